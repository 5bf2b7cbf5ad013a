/*
 * Runs a text balloon from opening through typing to closing. A DoScale method starts the growing
 * and notes whether the text must wait for it; ReadMessage then types the text or shows it at
 * once, and ReadComplete tells the listeners and may start the auto-close timer, which ends in
 * Close. Set auto-close and the read handlers before ReadMessage, because a text with no duration
 * completes inside that call.
 */
namespace Tavik.Wendala;

/// <summary>A speech balloon that types out a text. Its operations chain.</summary>
public class CommonTextBalloon : BalloonScaling
{
    const float DefaultCharactersPerSecond = 25;
    /// <summary>
    /// How much nearer to the centre the body's pivot lies than the tip's.
    /// </summary>
    const float TipInset = 0.1f;

    public Text? message;
    public Transform messageArea = null!;
    public Transform tip = null!;
    public ContentSizeFitter? sizeFitter;

    /// <summary>The next text waits for the opening animation.</summary>
    public bool isWait;
    public bool isAutoClose;
    public float delayTimeByClose;
    /// <summary>
    /// Passed to Close by the auto-close timer; a direct call of Close goes by its own argument.
    /// </summary>
    public bool destroyOnClose = true;

    [NotCopied]
    Tween? readTwneer;
    IDisposable? autoClose;

    event Action<CommonTextBalloon>? onReadCompleted;
    event Action<CommonTextBalloon>? onClose;

    public enum TipPoint
    {
        DownLeft = 0,
        DownCenter = 1,
        DownRight = 2,
    }

    public Text Message => message ??= GetInChildren<Text>(includeInactive: true)!;
    public ContentSizeFitter SizeFitter => sizeFitter ??= Message.Require<ContentSizeFitter>();
    public IObservable<PointerEvent> OnTapAsObservable => messageArea.SceneObject.OnPointerDownAsObservable();

    /// <summary>Types the text over <paramref name="duration"/> seconds, or at that many characters a second.</summary>
    public CommonTextBalloon ReadMessage(
        string text,
        bool isSpeedBased,
        float duration,
        Ease ease = Ease.Linear,
        Curve? curve = null
    )
    {
        // The old text, its typing and its pending auto-close all go first; otherwise the earlier
        // line's timer could close the balloon in the middle of the new one.
        Message.Value = "";
        ReadCancel();
        autoClose?.Dispose();
        // Waits only while the opening is still playing; if it has already ended, typing starts
        // right away.
        if (isWait && scaleTwneer is { IsPlaying: true })
            scaleTwneer.OnComplete(Type);
        else
            Type();
        return this;

        void Type()
        {
            // One opening delays one text: later texts start at once until another opening asks
            // for a wait.
            isWait = false;
            // Type may run well after ReadMessage returned, when another text may already be
            // typing.
            ReadCancel();
            if (duration > 0)
            {
                // When speed based, duration is a rate: at 25, a text of 50 characters takes 2
                // seconds. Otherwise it is the whole time in seconds. A curve, when given,
                // overrides the ease.
                readTwneer = Message
                    .TweenText(text, duration)
                    .SpeedBased(isSpeedBased)
                    .Eased(curve is null ? ease : Ease.Custom, curve)
                    .OnComplete(ReadComplete);
                return;
            }
            // Zero or a negative duration shows the whole text and completes before ReadMessage
            // returns.
            Message.Value = text;
            ReadComplete();
        }
    }

    /// <summary>
    /// The line's curve is passed on only for a custom ease, since a curve that is not null would
    /// override the ease chosen for the line.
    /// </summary>
    public CommonTextBalloon ReadMessage(TextEasePair line) =>
        ReadMessage(
            line.text,
            line.isSpeedBase,
            line.duration,
            line.ease,
            line.ease == Ease.Custom ? line.curve : null
        );

    public CommonTextBalloon ReadMessageWithDefaultSpeed(string text) =>
        ReadMessage(text, true, DefaultCharactersPerSecond);

