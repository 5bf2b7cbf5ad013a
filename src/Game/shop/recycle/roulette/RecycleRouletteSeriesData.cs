namespace Tavik.Wendala.Model;

/// <summary>A series of the campaign with its banner, at its place in the list.</summary>
public record RecycleRouletteSeriesData(int index, GachaSeries series, Sprite sprite);
