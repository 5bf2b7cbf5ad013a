/*
 * Checks path finding over 2D ground by building small worlds of NavArea and NavObstacle objects,
 * stepping them with Frames() and asking Navigation for walks. The hand-worked tests expect
 * corners that lie 0.1 outside an obstacle's outline on each axis. The random ones seed Rng first
 * and compare two ways to one answer, such as WallCells against trying each wall in turn.
 * Navigation is static, so the ground that one call leaves behind serves the next, and the order
 * of calls within a test matters.
 */
namespace Tavik.Tests;

public class NavigationTests : WorldTest
{
    /// <summary>
    /// The area spans -10 to 10 both ways, and the wall covers x -1 to 1 and y -3 to 7. Passing
    /// below is shorter than passing above, so the walk turns at x = -1.1 and 1.1, y = -3.1.
    /// </summary>
    [Fact]
    public void WalksGoRoundObstaclesAndStopShortOfWhatIsCutOff()
    {
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(20, 20)) });
        var wall = new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 10), new(0, 2)) });
        var (from, to) = (new Vector2(-5, 0), new Vector2(5, 0));

        Assert.Equal([from, new(-1.1f, -3.1f), new(1.1f, -3.1f), to], Navigation.FindPath(from, to)!.Corners);
        // The point is inside the wall, 0.6 from the ground's edge at x = 1.1: found without a
        // limit, null within 0.5.
        Assert.True(Vector2.Distance(new(1.1f, 0), Navigation.Nearest(new(0.5f, 0))!.Value) < 1e-4f);
        Assert.Null(Navigation.Nearest(new(0.5f, 0), within: 0.5f));

        // Scaling stretches the outline's offset too: y now runs from -3 * 4 = -12 to 7 * 4 = 28,
        // past both edges of the area.
        wall.Transform.LocalScale = new(1, 4, 1);
        Frames();
        var cutOff = Navigation.FindPath(from, to)!;
        Assert.False(cutOff.IsComplete || Navigation.IsReachable(from, to));
        Assert.True(Vector2.Distance(new(-1.1f, 0), cutOff.Corners[^1]) < 1e-4f);

        // No Frames() follows: an obstacle switched off has to stop counting at once.
        wall.Enabled = false;
        Assert.Equal([from, to], Navigation.FindPath(from, to)!.Corners);
    }

    [Fact]
    public void AnObstacleThatMovesCountsWhereItIsNowAndNoLongerWhereItWas()
    {
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(20, 20)) });
        new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 2), new(-6, 6)) });
        var carrier = new SceneObject();
        var cart = new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 10), new(0, 2)) });
        cart.Transform.SetParent(carrier.Transform);
        var (from, to) = (new Vector2(-5, 0), new Vector2(5, 0));
        Frames();
        Assert.Equal(4, Navigation.FindPath(from, to)!.Corners.Length);

        // It moves by itself, and with what carries it, also where its place was read between two moves in a frame.
        (float X, Action Move)[] moves =
        [
            (-2, () => cart.Transform.LocalPosition = new(-2, 0, 0)),
            (2, () => carrier.Transform.LocalPosition = new(4, 0, 0)),
            (3, () =>
            {
                // The cart's own -2 still holds from the first move. Reading its place at 4.5 - 2
                // = 2.5 must not keep the second move from taking it to 5 - 2 = 3.
                carrier.Transform.LocalPosition = new(4.5f, 0, 0);
                _ = cart.Transform.Position;
                carrier.Transform.LocalPosition = new(5, 0, 0);
            }),
        ];
        foreach (var (x, move) in moves)
        {
            move();
            Frames();
            AssertNear([from, new(x - 1.1f, -3.1f), new(x + 1.1f, -3.1f), to], Navigation.FindPath(from, to)!.Corners);
        }

        // Something that comes later and stands still is walked round, below the cart, together with it.
        new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(4, 2), new(3, -3.5f)) });
        Frames();
        // The newcomer covers x 1 to 5 and y -4.5 to -2.5, and overlaps the cart, which reaches
        // down to y = -3. With no gap between them, the walk goes under both and up the right
        // side.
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
            // Zip stops at the shorter array, so without this check missing corners would pass.
            Assert.True(expected.Length == actual.Length, string.Join(" ", actual));
            foreach (var (e, a) in expected.Zip(actual))
                Assert.True(Vector2.Distance(e, a) < 1e-4f, $"{a} is not {e}");
        }
    }

    /// <summary>
    /// Given a callback, FindPath may answer from the ground last made if that walk is clear of
    /// where shapes stand now, and the callback gets the newer ground later. MainThreadBuilds tells
    /// whether the ground had to be made within the call instead.
    /// </summary>
    [Fact]
    public void AWalkOrderedAfterAShapeMovedTakesTheLastGroundWhereThatHoldsAndTheGroundIsMadeAgainAside()
    {
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(20, 20)) });
        var cart = new SceneObject().Add(new NavObstacle { Outline = NavShape.Box(new(2, 10), new(0, 2)) });
        var (from, to) = (new Vector2(-5, 0), new Vector2(5, 0));
        Frames();
        // Makes the ground that the next step falls back on; the counter is cleared after it, so
        // this build isn't counted.
        Navigation.FindPath(from, to);
        Navigation.MainThreadBuilds = default;
        List<NavGround> remade = [];

        // Up and off the straight line: the walk below it, round where it stood, still keeps clear of it.
        cart.Transform.LocalPosition = new(0, 4, 0);
        Frames();
        var below = Navigation.FindPath(from, to, remade.Add)!;
        // The cart now covers y 1 to 11 and the straight line is free, but the last ground still
        // has it at -3 to 7.
        Assert.Equal([from, new(-1.1f, -3.1f), new(1.1f, -3.1f), to], below.Corners);
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);
        Frames();
        Assert.Equal([from, to], Assert.Single(remade).FindPath(from, to)!.Corners);
        // Nothing has moved since: that is the ground as it stands.
        Assert.Equal([from, to], Navigation.FindPath(from, to)!.Corners);
        Assert.Equal(0, Navigation.MainThreadBuilds.Count);

        // Down across the last walk: the ground is made at once, and the walk goes round where it stands now.
        remade.Clear();
        // The last ground would give the straight line, which the cart, now at y -7 to 3, blocks.
        // Passing above at 3.1 is shorter than below at -7.1.
        cart.Transform.LocalPosition = new(0, -4, 0);
        Frames();
        Assert.Equal([from, new(-1.1f, 3.1f), new(1.1f, 3.1f), to], Navigation.FindPath(from, to, remade.Add)!.Corners);
        Frames();
        Assert.Empty(remade);
        Assert.Equal(1, Navigation.MainThreadBuilds.Count);

        // Then up, off a point where it stood, which is walked to: the walk on the last ground stops at its edge, clear
        // of where it stands now, and the ground made aside goes right up to the point.
        var goal = new Vector2(-0.5f, 0.5f);
        cart.Transform.LocalPosition = new(0, 4, 0);
        Frames();
        // On the last ground the goal is inside the cart, so the walk ends at its left edge, x =
        // -1.1. The cart now starts at y = 1, which leaves the goal at 0.5 free.
        var shortOfIt = Navigation.FindPath(from, goal, remade.Add)!.Corners;
        Assert.Equal(1, Navigation.MainThreadBuilds.Count);
        Assert.Equal(2, shortOfIt.Length);
        Assert.True(Vector2.Distance(new(-1.1f, 0.5f), shortOfIt[^1]) < 1e-4f, $"{shortOfIt[^1]}");
        Frames();
        Assert.Equal([from, goal], Assert.Single(remade).FindPath(from, goal)!.Corners);
        Assert.Equal(1, Navigation.MainThreadBuilds.Count);
    }

    /// <summary>
    /// Ground carried through twelve rounds of changes must give the same walks as ground whose
    /// obstacles were all replaced by copies. Ends and lengths are compared, not corners, so two
    /// equally short routes both pass.
    /// </summary>
    [Fact]
    public void GroundKeptThroughMovesComingsAndGoingsWalksAsGroundMadeAfresh()
    {
        Rng.Seed(5);
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(40, 40)) });
        List<NavObstacle> obstacles = [];
        void Place() =>
            obstacles.Add(
                new SceneObject().Add(
                    new NavObstacle { Outline = NavShape.Ellipse(new(Rng.Range(0.5f, 3), 1), Anywhere()) }
                )
            );
        for (var i = 0; i < 30; i++)
            Place();
        for (var round = 0; round < 12; round++)
        {
            // Its result is not needed: it has the ground take in the last round's changes before
            // the next ones come.
            Navigation.FindPath(Anywhere(), Anywhere());
            for (var i = 0; i < 3; i++)
                obstacles[Rng.Range(0, obstacles.Count)].Transform.LocalPosition += new Vector3(
                    Rng.Range(-2f, 2),
                    1,
                    0
                );
            if (round % 3 == 0)
                Place();
            if (round % 4 == 1)
                obstacles[Rng.Range(0, obstacles.Count)].Enabled = false;
            Frames();
        }
        // ToArray matters here: left lazy, the ends would be drawn anew on each pass, and the kept
        // walks found only after the obstacles were replaced.
        var walks = Enumerable.Range(0, 40).Select(_ => (From: Anywhere(), To: Anywhere())).ToArray();
        var kept = walks.Select(walk => Navigation.FindPath(walk.From, walk.To)!).ToArray();

        foreach (var old in obstacles.Where(one => one.Enabled).ToList())
        {
            var copy = new SceneObject();
            copy.Transform.LocalPosition = old.Transform.LocalPosition;
            copy.Add(new NavObstacle { Outline = old.Outline });
            old.Enabled = false;
        }
        Frames();
        foreach (var (walk, before) in walks.Zip(kept))
        {
            var afresh = Navigation.FindPath(walk.From, walk.To)!;
            Assert.Equal(afresh.IsComplete, before.IsComplete);
            Assert.True(Vector2.Distance(afresh.Corners[^1], before.Corners[^1]) < 1e-3f, $"{walk}");
            Assert.Equal(Length(afresh), Length(before), 1e-3f);
        }

        static float Length(NavPath path) =>
            path.Corners.Zip(path.Corners[1..]).Sum(leg => Vector2.Distance(leg.First, leg.Second));
        static Vector2 Anywhere() => new(Rng.Range(-19f, 19), Rng.Range(-19f, 19));
    }

    /// <summary>
    /// Each walk is searched after one on the bare ground and again after one on the crowded
    /// ground, and the corners must match exactly.
    /// </summary>
    [Fact]
    public void AWalkIsFoundTheSameWhicheverWalkWasSearchedBeforeItOnTheThread()
    {
        Rng.Seed(9);
        // A crowded ground of many corners, and a small bare one apart from it.
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(40, 40)) });
        new SceneObject().Add(new NavArea { Outline = NavShape.Box(new(4, 4), new(100, 0)) });
        for (var i = 0; i < 40; i++)
            new SceneObject().Add(
                new NavObstacle { Outline = NavShape.Ellipse(new(Rng.Range(0.5f, 3), 1), Anywhere()) }
            );
        Frames();
        var walks = Enumerable.Range(0, 30).Select(_ => (From: Anywhere(), To: Anywhere())).ToArray();

        var afterSmall = walks
            .Select(walk =>
            {
                Navigation.FindPath(new(99, -1), new(101, 1));
                return Navigation.FindPath(walk.From, walk.To)!.Corners;
            })
            .ToArray();
        var afterLarge = walks
            .Select(
                (walk, i) =>
                {
                    // Walk 0 comes after walk 29 turned round, walk 1 after walk 28, and so on.
                    Navigation.FindPath(walks[^(i + 1)].To, walks[^(i + 1)].From);
                    return Navigation.FindPath(walk.From, walk.To)!.Corners;
                }
            )
            .ToArray();

        Assert.Equal(afterSmall, afterLarge);
        // At least one walk has to bend, or the comparison would only cover straight lines.
        Assert.Contains(afterSmall, corners => corners.Length > 2);
        static Vector2 Anywhere() => new(Rng.Range(-19f, 19), Rng.Range(-19f, 19));
    }

    /// <summary>
    /// The first two boxes share the edge x = 51 and the third lies inside the first, so the three
    /// cover 4 * 2 = 8. The empty polygon must add nothing.
    /// </summary>
    [Fact]
    public void OutlinesJoinedByTheirBoxesCoverWhatTheirWholeUnionCovers()
    {
        Rng.Seed(7);
        // Chains that touch only end to end, a box inside another, and many that stand alone.
        var outlines = Enumerable
            .Range(0, 80)
            .Select(_ =>
                Outline(
                    NavShape.Ellipse(
                        new(Rng.Range(0.3f, 2), Rng.Range(0.3f, 2)),
                        new(Rng.Range(0f, 40), Rng.Range(0f, 40))
                    )
                )
            )
            .Concat([
                Outline(NavShape.Box(new(2, 2), new(50, 0))),
                Outline(NavShape.Box(new(2, 2), new(52, 0))),
                Outline(NavShape.Box(new(1, 1), new(50, 0))),
            ])
            .Append(NetTopologySuite.Geometries.Polygon.Empty)
            .ToArray();

        var joined = Navigation.Join(outlines);
        var whole = NetTopologySuite.Operation.OverlayNG.OverlayNGRobust.Union(outlines);
        Assert.True(joined.IsValid);
        Assert.Equal(whole.Area, joined.Area, 1e-6);
        // Equal areas could still lie in different places, so what only one of the two covers is
        // measured too.
        Assert.True(joined.SymmetricDifference(whole).Area < 1e-6);

        // A polygon's ring must be closed, so the first corner is repeated at the end: a box gives
        // 5 coordinates.
        static NetTopologySuite.Geometries.Geometry Outline(Vector2[] corners) =>
            new NetTopologySuite.Geometries.Polygon(
                new([.. corners.Append(corners[0]).Select(p => new NetTopologySuite.Geometries.Coordinate(p.X, p.Y))])
            );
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
            // The goal may fall inside an obstacle, so the end is compared with the ground nearest
            // to it. An incomplete walk is excused from this, but not from the check of its legs.
            Assert.True(!path.IsComplete || path.Corners[^1] == Navigation.Nearest(to));
            // Legs can run along the ground's very edge, where rounding may put a sample just
            // outside; 0.02 allows for that.
            foreach (var (a, b) in path.Corners.Zip(path.Corners[1..]))
                for (var t = 0f; t < 1; t += 0.1f)
                    Assert.NotNull(Navigation.Nearest(Vector2.Lerp(a, b, t), within: 0.02f));
        }

        static Vector2 Anywhere() => new(Rng.Range(20f, 80), Rng.Range(-70f, -10));
    }

    [Fact]
    public void TheWallsInTheCellsALineCrossesAreAllTheWallsThatItCrosses()
    {
        Rng.Seed(11);
        // Short walls about a thicket, long ones across it, one along a row's edge, and a point; lines of every slope,
        // level and upright among them, some reaching out of the walls' bounds.
        (Vector2, Vector2)[] walls =
        [
            .. Enumerable
                .Range(0, 300)
                .Select(_ =>
                    Anywhere() is var at ? (at, at + new Vector2(Rng.Range(-1f, 1), Rng.Range(-1f, 1))) : default
                ),
            .. Enumerable.Range(0, 10).Select(_ => (Anywhere(), Anywhere())),
            (new(0, 10), new(40, 10)),
            (new(20, 20), new(20, 20)),
        ];
        var cells = new WallCells(walls);
        for (var line = 0; line < 3000; line++)
        {
            // Stretches the range 0 to 40 into -4 to 44, so that some lines start outside the
            // walls' bounds.
            var a = Anywhere() * 1.2f - new Vector2(4);
            var b = (line % 3) switch
            {
                0 => new(Rng.Range(-4f, 44), a.Y),
                1 => new(a.X, Rng.Range(-4f, 44)),
                _ => a + new Vector2(Rng.Range(-6f, 6), Rng.Range(-6f, 6)),
            };
            Assert.True(walls.Any(wall => Crosses(wall, a, b)) == cells.Crosses(walls, a, b), $"{a} to {b}");
        }
        Assert.False(new WallCells([]).Crosses([], Vector2.Zero, Vector2.One));

        // Two segments cross when the ends of each lie on different sides of the other. A side of
        // exactly 0 counts as not positive, so a wall that is a single point is never crossed.
        static bool Crosses((Vector2 From, Vector2 To) wall, Vector2 a, Vector2 b) =>
            Side(a, b, wall.From) > 0 != Side(a, b, wall.To) > 0
            && Side(wall.From, wall.To, a) > 0 != Side(wall.From, wall.To, b) > 0;
        // A cross product: from (0, 0) to (4, 0), the point (2, 1) gives 4 * 1 - 0 * 2 = 4 and (2,
        // -1) gives -4.
        static float Side(Vector2 from, Vector2 to, Vector2 p) =>
            (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        static Vector2 Anywhere() => new(Rng.Range(0f, 40), Rng.Range(0f, 40));
    }
}
