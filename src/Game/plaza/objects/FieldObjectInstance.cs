namespace Tavik.Wendala.Model;

/// <summary>A placed object's cool-down after a task or a recovery. Its id replaces the placement's.</summary>
public class FieldObjectInstance
{
    public long id;
    public DateTime now;
    public DateTime lastActionedAt;
    public DateTime recastAt;
}

/// <summary>The reply to cutting a cool-down short, with what it cost.</summary>
public class FieldObjectRecastResponse
{
    public FieldObjectInstance? result;
    public Requirement? requirement;
}

/// <summary>The reply to asking whether an object can be used.</summary>
public class FieldObjectInstanceStatusCheckResponse
{
    public string? status;

    public bool IsSuccess => status is "success" or "need_not_to_recast";
}
