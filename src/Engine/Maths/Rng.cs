namespace Tavik.Engine;

/// <summary>The main thread's random numbers; seeded, a run repeats itself.</summary>
public static class Rng
{
    static Random random = new();

    /// <summary>From 0 up to 1.</summary>
    public static float Value => random.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static void Seed(int seed) => random = new(seed);

    /// <summary>From min up to, but without, max; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
