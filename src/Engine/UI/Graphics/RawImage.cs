namespace Tavik.Engine;

/// <summary>Shows a texture, or a part of one, over the whole rectangle.</summary>
public class RawImage : Graphic
{
    public Texture? Texture
    {
        get;
        set => SetPainted(ref field, value);
    }

    /// <summary>The part that is shown, as fractions of the texture from its bottom left.</summary>
    public Rect UvRect
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0, 0, 1, 1);

    public void SetNativeSize() => Transform.Size = Texture?.Size * UvRect.Size ?? Transform.Size;

    internal override bool AddState(ref DrawState state)
    {
        AddCommonState(ref state);
        state.Add(Texture);
        state.Add(UvRect);
        return GetType() == typeof(RawImage);
    }

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        if (Texture is { } texture)
            canvas.DrawTexture(
                texture,
                new(UvRect.Min * texture.Size, UvRect.Size * texture.Size),
                Transform.Rect,
                tint,
                Material
            );
    }
}
