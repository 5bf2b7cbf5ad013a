namespace Tavik.Wendala.Model;

/// <summary>An item that says where it is offered and how rare it is.</summary>
public class ItemModelAvailable : ItemModel
{
    public PlacementModel? placement;
    public int rarity;

    public PlacementModel? GetPlacement() => placement;

    public int GetRarity() => rarity;

    public override void OnAfterDeserialize()
    {
        if (placement is { HasValue: false })
            placement = null;
    }
}
