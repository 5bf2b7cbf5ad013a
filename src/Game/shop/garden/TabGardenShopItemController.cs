/*
 * Prepares the rows of the shop's tabs and draws one entry as a cell. Setup fills the static
 * lists, newLevel and eventItemIds once for the shop; the cells share them and need them filled
 * before they refresh. OnInit sets what depends on the entry itself, such as marks, stock and
 * colours, while Refresh redoes what a purchase can change, the bought count and the new mark.
 * SetColor chooses between the normal, unbuyable and locked-out looks.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the garden shop, and the lists that its tabs show.</summary>
public class TabGardenShopItemController : TabShopItemController<GardenShopItem>
{
    public const long TutorialItemId = 400002;

    const int RecommendCount = 3;

    public static readonly TabLists itemArgs = [];
    public static readonly List<CellRow> recommendItemArgs = [];
    public static readonly List<long> eventItemIds = [];

    /// <summary>The level whose entries carry the new mark.</summary>
    public static long newLevel;

    static readonly Color colorBackgroundGray = new(0.87f, 0.86f, 0.86f, 1);
    static readonly Color colorLevelGray = new(0.65f, 0.65f, 0.65f, 1);
    static readonly Color colorItemCountGray = new(0.74f, 0.74f, 0.74f, 1);
    static readonly Color colorBackground = Color.White;
    static readonly Color colorLevel = new(1, 0.65f, 0.13f, 1);
    static readonly Color colorItemCount = new(0.98f, 0.79f, 0.35f, 1);
    static readonly Color colorLockedOut = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// The order matters twice: the card template receives this array, and a kind's index in it
    /// picks the picture of imgType, so gardening is 1. A kind not listed gives -1.
    /// </summary>
    static readonly ItemKind[] kinds = [ItemKind.Garden, ItemKind.Gardening, ItemKind.Athletics];

    public UIImageItem[] imgRequiredItem = [];
    public ImageSelector imgType = null!;
    public Image imgNewMark = null!;
    public Graphic imgBackground = null!;
    public Graphic imgLevel = null!;
    public Text txtLevel = null!;
    public Graphic imgItemCount = null!;
    public Text txtItemCount = null!;
    public Material grayScale = Material.Greyscale;
    public ItemEvolutionTree? itemEvolutionTree;
    public SceneObject? normalClickSound;
    public SceneObject objSpecial = null!;
    public SceneObject objEvolution = null!;
    /// <summary>
    /// Holds -1 when the entry has no current stock record, so that case stays apart from a stock
    /// of zero.
    /// </summary>
    public long quantity;
    public bool isCommodity;

    bool isLevelEnough;

    public bool IsLevelEnough => isLevelEnough;

    static bool IsGuided => Tutorial.Is(Tutorial.GuidedStory);

    public static SceneObject Template()
    {
        var node = BarterCard.Template(out var card, kinds);
        return node.Tappable(
            new TabGardenShopItemController
            {
                imgItem = card.picture,
                imgRequiredItem = [.. card.materials],
                imgType = card.kind,
                imgNewMark = card.newMark,
                imgBackground = node.Require<Graphic>(),
                imgLevel = card.levelPlate,
                txtLevel = card.level,
                imgItemCount = card.countPlate,
                txtItemCount = card.count,
                objSpecial = card.specialMark,
                objEvolution = card.evolutionMark,
                normalClickSound = SoundManager.Cue(AudioName.Btn_On).SceneObject,
                playSEOnClick = true,
            }
        );
    }

    /// <summary>
    /// Rebuilds the rows from the open shelves. The calls to List also set the order of the tab of
    /// all entries: flower beds, buildings, gardening items, athletics and events.
    /// </summary>
    public static void Setup(
        List<GardenShopItem> building,
        List<GardenShopItem> upgranding,
        List<GardenShopItem> athletics,
        List<GardenShopItem> recommend,
        List<GardenShopItem> events
    )
    {
        var user = UserDataManager.Instance;
        itemArgs.Clear();
        // Flower beds are listed for a player who has flower seeds, and then in the tab of all
        // entries alone.
        if (user.GetFlowerSeed().Count > 0)
            List(building.Where(entry => entry.IsFlowerBed()), AllKey);
        List(building.Where(entry => !entry.IsFlowerBed()), BuildingKey);
        List(upgranding, UpgrandingKey);
        List(athletics, AthleticsKey);
        List(events, EventKey);
        events.ForEach(entry => eventItemIds.AddIfNotExists(entry.itemId));
        // The highest required level that the player has reached. With entries at 3, 5 and 8 and a
        // player at 6 it is 5; with none reached, DefaultIfEmpty makes it 0. Recommendations do
        // not count.
        newLevel = building
            .Concat([.. upgranding, .. athletics, .. events])
            .Select(entry => entry.GetRequiremntLevel())
            .Where(user.IsEnoughLevel)
            .DefaultIfEmpty()
            .Max();
        recommendItemArgs.Clear();
        // What the player does not own yet is recommended before what they have.
        recommendItemArgs.AddRange(
            PickRecommended(recommend, RecommendCount, entry => !OwnedItemManager.Instance.HasItem(entry.itemId))
                .Select(CreateDictionary)
        );

        static void List(IEnumerable<GardenShopItem> entries, string key)
        {
            // Each row goes to its own tab and to the tab of all entries; the check keeps a flower
            // bed, whose own tab is that one, from being listed twice.
            foreach (var row in entries.Select(CreateDictionary))
            {
                AddDictionary(key, row);
                if (key != AllKey)
                    AddDictionary(AllKey, row);
            }
        }
    }

    public static void AddDictionary(string key, CellRow info) => itemArgs.File(info, key);

    public override void OnInit()
    {
        base.OnInit();
        // A cell without an entry stops here and keeps its parts as they are.
        if (shopItem is null)
            return;
        itemEvolutionTree = ServerMasterManager.Instance.GetEvolutionTree(itemId);
        Require<BarterCard>().ShowRequirement(shopItem);
        quantity = shopItem.GetCurrentStock()?.quantity ?? -1;
        imgType.Set(Array.IndexOf(kinds, master?.GetItemKind() ?? ItemKind.Null));
        isCommodity = !shopItem.IsGardenItem();
        // Stays null for goods that are not garden items, which turns both marks below off.
        var placed = isCommodity ? null : master as ItemModelTerritory;
        objSpecial.SetActive(placed?.HasSpecialDispType() == true);
        objEvolution.SetActive(placed?.IsShinkaItem() == true);
        isLevelEnough = shopItem.IsLevelEnough();
        SetColor(shopItem.IsBuyable());
    }

    public override void Refresh()
    {
        base.Refresh();
        if (shopItem is null)
            return;
        txtItemCount.Value = BarterCard.CountText(
            UserDataManager.Instance.GetItemPurchasedCount(itemId, shopItem.shopItemId),
            quantity
        );
        // An item is marked new while the player has no archive record of it, and then only at the
        // newest reached level or in an event. With newLevel 5, an unrecorded level 3 item gets no
        // mark unless it is an event item.
        imgNewMark.SceneObject.SetActive(
            OwnedItemManager.Instance.GetItemArchive(itemId) is null
                && (shopItem.GetRequiremntLevel() == newLevel || eventItemIds.Contains(itemId))
        );
    }

    public void SetColor(bool buyable)
    {
        // During the guided story each cell but the chair is locked out, and that look wins over
        // whether the entry can be bought.
        var isLockedOut = IsGuided && itemId != TutorialItemId;
        (imgBackground.Color, imgLevel.Color, imgItemCount.Color) =
            isLockedOut ? (colorLockedOut, colorLockedOut, colorLockedOut)
            : buyable ? (colorBackground, colorLevel, colorItemCount)
            : (colorBackgroundGray, colorLevelGray, colorItemCountGray);
        // Covers the material pictures, the item's picture and the kind mark. An unbuyable entry
        // turns grey through the material alone, a locked-out one is darkened as well, and a null
        // material gives the normal colours back.
        foreach (
            var image in imgRequiredItem.Append(imgItem).Select(picture => picture.spriteImage).Append(imgType.Image)
        )
            (image.Color, image.Material) = (
                isLockedOut ? colorLockedOut : Color.White,
                buyable && !isLockedOut ? null : grayScale
            );
        if (buyable && !isLockedOut)
            clickSound = normalClickSound;
    }
}
