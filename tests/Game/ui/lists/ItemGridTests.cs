/*
 * Drives the item lists, the item popup and the banner places through taps, drags, the wheel and
 * waiting time, then reads what they show. OpenTable builds the tabs and the grid into the two
 * fields and sends tapped cells to Heard, so it comes before any use of ShownRows or
 * AwaitPictures; the item table test sets the grid field itself. Rows numbers its items upward
 * from LargeId, and ShownRows subtracts it again, which lets a test name the rows on screen by
 * plain numbers.
 */
namespace Tavik.Tests;

public class ItemGridTests : HudTest
{
    /// <summary>
    /// Above the 32-bit range, whose signed maximum is 2,147,483,647: an owned id cut to an int
    /// anywhere on its way to a cell would come back as a wrong row number.
    /// </summary>
    const long LargeId = 5_000_000_000;

    TabGroupController tabs = null!;
    TabLineItemContainerController grid = null!;

    static SceneObject Cell() => Kit.ItemCell(new TabIdentifiedItemController());

    /// <summary>
    /// Master items repeat when count exceeds them, while owned ids stay unique: with 7 master
    /// items, row 9 would show item 2 under the id LargeId + 9.
    /// </summary>
    static List<CellRow> Rows(int count)
    {
        var master = ServerMasterManager.Instance;
        ItemModel[] items = [.. master.Interior, .. master.Avatar];
        return
        [
            .. Enumerable
                .Range(0, count)
                .Select(i => TabIdentifiedItemController.CreateDictionary(LargeId + i, items[i % items.Length].id)),
        ];
    }

    /// <summary>
    /// Sorted because reused cells stand in no fixed order; the first entry is the topmost row held
    /// by a cell and the last is the furthest.
    /// </summary>
    long[] ShownRows() =>
        [
            .. grid
                .ShownCells.Cast<TabIdentifiedItemController>()
                .Select(cell => cell.ownedIdentifiedItemId - LargeId)
                .Order(),
        ];

    void OpenTable(TabLists lists)
    {
        // The builder fills both fields through its out arguments, so the Init calls can only
        // follow it.
        Open(frame =>
            frame.Low.With(
                Kit.TabbedItems(out tabs, out grid, ItemTabs.Of("interior", "new", "arrange"), Cell())
                    .Stretched(top: 100)
            )
        );
        tabs.Init(null);
        grid.Init(lists, cell => Heard.Add(cell.Name), null, () => tabs.SetTab("all"));
        Frames(3);
    }

    /// <summary>
    /// Compares each sprite with the item its cell holds now, so a reused cell still showing its
    /// former item's picture keeps the wait going. With no cells shown it ends at once.
    /// </summary>
    void AwaitPictures() =>
        RunUntil(() =>
            grid.ShownCells.All(cell => cell.imgItem.spriteImage.Sprite?.Name == $"{cell.master!.bundleId}_disp")
        );

    [Fact]
    public void AThousandItemsScrollWithAConstantNumberOfCells()
    {
        OpenTable(new() { ["all-new"] = Rows(1000) });
        grid.unloadDataCount = 50;
        // Inactive cells are included, so that the comparison after scrolling also notices a cell
        // made or destroyed out of sight.
        var cells = grid.GetAllInChildren<TabBaseItemController>(includeInactive: true);
        AwaitPictures();
        // The ids are read before scrolling, because the same cells hold other items afterwards.
        var (kept, dropped) = (cells[0].master!.GetDispBundleId(), cells[1].master!.GetDispBundleId());
        grid.AddBindBundleId(kept);

        // Drags 1300 pixels with a frame after each 100, so the grid sees a moving pointer and not
        // one leap.
        Input.FeedPointerDown(new(540, 200));
        for (var y = 200; y <= 1500; y += 100)
        {
            Input.FeedPointerMove(new(540, y));
            Frames();
        }
        Input.FeedPointerUp(new(540, 1500));
        Frames();
        Assert.True(grid.Index >= 4);
        grid.Index = 12;
        // No frame runs after the jump, so the unbound bundle has to be gone by the time Index is
        // set, while the bound one stays loaded.
        Assert.Equal((true, false), (AssetBundleStorage.Instance.Has(kept), AssetBundleStorage.Instance.Has(dropped)));

        for (var i = 0; i < 300; i++)
        {
            Input.FeedWheel(new(0, -2));
            Frames();
        }
        AwaitPictures();
        Shot("item-grid");
        Assert.Equal(999, ShownRows()[^1]);
        // The same cell objects in the same order: a thousand rows went by without one being added
        // or replaced.
        Assert.Equal(cells, grid.GetAllInChildren<TabBaseItemController>(includeInactive: true));
        // Neither the drag nor the wheel may count as a tap on a cell.
        Assert.Empty(Heard);

        // Choosing the tab anew must bring the list back from its end to row 0.
        tabs.SetTab("all");
        AwaitPictures();
        Assert.Equal(0, ShownRows()[0]);
    }

