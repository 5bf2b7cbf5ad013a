/*
 * Drives the movable, wall-bound and fixed furniture controllers and checks that their tiles,
 * their records and the grid agree. Items are built as scene nodes with a footprint, spawned and
 * then initialised from a record with a cell and a rotation. The first test goes through real
 * pointer input and the placing panel, while the others call the controllers directly. IsStandable
 * serves as the probe for whether an item holds a cell.
 */
namespace Tavik.Tests;

public sealed class SimpleItemTests : GridTest
{
    [Fact]
    public void AnItemIsHeldDraggedTurnedAndPutDown()
    {
        var item = new MoveableItemControllerBase
        {
            territoryItemData = new()
            {
                width = 2,
                depth = 3,
                height = 1,
                image = GridTemplates.TileSprite,
            },
        };
        Spawn(WithFootprint(item));
        item.Initialize(
            new()
            {
                x = 2,
                y = 3,
                rotation = 180,
            }
        );
        // The test does the wiring between the item and the panel: a long press starts editing,
        // and the button ends it only when PlaceOn succeeds.
        item.LongPressObservable.Subscribe(_ => item.OnReplacedMode(true));
        var panel = Templates
            .Instantiate(TerritoryItemGUIControllerBase.TemplatePath)
            .Require<TerritoryItemGUIControllerBase>();
        panel.Initialize();
        panel.PlaceButtonClickObservable.Where(_ => item.PlaceOn()).Subscribe(_ => item.OnReplacedMode(false));
        // At 180 the 2 by 3 item lies 3 wide and 2 deep, covering 2,3 to 4,4. Unturned it would
        // leave 4,4 free.
        Assert.False(Grid.IsStandable(At("4,4")));

        Input.FeedPointerDown(OnScreen("2,3"));
        // The pointer has to rest long enough to count as a long press before the drag begins.
        Seconds(1.2);
        // Column -10 lies outside the floor, which starts at -9, so placing is refused and the
        // item stays in hand.
        DragTo("-10,0");
        Assert.False(item.PlaceOn());
        DragTo("-4,0");
        Input.FeedPointerUp(OnScreen("-4,0"));
        Frames();
        AssertTilesCoverCells(item.gridTileController);
        item.Rotate();
        AssertTilesCoverCells(item.gridTileController);
        panel.AttachPosition(item.GetGUIPosition() - Vector3.UnitY);
        Frames();
        item.gridTileController.SetColor(Color.Red);
        Shot("grid-simple-item");
        // After the turn the item is 2 wide and 3 deep from -4,0, so it takes -3,2 and has given
        // up 4,4.
        Tap(ScreenReader.TapPoint(panel.placeButton.SceneObject)!.Value);
        Assert.Equal(
            (false, true, false),
            (item.IsEditing.Value, Grid.IsStandable(At("4,4")), Grid.IsStandable(At("-3,2")))
        );
        Assert.False(CameraMoveManager.Instance.stopCameraMove);
    }

    [Fact]
    public void AWallItemTurnsToItsWall()
    {
        var item = new GridMoveableItemBase
        {
            _territory = new()
            {
                width = 1,
                depth = 2,
                height = 1,
            },
        };
        Spawn(WithFootprint(item)).Transform.Position = IsometricUtil.IsometricToWorldPoint(At("9,0"));
        item.Initialize(new() { x = 9 }, isAutoRotate: true);
        item.OnReplacedMode(true);
        // The item goes to the wall its cell is nearer to: 3,7 is closer to the far edge in y, so
        // it turns to 180 and lies on 3,9 and 4,9. For 7,3 the x edge is nearer and it returns to
        // 0 on 9,3 and 9,4.
        item.MoveAlongGrid(At("3,7"));
        Assert.Equal((180, "3,9 4,9"), (item.Rotation, Show(item.gridTileController.TilePositions)));
        AssertTilesCoverCells(item.gridTileController);
        item.MoveAlongGrid(At("7,3"));
        Assert.Equal((0, "9,3 9,4"), (item.Rotation, Show(item.gridTileController.TilePositions)));
        Assert.True(item.PlaceOn());
        Assert.False(Grid.IsStandable(At("9,4")));
        item.PlaceOff();
        Assert.True(Grid.IsStandable(At("9,4")));
    }

    [Fact]
    public void AFixedItemWritesItsTurnIntoItsRecord()
    {
        var item = new FixedItem
        {
            territoryItemData = new()
            {
                width = 2,
                depth = 1,
                height = 1,
            },
        };
        var record = new TerritoryItemModel
        {
            x = 5,
            y = 2,
            rotation = 180,
        };
        Spawn(Node("Item", item, GridTemplates.Footprint().Pick(out item.gridTileController)));
        item.Initialize(record);
        // Turn writes into the very record given to Initialize. The tiles move from 5,2 and 5,3 to
        // 5,2 and 6,2, while the grid still counts 5,3 as taken.
        item.Turn();
        Assert.Equal((0, "5,2 6,2"), (record.rotation, Show(item.gridTileController.TilePositions)));
        Assert.False(Grid.IsStandable(At("5,3")));
    }

    [Fact]
    public void ATerritoryFindsItsCellOrGivesUp()
    {
        Put("Table@0,0");
        var territory = new SceneObject("Object").Add<TerritoryController>();
        territory.Initialize(
            new()
            {
                width = 3,
                depth = 2,
                height = 1,
                origin = new(0.3f, -0.1f),
            }
        );
        // On screen 1,1,2 coincides with floor cell 3,3, as each level adds one to x and y.
        // GetCurrentPosition reports the floor cell, and FindPosition gets back to the table top
        // instead of the 2,2 passed in.
        territory.SetPosition(At("1,1,2"));
        Assert.Equal("3,3", Show(territory.GetCurrentPosition()));
        Assert.Equal("1,1,2", Show(territory.FindPosition(At("2,2"))));
        // A shift this small stays inside the same cell, so the reading must not change.
        territory.Transform.Position += new Vector3(0.1f, 0, 0);
        Assert.Equal("3,3", Show(territory.GetCurrentPosition()));
    }

    /// <summary>
    /// Building the node also fills the item's renderer and gridTileController, so both are set
    /// before the caller spawns it and calls Initialize.
    /// </summary>
    static SceneObject WithFootprint<T>(T item)
        where T : MoveableItem<T> =>
        Node(
            "Item",
            item,
            item.renderer = new SpriteRenderer(),
            GridTemplates.Footprint().Pick(out item.gridTileController)
        );

    static Vector2 OnScreen(string cell) =>
        Camera.Main!.WorldToScreenPoint(IsometricUtil.IsometricToWorldPoint(At(cell)).XY());

    /// <summary>
    /// The frames after the move let the item handle the new pointer position before the test looks
    /// at it.
    /// </summary>
    static void DragTo(string cell)
    {
        Input.FeedPointerMove(OnScreen(cell));
        Frames(2);
    }

    /// <summary>
    /// Turns the tiles' world positions back into cells and compares them in order, so the drawn
    /// tiles must match the reported cells one for one.
    /// </summary>
    static void AssertTilesCoverCells(GridTileController tiles) =>
        Assert.Equal(
            tiles.TilePositions,
            tiles.gridTileObjects.Select(tile => IsometricUtil.WorldToIsometricPoint(tile.Transform.Position.XY()))
        );

    sealed class FixedItem : TerritoryItemControllerBase;
}
