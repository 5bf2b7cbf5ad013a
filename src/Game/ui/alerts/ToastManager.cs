/*
 * Passes each request on to BasicToast.Create with the template loaded by AddTo. AddTo also sets
 * the canvas of the notices, which stays in use until a caller names another.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Shows toasts on the canvas that it was last given.</summary>
public class ToastManager : SceneSingleton<ToastManager>
{
    public Canvas? toastCanvas;
    public BasicToast basicToastPrefab = null!;

    public void Create(string text, float second, Action? onClosedAction = null, Canvas? containerCanvas = null)
    {
        toastCanvas = containerCanvas ?? toastCanvas;
        // When the canvas is null or gone, no toast appears until a call passes a living one.
        BasicToast.Create(basicToastPrefab, text, second, toastCanvas, onClosedAction);
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Managers.With(
            Node(
                "ToastManager",
                new ToastManager
                {
                    toastCanvas = frame.Notices.Require<Canvas>(),
                    basicToastPrefab = Templates.Load<BasicToast>(BasicToast.TemplatePath),
                }
            )
        );
}
