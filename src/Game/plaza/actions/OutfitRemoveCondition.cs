namespace Tavik.Wendala;

/// <summary>Holds when the avatar wears one of the items, or when none are listed.</summary>
public class OutfitRemoveCondition : PlayerBasedRemoveCondition
{
    public List<long>? itemIds;

    public override bool IsSatisfy(OutingPlayerController player, RemovableObstacle? removable) =>
        itemIds is null or [] || (player.Outfit?.items.Any(item => itemIds.Contains(item.itemId)) ?? false);
}
