/*
 * Exercises the rules for items on the grid: where they may move and turn, how many are built at a
 * time, how footprints are drawn, and how avatars are sorted among them and use them. Cells are
 * written as text such as 0,0,5 and read by At, while Show turns them back and leaves out a height
 * of zero. Record makes the stored row, Lifted an item being moved, and Placed one that has also
 * been put on the grid. Several tests go through shared managers, so what they change there can
 * outlast a single step.
 */
using static Tavik.Wendala.Controllers.GridItemEditPanel;

namespace Tavik.Tests;

/// <summary>Items on the grid and the avatars among them. No item here has a picture to load.</summary>
public class PlacedItemTests : GridTest
{
    /// <summary>
    /// Raised before use, so the first record gets 1001 and no two records of a test share an owned
    /// id.
    /// </summary>
    long lastId = 1000;

    /// <summary>
    /// A block at height 5 may go to 10 but neither to 0 nor 6, a rug may only come down to the
    /// floor, and a mode outside the known kinds moves nothing.
    /// </summary>
    [Theory]
    [InlineData("Block", ModeKind.Updown, "0,0,5", "0,0,10", "0,0,10")]
    [InlineData("Block", ModeKind.Updown, "0,0,5", "0,0", "none")]
    [InlineData("Block", ModeKind.Updown, "0,0,5", "0,0,6", "none")]
    [InlineData("Rug", ModeKind.Updown, "0,0", "0,0,3", "none")]
    [InlineData("Rug", ModeKind.Updown, "0,0,5", "0,0", "0,0")]
    [InlineData("Vase", ModeKind.Cross, "0,0", "3,4", "3,4")]
    [InlineData("Vase", (ModeKind)7, "0,0", "3,4", "none")]
    public void AnItemGoesOnlyWhereItsKindMay(string kind, ModeKind mode, string from, string to, string expected)
    {
        var item = Lifted(Enum.Parse<Kind>(kind), from);
        Assert.Equal(expected, Show(item.UpdateIsometricPosition(At(to), mode)));
        // A refused move must also leave the tile where it was, not merely report none.
        Assert.Equal(expected == "none" ? from : expected, Show(item.gridTile.Min));
    }

    [Fact]
    public void AnItemTurnsOnlyWhenItFitsThatWayRound()
    {
        var (free, hemmedIn) = (Lifted(Kind.Wardrobe, "-5,-5"), Lifted(Kind.Wardrobe, "0,0"));
        // The neighbour at 0,1 takes a cell the second wardrobe would need when turned, so that
        // one keeps rotation 0 while the free one reaches 180.
        Put("Wardrobe@0,1");
        free.Rotate();
        hemmedIn.Rotate();
        Assert.Equal((180, 0), (free.gridTile.Rotation, hemmedIn.gridTile.Rotation));
    }

    [Fact]
    public void TheThrottleBuildsNearestFirstAndDropsWhatIsLeftBehind()
    {
        var throttle = GridItemRestrict.Instance;
        // With room for two, the four entries below can't all be built, and they are entered with
        // the farthest first so that entry order can't pass for nearness.
        throttle.LimitCountDefault = 2;
        throttle.Init(RoomParts.Item<InteriorController>(), null, null, isEdit: false);
        foreach (var cell in new[] { "9,-9", "3,-3", "0,0", "8,-8" })
            throttle.Entry(Record(Kind.Vase, cell));
        // The cell counts as taken from the moment of entry, even though nothing has been built
        // there yet.
        Assert.True(Grid.GetState(At("9,-9")).isExist);

        // Each item is marked as initialised as soon as it is created, so the throttle has no
        // loading to wait for.
        throttle.SetCreatedAction(item => item.IsInit = true);
        Seconds(1);
        Assert.Equal("0,0 3,-3", Live());

        // With the camera moved right, the two built items must give up their places, and 9,-9 is
        // now nearer than 8,-8.
        VesmarUtil.SetCameraPosition(new(8, 0, 0));
        RunUntil(() => Live() == "9,-9 8,-8");

        // Keeps the throttle's own order, so the comparisons check which item comes first as well
        // as which ones are live.
        string Live() => Show(throttle.ListItem.Select(item => item.gridTile.Min));
    }

    [Fact]
    public void FootprintsShowTheItemsOfALevelAndAreReused()
    {
        var marks = Spawn(
                Node(
                    "Marks",
                    new DrawTerritoryController
                    {
                        drawTerritoryGridTemplate = DrawTerritoryGrid.Create(Color.Red, new("GridTile", 0)),
                        sortingSetting = new("GridTile", 0),
                    }
                )
            )
            .Require<DrawTerritoryController>();
        var table = Lifted(Kind.Table, "0,0");
        // The table is entered twice on purpose and must still get only one footprint.
        foreach (var item in new[] { table, table, Lifted(Kind.Wardrobe, "4,4") })
            marks.Entry(item);

        // Both items touch levels 0 to 1, one reaches level 2 and none levels 7 to 9. After four
        // displays there are still two marks, as hidden ones are used again.
        Assert.Equal([2, 1, 0, 2], new[] { (0, 1), (2, 2), (7, 9), (0, 9) }.Select(Shown));
        Assert.Equal(2, marks.Transform.Children.Count);
        Assert.Contains(marks.GetAllInChildren<SpriteRenderer>(), mark =>
            Math.Abs(mark.Bounds.Width - 2 * 0.84f) < 0.01f && Math.Abs(mark.Bounds.Height - 2 * 0.336f) < 0.01f
        );

        int Shown((int From, int To) levels)
        {
            // Marks of the previous levels are hidden first, otherwise they would be counted with
            // the new ones.
            marks.Hide();
            marks.Display(levels.From, levels.To);
            return marks.GetAllInChildren<DrawTerritoryGrid>().Length;
        }
    }

