/*
 * Keeps layer names and their bit numbers in one static table, which must hold a name before Of or
 * Mask looks it up.
 */
namespace Tavik.Engine;

/// <summary>The 32 object layers that cameras and raycasts select by mask. The game declares their names.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int All = ~0;

    static readonly Dictionary<string, int> numbers = new() { ["Default"] = Default, ["UI"] = UI };

    /// <summary>
    /// Declaring a name again replaces its number.
    /// </summary>
    public static void Declare(string name, int layer) => numbers[name] = layer;

    public static int Of(string name) =>
        numbers.TryGetValue(name, out var layer) ? layer : throw new ArgumentException($"No layer is named {name}.");

    public static string NameOf(int layer) => numbers.FirstOrDefault(pair => pair.Value == layer).Key ?? "";

    /// <summary>
    /// Default and UI give 1 | 32 = 33; no names give 0, and an undeclared name throws through Of.
    /// </summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
            mask |= 1 << Of(name);
        return mask;
    }
}
