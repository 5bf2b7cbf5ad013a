/*
 * Checks raid bosses from pure rules up to spawned objects. The static functions for the tap area,
 * the scale and the next path point are tested with plain numbers. The spawned tests initialize a
 * RaidBaseController from a small RaidBoss and then follow its tap counting, its standing spots
 * and the movement messages that RaidMoveComponent accepts or drops.
 */
namespace Tavik.Tests;

public class RaidTests : WorldTest
{
    /// <summary>
    /// IsInArea takes squared radii, so the half-axes 5.04 and 2.016 are squared here.
    /// </summary>
    const float Radius2X = 5.04f * 5.04f,
        Radius2Y = 2.016f * 2.016f;

    static RaidBoss Boss(params (float X, float Y)[] path) =>
        new()
        {
            instanceId = (7L << 32) | 1_000_000_101,
            countToAchieve = 10,
            movingPath = [.. path.Select(point => new MovingPath(point.X, point.Y, 0))],
            pollingSpan = 3,
        };

    /// <summary>
    /// The last row lies within both radii but outside the ellipse: 12.96 / 25.40 + 2.10 / 4.06 is
    /// about 1.03, above 1. The extra 9 in Z has no effect.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(-5, 0, true)]
    [InlineData(5.1f, 0, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, -2, true)]
    [InlineData(0, 2.1f, false)]
    [InlineData(3.6f, 1.45f, false)]
    public void ATapCountsFromOnOrInsideTheEllipseOfTheDefaultSize(float dx, float dy, bool counts)
    {
        var boss = new DefaultRaidController();
        Assert.Equal(12, boss.effectiveAreaSize);
        var center = new Vector3(40, -30, 3);
        Assert.Equal(
            counts,
            DefaultRaidController.IsInArea(center, center + new Vector3(dx, dy, 9), Radius2X, Radius2Y)
        );
    }

    /// <summary>
    /// The scale is 1 - 0.8 * (count / goal)², so half way it is 1 - 0.8 * 0.25 = 0.8. Past the
    /// goal it stays at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0.8f)]
    [InlineData(10, 0.2f)]
    [InlineData(11, 0.2f)]
    [InlineData(1000, 0.2f)]
    public void TheBossShrinksQuadraticallyToItsSmallestAtTheGoal(long count, float scale)
    {
        var coefficient = RaidScaleComponent.Coefficient(10, 0.2f);
        Assert.Equal(scale, RaidScaleComponent.ScaleAt(count, 10, coefficient), 4);
    }

    /// <summary>
    /// The flag "ask" is the direction: true steps up the path, false steps down, and both wrap, so
    /// 0 goes down to 3 and 3 goes up to 0. A reversal turns before it steps, taking 3 to 2. Stop
    /// and Appear keep index and direction, even when a reversal is drawn.
    /// </summary>
    [Theory]
    [InlineData(RaidMovementState.Walk, 0, true, 1, false, 0, true)]
    [InlineData(RaidMovementState.Run, 0, true, 1, true, 0, false)]
    [InlineData(RaidMovementState.Walk, 0, false, 4, false, 3, false)]
    [InlineData(RaidMovementState.Walk, 3, true, 4, false, 0, true)]
    [InlineData(RaidMovementState.Run, 3, true, 4, true, 2, false)]
    [InlineData(RaidMovementState.Stop, 2, true, 4, true, 2, true)]
    [InlineData(RaidMovementState.Appear, 1, false, 4, false, 1, false)]
    public void TheMasterWalksTheRingOfThePathAndMayTurnBack(
        RaidMovementState drawn,
        int index,
        bool ask,
        int length,
        bool reverse,
        int nextIndex,
        bool nextAsk
    ) => Assert.Equal((nextIndex, nextAsk, drawn), RaidMoveComponent.Decide(drawn, index, ask, length, reverse));

