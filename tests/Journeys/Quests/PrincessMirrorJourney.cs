using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The princess mirror by the pond, which only a player wearing a tiara may look into.</summary>
public class PrincessMirrorJourney : PlazaCompanyJourney
{
    const long Tiara = 100764;
    const string Mirror = "fieldobject_mirror(Clone)";
    const string Needs = "コーデが必要です";
    const string ByThePond = "walk 30.4,-30";

    [Fact]
    public void WithoutATiaraTheMirrorShowsTheGachaThatGivesOneAndWithItTheMirrorPays()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        p.Tap("おでかけ").WaitIdle("field").Wait(2).Do(ByThePond).Wait(9);
        p.Tap(Mirror).WaitText(Needs).Wait(1).Shot("quests-mirror-needs");
        Assert.Single(p.Ask("targets"), line => line.Contains("【販売中】プリンセスガチャ"));

        // Put away, the popup leaves the player where they were.
        p.Tap("とじる").WaitGone(Needs).Do("wait state fieldBrain Idle");
        Assert.Equal("field", p.Scene);
        p.Tap(Mirror).WaitText(Needs).Tap("【販売中】プリンセスガチャ").WaitIdle("GachaDetail");
        p.Do("wait object プリンセスティアラ").Wait(1.5).Shot("quests-mirror-gacha");

        // Once the tiara is worn the mirror plays and pays.
        Server.World.Run(p.Id, call => new Trade(call, "test").Give(Tiara));
        p.Do("go Room").WaitIdle("Room");
        p.Tap("アイテム").WaitIdle("ItemTop").Tap("BtnFashion").WaitIdle("AvatarItem").Wait(2);
        p.Tap("accessory").Tap("accessory-head").Tap("プリンセスティアラ");
        p.Tap("BtnSave").WaitText("コーデポイント").Tap("OK").WaitIdle("Room");
        var candy = Wallet(p).Candy;
        p.Tap("おでかけ").WaitIdle("field").Wait(2).Do(ByThePond).Wait(9);
        p.Tap(Mirror).Do("wait state fieldBrain TaskSuccess").Wait(1).Shot("quests-mirror-play");
        IdleAfterTask(p);
        Assert.False(p.Sees(Needs));
        Assert.True(Wallet(p).Candy > candy);
    }
}
