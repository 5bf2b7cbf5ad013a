/*
 * Helpers for null or empty checks, adding without duplicates and random picks.
 */
namespace Tavik.Wendala.Util;

/// <summary>Small list operations.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Any begins an enumeration, so a lazy sequence does part of its work here.
    /// </summary>
    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IEnumerable<T>? sequence) =>
        sequence is null || !sequence.Any();

    public static void AddArray<T>(this List<T> list, T[] array) => list.AddRange(array);

    public static List<T> ArrayToList<T>(this T[] array) => [.. array];

    public static void AddIfNotExists<T>(this ICollection<T> list, T value)
    {
        if (!list.Contains(value))
            list.Add(value);
    }

    /// <summary>A random element among the first <paramref name="max"/>, or the default when there is none.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T>? list, int max = int.MaxValue) => list.GetRandom(0, max);

    /// <summary>
    /// The upper bound is exclusive and both bounds are clamped: with 3 elements, 5 and 9 become 2
    /// and 3, which picks the last. A null or empty list gives the default.
    /// </summary>
    public static T? GetRandom<T>(this IReadOnlyList<T>? list, int min, int max) =>
        list is { Count: > 0 } ? list[Rng.Range(Math.Min(min, list.Count - 1), Math.Min(max, list.Count))] : default;
}
