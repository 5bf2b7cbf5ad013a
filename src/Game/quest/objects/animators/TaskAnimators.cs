namespace Tavik.Wendala.Controllers;

/// <summary>Clips of a task object: a rest loop, one on each join, and one when the task is done.</summary>
public class DefaultTaskAnimator : SceneComponent
{
    public ClipPlayer? animation;
    public string defaultAnimation = "";
    public string successAnimation = "";
    public string increaseAnimation = "";
    public string achievedAnimation = "";
    public float finishDelay;

    protected override void OnStarted()
    {
        animation ??= GetInChildren<ClipPlayer>();
        if (Get<TaskObjectBaseController>() is not { } task || animation == null)
            return;
        var clips = animation;
        var hasSuccess = !string.IsNullOrEmpty(successAnimation);
        if (!string.IsNullOrEmpty(defaultAnimation))
            clips.Play(defaultAnimation);
        if (!string.IsNullOrEmpty(increaseAnimation))
            task.OnIncreaseParticipationAsObservable()
                .Where(_ =>
                    !clips.IsPlayingClip(increaseAnimation) && !(hasSuccess && clips.IsPlayingClip(successAnimation))
                )
                .Subscribe(_ => clips.Play(increaseAnimation))
                .AddTo(this);
        if (!string.IsNullOrEmpty(achievedAnimation) && task is SceneTaskObjectBaseController shared)
            shared
                .OnPlayAchievedAnimation.Subscribe(_ =>
                    FinishingClips.Play(this, clips, achievedAnimation, defaultAnimation, finishDelay)
                )
                .AddTo(this);
        else if (hasSuccess)
            task.OnFinishTaskAsObservable.Where(status => status.IsSuccess)
                .Subscribe(_ => FinishingClips.Play(this, clips, successAnimation, defaultAnimation, finishDelay))
                .AddTo(this);
    }

    public void StopToDefault()
    {
        if (animation != null)
            FinishingClips.StopToDefault(this, animation, defaultAnimation);
    }
}

/// <summary>Clips of a free-play object: a rest loop, and one each time somebody plays on it.</summary>
public class DefaultNonTaskAnimator : SceneComponent
{
    public ClipPlayer? animation;
    public string defaultAnimation = "";
    public string playAnimation = "";
    public float finishDelay;

    protected override void OnStarted()
    {
        animation ??= GetInChildren<ClipPlayer>();
        if (Get<NonTaskObjectBaseController>() is not { } freePlay || animation == null)
            return;
        var clips = animation;
        if (!string.IsNullOrEmpty(defaultAnimation))
            clips.Play(defaultAnimation);
        if (!string.IsNullOrEmpty(playAnimation))
            freePlay
                .OnPlayAnimationAsObservable()
                .Subscribe(_ => FinishingClips.Play(this, clips, playAnimation, defaultAnimation, finishDelay))
                .AddTo(this);
    }

    public void StopToDefault()
    {
        if (animation != null)
            FinishingClips.StopToDefault(this, animation, defaultAnimation);
    }
}

static class FinishingClips
{
    /// <summary>Plays a finishing clip, after a delay when one is set, and then the rest loop again.</summary>
    public static void Play(Component owner, ClipPlayer clips, string clip, string defaultAnimation, float finishDelay)
    {
        if (clips.IsPlayingClip(clip))
            return;
        void Run()
        {
            clips.Play(clip);
            if (!string.IsNullOrEmpty(defaultAnimation))
                StopToDefault(owner, clips, defaultAnimation);
        }
        if (finishDelay > 0)
            Streams.Timer(finishDelay).Subscribe(_ => Run()).AddTo(owner);
        else
            Run();
    }

    /// <summary>In the first frame in which no clip plays, the rest loop starts.</summary>
    public static void StopToDefault(Component owner, ClipPlayer clips, string defaultAnimation) =>
        Streams
            .EveryFrame()
            .Where(_ => !clips.IsPlaying)
            .Take(1)
            .Subscribe(_ => clips.Play(defaultAnimation))
            .AddTo(owner);
}

