/*
 * Samples how long route searches take on two grids and prints the figures. Measure reads the room
 * from GridManager.Instance, so a room must be loaded first; it then builds a garden grid of its
 * own. Both go through Time, which adds one copy time and one search time to the lists that its
 * caller passes in, and those lists are what the percentiles are taken from.
 */
using Tavik.Wendala;
using Tavik.Wendala.Managers;
using Tavik.Wendala.Model;

namespace Tavik.Bench;

/// <summary>
/// Times route searches: across the furnished room on show, and to a goal walled in on an open garden. The copy of the
/// field is made on the main thread, the search itself on a worker.
/// </summary>
static class Routes
{
    const int RoomPairs = 40;
    const int Repeats = 10;
    const int GardenRepeats = 5;

    public static void Measure()
    {
        var room = GridManager.Instance;
        var range = room.FieldRange;
        // Range takes a count, not an end: with originX -5 and width 10, x runs from -5 to 3. At
        // least one standable cell is needed, as the pairs are picked from this list.
        var standable = (
            from x in Enumerable.Range(range.originX, range.width - 1)
            from y in Enumerable.Range(range.originY, range.depth - 1)
            let cell = new IsometricPosition(x, y)
            where room.IsStandable(cell)
            select cell
        ).ToList();
        // The fixed seed draws the same pairs in each run while the room is unchanged.
        var random = new Random(1);
        // The prepended pair joins the cells with the smallest and largest x + y, so a long way is
        // among them: 41 pairs, 410 samples.
        var pairs = Enumerable
            .Range(0, RoomPairs)
            .Select(_ => (standable[random.Next(standable.Count)], standable[random.Next(standable.Count)]))
            .Prepend((standable.MinBy(cell => cell.x + cell.y), standable.MaxBy(cell => cell.x + cell.y)))
            .ToList();
        List<double> copies = [],
            searches = [];
        // The first search also compiles the search.
        Time(room, pairs[0].Item1, pairs[0].Item2, [], []);
        foreach (var (start, goal) in pairs)
            for (var i = 0; i < Repeats; i++)
                Time(room, start, goal, copies, searches);
        Figure.Print("room_route_cells", standable.Count);
        Figure.Print("room_route_copy_ms", Figure.Percentile(copies, 50));
        Figure.Print("room_route_ms", Figure.Percentile(searches, 50));
        Figure.Print("room_route_p99_ms", Figure.Percentile(searches, 99));
        Figure.Print("room_route_worst_ms", searches.Max());

        // Every island open, and the goal fenced in, so that the search reaches every cell.
        var garden = new GridManager();
        garden.Initialize(
            FieldSetting.Garden.CreateRange(),
            new GridState(isExist: false, canStandOn: true, canPutOn: true)
        );
        var fenced = new IsometricPosition(40, 40);
        // The block starts at (38, 38), and only its cells that score exactly 2 to the goal are
        // closed.
        foreach (var cell in ItemTerritoryModel.GetBlock(5, 5, fenced - new IsometricPosition(2, 2)))
            if (ANodeLogic.GetScore(cell, fenced) == 2)
                garden.SetClose(cell, null, 1, canPutOn: false, canStandOn: false);
        (copies, searches) = ([], []);
        // The room's searches have compiled the code by now, so no run is thrown away first.
        for (var i = 0; i < GardenRepeats; i++)
            Time(garden, new(-45, -45), fenced, copies, searches);
        Figure.Print("garden_unreachable_copy_ms", Figure.Percentile(copies, 50));
        Figure.Print("garden_unreachable_route_ms", Figure.Percentile(searches, 50));
        Figure.Print("garden_unreachable_route_worst_ms", searches.Max());
    }

    /// <summary>
    /// The call that creates the search counts as the copy and its first MoveNext as the search, so
    /// work moved between the two shifts both figures. Passing throwaway lists gives a warm-up.
    /// </summary>
    static void Time(
        GridManager grid,
        IsometricPosition start,
        IsometricPosition goal,
        List<double> copies,
        List<double> searches
    )
    {
        var clock = Stopwatch.StartNew();
        var search = new ANodeLogic().RouteSearchAsync(grid, start, goal, 0, _ => { });
        copies.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
        search.MoveNext();
        searches.Add(clock.Elapsed.TotalMilliseconds);
    }
}
