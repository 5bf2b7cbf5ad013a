namespace Tavik.Tests;

public class NavigationTests : WorldTest
{
    [Fact]
    public void WalksGoRoundObstaclesAndStopShortOfWhatIsCutOff()
    {
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(20, 20)) });
        var wall = new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 10), new(0, 2)) });
        var (from, to) = (new Vector2(-5, 0), new Vector2(5, 0));

        Assert.Equal([from, new(-1.1f, -3.1f), new(1.1f, -3.1f), to], Navigation.FindPath(from, to)!.Corners);
        Assert.True(Vector2.Distance(new(1.1f, 0), Navigation.Nearest(new(0.5f, 0))!.Value) < 1e-4f);
        Assert.Null(Navigation.Nearest(new(0.5f, 0), within: 0.5f));

        wall.Transform.LocalScale = new(1, 4, 1);
        Frames();
        var cutOff = Navigation.FindPath(from, to)!;
        Assert.False(cutOff.IsComplete || Navigation.IsReachable(from, to));
        Assert.True(Vector2.Distance(new(-1.1f, 0), cutOff.Corners[^1]) < 1e-4f);

        wall.Enabled = false;
        Assert.Equal([from, to], Navigation.FindPath(from, to)!.Corners);
    }

    [Fact]
    public void AnObstacleThatMovesCountsWhereItIsNowAndNoLongerWhereItWas()
    {
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(20, 20)) });
        new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 2), new(-6, 6)) });
        var cart = new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 10), new(0, 2)) });
        var (from, to) = (new Vector2(-5, 0), new Vector2(5, 0));
        Frames();
        Assert.Equal(4, Navigation.FindPath(from, to)!.Corners.Length);

        foreach (var x in new[] { -2f, 2, 3 })
        {
            cart.Transform.LocalPosition = new(x, 0, 0);
            Frames();
            AssertNear([from, new(x - 1.1f, -3.1f), new(x + 1.1f, -3.1f), to], Navigation.FindPath(from, to)!.Corners);
        }

        // Something that comes later and stands still is walked round, below the cart, together with it.
        new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(4, 2), new(3, -3.5f)) });
        Frames();
        AssertNear(
            [from, new(0.9f, -4.6f), new(5.1f, -4.6f), new(5.1f, -2.4f), to],
            Navigation.FindPath(from, to)!.Corners
        );

        cart.Transform.LocalScale = new(1, 4, 1);
        Frames();
        Assert.False(Navigation.IsReachable(from, to));

        cart.Enabled = false;
        Assert.Equal([from, to], Navigation.FindPath(from, to)!.Corners);

        static void AssertNear(Vector2[] expected, Vector2[] actual)
        {
            Assert.True(expected.Length == actual.Length, string.Join(" ", actual));
            foreach (var (e, a) in expected.Zip(actual))
                Assert.True(Vector2.Distance(e, a) < 1e-4f, $"{a} is not {e}");
        }
    }

    [Fact]
    public void EveryWalkThroughAForestArrivesAndStaysOnTheGround()
    {
        Rng.Seed(3);
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(60, 60), new(50, -40)) });
        for (var i = 0; i < 60; i++)
            new SceneObject().Add(
                new NavObstacle { Outline = NavShape.Ellipse(new(Rng.Range(0.5f, 3), Rng.Range(0.5f, 2)), Anywhere()) }
            );

        for (var walk = 0; walk < 100; walk++)
        {
            var to = Anywhere();
            var path = Navigation.FindPath(Anywhere(), to)!;
            Assert.True(!path.IsComplete || path.Corners[^1] == Navigation.Nearest(to));
            foreach (var (a, b) in path.Corners.Zip(path.Corners[1..]))
                for (var t = 0f; t < 1; t += 0.1f)
                    Assert.NotNull(Navigation.Nearest(Vector2.Lerp(a, b, t), within: 0.02f));
        }

        static Vector2 Anywhere() => new(Rng.Range(20f, 80), Rng.Range(-70f, -10));
    }
}
