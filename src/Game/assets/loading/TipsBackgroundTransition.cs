/*
 * Fades the tips screen by driving one alpha into the background cutout and both pictures. Show
 * and Hide go through StartAnimation, which sets the alpha at once, leaves a request for the
 * running routine, or starts a new routine. InnerStartAnimation repeats RunAnimation until no
 * request is left, and then tells the listeners. The run number marks the current routine, so an
 * older one stops by itself at its next check.
 */
namespace Tavik.Wendala;

/// <summary>The fade of the tips screen. One asked for while another runs is taken up when that one ends.</summary>
public sealed class TipsBackgroundTransition : SceneComponent
{
    /// <summary>A quick load is over before the screen it would cover with has begun to show.</summary>
    const float ANIMATION_DELAY = 3;
    const float HideSpeed = 1.5f;
    /// <summary>
    /// With a duration of 1 a hide is given 0.67 seconds, but a quint ease-out falls below this
    /// cut-off after about 0.18, and the next frame goes straight to 0.
    /// </summary>
    const float HideCutOff = 0.2f;

    public float duration = 1;
    public CombineCutoutAlphaImage cutoutAlphaImage = null!;

    bool isNormalDirection;
    /// <summary>
    /// Null when nothing waits, otherwise the direction to take next, true for showing. A newer
    /// request replaces the one before it.
    /// </summary>
    bool? revIsDirectionNormal;
    Action<bool>? subscriber;
    RawImage? tipsImage;
    RawImage? bannerImage;
    int run;

    public bool isAnimating { get; private set; }

    public void SetImage(RawImage tipsImage, RawImage bannerImage)
    {
        (this.tipsImage, this.bannerImage) = (tipsImage, bannerImage);
        UpdateAlpha(cutoutAlphaImage.AlphaRange);
    }

    public void UpdateAlpha(float a)
    {
        foreach (var widget in new[] { tipsImage, bannerImage }.OfType<RawImage>())
            widget.Color = new(widget.Color.R, widget.Color.R, widget.Color.R, a);
        cutoutAlphaImage.AlphaRange = a;
    }

    public void Show(bool isAnimate, bool isDelayStart, Action<bool>? onAnimationCompleted)
    {
        Log.Debug($"_____ Show: isAnimate = {isAnimate}, isAnimating = {isAnimating}");
        StartAnimation(true, isAnimate, isDelayStart, onAnimationCompleted, false);
    }

    public void Hide(bool isAnimate, Action<bool>? onAnimationCompleted, bool isForce)
    {
        Log.Debug($"_____ Hide: isAnimate = {isAnimate}, isAnimating = {isAnimating}");
        StartAnimation(false, isAnimate, false, onAnimationCompleted, isForce);
    }

    /// <summary>Hears the next completion only; its argument is true when the screen is then shown.</summary>
    public void AddOnAnimationCompletedAction(Action<bool> action) => subscriber += action;

    // The routine ends with the screen, and the next showing must not queue up behind it.
    protected override void OnDisabled()
    {
        (isAnimating, revIsDirectionNormal, subscriber) = (false, null, null);
        run++;
    }

    void StartAnimation(
        bool direction,
        bool isAnimate,
        bool isDelayStart,
        Action<bool>? onAnimationCompleted,
        bool isForce
    )
    {
        revIsDirectionNormal = null;
        if (!isAnimate)
        {
            UpdateAlpha(direction ? 1 : 0);
            return;
        }
        // Callbacks pile up over queued and forced requests, and the run that finishes calls them
        // all once with its own direction. An unanimated change has returned by now and calls
        // none.
        subscriber += onAnimationCompleted;
        if (isAnimating && !isForce)
        {
            revIsDirectionNormal = direction;
            return;
        }
        isNormalDirection = direction;
        UpdateAlpha(direction ? 0 : 1);
        SceneObject.SetActive(true);
        StartRoutine(InnerStartAnimation(isDelayStart, ++run));
    }

    IEnumerator InnerStartAnimation(bool isDelayStart, int thisRun)
    {
        isAnimating = true;
        var start = Time.Now + (isDelayStart ? ANIMATION_DELAY : 0);
        while (Time.Now < start && revIsDirectionNormal is null && run == thisRun)
            yield return Wait.EndOfFrame;
        do
        {
            if (run != thisRun)
                yield break;
            // A Hide asked for during a Show starts from 1, where the Show was to end. The same
            // direction asked for again in mid-fade is run once more, but ends after one frame
            // because the alpha is already at its goal.
            if (revIsDirectionNormal is { } next && next != isNormalDirection)
            {
                UpdateAlpha(isNormalDirection ? 1 : 0);
                isNormalDirection = next;
            }
            revIsDirectionNormal = null;
            yield return RunAnimation(thisRun);
        } while (revIsDirectionNormal != null || run != thisRun);

        // The listeners are taken out and the state is reset before the call, so a listener can
        // start another fade or subscribe to the next one without being wiped out here.
        var listeners = subscriber;
        (isAnimating, subscriber) = (false, null);
        listeners?.Invoke(isNormalDirection);
    }

    IEnumerator RunAnimation(int thisRun)
    {
        var (start, seconds) = (Time.Now, isNormalDirection ? duration : duration / HideSpeed);
        for (var eased = 0f; seconds > 0 && eased < 1 && run == thisRun; )
        {
            eased = Math.Min(1, EasingUtil.easeOutQuint((Time.Now - start) / seconds));
            if (isNormalDirection ? cutoutAlphaImage.AlphaRange == 1 : cutoutAlphaImage.AlphaRange < HideCutOff)
                eased = 1;
            UpdateAlpha(isNormalDirection ? eased : 1 - eased);
            yield return Wait.EndOfFrame;
        }
    }
}
