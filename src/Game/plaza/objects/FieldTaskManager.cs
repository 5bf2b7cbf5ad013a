/*
 * Sends the start, join, end and recovery requests of field tasks and shares their replies as
 * streams keyed by instance id. TaskStart or Join must come first, because they record the task
 * code that Accomplish, Fail and Abort send through End; Resolve needs no code and sends the
 * instance id itself. Ending clears the start and join entries, so the instance can be used again,
 * while the end reply stays until it is removed. Commodities reported as spent by a start, join or
 * resolve are also taken from the local stock.
 */
namespace Tavik.Wendala.Managers;

/// <summary>
/// The plaza's one contact with the server for field tasks. It keeps each instance's pending or finished reply, so
/// that a second start, join or end of the same instance waits on the first request instead of sending again.
/// </summary>
public sealed class FieldTaskManager : SceneSingleton<FieldTaskManager>
{
    const string ResolveIndicatorId = "TaskResolve";
    const int ResolveAttempts = 2;

    readonly Dictionary<long, IObservable<FieldTaskStartingResult>> startingResultMap = [];
    readonly Dictionary<long, IObservable<FieldTaskJoiningResult>> joiningResultMap = [];
    readonly Dictionary<long, IObservable<FieldTaskResult>> endResultMap = [];
    /// <summary>
    /// Instance id to task code. A start fills it from the reply, a join from its argument, and End
    /// empties it as it sends.
    /// </summary>
    readonly Dictionary<long, long> taskCodeMap = [];
    readonly FieldTaskStartingDao startDao = new();
    readonly FieldTaskDao endDao = new();
    readonly FieldTaskJoiningDao joinDao = new();
    readonly FieldObjectRecastDao recastDao = new();

    public IObservable<FieldTaskStartingResult> TaskStart(long instanceId)
    {
        if (startingResultMap.TryGetValue(instanceId, out var cached))
            return cached;
        var subject = new AsyncSubject<FieldTaskStartingResult>();
        // Stored before the request goes out, so a second call during the wait finds it. An
        // AsyncSubject gives its last value on completion, also to those who subscribe later.
        startingResultMap[instanceId] = subject;
        startDao.GetResult(
            instanceId,
            reply =>
            {
                var result = reply.result ?? new FieldTaskStartingResult();
                // Without a body no task code is recorded, so a later Accomplish, Fail or Abort on
                // this instance yields an error stream.
                if (result.body is { } body)
                {
                    ConsumeLocalCommodities(body.spentCommodities);
                    taskCodeMap[instanceId] = body.taskCode;
                }
                subject.OnNext(result);
            },
            // A failed start is forgotten, or the object could not be used again during this visit.
            error => Forget(startingResultMap, instanceId, subject, error),
            subject.OnCompleted
        );
        return subject;
    }

    public IObservable<FieldTaskJoiningResult> Join(long instanceId, long taskCode)
    {
        if (joiningResultMap.TryGetValue(instanceId, out var cached))
            return cached;
        // The code is known before the reply, so IsJoining is already true while the join is
        // pending.
        taskCodeMap[instanceId] = taskCode;
        var subject = new AsyncSubject<FieldTaskJoiningResult>();
        joiningResultMap[instanceId] = subject;
        joinDao.GetResult(
            taskCode,
            reply =>
            {
                var result = reply.result ?? new FieldTaskJoiningResult();
                ConsumeLocalCommodities(result.body?.spentCommodities);
                subject.OnNext(result);
            },
            error =>
            {
                // The instance may have been given another code since, and that one must stay.
                if (taskCodeMap.GetValueOrDefault(instanceId) == taskCode)
                    taskCodeMap.Remove(instanceId);
                Forget(joiningResultMap, instanceId, subject, error);
            },
            subject.OnCompleted
        );
        return subject;
    }

    public IObservable<FieldTaskResult> Accomplish(long instanceId) => End(instanceId, endDao.GetAccomplishedResult);

    public IObservable<FieldTaskResult> Fail(long instanceId) => End(instanceId, endDao.GetFailedResult);

    public IObservable<FieldTaskResult> Abort(long instanceId) => End(instanceId, endDao.GetAbortResult);

