namespace Tavik.Journeys;

public class PlazaAreasJourney : PlazaCompanyJourney
{
    [Fact]
    public void TheFlowerRingGlowsAndLetsThePlayerOutAndTheVinesUnwindForThePlayerNearThem()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);

        // Inside the ring the fireflies come out, and a tap outside it asks whether to go back to its entrance.
        PlazaWalks.ComeNear(momo, "FlowerRing", steps: 8);
        var ring = PlazaWalks.ScreenOf(momo, "FlowerRing");
        momo.Tap($"{ring[0]},{ring[1]}").Wait(4);
        Assert.True(Has(momo, "Fireflies"));
        momo.Wait(0.5).Shot("plaza-area-ring-inside");
        momo.Tap($"{ring[0] + 420},{ring[1] + 300}")
            .WaitText("おはなばたけの入り口にもどりますか？")
            .Shot("plaza-area-ring-ask");
        momo.Tap("OK").Wait(1.5).Shot("plaza-area-ring-out");
        Assert.False(Has(momo, "Fireflies"));

        // The vines part for whoever comes close to them.
        PlazaWalks.ComeNear(momo, "VineCurtain", steps: 8);
        var vines = PlazaWalks.ScreenOf(momo, "VineCurtain");
        momo.Tap($"{vines[0]},{vines[1] - 110}").WaitText("つるがほどけた！").Wait(1.5).Shot("plaza-area-vines-open");
    }

    [Fact]
    public void AStoneHopsThePlayerOntoTheStageAndAFlowerFlingsThemAcross()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);

        // From the bank before the stone the avatar is thrown onto the stage, and a tap off the stage brings it back.
        PlazaWalks.ComeNear(momo, "HopStone", steps: 8);
        var stone = PlazaWalks.ScreenOf(momo, "HopStone");
        momo.Tap($"{stone[0] + 100},{stone[1] - 30}").Wait(3).Shot("plaza-area-hop-bank");
        momo.Tap("HopStone").Wait(2.5).Shot("plaza-area-hop-stage");
        Assert.True(Near(momo, "HopStage"));
        momo.Tap($"{stone[0] - 300},{stone[1] + 200}").Wait(2.5).Shot("plaza-area-hop-back");
        Assert.False(Near(momo, "HopStage"));

        PlazaWalks.WalkUpTo(momo, "SpringFlower");
        momo.Tap("SpringFlower").Wait(2).Shot("plaza-area-spring");
    }

    /// <summary>Whether the avatar stands on the thing, as the screen shows them.</summary>
    static bool Near(Player p, string name)
    {
        var feet = p.Ask("tree MyPlayer")
            .First(line => line.TrimStart().StartsWith("Pivot ", StringComparison.Ordinal));
        int[] me = [.. feet.Trim().Split(' ')[1].TrimStart('@').Split(',').Select(int.Parse)];
        var thing = PlazaWalks.ScreenOf(p, name);
        return Math.Abs(me[0] - thing[0]) < 110 && Math.Abs(me[1] - thing[1]) < 80;
    }
}
