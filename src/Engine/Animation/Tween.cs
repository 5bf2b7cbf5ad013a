namespace Tavik.Engine;

/// <summary>What a tween does when it repeats.</summary>
public enum LoopKind
{
    Restart,
    Yoyo,
    Incremental,
}

/// <summary>
/// A change over time. It takes its start value and starts moving on the next frame, and ends with its target.
/// A routine can yield it.
/// </summary>
public abstract class Tween : IWaitable, IDisposable
{
    public const int Forever = -1;

    Ease ease;
    Curve? curve;
    float delay;
    int loops = 1;
    int loopsDone;
    LoopKind loopKind;
    bool realTime;
    bool begun;
    bool beforeStart = true;
    bool atEnd;
    double elapsed;
    Action? started,
        updated,
        looped,
        completed,
        killed;

    private protected Tween(Entity? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0, duration);
        Tweens.Add(this);
    }

    /// <summary>The entity whose destruction kills this tween, and by which <c>KillTweens</c> finds it.</summary>
    public Entity? Target { get; private set; }

    /// <summary>The length of one loop in seconds.</summary>
    public float Duration { get; private protected set; }

    public bool IsPaused { get; private set; }
    public bool IsPlaying => !IsDone && !IsPaused;

    /// <summary>True once it has completed or was killed.</summary>
    public bool IsDone { get; private set; }

    public bool IsComplete => IsDone && atEnd;

    internal long CreatedFrame { get; } = Time.FrameCount;
    internal bool IsNested { get; set; }
    internal float TotalDuration => loops == Forever ? float.PositiveInfinity : delay + Duration * loops;
    private protected bool IsRelative { get; private set; }
    private protected bool IsSpeedBased { get; private set; }

    public Tween Eased(Ease ease, Curve? customCurve = null)
    {
        (this.ease, curve) = (ease, ease == Ease.Custom ? customCurve : null);
        return this;
    }

    public Tween Eased(Curve curve) => Eased(Ease.Custom, curve);

    public Tween Delayed(float seconds) => With(delay = seconds);

    public Tween Looped(int times = Forever, LoopKind kind = LoopKind.Restart) =>
        With((loops, loopKind) = (times < 0 ? Forever : Math.Max(1, times), kind));

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween Relative() => With(IsRelative = true);

    /// <summary>The duration given is a speed, in units (or characters) a second.</summary>
    public Tween SpeedBased(bool isSpeedBased = true) => With(IsSpeedBased = isSpeedBased);

    public Tween InRealTime() => With(realTime = true);

    public Tween BoundTo(Entity target) => With(Target = target);

    /// <summary>Jumps to the end value now and plays back to the present one.</summary>
    public virtual Tween From() =>
        throw new InvalidOperationException("Only a tween with an end value can play from it.");

    public Tween OnStart(Action? action) => With(started = action);

    public Tween OnUpdate(Action? action) => With(updated = action);

    public Tween OnLoop(Action? action) => With(looped = action);

    /// <summary>Replaces the action run at the end; a killed tween does not run it.</summary>
    public Tween OnComplete(Action? action) => With(completed = action);

    /// <summary>Runs when the tween ends for any reason, completion included.</summary>
    public Tween OnKill(Action? action) => With(killed = action);

    public Tween Pause() => With(IsPaused = true);

    public Tween Play() => With(IsPaused = false);

    /// <summary>Jumps to the end and runs the completion action. An endless tween just stops.</summary>
    public void Complete()
    {
        if (!IsDone && !IsOrphaned && loops != Forever)
            Seek(double.MaxValue);
        Kill();
    }

    public void Kill()
    {
        if (IsDone)
            return;
        IsDone = true;
        killed?.Invoke();
    }

    void IDisposable.Dispose() => Kill();

    internal void Advance()
    {
        if (!IsPaused || IsOrphaned)
            Seek(elapsed += realTime ? Time.RealDelta : Time.Delta);
    }

    /// <summary>Shows the state at a time counted from before the delay.</summary>
    internal void Seek(double time)
    {
        if (IsOrphaned)
            Kill();
        time -= delay;
        if (IsDone || (time < 0 && beforeStart))
            return;
        beforeStart = time < 0;
        if (!begun)
        {
            begun = true;
            started?.Invoke();
            Begin();
        }

        var finished = loops != Forever && !beforeStart && time + Time.Tolerance >= Duration * loops;
        if (finished && atEnd)
            return;
        atEnd = finished;
        time = Math.Max(0, time);
        var loop =
            finished ? loops - 1
            : Duration > 0 ? (int)(time / Duration)
            : 0;
        if (loop > loopsDone)
        {
            if (loopKind != LoopKind.Yoyo)
                Wrap();
            looped?.Invoke();
        }
        loopsDone = loop;

        var fraction =
            finished ? 1
            : Duration > 0 ? (float)(time / Duration - loop)
            : 0;
        if (loopKind == LoopKind.Yoyo && loop % 2 == 1)
            fraction = 1 - fraction;
        Apply(
            curve?.Evaluate(fraction * curve.Duration) ?? ease.Evaluate(fraction),
            loopKind == LoopKind.Incremental ? loop : 0
        );
        updated?.Invoke();
        if (finished && !IsDone)
            Finish();
    }

    /// <summary>Takes the start values, once, when the delay is over.</summary>
    private protected virtual void Begin() { }

    /// <summary>Called between the end of one loop and the start of the next.</summary>
    private protected virtual void Wrap() { }

    private protected abstract void Apply(float progress, int increments);

    bool IsOrphaned => Target is not null && !Target.IsAlive();

    void Finish()
    {
        // A sequence may loop and play its parts again.
        IsDone = !IsNested;
        completed?.Invoke();
        if (!IsNested)
            killed?.Invoke();
    }

    Tween With<T>(T _) => this;
}
