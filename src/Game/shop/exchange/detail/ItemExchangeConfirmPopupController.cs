namespace Tavik.Wendala.Controllers;

/// <summary>Counts the copies that an exchange needs, holds and wears, and offers the exchange only when enough are free.</summary>
public class ItemExchangeConfirmPopupController : BasePopup
{
    public const string TooFew = "交換に必要なアイテムの数が足りません";
    public const string InUse = "使用中のアイテムは交換に利用できません";

    public UIImageItem availableItemImage = null!;
    public Text availableItemName = null!;
    public Text requirementItemName = null!;
    public UIImageItem requirementItemImage = null!;
    public Text requirementItemRequiredCount = null!;
    public Text requirementItemPossessionCount = null!;
    public Text requirementItemUsedCount = null!;
    public Text txtReason = null!;

    /// <summary>A colour's name goes on a line of its own, below the item's, rather than wherever the line is full.</summary>
    static string Lines(string? name) =>
        name is { } text && text.LastIndexOf(' ') is var at and > 0 ? text[..at] + "\n" + text[(at + 1)..] : name ?? "";

    public void Init(ItemExchangeSeriesCatalog entry, Action? positive, Action? move, Action? negative)
    {
        var master = ServerMasterManager.Instance;
        availableItemImage.LoadDispFromItemMaster(entry.destItemId);
        availableItemName.Value = Lines(master.GetItemModel(entry.destItemId)?.name);
        var required = entry.requirement.requiredItems.FirstOrDefault();
        var requiredId = required?.itemId ?? -1;
        requirementItemName.Value = Lines(master.GetItemModel(requiredId)?.name);
        requirementItemImage.LoadDispFromItemMaster(requiredId);

        var (needed, owned, free) = Counts(entry);
        requirementItemRequiredCount.Value = TwoDigits(needed);
        requirementItemPossessionCount.Value = TwoDigits(owned);
        requirementItemUsedCount.Value = TwoDigits(owned - free);
        txtReason.Value = Reason(entry) ?? "";
        if (Reason(entry) is null)
        {
            buttons[0].Interactable = true;
            buttons[0].TargetGraphic?.Material = null;
        }
        SetAction(positive, move, negative);
        SetCoverClickedAction(negative);
        Open();
    }

    /// <summary>What the first required item asks, how many the player has and how many of them are neither worn nor placed.</summary>
    public static (long Needed, long Owned, long Free) Counts(ItemExchangeSeriesCatalog entry)
    {
        if (entry.requirement.requiredItems.FirstOrDefault() is not { } required)
            return (0, 0, 0);
        var owned = OwnedItemManager.Instance;
        return (
            required.quantity,
            owned.GetIdentifiedItemCount(required.itemId),
            owned.GetUnusedIdentifiedItemsCount(required.itemId)
        );
    }

    /// <summary>Why the exchange cannot be made now, or null when it can.</summary>
    public static string? Reason(ItemExchangeSeriesCatalog entry)
    {
        var (needed, owned, free) = Counts(entry);
        return owned < needed ? TooFew
            : free < needed ? InUse
            : null;
    }

    static string TwoDigits(long count) => count.ToString("00", CultureInfo.InvariantCulture);
}
