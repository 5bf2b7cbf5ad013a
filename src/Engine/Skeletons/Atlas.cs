namespace Tavik.Engine;

/// <summary>A named rectangle of an atlas page, in pixels from the page's top-left corner.</summary>
public sealed record AtlasRegion(string Name, AtlasPage Page, SKRect Area);

/// <summary>One picture of an atlas: its material's main texture, which may be swapped or repainted at any time.</summary>
public sealed record AtlasPage(string Name, int Width, int Height, Material Material);

/// <summary>The regions named by an atlas text: a line "page NAME WIDTH HEIGHT", then a line "NAME X Y WIDTH HEIGHT" each.</summary>
public sealed class Atlas
{
    readonly Dictionary<string, AtlasRegion> regions = [];

    /// <param name="materials">One for each page, in order.</param>
    public Atlas(string text, params IReadOnlyList<Material> materials)
    {
        AtlasPage? page = null;
        var pages = 0;
        foreach (var line in text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int Number(string word) =>
                int.TryParse(word, out var value) && value >= 0
                    ? value
                    : throw new InvalidDataException($"Bad number in atlas line \"{line}\".");

            switch (line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                case ["page", var name, var width, var height]:
                    if (pages == materials.Count)
                        throw new InvalidDataException($"The atlas page \"{name}\" has no material.");
                    page = new(name, Number(width), Number(height), materials[pages++]);
                    break;
                case [var name, var x, var y, var width, var height] when page != null:
                    regions[name] = new(name, page, SKRect.Create(Number(x), Number(y), Number(width), Number(height)));
                    break;
                default:
                    throw new InvalidDataException($"Bad atlas line \"{line}\".");
            }
        }
    }

    public AtlasRegion? FindRegion(string name) => regions.GetValueOrDefault(name);
}
