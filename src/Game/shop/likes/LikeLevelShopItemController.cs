/*
 * Draws one entry on a barter card with its price, stock and marks. SetShopItem compares the new
 * state with the one last drawn and does the costly work only when they differ. The colour shows
 * whether the entry can be bought now, but a tap is reported either way and judged by the
 * listener.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the like-level shop. It can be tapped also when it is grey.</summary>
public class LikeLevelShopItemController : UIComponent
{
    public UIImageItem dispImage = null!;
    public UICommonButton buyButton = null!;
    public Text levelText = null!;
    public Text itemCountText = null!;
    public Text quantityPerUnitText = null!;
    public UIImageItem[] requirementImage = [];
    public ImageSelector typeIconImage = null!;
    public SceneObject specialIconImage = null!;
    public SceneObject evolutionIconImage = null!;
    public Image newIconImage = null!;
    public Material grayMaterial = Material.Greyscale;

    readonly Subject<LikeLevelShopItemController> clicks = new();
    ShopItem? shopItem;
    ItemEvolutionTree? itemEvolutionTree;
    long quantity;
    bool isEnabled;
    /// <summary>
    /// Collected once, on the first UpdateMaterial, so graphics added to the cell later would not
    /// change colour.
    /// </summary>
    List<Graphic>? childGraphics;
    long purchased;

    public ShopItem? ShopItem => shopItem;
    public IObservable<LikeLevelShopItemController> OnClickAsObservable => clicks;

    public static LikeLevelShopItemController Template()
    {
        var node = BarterCard.Template(out var card).Tappable(new UICommonButton { playSEOnClick = true });
        var cell = new LikeLevelShopItemController
        {
            dispImage = card.picture,
            buyButton = node.Require<UICommonButton>(),
            levelText = card.level,
            itemCountText = card.count,
            requirementImage = [.. card.materials],
            typeIconImage = card.kind,
            specialIconImage = card.specialMark,
            evolutionIconImage = card.evolutionMark,
            newIconImage = card.newMark,
        };
        // The cell goes on the card's own node, where SetShopItem later finds the BarterCard.
        node.With(cell, CellCount(out cell.quantityPerUnitText).Anchored(Anchor.TopRight, -8, -8));
        return cell;
    }

    public void SetShopItem(bool isEnabled, ShopItem? entry)
    {
        SceneObject.SetActive(entry != null);
        // Forgetting the entry makes the comparison below fail next time, so a cell that was
        // hidden is drawn in full even for the same entry.
        if (entry is null)
        {
            (this.isEnabled, shopItem) = (false, null);
            return;
        }
        // The cell is enabled only if the level is reached and one more unit can be bought. The
        // purchased count is compared too, so buying one of five redraws the cell although entry
        // and colour are unchanged.
        var shown = (
            entry,
            isEnabled && entry.IsBuyable(),
            UserDataManager.Instance.GetItemPurchasedCount(entry.itemId, entry.shopItemId)
        );
        // A picture that is missing was still loading when the row was last put aside.
        if (shown == (shopItem, this.isEnabled, purchased) && dispImage.spriteImage.Enabled)
            return;
        (shopItem, this.isEnabled, purchased) = shown;

        SceneObject.Name = entry.GetName();
        itemEvolutionTree = ServerMasterManager.Instance.GetEvolutionTree(entry.itemId);
        Require<BarterCard>().ShowRequirement(entry);
        // -1 tells CountText that there is no stock step in force.
        quantity = entry.GetCurrentStock()?.quantity ?? -1;
        itemCountText.Value = BarterCard.CountText(purchased, quantity);
        // A quantity of zero, as when the data gives none, is shown as 1.
        quantityPerUnitText.Value = $"{Math.Max(entry.quantityPerUnit, 1)}個";
        dispImage.LoadFromAssetBundle(entry.GetBundleId());
        evolutionIconImage.SetActive(itemEvolutionTree is { itemEvolutionStage: [_, ..] });
        specialIconImage.SetActive(entry.GetItemModel<ItemModelTerritory>()?.HasSpecialDispType() == true);
        if (ItemKindIcons.IndexOf(entry.GetItemModel()?.GetItemKind()) is { } icon)
            typeIconImage.Set(icon);
        // Null takes the grey off again, which a reused cell needs when its new entry can be
        // bought.
        UpdateMaterial(this.isEnabled ? null : grayMaterial);
    }

    public void UpdateMaterial(Material? material)
    {
        // Inactive children are included, so a mark that is hidden now has the right colour when
        // it is shown later.
        childGraphics ??= [.. GetAllInChildren<Graphic>(includeInactive: true)];
        childGraphics.ForEach(graphic => graphic.Material = material);
    }

    protected override void OnCreated() => buyButton.SetAction(_ => clicks.OnNext(this));
}
