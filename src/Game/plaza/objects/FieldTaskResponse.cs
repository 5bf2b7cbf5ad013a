namespace Tavik.Wendala.Model;

/// <summary>The reply to accomplishing, failing or abandoning a task.</summary>
public class FieldTaskResponse
{
    public FieldTaskResult? result;
    public Requirement? requirement;
    public List<string>? updatedUserCaches;
}

/// <summary>What came of a task.</summary>
public class FieldTaskResult
{
    public FieldObjectInstance? fieldObjectInstance;
    public StatusGain? statusGain;
    public OwnedCommodity[]? obtainedCommodities;
    public OwnedIdentifiedItem[]? obtainedIdentifiedItems;
    public OwnedMessageItem[]? obtainedMessageItems;
    public int obtainedEventPoint;
    public string? callbackURLPath;
}
