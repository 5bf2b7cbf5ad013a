namespace Tavik.Wendala.Model;

/// <summary>The texts by which the server tells whether a boss is still in the plaza.</summary>
public static class RaidStatus
{
    public const string Exists = "exists";
    public const string Disappeared = "disappeared";
    public const string Achieved = "achieved";
}

/// <summary>The reply to a report of taps on a boss.</summary>
public class RaidPollingResponse
{
    public RaidPollingResult? result;
    public Requirement? requirement;
}

/// <summary>The boss as all the players of the plaza have beaten it so far, and what the reporting player earned.</summary>
public class RaidPollingResult
{
    public long bossInstanceId;
    public string status = RaidStatus.Exists;
    public int currentCount;

    // The service spells it so.
    public int countToArchieve;
    public StatusGain? statusGain;

    /// <summary>An item that went to the present box; 0 for none.</summary>
    public long itemId;
}

public static class RaidBossExtensions
{
    /// <summary>The points that the boss walks between, in order.</summary>
    public static Vector3[] GetPath(this RaidBoss boss) =>
        [.. boss.movingPath.Select(point => new Vector3(point.x, point.y, point.z))];

    /// <summary>The boss's view in the real-time room: the low half of its id.</summary>
    public static int ViewId(this RaidBoss boss) => unchecked((int)boss.instanceId);
}
