/*
 * Holds the player's experience, balances and like counters, and looks up the like levels that
 * belong to them. The weekly count also has a copy in the preferences, which records what the
 * player last saw and is separate from the status record itself.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>The player's experience, currencies and like counters.</summary>
public class UserStatus : RecordBase
{
    public const string WeeklyLikeCountKey = "WeeklyLikeCount";
    const long LowestLikeLevelId = 1;

    [PrimaryKey]
    public long userAccountId;
    public long exp;
    public long diamond;
    public long candy;
    public int friendCount;
    public int outfitLikeCount;
    public bool canSendGift;
    public long weeklyLikeCount;
    public long likeLevelId
    {
        // A stored 0 reads as level 1, so the lookups below are not given 0 as the current level.
        get => field == 0 ? LowestLikeLevelId : field;
        set;
    }
    public long bestLikeLevelId;

    /// <summary>
    /// JSON skips this property; firstPurchasedAt carries the same value as text, converting on
    /// each read and write.
    /// </summary>
    [JsonIgnore]
    public DateTime? FirstPurchasedAt { get; set; }

    [Ignore]
    public string? firstPurchasedAt
    {
        get => ValueUtils.DateTimeToString(FirstPurchasedAt);
        set => FirstPurchasedAt = ValueUtils.ParseDateTimeOpt(value);
    }

    /// <summary>The weekly count that the player last saw, or -1.</summary>
    public static long GetStoredWeeklyLikeCount() =>
        long.TryParse(Prefs.GetString(WeeklyLikeCountKey, "-1"), out var count) ? count : -1;

    /// <summary>
    /// With the key gone, the stored count reads as -1 again.
    /// </summary>
    public static void ClearStoredWeeklyLikeCount() => Prefs.DeleteKey(WeeklyLikeCountKey);

    public void StoreWeeklyLikeCount() => Prefs.SetString(WeeklyLikeCountKey, $"{weeklyLikeCount}");

    /// <summary>
    /// This level is found from the count, the next two from a level id.
    /// </summary>
    public LikeLevelModel? GetWeeklyLikeLevel() => ServerMasterManager.Instance.GetLikeLevelByCount(weeklyLikeCount);

    public LikeLevelModel? GetAgreegatedLikeLevel() => ServerMasterManager.Instance.GetLikeLevelById(likeLevelId);

    public LikeLevelModel? GetBestLikeLevel() => ServerMasterManager.Instance.GetLikeLevelById(bestLikeLevelId);

    public LikeLevelModel? GetCurrentLikeLevel() => LikeLevels.Current(likeLevelId, weeklyLikeCount);
}
