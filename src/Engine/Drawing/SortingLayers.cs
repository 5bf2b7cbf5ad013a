namespace Tavik.Engine;

/// <summary>The named layers that order drawing. A layer's id is also its rank; that of "Default" is 0.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static string[] names = [Default];
    static int defaultIndex;

    public static IReadOnlyList<string> Names => names;

    /// <summary>Declares every layer, back to front, "Default" among them.</summary>
    public static void Declare(params string[] backToFront)
    {
        if (!backToFront.Contains(Default))
            throw new ArgumentException($"The sorting layers must include \"{Default}\".");
        names = backToFront;
        defaultIndex = Array.IndexOf(names, Default);
    }

    /// <summary>A higher id draws in front. An empty or unknown name is the default layer.</summary>
    public static int IdOf(string? name) => Array.IndexOf(names, name) is >= 0 and var index ? index - defaultIndex : 0;

    public static string NameOf(int id) => names.ElementAtOrDefault(id + defaultIndex) ?? Default;
}
