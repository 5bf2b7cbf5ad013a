namespace Tavik.Wendala.Controllers;

/// <summary>The cover of one overlay popup canvas; any number can exist.</summary>
public class UIOverlayPopupCoverController : PopupCover
{
    protected override bool IsDuplicate => false;

    // A canvas destroyed with its popup open gets no further frame in which to lift the blur.
    protected override void OnDestroyed()
    {
        if (IsShow && BlurManager.IsExistsInstance())
            BlurManager.Instance.Status = BlurManager.State.None;
    }
}
