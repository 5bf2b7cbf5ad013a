/*
 * Keeps a rectangle of cells in step with a set of tile sprites, and claims or frees those cells
 * in the shared grid. Initialize builds the block from cell zero and must run before anything that
 * reads Min or Max. After that, UpdatePosition and ReversePosition change only the stored cells
 * and offset, while the owner moves its own transform. Clear the grid states before the cells
 * change, because ClearGridStates frees whichever cells are listed at that moment.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A footprint's size, and the offset from its item to the centre of its first cell.</summary>
public class TileSettingParameter(Vector2 origin, int width, int depth)
{
    public int width = width,
        depth = depth;
    public Vector2 origin = origin;
}

/// <summary>A footprint that shows a tile on each of its cells. Its owner moves and mirrors the tiles with itself.</summary>
public class GridTileController : SceneComponent
{
    /// <summary>
    /// Must be set before Initialize, which takes the tile picture from it; conversions here go
    /// through IsometricUtil instead.
    /// </summary>
    public GridTileData gridTileData = null!;
    public List<SceneObject> gridTileObjects = [];
    public List<SpriteRenderer> tileImages = [];

    public List<IsometricPosition> TilePositions { get; private set; } = [];
    public TileSettingParameter SettingParameter { get; set; } = null!;
    public IsometricPosition Min => TilePositions[0];
    public IsometricPosition Max => TilePositions[^1];

    public void Initialize(TileSettingParameter settingParameter)
    {
        // The old tiles go first, since nothing here refers to them once the lists are replaced.
        gridTileObjects.ForEach(tile => tile.Destroy());
        SettingParameter = settingParameter;
        TilePositions = ItemTerritoryModel.GetBlock(settingParameter.width, settingParameter.depth);
        // ConvertAll keeps the order, so one index means the same cell in all three lists.
        tileImages = TilePositions.ConvertAll(CreateTile);
        gridTileObjects = tileImages.ConvertAll(image => image.SceneObject);
    }

    public void ReversePosition()
    {
        // The first cell stays and every other offset swaps x and y. In a 2 by 3 block the last
        // offset (1, 2) becomes (2, 1) and is still last, so Max remains the far corner.
        TilePositions = ItemTerritoryModel.GetNextRotatePositions(Min, TilePositions);
        // This changes the object that was handed to Initialize; its width and depth keep their
        // unturned values.
        SettingParameter.origin.X *= -1;
    }

    public void UpdatePosition(IsometricPosition destination) => GridItem.UpdateTerritory(TilePositions, destination);

    public void SetGridStates(int height, bool canPutOn, bool canStandOn) =>
        TilePositions.ForEach(cell => GridManager.Instance.SetClose(cell, null, height, canPutOn, canStandOn));

    public void ClearGridStates(int height) =>
        TilePositions.ForEach(cell => GridManager.Instance.SetOpen(cell, height));

    public IsometricPosition GetTileOrigin() => Min;

    public int GetAltitude() => Min.z;

    /// <summary>Whether the footprint covers that column, at whatever level.</summary>
    public bool IsPosition(IsometricPosition targetPosition) =>
        TilePositions.Exists(cell => cell.x == targetPosition.x && cell.y == targetPosition.y);

    /// <summary>The cell under a scene point, some levels above the footprint; null beside it.</summary>
    public IsometricPosition? GetOnGridPosition(Vector2 targetPosition, int height) =>
        WorldToIsometricPoint(targetPosition, Min.z + height) is var cell && IsPosition(cell) ? cell : null;

    public Vector3 GetOrigin() => Transform.Position + SettingParameter.origin.WithZ();

    /// <summary>
    /// Worked out from where the object stands, not from TilePositions, so it can differ from Min
    /// until UpdatePosition is called.
    /// </summary>
    public IsometricPosition GetJustificationPosition() => WorldToIsometricPoint(GetOrigin().XY(), Min.z);

    /// <summary>Where the item's menu goes, below the footprint.</summary>
    public Vector3 GetGUIPosition()
    {
        var (near, far) = (IsometricToWorldPoint(Min), IsometricToWorldPoint(Max));
        // With near.Y 0 and far.Y 2 the middle is 1 and the result is -1, half the span below the
        // first cell. A single cell has no span, so a fixed drop is used.
        return (near + far) / 2 - Vector3.UnitY * (near == far ? 2 * IsometricUtil.Depth : far.Y - near.Y);
    }

    /// <summary>Where the item's object stands when the footprint begins at a cell.</summary>
    public Vector3 GetItemPosition(IsometricPosition cell) =>
        IsometricToWorldPoint(cell) - SettingParameter.origin.WithZ();

    /// <summary>
    /// Measured from Min, so take it before UpdatePosition; afterwards there is no distance left.
    /// </summary>
    public Vector3 GetMobileVector(IsometricPosition targetPoint) => IsometricUtil.GetMobileVector(Min, targetPoint);

    public IsometricPosition WorldToIsometricPoint(Vector2 point, int z = 0) =>
        IsometricUtil.WorldToIsometricPoint(point, z);

    public Vector3 IsometricToWorldPoint(IsometricPosition cell) => IsometricUtil.IsometricToWorldPoint(cell);

    public void SetColor(Color color) => tileImages.ForEach(tile => tile.Color = color);

    /// <summary>
    /// Keeps each tile's alpha, so hidden tiles stay hidden, whereas the other overload replaces
    /// alpha too.
    /// </summary>
    public void SetColor(float r, float g, float b) =>
        tileImages.ForEach(tile => tile.Color = new(r, g, b, tile.Color.A));

    public void SetTransparency(float alpha) => tileImages.ForEach(tile => tile.Color = tile.Color.WithAlpha(alpha));

    public void SetScale(Vector3 scale) => gridTileObjects.ForEach(tile => tile.Transform.LocalScale = scale);

    SpriteRenderer CreateTile(IsometricPosition cell)
    {
        var image = new SpriteRenderer
        {
            Sprite = gridTileData.tileImage,
            SortingLayer = GlobalSettings.GridTileSortingLayer,
        };
        // Measured from cell zero, where the block starts, so the tiles are laid out relative to
        // this object.
        var offset = IsometricUtil.GetMobileVector(IsometricPosition.zero, cell);
        Spawn(Node($"GridTile{cell.x}:{cell.y}", image).At(offset.X, offset.Y), Transform);
        return image;
    }
}
