/*
 * Drives one task object through timed appearances. Appear places the object, enables it at the
 * end of the frame and starts the timer that calls Disappear, which goes on to Disable at once or
 * when the last participant has left. The isDuringAppearance flag ties the steps together: its
 * changes cancel pending waits to hide or disable, so a new appearance overrules an old ending. In
 * the room form, Appear and Disappear only send messages from the master, and the Rpc methods run
 * the base steps in every game that receives them.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Shows a task object for a while at a spot and hides it again, but only once nobody uses it any more. The plaza's
/// lottery decides when an appearance starts.
/// </summary>
public class TaskAppearanceSwitcher : SceneComponent, IAppearanceSwitchableWithChance
{
    /// <summary>
    /// Goes true when the task finishes while the object is participating, and is reset once the
    /// next appearance is enabled.
    /// </summary>
    public bool IsFinishTaskDuringCurrentAppearance;
    public TaskObjectBaseController taskObject = null!;
    /// <summary>
    /// Seconds the object stays after its appearance has ended, or after the last participant
    /// outside an appearance has gone.
    /// </summary>
    public float disableWaitTime = 0.5f;

    readonly ReactiveProperty<bool> isDuringAppearance = new(false);
    IDisposable? waitDisableDisposable;
    IDisposable? disappearanceTimerDisposable;
    IDisposable? disableDisposable;
    IDisposable? invisibleDisposable;
    protected Vector3 appearanceDirection;

    public bool CanAppear => !taskObject.IsLock && !taskObject.IsProgress();

    public double ChanceToAppear
    {
        get => taskObject.MappedInfo.chanceToAppear;
        set => taskObject.MappedInfo.chanceToAppear = value;
    }

    public float AppearingDuration
    {
        get => taskObject.MappedInfo.appearingDuration;
        set => taskObject.MappedInfo.appearingDuration = value;
    }

    public IReadOnlyReactiveProperty<bool> IsDuringAppearance => isDuringAppearance;

    public Vector3 AppearanceDirection => appearanceDirection;

    protected override void OnStarted()
    {
        taskObject
            .OnFinishTaskAsObservable.Where(_ => taskObject.IsParticipating)
            .Subscribe(status =>
            {
                IsFinishTaskDuringCurrentAppearance = true;
                OnFinishTask(status);
            })
            .AddTo(this);
        // A player who takes part outside an appearance keeps the object in sight until the last one has gone.
        taskObject
            .OnIncreaseParticipationAsObservable()
            .Where(_ => !isDuringAppearance.Value && taskObject.GetParticiptaionCount() == 1)
            .Subscribe(_ =>
            {
                taskObject.Visible = true;
                invisibleDisposable?.Dispose();
                // Each departure that leaves nobody restarts the wait, and a new first participant
                // replaces the whole subscription. With 0.5 s, someone who leaves at 0 s, returns
                // at 0.2 s and leaves at 0.4 s keeps the object visible until 0.9 s.
                invisibleDisposable = taskObject
                    .OnDecreaseParticipationAsObservable()
                    .Where(_ => !taskObject.IsProgress())
                    .Select(_ => Streams.Timer(disableWaitTime).TakeUntil(isDuringAppearance.Changes))
                    .Switch()
                    .TakeUntil(isDuringAppearance.Changes)
                    .Subscribe(_ => taskObject.Visible = false)
                    .AddTo(this);
            })
            .AddTo(this);
    }

    public virtual void OnFinishTask(FinishTaskStatus finishStatus) => Disappear();

    public virtual void Appear()
    {
        var position = taskObject.Transform.Position;
        var rotation = RotationOf(taskObject.Transform);
        Appear(position, rotation, AppearingDuration);
    }

    /// <summary>The whole degrees that the object is turned about its upright.</summary>
    protected static int RotationOf(Transform transform)
    {
        var q = transform.LocalRotation;
        // Yaw taken from the quaternion, between -180 and 180. A quarter turn has W = Y = 0.707,
        // giving Atan2(1, 0) = 90; a turn of 270 comes back as -90.
        var yaw = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.Y * q.Y + q.X * q.X));
        return (int)MathF.Round(float.RadiansToDegrees(yaw));
    }

    public virtual void Appear(Vector3 position, int rotation, float appearingDuration)
    {
        taskObject.Transform.Position = position;
        taskObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            float.DegreesToRadians(rotation)
        );
        taskObject.SetSortingOrder(TaskObjectBaseController.SortingOrderAt(position.Y, position.Z), 0);
        // A wait left by an earlier Disappear would disable the object in the middle of this
        // appearance as soon as its users left.
        waitDisableDisposable?.Dispose();
        // An earlier appearance's timer would otherwise end this one early.
        disappearanceTimerDisposable?.Dispose();
        disappearanceTimerDisposable = null;
        Streams
            .EveryEndOfFrame()
            .Take(1)
            .Subscribe(_ =>
            {
                // The object can be destroyed between the call and the end of the frame.
                if (!taskObject.IsAlive())
                    return;
                taskObject.Enable();
                // Raised after Enable, so listeners find the object enabled; the change also
                // cancels a disable timer still running.
                isDuringAppearance.Value = true;
                IsFinishTaskDuringCurrentAppearance = false;
            })
            .AddTo(this);
        if (appearingDuration > 0)
            disappearanceTimerDisposable = Streams.Timer(appearingDuration).Subscribe(_ => Disappear()).AddTo(this);
    }

    public virtual void Disappear()
    {
        taskObject.TapEnable = false;
        if (!taskObject.IsProgress())
        {
            Disable();
            return;
        }
        // While participants remain, the flag stays as it is, so an object in an appearance is not
        // drawn for again before they leave.
        waitDisableDisposable?.Dispose();
        waitDisableDisposable = taskObject
            .OnDecreaseParticipationAsObservable()
            .Where(_ => !taskObject.IsProgress())
            .Take(1)
            .Subscribe(_ => Disable())
            .AddTo(this);
    }

    public virtual void Disable()
    {
        // Lowered before the timer below subscribes, so this change does not cancel it; only a
        // later one, such as a new appearance, does.
        isDuringAppearance.Value = false;
        disableDisposable?.Dispose();
        disableDisposable = Streams
            .Timer(disableWaitTime)
            .TakeUntil(isDuringAppearance.Changes)
            .Subscribe(_ => taskObject.Disable())
            .AddTo(this);
    }

    protected void StopAppearanceTimer()
    {
        disappearanceTimerDisposable?.Dispose();
        disappearanceTimerDisposable = null;
    }

    protected override void OnDestroyed() => isDuringAppearance.Dispose();
}

/// <summary>
/// The room's form: the master decides where and when the object appears and every game follows, so all players see
/// the same appearance at the same spot, newcomers too.
/// </summary>
public class SceneTaskAppearanceSwitcher : TaskAppearanceSwitcher
{
    NetworkView? networkView;

    /// <summary>The object's own view, which a shared task object has already; an object of one player gets one here.</summary>
    public NetworkView View => networkView ??= Get<NetworkView>() ?? SceneObject.Add(new NetworkView());

    protected override void OnStarted()
    {
        base.OnStarted();
        // The id comes from the mapped info, so games holding the same info agree on it without
        // exchanging anything.
        if (View.ViewId == 0)
            View.ViewId = SceneTaskObjectBaseController.ViewIdOf(taskObject.MappedInfo);
        if (taskObject is SceneTaskObjectBaseController shared)
            shared
                .OnSpawnNotifiedAsObservable.Where(_ => IsDuringAppearance.Value)
                .Subscribe(newcomer =>
                    View.Call(
                        nameof(SpawnDuringAppearanceRpc),
                        newcomer,
                        taskObject.Transform.Position,
                        RotationOf(taskObject.Transform),
                        AppearanceDirection
                    )
                )
                .AddTo(this);
    }

    /// <summary>
    /// Finishing only stops taps here; the appearance itself lasts until the master's Disappear, so
    /// other players keep it.
    /// </summary>
    public override void OnFinishTask(FinishTaskStatus finishStatus) => taskObject.TapEnable = false;

    public override void Appear()
    {
        // The lottery may draw in any game, but only the master's draw counts. The master too
        // shows the object only on receiving its own call.
        if (!Realtime.IsMaster)
            return;
        View.Call(
            nameof(AppearRpc),
            Receivers.AllViaServer,
            taskObject.Transform.Position,
            RotationOf(taskObject.Transform),
            AppearanceDirection
        );
    }

    public override void Disappear()
    {
        // The appearance timer runs in every game and ends here; only the game that is master at
        // that moment sends the call.
        if (Realtime.IsMaster)
            View.Call(nameof(DisappearRpc), Receivers.AllViaServer);
    }

    // Only the master places appearances.
    [Remote]
    protected virtual void AppearRpc(Vector3 position, int rotation, Vector3 direction, RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        appearanceDirection = direction;
        // A task still in progress is ended before the object moves to its new spot.
        if (taskObject.IsProgress())
            taskObject.FinishNotify(false, FieldTaskStatus.Accomplished);
        Appear(position, rotation, AppearingDuration);
    }

    [Remote]
    protected virtual void SpawnDuringAppearanceRpc(Vector3 position, int rotation, Vector3 direction, RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        appearanceDirection = direction;
        // A newcomer's timer starts at the full duration: joining 20 s into a 30 s appearance, it
        // would run to 50 s, but the master's call at 30 s stops it.
        Appear(position, rotation, AppearingDuration);
        if (taskObject.IsProgress())
            Streams
                .EveryEndOfFrame()
                .Take(1)
                .Subscribe(_ => taskObject.ReConfigurePlayerPositionAndDirection())
                .AddTo(this);
    }

    [Remote]
    protected virtual void DisappearRpc(RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        // After an early end, the master's leftover timer would otherwise send a second call.
        StopAppearanceTimer();
        // The base version does the hiding; this class's own override would only send the message
        // again.
        base.Disappear();
    }
}
