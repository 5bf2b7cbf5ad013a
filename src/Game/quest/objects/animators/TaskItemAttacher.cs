namespace Tavik.Wendala.Controllers;

/// <summary>
/// Hangs props on an avatar each time the task object plays its animation for them, and takes them off when that
/// player leaves the object. Every prop is also listed for the whole plaza, which drops them all on leaving the room.
/// </summary>
public class TaskItemAttacher : SceneComponent
{
    static List<SceneObject> managedItems = [];

    public TaskObjectBaseController? taskObject;
    public List<ItemAttachPointPair> itemAttachPointPairList = [];

    /// <summary>This attacher's props, by the room actor that holds them.</summary>
    readonly Dictionary<int, List<SceneObject>> ownItems = [];

    public static IReadOnlyList<SceneObject> ManagedItems => managedItems;

    protected override void OnStarted()
    {
        if (taskObject == null)
            return;
        ClearOwn();
        ProcessAttach();
        RealtimeManager.Instance.OnLeftRoomObservable.Subscribe(_ => Clear()).AddTo(this);
    }

    protected override void OnDestroyed() => ClearOwn();

    /// <summary>Takes every prop of every attacher off.</summary>
    public static void Clear()
    {
        foreach (var item in managedItems)
            item.OrNull()?.Destroy();
        managedItems = [];
    }

    // Only this attacher's props go: one that starts late must not take off those that others have hung.
    void ClearOwn()
    {
        foreach (var items in ownItems.Values)
            Drop(items);
        ownItems.Clear();
    }

    public virtual void ProcessAttach()
    {
        taskObject!
            .OnPlayAnimationAsObservable()
            .Subscribe(played => StartRoutine(AttachCol(played.Player, played.Participation)))
            .AddTo(this);
        taskObject.OnDecreaseParticipationAsObservable().Subscribe(left => Release(left.player.Actor)).AddTo(this);
    }

    public IEnumerator AttachCol(OutingPlayerController? player, ParticipationInfo participation)
    {
        if (!player.IsAlive())
            yield break;
        if (!player.IsShow)
            yield return null;
        if (!player.IsAlive() || !participation.IsIn(taskObject!))
            yield break;
        List<SceneObject> items = [];
        foreach (var pair in itemAttachPointPairList)
        {
            if (pair.itemTemplate == null)
                continue;
            var item = Instantiate(pair.itemTemplate);
            player.manekinController.OrNull()?.AttachmentController.DirectAttache(pair.attachmentId, item);
            var place = item.Transform;
            (place.LocalScale, place.LocalPosition, place.LocalEulerAngles) = (
                Vector3.One,
                pair.positionOffset,
                pair.rotation
            );
            var order = player.GetSortingOrder() + pair.orderOffset;
            foreach (var drawn in item.Components.OfType<Renderer>())
                drawn.SortingOrder += order;
            items.Add(item);
        }
        Hold(participation.player.Actor, items);
    }

    /// <summary>The player's props from now on, in place of any they held from this object before.</summary>
    internal void Hold(int actor, List<SceneObject> items)
    {
        Release(actor);
        ownItems[actor] = items;
        managedItems.AddRange(items);
    }

    /// <summary>Takes off the props that this attacher hung on one player.</summary>
    internal void Release(int actor)
    {
        if (ownItems.Remove(actor, out var items))
            Drop(items);
    }

    static void Drop(List<SceneObject> items)
    {
        foreach (var item in items)
            item.OrNull()?.Destroy();
        managedItems.RemoveAll(items.Contains);
        items.Clear();
    }
}

static class ParticipationChecks
{
    public static bool IsIn(this ParticipationInfo participation, ActionObjectBaseController actionObject) =>
        actionObject.ParticipationInfoList.Contains(participation);
}
