namespace Tavik.Wendala.Managers;

/// <summary>
/// The plaza's idle count-down: after a while without a tap it shows a count-down, and when that has run out it runs
/// its completion. Any tap takes the count-down away and starts the waiting again; at a desktop, so does a turn of
/// the wheel, which zooms the plaza as a pinch would, or a key.
/// </summary>
public sealed class CountDownManager : SceneSingleton<CountDownManager>
{
    public const string CountDownAnimation = "countdown";

    /// <summary>The count-down itself lasts this long, out of the whole wait.</summary>
    const float ShownSeconds = 5;

    public SceneObject? countDownPrefab;
    public float countdonwTime = 30;
    public Camera? dispCamera;

    IObservable<Unit> tapActionObservable = Observable.Never<Unit>();
    SceneObject? countdownTimer;
    Action? completedAction;
    IDisposable countdownDisposable = Disposable.Empty;

    public IObservable<long> CountdownObservable { get; set; } = Observable.Never<long>();

    public bool IsShowing => countdownTimer.IsAlive();

    public void Inisialize(Func<long, bool> countCondition, Action completedAction)
    {
        this.completedAction = completedAction;
        tapActionObservable = Streams.EveryFrame().Where(_ => IsPlayerActive).AsUnit().Publish().RefCount();
        // The wait runs only while the player could be counted down: a task or a game in between starts it again
        // once it is over, so that nobody is sent home just after taking part in something that ran long.
        var counting = Streams.EveryFrame().Where(countCondition);
        var interrupted = Streams.EveryFrame().Where(frame => IsPlayerActive || !countCondition(frame));
        CountdownObservable = Observable
            .Defer(() =>
                counting.Take(1).SelectMany(_ => Streams.Timer(countdonwTime - ShownSeconds).TakeUntil(interrupted))
            )
            .Repeat()
            .Where(countCondition);
    }

    /// <summary>A press, a wheel's turn or a key in this frame: each shows that somebody is at the game.</summary>
    static bool IsPlayerActive => Input.PointerPressed || Input.ScrollDelta != default || Input.AnyKeyPressed;

    public void CountStart()
    {
        countdownDisposable.Dispose();
        countdownDisposable = CountdownObservable.Subscribe(_ => CreateCountTimer()).AddTo(this);
    }

    public void CountStop() => countdownDisposable.Dispose();

    void CreateCountTimer()
    {
        if (countdownTimer.IsAlive() || countDownPrefab is null)
            return;
        var timer = countdownTimer = Instantiate(countDownPrefab);
        var at = (dispCamera ?? Camera.Main)?.Transform.Position ?? Vector3.Zero;
        timer.Transform.Position = at with { Z = 0 };
        timer
            .Require<SkeletonAnimation>()
            .SetAnimation(CountDownAnimation, onCompleted: () => completedAction?.Invoke());
        tapActionObservable.Take(1).Subscribe(_ => timer.Destroy()).AddTo(timer);
    }
}
