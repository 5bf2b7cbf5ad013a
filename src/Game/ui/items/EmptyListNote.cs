namespace Tavik.Wendala;

/// <summary>Says so when the list that an item grid shows is empty.</summary>
public sealed class EmptyListNote : Component
{
    public SceneObject note = null!;

    protected override void OnLateFrame()
    {
        var grid = Require<TabLineItemContainerController>();
        note.SetActive(grid.IsInit() && grid.GetCurrentKey() != "" && !grid.ShownCells.Any());
    }
}
