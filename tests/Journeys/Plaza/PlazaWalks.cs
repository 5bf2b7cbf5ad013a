namespace Tavik.Journeys;

/// <summary>Walks in the plaza as a player does, towards what they mean to touch.</summary>
static class PlazaWalks
{
    /// <summary>Taps land this far below an object, on the ground in front of it rather than on it.</summary>
    const int Below = 260;

    /// <summary>Taps further left would land on the left menu's buttons.</summary>
    const int ClearOfTheLeftMenu = 240;

    /// <summary>Where an object is drawn, in the pilot's screen pixels from the bottom left.</summary>
    public static int[] ScreenOf(Player p, string name) =>
        [.. p.Ask($"tree {name}").First().Split(' ')[1].TrimStart('@').Split(',').Select(int.Parse)];

    /// <summary>Whether an object is drawn well inside the screen, where a tap reaches it.</summary>
    public static bool IsNear(Player p, string name) =>
        p.Ask("targets").Any(line => line.EndsWith("/" + name, StringComparison.Ordinal))
        && ScreenOf(p, name) is [> 200 and < 880, > 500 and < 1500];

    /// <summary>Taps the field towards an object until it is well on the screen.</summary>
    public static void ComeNear(Player p, string name, int steps = 4)
    {
        for (var step = 0; step < steps; step++)
        {
            var at = ScreenOf(p, name);
            if (at[0] is > 200 and < 880 && at[1] is > 500 and < 1500)
                return;
            var (x, y) = ClearOfTargets(p, Math.Clamp(at[0], ClearOfTheLeftMenu, 960), at[1]);
            p.Tap($"{x},{y}").Wait(4);
        }
    }

    /// <summary>Taps nearer than this to something that takes taps may land on it rather than on the ground.</summary>
    const int Clearance = 120;

    /// <summary>
    /// A point on the ground below an object, in front of it, that no sign, board or other object that takes taps lies
    /// under: a tap there walks, where a tap on a notice board would open its page instead.
    /// </summary>
    static (int X, int Y) ClearOfTargets(Player p, int x, int objectY)
    {
        var targets = p.Ask("targets")
            .Select(line => line.Split('\t')[0].Split(','))
            .Where(xy => xy.Length == 2)
            .Select(xy =>
                (X: int.Parse(xy[0], CultureInfo.InvariantCulture), Y: int.Parse(xy[1], CultureInfo.InvariantCulture))
            )
            .ToList();
        int[] belows = [Below, Below + 140, Below - 140, Below + 280];
        foreach (var below in belows)
        {
            var y = Math.Clamp(objectY - below, 400, 1500);
            if (targets.All(t => Math.Abs(t.X - x) >= Clearance || Math.Abs(t.Y - y) >= Clearance))
                return (x, y);
        }
        return (x, Math.Clamp(objectY - Below, 400, 1500));
    }

    /// <summary>Walks up to just in front of an object.</summary>
    public static void WalkUpTo(Player p, string name)
    {
        ComeNear(p, name, steps: 8);
        var at = ScreenOf(p, name);
        p.Tap($"{at[0]},{Math.Max(at[1] - Below, 300)}").Wait(4);
    }
}
