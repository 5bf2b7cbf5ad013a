namespace Tavik.Wendala.Controllers;

/// <summary>An item in a garden; a flower bed learns whose bed it is, and a house becomes the way back indoors.</summary>
public class GardenController : GridItemController
{
    const float GardenBrightness = 0.5f;

    public float brightnessValue = GardenBrightness;

    public override void InitAsPlacedItem<T>(T gridItem, Action<T>? onComplete = null)
    {
        base.InitAsPlacedItem(gridItem, onComplete);
        GiveBedItsId();
        if (master.IsHouse())
            GetOrAdd<GardenToRoom>();
    }

    public override void InitAsMoveableItem<T>(T gridItem, bool edit = false, Action<T>? onComplete = null)
    {
        base.InitAsMoveableItem(gridItem, edit, onComplete);
        GiveBedItsId();
    }

    void GiveBedItsId()
    {
        if (!master.IsFlowerBed())
            return;
        var ownedId = gridItem.ownedIdentifiedItemId;
        StartRoutine(
            RoutineCommon.After(Wait.Until(() => GetInChildren<Kadan>() != null), () =>
                GetInChildren<Kadan>()!.ownedItemId = ownedId
            )
        );
    }
}
