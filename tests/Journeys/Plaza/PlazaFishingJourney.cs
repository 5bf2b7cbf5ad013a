using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaFishingJourney : PlazaCompanyJourney
{
    const string Spot = "fieldobject_fishing(Clone)";
    const long SpotKind = 601;
    const string FieldObjectKinds = "field-objects";
    const long Medaka = 700601,
        Koi = 700603;

    /// <summary>Where an angler waits by the pond, a few steps from the spot.</summary>
    const string Bank = "walk 37.6,-33.2";

    [Fact]
    public void AnAnglerLandsANormalCatchAloneAndSeesItFlyOutOfTheWater()
    {
        OnlyGrade(1);
        var p = LaunchSignedUp().Start("field FieldId=1").Wait(1);
        p.Do(Bank).Wait(9);
        p.Tap(Spot).Do("wait object FishingRod").Wait(0.8).Shot("plaza-fishing-cast");
        Assert.True(Has(p, "RodSkeleton"));
        p.Do("wait object CaughtItem").Wait(0.6).Shot("plaza-fishing-catch");
        PutAwayTheCatch(p);
        Assert.Equal(1, Owned(p, Medaka));
        Assert.False(Has(p, "CaughtItem"));
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM field_task_seats WHERE ended = 'accomplish'"));
    }

    [Fact]
    public void ASuperRareCatchWaitsForAHelperAndBothAnglersArePaid()
    {
        OnlyGrade(3);
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        momo.Start("field FieldId=1").Wait(1);
        sora.Start("field FieldId=1").Wait(1);
        Until(momo, () => HasBody(momo, $"Player{sora.Id}"));
        foreach (var p in new[] { momo, sora, momo, sora })
            p.Do(Bank).Wait(4);

        // The host struggles on alone, and the others are asked to help only a while after the bite.
        momo.Tap(Spot).WaitText("あと1人").Wait(4).Shot("plaza-fishing-struggle");
        Assert.Equal(0, Owned(momo, Koi));
        UntilCalled(sora, () => Has(sora, "outing_help"));
        sora.Shot("plaza-fishing-asked").Tap("outing_help");
        SucceedTogether(momo, sora, 0.4, "plaza-fishing-together");
        Together(() => PutAwayTheCatch(momo), () => PutAwayTheCatch(sora));
        Assert.Equal(1, Owned(momo, Koi));
        Assert.Equal(1, Owned(sora, Koi));
        Assert.Equal(2, Stored<int>("SELECT count(*) FROM field_task_seats WHERE ended = 'accomplish'"));
    }

    /// <summary>A first catch of its kind is shown as a new item, which the player closes before the plaza goes on.</summary>
    static void PutAwayTheCatch(Player p)
    {
        for (
            var waited = 0;
            waited < 60 && !p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle"));
            waited++
        )
        {
            if (p.Sees("はじめてのアイテム！"))
                p.Tap("OK");
            p.Wait(0.5);
        }
        IdleAfterTask(p);
    }

    /// <summary>The spot's draw gives only the one grade, so that the journey knows what bites.</summary>
    void OnlyGrade(int grade)
    {
        var master = Server.World.Get<MasterTables>();
        var rows = JsonNode.Parse(Server.World.Run(0, call => master.Json(call, FieldObjectKinds)!.Text))!.AsArray();
        var spot = rows.Single(row => (long)row!["id"]! == SpotKind)!;
        var prizes = spot["prizes"]!.AsArray();
        var kept = prizes.Single(prize => (int)prize!["group"]! == grade)!.DeepClone();
        spot["prizes"] = new JsonArray(kept);
        var text = rows.ToJsonString();
        master.Provide(FieldObjectKinds, _ => JsonNode.Parse(text)!);
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
