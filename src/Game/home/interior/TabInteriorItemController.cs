/*
 * Shows one row of the owned interior items as a card, with its count, stars and marks. Template
 * builds the card and hands its parts to the fields, OnInit reads the row into the cell and sets
 * the marks that depend on the item, and Refresh redraws what depends on placement. The id lists
 * come from the row and are not copied, so a change to the arranged list shows at the next
 * Refresh.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an owned interior item: how many are left to place, and what is special about it.</summary>
public partial class TabInteriorItemController : TabBaseItemController
{
    /// <summary>
    /// These names are the keys of the row that TabInteriorItemControllerInfo fills and OnInit
    /// reads, so both sides must use the constants.
    /// </summary>
    public const string TOTAL_COUNT_COLUMN = "TabInteriorItemController$TOTAL_COUNT_COLUMN";
    public const string OWNED_INTERIOR_ITEM_COLUMN = "TabInteriorItemController$OWNED_INTERIOR_ITEM_COLUMN";
    public const string IS_NEW_ITEM_COLUMN = "TabInteriorItemController$IS_NEW_GET_ITEM_COLUMN";
    public const string IS_GIFT_RECIEVED_COLUMN = "TabInteriorItemController$IS_GIFT_RECIEVED_COLUMN";

    const int HighestCount = 99;
    /// <summary>
    /// Returned in place of an owned id when no piece is free.
    /// </summary>
    const long AllArranged = -1;

    public Image imgNew = null!;
    public ImageSelector imgEvolution = null!;
    public ImageSelector? imgExchange;
    public Text txtCount = null!;
    public SceneObject objPack = null!;
    public Material grayScale = Material.Greyscale;
    public SceneObject objLimited = null!;
    public SceneObject objSpecial = null!;
    public SceneObject objEvolution = null!;
    public SceneObject objExchange = null!;
    public SceneObject objGiftRecieved = null!;
    public SceneObject[] objRarity = [];

    protected long itemId;
    protected List<long> ownedIdentifiedItemIds = [];
    protected List<long> arranged = [];

    ItemModelTerritory? _master;

    public bool IsGiftRecieved { get; set; }

    /// <summary>
    /// Worked out anew at each use: owned 4, 5, 6 with 5 arranged leaves 4 and 6.
    /// </summary>
    protected IEnumerable<long> FreeIds => ownedIdentifiedItemIds.Except(arranged);

    /// <summary>Builds this cell's card, with any further marks over it.</summary>
    public SceneObject Template(float size, params IEnumerable<Entity?> marks)
    {
        var markSize = size / 4;
        var card = ItemCell(
            this,
            CellStars(out objRarity),
            CellNewMark(out imgNew).Sized(size * 0.42f, size * 0.42f),
            Column(
                    0,
                    Mark(EditorParts.Art("evolve"), out objEvolution).With(imgEvolution = Faces("evolve", "evolved")),
                    Mark("exchange", out objExchange)
                        .With(
                            imgExchange = new()
                            {
                                sprites = [IconSprite("exchange"), IconSprite(EditorParts.Art("exchanged"))],
                            }
                        ),
                    Mark("clock", out objLimited),
                    Mark(EditorParts.Art("special"), out objSpecial),
                    Mark("present", out objGiftRecieved)
                )
                .Named("Marks")
                .Anchored(Anchor.TopRight, -6, -6),
            CellCount(out txtCount).As(out objPack)
        );
        imgItem.SceneObject.Stretched(10, 10, 10, 10);
        return card.Sized(size, size).With(marks);

        // Marks start hidden, and OnInit or Refresh turns on those that apply.
        SceneObject Mark(string icon, out SceneObject mark) => mark = Icon(icon, markSize).Inactive();

        static ImageSelector Faces(params string[] names) =>
            new() { sprites = [.. names.Select(name => IconSprite(EditorParts.Art(name)))] };
    }

    public long GetItemId() => itemId;

    public List<long> GetOwnedIdentifiedItemIds() => ownedIdentifiedItemIds;

    public ItemModelTerritory? GetMaster() => _master;

    /// <summary>
    /// True as soon as one piece is placed, whereas IsAllArranged needs every piece placed. With no
    /// owned ids this is false and IsAllArranged is true.
    /// </summary>
    public bool IsArranged() => ownedIdentifiedItemIds.Exists(arranged.Contains);

    public virtual bool IsAllArranged() => !FreeIds.Any();

    public long GetUnusedOwnedIdentifiedId() => IsAllArranged() ? AllArranged : FreeIds.FirstOrDefault();

    /// <summary>
    /// Null when the lookup gives no interior item, which InteriorItemBrain checks before it places
    /// anything.
    /// </summary>
    public OwnedInteriorItem? GetUnusedInteriorItem() =>
        OwnedItemManager.Instance.GetIdentifiedItemById(GetUnusedOwnedIdentifiedId()) as OwnedInteriorItem;

    public override void OnInit()
    {
        // A missing column gives an empty list, so the counts below work without null checks.
        ownedIdentifiedItemIds = info.GetValueOrDefault(IdColumn) as List<long> ?? [];
        arranged = info.GetValueOrDefault(ArrangedColumn) as List<long> ?? [];
        // SetMaster has to come first, because the next line reads the master field. A master of
        // another type leaves _master null, and the marks below allow for that.
        SetMaster(itemId = info.GetLong(ItemIdColumn));
        _master = master as ItemModelTerritory;
        IsGiftRecieved = info.GetBool(IS_GIFT_RECIEVED_COLUMN);
        packedCountTextParent = objPack;

        // Only the presence of the key counts here, not its value; the row gets the key when a
        // piece is new.
        imgNew.SceneObject.SetActive(info.ContainsKey(IS_NEW_ITEM_COLUMN));
        // A rarity of 3 lights stars 0, 1 and 2. Without a master the comparison is with null,
        // which is false, so no star is lit.
        foreach (var (i, star) in objRarity.Index())
            star.SetActive(i < _master?.rarity);
        // An item without a master or placement data also gets this mark.
        objLimited.SetActive(_master?.placement?.IsOtherType ?? true);
        objSpecial.SetActive(_master?.HasSpecialDispType() == true);

        var tables = ServerMasterManager.Instance;
        var exchanges = _master?.placement?.IsTypeExchange == true ? tables.GetItemExchangeSeries() : [];
        objExchange.SetActive(exchanges.Count > 0);
        // Picture 0 is shown while some exchange series still requires this item, and picture 1
        // otherwise. The order matches the sprites set in Template.
        imgExchange?.Set(exchanges.Exists(series => series.GetRequiredItemIds().Contains(itemId)) ? 0 : 1);

        var tree = _master?.shinkaFlag == true ? tables.GetEvolutionTree(itemId) : null;
        objEvolution.SetActive(tree != null);
        // The item at the first stage of its tree gets the "evolve" picture, any later one
        // "evolved". Without a tree the mark is hidden, so the choice does not show.
        imgEvolution.Set(tree?.itemEvolutionStage.FirstOrDefault() == itemId ? 0 : 1);
    }

    public override void Refresh()
    {
        base.Refresh();

        // A room shows one wall and one floor, so a second copy of the one on show is of no use.
        if (_master?.IsRoomBase() == true ? IsArranged() : IsAllArranged())
            SetItemDisableColor();
        else
            ResetItemColor();
        var free = FreeIds.Count();
        // The count is hidden for a single piece and when none is free. Three owned with two
        // placed shows "01".
        objPack.SetActive(ownedIdentifiedItemIds.Count != 1 && free != 0);
        // The number has room for two digits, so 120 free pieces show as 99.
        SetPackCount(Math.Min(free, HighestCount));
        objGiftRecieved.SetActive(IsGiftRecieved);
    }

    public override void SetPackCount(int count) => txtCount.Value = $"{count:00}";

    /// <summary>
    /// Undoes SetItemDisableColor, which is needed because Refresh may run again after a piece has
    /// been taken back.
    /// </summary>
    public override void ResetItemColor() =>
        (imgItem.spriteImage.Material, imgItem.spriteImage.Color) = (null, Color.White);

    public override void SetItemDisableColor() =>
        (imgItem.spriteImage.Material, imgItem.spriteImage.Color) = (grayScale, Color.White.WithAlpha(0.5f));
}
