namespace Tavik.Wendala.Managers;

/// <summary>The plaza's running cool-downs: once a second, every one that has ended gives its object back.</summary>
public sealed partial class RecastTimeManager : SceneSingleton<RecastTimeManager>
{
    const float TickSeconds = 1;

    readonly Dictionary<long, TaskObjectBaseController> recastObjectMap = [];

    // TODO(tasks): the time bar above a tapped object, its promote button and the diamond confirmation (Show,
    // TryShowCommon, ShowTaskUnrelatedTimeBarPopup, DestroyPopup, ShowConfirmRecoveryPopup).

    protected override void OnStarted() =>
        Streams.Interval(TickSeconds).Subscribe(_ => Tick(DateTimeManager.Instance.GetManagedTime())).AddTo(this);

    public void Add(TaskObjectBaseController taskObject)
    {
        recastObjectMap[taskObject.InstanceId] = taskObject;
        taskObject.OnRecastStart();
    }

    public void Remove(long instanceId) => recastObjectMap.Remove(instanceId);

    /// <summary>Hands a recovered instance to its object.</summary>
    public void Recovery(long instanceId, FieldObjectInstance newInstance)
    {
        if (recastObjectMap.TryGetValue(instanceId, out var taskObject))
            taskObject.SetInstance(newInstance);
    }

    void Tick(DateTime now)
    {
        foreach (var (id, taskObject) in recastObjectMap.ToArray())
        {
            if (!taskObject.IsAlive())
            {
                recastObjectMap.Remove(id);
                continue;
            }
            if (taskObject.RecastTime?.IsEnd(now) != true)
                continue;
            recastObjectMap.Remove(id);
            taskObject.OnRecastEnd();
            OnEnded(id);
        }
    }

    partial void OnEnded(long instanceId);
}