    [Fact]
    public void CategoriesOpenTheirFirstSubTabAndTagTabsAskFirst()
    {
        OpenTable(new() { ["furniture-sofa"] = Rows(2), ["color-pink"] = Rows(3) });
        // The steps build on each other. The furniture tab opens its "new" list at first, keeps
        // the sofa list when tapped while that is open, and returns to "new" after a visit to
        // another category.
        foreach (
            var (caption, key, rows) in new[]
            {
                ("家具", "furniture-new", 0),
                ("ソファ", "furniture-sofa", 2),
                ("家具", "furniture-sofa", 2),
                ("雑貨", "goods-new", 0),
                ("家具", "furniture-new", 0),
                ("すべて", "all-new", 0),
            }
        )
        {
            Tap(caption);
            Seconds(0.7);
            // The notice for an empty list must be seen exactly when there are no rows, so it is
            // compared with rows == 0.
            Assert.Equal(
                (key, rows, rows == 0),
                (grid.GetCurrentKey(), ShownRows().Length, Sees("アイテムがありません"))
            );
        }
        Tap("カラー");
        Seconds(0.7);
        Settle();
        // Tapping the colour tab alone leaves the old list in place; the key changes only once a
        // colour is picked.
        Assert.Equal("all-new", grid.GetCurrentKey());
        Shot("item-tags");
        Tap("ピンク");
        Seconds(0.7);
        Assert.Equal(("color-pink", 3), (grid.GetCurrentKey(), ShownRows().Length));

        Press(grid.ShownCells.First());
        Assert.Equal([grid.ShownCells.First().master!.name], Heard);
    }

    [Fact]
    public void ATableOpensOnItsSubTabAndShowsWhereTheListGoesOn()
    {
        var table = new ItemTableController { brainFsm = new StateMachine().State("Idle") };
        // The table is built inactive, so Open has to bring it up before its arrows can be active
        // in the hierarchy.
        Open(frame =>
            frame.Low.With(
                Node("Brain", table.brainFsm),
                Kit.ItemTable(table, ItemTabs.Of("avatar", "new", "wearing"), Cell()).Inactive()
            )
        );
        table.Open<TabIdentifiedItemController>(new() { ["clothes-tops"] = Rows(40) }, "clothes", "tops", _ => true);
        // The helpers read the field, so it has to point at the table's own grid before
        // AwaitPictures runs.
        grid = table.ItemContainer;
        Seconds(0.3);
        AwaitPictures();
        Shot("item-table");
        (bool, bool) Arrows() =>
            (
                table.arrowItem.leftArrow.SceneObject.ActiveInHierarchy,
                table.arrowItem.rightArrow.SceneObject.ActiveInHierarchy
            );
        Assert.Equal((false, true), Arrows());
        table.scrollItem.HorizontalNormalizedPosition = 1;
        Seconds(0.3);
        // At the far end only the left arrow remains, and the last of 40 rows is number 39.
        Assert.Equal(((true, false), 39), (Arrows(), ShownRows()[^1]));

        // An unknown category falls back to "all-new", and with nothing to scroll both arrows are
        // hidden.
        table.Open<TabIdentifiedItemController>([], "unknown", "", _ => true);
        Seconds(0.3);
        Assert.Equal(("all-new", (false, false)), (grid.GetCurrentKey(), Arrows()));
    }