    /// <summary>Ends a task that needs no start. The request goes out now, once, whoever subscribes.</summary>
    public IObservable<FieldTaskResolveResponse> Resolve(long instanceId, string status, bool light)
    {
        // Once an end is on record, the caller gets a stream that completes without a value; the
        // result itself is read through GetEndResult.
        if (endResultMap.ContainsKey(instanceId))
            return Observable.Empty<FieldTaskResolveResponse>();
        // Retry stands before the Select, so a failed request is tried twice in all, but a reply
        // without entry or body becomes an error and is not sent for again. PublishLast shares one
        // run, so the commodities are consumed once however many subscribe.
        var published = FieldTaskResolveDao
            .RequestAsObservable(instanceId, status, light)
            .ShowLoding(ResolveIndicatorId)
            .Retry(ResolveAttempts)
            .Select(envelope =>
            {
                var entry = envelope.entry ?? throw new FormatException("The resolve reply has no entry.");
                if (entry.body is null)
                    throw new FormatException("The resolve reply has no body.");
                ConsumeLocalCommodities(entry.body.spentCommodities);
                return entry;
            })
            .PublishLast();
        published.Connect();
        // The body cannot be null here, since the Select above throws first.
        endResultMap[instanceId] = published.Select(response => response.body!.GetTaskResult());
        return published;
    }

    /// <summary>
    /// Keeps no record, so each call sends a request.
    /// </summary>
    public void Recovery(long instanceId, Action<FieldObjectRecastResponse> onNext, Action<Exception> onError) =>
        recastDao.GetResult(instanceId, onNext, onError);

    public IObservable<FieldTaskStartingResult>? GetStartingResult(long instanceId) =>
        startingResultMap.GetValueOrDefault(instanceId);

    public IObservable<FieldTaskJoiningResult>? GetJoiningResult(long instanceId) =>
        joiningResultMap.GetValueOrDefault(instanceId);

    public IObservable<FieldTaskResult>? GetEndResult(long instanceId) => endResultMap.GetValueOrDefault(instanceId);

    /// <summary>
    /// Hands the stream over and forgets it, so that a new end can be recorded for the instance.
    /// </summary>
    public IObservable<FieldTaskResult>? GetEndResultAndRemove(long instanceId) =>
        endResultMap.Remove(instanceId, out var stream) ? stream : null;

    public void RemoveStartingTask(long instanceId) => startingResultMap.Remove(instanceId);

    public void RemoveJoiningTask(long instanceId) => joiningResultMap.Remove(instanceId);

    public void RemoveResultCache(long instanceId) => endResultMap.Remove(instanceId);

    public void RemoveTaskCode(long instanceId) => taskCodeMap.Remove(instanceId);

    /// <summary>Whether this player started or joined the task.</summary>
    public bool IsJoining(long taskCode) => taskCodeMap.ContainsValue(taskCode);

    /// <summary>
    /// Null counts as nothing spent.
    /// </summary>
    public static void ConsumeLocalCommodities(OwnedCommodity[]? spentCommodities)
    {
        foreach (var stack in spentCommodities ?? [])
            OwnedItemManager.Instance.ConsumeCommodityItem(stack.itemId, stack.quantity);
    }

    IObservable<FieldTaskResult> End(
        long instanceId,
        Action<long, Action<FieldTaskResponse>, Action<Exception>?, Action?> send
    )
    {
        // The first end wins: an Abort after an Accomplish gets the reply to the Accomplish. A
        // failed end also stays on record until it is removed, unlike a failed start or join.
        if (endResultMap.TryGetValue(instanceId, out var cached))
            return cached;
        if (!taskCodeMap.TryGetValue(instanceId, out var taskCode))
            return Observable.Throw<FieldTaskResult>(
                new InvalidOperationException($"No task was started or joined on instance {instanceId}.")
            );
        // Cleared at sending, not at the reply, so IsJoining no longer finds this instance's code
        // while the end is pending.
        startingResultMap.Remove(instanceId);
        joiningResultMap.Remove(instanceId);
        taskCodeMap.Remove(instanceId);
        var subject = new AsyncSubject<FieldTaskResult>();
        endResultMap[instanceId] = subject;
        send(
            taskCode,
            reply => subject.OnNext(reply.result ?? new FieldTaskResult()),
            subject.OnError,
            subject.OnCompleted
        );
        return subject;
    }

    static void Forget<T>(
        Dictionary<long, IObservable<T>> map,
        long instanceId,
        AsyncSubject<T> subject,
        Exception error
    )
    {
        // End may have cleared the entry and a new start filled it, so only this request's own
        // subject is removed. That happens before OnError, so a subscriber that tries again in its
        // error handler sends a new request instead of getting the failed stream.
        if (map.TryGetValue(instanceId, out var current) && ReferenceEquals(current, subject))
            map.Remove(instanceId);
        subject.OnError(error);
    }
}
