using SkiaSharp;

namespace Tavik.Wendala;

/// <summary>Draws a texture cut out by the alpha of a second one.</summary>
public class CombineCutoutAlphaImage : Graphic
{
    public Texture? _mainTexture;
    public Texture? alphaTexture;
    public float alphaRange;

    [NotCopied]
    Material? cutout;

    public Texture? mainTexture => _mainTexture;

    public float AlphaRange
    {
        get => alphaRange;
        set => Cutout.AlphaRange = alphaRange = value;
    }

    // A material of its own, since the one it was given may be shared.
    Material Cutout => Material = cutout ??= Material?.Copy() ?? new();

    public void SetAlphaTexture(Texture? texture) => Cutout.AlphaTexture = texture;

    protected override void OnStarted()
    {
        base.OnStarted();
        SetAlphaTexture(alphaTexture);
        AlphaRange = alphaRange;
    }

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        if (mainTexture is { } texture)
            canvas.DrawTexture(texture, new Rect(Vector2.Zero, texture.Size), Transform.Rect, tint, Material);
    }
}
