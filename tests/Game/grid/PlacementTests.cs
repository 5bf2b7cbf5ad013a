/*
 * Checks where items may be put and where avatars may stand, on the 20 by 20 room of the base
 * class. Layout strings are placed first, then the grid's rules and searches are asked about a
 * cell and their answers compared as text. The floor runs from -9 to 9 on both axes, and the cells
 * with x or y equal to 10 belong to the walls. Other tests take items away again and check what
 * the grid records afterwards, or drive a GridTile that keeps its own rotation and covered cells.
 */
namespace Tavik.Tests;

public sealed class PlacementTests : GridTest
{
    [Fact]
    public void CellsSurviveTheTripThroughTheScene()
    {
        var data = GridTemplates.TileData();
        // Covers 100 by 100 cells from -50,-50 at height 3, so negative coordinates are included.
        // The small offset moves the point off the cell's corner, where rounding could tip it into
        // a neighbour.
        foreach (var cell in ItemTerritoryModel.GetBlock(100, 100, new(-50, -50, 3)))
        {
            var point = IsometricUtil.IsometricToWorldPoint(cell) + new Vector3(0.2f, 0.07f, 0);
            Assert.Equal(cell, IsometricUtil.WorldToIsometricPoint(point.XY(), 3));
            Assert.Equal(cell, data.WorldToIsometricPoint(point, 3));
        }
        // The world origin is the bottom corner of cell 0,0, so a tiny step left, right or down
        // lands in three other cells. Rounding toward zero instead of down would give 0,0 for them
        // all.
        Vector2[] aroundOrigin = [default, new(-0.01f, 0), new(0.01f, 0), new(0, -0.01f)];
        Assert.Equal(
            "0,0 -1,0 0,-1 -1,-1",
            Show(aroundOrigin.Select(point => IsometricUtil.WorldToIsometricPoint(point)))
        );
    }

    // The answers are those of the basic rule, the rule without walls, the resting rule and the list rule.
    [Theory]
    [InlineData("", "Vase", "0,0", 0, "yyyy")]
    [InlineData("", "Vase", "10,3", 0, "ynny")]
    [InlineData("", "Vase", "10,10", 0, "nnny")]
    [InlineData("", "Vase", "-10,0", 0, "nnnn")]
    [InlineData("", "Vase", "0,0,-1", 0, "nnnn")]
    [InlineData("", "Vase", "0,0,3", 0, "yyny")]
    [InlineData("", "Wardrobe", "0,0,23", 0, "nnnn")]
    [InlineData("Vase@1,0", "Wardrobe", "0,0", 0, "nnnn")]
    [InlineData("Vase@1,0", "Wardrobe", "0,0", 180, "yyyy")]
    [InlineData("Block@0,0,5", "Wardrobe", "0,0", 0, "nnnn")]
    [InlineData("Bed@0,0", "Rug", "0,0", 0, "yyyy")]
    [InlineData("Table@0,0", "Table", "1,1,2", 0, "yyyy")]
    [InlineData("Vase@0,0", "Vase", "0,0,1", 0, "nnnn")]
    [InlineData("Vase@0,0,1", "Vase", "0,0", 0, "yyyn")]
    public void Rules(string layout, string kind, string at, int rotation, string expected)
    {
        // A wardrobe at 0,0 covers 0,0 and 1,0 and hits a vase on 1,0; at 180 it covers 0,0 and
        // 0,1 and fits. Its height of 6 fills levels 0 to 5, so a block at level 5 stops it too. A
        // rug has no height and fits under a bed. A table at 1,1,2 overlaps the lower table's top
        // in one cell only, and that is support enough.
        Put(layout);
        var (size, cell) = (Size(kind), At(at));
        // The list rule takes no rotation, so the turned width and depth have to be worked out
        // before its block of cells is built.
        var (width, depth) = size.GetSize(rotation);
        bool[] answers =
        [
            Grid.IsPutable(cell, size, rotation),
            Grid.IsPutableWithoutWall(cell, size, rotation),
            Grid.IsPutableWithoutAirAndWall(cell, size, rotation),
            Grid.IsPutable(ItemTerritoryModel.GetBlock(width, depth, cell), size.height, size.canPutOn),
        ];
        Assert.Equal(expected, string.Concat(answers.Select(yes => yes ? 'y' : 'n')));
    }

