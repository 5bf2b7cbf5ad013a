/*
 * Draws one slot of the evolution line, as a picture or as the text for no evolution. The Init
 * overloads for an id and for a shop entry look up a model and a bundle id and pass them to the
 * third, which does the drawing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One stage of the evolution line in the exchange popup.</summary>
public class GardenShopPopupItemCellController : UIComponent
{
    public ImageSelector? imgTypeIcon;
    public UIImageItem imgItem = null!;
    public SceneObject objText = null!;

    /// <summary>A negative id leaves the slot empty.</summary>
    public void Init(long itemId)
    {
        // An id that the item master does not know is treated like a negative one.
        if (itemId >= 0 && ServerMasterManager.Instance.GetItemModel(itemId) is { } item)
            Init(item, item.GetDispBundleId());
        else
            objText.SetActive(true);
    }

    public void Init(ShopItem shopItem) => Init(shopItem.GetItemModel(), shopItem.GetBundleId());

    public void Init(ItemModel? itemModel, string bundleId)
    {
        // Only the first slot's template creates a type icon, hence the null check; -1 stands for
        // a kind without an icon.
        imgTypeIcon?.Set(ItemKindIcons.IndexOf(itemModel?.GetItemKind()) ?? -1);
        objText.SetActive(false);
        imgItem.LoadFromAssetBundle(bundleId);
    }

    internal static GardenShopPopupItemCellController Template(bool isFirst)
    {
        var (cell, size) = (new GardenShopPopupItemCellController(), isFirst ? 250 : 190);
        (isFirst ? Card() : Well())
            .Sized(size, size)
            .With(
                cell,
                ItemPicture(size - 30).Pick(out cell.imgItem),
                Label("進化なし", 28, Theme.SoftInk).Inactive().As(out cell.objText),
                isFirst
                    ? ItemKindIcons.Selector(out cell.imgTypeIcon)
                    : Icon("arrow_right", 44).Floating(Anchor.Left, -30)
            );
        return cell;
    }
}