    [Fact]
    public void ADataContainerShowsOnlyItsLatestList()
    {
        var list = new TabItemDataContainerController { cellTemplate = Cell().Require<TabBaseItemController>() };
        Open(frame => frame.Low.With(Node("List", list).Pick(out list.container)));
        list.Init(new() { ["long"] = Rows(120), ["short"] = Rows(3) }, null);
        RunUntil(list.IsInit);
        list.Show("long");
        // The long list gets only two frames before the short one replaces it, so any filling
        // still under way must not switch its cells on later.
        Frames(2);
        list.Show("short");
        Frames(8);
        // The 120 cells stay in the list for reuse; 3 of them are active.
        Assert.Equal((120, 3), (list.items.Count, list.items.Count(cell => cell.SceneObject.ActiveSelf)));
    }

    /// <summary>
    /// The popup shows 10 held in both cases, so needing 10 is just enough and needing 11 is one
    /// short.
    /// </summary>
    [Theory]
    [InlineData(10, "OK", "yes")]
    [InlineData(11, "たりません", "no")]
    public void UsingItemsNeedsTheRequiredQuantity(int quantity, string button, string answer)
    {
        Open(_ => { });
        PopupManager
            .Instance.Create<ItemConsumePopupController>(ItemConsumePopupController.TemplatePath)
            .Initialize(
                [
                    new() { itemId = 300001, quantity = quantity },
                    new() { itemId = 1 },
                    new() { itemId = 700001, quantity = 1 },
                ],
                () => Heard.Add("yes"),
                () => Heard.Add("no")
            );
        Seconds(0.7);
        Settle();
        Shot("item-consume");
        Assert.True(Sees($"10 / {quantity}"));
        Tap(button);
        Seconds(0.7);
        Assert.Equal([answer], Heard);
    }

    [Fact]
    public void BannerPlacesLoadThemselvesOrCollapse()
    {
        // One place with a banner, one whose index lies past the banners there are, and one whose
        // place name has none.
        SingleBannerController first = null!,
            beyond = null!,
            unknown = null!;
        BannerGroupController strip = null!;
        Open(frame =>
        {
            frame.Low.With(
                Kit.Column(
                    20,
                    Kit.BannerSlot(out first, Kit.MenuBannerSize, "quest"),
                    Kit.BannerSlot(out beyond, Kit.MenuBannerSize, "quest"),
                    Kit.BannerSlot(out unknown, Kit.MenuBannerSize, "nowhere"),
                    Kit.BannerStrip(out strip, Kit.TopBannerSize, "item_top")
                )
            );
            // Set while the frame is still being built, so that the place looks for its banner
            // with this index.
            beyond.index = 9;
        });
        strip.SetAction(null, null, null);
        RunUntil(() => new BannerPlace[] { first, beyond, unknown, strip }.All(place => place.IsChecked));
        // Time for the strip to turn by itself, which the index other than 0 below confirms.
        Seconds(6);
        RunUntil(() => strip.bannerImageItems.All(image => image.spriteImage.Enabled));
        Shot("banners");
        Assert.Equal((140, 0, 0), (first.Transform.Size.Y, beyond.Transform.Size.Y, unknown.Transform.Size.Y));
        Assert.NotEqual(0, strip.wrapedScroll!.index);
        // Several cells may show the same banner as the strip loops, so distinct banners are
        // counted instead of cells.
        Assert.Equal(3, strip.GetAllInChildren<BannerCellController>().DistinctBy(cell => cell.info).Count());
    }
}
