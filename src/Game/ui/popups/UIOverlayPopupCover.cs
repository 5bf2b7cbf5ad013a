namespace Tavik.Wendala;

/// <summary>The cover of the scene's overlay canvas.</summary>
public class UIOverlayPopupCover : PopupCover
{
    static UIOverlayPopupCover? instance;

    public static new UIOverlayPopupCover Instance =>
        instance = instance.OrNull() ?? FindOrCreate<UIOverlayPopupCover>();

    protected override bool IsDuplicate => Instance != this;
}
