/*
 * Checks that an area built from triangles holds the points lying in at least one of them, and
 * that its boundary equations drop an edge which two triangles list in the same direction.
 */
namespace Tavik.Tests;

public class PlayingAreaTests
{
    static readonly Vector2 A = new(0, 0),
        B = new(2, 0),
        C = new(0, 2),
        D = new(2, 2);

    [Theory]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2.5f, 1f, false)]
    public void ASquareOfTwoTrianglesHoldsWhatLiesInEither(float x, float y, bool inside)
    {
        // The triangles meet along B to C: (1.5, 1.5) lies only in the second, (0.5, 0.5) only in
        // the first.
        var area = new PlayingArea { trianglePartsList = [new(A, B, C), new(B, D, C)] };
        Assert.Equal(inside, area.IsInArea(new(x, y)));
        Assert.False(new PlayingArea().IsInArea(new(x, y)));
    }

    [Fact]
    public void AnEdgeListedAlikeByTwoTrianglesCancelsOut()
    {
        // Both list A to B, so both copies go: 6 - 2 = 4.
        Assert.Equal(
            4,
            new PlayingArea { trianglePartsList = [new(A, B, C), new(A, B, D)] }
                .CreateEquations()
                .Count
        );
        // A to B and B to A count as different edges, so all six stay.
        Assert.Equal(
            6,
            new PlayingArea { trianglePartsList = [new(A, B, C), new(B, A, D)] }
                .CreateEquations()
                .Count
        );
    }
}
