using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaRaidJourney : PlazaCompanyJourney
{
    const string Mushroom = "raid_mushroom_king(Clone)";
    const string Dragon = "raid_cloud_dragon(Clone)";

    // The pattern of the names that Has and Count look for.
    const string MushroomName = "raid_mushroom_king";
    const string DragonName = "raid_cloud_dragon";

    /// <summary>Beside the mushroom's walk, just south of the fountain's square.</summary>
    static readonly Vector2 MushroomLawn = new(57f, -40.2f);

    [Fact]
    public void TwoPlayersSeeABossComeOnItsTimeWalkAlikeAndShrinkUntilItFallsAndPaysThemBoth()
    {
        // The mushroom comes at twenty-two past.
        Skip(TimeSpan.FromMinutes(21) + TimeSpan.FromSeconds(10));
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        momo.Start("field FieldId=1").Wait(1);
        sora.Start("field FieldId=1").Wait(1);
        Until(momo, () => HasBody(momo, $"Player{sora.Id}"));
        // A walk that a newcomer's arrival interrupts is walked again.
        foreach (var p in new[] { momo, sora, momo, sora })
            p.Do($"walk {MushroomLawn.X},{MushroomLawn.Y}").Wait(5);
        Assert.False(Has(momo, MushroomName));
        AwakeUntil([momo, sora], () => Has(momo, MushroomName) && Has(sora, MushroomName));
        momo.Shot("plaza-raid-appear");

        // Both games walk it alike: it stands at the same place of the field in each.
        AwakeUntil([momo, sora], () =>
            momo.Ask($"tree {Mushroom}").Any(line => line.Contains("SkeletonAnimation Walk"))
        );
        Until(momo, () => Vector2.Distance(Place(momo, Mushroom), Place(sora, Mushroom)) < 12);
        var fullHeight = Height(momo);
        momo.Shot("plaza-raid-walk");
        sora.Shot("plaza-raid-walk-sora");

        var (momoCandy, soraCandy) = (Candy(momo), Candy(sora));
        for (var round = 0; !IsBeaten() && round < 160; round++)
            foreach (var p in new[] { momo, sora })
                if (Has(p, MushroomName) && IsIdle(p))
                {
                    p.Tap($"{Mushroom}/Body").Wait(0.8);
                    if (round == 3 && p == momo)
                        p.Shot("plaza-raid-tap");
                }
                else
                    p.Wait(0.5);
        Assert.True(IsBeaten(), $"The count is {Stored<long>("SELECT count FROM raid_visits WHERE boss_id = 2")}.");
        Assert.True(Height(sora) < fullHeight * 0.8 || !Has(sora, MushroomName));
        Until(momo, () => !Has(momo, MushroomName));
        Until(sora, () => !Has(sora, MushroomName));
        momo.Shot("plaza-raid-beaten");

        // Each tapper is paid once, and told so.
        Assert.Equal("achieved", Stored<string>("SELECT status FROM raid_visits WHERE boss_id = 2"));
        Assert.Equal(2, Stored<int>("SELECT count(*) FROM raid_taps WHERE taps > 0 AND delivered = 1"));
        Assert.True(Candy(momo) > momoCandy && Candy(sora) > soraCandy);
    }

    [Fact]
    public void ABossMovesOnlyAtTheWordOfTheRoomsMasterAndOnlyAlongItsPath()
    {
        // The dragon is about from ten past.
        Skip(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(5));
        using var master = new PlazaBot(Server, "まとめやく", Start + new Vector2(4, 0));
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(-4, 0));
        var boss = master.Account.Post("/api/v2/users/@me/field/1")["result"]!["bosses"]!.AsArray()[0]!;
        var view = unchecked((int)(long)boss["instanceId"]!);
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        p.Do("walk 62,-38");
        AwakeUntil(p, () => Has(p, DragonName));

        // The master's own calls are dropped when they point past the path or name no movement.
        var at = Place(p, Dragon);
        master.CallView(view, "SetMovementInfoRpc", new Vector3(80, -30, 0), 99, true, 0);
        master.CallView(view, "SetMovementInfoRpc", new Vector3(80, -30, 0), 0, true, 77);
        Until(p, () => true);
        p.Wait(1);
        Assert.True(Vector2.Distance(at, Place(p, Dragon)) < 12);
        Assert.DoesNotMatch("SkeletonAnimation (Walk|Run|Stop_)", p.Ask($"tree {Dragon}/Body")[0]);

        // Once the game is the master, a player who is not cannot move the boss, and the game walks it itself.
        Assert.True(SpinWait.SpinUntil(() => master.HandMasterToNewcomer(new HashSet<int> { rogue.Actor }), 10_000));
        for (var i = 0; i < 5; i++)
            rogue.CallView(view, "SetMovementInfoRpc", new Vector3(80, -30, 0), 1, true, 2);
        p.Wait(1);
        // It may have walked a step or two since, but it has not been carried across the plaza.
        Assert.True(Vector2.Distance(at, Place(p, Dragon)) < 400);
        AwakeUntil(p, () => Regex.IsMatch(p.Ask($"tree {Dragon}/Body")[0], "SkeletonAnimation (Walk|Run|Stop_)"));
        p.Shot("plaza-raid-master");
    }

    [Theory]
    [InlineData("raid_mushroom_king", 21)]
    [InlineData("raid_cloud_dragon", 9)]
    public void WhereverABossStopsOnItsPathATapOnItsMiddleGoesToIt(string bundle, int minutesBefore)
    {
        Skip(TimeSpan.FromMinutes(minutesBefore) + TimeSpan.FromSeconds(10));
        using var master = new PlazaBot(Server, "まとめやく", Start + new Vector2(4, 0));
        var boss = master.Account.Post("/api/v2/users/@me/field/1")["result"]!["bosses"]!
            .AsArray()
            .First(found => $"{found!["bundleId"]}" == bundle)!;
        var view = unchecked((int)(long)boss["instanceId"]!);
        var path = boss["movingPath"]!
            .AsArray()
            .Select(point => new Vector2((float)point!["x"]!, (float)point["y"]!))
            .ToArray();
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        p.Do($"walk {path[0].X},{path[0].Y}");
        var name = $"{bundle}(Clone)";
        AwakeUntil(p, () => Has(p, bundle));

        var missed = new List<string>();
        for (var i = 0; i < path.Length; i++)
        {
            // The master stops the boss at each point of its path in turn, and the player stands a little aside of it.
            master.CallView(view, "SetMovementInfoRpc", new Vector3(path[i], 0), i, true, 1);
            p.Do($"approach {path[i].X + 4},{path[i].Y - 1}");
            IdleAfterTask(p);
            p.Wait(1);
            TapMiddle(p, name);
            if (BrainState(p) is var state && !IsRaiding(state))
                missed.Add($"{path[i]}: {state}");
            p.Shot($"plaza-raid-stop-{bundle}-{i}");
            IdleAfterTask(p);
        }
        Assert.True(
            missed.Count == 0,
            $"A tap on the middle of the boss went elsewhere at {string.Join(", ", missed)}."
        );
    }

    [Fact]
    public void APlayerWhoStandsWhereTappingLeadsLeavesTheMiddleOfTheBossToTheOthers()
    {
        Skip(TimeSpan.FromMinutes(21) + TimeSpan.FromSeconds(10));
        using var master = new PlazaBot(Server, "まとめやく", Start + new Vector2(4, 0));
        var boss = master.Account.Post("/api/v2/users/@me/field/1")["result"]!["bosses"]!
            .AsArray()
            .First(found => $"{found!["bundleId"]}" == MushroomName)!;
        var view = unchecked((int)(long)boss["instanceId"]!);
        var at = new Vector2((float)boss["movingPath"]![0]!["x"]!, (float)boss["movingPath"]![0]!["y"]!);
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        AwakeUntil(p, () => Has(p, MushroomName));
        master.CallView(view, "SetMovementInfoRpc", new Vector3(at, 0), 0, true, 1);

        // Coming from in front, as the camera looks, the player is led to a spot and taps from there.
        p.Do($"approach {at.X},{at.Y - 4}");
        IdleAfterTask(p);
        p.Wait(1);
        TapMiddle(p, Mushroom);
        IdleAfterTask(p);
        var spot = Where(p);

        // Another player now stands there, and this one taps from aside.
        using var other = new PlazaBot(Server, "となり", spot);
        Until(p, () => HasBody(p, $"Player{other.Account.Id}"));
        p.Do($"approach {at.X + 7},{at.Y - 2}");
        IdleAfterTask(p);
        p.Wait(1);
        TapMiddle(p, Mushroom);
        var state = BrainState(p);
        p.Shot("plaza-raid-spot-taken");
        Assert.True(
            IsRaiding(state),
            $"With a player at the tapping spot {spot}, a tap on the boss's middle went elsewhere: {state}."
        );
    }

    /// <summary>Taps the middle of the boss's body, where it is on the screen now.</summary>
    static void TapMiddle(Player p, string boss)
    {
        var middle = Regex.Match(p.Ask($"tree {boss}/Body")[0], @"@(-?\d+),(-?\d+)").Groups;
        p.Do($"poke {middle[1].Value},{middle[2].Value}");
        p.Wait(0.2);
    }

    static string BrainState(Player p) =>
        Regex.Match(string.Join(' ', p.Ask("tree fieldBrain")), @"StateMachine (\w+)").Groups[1].Value;

    /// <summary>A tap on a boss walks the player to it, and the tap is counted where the walk ends.</summary>
    static bool IsRaiding(string state) => state is "TapRaid" or "MoveEnd" or "Raid";

    static Vector2 Where(Player p)
    {
        var at = Regex.Match(p.Ask("where")[0], @"at (-?[\d.]+),(-?[\d.]+)").Groups;
        return new(
            float.Parse(at[1].Value, CultureInfo.InvariantCulture),
            float.Parse(at[2].Value, CultureInfo.InvariantCulture)
        );
    }

    /// <summary>Keeps both games from sending their players home while they wait.</summary>
    static void AwakeUntil(Player[] players, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var waited = 0; !condition(); waited++)
        {
            if (waited > 150 && clock.Elapsed > TimeSpan.FromSeconds(30))
                players[0].Do("fail What was waited for never came.");
            foreach (var p in players)
            {
                if (waited % 10 == 0)
                    p.Tap("200,70");
                p.Wait(0.5);
            }
        }
    }

    bool IsBeaten() => Stored<string>("SELECT status FROM raid_visits WHERE boss_id = 2") == "achieved";

    static bool IsIdle(Player p) => p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle"));

    long Candy(Player p) => Wallet(p).Candy;

    /// <summary>Where the boss stands in the field, in pixels from the field's origin, which both games draw alike.</summary>
    static Vector2 Place(Player p, string boss) => At(p, boss) - At(p, "RaidGroup");

    static float Height(Player p) =>
        float.Parse(
            Regex.Match(p.Ask($"tree {Mushroom}/Body")[0], @" \d+x(\d+) ").Groups[1].Value,
            CultureInfo.InvariantCulture
        );

    static Vector2 At(Player p, string path)
    {
        var at = Regex.Match(p.Ask($"tree {path}")[0], @"@(-?\d+),(-?\d+)").Groups;
        return new(
            float.Parse(at[1].Value, CultureInfo.InvariantCulture),
            float.Parse(at[2].Value, CultureInfo.InvariantCulture)
        );
    }
}
