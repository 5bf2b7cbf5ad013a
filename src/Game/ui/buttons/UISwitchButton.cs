/*
 * Keeps its state in nothing but the picture shown: IsSelect compares the image's sprite with
 * spriteOn, and ReleaseImages, which also runs on destruction, drops both sprites and the image.
 */
namespace Tavik.Wendala;

/// <summary>A button with an on and an off picture.</summary>
public class UISwitchButton : UICommonButton
{
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public Image imgButton = null!;

    public bool IsSelect
    {
        get => imgButton.Sprite == spriteOn;
        set => imgButton.Sprite = value ? spriteOn : spriteOff;
    }

    public new void ReleaseImages()
    {
        spriteOn = spriteOff = null;
        imgButton.OrNull()?.Sprite = null;
        imgButton = null!;
    }

    protected override void OnDestroyed() => ReleaseImages();
}
