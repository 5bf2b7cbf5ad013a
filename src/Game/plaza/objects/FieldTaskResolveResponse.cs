namespace Tavik.Wendala.Model;

/// <summary>The reply to a task that starts and ends in one request.</summary>
public class FieldTaskResolveResponse
{
    public string? status;
    public FieldTaskResolveResult? body;

    public bool IsStartingSuccess => status == "success";
    public bool IsNotYetReadyForRecast => status == "not_yet_ready";
}

/// <summary>What such a task cost and what came of it.</summary>
public class FieldTaskResolveResult : FieldTaskResult
{
    public int prizeGroupCode;
    public OwnedCommodity[]? spentCommodities;
    public OwnedCommodity[]? ownedCommoditiesTotal;

    public FieldTaskResult GetTaskResult() =>
        new()
        {
            fieldObjectInstance = fieldObjectInstance,
            statusGain = statusGain,
            obtainedCommodities = obtainedCommodities,
            obtainedIdentifiedItems = obtainedIdentifiedItems,
            obtainedMessageItems = obtainedMessageItems,
            obtainedEventPoint = obtainedEventPoint,
            callbackURLPath = callbackURLPath,
        };
}
