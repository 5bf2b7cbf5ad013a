namespace Tavik.Wendala;

/// <summary>A developer's aid that logs the ground cell under each press.</summary>
public class GridPointerDebugger : SceneComponent
{
    protected override void OnFrame()
    {
        if (!Input.PointerPressed)
            return;
        var cell = IsometricUtil.WorldToIsometricPoint(IsometricUtil.GetPointerWorldPoint());
        Log.Debug($"ISOMETRIC POS x {cell.x}/ y {cell.y}");
    }
}
