using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The sub avatar arrives when it is due, and then lives in the room.</summary>
public class SubAvatarJourney : Journey
{
    const long Chair = 200031,
        Bed = 200040,
        Rug = 200048,
        Window = 200051,
        Teddy = 200058,
        Mirror = 200061;
    const string Welcome = "サブアバターがやってきました！";

    [Fact]
    public void ItArrivesOnceDespiteFailedRequestsAndIsStillThereAfterARestart()
    {
        var p = LaunchSignedUp("もも");
        Assert.False((bool)Server.SignUp().Post("/api/users/@me/sub-avatar").Entry["isUnlocked"]!);
        Server.World.Run(p.Id, call =>
        {
            var exp = call.Master.Levels.First(level => level.Level == SubAvatars.Level).Exp;
            Wallet.Earn(call, new StatusGain(Exp: (int)exp), "test");
            Likes.Add(call, 5);
        });

        Server.Faults.Refuse("/sub-avatar", ErrorCode.subnormality, "いまは会えません。", times: 1);
        p.Start().Wait(1).Tap("540,450");
        Assert.True(Plays(p, "Walker", "Run"));

        Server.Faults.Refuse("/items/avatar", ErrorCode.subnormality, "読みこめません。", times: 1);
        p.Do("go Room").WaitText("読みこめません。").Tap("とじる").WaitText(Welcome).Wait(1).Shot("sub-avatar-arrives");
        p.Tap("OK").WaitText("出会うには").Tap("BtnWebClose").WaitIdle("Room").Quit();

        p = Launch().Start().Wait(2).Shot("sub-avatar-at-home");
        Assert.False(p.Sees(Welcome));
        Assert.Equal(2, Stored<int>("SELECT COUNT(*) FROM avatars WHERE user_id = @Id", new { p.Id }));
    }

    [Fact]
    public void ItCirclesAChairBouncesOnABedAndDancesOnARug() =>
        Watch(
            [new(Chair, X: 3, Y: -3), new(Bed, X: 3, Y: 5), new(Rug, X: -6, Y: -3)],
            ["Walk", "Chair_Loop", "Glad", "Trampoline_Jump", "Dance"]
        );

    [Fact]
    public void ItChangesAtAMirrorHugsABearAndDozesAtALowWindow() =>
        Watch(
            [new(Mirror, X: 5, Y: 0), new(Teddy, X: 1, Y: 5), new(Window, X: 10, Y: 5, Z: 2)],
            ["Kigae", "Animal_Normal", "StandSleep"]
        );

    /// <summary>Waits for each motion in turn. It takes turns at up to four items, but chooses its moments at random.</summary>
    void Watch(PlannedItem[] room, string[] motions)
    {
        const int Patience = 3000;
        var p = LaunchSignedUp("もも");
        Server.World.Run(p.Id, call =>
        {
            SubAvatars.Dress(call, call.Get<PlayerContent>().Start.SubOutfit);
            Homes.Furnish(call, room, []);
        });
        // While the wall is pressed the main avatar does not idle, and so does not take the seat itself.
        p.Start().Do("press 540,1600");
        foreach (var motion in motions)
        {
            Assert.True(Enumerable.Range(0, Patience).Any(_ => Plays(p.Wait(0.4), "SubWalker", motion)), motion);
            p.Shot($"sub-avatar-{motion}");
            BellLeavesTheHeadFree(p);
        }
    }

    // A visitor who came with the starting room rings, and the door is out of view: the bell must not sit on the avatar.
    static void BellLeavesTheHeadFree(Player p)
    {
        var tree = p.Ask("tree");
        if (Place(tree, "Interphone") is not { } bell)
            return;
        var feet = tree.Select(line => Place([line], "Walker")).OfType<Vector2>().First(at => at.Y < 1920);
        var (across, up) = (Math.Abs(bell.X - feet.X), bell.Y - feet.Y);
        Assert.False(across < 150 && up is > 0 and < 600, $"bell at {bell}, avatar at {feet}");
    }

    static Vector2? Place(IEnumerable<string> tree, string name) =>
        tree.Select(line => Regex.Match(line, $@"^ *{name} @(-?\d+),(-?\d+)"))
            .Where(found => found.Success)
            .Select(found => new Vector2(
                float.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture),
                float.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture)
            ))
            .Cast<Vector2?>()
            .FirstOrDefault();

    static bool Plays(Player p, string walker, string motion) =>
        p.Ask($"tree {walker}").Any(line => Regex.IsMatch(line, $@"SkeletonAnimation \S*{motion}"));
}
