/*
 * Shows a heart for one outfit, sends the like when it is tapped and tells the caller how it went.
 * SetInfo stores the outfit and the callbacks and subscribes to the button; OnTap starts the
 * animation and the request, then NotifyLikeComplete watches both frame by frame. The request's
 * callbacks hand their outcome to that coroutine through isApiWorking and lastError. IsWorking
 * joins the flag with the animation's state, and holds off further taps and new targets meanwhile.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A heart that likes one outfit of another player once; it hides itself when the like has gone through.</summary>
public class LikeButtonController : UIComponent
{
    public const string likeButtonPrefabPath = "Prefabs/Friend/LikeButton";
    const string ClickClip = "like_click";

    public Button likeButton = null!;
    /// <summary>
    /// Without the click clip in here IsWorking stays true, so SetInfo returns before it subscribes
    /// to taps.
    /// </summary>
    public ClipPlayer? onClickAnimation;
    public SceneObject? onClickParticle;

    Action<Exception?>? onLikeCompleted;
    /// <summary>
    /// Set when the request fails and cleared by the next tap; a value here ends the waiting loops
    /// early.
    /// </summary>
    Exception? lastError;
    bool isApiWorking;
    IDisposable? prevObservable;
    long outfitAlbumId;
    Action? onLikeClicked;
    string? location;

    public static LikeButtonController CreateLikeButton(Transform parent)
    {
        var button = Templates.Instantiate<LikeButtonController>(likeButtonPrefabPath, parent);
        (button.Transform.LocalPosition, button.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        return button;
    }

    /// <summary>
    /// Leaves out callbacks and location, so a like set up this way reports to nobody and OnTap
    /// passes a null form.
    /// </summary>
    public void SetInfo(OtherUserInformation userInfo, Func<bool>? onClickTerm) =>
        SetInfo(userInfo.outfitAlbumId, userInfo.IsNonLiked, onClickTerm, null, null, null);

    public void SetInfo(
        long outfitAlbumId,
        bool isNonLiked,
        Func<bool>? onClickTerm,
        Action<Exception?>? onLikeCompleted,
        Action? onLikeClicked,
        string? location
    )
    {
        likeButton.SceneObject.SetActive(isNonLiked);
        if (isNonLiked)
            onClickAnimation?.Sample(ClickClip, 0);
        // NotifyLikeComplete reads onLikeCompleted only at the end of a like, so replacing it now
        // would report the running like to the wrong caller.
        if (IsWorking())
            return;
        (this.outfitAlbumId, this.onLikeCompleted, this.onLikeClicked, this.location) = (
            outfitAlbumId,
            onLikeCompleted,
            onLikeClicked,
            location
        );
        // The old subscription holds its own onClickTerm, which must no longer decide about taps.
        prevObservable?.Dispose();
        // A missing onClickTerm yields null, which is not false, so the tap passes; only an
        // explicit false stops it.
        prevObservable = likeButton
            .OnClickAsObservable()
            .Where(_ => !IsWorking() && onClickTerm?.Invoke() != false)
            .Subscribe(_ => OnTap())
            .AddTo(this);
    }

    /// <summary>True while the click has no animation to play, the like is being sent, or its animation plays.</summary>
    public bool IsWorking() =>
        onClickAnimation?.GetClip(ClickClip) is null || isApiWorking || onClickAnimation.IsPlayingClip(ClickClip);

    public void HideLikeButton()
    {
        onClickParticle?.SetActive(false);
        likeButton.SceneObject.SetActive(false);
    }

    public IEnumerator NotifyLikeComplete()
    {
        // IsWorking covers the request and the animation, so a success waits for both, while an
        // error breaks off even in mid-animation.
        while (lastError is null && IsWorking())
            yield return null;
        if (lastError is { } error)
        {
            // Time 0 is the look before the tap. The button stays active, and with the flag
            // cleared and the clip stopped the player can try again.
            onClickAnimation!.Stop();
            onClickAnimation.Sample(ClickClip, 0);
            onClickParticle?.SetActive(false);
            onLikeCompleted?.Invoke(error);
            yield break;
        }
        while (onClickAnimation!.IsPlayingClip(ClickClip))
            yield return null;
        // Hides before the callback runs, so that a callback which calls SetInfo for another
        // outfit can show the button again.
        HideLikeButton();
        onLikeCompleted?.Invoke(null);
    }

    /// <summary>
    /// Plays the click without sending a like, yet finishes through NotifyLikeComplete, so
    /// onLikeCompleted is called here as well.
    /// </summary>
    public IEnumerator InnerPlayAnimation()
    {
        onClickParticle?.SetActive(true);
        onClickAnimation?.Play(ClickClip);
        while (lastError is null && onClickAnimation?.IsPlayingClip(ClickClip) == true)
            yield return null;
        yield return NotifyLikeComplete();
    }

    /// <summary>
    /// The flag goes up before onLikeClicked runs, so IsWorking is already true if that callback
    /// calls SetInfo.
    /// </summary>
    void OnTap()
    {
        (isApiWorking, lastError) = (true, null);
        onLikeClicked?.Invoke();
        onClickParticle?.SetActive(true);
        // Cannot be null here: a tap gets through only when IsWorking has found the clip.
        onClickAnimation!.Play(ClickClip);
        var form = location is null ? null : new HttpForm { ["location"] = location };
        // Completion only clears the flag; the coroutine tells success from failure by lastError
        // alone.
        new LikeOtherUserDao().SendLikedInfo(
            outfitAlbumId,
            error => (lastError, isApiWorking) = (error, false),
            () => isApiWorking = false,
            form
        );
        StartRoutine(NotifyLikeComplete());
        VesmarGAUtil.LogEventWithCustomDim(
            VesmarGAEvent.Category.Act,
            VesmarGAEvent.Action.Greet,
            $"いいね outfitAlbumId=>{outfitAlbumId}"
        );
    }

    [Template(likeButtonPrefabPath)]
    static SceneObject Template()
    {
        var controller = new LikeButtonController();
        // The heart shrinks to 0.7, swaps to the full picture at 0.12 s, swells to 1.35 and
        // settles at 0.55 s. The keys at time 0 switch the full heart and the sparkles off, which
        // lets SetInfo and the error path reset the button by sampling 0.
        var click = new AnimationClip(ClickClip)
            .Scale("Button/Heart", (0, 1), (0.12f, 0.7f, Ease.OutQuad), (0.34f, 1.35f, Ease.OutBack), (0.55f, 1))
            .Active("Button/Heart/Full", (0, false), (0.12f, true))
            .Active("Sparkles", (0, false), (0.12f, true), (0.6f, false))
            .Scale("Sparkles", (0.12f, 0.4f), (0.6f, 1.5f, Ease.OutQuad))
            .Lasting(0.7f);
        return Node(
                "LikeButton",
                controller,
                controller.onClickAnimation = new ClipPlayer { Clips = [click] },
                ButtonFace(Theme.Pink)
                    .Sized(132, 132)
                    .With(
                        Node("Heart")
                            .Sized(84, 84)
                            .With(Icon("heart_empty", 84).Named("Empty"), Icon("heart", 84).Named("Full").Inactive())
                    )
                    .Tappable()
                    .Pick(out controller.likeButton),
                Node(
                        "Sparkles",
                        Icon("sparkle", 40).Tinted(Theme.Butter).At(-70, 60),
                        Icon("sparkle", 32).Tinted(Theme.Coral).At(74, 44),
                        Icon("sparkle", 28).Tinted(Theme.Sky).At(52, -70)
                    )
                    .Sized(0, 0)
                    .Inactive()
                    .As(out controller.onClickParticle)
            )
            .Sized(132, 132);
    }
}