    public CommonTextBalloon ReadCancel() => this.Apply(_ => readTwneer?.Kill());

    public CommonTextBalloon DoScale(float duration, Ease ease, bool isWait = false) =>
        Open(true, true, duration, ease, isWait);

    public CommonTextBalloon DoScaleX(float duration, Ease ease, bool isWait = false) =>
        Open(true, false, duration, ease, isWait);

    public CommonTextBalloon DoScaleY(float duration, Ease ease, bool isWait = false) =>
        Open(false, true, duration, ease, isWait);

    /// <summary>
    /// The onClose handlers run after the shrinking and before any destruction. With destroy false
    /// they are still told, but the scene object stays.
    /// </summary>
    public void Close(bool destroy = true) =>
        Shrink(() =>
        {
            onClose?.Invoke(this);
            if (destroy)
                SceneObject.Destroy();
        });

    public CommonTextBalloon SetFlexibleHeight(float height)
    {
        // The fitter must let go of this axis, or it would set the height back to the text's
        // preferred one.
        SizeFitter.Vertical = FitMode.Unconstrained;
        Message.Transform.SetHeight(height);
        return this;
    }

    public CommonTextBalloon SetFlexibleWidth(float width)
    {
        SizeFitter.Horizontal = FitMode.Unconstrained;
        Message.Transform.SetWidth(width);
        return this;
    }

    /// <summary>
    /// False leaves an axis as it is; it does not turn fitting off.
    /// </summary>
    public CommonTextBalloon SetFittable(bool isFittableWidth, bool isFittableHeight)
    {
        if (isFittableWidth)
            SizeFitter.Horizontal = FitMode.Preferred;
        if (isFittableHeight)
            SizeFitter.Vertical = FitMode.Preferred;
        return this;
    }

    public CommonTextBalloon SetBalloonColor(Color color) =>
        this.Apply(_ => tip.Require<Graphic>().Color = messageArea.Require<Graphic>().Color = color);

    public CommonTextBalloon SetTipPoint(TipPoint tipPoint) =>
        SetTipPoint(
            tipPoint switch
            {
                TipPoint.DownLeft => 0.1f,
                TipPoint.DownRight => 0.9f,
                _ => 0.5f,
            }
        );

    public CommonTextBalloon SetTipPoint(float pivotX)
    {
        PlaceAtOrigin(tip, pivotX);
        // Shifts the body's pivot 0.1 towards the centre: a tip at 0.1 gives 0.2, one at 0.9 gives
        // 0.8, and at 0.5 the sign is 0, so both stay at 0.5.
        PlaceAtOrigin(messageArea, pivotX + TipInset * Math.Sign(0.5f - pivotX));
        return this;
    }

    public CommonTextBalloon SetPosition(Vector3 pos) => this.Apply(_ => Transform.Position = pos);

    public CommonTextBalloon SetAutoClose(float delayTime) =>
        this.Apply(_ => (isAutoClose, delayTimeByClose) = (true, delayTime));

    public CommonTextBalloon DestroyOnClose(bool destroy) => this.Apply(_ => destroyOnClose = destroy);

    public CommonTextBalloon OnReadCompleted(Action<CommonTextBalloon> action) =>
        this.Apply(_ => onReadCompleted += action);

    public CommonTextBalloon OnClose(Action<CommonTextBalloon> action) => this.Apply(_ => onClose += action);

    CommonTextBalloon Open(bool x, bool y, float duration, Ease ease, bool wait)
    {
        isWait = wait;
        Grow(x, y, duration, ease);
        return this;
    }

    void ReadComplete()
    {
        // Handlers run before the auto-close check, so one that calls SetAutoClose still affects
        // this text.
        onReadCompleted?.Invoke(this);
        // The timer is tied to the scene object, so it does not outlive a balloon destroyed
        // earlier.
        if (isAutoClose)
            autoClose = Streams.Timer(delayTimeByClose).Subscribe(_ => Close(destroyOnClose)).AddTo(SceneObject);
    }
}
