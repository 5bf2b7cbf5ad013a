/*
 * A registry of cooling task objects, keyed by instance id, drives everything here. Add enters an
 * object, and Tick takes it out when its window ends on the managed clock. Bars come from
 * CreateBar, which removes both the task bar and the unrelated one first, so the two kinds replace
 * each other. A press on the promote button is only passed on through
 * OnTapPromoteButtonAsObservable; the recovery itself starts with ShowConfirmRecoveryPopup, which
 * asks for the price, then the player's consent, then the server's reply, and ends in Recovery.
 */
namespace Tavik.Wendala.Managers;

/// <summary>
/// The plaza's running cool-downs: once a second, every one that has ended gives its object back. A tap on a cooling
/// object shows its time bar, whose promote button leads to finishing the cool-down now for diamonds.
/// </summary>
public sealed class RecastTimeManager : SceneSingleton<RecastTimeManager>
{
    const float TickSeconds = 1;
    const float BarRise = 0.5f;

    public Transform? rectTimerBar;
    public SceneObject timeBarPopupTemplate = null!;
    public SceneObject diamondConfirmPopupTemplate = null!;

    readonly Subject<Unit> onTapPromoteButton = new();
    readonly Dictionary<long, TaskObjectBaseController> recastObjectMap = [];
    (long InstanceId, TimeBarPopup? Bar) timeBarPopup;
    /// <summary>
    /// Kept apart from timeBarPopup, so that Tick and the diamond recovery, which go by an instance
    /// id, leave this bar alone.
    /// </summary>
    TimeBarPopup? taskUnrelatedTimeBarPopup;

    public IObservable<Unit> OnTapPromoteButtonAsObservable => onTapPromoteButton;

    /// <summary>The bar on display for a task object, if any.</summary>
    public TimeBarPopup? CurrentBar => timeBarPopup.Bar.OrNull();

    /// <summary>
    /// With a tick each second, an ended cool-down can be noticed up to about a second late.
    /// </summary>
    protected override void OnStarted() =>
        Streams.Interval(TickSeconds).Subscribe(_ => Tick(DateTimeManager.Instance.GetManagedTime())).AddTo(this);

    public void Add(TaskObjectBaseController taskObject)
    {
        // Adding an id again replaces its entry. The entry is made before the callback, so
        // IsRecasting is already true inside OnRecastStart.
        recastObjectMap[taskObject.InstanceId] = taskObject;
        taskObject.OnRecastStart();
    }

    /// <summary>
    /// Only forgets the object: OnRecastEnd is not called and a bar on display stays.
    /// </summary>
    public void Remove(long instanceId) => recastObjectMap.Remove(instanceId);

    public bool IsRecasting(long instanceId) => recastObjectMap.ContainsKey(instanceId);

    /// <summary>The time bar of a registered object; null for one that is not cooling down.</summary>
    public TimeBarPopup? Show(long instanceId, DateTime now, bool isCompletion)
    {
        if (!recastObjectMap.TryGetValue(instanceId, out var taskObject))
            return null;
        // A registered object that has lost its window has nothing to count down, so its stale
        // entry is dropped here.
        if (taskObject.RecastTime is not { } window)
        {
            recastObjectMap.Remove(instanceId);
            return null;
        }
        var bar = CreateBar(
            window.startTime,
            window.endTime,
            isCompletion,
            taskObject.AdventPoint + BarRise * Vector3.UnitY
        );
        bar.OnPromteButtonClickObservable.Subscribe(onTapPromoteButton.OnNext).AddTo(bar);
        // Recorded after CreateBar, whose call to DestroyPopup would otherwise clear the new bar
        // from the field.
        timeBarPopup = (instanceId, bar);
        return bar;
    }

    /// <summary>The registered object of the same kind whose cool-down ends last shows its bar.</summary>
    public bool TryShowCommon(TaskObjectBaseController taskObject, DateTime now)
    {
        TaskObjectBaseController? latest = null;
        // Of two objects of one kind ending at 10:05 and 10:20, the second is chosen; on a tie the
        // first one met stays. The object passed in supplies only its kind and need not be
        // registered itself.
        foreach (var each in recastObjectMap.Values)
            if (
                each.FieldObject.id == taskObject.FieldObject.id
                && (latest is null || each.RecastTime?.endTime > latest.RecastTime?.endTime)
            )
                latest = each;
        if (latest is null)
            return false;
        // False for completion hides the promote button, so this bar only informs.
        Show(latest.InstanceId, now, false);
        return true;
    }

    /// <summary>A bar for a cool-down that belongs to no task object.</summary>
    public TimeBarPopup ShowTaskUnrelatedTimeBarPopup(
        DateTime startTime,
        DateTime endTime,
        Vector3 targetPos,
        Color? color = null
    )
    {
        var bar = CreateBar(startTime, endTime, false, targetPos);
        // Without a colour the bar keeps the fill of its template.
        if (color is { } tint)
            bar.progressBar.Fill = tint;
        return taskUnrelatedTimeBarPopup = bar;
    }

