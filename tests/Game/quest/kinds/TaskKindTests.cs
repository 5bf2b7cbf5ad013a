/*
 * Holds small rules of several task kinds to fixed answers: slide direction, recast notices, trick
 * draws, prize motions and places in a line. The rules that are static functions are called
 * directly with plain values. Only the cart is spawned into the scene, because its join points are
 * world positions that depend on where it stands.
 */
namespace Tavik.Tests;

public class TaskKindTests : WorldTest
{
    static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    // The pushed object slides away from the player, whichever side they stand on.
    [Theory]
    [InlineData(1f, -1f, true, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(1f, 1f, true, PushTaskObjectController.Slide.LeftUp)]
    [InlineData(-1f, 1f, false, PushTaskObjectController.Slide.LeftUp)]
    [InlineData(-1f, -1f, false, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(1f, 0f, false, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(0f, 0f, false, PushTaskObjectController.Slide.LeftDown)]
    public void APushedObjectSlidesAwayFromThePlayer(
        float dx,
        float dy,
        bool mirrored,
        PushTaskObjectController.Slide slide
    ) => Assert.Equal((mirrored, slide), PushTaskObjectController.ChooseSlide(dx, dy));

    [Fact]
    public void ASimpleTaskTellsItsWatchersWhenItHasNoCoolDownEvenIfNothingChanged()
    {
        var task = new SimpleTaskObjectController();
        List<bool> heard = [];
        using var watching = task.IsRecast.Subscribe(heard.Add);
        task.RecastTime = new RecastTime(Start, Start.AddMinutes(1), false);
        task.RecastTime = new RecastTime(Start, Start, false);
        // The count of notices matters as much as their value: subscribing and both assignments
        // together must give two falses, so a stream that dropped repeated values would fail.
        Assert.Equal([false, false], heard);
    }

    // A list's last entry is never drawn, so a list of three gives only its first two; one of one gives its only entry.
    [Fact]
    public void APunyuDrawsItsTricksFromAllButTheLastEntry()
    {
        // Two hundred draws make it all but certain that both drawable entries turn up, so the set
        // shows the whole range.
        var drawn = Enumerable.Range(0, 200).Select(_ => PunyuTaskObjectController.Draw(["a", "b", "c"])).ToHashSet();
        Assert.Equal(["a", "b"], drawn.Order());
        Assert.Equal("only", PunyuTaskObjectController.Draw(["only"]));
        Assert.Null(PunyuTaskObjectController.Draw([]));
    }

    /// <summary>
    /// Only 3 and 2 have a motion of their own; the other numbers tried, below and above them, fall
    /// back to the normal one.
    /// </summary>
    [Theory]
    [InlineData(3, "super")]
    [InlineData(2, "rare")]
    [InlineData(1, "normal")]
    [InlineData(0, "normal")]
    [InlineData(7, "normal")]
    public void TheGatheredCelebrateByThePrizeWon(int prizeGroup, string motion) =>
        Assert.Equal(motion, GatherMotions.ByPrize(prizeGroup, "normal", "rare", "super"));

    // Each ally keeps their own place in the line, however many have joined since; a newcomer walks to its end.
    [Fact]
    public void AlliesStandInTheLineInTheOrderTheyJoined()
    {
        var cart = new AlignTaskObjectController();
        Spawn(Node("Cart", cart).At(10, 5));
        // Each call gives a point with the same numbers, so the places below can differ only
        // through the order of joining.
        ActionPoint Point() => new(0, new(0, -1, 0), Vector3.Zero, new(0, -2, 0), 0);
        cart.actionPoints.offsetActionPoints = [Point()];
        var line = Enumerable
            .Range(1, 3)
            .Select(actor => new ParticipationInfo(Point(), new RoomPlayer(actor, 0)))
            .ToList();
        line.ForEach(cart.AddParticipation);

        // The cart stands at Y 5 and the offset takes 1 off, so the first place is 4. Each later
        // one lies a step further down, which puts a newcomer 3 steps below the first.
        var step = IsometricUtil.Width * 1.1f;
        float[] places = [.. line.Select(info => cart.GetWorldJoinPoint(info.actionPoint).Y)];
        Assert.Equal([4, 4 - step, 4 - 2 * step], places, new Near());
        Assert.Equal(4 - 3 * step, cart.GetCurrentJoinPoint().Y, 4);
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}
