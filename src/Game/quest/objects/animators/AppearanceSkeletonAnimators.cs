/*
 * Drives skeleton clips for objects that appear, rest and leave. Two components, one simple and
 * one aware of direction and participants, subscribe on start to the task's streams and to the
 * appearance switcher, then turn each event into a clip on track 0. The helpers either replace
 * what plays on that track or queue a random rest loop behind it. The name of the clip now playing
 * is the state they share: leaving at the end of an appearance happens only when that name is one
 * of the rest loops.
 */
namespace Tavik.Wendala.Controllers;

static class AppearanceSkeletons
{
    public static string? RandomDefault(string[] defaults) =>
        defaults.Length == 0 ? null : defaults[Rng.Range(0, defaults.Length)];

    /// <summary>
    /// An empty track has no current entry and so counts as not resting, as does any clip missing
    /// from the list.
    /// </summary>
    public static bool IsDefault(SkeletonAnimation sk, string[] defaults) =>
        sk.State.GetCurrent(0)?.Animation.Name is { } name && defaults.Contains(name);

    /// <summary>
    /// The loop waits behind whatever is on the track, so call this after SetOnce, which would
    /// otherwise clear it. An empty list queues nothing.
    /// </summary>
    public static void QueueDefault(SkeletonAnimation sk, string[] defaults)
    {
        if (RandomDefault(defaults) is { } name)
            sk.State.AddAnimation(0, name, true);
    }

    /// <summary>
    /// Clearing first drops both the current clip and anything queued, so no old rest loop follows
    /// the new clip.
    /// </summary>
    public static void SetOnce(SkeletonAnimation sk, string name)
    {
        sk.State.ClearTrack(0);
        sk.State.SetAnimation(0, name, false);
    }
}

/// <summary>Drives the skeleton of an object that appears now and then: in after a random wait, rest, out, success.</summary>
public class SimpleAppearanceTaskSkeletonAnimator : SceneComponent
{
    public SkeletonAnimation? sk;
    /// <summary>
    /// Serves both as the pool for the rest loop and as the test for being at rest, so with an
    /// empty list the disappearance clip never plays.
    /// </summary>
    public string[] defaultAnimations = [];
    public string appearanceAnimation = "";
    public string disappearanceAnimation = "";
    public string successAnimation = "";
    public float maxDelaySeconds = 2;
    public bool ignoreSortingOrder;

    protected override void OnStarted()
    {
        var task = Get<TaskObjectBaseController>();
        var switcher = Get<TaskAppearanceSwitcher>();
        if (task == null || switcher == null || sk == null)
            return;
        // The handlers capture this local, so assigning another skeleton to the field later does
        // not redirect them.
        var skeleton = sk;
        task.OnFinishTaskAsObservable.Where(status => status.IsSuccess)
            .Subscribe(_ =>
            {
                if (!ignoreSortingOrder)
                    task.SetSortingOrder(SortingOrderOnSuccess(Transform.Position.Y, task.MappedInfo.z), 0);
                AppearanceSkeletons.SetOnce(skeleton, successAnimation);
            })
            .AddTo(this);
        switcher
            .IsDuringAppearance.Where(appearing => appearing)
            .Subscribe(_ =>
            {
                // Zero or a negative maximum means no wait: the object appears within the same
                // call.
                if (maxDelaySeconds > 0)
                    StartRoutine(DelayAppear(skeleton, Rng.Range(0f, maxDelaySeconds)));
                else
                    Appear(skeleton);
            })
            .AddTo(this);
        // Skip(1) drops the first value received, so a false that arrives on subscribing does not
        // count as leaving.
        switcher
            .IsDuringAppearance.Skip(1)
            .Where(appearing => !appearing)
            .Subscribe(_ => Disappear(skeleton))
            .AddTo(this);
    }

    /// <summary>
    /// A lower Y gives a higher order. Each part is cut toward zero on its own: y = 1.5 and z = 2
    /// give -150 + 200 = 50.
    /// </summary>
    public static int SortingOrderOnSuccess(float y, float z) => (int)(y * -100) + (int)(z * 100);

