/*
 * Three independent components deal with how an object looks or counts while it cools down.
 * RecastTimeController holds the window on the device clock: Initialize builds its frame stream,
 * StartRecastTime opens the window, and a watch on that stream drops IsRecast once progress
 * reaches 1. Initialize has to come first, because it replaces both IsRecast and the stream, and
 * the default stream is empty. RecastSwitchAnimator follows an IRecastNotifier found on its
 * target, while RecastAnimationComponent knows nothing of cool-downs and goes by the renderer's
 * alpha.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An object that tells when its cool-down runs.</summary>
public interface IRecastNotifier
{
    IReadOnlyReactiveProperty<bool> IsRecast { get; }
}

/// <summary>Runs an object's decorations only while it is drawn opaque, so that they rest while it is tinted.</summary>
public class RecastAnimationComponent : SceneComponent
{
    public SpriteRenderer? rootRenderer;
    public List<ClipPlayer> animations = [];
    public ActionObjectBaseController? actionObject;
    public float alphaThreshold = 0.5f;
    public bool isAutoInit = true;

    protected override void OnStarted()
    {
        if (isAutoInit)
            Initialzie();
    }

    public void Initialzie()
    {
        if (rootRenderer is not { } watched)
            return;
        // The colour is polled each frame, and a destroyed renderer or a missing material counts
        // as white. The first colour passes DistinctUntilChanged, so the starting state is applied
        // too. With the default threshold an alpha of exactly 0.5 stops the clips.
        Streams
            .EveryFrame()
            .Select(_ => watched.IsAlive() ? watched.Material?.Color ?? Color.White : Color.White)
            .DistinctUntilChanged()
            .Subscribe(color =>
            {
                if (color.A > alphaThreshold)
                    StartAllAnimations();
                else
                    StopAllAnimations();
            })
            .AddTo(this);
    }

    public void StartAllAnimations()
    {
        foreach (var each in animations)
            each.Play();
    }

    public void StopAllAnimations()
    {
        foreach (var each in animations)
            each.Stop();
    }
}

/// <summary>Plays one clip while an object's cool-down runs and another while it does not.</summary>
public class RecastSwitchAnimator : SceneComponent
{
    public SceneObject? recastTarget;
    public ClipPlayer? animation;
    public string recastAnimationName = "";
    public string notrecastAnimationName = "";

    protected override void OnStarted()
    {
        recastTarget ??= SceneObject;
        if (recastTarget.Get<IRecastNotifier>() is not { } notifier || animation is not { } player)
            return;
        // A reactive property hands over its current value on subscribing, so the right clip is
        // chosen at once and not only at the next change.
        notifier
            .IsRecast.Subscribe(isRecast =>
                player.PlayQueuedIfNotLoop(isRecast ? recastAnimationName : notrecastAnimationName)
            )
            .AddTo(SceneObject);
    }
}

/// <summary>A cool-down on the device's clock, with its progress each frame while it runs.</summary>
public class RecastTimeController : SceneComponent
{
    public ReactiveProperty<bool> IsRecast { get; set; } = new(false);
    public IObservable<float> RecastTimeProgressAsObservable { get; set; } = Observable.Empty<float>();
    public DateTime StartTime { get; set; }
    public DateTime EndTime { get; set; }

    IDisposable? endWatch;

    static DateTime Now => Time.LocalNow;

    public void Initialize()
    {
        IsRecast = new(false);
        // Publish and RefCount let all subscribers share one frame loop, which is silent while
        // IsRecast is false.
        RecastTimeProgressAsObservable = Streams
            .EveryFrame()
            .Where(_ => IsRecast.Value)
            .Select(_ => GetRecastTimeProgress())
            .Publish()
            .RefCount();
    }

    /// <summary>
    /// Not clamped: for a window from 10:00 to 10:10 it gives 0.5 at 10:05 and 1.5 at 10:15.
    /// </summary>
    public float GetRecastTimeProgress() =>
        (float)((Now - StartTime).TotalSeconds / (EndTime - StartTime).TotalSeconds);

    public void StartRecastTime(DateTime endTime, DateTime? startTime = null)
    {
        (StartTime, EndTime) = (startTime ?? Now, endTime);
        if (StartTime > EndTime)
            return;
        IsRecast.Value = true;
        endWatch = RecastTimeProgressAsObservable
            .Where(progress => progress >= 1)
            .Take(1)
            .Subscribe(_ => IsRecast.Value = false)
            .AddTo(this);
    }

    public bool EndRecastTime()
    {
        if (GetRecastTimeProgress() >= 1)
            return false;
        IsRecast.Value = false;
        return true;
    }

    /// <summary>
    /// Only the end moves. IsRecast stays true until the watch from StartRecastTime sees a progress
    /// of 1 on a later frame. False means that the window was already over.
    /// </summary>
    public bool Recovery()
    {
        if (GetRecastTimeProgress() >= 1)
            return false;
        EndTime = Now;
        return true;
    }

    /// <summary>
    /// Negative once the end has passed.
    /// </summary>
    public TimeSpan GetTimeLeft() => EndTime - Now;

    public string GetTimeLeftToString()
    {
        var left = GetTimeLeft();
        return string.Format(CultureInfo.InvariantCulture, "{0}時間{1}分{2}秒", left.Hours, left.Minutes, left.Seconds);
    }

    protected override void OnDestroyed()
    {
        // The watch goes first, so that it can't write to a disposed property.
        endWatch?.Dispose();
        IsRecast.Dispose();
    }
}
