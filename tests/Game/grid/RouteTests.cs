/*
 * Checks the route search and the walker that follows its routes. The search tests run ANodeLogic
 * over a laid-out room and compare the cells it returns, in one case with a plain reference search
 * written here. Its result arrives through a callback, so the tests step the routine or run frames
 * until a route is there. The walker tests build a GridWalkController with an avatar, give it
 * orders and read where its moves ended.
 */
namespace Tavik.Tests;

public sealed class RouteTests : GridTest
{
    /// <summary>
    /// Each stair's top is one level above its own cell, so the walk climbs 1,0,1 to 5,0,5 and
    /// steps onto the block's top at 6,0,6.
    /// </summary>
    const string Staircase = "Stair@1,0 Stair@2,0,1 Stair@3,0,2 Stair@4,0,3 Stair@5,0,4 Block@6,0,5";

    /// <summary>
    /// A limit of 0 leaves the route whole; otherwise it caps the number of cells, start included,
    /// so 2 gives "0,0 1,0". When the goal is taken, as under the wardrobe, the route ends at the
    /// nearest cell reached.
    /// </summary>
    [Theory]
    [InlineData("", "0,0", 0, "0,0")]
    [InlineData("", "3,0", 0, "0,0 1,0 2,0 3,0")]
    [InlineData("", "3,0", 1, "0,0")]
    [InlineData("", "3,0", 2, "0,0 1,0")]
    [InlineData("Vase@1,0", "2,0", 0, "0,0 1,-1 2,0")]
    [InlineData("Wardrobe@2,0", "2,0", 0, "0,0 1,0")]
    [InlineData(Staircase, "6,0,6", 0, "0,0 1,0,1 2,0,2 3,0,3 4,0,4 5,0,5 6,0,6")]
    public void Routes(string layout, string goal, int limit, string expected)
    {
        Put(layout);
        Assert.Equal(expected, Show(Route(IsometricPosition.zero, At(goal), limit)));
    }

    [Fact]
    public void ClutteredRoomsGiveTheRoutesOfAPlainSortedList()
    {
        // The fixed seed repeats the same rooms on each run. Furniture stays from round to round,
        // so the room fills up, and a start or goal may fall on an occupied cell.
        var random = new Random(7);
        for (var round = 0; round < 60; round++)
        {
            Put(round % 3 == 0 ? Kind.Bed : Kind.Table, AnyCell());
            var (start, goal) = (AnyCell(), AnyCell());
            Assert.Equal(Show(PlainSearch(start, goal)), Show(Route(start, goal)));
        }

        IsometricPosition AnyCell() => new(random.Next(-9, 10), random.Next(-9, 10));
    }

    [Fact]
    public void ASearchReadsTheFieldAsItWasWhenItStarted()
    {
        Queue<IsometricPosition>? route = null;
        // The field has to be read during this call and not at the first MoveNext, as an ordinary
        // iterator body would do. The wardrobe placed in between would otherwise block the
        // straight route.
        var search = new ANodeLogic().RouteSearchAsync(Grid, IsometricPosition.zero, At("3,0"), 0, found =>
            route = found
        );
        Put("Wardrobe@1,0");
        search.MoveNext();
        Assert.Equal("0,0 1,0 2,0 3,0", Show(route!));
    }

    [Fact]
    public void ARouteOverTheWholeOpenGardenIsFoundOnAWorkerWhileTheFramesGoOn()
    {
        Grid.Initialize(FieldSetting.Garden.CreateRange(), FieldSetting.Room.CreateGround());
        // The hierarchy takes its size from FieldRange, so it is initialised again after the grid
        // changes to the garden.
        HierarchyManager.Instance.Initialize(Grid.FieldRange);
        var (start, goal) = (new IsometricPosition(-49, -49), new IsometricPosition(48, 48));
        Queue<IsometricPosition>? route = null;
        var search = new ANodeLogic().GetResult(Grid, start, goal, 0, found => route = found);

        // The first step hands the search over and returns; the route comes back on a later frame.
        Assert.True(search.MoveNext());
        Assert.Null(route);
        var frames = 0;
        for (; search.MoveNext(); frames++)
            Frames(1);
        Assert.True(frames > 0);
        // The way is a pure diagonal: 97 steps from -49 to 48, plus the start cell.
        Assert.Equal(98, route!.Count);
        Assert.Equal((start, goal), (route.First(), route.Last()));
    }

    [Fact]
    public void OnlyTheNewestOrderIsWalked()
    {
        var (walker, ends) = Walker();
        var answers = new List<string>();
        walker.GoTo(At("-5,0"), () => answers.Add("first"));
        // This order replaces the first before any frame runs, so the first callback stays silent.
        // Stopping 3 short of 4,0 gives 1,0, the one move end recorded.
        walker.GoTo(At("4,0"), nearby: 3, onComplete: () => answers.Add("second"));
        RunUntil(() => walker.sk.State.GetCurrent(0)?.Animation.Name == "Run");
        RunUntil(() => !walker.IsBusy);
        Assert.Equal("Stand", walker.sk.State.GetCurrent(0)?.Animation.Name);
        Assert.Equal(["second"], answers);
        Assert.Equal("1,0", Show(ends));
        Assert.Equal(-1, walker.Transform.LocalScale.X);
    }

