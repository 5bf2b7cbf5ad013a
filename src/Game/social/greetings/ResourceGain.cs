namespace Tavik.Wendala.Model;

/// <summary>How many of today's greetings or waterings have earned diamonds, and how many can.</summary>
public class ResourceGain
{
    public long maxToFriend;
    public long maxToOther;
    public long obtainedToFriend;
    public long obtainedToOther;

    public bool IsLimitToFriend => obtainedToFriend >= maxToFriend;
    public bool IsLimitToOther => obtainedToOther >= maxToOther;
    public bool IsLimit => obtainedToFriend + obtainedToOther >= maxToFriend + maxToOther;
}

/// <summary>Today's counts of both kinds.</summary>
public class ResourceGainStatusResponse
{
    public ResourceGain? greeting;
    public ResourceGain? watering;
}
