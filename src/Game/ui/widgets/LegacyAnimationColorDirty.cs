namespace Tavik.Wendala;

/// <summary>Marks an image whose colour a clip drives. Canvases are painted afresh every frame, so it needs no redraw.</summary>
public class LegacyAnimationColorDirty : Component
{
    Image? _image;

    public Image Image => _image ??= Require<Image>();
}
