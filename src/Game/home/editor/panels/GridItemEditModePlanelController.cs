/*
 * Moves itemEditPanelRect between outPosition and inPosition with one coroutine, started by a long
 * press under moveTarget or a click on backButton. isInEditMode filters both: a press counts only
 * while the panel is out, a click only while it is in. The flag is set when a slide ends.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Slides a panel in at a long press on an object, and out again with a back button.</summary>
public class GridItemEditModePlanelController : SceneComponent
{
    public SceneObject moveTarget = null!;
    public Transform itemEditPanelRect = null!;
    public float duration = 0.15f;
    public Curve animCurve = Curve.Linear((0, 0), (1, 1));
    public Vector2 inPosition;
    public Vector2 outPosition;
    public bool isInEditMode;
    public Button backButton = null!;

    bool isSliding;

    public void SlideIn() => StartRoutine(StartSlidePanel(true));

    public void SlideOut() => StartRoutine(StartSlidePanel(false));

    public IEnumerator StartSlidePanel(bool isSlideIn)
    {
        // A request made during a slide is dropped, not queued, so two coroutines never pull the
        // panel at once.
        if (isSliding)
            yield break;
        isSliding = true;
        // Starting from the present position avoids a jump if the panel is not exactly at either
        // end.
        var (from, to, start) = (itemEditPanelRect.AnchoredPosition, isSlideIn ? inPosition : outPosition, Time.Now);
        // At 0.06 s of 0.15 the curve is read at 0.4. A duration of 0 skips the loop, and with it
        // the division.
        while (Time.Now - start < duration)
        {
            itemEditPanelRect.AnchoredPosition = Vector2.Lerp(
                from,
                to,
                animCurve.Evaluate((Time.Now - start) / duration)
            );
            yield return null;
        }
        (itemEditPanelRect.AnchoredPosition, isInEditMode, isSliding) = (to, isSlideIn, false);
    }

    protected override void OnStarted()
    {
        moveTarget
            .GetInChildren<Renderer>()
            .OnLongRendererDownAsObservable()
            .Do(_ => Log.Debug($"アイテム移動モードに変更する isInEditMode {isInEditMode}"))
            .Where(_ => !isInEditMode)
            .Subscribe(_ => SlideIn())
            .AddTo(this);
        backButton
            .OnClickAsObservable()
            .Do(_ => Log.Debug("modoru "))
            .Where(_ => isInEditMode)
            .Subscribe(_ => SlideOut())
            .AddTo(this);
    }
}
