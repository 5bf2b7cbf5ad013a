/*
 * Turns the levels' shelves into one flat list of rows for the scroll view. RefreshShopItems
 * builds the rows from the lowest level up and notes where the unreached ones begin. GetView then
 * reuses or creates a title or a row of cells for an index. Initialize must come first, because
 * the templates give the row heights and the number of cells per row.
 */
namespace Tavik.Wendala;

/// <summary>Stands in a title row of the like-level shop for the level that it heads.</summary>
public class TitleItem(LikeLevelModel? likeLevelModel) : ShopItem
{
    /// <summary>
    /// TitleItem derives from ShopItem only to fit in the same row list; its catalogue fields stay
    /// at their defaults.
    /// </summary>
    public LikeLevelModel? likeLevelModel = likeLevelModel;
}

/// <summary>The rows of the like-level shop: for each level a title, then its entries.</summary>
public class LikeLevelShopCellAdapter : AdapterScrollView.CellAdapter
{
    public const int VT_TITLE = 0;
    public const int VT_ITEM_CONTAINER = 1;

    /// <summary>
    /// An array of length one is a title. Entry rows are filled up with nulls to the template's
    /// Count, so even a single entry is not mistaken for one.
    /// </summary>
    public readonly List<ShopItem?[]> shopItems = [];

    /// <summary>The first row of the levels that the player has not reached.</summary>
    public int disableIndex;

    /// <summary>
    /// Indexed by view type: title first, then row of cells.
    /// </summary>
    float[] viewHeight = [];
    LikeLevelShopTitleController titleView = null!;
    LikeLevelShopItemContainerController itemContainerView = null!;
    Action<(LikeLevelShopItemContainerController Row, ShopItem Entry)> onShopItemClickObservable = null!;

    public int Count => shopItems.Count;

    public int GetViewType(int index) => shopItems[index].Length == 1 ? VT_TITLE : VT_ITEM_CONTAINER;

    public float GetViewHeight(int index) => viewHeight[GetViewType(index)];

    public Component GetView(int index, Component? recycleView, AdapterScrollView scrollView)
    {
        // The recycled view may be of the other kind, in which case a new one is made.
        if (shopItems[index] is [TitleItem title])
            return (
                recycleView as LikeLevelShopTitleController ?? Instantiate(titleView, scrollView.Scroll.Content)
            ).Apply(view => view.SetLikeLevel(title.likeLevelModel));
        if (recycleView is not LikeLevelShopItemContainerController row)
        {
            row = Instantiate(itemContainerView, scrollView.Scroll.Content);
            // Subscribed only on creation. Doing it again for a recycled row would report each tap
            // more than once.
            row.OnClickAsObservable.Subscribe(onShopItemClickObservable).AddTo(row);
        }
        // A hidden cell would drop the pictures that it is asked to load.
        row.SceneObject.SetActive(true);
        row.SetShopItem(index < disableIndex, shopItems[index]);
        return row;
    }

    public void Initialize(
        LikeLevelShopTitleController title,
        LikeLevelShopItemContainerController row,
        Action<(LikeLevelShopItemContainerController Row, ShopItem Entry)> onTap
    )
    {
        (titleView, itemContainerView, onShopItemClickObservable) = (title, row, onTap);
        viewHeight = [title.Transform.Size.Y, row.Transform.Size.Y];
        RefreshShopItems();
    }

    public void RefreshShopItems()
    {
        var master = ServerMasterManager.Instance;
        var reached = UserDataManager.Instance.GetStatus().GetCurrentLikeLevel()?.likeCount ?? 0;
        shopItems.Clear();
        disableIndex = 0;
        // The rising order lets a single index divide reached from unreached rows. With three
        // levels of three rows each and two of them reached, disableIndex is 6 and rows 6 to 8 are
        // grey.
        foreach (var level in master.GetAvailableLikeLevel().OrderBy(level => level.likeCount))
        {
            // Uses the level's first shelf. A level with no shelf, or an empty one, gets no title
            // either.
            if (master.GetLikeLevelShowcase(level.id) is not [{ shopItems: [_, ..] } shelf, ..])
            {
                Log.Debug("showcases is empty");
                continue;
            }
            AddLikeLevelItems(level.id, shelf.GetShopItems(DateTimeManager.Instance.SafeGetManagedTime()));
            if (level.likeCount <= reached)
                disableIndex = Count;
        }
    }

    public void AddLikeLevelItems(long likeLevelId, List<ShopItem> entries)
    {
        shopItems.Add([new TitleItem(ServerMasterManager.Instance.GetLikeLevelById(likeLevelId))]);
        // With four cells to a row, six entries give one full row and one of two entries and two
        // nulls.
        foreach (var line in entries.Chunk(itemContainerView.Count))
            shopItems.Add([.. line, .. new ShopItem?[itemContainerView.Count - line.Length]]);
    }
}
