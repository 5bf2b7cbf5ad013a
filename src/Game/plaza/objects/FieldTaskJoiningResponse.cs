namespace Tavik.Wendala.Model;

/// <summary>The reply to joining another player's task.</summary>
public class FieldTaskJoiningResponse
{
    public FieldTaskJoiningResult? result;
    public Requirement? requirement;
    public List<string>? updatedUserCaches;
}

/// <summary>Whether the player got a place in the task.</summary>
public class FieldTaskJoiningResult
{
    public string? status;
    public FieldTaskJoiningInfo? body;

    public bool IsJoiningSuccess => status == "success";
    public bool IsTaskNotEmpty => status == "task_not_empty";
    public bool IsAlreadyFinish => status == "already_finish";
}

/// <summary>When a joined task ends and what joining used up.</summary>
public class FieldTaskJoiningInfo
{
    public DateTime expiredAt;
    public OwnedCommodity[]? spentCommodities;
}
