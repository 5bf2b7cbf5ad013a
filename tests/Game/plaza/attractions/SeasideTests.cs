/*
 * Exercises the skating rink and the sea bathing pieces against a live player avatar. The rink
 * tests go from a profile's effect list to a rank, and from the rank to slipping, foot marks or a
 * walking trail on the avatar. The sea tests go from a player property to a held or not-held
 * answer, which then decides where the sweeper puts the avatar. Movement, animation and property
 * changes take time, so the tests advance the world with Seconds or RunUntil before they assert.
 */
namespace Tavik.Tests;

public sealed class SeasideTests : PlazaPlayerTest
{
    static readonly PlayingArea Ice = PlayingArea.Rectangle("Ice", [0, 0, 10, 10]);

    /// <summary>
    /// Null, an empty list and an unknown effect rank 0. With both skating effects listed the
    /// higher rank, 2, wins instead of a sum.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "manekinEffect:sleepy" }, 0)]
    [InlineData(new[] { SkatingRink.MANEKIN_EFFECT_RANK2 }, 1)]
    [InlineData(new[] { SkatingRink.MANEKIN_EFFECT_RANK3 }, 2)]
    [InlineData(new[] { SkatingRink.MANEKIN_EFFECT_RANK2, SkatingRink.MANEKIN_EFFECT_RANK3 }, 2)]
    public void TheRankIsTheBestSkatingEffectListed(string[]? effects, int rank) =>
        Assert.Equal(rank, SkatingRink.GetEffectRank(new UserProfile { manekinEffect = effects }));

    [Fact]
    public void WithoutSkatesTheOwnAvatarFallsOnlyWhileWalkingOnTheIce()
    {
        // The draw slips up to and including the percentage: 20 against 20 slips, 21 does not.
        Assert.True(SkatingRink.Slips(20, 20) && SkatingRink.Slips(1, 20) && !SkatingRink.Slips(21, 20));
        var rink = Spawn(Node("Rink", new SkatingRink { slipArea = Ice, slipPercentag = 100 })).Require<SkatingRink>();
        // A profile without effects takes the slip path and is refused foot marks. The percentage
        // of 100 lets the test count on a fall without controlling the draw.
        Assert.True(rink.TryApplySlipEffect(new UserProfile(), Mine));
        Assert.False(rink.TryApplyFootPrint(new UserProfile(), Mine));

        // Standing still on the ice, then walking off it, nobody falls.
        Seconds(2);
        Assert.False(Falling());
        Players.Warp(new(20, 0, 0));
        Players.Move(new(40, 0, 0));
        Seconds(1.5f);
        // IsMoving shows that the walk from 20 to 40 is still under way after 1.5 seconds, so the
        // missing fall cannot be put down to an avatar that already stopped.
        Assert.True(Mine.IsMoving && !Falling());

        Players.Warp(new(-4, 0, 0));
        Players.Move(new(4, 0, 0));
        // The fall begins at a moment the test cannot name, so it waits first for the animation
        // and then for the walk to end before it reads the position.
        RunUntil(() => Falling());
        RunUntil(() => !Mine.IsMoving);
        Assert.True(Mine.CurrentPosition.X < 3, "The fall stops the walk short of its end.");
    }

    /// <summary>
    /// A missing skeleton or an empty track 0 gives null, which compares unequal and so counts as
    /// not falling.
    /// </summary>
    static bool Falling() => Mine.BodySkeleton?.State.GetCurrent(0)?.Animation.Name == "FallDown";

