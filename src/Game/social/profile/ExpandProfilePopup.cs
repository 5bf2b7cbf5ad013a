/*
 * Moves an avatar that belongs to a profile view into a full-screen popup, enlarges it, and puts
 * it back on a tap. ShowPopup starts the opening and a routine that waits for the idle state
 * before borrowing the avatar and noting its parent and position. Close undoes those steps with
 * the noted values and then destroys the popup. Taps count only when the popup is idle and the
 * avatar has arrived, so the return does not begin halfway through the borrowing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A profile's live avatar, borrowed and shown large over the whole screen; a tap gives it back.</summary>
public class ExpandProfilePopup : BasePopup
{
    public const string TemplatePath = "Common/ExpandProfilePopup";
    static readonly Vector3 ShownAt = new(0, -300, 0);

    public Button backgroundBtn = null!;
    public float scaleSingle = 2;
    public float scaleWithSub = 1.6f;
    ManekinProfileController? manekinProfileController;
    Transform? manekinRootPrev;
    float scaleManekin = 1;
    Vector3 manekinPosBase;
    bool showWait;

    public void ShowPopup(
        Action? popupShowedCallback,
        Action? bgTappedCallback,
        ManekinProfileController? manekinProfile,
        bool useSubManekin
    )
    {
        manekinProfileController = manekinProfile;
        // The factor is kept in a field because Close has to scale down by the same amount: 1.6
        // when the second figure is shown too, otherwise 2.
        scaleManekin = useSubManekin ? scaleWithSub : scaleSingle;
        backgroundBtn
            .OnClickAsObservable()
            .Where(_ => IsIdel && !showWait)
            .Subscribe(_ => StartRoutine(Close(bgTappedCallback)))
            .AddTo(this);
        GetCover();
        fsm.SendEvent("OPEN");
        StartRoutine(ExecPopupShowedCallback(popupShowedCallback, useSubManekin));
    }

    public IEnumerator ExecPopupShowedCallback(Action? callback, bool useSubManekin)
    {
        showWait = true;
        // The avatar is fetched only once the opening has finished and the popup is idle.
        while (!IsIdel)
            yield return null;
        if (manekinProfileController.IsAlive() && manekinProfileController is { } view)
        {
            // The second figure is placed only when it is both asked for and present; its own
            // vertical scale is handed to the positioning.
            if (useSubManekin && view.ManekinSub is { } sub)
                view.SetupManekinBothPos(Vector3.Zero, sub.Manekin.Transform.LocalScale.Y, apply: true);
            (manekinRootPrev, manekinPosBase) = (view.ManekinBaseTrans.Parent, view.ManekinBasePosRec);
            // Parent and position have to be noted above before this call moves the avatar under
            // the background. The wait ends in the callback, so taps are ignored until the avatar
            // has arrived.
            view.ShowManekin(backgroundBtn.Transform, ShownAt, () =>
            {
                view.SetShowManekinSub(true);
                view.ScaleUpManekin(scaleManekin);
                showWait = false;
            });
        }
        else
            showWait = false;
        // This does not wait for the avatar: the caller hears that the popup is open while the
        // figure may still be on its way.
        callback?.Invoke();
    }

    public IEnumerator Close(Action? callback)
    {
        // Turned off at once, because the steps below span several frames and a second tap would
        // start a second return.
        backgroundBtn.Interactable = false;
        if (manekinProfileController.IsAlive() && manekinProfileController is { } view)
        {
            while (view.IsShowingWait(timeout: true, force_stop: false))
                yield return null;
            // The view the avatar came from may have been destroyed meanwhile; then there is no
            // place to return it to and the steps are skipped.
            if (manekinRootPrev.IsAlive())
            {
                view.SetManekinParent(manekinRootPrev!);
                view.isValidManekinTap = true;
                view.SetShowManekinSub(false);
                view.ScaleDownManekin(scaleManekin);
                view.ResetManekinBothPos(apply: true);
                view.ShowManekin(manekinRootPrev!, manekinPosBase);
            }
        }
        callback?.Invoke();
        // The caller's action gets one frame to take effect before the popup disappears.
        yield return null;
        SceneObject.Destroy();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ExpandProfilePopup();
        var background = Node(
                "Background",
                new Shape
                {
                    Fill = Theme.Sky.Lighter(0.55f),
                    FillBottom = Theme.Pink.Lighter(0.5f),
                    Radius = 0,
                },
                Icon("sparkle", 90).Tinted(Theme.Butter).At(-330, 520),
                Icon("sparkle", 70).Tinted(Theme.Pink).At(350, 380),
                Icon("sparkle", 60).Tinted(Theme.Mint).At(-300, -560),
                Plate(Theme.Ink.WithAlpha(0.12f)).Named("Floor").Sized(620, 90).At(0, -320),
                Paragraph("タップでもどる", size: Theme.Small, color: Theme.SoftInk).At(0, -760)
            )
            .Stretched()
            .Pick(out Shape face);
        face.RaycastTarget = true;
        // The button covers the whole screen, so pressing neither shrinks nor tints it; either
        // would show on the entire background.
        background.With(new Button { PressedScale = 1, PressedTint = Color.White }).Pick(out popup.backgroundBtn);
        return PopupRoot(popup, background, null, popup.OnIdle, popup.OnExecute, popup.OnEnd).Pick(out popup.fsm);
    }
}
