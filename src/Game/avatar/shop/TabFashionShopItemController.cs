/*
 * Fills the shop's tab lists and shows one row of them as a cell. Setup rebuilds three static
 * collections, the rows by tab, the new item ids and the prices, and OnInit reads the last two, so
 * Setup has to run before cells are shown. An entry's row carries the negated item id and the
 * entry itself, while an owned item's row has a positive id and no entry; the cell tells the two
 * apart by that.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the fashion shop: an entry with its price, or an owned item on the worn tab.</summary>
public class TabFashionShopItemController : TabOutfitChangeItemController
{
    /// <summary>
    /// Rows by tab key. Setup empties this object instead of replacing it, so a reference to it
    /// stays valid.
    /// </summary>
    public static readonly TabLists itemArgs = [];
    static readonly List<long> newItemIds = [];

    /// <summary>Prices by row id, which for an entry is its negated item id.</summary>
    static readonly Dictionary<long, long> diamonds = [];

    /// <summary>
    /// Null when the cell shows an owned item.
    /// </summary>
    FashionItem? shopItem;
    public Image imgNew = null!;
    public SceneObject objDiamond = null!;
    public Text txtDiamond = null!;
    public Material grayScale = Material.Greyscale;
    public SceneObject objSpecial = null!;
    public SceneObject objLimited = null!;
    public SceneObject objExchange = null!;
    public Text txtLevel = null!;

    /// <summary>
    /// The AllNewKey list gets the new entries first and then the others. Each normal entry is also
    /// filed under its model's tabs; without a model it gets none of those.
    /// </summary>
    public static void Setup(List<long> equiped, List<FashionItem> newShopItems, List<FashionItem> normalShopItems)
    {
        itemArgs.Clear();
        newItemIds.Clear();
        diamonds.Clear();
        foreach (var entry in newShopItems)
        {
            newItemIds.AddIfNotExists(entry.itemId);
            itemArgs.File(CreateShopDictionary(equiped, entry), AllNewKey, $"{entry.GetCategory()}-{NewKey}");
        }
        foreach (var entry in normalShopItems)
        {
            if (!newShopItems.Contains(entry))
                AddDictionary(AllNewKey, CreateShopDictionary(equiped, entry));
            itemArgs.File(CreateShopDictionary(equiped, entry), entry.GetModel()?.GetTabKeys() ?? []);
        }
    }

    /// <summary>
    /// Also records the price, by which OnInit recognises an entry. Item 512 at 30 diamonds gives
    /// row id -512 and a price of 30 under -512; if the item comes twice, the later price stays.
    /// </summary>
    public static CellRow CreateShopDictionary(List<long> equiped, FashionItem shopItem)
    {
        diamonds[-shopItem.itemId] = shopItem.GetDiamond();
        return new(CreateDictionary(-shopItem.itemId, shopItem.itemId, equiped)) { [ShopItemColumn] = shopItem };
    }

    public static void AddDictionary(string category, string subCategory, CellRow dict) =>
        AddDictionary($"{category}-{subCategory}", dict);

    public static void AddDictionary(string key, CellRow dict) => itemArgs.File(dict, key);

    /// <summary>The worn tab: the player's own items, then those that are tried on.</summary>
    public static void SetWearingDictionaries(List<FashionItem> shopItems, UserOutfit outfit, List<long> equiped) =>
        itemArgs[WearingKey] = [
            .. outfit
                .items.Where(item => item.ownedIdentifiedItemId > 0)
                .Select(item => CreateDictionary(item, equiped)),
            .. shopItems.Select(entry => CreateShopDictionary(equiped, entry)),
        ];

    /// <summary>The mark of an entry that can be tried on, but is not sold at the player's level.</summary>
    public static SceneObject LevelLock(out Text level) =>
        Plate(Theme.Lilac, outlined: true)
            .Named("Level")
            .AsRow(2, new(10, 4))
            .With(Icon("lock", 32), Heading(size: 26).Pick(out level));

    /// <summary>
    /// The mark is hidden for an owned item and for an entry whose level is reached. It is found as
    /// the parent of the text, so LevelLock must keep the text directly inside the plate.
    /// </summary>
    public static void ShowLevelLock(Text level, FashionItem? entry)
    {
        level.Value = $"Lv{entry?.GetRequiremntLevel()}";
        level.Transform.Parent!.SceneObject.SetActive(entry?.IsLevelEnough() == false);
    }

    public SceneObject Template() =>
        Template(
                CellNewMark(out imgNew),
                Plate(Theme.Sand)
                    .Named("Price")
                    .Band(0, 48, 12, 28)
                    .With(Cost("diamond", size: 30).Pick(out txtDiamond))
                    .As(out objDiamond),
                LevelLock(out txtLevel).Anchored(Anchor.BottomRight, -6, 62),
                Column(
                        0,
                        Icon("sparkle", 48).As(out objSpecial),
                        Icon("clock", 48).As(out objLimited),
                        Icon("exchange", 48).As(out objExchange)
                    )
                    .Anchored(Anchor.Left, 8)
            )
            .Apply(_ => imgItem.SceneObject.Stretched(left: 20, top: 12, right: 20, bottom: 60));

    public override void OnInit()
    {
        base.OnInit();
        // Assigned on each call, so a cell that is given another row keeps no old entry.
        shopItem = info.GetValueOrDefault(ShopItemColumn) as FashionItem;
        var isPriced = diamonds.TryGetValue(ownedIdentifiedItemId, out var price);
        objDiamond.SetActive(isPriced);
        txtDiamond.Value = price.ToCommaString();
        // The price test keeps the mark off an owned item whose item id is among the new ones.
        imgNew.SceneObject.SetActive(isPriced && newItemIds.Contains(itemId));
        ShowLevelLock(txtLevel, shopItem);

        var item = master as ItemModelCategorized;
        // Comparing with true hides the icon when master is of another type; the next two are also
        // hidden without a placement.
        objSpecial.SetActive(item?.HasSpecialDispType() == true);
        objLimited.SetActive(item?.placement?.IsOtherType == true);
        objExchange.SetActive(item?.placement?.IsTypeExchange == true);
    }

    public override void Refresh()
    {
        base.Refresh();
        // Null is assigned as well, so a cell that showed a sold-out entry loses its grey with the
        // next row.
        imgItem.spriteImage.Material = shopItem?.IsStock() == false ? grayScale : null;
    }

    public override void SetDisp()
    {
        // An entry brings its own picture bundle; an owned item is left to the base class.
        if (shopItem is null)
            base.SetDisp();
        else
            imgItem.LoadFromAssetBundle(shopItem.GetBundleId());
    }

    public string GetName() => shopItem?.GetName() ?? master?.name ?? "";

    public virtual FashionItem? GetShopItem() => shopItem;
}