    public void DestroyPopup()
    {
        // The bar may already be gone, since it destroys itself at the end of its window or on a
        // press elsewhere; hence the check before its scene object is touched.
        if (timeBarPopup.Bar.IsAlive())
            timeBarPopup.Bar.SceneObject.Destroy();
        timeBarPopup.Bar = null;
    }

    public void DestroyTaskUnrelatedTimeBarPopup()
    {
        if (taskUnrelatedTimeBarPopup.IsAlive())
            taskUnrelatedTimeBarPopup.SceneObject.Destroy();
        taskUnrelatedTimeBarPopup = null;
    }

    /// <summary>Finishes the cool-down of the bar on display for diamonds; completes once on every path.</summary>
    public void ShowConfirmRecoveryPopup(Action onComplete)
    {
        // With no bar there is no instance to recover, so the caller is released at once instead
        // of waiting for a callback.
        if (!timeBarPopup.Bar.IsAlive())
        {
            onComplete();
            return;
        }
        // Copied now, because the field may point to another object's bar by the time the popup or
        // the request answers.
        var instanceId = timeBarPopup.InstanceId;
        ConfirmDiamond(instanceId, () => RequestRecovery(instanceId, onComplete), onComplete);
    }

    /// <summary>Hands a recovered instance to its object.</summary>
    public void Recovery(long instanceId, FieldObjectInstance newInstance)
    {
        // An id no longer registered is ignored. The entry is not removed here; Tick drops it when
        // the object's window is over.
        if (recastObjectMap.TryGetValue(instanceId, out var taskObject))
            taskObject.SetInstance(newInstance);
    }

    TimeBarPopup CreateBar(DateTime startTime, DateTime endTime, bool isCompletion, Vector3 targetPos)
    {
        DestroyPopup();
        DestroyTaskUnrelatedTimeBarPopup();
        var anchor = rectTimerBar ?? Transform;
        var bar = Instantiate(timeBarPopupTemplate, anchor).Require<TimeBarPopup>();
        (bar.Transform.LocalScale, bar.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        bar.Initialize(startTime, endTime, isCompletion);
        // The anchor is moved, not the bar, which sits at the anchor's local zero and follows it.
        // Z is kept, so the bar stays at its depth.
        anchor.Position = targetPos with { Z = anchor.Position.Z };
        // A press on the ground or a turn of the wheel puts the bar away; a press on its button does not.
        this.OnInputMouseButtonDownAsObservable()
            .Where(_ => !EventSystem.IsPointerOverUI())
            .AsUnit()
            .Merge(this.OnInputScrollAsObservable().AsUnit())
            .Take(1)
            .Subscribe(_ => bar.SceneObject.Destroy())
            .AddTo(bar);
        return bar;
    }

    void ConfirmDiamond(long instanceId, Action onSuccess, Action onComplete) =>
        new FieldObjectRecastRequirmentDao().GetResult(
            instanceId,
            requirement =>
            {
                SceneObject.SetActive(true);
                if (requirement is null)
                {
                    Log.Error("Recast: Requirment is Null");
                    onComplete();
                    return;
                }
                // The last callback runs this whole method again, so the requirement is fetched
                // anew before the popup returns.
                PopupManager
                    .Instance.Create<DiamondConfirmPopupController>(diamondConfirmPopupTemplate)
                    .SetInfo(requirement.diamond, onSuccess, onComplete, () =>
                        ConfirmDiamond(instanceId, onSuccess, onComplete)
                    );
            },
            error =>
            {
                Log.Error($"Recast: {error.Message}");
                onComplete();
            }
        );

    void RequestRecovery(long instanceId, Action onComplete) =>
        FieldTaskManager.Instance.Recovery(
            instanceId,
            reply =>
            {
                // Both the payment and the new instance must be there. If either is missing,
                // nothing is deducted locally and the object keeps its cool-down.
                if (reply?.requirement is not { } paid || reply.result is not { } instance)
                {
                    Log.Error("Recast Recovery Response is Null");
                    onComplete();
                    return;
                }
                // The deduction comes before the top menu's diamond display is set up again, so
                // that the display follows the changed balance.
                paid.ConsumeDiamondAndCandy();
                Menu.Current?.topMenu.diamond.Init();
                Recovery(instanceId, instance);
                onComplete();
            },
            error =>
            {
                Log.Error($"Recast Recovery: {error.Message}");
                onComplete();
            }
        );

    void Tick(DateTime now)
    {
        // A copy is walked, because the loop removes entries and OnRecastEnd may lead to new ones,
        // which would break an enumeration of the live map.
        foreach (var (id, taskObject) in recastObjectMap.ToArray())
        {
            // A destroyed object is dropped without OnRecastEnd, as nothing is left to give back.
            if (!taskObject.IsAlive())
            {
                recastObjectMap.Remove(id);
                continue;
            }
            // A missing window yields null, which also differs from true, so such an entry is left
            // in place.
            if (taskObject.RecastTime?.IsEnd(now) != true)
                continue;
            // Removed before the callback, so that an object starting a new cool-down inside
            // OnRecastEnd keeps its fresh entry.
            recastObjectMap.Remove(id);
            taskObject.OnRecastEnd();
            if (timeBarPopup.InstanceId == id)
                DestroyPopup();
        }
    }
}
