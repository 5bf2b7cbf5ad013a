namespace Tavik.Wendala.Model;

/// <summary>The tiles of a plaza's map, row by row.</summary>
public class BackgroundImageInfo
{
    public int rownum = 10;
    public int colnum = 16;
    public string[] urls = [];

    public string GetUrlAt(int index) => urls[index];

    public override string ToString() =>
        $"[BackgroundImageInfo: rownum={rownum}, colnum={colnum}, urls.Length={urls?.Length}, urls={urls?.FirstOrDefault()}]";
}
