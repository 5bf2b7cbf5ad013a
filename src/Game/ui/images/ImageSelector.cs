namespace Tavik.Wendala;

/// <summary>An image that shows one of a fixed list of sprites.</summary>
public class ImageSelector : UIComponent
{
    public Sprite?[] sprites = [];
    Image? _image;

    public Image Image => _image ??= Require<Image>();

    /// <summary>An index outside the list hides the image; so does an empty slot, unless <paramref name="isNullEnable"/>.</summary>
    public void Set(int index, bool isNullEnable = false)
    {
        if (index < 0 || index >= sprites.Length)
            Image.Enabled = false;
        else
            (Image.Sprite, Image.Enabled) = (sprites[index], sprites[index] != null || isNullEnable);
    }

    public void SetEnable(bool enable) => Image.Enabled = enable;

    protected override void OnDestroyed()
    {
        // Copies of a template may share the array, so it is replaced rather than emptied.
        sprites = new Sprite?[sprites.Length];
        _image?.Sprite = null;
    }
}
