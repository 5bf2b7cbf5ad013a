/*
 * Shows the item the cat brought and, when it is new to the player, up to a slotful of garden shop
 * items that need it as a material. SetInfo loads the picture and name, then either fills the
 * exchange slots through ShowChangeableItems or hides that whole section, and opens last.
 * ChangeableItems is static and takes the shelves and the time as arguments, so its choice depends
 * on nothing else.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The fed cat brought something back; a first one also shows what the garden shop makes of it.</summary>
public class NekoResultPopup_Reward : PopupOverlayBase
{
    public UIImageItem _imageItem = null!;
    public Text _itemNameLabel = null!;
    public Text _nekoName = null!;
    public NekoForUI _neko = null!;
    public UIImageItem[] _imageItems = [];
    public List<SceneObject> _hiddenElement = [];

    public void SetInfo(Action closeAction, NekoStasusResponse status, NekoParameterSet parameters, bool isNew)
    {
        _neko.Show(parameters, status.heartRate);
        _nekoName.Value = parameters.NameWith(parameters.NekoTitleReward);
        SetAction(closeAction, closeAction);
        if (status.reward is { } reward)
        {
            _imageItem.LoadDispFromItemMaster(reward.itemId);
            _itemNameLabel.Value = ServerMasterManager.Instance.GetItemModel(reward.itemId)?.GetItemName() ?? "";
            if (isNew)
                ShowChangeableItems(reward.itemId);
        }
        // A new item keeps the section even if no shop item uses it; the slots are then all off,
        // but the lead line stays.
        if (!isNew || status.reward is null)
            foreach (var part in _hiddenElement)
                part.SetActive(false);
        Open();
    }

    void ShowChangeableItems(long itemId)
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        var found = ChangeableItems(
            ServerMasterManager.Instance.GetGardenItemShowcase(),
            itemId,
            now,
            _imageItems.Length
        );
        // Slots beyond the finds are switched off: with two finds and three slots, the third
        // disappears.
        foreach (var (i, slot) in _imageItems.Index())
        {
            slot.SceneObject.SetActive(i < found.Count);
            if (i < found.Count)
                slot.LoadDispFromItemMaster(found[i]);
        }
    }

    /// <summary>The garden shop's items, in shelf order, that take the reward as a material; flower beds aside.</summary>
    public static List<long> ChangeableItems(
        IEnumerable<GardenShopItemShowcase> shelves,
        long itemId,
        DateTime now,
        int slots
    )
    {
        List<long> found = [];
        foreach (var entry in shelves.Where(shelf => shelf.IsPeriod(now)).SelectMany(shelf => shelf.shopItems))
        {
            // Once the slots are full, the remaining entries are passed over, so the earliest on
            // the shelves win.
            if (entry.IsFlowerBed() || found.Count >= slots)
                continue;
            // An entry without a requirement compares null with true, which is false, and is left
            // out.
            if (entry.requirement?.requiredItems.Any(material => material.itemId == itemId) == true)
                found.Add(entry.itemId);
        }
        return found;
    }
}
