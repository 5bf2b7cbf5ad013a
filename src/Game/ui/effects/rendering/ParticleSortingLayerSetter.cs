namespace Tavik.Wendala;

/// <summary>Puts its particles on a sorting layer when it starts.</summary>
public class ParticleSortingLayerSetter : Component
{
    public string _sortingLayerName = SortingLayers.Default;
    public int _sortingOrder;

    protected override void OnStarted()
    {
        var renderer = Require<Renderer>();
        (renderer.SortingLayer, renderer.SortingOrder) = (_sortingLayerName, _sortingOrder);
    }
}
