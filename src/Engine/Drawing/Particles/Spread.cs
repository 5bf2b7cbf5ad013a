namespace Tavik.Engine;

/// <summary>A range from which each particle draws a value. Written as a number or as (min, max).</summary>
public readonly record struct Spread(float Min, float Max)
{
    public static implicit operator Spread(float value) => new(value, value);

    public static implicit operator Spread((float Min, float Max) range) => new(range.Min, range.Max);

    public static Spread operator *(Spread spread, float scale) => new(spread.Min * scale, spread.Max * scale);

    // Effects keep away from the game's generator, so that they cannot change a seeded draw.
    internal float Pick() => float.Lerp(Min, Max, Random.Shared.NextSingle());
}