    /// <summary>
    /// A stair may join two others but not three, and may not attach to one that already has two
    /// neighbours: 1,1,1 is refused because 1,0,1 sits between 0,0 and 2,0,2.
    /// </summary>
    [Theory]
    [InlineData("Stair@0,0 Stair@2,0", "1,0", true)]
    [InlineData("Stair@0,0 Stair@2,0 Stair@1,1", "1,0", false)]
    [InlineData("Stair@0,0 Stair@1,0,1 Stair@2,0,2", "3,0,3", true)]
    [InlineData("Stair@0,0 Stair@1,0,1 Stair@2,0,2", "1,1,1", false)]
    public void StairsFormChains(string layout, string at, bool expected)
    {
        var stairs = Put(layout);
        Assert.Equal(expected, Grid.IsPutableStair(At(at), Size(Kind.Stair), 0));
        // Taking a stair away needs both calls, one for its cells and one for its link. With the
        // first stair gone, the refused spots have a free end to join.
        stairs[0].RemoveGridState();
        Grid.LinkReleaseStair(stairs[0].ownedIdentifiedItemId);
        Assert.True(Grid.IsPutableStair(At(at), Size(Kind.Stair), 0));
    }

    /// <summary>
    /// One level up looks the same on screen as one step along both x and y. A point at 3,5
    /// therefore meets a table top at 1,3,2, since 3-2=1 and 5-2=3, and a pointer at 14,5 meets the
    /// wall at 10,1,4. The shelf for 13,14 starts at 7 so that its three cells end at 9, before the
    /// corner.
    /// </summary>
    [Theory]
    [InlineData("", "sight", "Vase", "3,5", "3,5")]
    [InlineData("Table@0,2", "sight", "Vase", "3,5", "1,3,2")]
    [InlineData("Table@0,2", "sight", "Rug", "3,5", "3,5")]
    [InlineData("", "sight block", "Block", "3,5", "none")]
    [InlineData("Stair@-2,0,4", "sight block", "Block", "3,5", "-2,0,5")]
    [InlineData("", "wall", "Shelf", "14,5", "10,1,4")]
    [InlineData("", "wall", "Shelf", "13,14", "7,10,4")]
    [InlineData("", "wall", "Shelf", "12,12", "none")]
    [InlineData("", "wall", "Shelf", "5,0", "none")]
    [InlineData("Vase@-9,-9", "front", "Vase", "0,0", "-8,-9")]
    [InlineData("Table@-9,-9", "front", "Vase", "0,0", "-9,-9,2")]
    [InlineData("Table@-9,-9", "front", "Rug", "0,0", "-9,-9")]
    [InlineData("", "front block", "Block", "0,0", "-9,-9,5")]
    [InlineData("Vase@0,0 Vase@-1,-1", "ring", "Vase", "0,0", "0,-1")]
    [InlineData("", "ring", "Vase", "11,0", "none")]
    [InlineData("", "walls", "Shelf", "0,0", "10,7")]
    [InlineData("Shelf@10,7", "walls", "Shelf", "0,0", "7,10")]
    [InlineData("", "back", "Table", "12,0", "8,0")]
    [InlineData("Vase@2,4", "back", "Vase", "2,4", "1,4")]
    public void Searches(string layout, string search, string kind, string at, string expected)
    {
        Put(layout);
        var (size, cell) = (Size(kind), At(at));
        // The last arm serves "back", which starts from 0,0 and pulls the wanted cell inward until
        // the item fits: a table aimed at 12,0 ends at 8,0, covering x 8 and 9.
        var found = search switch
        {
            "sight" => Grid.FindPutablePosition(cell, size, 0),
            "sight block" => Grid.FindPutableFloorBlockPosition(cell, size, 0),
            "wall" => Grid.FindPutableWallPosition(cell, size),
            "front" => Grid.SearchPutablePosition(size),
            "front block" => Grid.SearchPutableFloorBlockPosition(size),
            "ring" => Grid.SearchPutablePosition(size, cell, 3),
            "walls" => Grid.SearchPutableWallPosition(size),
            _ => Grid.IsPutableWithoutWallInterpolate(IsometricPosition.zero, cell, size, 0),
        };
        Assert.Equal(expected, Show(found));
    }

