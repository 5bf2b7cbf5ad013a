/*
 * Checks the arithmetic of throwing: how long a throw flies, the points of its path, and the force
 * that a finger's flick turns into. Everything is computed from plain numbers, without a physics
 * simulation.
 */
namespace Tavik.Tests;

public class ThrowTests
{
    [Fact]
    public void AThrowsGeometryIsKnownInClosedForm()
    {
        // The figures fit 2y / 9.8: a force of 1 upward gives 2 / 9.8 = 0.2041, and 5.657 gives
        // 1.1545.
        Assert.Equal(0.2041f, RigidbodyIsometoric.FlightDuration(new(1, 1)), 4);
        // A throw to the left is measured like one to the right.
        Assert.Equal(0.2041f, RigidbodyIsometoric.FlightDuration(new(-1, 1)), 4);
        Assert.Equal(1.1545f, RigidbodyIsometoric.FlightDuration(new(5.657f, 5.657f)), 0.001f);
        List<Vector2> path = [];
        RigidbodyIsometoric.GetPath(path, new(2, 3), new(1, 1), 4);
        Assert.Equal(4, path.Count);
        Assert.Equal(new Vector2(2, 3), path[0]);
    }

    /// <summary>
    /// Angles count from straight up: 5 degrees at strength 11 gives x = 11 sin 5 = 0.959 and y =
    /// 10.958. The two flicks that earn advice, one too slow and one off target, share the same
    /// weak throw of strength 8 at 20 degrees above the ground.
    /// </summary>
    [Theory]
    [InlineData(45, 150, 0.2f, 5.657f, 5.657f, null)]
    [InlineData(45, 600, 0.2f, 7.778f, 7.778f, null)]
    [InlineData(10, 150, 0.5f, 7.518f, 2.736f, "もっと速く指を動かそう")]
    [InlineData(360, 150, 0.2f, 7.518f, 2.736f, "右上を狙おう")]
    [InlineData(5, 300, 0.2f, 0.959f, 10.958f, null)]
    public void AFlickAimsUpAndRightOrThrowsWeakly(
        int deg,
        float distance,
        float seconds,
        float x,
        float y,
        string? advice
    )
    {
        var ball = new ThrowableObjectController();
        var (force, told) = ball.Aim(new(deg, distance, seconds, distance / seconds), 1080);
        Assert.Equal(x, force.X, 2);
        Assert.Equal(y, force.Y, 2);
        Assert.Equal(advice, told);
    }

    [Fact]
    public void AFlickIsMeasuredAgainstTheWindowsWidth()
    {
        // 150 of 1080 and 75 of 540 are the same share of the width, and the speeds halve along
        // with them, so the force must match.
        var (wide, _) = new ThrowableObjectController().Aim(new(45, 150, 0.2f, 750), 1080);
        var (narrow, _) = new ThrowableObjectController().Aim(new(45, 75, 0.2f, 375), 540);
        Assert.Equal(wide.X, narrow.X, 3);
    }
}
