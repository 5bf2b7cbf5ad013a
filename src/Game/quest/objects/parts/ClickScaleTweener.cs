namespace Tavik.Wendala;

/// <summary>Press feedback: the object shrinks or swells while a finger is on it, and goes back on release.</summary>
public class ClickScaleTweener : SceneComponent
{
    public float scaleValue = 0.9f;
    public float duration = 0.1f;
    public Ease scaleEase = Ease.Linear;

    Tween? scaleTween;

    protected override void OnStarted()
    {
        this.OnPointerDownAsObservable().Subscribe(_ => DOScale(scaleValue)).AddTo(this);
        this.OnPointerUpAsObservable().Subscribe(_ => DOScale(1)).AddTo(this);
    }

    public void DOScale(float scale)
    {
        scaleTween?.Kill();
        scaleTween = Transform.TweenScale(new Vector3(scale), duration).Eased(scaleEase);
    }
}

/// <summary>
/// Turns an object's scale on and off with a tween, and shrinks it away by itself after a while if asked, going with
/// it if asked too.
/// </summary>
public abstract class ScaleSwitcher : SceneComponent
{
    public bool playOnAwake;
    public Vector3 turnOnScale = Vector3.One;
    public Vector3 turnOffScale = Vector3.Zero;
    public float lifeDuration;
    public bool destroyOnCompleted = true;

    private protected readonly ScaleSwitch state = new();

    public bool switchValue => state.IsOn;

    /// <summary>The seconds that turning on or off takes.</summary>
    protected abstract float Seconds { get; }

    /// <summary>Whether opening while on, and closing while off, do nothing.</summary>
    protected abstract bool KeepsItsState { get; }

    protected override void OnCreated()
    {
        if (playOnAwake)
            Open();
    }

    public void Open(Action? onCompleted = null)
    {
        if (KeepsItsState && state.IsOn)
            return;
        TurnOn(onCompleted);
        state.StartLife(this, lifeDuration, () => Close(destroyOnCompleted));
    }

    public abstract void TurnOn(Action? onCompleted = null);

    public void TurnOff(Action? onCompleted = null)
    {
        state.Kill();
        state.Run(Transform.TweenScale(turnOffScale, Seconds), onCompleted);
        state.IsOn = false;
    }

    public void Switch(Action? onCompleted = null)
    {
        if (state.IsOn)
            TurnOff(onCompleted);
        else
            TurnOn(onCompleted);
    }

    public void Close(bool destroyOnCompleted, Action? onCompleted = null)
    {
        if (KeepsItsState && !state.IsOn)
            return;
        this.destroyOnCompleted = destroyOnCompleted;
        state.EndLife();
        TurnOff(state.Finishing(this, destroyOnCompleted, onCompleted));
    }
}

/// <summary>Pops an object in with a springy punch of its scale, and shrinks it away, by itself after a while if asked.</summary>
public class DOPunchScaleSwitcher : ScaleSwitcher
{
    public float punch = 0.3f;
    public float doPunchDuration = 0.3f;
    public int vibrato = 1;

    protected override float Seconds => doPunchDuration;

    protected override bool KeepsItsState => false;

    public override void TurnOn(Action? onCompleted = null)
    {
        state.Kill();
        Transform.LocalScale = turnOnScale;
        state.Run(Transform.PunchScale(turnOnScale * punch, doPunchDuration, vibrato, elasticity: 1), onCompleted);
        state.IsOn = true;
    }
}

/// <summary>
/// Grows an object in from nothing and shrinks it away, by itself after a while if asked. Opening it while it is on,
/// or closing it while it is off, does nothing.
/// </summary>
public class DOScaleSwitcher : ScaleSwitcher
{
    public float doScaleDuration = 0.3f;

    protected override float Seconds => doScaleDuration;

    protected override bool KeepsItsState => true;

    public override void TurnOn(Action? onCompleted = null)
    {
        state.Kill();
        Transform.LocalScale = turnOffScale;
        state.Run(Transform.TweenScale(turnOnScale, doScaleDuration), onCompleted);
        state.IsOn = true;
    }
}

/// <summary>What the two scale switchers share: on or off, the running tween and the timer that closes them.</summary>
sealed class ScaleSwitch
{
    Tween? tweener;
    IDisposable? cancellation;

    public bool IsOn { get; set; }

    /// <summary>Killing never completes a tween, so a callback waits only on the tween that still runs.</summary>
    public void Kill()
    {
        if (tweener is { IsPlaying: true })
            tweener.Kill();
    }

    public void Run(Tween tween, Action? onCompleted) => tweener = tween.OnComplete(onCompleted);

    public void StartLife(Component owner, float seconds, Action close)
    {
        if (seconds <= 0)
            return;
        cancellation?.Dispose();
        cancellation = Streams.Timer(seconds).Subscribe(_ => close()).AddTo(owner);
    }

    public void EndLife() => cancellation?.Dispose();

    /// <summary>With destruction, the caller hears first and the object goes after.</summary>
    public Action? Finishing(Component owner, bool destroy, Action? onCompleted) =>
        destroy
            ? () =>
            {
                onCompleted?.Invoke();
                if (owner.IsAlive())
                    owner.SceneObject.Destroy();
            }
            : onCompleted;
}
