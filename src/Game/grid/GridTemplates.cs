namespace Tavik.Wendala;

/// <summary>The objects that a scene with a grid is made of.</summary>
public static class GridTemplates
{
    public const string FootprintPath = "Grid/Footprint";

    /// <summary>A white diamond of one cell, to be tinted.</summary>
    public static Sprite TileSprite => Resources.Load<Sprite>("Images/Grid/tile");

    public static GridTileData TileData() =>
        new()
        {
            tileImage = TileSprite,
            width = IsometricUtil.Width,
            depth = IsometricUtil.Depth,
            height = IsometricUtil.Height,
        };

    /// <summary>A scene root with the cell table and the drawing groups of the floors; both still need initialising.</summary>
    public static SceneObject Field(string sortingLayer = "contents_high") =>
        Node(
            "Field",
            new FieldRangeData(),
            Node("GridManager", new GridManager()),
            Node(
                "HierarchyManager",
                new HierarchyManager(),
                Node("Hierarchy", new SortingGroup { SortingLayer = sortingLayer })
            )
        );

    /// <summary>A walker whose pivot is at its own origin, as walking requires.</summary>
    public static SceneObject Walker(string name, out GridWalkController walker) =>
        Node(name, walker = new GridWalkController(), Node("Pivot").As(out walker.pivot));

    [Template(FootprintPath)]
    public static SceneObject Footprint() => Node("Footprint", new GridTileController { gridTileData = TileData() });
}
