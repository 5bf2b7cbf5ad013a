/*
 * Builds the furnished room that the grid tests run in and gives them a short text notation for
 * cells and layouts. The constructor spawns the field, initialises the grid and then the
 * hierarchy, and registers a master for each kind of item, so a derived test can lay out furniture
 * at once. Put writes items into the grid, At parses a cell and Show prints one back for
 * comparison. The managers are reached through static Instance properties, so the set-up has to
 * run before a test touches them.
 */
namespace Tavik.Tests;

/// <summary>An empty room, and a few kinds of item to put in it.</summary>
public abstract class GridTest : ScreenTest
{
    /// <summary>
    /// The number of a kind is both its master id and the itemId of a placed item, so a new kind
    /// needs a master in the constructor before Size can find it.
    /// </summary>
    protected enum Kind
    {
        Vase = 1,
        Table,
        Bed,
        Wardrobe,
        Rug,
        Stair,
        Block,
        Shelf,
    }

    protected readonly GridManager Grid;

    /// <summary>
    /// Raised before use, so the first item gets 1 and no two items of a test share an id; stairs
    /// are released by it.
    /// </summary>
    long lastOwnedId;

    protected GridTest()
    {
        Spawn(GridTemplates.Field());
        Grid = GridManager.Instance;
        Grid.Initialize(FieldSetting.Room.CreateRange(), FieldSetting.Room.CreateGround());
        // Comes after the grid's own Initialize, because it takes the FieldRange set up there.
        HierarchyManager.Instance.Initialize(Grid.FieldRange);
        ServerMasterManager.Instance.AddMapData([
            Master(
                Kind.Vase,
                new()
                {
                    width = 1,
                    depth = 1,
                    height = 1,
                }
            ),
            Master(
                Kind.Table,
                new()
                {
                    width = 2,
                    depth = 2,
                    height = 2,
                    canPutOn = true,
                }
            ),
            Master(
                Kind.Bed,
                new()
                {
                    width = 2,
                    depth = 3,
                    height = 1,
                    canPutOn = true,
                    canStandOn = true,
                }
            ),
            Master(
                Kind.Wardrobe,
                new()
                {
                    width = 2,
                    depth = 1,
                    height = 6,
                }
            ),
            Master(Kind.Rug, new() { width = 2, depth = 2 }),
            Master(
                Kind.Stair,
                new()
                {
                    width = 1,
                    depth = 1,
                    height = 1,
                    canPutOn = true,
                },
                "kaidan"
            ),
            Master(
                Kind.Block,
                new()
                {
                    width = 2,
                    depth = 2,
                    height = 1,
                    canPutOn = true,
                },
                "floor_second"
            ),
            Master(
                Kind.Shelf,
                new()
                {
                    width = 1,
                    depth = 3,
                    height = 2,
                },
                "wallItem"
            ),
        ]);
    }

    /// <summary>Reads "x,y" or "x,y,z".</summary>
    protected static IsometricPosition At(string text) =>
        text.Split(',').Select(int.Parse).ToArray() is var n ? new(n[0], n[1], n.ElementAtOrDefault(2)) : default;

    /// <summary>
    /// Drops z when it is 0, so the text matches what At reads: "1,3" on the floor, "1,3,2" two
    /// levels up. A missing cell gives "none".
    /// </summary>
    protected static string Show(IsometricPosition? cell) =>
        cell is not { } c ? "none"
        : c.z == 0 ? $"{c.x},{c.y}"
        : $"{c.x},{c.y},{c.z}";

    protected static string Show(IEnumerable<IsometricPosition> cells) =>
        string.Join(' ', cells.Select(cell => Show(cell)));

    protected static ItemTerritoryModel Size(Kind kind) =>
        ServerMasterManager.Instance.GetItemModel<ItemModelTerritory>((long)kind)!.territoryModel;

    protected static ItemTerritoryModel Size(string kind) => Size(Enum.Parse<Kind>(kind));

    /// <summary>Places items written as "Table@1,3 Vase@1,3,2".</summary>
    protected GridItem[] Put(string layout) =>
        [
            .. layout
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(entry => entry.Split('@'))
                .Select(entry => Put(Enum.Parse<Kind>(entry[0]), At(entry[1]))),
        ];

    /// <summary>
    /// Asks no placement rule first, so a test can build layouts the rules would refuse, such as a
    /// vase floating at 0,0,1. The cell is the lowest corner: a table at 0,2 covers 0,2 to 1,3.
    /// </summary>
    protected GridItem Put(Kind kind, IsometricPosition cell, int rotation = 0)
    {
        var item = new GridItem
        {
            ownedIdentifiedItemId = ++lastOwnedId,
            itemId = (long)kind,
            x = cell.x,
            y = cell.y,
            z = cell.z,
            rotation = rotation,
        };
        item.AddGridState();
        // A stair needs a link besides its cells; a test that takes one away has to undo both.
        if (kind == Kind.Stair)
            Grid.LinkStair(item, Size(kind));
        return item;
    }

    static ItemModelTerritory Master(Kind kind, ItemTerritoryModel size, params string[] attributes) =>
        new()
        {
            id = (long)kind,
            territoryModel = size,
            attributes = [.. attributes],
        };
}
