namespace Tavik.Wendala.Controllers;

/// <summary>One tile of a plaza's ground. It owns its texture, and is drawn and unpacked only near the view.</summary>
public sealed class FieldMapTileController : SceneComponent
{
    public const float TILE_SIZE = 5.12f;

    MeshRenderer? meshRenderer;
    Camera? targetCamera;
    bool isVisibled;
    Texture? texture;
    Rect rendererBounds;

    // The tiles that are laid, all looked at in each frame by the first of them to run in it, while the others rest:
    // a plaza lays a hundred and more, and a frame hook for each costs more than the look itself.
    static readonly List<FieldMapTileController> laid = [];
    static FieldMapTileController? looker;

    public static bool IsTransformVisible(Camera camera, Vector3 position) =>
        OrthographicBounds(camera, -TILE_SIZE).Overlaps(TileAt(position));

    /// <summary>The view with a margin of one tile, reaching further to the side by the offset.</summary>
    public static Rect OrthographicBounds(Camera camera, float offsetX) =>
        Rect.Around(
            camera.Transform.Position.XY() + new Vector2(offsetX, 0),
            camera.WorldRect.Size + new Vector2(2 * TILE_SIZE + Math.Abs(offsetX), 2 * TILE_SIZE)
        );

    public void SetTexture(Texture? picture)
    {
        texture = picture;
        if (meshRenderer is null || texture is null)
            return;
        (texture.Smooth, texture.Repeat) = (false, false);
        meshRenderer.Material = new() { MainTexture = texture };
    }

    protected override void OnStarted()
    {
        meshRenderer = Require<MeshRenderer>();
        SetTexture(texture);
        (targetCamera, rendererBounds) = (Camera.Main, TileAt(Transform.Position));
        meshRenderer.Enabled = isVisibled = false;
        laid.Add(this);
        Look(View());
        // A tile laid out of sight keeps only its compressed picture or its file until it comes near.
        if (!isVisibled)
            texture?.Pack();
    }

    protected override void OnFrame()
    {
        if (looker != this && looker.IsAlive() && looker.IsActiveAndEnabled)
        {
            Rest();
            return;
        }
        looker = this;
        var view = View();
        foreach (var tile in laid)
            if (tile.IsActiveAndEnabled)
                tile.Look(tile.targetCamera == targetCamera ? view : tile.View());
    }

    // One that stops looking hands the looking on to another.
    protected override void OnDisabled()
    {
        if (looker != this)
            return;
        looker = null;
        foreach (var tile in laid)
            if (tile != this && tile.IsActiveAndEnabled)
            {
                tile.Wake();
                break;
            }
    }

    Rect? View() => targetCamera.IsAlive() ? OrthographicBounds(targetCamera, 0) : null;

    void Look(Rect? view)
    {
        if (view is { } near && near.Overlaps(rendererBounds) != isVisibled)
        {
            meshRenderer!.Enabled = isVisibled = !isVisibled;
            // Out of sight, the tile keeps only its compressed picture.
            if (!isVisibled)
                texture?.Pack();
        }
    }

    protected override void OnDestroyed()
    {
        laid.Remove(this);
        texture?.Destroy();
    }

    static Rect TileAt(Vector3 position) => Rect.Around(position.XY(), new(TILE_SIZE));
}
