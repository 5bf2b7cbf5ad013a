namespace Tavik.Wendala.Model;

/// <summary>The reply to starting a task.</summary>
public class FieldTaskStartingResponse
{
    public FieldTaskStartingResult? result;
    public Requirement? requirement;
    public List<string>? updatedUserCaches;
}

/// <summary>Whether a task started.</summary>
public class FieldTaskStartingResult
{
    public string? status;
    public FieldTaskStartingInfo? body;

    public bool IsStartingSuccess => status == "success";
    public bool IsNotYetReadyForRecast => status == "not_yet_ready";
}

/// <summary>A running task.</summary>
public class FieldTaskStartingInfo
{
    public long taskCode;
    public int prizeGroupCode;
    public OwnedCommodity[]? spentCommodities;
    public DateTime expiredAt;
    public AdditionalCondition? additionalCondition;
}

/// <summary>What a task for several players needs besides its cost.</summary>
public class AdditionalCondition
{
    public int requiredNumberOfAllies;
    public Requirement? requirement;
}
