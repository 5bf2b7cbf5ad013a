namespace Tavik.Engine;

/// <summary>Shows a sprite in the world, with its pivot at the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite
    {
        get;
        set => SetBounding(ref field, value);
    }

    public Color Color
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            DrawVersion++;
        }
    } = Color.White;

    public bool FlipX
    {
        get;
        set => SetBounding(ref field, value);
    }

    public bool FlipY
    {
        get;
        set => SetBounding(ref field, value);
    }

    /// <summary>When set, the sprite is stretched to this many units, all but its border.</summary>
    public Vector2? Size
    {
        get;
        set => SetBounding(ref field, value);
    }

    // The bounds as last worked out, and what they were worked out from: culling and every view ask each frame.
    [NotCopied]
    (long Stamp, Sprite? Sprite, Vector2? Size, bool FlipX, bool FlipY, Rect Bounds) bounds = (
        -1,
        null,
        null,
        false,
        false,
        default
    );

    public override Rect Bounds
    {
        get
        {
            var stamp = Transform.MatrixStamp;
            if (
                bounds.Stamp != stamp
                || bounds.Sprite != Sprite
                || bounds.Size != Size
                || bounds.FlipX != FlipX
                || bounds.FlipY != FlipY
            )
                bounds = (stamp, Sprite, Size, FlipX, FlipY, LocalBounds.Transformed(Matrix));
            return bounds.Bounds;
        }
    }

    void SetBounding<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        DrawVersion++;
        MarkBoundsChanged();
    }

    Rect LocalBounds =>
        Sprite == null ? default
        : Size is { } size ? new(-Sprite.Pivot * size, size)
        : Sprite.Bounds;

    Matrix4x4 Matrix =>
        FlipX || FlipY
            ? Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1) * Transform.LocalToWorld
            : Transform.LocalToWorld;

    // The digest of its own state as last worked out, and what told then that it holds: a kept frame asks every sprite in
    // view in every frame, and most stand as they stood.
    [NotCopied]
    (long Matrix, int Version, long Material, long Texture, ulong Digest) drawn = (-1, 0, 0, 0, 0);

    internal override bool AddState(ref DrawState state)
    {
        var matrix = Transform.MatrixStamp;
        // A material's textures tell their changes by their own stamps: with one, it is gone over every time.
        var material =
            Material is not { } own ? 0
            : own is { MainTexture: null, AlphaTexture: null } ? own.Stamp
            : -1;
        var texture = Sprite?.Texture?.Stamp ?? 0;
        if (
            material < 0
            || drawn.Matrix != matrix
            || drawn.Version != DrawVersion
            || drawn.Material != material
            || drawn.Texture != texture
        )
        {
            var digest = new DrawState();
            digest.Add(Sprite);
            digest.Add(Color);
            digest.Add(FlipX);
            digest.Add(FlipY);
            digest.Add(Size.HasValue);
            digest.Add(Size.GetValueOrDefault());
            digest.Add(Material);
            digest.Add(Transform.LocalToWorld);
            drawn = (matrix, DrawVersion, material, texture, digest.Digest);
        }
        state.Add(drawn.Digest);
        return true;
    }

    internal override void KeepPicturesShown()
    {
        Sprite?.Texture?.KeepShown();
        base.KeepPicturesShown();
    }

    protected override void Draw(SKCanvas canvas)
    {
        if (Sprite == null)
            return;
        canvas.Concat(Matrix.ToSkia());
        if (Size == null)
            canvas.DrawTexture(Sprite.Texture, Sprite.Rect, Sprite.Bounds, Color, Material, keepsMatrix: false);
        else
            canvas.DrawSliced(Sprite, LocalBounds, 1 / Sprite.PixelsPerUnit, Color, Material);
    }
}
