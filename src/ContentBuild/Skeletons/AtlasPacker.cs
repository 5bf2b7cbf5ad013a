namespace Tavik.ContentBuild;

/// <summary>Finds places for rectangles on one atlas page.</summary>
public static class AtlasPacker
{
    // Regions keep to whole compression blocks, with a block between them, so that none bleeds into another.
    const int Block = 4;

    /// <summary>A place for each size, in the same order; null when they do not all fit.</summary>
    public static SKRectI[]? Pack(IReadOnlyList<SKSizeI> sizes, int pageWidth, int pageHeight)
    {
        var places = new SKRectI[sizes.Count];
        List<SKRectI> taken = [];
        var page = SKRectI.Create(pageWidth + Block, pageHeight + Block);
        foreach (var (index, size) in sizes.Index().OrderByDescending(entry => entry.Item.Width * entry.Item.Height))
        {
            var free = (
                from y in taken.Select(rect => rect.Bottom).Append(0).Distinct().Order()
                from x in taken.Select(rect => rect.Right).Append(0).Distinct().Order()
                select SKRectI.Create(x, y, Padded(size.Width), Padded(size.Height))
            ).FirstOrDefault(rect => page.Contains(rect) && !taken.Exists(rect.IntersectsWith));
            if (free.IsEmpty)
                return null;
            taken.Add(free);
            places[index] = SKRectI.Create(free.Location, size);
        }
        return places;
    }

    public static string AtlasText(
        string page,
        int width,
        int height,
        IEnumerable<(string Name, SKRectI Place)> regions
    ) =>
        $"page {page} {width} {height}\n"
        + string.Concat(
            regions.Select(r => $"{r.Name} {r.Place.Left} {r.Place.Top} {r.Place.Width} {r.Place.Height}\n")
        );

    static int Padded(int length) => (length + 2 * Block - 1) / Block * Block;
}
