/*
 * Draws a cell of the interior shop and keeps the static lists from which the shop is filled.
 * Setup turns the showcases into rows, filed by tab key in itemArgs and listed separately for the
 * recommendations. OnInit looks up newItemIds to show the new mark, so Setup has to run before the
 * cells are initialised.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the interior shop, and the builder of that shop's lists.</summary>
public class TabInteriorShopItemController : TabShopItemController<InteriorItem>
{
    const int RecommendCount = 3;

    /// <summary>
    /// The three lists are cleared and refilled in place and are never replaced, so a holder of one
    /// sees the contents of the latest Setup.
    /// </summary>
    public static readonly TabLists itemArgs = [];
    public static readonly List<CellRow> recommendItemArgs = [];
    public static readonly List<long> newItemIds = [];

    public Image imgNew = null!;
    public Text txtDiamond = null!;
    public SceneObject objSpecial = null!;
    public SceneObject objEvolution = null!;
    public Material grayScale = Material.Greyscale;

    public static SceneObject Template()
    {
        const float PriceHeight = 56;
        var cell = new TabInteriorShopItemController();
        var card = ItemCell(
            cell,
            CellNewMark(out cell.imgNew),
            Column(
                    0,
                    Icon(EditorParts.Art("evolve"), 56).Inactive().As(out cell.objEvolution),
                    Icon(EditorParts.Art("special"), 56).Inactive().As(out cell.objSpecial)
                )
                .Anchored(Anchor.TopRight, -8, -8),
            Plate(Theme.Sky.Lighter(0.65f))
                .Named("Price")
                .Band(0, PriceHeight, 12, 14)
                .With(Cost("diamond", size: 34).Pick(out cell.txtDiamond))
        );
        // The last margin is 56 + 16 = 72, which keeps the picture clear of the price band. The
        // cell grows by the same PriceHeight below.
        cell.imgItem.SceneObject.Stretched(14, 12, 14, PriceHeight + 16);
        return card.Sized(ItemCellSize, ItemCellSize + PriceHeight);
    }

    /// <summary>The first of the normal showcases holds the new arrivals.</summary>
    public static void Setup(
        List<InteriorItemShowcase> normalShowcases,
        List<InteriorItemShowcase> recommendShowcases
    ) =>
        Setup(
            [.. normalShowcases.Take(1).SelectMany(showcase => showcase.shopItems)],
            [.. normalShowcases.SelectMany(showcase => showcase.shopItems)],
            [.. recommendShowcases.SelectMany(showcase => showcase.shopItems)]
        );

    /// <summary>
    /// When called with showcases, the new arrivals are also among the normal items, so such an
    /// entry gets one row under the new keys and another under its model's tabs.
    /// </summary>
    public static void Setup(
        List<InteriorItem> newItems,
        List<InteriorItem> normalItems,
        List<InteriorItem> recommendItems
    )
    {
        itemArgs.Clear();
        recommendItemArgs.Clear();
        newItemIds.Clear();
        foreach (var entry in newItems)
        {
            var row = CreateDictionary(entry);
            // The same item may be on offer in several entries; OnInit asks only by item id, so
            // one mention is enough.
            newItemIds.AddIfNotExists(entry.itemId);
            AddDictionary(AllNewKey, row);
            AddDictionary(entry.GetCategory(), NewKey, row);
        }
        // An entry without a model has no tab keys and is filed under no normal tab.
        foreach (var entry in normalItems)
            itemArgs.File(CreateDictionary(entry), entry.GetModel()?.GetTabKeys() ?? []);
        // Up to three entries are taken as they stand. From four on, PickRecommended chooses
        // three, guided by a test that is true for items above the player's level.
        recommendItemArgs.AddRange(ChooseRecommended(recommendItems).Select(CreateDictionary));
    }

    /// <summary>
    /// Joins the two parts with a hyphen, so "a" and "b" file the row under "a-b".
    /// </summary>
    public static void AddDictionary(string category, string subCategory, CellRow row) =>
        AddDictionary($"{category}-{subCategory}", row);

    public static void AddDictionary(string key, CellRow row) => itemArgs.File(row, key);

    public override void OnInit()
    {
        base.OnInit();
        var item = shopItem?.GetModel();
        imgNew.SceneObject.SetActive(newItemIds.Contains(itemId));
        txtDiamond.Value = $"{shopItem?.GetDiamond():#,##0}";
        // Null takes the greyscale off again, which matters when a cell that showed a locked item
        // is initialised with another. A missing shop item counts as not locked.
        imgItem.spriteImage.Material = shopItem?.IsLevelEnough() == false ? grayScale : null;
        objSpecial.SetActive(item?.HasSpecialDispType() == true);
        objEvolution.SetActive(item?.IsShinkaItem() == true);
    }

    /// <summary>What the player can look forward to comes first; the rest is left to chance.</summary>
    static List<InteriorItem> ChooseRecommended(List<InteriorItem> entries) =>
        entries.Count <= RecommendCount
            ? entries
            : PickRecommended(entries, RecommendCount, entry => !entry.IsLevelEnough());
}