    public void Appear(SkeletonAnimation s)
    {
        if (!s.IsInitialized)
            return;
        AppearanceSkeletons.SetOnce(s, appearanceAnimation);
        AppearanceSkeletons.QueueDefault(s, defaultAnimations);
    }

    /// <summary>Goes only from a rest loop, so that an appearance or a success plays out.</summary>
    public void Disappear(SkeletonAnimation s)
    {
        if (s.IsInitialized && AppearanceSkeletons.IsDefault(s, defaultAnimations))
            AppearanceSkeletons.SetOnce(s, disappearanceAnimation);
    }

    /// <summary>
    /// Appear checks initialization after the wait, so a skeleton that becomes ready meanwhile
    /// still plays.
    /// </summary>
    public IEnumerator DelayAppear(SkeletonAnimation s, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        Appear(s);
    }
}

/// <summary>Drives the skeleton of an appearing object by the side it comes from, and by who joins and leaves.</summary>
public class AppearanceTaskSkeletonAnimator : SceneComponent
{
    public SkeletonAnimation? sk;
    public string[] defaultAnimations = [];
    public string upAppearanceAnimation = "";
    public string downAppearanceAnimation = "";
    public string upDisappearanceAnimation = "";
    public string downDisappearanceAnimation = "";
    public string successAnimation = "";

    protected override void OnStarted()
    {
        var task = Get<TaskObjectBaseController>();
        var switcher = Get<TaskAppearanceSwitcher>();
        if (task == null || switcher == null || sk == null)
            return;
        var s = sk;
        // A Y of exactly zero counts as coming down. The direction is read at each call, so every
        // event uses the one in force then.
        bool ComesUp() => switcher.AppearanceDirection.Y > 0;
        // Leaving reverses the arrival: an object that came up goes out with the down clip.
        string Disappearance() => ComesUp() ? downDisappearanceAnimation : upDisappearanceAnimation;
        task.OnFinishTaskAsObservable.Where(status => status.IsSuccess)
            .Subscribe(_ => AppearanceSkeletons.SetOnce(s, successAnimation))
            .AddTo(this);
        task.OnDecreaseParticipationAsObservable()
            .Where(_ => task.GetParticiptaionCount() == 0)
            .Subscribe(_ =>
            {
                // Both branches queue instead of replacing, so a success clip plays out before the
                // object leaves or rests.
                if (switcher.IsFinishTaskDuringCurrentAppearance)
                    s.State.AddAnimation(0, Disappearance(), false);
                else
                    AppearanceSkeletons.QueueDefault(s, defaultAnimations);
            })
            .AddTo(this);
        // Only the first joiner of a multiple task matters here, and only if no rest loop is
        // current, which avoids queuing a second loop behind the first.
        task.OnIncreaseParticipationAsObservable()
            .Where(_ =>
                task.Multiple
                && task.GetParticiptaionCount() == 1
                && defaultAnimations.Length > 0
                && !AppearanceSkeletons.IsDefault(s, defaultAnimations)
            )
            .Subscribe(_ => AppearanceSkeletons.QueueDefault(s, defaultAnimations))
            .AddTo(this);
        switcher
            .IsDuringAppearance.Where(appearing => appearing)
            .Subscribe(_ =>
            {
                AppearanceSkeletons.SetOnce(s, ComesUp() ? upAppearanceAnimation : downAppearanceAnimation);
                AppearanceSkeletons.QueueDefault(s, defaultAnimations);
            })
            .AddTo(this);
        // When the last participant's leaving has already queued the exit, the success or exit
        // clip is current instead of a rest loop, so the exit is not started twice.
        switcher
            .IsDuringAppearance.Skip(1)
            .Where(appearing => !appearing && AppearanceSkeletons.IsDefault(s, defaultAnimations))
            .Subscribe(_ => AppearanceSkeletons.SetOnce(s, Disappearance()))
            .AddTo(this);
    }
}
