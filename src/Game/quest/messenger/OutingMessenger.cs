/*
 * Shows short words on the plaza's canvas and removes them again. A static factory calls Create,
 * which instantiates the widget and starts Run, and then chains setters on it; Run waits a frame,
 * then any delay, and starts the behaviour that the type names. Fades and moves are left to
 * tweens, while the two counting types are driven by OnFrame against a real-time start. The timer
 * passes through Slide twice, with the count between. Hide ends a widget by calling the completion
 * and destroying the object.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>
/// The plaza's passing words: a message that fades in and out, an alert that floats up, a big count-down, and a small
/// timer that slides in from the left. Each makes itself, may be tuned in the frame it is made, calls its completion
/// once and is gone. As a step of a script, it shows its own settings and succeeds when they are gone.
/// </summary>
public class OutingMessenger : Surrealism
{
    public const string TemplatePath = "Outing/OutingMessenger";
    public const string TimerTemplatePath = "Outing/OutingTimer";
    const string CanvasPath = "UICanvas/Low";
    const string PanelName = "Panel";
    const int CountDownFontSize = 230;
    const int TimerFontSize = 40;

    // Room kept above and below the timer's lines, inside the pill's outline.
    const float TimerPadding = 16;
    const float MessageDuration = 0.5f;
    const float MessageDisplayTime = 3;
    const float TimerSlideSeconds = 0.12f;

    public enum MessageType
    {
        Message = 0,
        Alert = 1,
        CountDown = 2,
        Timer = 3,
    }

    public MessageType type = MessageType.Alert;
    public string message = "";
    public int fontSize = 80;
    public Color color = new(1, 0.5254902f, 0.015686275f, 1);
    public Vector2 effectDistance = new(3, -3);
    public Color effectColor = Color.White;
    /// <summary>
    /// Fade time for a message or an alert, slide time for a timer; a plain count-down does not
    /// read it.
    /// </summary>
    public float duration = 1;
    public float delay;
    public Ease ease = Ease.OutQuad;
    public float displayTime = 1;
    public float moveTime = 2.1f;
    public Vector3 moveAdd = new(0, 100, 0);
    public int count = 3;
    public bool isShownOnlyMessage;
    /// <summary>
    /// Where the timer rests. It waits timerMoveValue to the left, so with these defaults it slides
    /// from x = -1022 to -510 and later back.
    /// </summary>
    public Vector3 timerLocalPosition = new(-510, 880, 0);
    public float timerMoveValue = 512;
    public bool isChangedLocalPosition;
    public Vector3 localPosition;
    public Canvas? canvas;
    public Camera? camera;
    public Text? text;

    Action? onUpdate;
    Action? onComplete;
    Action? onTimerShown;
    bool isShownTimer;
    bool isUpdateCountDown;
    float countDownStartTime;
    bool hidden;
    /// <summary>
    /// Height and top edge of the pill as the template made it; FitTimer goes no lower than this
    /// height and keeps this edge fixed.
    /// </summary>
    float timerHeight;
    float timerTop;

    public int Count => count;
    public bool IsHidden => hidden;

    /// <summary>When the count began, in real seconds; setting it starts the count anew from now.</summary>
    public float CountDownStartTime
    {
        get => countDownStartTime;
        // The count is measured from the value given: with count 10 and a start 4 seconds back, 6
        // is shown next. StartCounting overwrites a value set before it runs.
        set => countDownStartTime = value;
    }

    /// <summary>
    /// The chain gives null when Create finds no canvas, so callers must expect that. Emptied comes
    /// last because SetMessage has already written the words, which would otherwise show before Run
    /// fades them in.
    /// </summary>
    public static OutingMessenger? Message(string message, Action? onComplete) =>
        Create(MessageType.Message)
            ?.SetMessage(message)
            .SetDuration(MessageDuration)
            .SetDisplayTime(MessageDisplayTime)
            .OnComplete(onComplete)
            .Emptied();

    public static OutingMessenger? Alert(string message, Action? onComplete) =>
        Create(MessageType.Alert)?.SetMessage(message).OnComplete(onComplete).Emptied();

    public static OutingMessenger? CountDown(int count, Action? onComplete) => CountDown(count, "", false, onComplete);

    public static OutingMessenger? CountDown(string message, Action? onComplete) =>
        CountDown(0, message, true, onComplete);

    public static OutingMessenger? CountDown(int count, string message, Action? onComplete) =>
        CountDown(count, message, false, onComplete);

    public static OutingMessenger? CountDown(int count, string message, bool isShownOnlyMessage, Action? onComplete) =>
        Create(MessageType.CountDown)
            ?.SetMessage(message)
            .SetCount(count)
            .SetShownOnlyMessage(isShownOnlyMessage)
            .SetFontSize(CountDownFontSize)
            .OnComplete(onComplete)
            .Emptied();

    public static OutingMessenger? Timer(int count, Action? onComplete) => Timer(count, "", false, null, onComplete);

    public static OutingMessenger? Timer(string message, Action? onComplete) =>
        Timer(0, message, true, null, onComplete);

    public static OutingMessenger? Timer(int count, string message, Action? onComplete) =>
        Timer(count, message, false, null, onComplete);

    public static OutingMessenger? Timer(
        int count,
        string message,
        bool isShownOnlyMessage,
        Action? onTimerShown,
        Action? onComplete
    )
    {
        // A timer is built as a count-down and then retyped, which works because Run does not look
        // at the type until a frame later.
        if (CountDown(count, message, isShownOnlyMessage, onComplete) is not { } timer)
            return null;
        timer.type = MessageType.Timer;
        timer.onTimerShown = onTimerShown;
        var frame = Templates.Instantiate(TimerTemplatePath, timer.Transform);
        // From here the setters reach the pill's words, which is why the restyling comes after
        // this. The widget's first text remains, blank since CountDown emptied it.
        timer.text = frame.GetInChildren<Text>(includeInactive: true) ?? timer.text;
        (timer.timerHeight, timer.timerTop) = (
            frame.Transform.SizeDelta.Y,
            frame.Transform.AnchoredPosition.Y + frame.Transform.SizeDelta.Y / 2
        );
        return timer
            .SetFontSize(TimerFontSize)
            .SetColor(Color.White)
            .SetEffectDistance(new(1, -1))
            .SetEffectColor(new(0, 0, 0, 0.5f))
            .SetLocalPosition(
                timer.timerLocalPosition.X - timer.timerMoveValue,
                timer.timerLocalPosition.Y,
                timer.timerLocalPosition.Z
            )
            .SetDuration(TimerSlideSeconds);
    }

    /// <summary>The bare widget on the plaza's lowest canvas; none in a scene that has no such canvas.</summary>
    public static OutingMessenger? Create(MessageType type)
    {
        if (!CommonCanvasManager.IsExistsInstance())
            return null;
        var low = CommonCanvasManager.Instance.Transform.Find(CanvasPath);
        if (low?.Find(PanelName) is not { } panel)
            return null;
        var widget = Templates.Instantiate(TemplatePath, panel).Require<OutingMessenger>();
        widget.type = type;
        widget.canvas = low.SceneObject.Get<Canvas>();
        widget.camera = widget.canvas?.WorldCamera;
        // Run yields before it reads a setting, so starting it here still leaves the caller the
        // rest of the frame to tune the widget.
        widget.StartRoutine(widget.Run());
        return widget;
    }

    public OutingMessenger SetMessage(string value)
    {
        message = value;
        if (text.IsAlive())
            text.Value = value;
        return this;
    }

    public OutingMessenger SetFontSize(int size)
    {
        fontSize = size;
        if (text.IsAlive())
            text.FontSize = size;
        return this;
    }

    public OutingMessenger SetColor(Color value)
    {
        color = value;
        if (text.IsAlive())
            text.Color = value;
        return this;
    }

    public OutingMessenger SetEffectDistance(Vector2 value)
    {
        effectDistance = value;
        // Only the horizontal part sets the outline, so (3, -3) gives a width of 3 and a shadow
        // offset by both parts.
        if (text.IsAlive())
            (text.OutlineWidth, text.ShadowOffset) = (MathF.Abs(value.X), value);
        return this;
    }

    public OutingMessenger SetEffectColor(Color value)
    {
        effectColor = value;
        if (text.IsAlive())
            (text.OutlineColor, text.ShadowColor) = (value, value);
        return this;
    }

    public OutingMessenger SetDuration(float value) => this.Apply(_ => duration = value);

    public OutingMessenger SetDelay(float value) => this.Apply(_ => delay = value);

    public OutingMessenger SetEase(Ease value) => this.Apply(_ => ease = value);

    public OutingMessenger SetDisplayTime(float value) => this.Apply(_ => displayTime = value);

    public OutingMessenger SetMoveTime(float value) => this.Apply(_ => moveTime = value);

    public OutingMessenger SetMoveAdd(Vector3 value) => this.Apply(_ => moveAdd = value);

    public OutingMessenger SetCount(int value) => this.Apply(_ => count = value);

    public OutingMessenger SetShownOnlyMessage(bool value) => this.Apply(_ => isShownOnlyMessage = value);

    public OutingMessenger SetTimerLocalPosition(Vector3 value) => this.Apply(_ => timerLocalPosition = value);

    public OutingMessenger SetTimerMoveValue(float value) => this.Apply(_ => timerMoveValue = value);

    public OutingMessenger SetChangedLocalPosition(bool value) => this.Apply(_ => isChangedLocalPosition = value);

    public OutingMessenger OnComplete(Action? action) => this.Apply(_ => onComplete = action);

    public OutingMessenger OnUpdate(Action? action) => this.Apply(_ => onUpdate = action);

    public OutingMessenger OnTimerShown(Action? action) => this.Apply(_ => onTimerShown = action);

    public OutingMessenger SetLocalPosition(float x, float y, float z)
    {
        localPosition = new(x, y, z);
        isChangedLocalPosition = true;
        Transform.LocalPosition = localPosition;
        return this;
    }

    public OutingMessenger SetLocalPosition(Vector3 at) => SetLocalPosition(at.X, at.Y, at.Z);

    /// <summary>Over a place in the world, as the main camera shows it.</summary>
    public OutingMessenger SetPosition(Vector3 world)
    {
        if (Camera.Main is not { } main || Transform.Parent is not { } parent)
            return this;
        var local = RectUtility.ScreenToLocal(parent, main.WorldToScreenPoint(world).AsVector2());
        return SetLocalPosition(local.X, local.Y, 0);
    }

    /// <summary>Ends it now; the completion runs at once, and only this once.</summary>
    public void Hide()
    {
        if (hidden)
            return;
        // Raised before the completion runs, so a handler that calls Hide again returns at the
        // guard above.
        hidden = true;
        isUpdateCountDown = false;
        (var done, onComplete) = (onComplete, null);
        done?.Invoke();
        this.KillTweens();
        // Tweens are bound partly to this object and partly to the text, so both are cleared
        // before the object goes.
        text.OrNull()?.KillTweens();
        SceneObject.Destroy();
    }

    public override void Execute()
    {
        base.Execute();
        // The clone carries this object's own completion; OnComplete replaces it with Success, so
        // the step succeeds when the clone hides.
        Clone()?.OnComplete(Success);
    }

    /// <summary>A widget made from this one's settings.</summary>
    public OutingMessenger? Clone()
    {
        // Each kind goes through its factory and then takes the settings listed here. A message
        // keeps the factory's timings, and the count-down and the timer keep their preset font
        // sizes of 230 and 40.
        var made = type switch
        {
            MessageType.Message => Message(message, onComplete)?.SetFontSize(fontSize),
            MessageType.Alert => Alert(message, onComplete)
                ?.SetFontSize(fontSize)
                .SetDuration(duration)
                .SetDisplayTime(displayTime)
                .SetMoveTime(moveTime)
                .SetMoveAdd(moveAdd),
            MessageType.CountDown => CountDown(count, message, false, onComplete),
            _ => Timer(count, message, false, null, onComplete),
        };
        made?.SetColor(color)
            .SetEffectDistance(effectDistance)
            .SetEffectColor(effectColor)
            .SetDelay(delay)
            .SetEase(ease);
        if (isChangedLocalPosition)
            made?.SetLocalPosition(localPosition);
        return made;
    }

    /// <summary>
    /// Blanks only what is drawn; the message field keeps the words for Run to show.
    /// </summary>
    OutingMessenger Emptied()
    {
        if (text.IsAlive())
            text.Value = "";
        return this;
    }

    IEnumerator Run()
    {
        // This frame is what lets the chained setters, and Timer's change of type, take effect
        // first.
        yield return null;
        if (delay > 0)
            yield return Tavik.Engine.Wait.Seconds(delay);
        // Looked at once: if there is no update handler by now, one set later is not called.
        // Replacing an existing one does work, because the field is read again on each call.
        if (onUpdate != null)
            this.OnFrameAsObservable().Subscribe(_ => onUpdate?.Invoke()).AddTo(this);
        switch (type)
        {
            case MessageType.Message:
                ShowMessage();
                break;
            case MessageType.Alert:
                ShowAlert();
                break;
            case MessageType.CountDown:
                StartCounting();
                break;
            default:
                Slide();
                break;
        }
    }

    void ShowMessage()
    {
        if (!text.IsAlive())
            return;
        text.Value = message;
        // Letters and outline have separate alphas, so each is cleared and faded on its own;
        // otherwise an outline would stand around invisible letters.
        text.Color = text.Color with { A = 0 };
        text.OutlineColor = text.OutlineColor with { A = 0 };
        text.TweenFade(1, duration).Eased(ease);
        Outline(1, duration);
        // Counted from the start of the fade-in: with the preset 0.5 and 3 the fade-out starts at
        // 3.5 seconds and Hide follows at 4.
        Tweens.After(
            duration + displayTime,
            () =>
            {
                Outline(0, duration);
                text.TweenFade(0, duration).Eased(ease).OnComplete(Hide);
            },
            this
        );
    }

    void ShowAlert()
    {
        if (text.IsAlive())
        {
            text.Value = message;
            Tweens.After(
                displayTime,
                () =>
                {
                    Outline(0, duration);
                    text.TweenFade(0, duration).Eased(ease);
                },
                this
            );
        }
        var from = Transform.LocalPosition;
        // The end hangs on the move, not on the fade: by default the words are gone at 1 + 1 = 2
        // seconds and the move ends at 2.1. A moveTime below displayTime + duration would cut the
        // fade short. Dropping Z keeps the widget's depth.
        Transform.TweenLocalMove(from + moveAdd with { Z = 0 }, moveTime).OnComplete(Hide);
    }

    void Outline(float alpha, float seconds)
    {
        if (text.IsAlive())
            Tweens
                .To(
                    () => text.OutlineColor.A,
                    a => text.OutlineColor = text.OutlineColor with { A = a },
                    alpha,
                    seconds,
                    text
                )
                .Eased(ease);
    }

    void StartCounting()
    {
        isUpdateCountDown = true;
        countDownStartTime = Time.RealNow;
    }

    protected override void OnFrame()
    {
        if (!isUpdateCountDown)
            return;
        // Rounding up gives each number a full second: with count 3, 0.2 seconds in leaves 2.8 and
        // shows 3, 2 seconds in shows 1, and at 3 seconds the result is 0 and the count ends. A
        // late frame can make it negative, so the display is held at 0.
        var remaining = (int)MathF.Ceiling(count - (Time.RealNow - countDownStartTime));
        if (text.IsAlive())
            text.Value = Shown(Math.Max(remaining, 0));
        FitTimer();
        if (remaining >= 1)
            return;
        // Lowered first, or each frame of the slide out would start another slide.
        isUpdateCountDown = false;
        if (isShownTimer)
            Slide();
        else
            Hide();
    }

    /// <summary>The words for a number of seconds left.</summary>
    public string Shown(int remaining) =>
        isShownOnlyMessage ? message
        : message.Length == 0 ? remaining.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, message, remaining);

    /// <summary>
    /// Makes the timer's pill as tall as its lines need at their own size, growing down from its top, so that a message
    /// of two lines neither crosses the outline nor is shrunk below the size of the others.
    /// </summary>
    void FitTimer()
    {
        if (type != MessageType.Timer || !text.IsAlive() || text.Transform.Parent is not { } pill)
            return;
        var grown = MathF.Max(timerHeight, text.PreferredHeight + 2 * TimerPadding);
        if (MathF.Abs(grown - pill.SizeDelta.Y) < 0.5f)
            return;
        pill.SizeDelta = pill.SizeDelta with { Y = grown };
        // The position is that of the pill's middle: with a top at 42, growing to 120 puts it at
        // 42 - 60 = -18, and the top stays at 42.
        pill.AnchoredPosition = pill.AnchoredPosition with { Y = timerTop - grown / 2 };
        text.Transform.SizeDelta = text.Transform.SizeDelta with { Y = grown };
    }

    void Slide()
    {
        // On the way in the full count is shown, as the clock has not started; on the way out the
        // last text stands.
        if (!isShownTimer && text.IsAlive())
            text.Value = Shown(count);
        FitTimer();
        var x = isShownTimer ? timerLocalPosition.X - timerMoveValue : timerLocalPosition.X;
        Transform
            .TweenLocalMove(new(x, timerLocalPosition.Y, timerLocalPosition.Z), duration)
            .Eased(ease)
            .OnComplete(() =>
            {
                if (isShownTimer)
                {
                    Hide();
                    return;
                }
                // Set before the handler and the count, so that the next Slide goes out. The clock
                // starts after onTimerShown returns, so time spent in it is not taken from the
                // count.
                isShownTimer = true;
                onTimerShown?.Invoke();
                StartCounting();
            });
    }
}
