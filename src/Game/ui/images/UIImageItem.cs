namespace Tavik.Wendala;

/// <summary>Shows the picture of an item or a currency.</summary>
public class UIImageItem : UIComponent
{
    public Image spriteImage = null!;
    public RawImage? rawImage;

    // TODO(widgets): the loading forms (LoadDispFromItemMaster, LoadFromAssetBundle, LoadFromUrl...) and their release.
    public void SetSpriteImage(Sprite? sprite)
    {
        rawImage?.Enabled = false;
        spriteImage.Sprite = sprite;
        spriteImage.Enabled = true;
    }
}
