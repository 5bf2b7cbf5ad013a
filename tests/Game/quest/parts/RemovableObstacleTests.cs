/*
 * Checks two conditions for opening a barrier: how near the avatar's pivot is, and whether the
 * avatar has one of the effects asked for. The first needs a spawned barrier and player, while the
 * second is a plain comparison of two lists.
 */
namespace Tavik.Tests;

public class RemovableObstacleTests : WorldTest
{
    /// <summary>
    /// The limit itself is outside: at exactly 1 the barrier stays shut.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.99f, true)]
    public void TheBarrierOpensOnlyToAnAvatarNearerThanItsDistance(float away, bool opens)
    {
        var barrier = Build.Spawn(Build.Node("Barrier", new RemovableObstacle())).At(3, 4).Require<RemovableObstacle>();
        var pivot = Build.Node("Pivot").At(3 + away, 4);
        var avatar = Build.Spawn(
            Build.Node("Avatar", new NetworkView(), new OutingPlayerController().As(out var player), pivot)
        );
        // Measured from the avatar's root at the origin, the barrier at (3, 4) would be 5 away and
        // never open, so the case at 0.99 depends on the pivot.
        player.pivot = avatar.Transform.Children[0];
        Assert.Equal(opens, new DistanceRemoveCondition { distance = 1 }.IsSatisfy(player, barrier));
    }

    /// <summary>
    /// Null or empty attributes ask for nothing and hold for anyone; null effects count as having
    /// none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "wings", "halo" }, new[] { "sparkle", "halo" }, true)]
    [InlineData(new[] { "wings", "halo" }, new string[0], false)]
    [InlineData(new[] { "wings", "halo" }, null, false)]
    [InlineData(new string[0], null, true)]
    [InlineData(null, new[] { "sparkle" }, true)]
    public void AnAttributeConditionAsksForOneOfItsEffects(string[]? attributes, string[]? effects, bool holds) =>
        Assert.Equal(holds, AdditionalAttributeRemoveCondition.Holds(attributes, effects));
}
