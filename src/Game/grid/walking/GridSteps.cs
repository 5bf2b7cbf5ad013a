namespace Tavik.Wendala;

/// <summary>The steps that an avatar can take from a cell.</summary>
static class GridSteps
{
    const float DiagonalCost = 1.4142135f;

    // The order settles which of two equally good routes is walked.
    static readonly IsometricPosition[] Directions =
    [
        new(1, 1),
        new(1, 0),
        new(1, -1),
        new(0, -1),
        new(0, 1),
        new(-1, 1),
        new(-1, 0),
        new(-1, -1),
    ];

    /// <summary>Only straight steps may change level, by up to <paramref name="legLength"/>.</summary>
    public static List<(IsometricPosition Position, float Cost)> From(
        IsometricPosition cell,
        int legLength,
        Func<IsometricPosition, bool> isStandable
    )
    {
        var steps = new List<(IsometricPosition, float)>(Directions.Length);
        foreach (var direction in Directions)
        {
            var side = cell + direction;
            var isDiagonal = direction.PlaneDistance > 1;
            if (isStandable(side))
                steps.Add((side, isDiagonal ? DiagonalCost : 1));
            if (isDiagonal)
                continue;
            for (var rise = -legLength; rise < 0; rise++)
                Climb(side, rise);
            for (var rise = legLength; rise > 0; rise--)
                Climb(side, rise);
        }
        return steps;

        void Climb(IsometricPosition to, int rise)
        {
            to.z += rise;
            if (isStandable(to))
                steps.Add((to, MathF.Sqrt(rise * rise + 1)));
        }
    }
}