    [Fact]
    public void AWalkerClimbsToTheNextFloorAndCanTurnBackOnAnyStep()
    {
        Put(Staircase);
        var (walker, ends) = Walker();
        // Tries 13 delays, from 1 to 37 frames, so that the new order reaches the walker at
        // different points on and between the stairs.
        for (var frames = 1; frames < 40; frames += 3)
        {
            Walk("6,0,6");
            Assert.Equal(HierarchyManager.Instance.GetHierarchy(5), walker.Transform.Parent);
            walker.GoTo(At("0,0"));
            RunUntil(() => walker.isMoving);
            Frames(frames);
            Walk("0,0");
            Assert.Equal(HierarchyManager.Instance.GetHierarchy(0), walker.Transform.Parent);
        }

        void Walk(string goal)
        {
            walker.GoTo(At(goal));
            RunUntil(() => !walker.IsBusy);
            Assert.Equal(goal, Show(ends[^1]));
            // Compares the exact world position, so an interrupted step may not leave the walker
            // off the cell's point.
            Assert.Equal(IsometricUtil.IsometricToWorldPoint(At(goal)), walker.Transform.Position);
        }
    }

    [Fact]
    public void RandomWalksStayInTheirRange()
    {
        var (walker, _) = Walker();
        // Three steps in each direction, diagonals included, make a 7 by 7 square of 49 cells.
        Assert.Equal(49, new MovementRangeLogic().GetMovementRange(Grid, IsometricPosition.zero, 3).Count);
        walker.RandomWalkExceptRange(-3, 3, -3, 3, 3);
        RunUntil(() => !walker.IsBusy);
        // The destination is random, so the check is on its score from the start, which has to be
        // 3 whichever cell was picked.
        Assert.Equal(3, ANodeLogic.GetScore(IsometricPosition.zero, walker.CurrentPosition));
    }

    /// <summary>
    /// Gives a walker standing at 0,0 and a list that grows by one cell for each finished move. The
    /// avatar must report IsInit before its animations are set and the walker takes it over.
    /// </summary>
    static (GridWalkController, List<IsometricPosition>) Walker()
    {
        Spawn(GridTemplates.Walker("Walker", out var walker));
        var parts = AssetBundle.Open(
            "manekin_parts",
            File.ReadAllBytes(Path.Combine(App.ContentPath, "bundles", "manekin_parts"))
        );
        var avatar = new SceneObject("Avatar").Add<ManekinController>();
        avatar.Init(parts.Load<TextAsset>("manekin.atlas")!, parts.Load<TextAsset>("manekin.skel")!, new());
        RunUntil(() => avatar.IsInit());
        // There is no motion table here.
        foreach (var motion in (string[])["Run", "Stand"])
            avatar.AnimationController.SetForceExecuteAnimation(motion, motion);
        walker.Initialize(avatar).SetPosition(IsometricPosition.zero);
        var ends = new List<IsometricPosition>();
        walker.OnMoveEndAsObservable.Subscribe(ends.Add);
        return (walker, ends);
    }

    /// <summary>
    /// Runs the search as a routine on the grid and lets frames pass until the callback delivers.
    /// An unreachable goal still yields a route, to the nearest cell.
    /// </summary>
    Queue<IsometricPosition> Route(IsometricPosition start, IsometricPosition goal, int limit = 0)
    {
        Queue<IsometricPosition>? route = null;
        Grid.StartRoutine(new ANodeLogic().GetResult(Grid, start, goal, limit, found => route = found));
        RunUntil(() => route != null);
        return route!;
    }

    /// <summary>
    /// A best-first search that keeps open paths in a list sorted by score and stops at the goal or
    /// when the list is empty. It returns the path to the cell nearest the goal; only a strictly
    /// smaller distance replaces it, so the earlier path wins a tie.
    /// </summary>
    IsometricPosition[] PlainSearch(IsometricPosition start, IsometricPosition goal)
    {
        IsometricPosition[] nearest = [start];
        HashSet<IsometricPosition> seen = [start];
        List<(float Score, IsometricPosition[] Path)> open = [(0, nearest)];
        while (open is [var (score, path), ..] && nearest[^1] != goal)
        {
            open.RemoveAt(0);
            if ((goal - path[^1]).Distance < (goal - nearest[^1]).Distance)
                nearest = path;
            // The filter also marks cells as seen while the loop runs, so a cell keeps the first
            // path that reaches it, even if a cheaper one turns up later.
            foreach (
                var (next, cost) in Grid.GetAroundPositionForALogic(path[^1], 1).Where(step => seen.Add(step.Position))
            )
            {
                var nextScore = score + cost * ANodeLogic.GetScore(next, goal);
                // The index is the number of lower scores, which puts a new entry ahead of older
                // ones with an equal score. That order decides between equally good routes, so
                // changing it changes the expected result.
                open.Insert(open.Count(entry => entry.Score < nextScore), (nextScore, [.. path, next]));
            }
        }
        return nearest;
    }
}
