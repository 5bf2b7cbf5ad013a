/*
 * Drives a popup whose own image takes the taps. Open stamps the opening order before it sends
 * OPEN, a tap while idle leads to Close, and OnEnd destroys the whole object.
 */
namespace Tavik.Wendala;

/// <summary>A popup that brings its own cover instead of registering on the shared one.</summary>
public class BasePopupWithCover : BasePopup
{
    public Image coverImage = null!;

    public override void Open()
    {
        StampOpening();
        fsm.SendEvent("OPEN");
    }

    public override void SetCoverClickedAction(Action? action)
    {
        var button = coverImage.GetOrAdd<Button>();
        (button.PressedScale, button.PressedTint) = (1, Color.White);
        button
            .OnClickAsObservable()
            .Where(_ => IsIdel)
            .Subscribe(_ =>
            {
                // Stored before Close and not run here, so the tap itself only starts the closing.
                onClickedAction = action;
                Close();
            })
            .AddTo(SceneObject)
            .AddTo(ListDispose);
    }

    public override void OnExecute() => StartRoutine(Execute());

    public override void OnEnd() => SceneObject.Destroy();
}
