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

    // The view that every laid tile was last looked at against, and how far its edges may move from there across and
    // up before one of them reaches the edge of a tile: a view that follows a walker moves a little in most frames, and
    // a tile only comes near or goes when an edge of the view passes one of its own. Null while a look is owed.
    static (Rect View, float Across, float Up)? looked;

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
        looked = null;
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
        if (view is { } now && looked is { } last && StaysClear(now, last))
            return;
        var (across, up) = (float.PositiveInfinity, float.PositiveInfinity);
        var shared = view is not null;
        foreach (var tile in laid)
        {
            if (!tile.IsActiveAndEnabled)
                continue;
            if (tile.targetCamera != targetCamera)
            {
                tile.Look(tile.View());
                shared = false;
                continue;
            }
            tile.Look(view);
            if (view is not { } near)
                continue;
            var bounds = tile.rendererBounds;
            across = Math.Min(across, Math.Min(Math.Abs(bounds.XMax - near.XMin), Math.Abs(bounds.XMin - near.XMax)));
            up = Math.Min(up, Math.Min(Math.Abs(bounds.YMax - near.YMin), Math.Abs(bounds.YMin - near.YMax)));
        }
        looked = shared ? (view!.Value, across, up) : null;
    }

    // Whether no edge of the view has come as far as the edge of a tile since every tile was looked at, with room for
    // the rounding of the distances.
    static bool StaysClear(Rect view, (Rect View, float Across, float Up) last)
    {
        const float Rounding = 1e-3f;
        var (was, across, up) = (last.View, last.Across - Rounding, last.Up - Rounding);
        return Math.Abs(view.XMin - was.XMin) < across
            && Math.Abs(view.XMax - was.XMax) < across
            && Math.Abs(view.YMin - was.YMin) < up
            && Math.Abs(view.YMax - was.YMax) < up;
    }

    protected override void OnEnabled() => looked = null;

    // One that stops looking hands the looking on to another.
    protected override void OnDisabled()
    {
        looked = null;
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
        looked = null;
        texture?.Destroy();
    }

    static Rect TileAt(Vector3 position) => Rect.Around(position.XY(), new(TILE_SIZE));
}
