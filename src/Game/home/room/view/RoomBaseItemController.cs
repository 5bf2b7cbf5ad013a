namespace Tavik.Wendala.Controllers;

/// <summary>Stands for the floor or the wall in the editor. The room base draws them.</summary>
public class RoomBaseItemController : GridItemController
{
    public override void InitAsMoveableItem<T>(T gridItem, bool edit = false, Action<T>? onComplete = null)
    {
        Bind(gridItem);
        onComplete?.Invoke(gridItem);
        IsInit = true;
    }
}
