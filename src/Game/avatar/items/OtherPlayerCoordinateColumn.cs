/*
 * Fills one outfit row from an item id: SetInfo looks up the item and its placement, then sets the
 * name, source icon, new mark and click stream. Template must have built the row first, as it
 * supplies the text, images and sprites that SetInfo uses.
 */
namespace Tavik.Wendala;

/// <summary>One row of another player's outfit: the item's name, and an icon of where it comes from.</summary>
public class OtherPlayerCoordinateColumn : UICommonButton
{
    public Text txtName = null!;
    public Image imgIcon = null!;
    public Image imgNew = null!;
    public Graphic background = null!;
    PlacementModel? placement;
    ItemModelAvailable? itemModel;
    public Sprite? shopIconSprite;
    public Sprite? gachaIconSprite;
    public Sprite? exchangeIconSprite;
    public Sprite? presentIconSprite;
    public Material grayScale = Material.Greyscale;

    /// <summary>Null until the row shows a known item.</summary>
    public IObservable<OtherPlayerCoordinateColumn>? OnClickIconAsObservable { get; private set; }
    public PlacementModel? Placement => placement;
    public ItemModelAvailable? ItemModel => itemModel;

    public static SceneObject Template(out OtherPlayerCoordinateColumn row)
    {
        row = new()
        {
            shopIconSprite = IconSprite("shop"),
            gachaIconSprite = IconSprite("gacha"),
            exchangeIconSprite = IconSprite("exchange"),
            presentIconSprite = IconSprite("present"),
        };
        var card = Card(
            Label(align: Anchor.Left).Stretched(36, 8, 130, 8).Pick(out row.txtName),
            Icon("present", 84).Anchored(Anchor.Right, -24).Pick(out row.imgIcon),
            CellNewMark(out row.imgNew)
        );
        // The icon has to take pointer hits itself, or OnClickIconAsObservable would have no
        // clicks to report apart from taps on the row.
        row.imgIcon.RaycastTarget = true;
        return card.Sized(Theme.ContentWidth, 112).Pick(out row.background).Tappable(row);
    }

    public void SetInfo(UserOutfitData info, DateTime now)
    {
        // Switched off before the lookup, so that a reused row does not keep its new mark when the
        // item is unknown.
        imgNew.SceneObject.SetActive(false);
        if ((itemModel = ServerMasterManager.Instance.GetItemModel<ItemModelAvailable>(info.itemId)) is null)
            return;
        (txtName.Value, placement) = (itemModel.name, itemModel.GetPlacement());
        // An item without a placement, or with one of another type, gets the present icon.
        imgIcon.Sprite = placement?.type switch
        {
            PlacementModel.TypeGacha => gachaIconSprite,
            PlacementModel.TypeExchange => exchangeIconSprite,
            PlacementModel.TypeShop => shopIconSprite,
            _ => presentIconSprite,
        };
        imgNew.SceneObject.SetActive(
            placement != null && (placement.IsNewGachaItem(now) || placement.IsNewExchangeItem(now))
        );
        // Only a placement outside its period turns the icon grey. Without a placement the
        // comparison is null == false, which is false, so the icon keeps its colour.
        imgIcon.Material = placement?.IsPeriod(now) == false ? grayScale : null;
        // Each call makes a new stream, so subscribe after SetInfo; it emits this row, from which
        // the listener can read Placement and ItemModel.
        OnClickIconAsObservable = imgIcon.OnPointerClickAsObservable().Select(_ => this);
    }

    public void SetBackgroundColor(Color color) => background.Color = color;

    /// <summary>
    /// ItemKind.Null stands for a row that has no known item.
    /// </summary>
    public ItemKind GetKind() => itemModel?.GetItemKind() ?? ItemKind.Null;
}