    [Fact]
    public void MarksAndTrailAreMadeOnceTakenAwayWithTheBodyAndNeverGivenToTheUnranked()
    {
        var rink = Spawn(
                Node(
                    "Rink",
                    new SkatingRink
                    {
                        slipArea = Ice,
                        footPrintTemplate = Node("Marks", new FootPrint()),
                        walkEffectTemplate = Node(
                            "Trail",
                            new SkatingWalkEffect
                            {
                                walkEffectTemplate = Node(
                                    "Glints",
                                    new ClipPlayer(),
                                    Node("GlintFront", new SpriteRenderer()),
                                    Node("GlintBack", new SpriteRenderer()),
                                    Node("Shadow", new SpriteRenderer())
                                ),
                            }
                        ),
                    }
                )
            )
            .Require<SkatingRink>();
        var best = new UserProfile { manekinEffect = [SkatingRink.MANEKIN_EFFECT_RANK3] };
        Assert.True(rink.TryApplyFootPrint(best, Mine) && rink.TryApplyWalkEffect(best, Mine));
        // The repeat call must also return true, yet add nothing: the two Single checks below fail
        // on a second copy, even an inactive one.
        Assert.True(rink.TryApplyFootPrint(best, Mine) && rink.TryApplyWalkEffect(best, Mine));
        Assert.Single(Mine.GetAllInChildren<IFootPrint>(includeInactive: true));
        var trail = Assert.Single(Mine.Pivot.SceneObject.GetAllInChildren<SkatingWalkEffect>(includeInactive: true));
        // Of the three sprites under the glints, one lands in the front list and one in the back
        // list; "Shadow" goes into neither.
        Assert.Equal((1, 1), (trail.FrontRenderers.Count, trail.BackRenderers.Count));

        rink.OnSwitchManekin(Mine, false);
        // The marks are still found under the avatar, only disabled, hence the search that
        // includes inactive objects.
        Assert.False(Mine.GetInChildren<IFootPrint>(includeInactive: true)!.Enabled);

        var second = new UserProfile { manekinEffect = [SkatingRink.MANEKIN_EFFECT_RANK2] };
        var (_, other) = Meet();
        // Rank 2 earns foot marks but no trail; the rank 3 profile above earned both.
        Assert.True(rink.TryApplyFootPrint(second, other));
        Assert.False(rink.TryApplyWalkEffect(second, other));
        Assert.Null(other.Pivot.SceneObject.GetInChildren<SkatingWalkEffect>(includeInactive: true));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3L, true)]
    [InlineData("1", false)]
    public void ASwimmingThingIsHeldWhileItsPropertyIsAWholeNumberOtherThanNothing(object? value, bool held)
    {
        // The null row stands for a missing key, not for a key that holds null. The other rows
        // show that int and long both count, while the text "1" does not.
        Dictionary<string, object?> properties = value == null ? [] : new() { ["swimring"] = value };
        Assert.Equal(held, SeaBathingSweeper.IsInRental(properties, "swimring"));
    }

    [Fact]
    public void TheSweeperSendsWalkersOutOfTheSeaAndSwimmersBackIn()
    {
        var sweeper = Spawn(
                Node(
                    "Sweeper",
                    new SeaBathingSweeper
                    {
                        checkSendOut = true,
                        checkSendIn = true,
                        seaArea = PlayingArea.Rectangle("Sea", [0, -10, 10, 4]),
                        seasideArea = PlayingArea.Rectangle("Seaside", [0, -4, 10, 4]),
                        sendOutPos = new(0, -3, 0),
                        sendInPos = new(0, -11, 0),
                        rentalItemNames = ["swimring"],
                    }
                )
            )
            .Require<SeaBathingSweeper>();
        Realtime.SetPlayerProperties(new() { ["swimring"] = 0 });
        // Property changes arrive later, so the test waits for the key to appear; the loop below
        // relies on the property table being there.
        RunUntil(() => Mine.GetCustomProperty()?.ContainsKey("swimring") == true);
        // Not holding the ring, the avatar is moved from -10 to the send-out spot at -3, but stays
        // put at -4. Holding it, the avatar is moved from -4 to the send-in spot at -11, but stays
        // at 5, outside both areas.
        foreach (
            var (held, from, to) in new (int, float, float)[] { (0, -10, -3), (0, -4, -4), (1, -4, -11), (1, 5, 5) }
        )
        {
            Realtime.SetPlayerProperties(new() { ["swimring"] = held });
            RunUntil(() => SeaBathingSweeper.IsInRental(Mine.GetCustomProperty()!, "swimring") == (held != 0));
            Players.Warp(new(0, from, 0));
            sweeper.Sweep();
            Assert.Equal(to, Mine.CurrentPosition.Y, 0.01);
        }
    }

    [Fact]
    public void ASwimmingRingSetsTheSpeedAndMotionsAndGivesBackWhatWasThere()
    {
        Mine.speed = 0.05f;
        var before = (Mine.RunAnimation, Mine.StandAnimation);
        var ring = Spawn(
                Node(
                    "Ring",
                    new SeaBathingItem
                    {
                        seaBathingItemSetting = new()
                        {
                            moveSpeed = 3,
                            moveAnimation = "Swim_Move",
                            standAnimation = "Swim_Stand",
                        },
                    }
                )
            )
            .Require<SeaBathingItem>();
        ring.ApplySideEffect(Mine);
        // The setting is in hundredths of the avatar's speed unit: 3 becomes 0.03.
        Assert.Equal(0.03f, Mine.speed, 0.0001);
        Assert.Equal(("Swim_Move", "Swim_Stand"), (Mine.RunAnimation?.motion, Mine.StandAnimation?.motion));
        ring.DetachSideEffect(Mine);
        // Detaching must bring back the values found at ApplySideEffect, so the speed is set to a
        // known 0.05 and the motions are captured before the ring is applied.
        Assert.Equal(0.05f, Mine.speed);
        Assert.Equal(before, (Mine.RunAnimation, Mine.StandAnimation));
    }
}