    [Fact]
    public void AnAvatarIsSortedByItsCellAndOnTheRightSideOfALongItem()
    {
        // One level up adds 20 to the order, from -107 to -87.
        Assert.Equal((-107, -87), (ManekinSorting.OrderAt(At("2,3")), ManekinSorting.OrderAt(At("2,3,1"))));

        var stair = Placed(Kind.Stair, "-8,-8");
        // An avatar standing on the stair is drawn just one above it.
        Assert.Equal(stair.gridTile.GetSortingOrder() + 1, ManekinSorting.OrderAt(At("-8,-8,1")));

        // The size is changed before the wardrobe is placed, so that its tile covers seven cells.
        // Along that whole length an avatar at y -1 must be over even its front part, and one at y
        // 1 behind it.
        Size(Kind.Wardrobe).width = 7;
        var order = Placed(Kind.Wardrobe, "0,0").gridTile.GetSortingOrder();
        for (var x = 0; x < 7; x++)
        {
            Assert.True(ManekinSorting.OrderAt(new(x, -1)) > order + GridItemController.FrontOrder);
            Assert.True(ManekinSorting.OrderAt(new(x, 1)) < order);
        }
    }

    /// <summary>
    /// Only -1,0 lies before both the block and the vase on the x axis and gets the block's level
    /// 5. The other cells are behind the vase on both axes or level with it, and stay at 0.
    /// </summary>
    [Theory]
    [InlineData("-1,0", 5)]
    [InlineData("0,0", 0)]
    [InlineData("2,0", 0)]
    [InlineData("1,-2", 0)]
    public void AnAvatarIsDrawnOverAnUpperFloorOnlyFromInFrontOfEverything(string cell, int level)
    {
        Placed(Kind.Block, "0,0,5");
        Placed(Kind.Vase, "0,-3");
        Assert.Equal(level, ManekinSorting.DrawingLevelAt(At(cell)));
    }

    /// <summary>
    /// The first two rows lack a full set of motions; the third has both but starts at -2,0, a cell
    /// farther away than the others.
    /// </summary>
    [Theory]
    [InlineData("Chair_In", "-1,0")]
    [InlineData("", "-1,0")]
    [InlineData("Chair_In,Chair_Loop", "-2,0")]
    public void AnActionThatCannotRunHoldsNothing(string motions, string from)
    {
        var point = Spawn(AnimationPoint.Create());
        point.Init(new() { manekinAnimation = motions }, Placed(Kind.Table, "0,0"), new("sp"), new("ep"));
        var walker = Spawn(PlayerBase.Walker("Walker")).Require<GridWalkController>();
        walker.SetPosition(At(from));

        // Starts as null, and Assert.False rejects null, so the callback must have run with false
        // by the time Play returns.
        bool? answer = null;
        RendouItemManager.Instance.Play(point, walker, isMine: true, ran => answer = ran);

        Assert.False(answer);
        Assert.False(RendouItemManager.Instance.UseAnimationPoint(point) || PlayerManager.Instance.stop);
    }

    [Fact]
    public void AnIdleVisitToFurnitureThatIsNotThereEndsAtOnce()
    {
        var player = PlayerBase.Create<PlayerBase>();
        Spawn(player.SceneObject);
        player.sorting = player.gridWalk.Require<ManekinSorting>();
        // The table is only listed with the player and never put on the grid, so the visit finds
        // nothing there.
        player.AnimationGridItemList.Add(Record(Kind.Table, "0,0"));
        var lots = ManekinActionParam.Instance.IdlePlayer;
        var weights = lots.lotArray;
        try
        {
            // All the weight goes to the third choice, so the draw can't pick another. The
            // parameters are shared, hence the restore in finally even if the action throws.
            lots.lotArray = [0, 0, 1];
            player.StartIdleAction(PlayerManager.Instance);
        }
        finally
        {
            lots.lotArray = weights;
        }
        Assert.False(PlayerManager.Instance.IsIdlingMotionStop(0));
    }

    [Fact]
    public void TheStandaloneWalkerWalksToThePressedCell()
    {
        var walker = new PlayerController { gridTileData = GridTemplates.TileData(), speed = 5 };
        Spawn(Node("Walker", walker, Node("Pivot").Pick(out walker.pivot)));
        var goal = walker.gridTileData.IsometricToWorldPoint(At("3,-2")).XY();

        Tap(Camera.Main!.WorldToScreenPoint(goal));
        // Exact equality: the walker has to stop on the cell's point itself, not merely near it.
        RunUntil(() => walker.Transform.Position.XY() == goal);
    }

    UserRoom Record(Kind kind, string cell) =>
        new()
        {
            ownedIdentifiedItemId = ++lastId,
            itemId = (long)kind,
            x = At(cell).x,
            y = At(cell).y,
            z = At(cell).z,
        };

    /// <summary>
    /// Spawned and set up for moving but not put on the grid; Placed adds PutOn for tests that need
    /// its cells occupied.
    /// </summary>
    InteriorController Lifted(Kind kind, string cell) =>
        Spawn(RoomParts.Item<InteriorController>()).Apply(item => item.InitAsMoveableItem(Record(kind, cell)));

    InteriorController Placed(Kind kind, string cell) => Lifted(kind, cell).Apply(item => item.PutOn());
}
