/*
 * Gives a single popup its own canvas and cover on the Overlap layer. PopupManager calls
 * CreateCanvas, stores the result on the popup and places the popup under it; the popup's OnEnd
 * later destroys the canvas, and the popup goes with it as a child. The sorting layer is not set
 * on creation but from OnFrame, once the canvas has a live camera.
 */
namespace Tavik.Wendala.Managers;

/// <summary>A canvas, with a cover of its own, that lives as long as the one popup on it.</summary>
public class OverlayPopupCanvasManager : UIComponent
{
    const string TemplatePath = "Prefabs/Common/OverlayPopupCanvas";
    const int OrderAboveSceneOverlay = 10;

    public UIOverlayPopupCoverController overlayPopupCoverController = null!;
    public string sortingLayerName = "ui_middle";
    Canvas? canvas;
    bool isSetSortingLayer;

    public Canvas Canvas => canvas ??= Require<Canvas>();

    public static OverlayPopupCanvasManager CreateCanvas() =>
        Templates.Instantiate<OverlayPopupCanvasManager>(TemplatePath);

    public void SetChild(Entity child) => child.Transform.SetParent(Transform, keepWorld: false);

    public bool IsParent(Entity child) => child.Transform.Parent?.Get<OverlayCanvasManager>() is not null;

    /// <summary>
    /// Clearing the flag makes OnFrame apply the new name on the next frame with a live camera;
    /// until then the canvas keeps its former layer.
    /// </summary>
    public void ChangeSortingLayer(string name) => (sortingLayerName, isSetSortingLayer) = (name, false);

    public void Destroy() => SceneObject.Destroy();

    protected override void OnFrame()
    {
        if (!isSetSortingLayer && Canvas.WorldCamera.IsAlive())
            (Canvas.SortingLayer, isSetSortingLayer) = (sortingLayerName, true);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        SceneFrame
            .CameraCanvas("OverlayPopupCanvas", "Overlap", "ui_middle", OrderAboveSceneOverlay)
            .With(
                new OverlayPopupCanvasManager().As(out var manager),
                PopupCover.Template(manager.overlayPopupCoverController = new())
            )
            .OnLayer("Overlap");
}
