using System.Collections.Immutable;

namespace Tavik.Wendala;

/// <summary>Finds a walking route on a worker: to the goal, or to the reachable cell nearest to it.</summary>
public class ANodeLogic
{
    const int LegLength = 1;

    CancellationTokenSource? currentRun;

    public bool isSearching { get; private set; }

    public static int GetScore(IsometricPosition current, IsometricPosition goal)
    {
        var way = goal - current;
        return Math.Max(Math.Max(Math.Abs(way.x), Math.Abs(way.y)), Math.Abs(way.z));
    }

    /// <summary>
    /// A routine for the host to start. The route begins with the start cell. A positive
    /// <paramref name="pathLimit"/> bounds the cells that are expanded.
    /// </summary>
    public IEnumerator GetResult(
        Component host,
        IsometricPosition startPos,
        IsometricPosition goalPos,
        int pathLimit,
        Action<Queue<IsometricPosition>>? callback
    )
    {
        var run = currentRun = new();
        Queue<IsometricPosition> shortestPath = [];
        var done = false;
        isSearching = true;
        try
        {
            var worker = RouteSearchAsync(GridManager.Instance, startPos, goalPos, pathLimit, route =>
                shortestPath = route
            );
            Background.Run(
                worker.MoveNext,
                _ => done = true,
                exception =>
                {
                    Log.Error($"ANodeLogic::Exception:{exception.Message}");
                    done = true;
                }
            );
            while (!done && !run.IsCancellationRequested)
                yield return null;
        }
        finally
        {
            // Also reached when the host is switched off in mid-search.
            if (currentRun == run)
                isSearching = false;
        }
        if (!run.IsCancellationRequested && host.IsAlive())
            callback?.Invoke(shortestPath);
    }

    /// <summary>Copies the field now. The routine's only step is the whole search, and may run on any thread.</summary>
    public IEnumerator RouteSearchAsync(
        GridManager gridManager,
        IsometricPosition startPos,
        IsometricPosition goalPos,
        int pathLimit,
        Action<Queue<IsometricPosition>> callback
    )
    {
        return Steps(new Search(new StandingMap(gridManager)));

        IEnumerator Steps(Search search)
        {
            callback(new(search.Run(startPos, goalPos, pathLimit).Reverse()));
            yield break;
        }
    }

    /// <summary>The current run will not call back.</summary>
    public void Stop(Component? host)
    {
        if (host != null)
            currentRun?.Cancel();
        isSearching = false;
    }

    /// <summary>A route with its last cell on top, so that routes share their beginnings.</summary>
    readonly record struct ScoredPath(float score, ImmutableStack<IsometricPosition> path);

    sealed class Search(StandingMap map)
    {
        readonly PriorityQueue<ScoredPath, (float Score, int Age)> scoredPathEntry = new();
        readonly HashSet<IsometricPosition> visitedPositionCache = new(IsometricPosition.SetComparer);
        int inserted;

        public ImmutableStack<IsometricPosition> Run(IsometricPosition start, IsometricPosition goal, int pathLimit)
        {
            Func<IsometricPosition, bool> isStandable = map.IsStandable;
            var nearest = ImmutableStack.Create(start);
            visitedPositionCache.Add(start);
            Insert(0, nearest);
            for (var expanded = 1; scoredPathEntry.TryDequeue(out var entry, out _); expanded++)
            {
                var cell = entry.path.Peek();
                if (cell == goal)
                    return entry.path;
                if ((goal - cell).Distance < (goal - nearest.Peek()).Distance)
                    nearest = entry.path;
                if (expanded == pathLimit)
                    break;
                foreach (var (next, cost) in GridSteps.From(cell, LegLength, isStandable))
                    if (visitedPositionCache.Add(next))
                        Insert(entry.score + cost * GetScore(next, goal), entry.path.Push(next));
            }
            return nearest;
        }

        // Of equal scores, the newest comes out first.
        void Insert(float score, ImmutableStack<IsometricPosition> path) =>
            scoredPathEntry.Enqueue(new(score, path), (score, -++inserted));
    }
}
