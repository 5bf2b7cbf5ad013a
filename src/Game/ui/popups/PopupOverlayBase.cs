namespace Tavik.Wendala;

/// <summary>A popup on a canvas of its own, which goes with it.</summary>
public class PopupOverlayBase : BasePopup
{
    public OverlayPopupCanvasManager? overlayPopupCanvasManager { get; set; }

    public override PopupCover? cover => overlayPopupCanvasManager?.overlayPopupCoverController;

    public override void OnEnd()
    {
        (overlayPopupCanvasManager.OrNull()?.SceneObject ?? SceneObject).Destroy();
        overlayPopupCanvasManager = null;
    }

    protected override void OnDestroyed() { }
}
