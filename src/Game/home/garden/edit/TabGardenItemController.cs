namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an owned garden item in the editor's bag: the same card as a room's, filed by the garden's tables.</summary>
public class TabGardenItemController : TabInteriorItemController
{
    /// <summary>What each tab shows, in order.</summary>
    public static readonly TabLists itemArgs = [];

    /// <summary>Owned garden items obtained since the bag was last seen.</summary>
    public static readonly List<long> newOwnedItemIds = [];

    /// <summary>One entry for each item id, with its owned pieces, newest first.</summary>
    public static readonly OrderedDictionary<long, Data> datas = [];

    public sealed record Data(long itemId, List<long> ownedIdentifiedItemId, ItemModelTerritory master);

    /// <summary>Files the player's owned garden items under their tabs, newest first, and marks them seen.</summary>
    public static void SetUp(List<long> arranged)
    {
        itemArgs.Clear();
        newOwnedItemIds.Clear();
        datas.Clear();
        var pieces = UserDataManager.Instance.GetGardenItem().ToList();
        pieces.Sort((a, b) => (b.ObtainedAt, a.id).CompareTo((a.ObtainedAt, b.id)));
        foreach (var piece in pieces)
        {
            if (piece.IsNewGetItem())
                newOwnedItemIds.Add(piece.id);
            if (piece.GetMaster() is not { } master)
                continue;
            if (!datas.TryGetValue(piece.itemId, out var data))
                datas[piece.itemId] = data = new(piece.itemId, [], master);
            data.ownedIdentifiedItemId.Add(piece.id);
        }
        foreach (var data in datas.Values)
            AddDictionary(
                Row(data, arranged),
                [TabBaseItemController.AllNewKey, $"{data.master.category}-{NewKey}", .. data.master.GetTabKeys()]
            );
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.GardenIten);
    }

    /// <summary>Lists again what is placed. Every arranged list is refilled, so none keeps an item that was put away.</summary>
    public static void CreateArrangedData(List<long> arranged)
    {
        foreach (var (key, rows) in itemArgs.Where(pair => pair.Key.EndsWith($"-{ArrangedName}")))
            rows.Clear();
        itemArgs.ListOf(TabBaseItemController.ArrangedKey);
        foreach (var data in datas.Values.Where(data => data.ownedIdentifiedItemId.Exists(arranged.Contains)))
            AddDictionary(
                Row(data, arranged),
                [TabBaseItemController.ArrangedKey, $"{data.master.category}-{ArrangedName}"]
            );
    }

    public static void AddDictionary(CellRow row, params IEnumerable<string> keys) => itemArgs.File(row, keys);

    public OwnedGardenItem? GetUnusedGardenItem() =>
        OwnedItemManager.Instance.GetIdentifiedItemById(GetUnusedOwnedIdentifiedId()) as OwnedGardenItem;

    public override void OnInit()
    {
        base.OnInit();
        if (GetMaster() == null)
        {
            Log.Warning($"{itemId} is Error");
            SceneObject.SetActive(false);
            return;
        }
        imgNew.SceneObject.SetActive(
            ownedIdentifiedItemIds.Count > 0 && ownedIdentifiedItemIds.TrueForAll(newOwnedItemIds.Contains)
        );
        objGiftRecieved.SetActive(false);
    }

    public override void Refresh()
    {
        base.Refresh();
        if (IsAllArranged())
            SetItemDisableColor();
        else
            ResetItemColor();
    }

    const string ArrangedName = "arrange";

    static CellRow Row(Data data, List<long> arranged) =>
        new()
        {
            [ItemIdColumn] = data.itemId,
            [IdColumn] = data.ownedIdentifiedItemId,
            [ArrangedColumn] = arranged,
        };
}
