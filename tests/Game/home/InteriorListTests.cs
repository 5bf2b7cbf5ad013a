/*
 * Covers the lists and buttons through which a player picks owned pieces, the restoring of a saved
 * room, the evolution request and the shop's recommendations. Most tests call Sync first to fill
 * the user's data, then change rows in the local store or in master data and look at what the
 * controllers show. The store, the master manager and the User lookups are shared, so an edit made
 * through one is expected to show through the others.
 */
using static Tavik.Wendala.Controllers.InteriorItemTableCellController;
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class InteriorListTests : UserDataTest
{
    const long PlacedChair = 200031,
        Sprout = 200034,
        Bud = 200035,
        Stool = 200084,
        Stair = 200132;

    /// <summary>
    /// The picker test writes to the returned object and relies on the lists seeing that change, so
    /// this has to be the manager's own instance.
    /// </summary>
    static ItemModelTerritory Master(long itemId) =>
        ServerMasterManager.Instance.GetItemModel<ItemModelTerritory>(itemId)!;

    /// <summary>
    /// Sorted by item id, so a comparison ignores the order of the rows but still counts
    /// duplicates: two owned stairs give two entries.
    /// </summary>
    static long[] Listed(TabLists lists) => [.. lists.ListOf("all-new").Select(row => row.GetLong("itemId")).Order()];

    [Fact]
    public void ThePickerListsGiftsAndFreePrizesAndKeepsItsSelection()
    {
        Give(Bud, 1);
        Sync();
        // All three become prizes, yet PlacedChair is missing from both expected lists.
        foreach (var prize in new[] { PlacedChair, Sprout, Stool })
            Master(prize).placement = new() { type = PlacementModel.TypeGacha };
        // Each stair is marked as a gift and written back to the local store, from which the list
        // is to pick it up.
        foreach (var stair in User.GetInteriorItem().Where(piece => piece.itemId == Stair))
        {
            stair.giftId = 1;
            Rdb.Instance.InsertDataOrReplace(stair);
        }

        var rows = new InteriorItemTableInfo();
        // Without gift sending only the two gifted stairs are listed. Opening the table below
        // fills this same rows object again, and Sprout, Bud and Stool join them.
        rows.Initialize(canSendGift: false);
        Assert.Equal([Stair, Stair], Listed(rows));

        var (table, cell) = (new InteriorItemTableController(), new InteriorItemTableCellController());
        var card = cell.Template(ItemCellSize, CellMark("ok", Anchor.Center).Pick(out cell.imgEquiped));
        Spawn(Node("Page", new Canvas(), ItemTable(table, ItemTabs.Of("interior", "new"), card)));
        table.brainFsm = Spawn(Node("Machine", new StateMachine().State("Idle"))).Require<StateMachine>();
        table.Open<InteriorItemTableCellController>(true, "all", "new", _ => true, rows);
        Assert.Equal([Sprout, Bud, Stool, Stair, Stair], Listed(rows));

        var stool = table
            .ItemContainer.ShownCells.Cast<InteriorItemTableCellController>()
            .Single(shown => shown.GetItemId() == Stool);
        // The second click must not undo the first: the piece stays selected and its mark stays
        // visible.
        stool.btn.Click();
        stool.btn.Click();
        Assert.True(rows.IsSelected(stool.GetOwnedIdentifiedItemIds().Single()));
        Assert.True(stool.imgEquiped.SceneObject.ActiveSelf);

        table.Close();
        Assert.Empty(table.ItemContainer.ShownCells);
        Settle();
    }

    [Fact]
    public void APiecesButtonIsOffWhileThePieceIsPlaced()
    {
        Sync();
        IsOffWhilePlaced(new InteriorItemBagButton(), User.GetInteriorItem()[0]);
        IsOffWhilePlaced(new GardenItemBagButton(), User.GetGardenItem()[0]);
        Settle();

        // One check serves both button types, as only the owned piece's type differs between them.
        static void IsOffWhilePlaced<T>(ItemBagButton<T> button, T piece)
            where T : OwnedIdentifiedItem
        {
            Spawn(
                Picture(null, 200, 200)
                    .Pick(out button.imgBackground)
                    .Tappable(button)
                    .With(ItemPicture(160).Pick(out button.imgItem), Label().Pick(out button.txtItemId))
            );
            // The button is given this very list, so an id added later is noticed at the next
            // Refresh without another Init.
            var placed = new List<long>();
            button.Init(ItemBagButton<T>.CreateData(placed, piece));
            Assert.True(button.btn.Interactable);
            Assert.Equal(Color.White, button.imgBackground.Color);

            placed.Add(piece.id);
            button.Refresh();
            Assert.False(button.btn.Interactable);
            Assert.NotEqual(Color.White, button.imgBackground.Color);
        }
    }

    [Fact]
    public void ALayoutThatNeverReachedTheServerIsTakenBackWithItsPlacedPieces()
    {
        Sync();
        var saved = User.GetRoom();
        // A row without master data yields null, which is not equal to false, so such a row is
        // passed over as well as walls and floors.
        var piece = saved.First(row => row.GetMaster()?.IsRoomBase() == false).ownedIdentifiedItemId;
        Rdb.Instance.ReplaceAll(saved.Where(row => row.ownedIdentifiedItemId != piece));
        // The store was changed behind User's back, so the room has to be refreshed before the
        // missing piece can be noticed.
        User.RefreshRoom();
        Assert.False(User.IsRoomItemUsed(piece));

        // Restore gets the full snapshot taken before the removal, and both the piece's use and
        // the row count must return.
        GridItemGroupEditController<UserRoom>.Restore(saved);
        Assert.True(User.IsRoomItemUsed(piece));
        Assert.Equal(saved.Count, User.GetRoom().Count);
        Settle();
    }

    [Fact]
    public void NoEvolutionIsEverUnderWay()
    {
        // Null until the reply arrives, which tells an empty answer from no answer at all.
        ItemEvolutionStatus[]? running = null;
        new UserItemEvolutionStatusDao().Request(UserSettings.GetId(), reply => running = reply, null);
        RunUntil(() => running != null);
        Assert.Empty(running!);
    }

    /// <summary>
    /// Three are always shown: with 2 of 5 locked, both locked ones and one open; with 4 locked,
    /// three locked; with 3 offered, all of them, so just the 1 locked.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(5, 4, 3)]
    [InlineData(5, 0, 0)]
    [InlineData(3, 1, 1)]
    public void TheShopRecommendsThreeAndPrefersWhatIsStillLocked(int offered, int locked, int lockedShown)
    {
        Sync();
        // The first entries ask for level 40 and the rest for level 1, so the synced user must be
        // below 40. They share one item id, so Distinct below tells entries apart, not items.
        var entries = Enumerable
            .Range(0, offered)
            .Select(i => new InteriorItem
            {
                itemId = Stool,
                requirement = new() { levelCapacity = i < locked ? 40 : 1 },
            });
        TabInteriorShopItemController.Setup([], [], [.. entries]);

        var shown = TabInteriorShopItemController
            .recommendItemArgs.Select(row => (InteriorItem)row["ShopItem"]!)
            .ToList();
        Assert.Equal((3, lockedShown), (shown.Distinct().Count(), shown.Count(entry => !entry.IsLevelEnough())));
    }
}
