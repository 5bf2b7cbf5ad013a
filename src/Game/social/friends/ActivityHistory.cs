namespace Tavik.Wendala.Model;

/// <summary>What someone did for the player.</summary>
public class Activity
{
    public const string Donation = "donation";
    public const string Gift = "gift";
    public const string Greeting = "greeting";
    public const string Visit = "visit";
    public const string Watering = "watering";

    public long actorId;
    public string? activityKind;
    public DateTime actedAt;
    public long donatedItemId;
    public string? message;
}

/// <summary>One line of the activity history: who, and what.</summary>
public class ActivityHistory
{
    public UserProfile profile = new();
    public string? followerStatus;
    public string? followeeStatus;
    public UserAvatarTexture? thumb;
    public UserAvatarTexture? maskedThumb;
    public Activity activity = new();

    public bool IsFriend => followerStatus == "approved" || followeeStatus == "approved";
    public bool IsRecieved => followerStatus == "pending";
    public bool IsRequesting => followeeStatus == "pending";
}

/// <summary>One page of the activity history; <c>total</c> counts pages.</summary>
public class ActivityHistoryResponse
{
    public int page;
    public int total;
    public ActivityHistory[] result = [];
}
