namespace Tavik.Wendala;

/// <summary>The parameters of a placeable item's object template. Positions are in units from the object's root.</summary>
/// <param name="Parts">The sprites, back to front. A single one is drawn by the root itself.</param>
/// <param name="Outline">The x and y of each corner of the collider; walls and floors have none.</param>
public sealed record ItemVisual(
    string SortingLayer,
    string[] Parts,
    float[] Outline,
    ItemVisual.Light[] Lights,
    bool HasActions
)
{
    /// <summary>A glow, by its name in the bundle of light sprites.</summary>
    public sealed record Light(string Sprite, float X, float Y, float Scale);
}
