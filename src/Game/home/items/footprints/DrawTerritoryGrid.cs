/*
 * Draws one sprite on the ground, scaled to an item's width and depth and centred under its cells.
 * Create builds the nodes for a template, while Initialize ties a mark to a grid tile and then
 * sizes, places and colours it. The tile is read only during those calls, so a mark does not
 * follow its item until Resize or UpdatePosition is called again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The mark on the ground under one item.</summary>
public class DrawTerritoryGrid : Component
{
    static readonly Vector3 LENGTH = new(0, -0.04f, 0);

    public SpriteRenderer? spriteTemplate;
    public Color color = Color.White;
    public CellSize cellSize = new(1, 1);
    public SortingSetting sortingSetting;
    public GridTile? target;
    public SpriteRenderer spriteGrid = null!;

    /// <summary>A footprint for a scene's template. Its square is turned and squashed onto the grid's diamond.</summary>
    public static DrawTerritoryGrid Create(Color color, SortingSetting sorting)
    {
        var sprite = Resources.Load<Sprite>("Images/Room/footprint");
        // One grid step in world units; its x and y squash the turned square into the diamond of a
        // cell.
        var step =
            IsometricUtil.IsometricToWorldPoint(IsometricPosition.upRight)
            - IsometricUtil.IsometricToWorldPoint(IsometricPosition.zero);
        // Scales the sprite to a side of √2, so that after the 45 degree turn its corners lie 1
        // unit from the centre. A sprite 2 units wide gets about 0.71. The height uses the same
        // factor, so the image has to be square.
        var side = MathF.Sqrt(2) / sprite.Bounds.Size.X;
        var footprint = new DrawTerritoryGrid
        {
            color = color,
            cellSize = new(side, side),
            spriteGrid = new() { Sprite = sprite, Color = color },
        };
        footprint.SetSortingSetting(sorting);
        Node(
            "Footprint",
            footprint,
            Node("Ground", Node("Sprite", footprint.spriteGrid).Rotated(45)).Scaled(step.X, step.Y)
        );
        return footprint;
    }

    public void Initialize(GridTile gridTile, Color setColor)
    {
        target = gridTile;
        // Resize moves the root and drags the sprite along with it, so UpdatePosition has to come
        // second. Both read target and do nothing unless it is alive.
        Resize();
        UpdatePosition();
        SetColor(setColor);
    }

    public void SetSortingSetting(SortingSetting setSetting) =>
        (spriteGrid.SortingLayer, spriteGrid.SortingOrder) = sortingSetting = setSetting;

    public void SetColor(Color setColor) => spriteGrid.Color = setColor;

    public void SetDisplay(bool isDisplay)
    {
        if (isDisplay == SceneObject.ActiveSelf)
            return;
        // Showing a hidden mark restores its own colour, so a tint given through SetColor lasts
        // only until the mark is hidden and shown again.
        if (isDisplay)
            SetColor(color);
        SceneObject.SetActive(isDisplay);
    }

    /// <summary>The mark lies on the ground however high its item is.</summary>
    public void UpdatePosition()
    {
        if (!target.IsAlive())
            return;
        Transform.Position = target.Transform.Position;
        // This is a world position halfway between the item's two extreme cells, both taken at
        // level 0. It is set after the root has moved, because moving the root would shift it.
        spriteGrid.Transform.Position = (Ground(target.Min) + Ground(target.Max)) / 2 + LENGTH;

        static Vector3 Ground(IsometricPosition cell) => IsometricUtil.IsometricToWorldPoint(cell with { z = 0 });
    }

    public void Resize()
    {
        if (!target.IsAlive())
            return;
        Transform.Position = target.Transform.Position;
        // The scale applies before the parent nodes turn and squash the sprite, so width and depth
        // stretch it along the grid's axes.
        spriteGrid.Transform.LocalScale = new(cellSize.width * target.Width, cellSize.height * target.Depth, 1);
    }

    protected override void OnDestroyed() => (spriteTemplate, target) = (null, null);

    /// <summary>The sprite's scale for one cell.</summary>
    public readonly record struct CellSize(float height, float width);

    public readonly record struct SortingSetting(string sortingName, int order);
}
