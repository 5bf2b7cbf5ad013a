namespace Tavik.Journeys;

/// <summary>The way of a new player, by the same taps that a person would make.</summary>
public static class FirstRun
{
    /// <summary>From a first boot to the room, as the first ready-made avatar, with the tutorial left for later.</summary>
    public static Player PlayFirstRun(this Player player, string nickname = "もも") =>
        player.ReachCarousel().Tap("BtnChoice").SignUp(nickname, skipStories: true);

    /// <summary>From a first boot, past the movie and the explanation.</summary>
    public static Player ReachCarousel(this Player player) =>
        player
            .Do("wait state TitleBrain Idle")
            .Tap("BtnStart")
            .Wait(1)
            .Back()
            .WaitScene("AvatarSelectSimple")
            .Do("wait object BtnNaviNext")
            .Tap("BtnNaviNext")
            .WaitIdle("AvatarSelectSimple")
            .Tap("BtnCover");

    /// <summary>
    /// From the open name panel to the room. The stories are skipped before the room plays its opening one, or that
    /// story would begin the gacha guide, which leaves only the present box to tap.
    /// </summary>
    public static Player SignUp(this Player player, string nickname, bool skipStories = false)
    {
        player.Tap("InputName").Type(nickname).Tap("BtnNext").Tap("ToggleAgree").Tap("BtnEntry").WaitIdle("Room");
        return (skipStories ? player.Do("skipstories") : player).Settle();
    }

    public static Player WaitIdle(this Player player, string scene) =>
        player.WaitScene(scene).Do($"wait state {scene}Brain Idle");

    /// <summary>
    /// Until the scene takes a tap on its menus: idle, and past the news that the replies sent on arrival bring, which
    /// keep it busy for a moment when they come. What opens by itself on arrival must be answered first.
    /// </summary>
    public static Player WaitRest(this Player player, string scene) => player.WaitIdle(scene).Do($"wait rest {scene}");
}
