namespace Tavik.Wendala.Model;

/// <summary>The colours of tags; an unknown tag is white.</summary>
public class TagRGB : ListingScriptableObject<TagRGBData>
{
    readonly Dictionary<string, Color> map = [];

    public Color GetColor(string key) =>
        map.TryGetValue(key, out var known) ? known
        : datas.Find(row => row.key == key) is { } found ? map[key] = found.GetColor()
        : Color.White;

    public void Clear() => map.Clear();
}

/// <summary>One tag's colour, each channel 0 or 1.</summary>
public class TagRGBData
{
    public string key = "";
    public int r,
        g,
        b;

    public Color GetColor() => new(r, g, b, 1);
}
