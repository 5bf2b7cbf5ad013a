namespace Tavik.Wendala.Model;

/// <summary>The item worn on an avatar layer when nothing else is.</summary>
public class LayerRequiredItem
{
    public long layer;
    public long itemId;

    public long Layer => layer;
    public long ItemId => itemId;
}
