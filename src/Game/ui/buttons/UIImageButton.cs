namespace Tavik.Wendala;

/// <summary>A button whose picture code can change.</summary>
public class UIImageButton : UICommonButton
{
    public Image imgButton = null!;

    public new void ReleaseImages()
    {
        imgButton.OrNull()?.Sprite = null;
        imgButton = null!;
    }

    protected override void OnDestroyed() => ReleaseImages();
}
