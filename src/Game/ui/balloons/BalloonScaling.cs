/*
 * Scales a balloon up from nothing and later back down. Grow records a duration and ease for each
 * axis it opens, and Shrink replays them, so an axis whose duration is still 0 is left alone on
 * closing.
 */
namespace Tavik.Wendala;

/// <summary>A speech balloon's opening animation, which it remembers for each axis and reverses to close.</summary>
public abstract class BalloonScaling : UIComponent
{
    public float doScaleXDuration;
    public float doScaleYDuration;
    public Ease doScaleXEase = Ease.Linear;
    public Ease doScaleYEase = Ease.Linear;

    [NotCopied]
    protected Tween? scaleTwneer;

    [NotCopied]
    bool isClosing;

    protected static void PlaceAtOrigin(Transform part, float pivotX)
    {
        // Read before the pivot changes and put back after, so that only X and Z go to 0.
        var y = part.LocalPosition.Y;
        part.Pivot = part.Pivot with { X = pivotX };
        part.LocalPosition = new(0, y, 0);
    }

    protected void Grow(bool x, bool y, float duration, Ease ease)
    {
        if (x)
            (doScaleXDuration, doScaleXEase) = (duration, ease);
        if (y)
            (doScaleYDuration, doScaleYEase) = (duration, ease);
        Transform.KillTweens();
        isClosing = false;
        // An axis that is not opened starts at full size: x alone starts from (0, 1, 1).
        Transform.LocalScale = x && y ? Vector3.Zero : new(x ? 0 : 1, y ? 0 : 1, 1);
        scaleTwneer = Transform.TweenScale(Vector3.One, duration).Eased(ease);
    }

    /// <summary>A balloon that is already on its way out finishes only once.</summary>
    protected void Shrink(Action finish)
    {
        if (isClosing)
            return;
        isClosing = true;
        scaleTwneer?.Kill();
        var x = doScaleXDuration == 0 ? null : Transform.TweenScaleX(0, doScaleXDuration).Eased(doScaleXEase);
        var y = doScaleYDuration == 0 ? null : Transform.TweenScaleY(0, doScaleYDuration).Eased(doScaleYEase);
        // The longer tween reports the end: 0.3 on x and 0.2 on y waits for x, a tie for y. With
        // both 0 there is no tween, and it finishes at once.
        if ((doScaleYDuration < doScaleXDuration ? x : y) is { } last)
            last.OnComplete(Finish);
        else
            Finish();

        void Finish()
        {
            isClosing = false;
            finish();
        }
    }
}
