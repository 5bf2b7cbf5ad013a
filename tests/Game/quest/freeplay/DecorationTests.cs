/*
 * Checks two choices made for decorations: the stage that a running total has reached, and the
 * place where an object appears. Both are tested on plain objects, without spawning a scene.
 */
namespace Tavik.Tests;

public class DecorationTests
{
    /// <summary>
    /// A threshold still belongs to its own stage, so 100 is "sprout" and 101 is "young". A total
    /// beyond the last threshold, such as 5000, stays at the last stage, and an empty list gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, "sprout")]
    [InlineData(100, "sprout")]
    [InlineData(101, "young")]
    [InlineData(1000, "grown")]
    [InlineData(5000, "grown")]
    public void TheStageIsTheFirstWhoseThresholdTheTotalHasNotPassed(long total, string stage)
    {
        List<DecorationBundleInfo> stages =
        [
            new() { threshold = 100, id = "sprout" },
            new() { threshold = 500, id = "young" },
            new() { threshold = 1000, id = "grown" },
        ];
        Assert.Equal(stage, DecorationBundleController.Choose(stages, total)?.id);
        Assert.Null(DecorationBundleController.Choose([], total));
    }

    [Fact]
    public void APlaceIsDrawnFromThePreparedOnesOrTheObjectKeepsItsOwn()
    {
        var (position, rotation, direction) = (new Vector3(1, 2, 0), 90, Vector3.UnitX);
        new AppearancePositionRandomSelector().CorrectSelect(ref position, ref rotation, ref direction);
        Assert.Equal((new Vector3(1, 2, 0), 90, Vector3.UnitX), (position, rotation, direction));

        var place = new AppearanceTransform
        {
            position = new(5, 6, 0),
            rotation = 180,
            direction = -Vector3.UnitX,
        };
        // With a single prepared place the random draw has one possible outcome, so exact values
        // can be compared.
        new AppearancePositionRandomSelector { appearanceTransforms = [place] }.CorrectSelect(
            ref position,
            ref rotation,
            ref direction
        );
        Assert.Equal((place.position, 180, -Vector3.UnitX), (position, rotation, direction));
    }
}
