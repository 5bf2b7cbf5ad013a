namespace Tavik.Wendala;

/// <summary>Tells which cells a walker can reach within a number of steps.</summary>
public class MovementRangeLogic
{
    public const int CLIMB_HEIGHT = 1;

    /// <summary>Whether a reached cell is wanted.</summary>
    public delegate bool Condition(IsometricPosition position, int stepCount);

    /// <summary>A cell and the fewest steps that reach it.</summary>
    public class EvaluatedGrid(IsometricPosition setPosition, int setStepCount)
    {
        public IsometricPosition position { get; set; } = setPosition;
        public int stepCount = setStepCount;
    }

    /// <summary>The cells in the order first reached, the start included.</summary>
    public List<EvaluatedGrid> GetMovementRange(
        GridManager gridManager,
        IsometricPosition startPosition,
        int setRange,
        Condition? setCondition = null
    )
    {
        var data = new OrderedDictionary<IsometricPosition, int>(IsometricPosition.SetComparer);
        RecursiveSearchMovementRange(gridManager, data, startPosition, 0, setRange);
        return ConvertToList(data, setCondition);
    }

    static void RecursiveSearchMovementRange(
        GridManager grid,
        OrderedDictionary<IsometricPosition, int> data,
        IsometricPosition cell,
        int steps,
        int range
    )
    {
        data[cell] = steps;
        if (steps >= range)
            return;
        foreach (var (next, _) in grid.GetAroundPositionForALogic(cell, CLIMB_HEIGHT))
            if (!data.TryGetValue(next, out var known) || known > steps + 1)
                RecursiveSearchMovementRange(grid, data, next, steps + 1, range);
    }

    static List<EvaluatedGrid> ConvertToList(OrderedDictionary<IsometricPosition, int> data, Condition? condition) =>
        [
            .. data.Where(cell => condition?.Invoke(cell.Key, cell.Value) ?? true)
                .Select(cell => new EvaluatedGrid(cell.Key, cell.Value)),
        ];
}