    [Fact]
    public void ABossCountsTapsUntilTheyAreReportedAndPausesBeforeTheNext()
    {
        var boss = Spawn(Node("Boss", new RaidBaseController { countText = "ポカッ！" })).Require<RaidBaseController>();
        boss.Initialize(Boss((1, 1)));
        Assert.Equal(1_000_000_101, boss.View.ViewId);
        boss.InvincibleTime = 10;
        // Values above 0.5 are cut to it; the shorter 0.25 set next is kept.
        Assert.Equal(0.5f, boss.InvincibleTime);
        boss.InvincibleTime = 0.25f;

        List<bool> attempts = [];
        List<bool> finished = [];
        boss.OnTryAddCountAsObservable.Subscribe(attempts.Add);
        boss.TryAddCount(finished.Add, Vector3.Zero);
        boss.TryAddCount(finished.Add, Vector3.Zero);
        // Attempts are announced at once, but the finish callbacks wait out the invincible time of
        // 0.25 seconds, hence the pause of 0.3 below.
        Assert.Equal([true, true], attempts);
        Assert.Empty(finished);
        Seconds(0.3);
        Assert.Equal([true, true], finished);
        Assert.Equal(2, boss.CurrentCount.Value);
        // Taking the polling count clears it for the next report, while CurrentCount is a separate
        // value.
        Assert.Equal(2, boss.GetAndResetPollingCount());
        Assert.Equal(0, boss.PollingCount);

        // The shared count replaces the local one, even when it is lower.
        boss.UpdateState(new() { currentCount = 1, status = RaidStatus.Disappeared });
        Assert.Equal(1, boss.CurrentCount.Value);
        Assert.Equal(RaidStatus.Disappeared, boss.Status.Value);
    }

    [Fact]
    public void PlayersGoToTheNearestStandingSpotAndTheFirstOfTwoAsNear()
    {
        var boss = Spawn(
                Node(
                        "Boss",
                        new RaidBaseController { playerMovingPositions = [new(-2, 0, 0), new(2, 0, 0), new(0, -1, 0)] }
                    )
                    .At(10, 10)
            )
            .Require<RaidBaseController>();
        Assert.Equal(new Vector3(12, 10, 0), boss.GetPlayerMovingPosition(new(14, 10, 0)));
        // The spots are offsets from the boss at (10, 10). From (10, 12) the left and right ones
        // are equally near, at the root of 8, and the lower one is 3 away, so the first in the
        // list wins.
        Assert.Equal(new Vector3(8, 10, 0), boss.GetPlayerMovingPosition(new(10, 12, 0)));
        Assert.Equal(new Vector3(10, 9, 0), boss.GetPlayerMovingPosition(new(10, 5, 0)));
        var bare = Spawn(Node("Bare", new RaidBaseController()).At(3, 4)).Require<RaidBaseController>();
        // With no spots listed, the boss's own position is the answer.
        Assert.Equal(new Vector3(3, 4, 0), bare.GetPlayerMovingPosition(Vector3.Zero));
    }

    [Fact]
    public void AMoveThatPointsPastThePathOrNamesNoMovementChangesNothing()
    {
        var root = Spawn(Node("Boss", new RaidBaseController(), new RaidMoveComponent()));
        root.Require<RaidBaseController>().Initialize(Boss((1, 1), (5, 1)));
        var mover = root.Require<RaidMoveComponent>();
        Frames();
        Assert.Equal(new Vector3(1, 1, 0), root.Transform.Position);
        // The path has two points, so the first three pairs fail on the index; the others have a
        // valid index and fail on the state number.
        foreach (var (index, state) in new[] { (2, 0), (-1, 0), (int.MaxValue, 2), (1, 3), (1, 9), (1, -1) })
            mover.SetMovementInfoRpc(new(40, 40, 0), index, false, state);
        // Index and state are valid here, so the NaN position alone must cause the refusal.
        mover.SetMovementInfoRpc(new(float.NaN, 0, 0), 1, false, 0);
        Assert.Equal(new Vector3(1, 1, 0), root.Transform.Position);
        Assert.Equal(RaidMovementState.Appear, mover.State.Value);
        Assert.Equal(0, mover.PathIndex);

        // A sound one is taken: the boss is put where the master sees it and walks on to the point.
        mover.SetMovementInfoRpc(new(2, 1, 0), 1, true, (int)RaidMovementState.Walk);
        Assert.Equal(new Vector3(2, 1, 0), root.Transform.Position);
        Seconds(1);
        // The walk covers about one unit a second: from 2 it is near 3 after one second, and the
        // next three seconds are more than enough to reach 5 and stop there.
        Assert.InRange(root.Transform.Position.X, 2.9f, 3.1f);
        Seconds(3);
        Assert.Equal(new Vector3(5, 1, 0), root.Transform.Position);
        Assert.True(mover.IsSettingState);
    }
}