/// <summary>Tells an animator state machine when the task is done, and says whether the avatar walks to the object.</summary>
public class TaskAnimatorComponent : SceneComponent
{
    public const string SuccessTrigger = "onTaskSuccess";

    public Animator? animator;
    public bool isMoveNeccessary;

    protected override void OnStarted()
    {
        if (Get<TaskObjectBaseController>() is not { } task)
            return;
        task.IsMoveNecessary = isMoveNeccessary;
        if (animator != null)
            task.OnFinishTaskAsObservable.Where(status => status.IsSuccess)
                .Subscribe(_ => animator.SetTrigger(SuccessTrigger))
                .AddTo(this);
    }
}

/// <summary>Plays one clip when a given task of an object starts, and another for its other tasks.</summary>
public class StartTaskBranchAnimator : SceneComponent
{
    public TaskObjectBaseController? source;
    public TaskObjectBaseController? target;
    public ClipPlayer? animation;
    public string matchAnimationName = "";
    public string mismatchAnimationName = "";

    protected override void OnStarted()
    {
        if (source == null || animation == null)
            return;
        var clips = animation;
        source
            .OnTaskStartAsObservable.Subscribe(started =>
                clips.Play(started == target ? matchAnimationName : mismatchAnimationName)
            )
            .AddTo(clips);
    }
}

/// <summary>Brings the camera to where the player ends up, each time the task finishes.</summary>
public class TaskFinishCameraMove : SceneComponent
{
    public TaskObjectBaseController? task;
    public float moveDuration = 0.3f;

    protected override void OnStarted()
    {
        if (task == null)
            return;
        var watched = task;
        watched
            .OnFinishTaskAsObservable.Where(_ =>
                OutingPlayerManager.IsExistsInstance() && OutingPlayerManager.Instance.PlayerController.IsAlive()
            )
            .Subscribe(_ => CameraMoveManager.Instance.Move(watched.GetCurrentEndPoint().XY(), moveDuration))
            .AddTo(this);
    }
}

/// <summary>Plays a sound on each click on its object.</summary>
public class TapSoundSpawner : SceneComponent
{
    public SoundManager? sound;

    protected override void OnStarted() => this.OnPointerClickAsObservable().Subscribe(_ => sound?.Play()).AddTo(this);
}

/// <summary>Removes the task object once its last participant has left.</summary>
public class FinishTaskDestroyer : SceneComponent
{
    protected override void OnStarted()
    {
        if (Get<TaskObjectBaseController>() is not { } task)
            return;
        task.OnDecreaseParticipationAsObservable()
            .Where(_ => task.GetParticiptaionCount() == 0)
            .Subscribe(_ => task.SceneObject.Destroy())
            .AddTo(this);
    }
}

/// <summary>Clips for an object that comes and goes as the player walks near: opening, resting and closing.</summary>
public class LifecycleBaseAnimation : SceneComponent
{
    public ClipPlayer? lifecycleAnimation;
    public string openAnimationName = "";
    public string defaultAnimationName = "";
    public string closeAnimationName = "";

    public void PlayInstantiateAnimation()
    {
        if (string.IsNullOrEmpty(openAnimationName))
        {
            PlaySafe(defaultAnimationName);
            return;
        }
        PlaySafe(openAnimationName);
        StartRoutine(AfterClip(openAnimationName, () => PlaySafe(defaultAnimationName)));
    }

    public void PlayDestoryAnimation(Action? destoryAction)
    {
        if (destoryAction == null)
        {
            PlaySafe(closeAnimationName);
            return;
        }
        if (string.IsNullOrEmpty(closeAnimationName))
        {
            destoryAction();
            return;
        }
        PlaySafe(closeAnimationName);
        StartRoutine(AfterClip(closeAnimationName, destoryAction));
    }

    public void PlaySafe(string animationName)
    {
        if (!string.IsNullOrEmpty(animationName))
            lifecycleAnimation?.Play(animationName);
    }

    IEnumerator AfterClip(string clip, Action then)
    {
        yield return Wait.Seconds(lifecycleAnimation?.GetClip(clip)?.Length ?? 0);
        then();
    }
}