    [Theory]
    [InlineData("Table@0,0 Vase@0,0,2", false)]
    [InlineData("Bed@0,0 Vase@0,0,1", true)]
    [InlineData("Stair@0,0 Vase@0,0,1", true)]
    public void LiftingAnItemGivesBackTheTopUnderIt(string layout, bool standable)
    {
        var items = Put(layout);
        items[1].RemoveGridState();
        Assert.True(Grid.IsPutable(items[1].GetPosition(), Size(Kind.Vase), 0));
        // Being free for a vase and being fit to stand on are separate: a table top allows only
        // the first. A stair's top can be stood on although its master does not set canStandOn.
        Assert.Equal(standable, Grid.IsStandable(items[1].GetPosition()));
        items[0].RemoveGridState();
        // With both items gone the column shrinks back to its single ground record, and all 20
        // times 20 cells count as blank.
        Assert.Single(Grid.GetStatesArray(IsometricPosition.zero));
        Assert.Equal(400, Grid.GetBlankGrids().Count);
    }

    [Fact]
    public void ATallItemTakenFromUnderAnotherLeavesNoRecord()
    {
        Put("Wardrobe@0,0 Vase@0,0,8")[0].RemoveGridState();
        // The vase at level 8 keeps the column tall, so the slice covers the wardrobe's levels 0
        // to 5 and the two empty ones above it.
        Assert.All(Grid.GetStatesArray(IsometricPosition.zero)[..8], cell => Assert.Null(cell.gridItem));
    }

    [Fact]
    public void ATileIsCheckedAgainAfterItTurns()
    {
        Put("Vase@1,0 Vase@3,10");
        var tile = new SceneObject("Item").Add<GridTile>();
        tile.Init(Size(Kind.Wardrobe));
        Assert.Equal(GridTile.ErrorPutState.IsPutable, tile.GetErrorPutState());
        tile.Rotate();
        Assert.Equal(("0,0 0,1", true), (Show(tile.territoryPositions), tile.IsPutable()));

        // At 0,0 the tile turns back to 0 and meets the vase on 1,0. At 2,9 it turns to 180 and
        // covers 2,9 and 2,10, clear of the vase on 3,10.
        tile.MoveWithAutoRotate(At("0,0"));
        Assert.Equal((0, false), (tile.Rotation, tile.IsPutable()));
        tile.MoveWithAutoRotate(At("2,9"));
        Assert.Equal((180, "2,9 2,10", true), (tile.Rotation, Show(tile.territoryPositions), tile.IsPutable()));

        tile.Init(Size(Kind.Table));
        Assert.Equal(-21, tile.GetSortingOrder());
        Assert.Equal("-1,-1 0,-1 -1,0", Show(tile.GetFrontPositions()));
    }

    /// <summary>
    /// The bed covers 1,1 to 2,3 and its floor cells are passed over, although its top could be
    /// stood on.
    /// </summary>
    [Theory]
    [InlineData("", "1,1")]
    [InlineData("Bed@1,1", "0,0")]
    [InlineData("Bed@1,1 Vase@0,0 Vase@1,0", "2,0")]
    public void AvatarsStartNearTheMiddle(string layout, string expected)
    {
        Put(layout);
        Assert.Equal(expected, Show(Grid.SearchStandablePosition()));
    }

    [Fact]
    public void StandingPlaces()
    {
        Put("Bed@0,0 Vase@9,5");
        Assert.Equal("0,0,1", Show(Grid.SearchStandablePosition(At("0,0"), 1)));
        // A point beyond the wall is pulled back to the last floor column, 9. In row 5 a vase
        // holds that cell, and the asked position comes back unchanged.
        Assert.Equal("9,3", Show(Grid.FindStandablePosition(At("12,3"))));
        Assert.Equal("12,5", Show(Grid.FindStandablePosition(At("12,5"))));
        // Offset 1 gives cells two steps from -5,-5 and offset 0 gives the adjoining ones. The
        // corner on the asker's side comes first: -7,-3 for -9,0 and -4,-6 for 0,-9.
        Assert.Equal("-7,-3 -6,-3 -7,-4 -3,-7 -4,-7 -3,-6 -7,-7 -3,-3", Beside("-9,0", 1));
        Assert.Equal("-4,-6 -5,-6 -4,-5 -6,-4 -5,-4 -6,-5 -6,-6 -4,-4", Beside("0,-9", 0));

        string Beside(string from, int offset) =>
            Show(Grid.GetArrondPositionInPreferenceToSide(At("-5,-5"), At(from), offset).Distinct());
    }
}
