namespace Tavik.Wendala.Controllers;

/// <summary>An item in a garden; a flower bed learns whose bed it is, and a house becomes the way back indoors.</summary>
public class GardenController : GridItemController
{
    const float GardenBrightness = 0.5f;

    public float brightnessValue = GardenBrightness;

    // A placed item stays where it is: its pictures are kept with the garden's still world while nothing that moves
    // comes before them. In the editor every item may be picked up and moved, and none is.
    bool isPlaced;

    public bool IsPlaced => isPlaced;

    public override void InitAsPlacedItem<T>(T gridItem, Action<T>? onComplete = null)
    {
        isPlaced = true;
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

    protected override void OnShown()
    {
        if (!isPlaced)
            return;
        foreach (var sprite in rendererArray.OfType<SpriteRenderer>())
            sprite.IsStill = true;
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
