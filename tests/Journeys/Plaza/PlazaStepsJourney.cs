using System.Globalization;
using System.Numerics;

namespace Tavik.Journeys;

public class PlazaStepsJourney : PlazaCompanyJourney
{
    const string Gate = "fieldobject_gate(Clone)";
    const string Stones = "fieldobject_stones(Clone)";
    const int Rows = 3;
    const string Stage = "fieldobject_kamishibai(Clone)";
    const string NearTheStage = "walk 33.3,-43";
    static readonly string[] Stories = ["moon", "sea", "seed"];

    [Fact]
    public void TheRoseGateOpensForThePlayerAndTheOtherGameSeesItSwing()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        // Players who arrive at the same moment each find no room yet and open one apiece: the second comes once the first is in.
        ToTheGate(momo);
        ToTheGate(sora);
        var candy = Wallet(momo).Candy;
        Assert.True(Has(momo, "Ribbon") && Has(sora, "Ribbon"), "A ribbon hangs across the gate at first.");

        // The gate swings open, the player steps through to the roses, is glad there and comes back as it shuts.
        // The first through cuts the ribbon, for everybody.
        momo.Tap(Gate);
        Together(
            () => momo.Wait(1.4).Shot("plaza-steps-gate-through"),
            () => sora.Wait(1.4).Shot("plaza-steps-gate-seen")
        );
        momo.Do("wait state fieldBrain Idle").Wait(1).Shot("plaza-steps-gate-shut");
        Assert.True(Wallet(momo).Candy > candy);
        Until(sora, () => !Has(sora, "Ribbon"));
        Assert.False(Has(momo, "Ribbon"));
        // Back in front of the gate, the player has come near it, and its lamp is lit for her.
        Assert.True(LampLit(momo), "The gate's lamp lights for a player who comes up to it.");
        momo.Tap(Gate).WaitText("あと").Wait(0.5);
        Assert.False(Has(momo, "Ribbon"));
    }

    [Fact]
    public void AcrossTheStonesOneInEachRowSinksAndTheOthersCarryThePlayerOver()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ");
        ToThePond(momo);
        momo.Shot("plaza-steps-pond");

        // Which stone sinks is drawn once, so a slip shows the way for the next try.
        var (_, slips) = Cross(momo, new int[Rows], "plaza-steps-slipped");
        Assert.True(slips <= Rows);
        momo.Shot("plaza-steps-across");
    }

    [Fact]
    public void TheStonesThatSankSinkAgainWhenThePlayerComesBackFromHome()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ");
        ToThePond(momo);
        var (known, _) = Cross(momo, new int[Rows]);

        // The drawing is kept on the device: after a visit home the same stones carry the player straight over.
        momo.Tap("おへや").Tap("OK").WaitIdle("Room").Tap("おでかけ");
        ToThePond(momo);
        Assert.Equal(0, Cross(momo, known).Slips);
    }

    static void ToThePond(Player momo)
    {
        momo.WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);
        momo.Tap("400,720").Wait(4);
    }

    /// <summary>
    /// Crosses the stones, trying first the stone of each row given and the other one after a slip there. Gives the
    /// stones that carried the player and the number of slips.
    /// </summary>
    (int[] Known, int Slips) Cross(Player momo, int[] tried, string? slippedShot = null)
    {
        var known = tried.ToArray();
        var slips = 0;
        var candy = Wallet(momo).Candy;
        momo.Tap(Stones).Wait(3);
        for (var row = 0; row < Rows; )
        {
            candy = Wallet(momo).Candy;
            momo.Tap($"Stone{row}{known[row]}").Wait(1.6);
            // A hit carries the player on; past the last row they land on the far bank and are paid.
            var paid = Wallet(momo).Candy > candy;
            if (row < Rows - 1 ? !IsIdle(momo) : paid)
            {
                Assert.False(row < Rows - 1 && paid);
                row++;
                continue;
            }
            Assert.False(paid);
            if (slips++ == 0 && slippedShot != null)
                momo.Shot(slippedShot);
            known[row] = 1 - known[row];
            PutAwayLevelUp(momo);
            momo.Tap(Stones).Wait(3);
            PutAwayLevelUp(momo);
            for (var passed = 0; passed < row; passed++)
                momo.Tap($"Stone{passed}{known[passed]}").Wait(1.6);
            PutAwayLevelUp(momo);
        }
        momo.Do("wait state fieldBrain Idle").Wait(1);
        Assert.True(Wallet(momo).Candy > candy);
        return (known, slips);
    }

    [Fact]
    public void AFlowerTappedFromTheStonesLeavesThePlayerOnThePath()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Tap("400,720").Wait(4);

        // The first row is crossed, by the other stone after a slip.
        momo.Tap(Stones).Wait(3).Tap("Stone00").Wait(1.6);
        if (IsIdle(momo))
        {
            PutAwayLevelUp(momo);
            momo.Tap(Stones).Wait(3).Tap("Stone01").Wait(1.6);
        }
        Assert.False(IsIdle(momo));
        var onTheStone = Standing(momo);

        // The view pulled down to the spring flower: its tap does not fling a player who stands in the pond.
        momo.Do("drag 540,500 to 540,1400 for 0.5").Wait(1).Do("drag 540,500 to 540,1400 for 0.5").Wait(1);
        momo.Tap("SpringFlower").Wait(2.5);
        Assert.True(
            Vector2.Distance(onTheStone, Standing(momo)) < 0.1f,
            $"The player stood on a stone at {onTheStone} and was thrown to {Standing(momo)}."
        );
        Assert.False(IsIdle(momo));

        // Back at the pond, the next row still takes the player on, or lets them slip.
        momo.Do("drag 540,1400 to 540,500 for 0.5").Wait(1).Do("drag 540,1400 to 540,500 for 0.5").Wait(1);
        momo.Tap("Stone10").Wait(1.6);
        Assert.True(IsIdle(momo) || Standing(momo).X > onTheStone.X + 0.5f, "The next stone was not heard.");
    }

    static Vector2 Standing(Player p) =>
        p.Ask("where")[0].Split(' ')[1].Split(',') is [var x, var y]
            ? new(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture))
            : default;

    [Fact]
    public void ThePictureStageTellsTheWatcherAStoryNotYetToldWithACandyInHand()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        momo.Do(NearTheStage).Wait(8);
        List<string> told = [];
        for (var show = 0; show < 2; show++)
        {
            var candy = Wallet(momo).Candy;
            var before = PlayerOnScreen(momo);
            // The clappers call the show, and the watcher holds a candy on sticks through it.
            momo.Tap(Stage).Do("wait object KamishibaiClappers");
            Assert.True(Has(momo, "KamishibaiCandy"), "The watcher is handed a candy.");
            momo.Wait(3.2);
            // The view has closed in on the window, where a story is told that this visit has not seen.
            var story = Playing(momo);
            Assert.Contains(story, Stories);
            Assert.DoesNotContain(story, told);
            told.Add(story);
            momo.Shot($"plaza-kamishibai-{story}");
            momo.WaitText("かみしばいは").Wait(0.3).Shot("plaza-kamishibai-end");
            Assert.Equal(candy, Wallet(momo).Candy);
            momo.Tap("OK");
            IdleAfterTask(momo);
            momo.Wait(1).Shot("plaza-kamishibai-back");
            Assert.True(Wallet(momo).Candy > candy);
            Assert.False(Has(momo, "KamishibaiCandy"), "The candy is put away after the show.");
            Assert.True(
                Vector2.Distance(before, PlayerOnScreen(momo)) < 120,
                $"The view comes back to the player: {before} before the show, {PlayerOnScreen(momo)} after it."
            );
            momo.Do("skip 61").Wait(1);
        }
    }

    static string Playing(Player p) =>
        p.Ask("tree StoryWindow").First() is var line
        && line.IndexOf("ClipPlayer ", StringComparison.Ordinal) is var at and >= 0
            ? line[(at + "ClipPlayer ".Length)..].Split(',', ']')[0]
            : "";

    static Vector2 PlayerOnScreen(Player p) =>
        p.Ask("targets")
            .First(line => line.EndsWith("/MyPlayer") || line.EndsWith("\tMyPlayer"))
            .Split('\t')[0]
            .Split(',')
            is [var x, var y]
            ? new(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture))
            : default;

    static void ToTheGate(Player p)
    {
        ArriveZoomedOut(p);
        p.Tap("1060,1100").Wait(5);
    }

    static bool LampLit(Player p) => p.Ask("tree GateLamp").First() is var lamp && !lamp.Contains("SpriteRenderer off");

    static bool IsIdle(Player p) => p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle"));
}
