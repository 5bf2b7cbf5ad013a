/*
 * Checks where greeting balls are placed: inside a fixed square, and apart from each other when
 * there are few.
 */
namespace Tavik.Tests;

public class GreetingBallTests
{
    /// <summary>
    /// Two balls collide when their centres are closer than 1.3 across and 1.6 down at once; being
    /// clear on one axis is enough.
    /// </summary>
    static bool Overlap(Vector2 a, Vector2 b) => Math.Abs(a.X - b.X) < 1.3f && Math.Abs(a.Y - b.Y) < 1.6f;

    [Fact]
    public void BallsAreScatteredOverTheSquareWithoutCoveringEachOthersFacesOrNamesWhileThereIsRoom()
    {
        static bool InSquare(Vector2 spot) => spot.X is >= -2 and < 1.5f && spot.Y is >= -2 and < 1.5f;
        // Many sets are drawn so that a rare overlap has a chance to show.
        for (var room = 0; room < 100; room++)
        {
            var spots = GreetingBallGroupController.Spots(3);
            Assert.All(spots, spot => Assert.True(InSquare(spot)));
            for (var i = 0; i < spots.Length; i++)
            for (var j = i + 1; j < spots.Length; j++)
                Assert.False(Overlap(spots[i], spots[j]), $"{spots[i]} and {spots[j]} overlap");
        }
        // Ten greetings cannot all stand apart in the square, and still each gets a spot in it.
        var crowd = GreetingBallGroupController.Spots(10);
        Assert.Equal(10, crowd.Length);
        Assert.All(crowd, spot => Assert.True(InSquare(spot)));
    }
}
