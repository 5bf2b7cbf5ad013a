/*
 * Hands out a single canvas on the "Overlap" layer, found in the scene or spawned from its
 * template when first asked for, so that other code can hang children on it. A duplicate destroys
 * its own object on creation, while the survivor sets its sorting layer in a later frame.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The scene's one canvas between its blurred UI and the ordinary popups.</summary>
public class OverlayCanvasManager : UIComponent
{
    static OverlayCanvasManager? instance;

    public Transform? currentPopupContainer;
    Canvas? canvas;
    bool isSetSortingLayer;

    public static OverlayCanvasManager Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<OverlayCanvasManager>()
            ?? Spawn(Template()).Require<OverlayCanvasManager>();

    public void SetChild(Entity child) => child.Transform.SetParent(Transform, keepWorld: false);

    /// <summary>
    /// Looks at the direct parent only, so a grandchild gives false.
    /// </summary>
    public bool IsParent(Entity child) => child.Transform.Parent?.Get<OverlayCanvasManager>() is not null;

    protected override void OnCreated()
    {
        if (Instance != this)
            SceneObject.Destroy();
        else
            canvas = Get<Canvas>();
    }

    protected override void OnFrame()
    {
        // The template leaves the world camera unset, so the layer is written in the first frame
        // that finds one alive; the flag then stops further writes.
        if (!isSetSortingLayer && canvas.IsAlive() && canvas.WorldCamera.IsAlive())
            (canvas.SortingLayer, isSetSortingLayer) = ("ui_middle", true);
    }

    [Template("Common/SceneOverlayCanvas"), Template("Prefabs/Common/SceneOverlayCanvas")]
    static SceneObject Template() =>
        SceneFrame
            .CameraCanvas("SceneOverlayCanvas", "Overlap", "ui_middle")
            .With(new OverlayCanvasManager(), PopupCover.Template(new UIOverlayPopupCover()))
            .OnLayer("Overlap");
}
