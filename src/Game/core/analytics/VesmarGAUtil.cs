/*
 * Shapes gameplay reports into typed hits and passes them to the tracker's Send, which adds the
 * time and tracking code and queues the line for the log file. The dimensions say who the player
 * is. They come from UserDataManager's profile for LogEventWithCustomDim, and from the stored user
 * through PlayerDimensions for timings and purchases. LogScreen and LogEvent attach whatever
 * dimensions the caller passes, or none.
 */
namespace Tavik.Wendala.Util;

/// <summary>Reports screens, actions, timings and purchases.</summary>
public static class VesmarGAUtil
{
    const int UserIdDimension = 1;
    const int LevelDimension = 2;

    static VesmarAnalyticsTracker Tracker => VesmarAnalyticsTracker.Instance;

    public static void LogScreen(string screenName, Dictionary<int, string>? customDimensions = null) =>
        Tracker.Send("screen", new { screenName }, customDimensions);

    public static void LogEvent(
        string category,
        string action,
        string label,
        Dictionary<int, string>? customDimensions = null
    ) =>
        Tracker.Send(
            "event",
            new
            {
                category,
                action,
                label,
                value = 1,
            },
            customDimensions
        );

    /// <summary>
    /// The enum members' names become the logged text, so renaming a member of Category or Action
    /// also changes what lands in the log.
    /// </summary>
    public static void LogEventWithCustomDim(
        VesmarGAEvent.Category category,
        VesmarGAEvent.Action action,
        string label
    ) => LogEventWithCustomDim(category.ToString(), action.ToString(), label);

    /// <summary>
    /// The pattern fails on a null profile as well as on an account id of zero or less; the event
    /// is then still sent, with null dimensions.
    /// </summary>
    public static void LogEventWithCustomDim(string category, string action, string label) =>
        LogEvent(
            category,
            action,
            label,
            UserDataManager.Instance.GetProfile() is { userAccountId: > 0 } profile
                ? Dimensions(profile.userAccountId, profile.level)
                : null
        );

    public static void LogTiming(string category, long interval, string variable, string label) =>
        Tracker.Send(
            "timing",
            new
            {
                category,
                interval,
                variable,
                label,
            },
            PlayerDimensions()
        );

    public static void LogDiamondPurchase(PurchaseItem purchaseItem) =>
        LogDiamondPurchase(purchaseItem.price, purchaseItem.GetPriceString());

    /// <summary>
    /// Both hits are sent from inside the GetTime callback, so nothing is logged until a time
    /// arrives, and the player's dimensions are read at that moment too.
    /// </summary>
    public static void LogDiamondPurchase(double price, string priceString) =>
        DateTimeManager.Instance.GetTime(now =>
        {
            // The time to the second and the user's id form one id, which both hits carry so that
            // the item can be matched to its transaction.
            var id = $"{now:yyyyMMddHHmmss}_{UserSettings.GetId()}";
            Tracker.Send(
                "transaction",
                new
                {
                    id,
                    affiliation = "Diamond Store",
                    revenue = price,
                    tax = 0,
                    shipping = 0,
                },
                PlayerDimensions()
            );
            // This hit passes no dimensions; the player is found through the transaction with the
            // same id.
            Tracker.Send(
                "item",
                new
                {
                    id,
                    name = "Diamond",
                    sku = priceString,
                    price,
                    quantity = 1,
                }
            );
        });

    /// <summary>The stored account and its level; none before there is an account.</summary>
    public static Dictionary<int, string>? PlayerDimensions() =>
        UserSettings.CreatedUser()
            ? Dimensions(UserSettings.GetId(), UserDataManager.Instance.GetCurrentLevel()?.level)
            : null;

    /// <summary>
    /// A null level is formatted as empty text, so the level key is present even when no level is
    /// known.
    /// </summary>
    static Dictionary<int, string> Dimensions(long userId, long? level) =>
        new() { [UserIdDimension] = $"{userId}", [LevelDimension] = $"{level}" };
}
