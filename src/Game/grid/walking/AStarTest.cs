namespace Tavik.Wendala;

/// <summary>A developer's aid that searches a route from the origin to each pressed cell.</summary>
public class AStarTest : SceneComponent
{
    public GridTileData gridTileData = null!;

    readonly ANodeLogic aNodeLogic = new();

    protected override void OnFrame()
    {
        if (!Input.PointerPressed)
            return;
        var goal = gridTileData.WorldToIsometricPoint(IsometricUtil.GetPointerWorldPoint().WithZ());
        StartRoutine(aNodeLogic.GetResult(this, IsometricPosition.zero, goal, 0, null));
    }
}
