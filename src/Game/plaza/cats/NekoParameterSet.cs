namespace Tavik.Wendala.Model;

/// <summary>How one plaza cat is tuned: its name and titles, where it hides, how long it stays, and its messages.</summary>
public class NekoParameterSet
{
    public int NekoId { get; init; }
    public string NekoName { get; init; } = "";

    /// <summary>The cat's name followed by one of its titles, as the popups head themselves.</summary>
    public string NameWith(string? title) => NekoName + title;

    public string NekoTitleFull { get; set; } = "";
    public string NekoTitleEmpty { get; set; } = "";
    public string NekoTitleOut { get; set; } = "";
    public string NekoTitleReward { get; set; } = "";
    public string NekoTitleFullAlert { get; set; } = "";
    public string NekoTitleHeartUp { get; set; } = "";
    public long SpendItemId { get; init; }
    public float KoukandoThreshold01 { get; init; }
    public float KoukandoThreshold02 { get; init; }
    public float ManpukudoThreshold01 { get; init; }
    public float ManpukudoThreshold02 { get; init; }
    public Func<float, float> AppearChanceCurve { get; set; } = _ => 0;
    public Func<float, float> StayTimeCurve { get; set; } = _ => 1;
    public float MaxStayTime { get; set; }
    public float AppearDelayTime { get; set; }
    public NekoGrassPosData[] NekoGrassPosDatas { get; init; } = [];
    public Vector2 NekoCardboardPos { get; init; }
    public string FeedWaitMessage { get; set; } = "";
    public string[] TouchWaitMessage { get; set; } = [];
    public Vector3 MessageOffset { get; set; }
    public float MessageCloseTime { get; set; }
    public Vector3 RecastTimeOffset { get; set; }
    public List<FavoriteFishingBonusPair> FavoriteFishingBonusPairList { get; set; } = [];
    public List<FavoriteFishingBonusPair> FavoriteFishingBonusPairListForLeftMenue { get; set; } = [];
    public List<LikeLevelFavoriteBonusPair> LikeLevelFavoriteBonusPairListForStroke { get; set; } = [];
    public List<LikeLevelFavoriteBonusPair> LikeLevelFavoriteBonusPairListForFeeding { get; set; } = [];
    public float KirakiraThreshold { get; set; }

    /// <summary>Which fifth of 0 to 1 a fraction falls in; each upper limit belongs to the band below it.</summary>
    public static int Band(float fraction)
    {
        var n = (int)(fraction * 100f) - 1;
        return n < 20 ? 0 : Math.Min(n / 20, 4);
    }

    /// <summary>The last row whose affection is reached.</summary>
    public static FavoriteFishingBonusPair? PickFishingBonus(IEnumerable<FavoriteFishingBonusPair> rows, int heart) =>
        rows.LastOrDefault(row => row.favorite <= heart);

    public static LikeLevelFavoriteBonusPair? PickLikeLevel(
        IEnumerable<LikeLevelFavoriteBonusPair> rows,
        long likeLevelId
    ) => rows.LastOrDefault(row => row.likeLevelId == likeLevelId);
}

/// <summary>A message for the players whose cat likes them this much.</summary>
public record FavoriteFishingBonusPair(int favorite, string fishingBonusMessage, string nextBonusLevelMessage);

/// <summary>A message for the players of one like level.</summary>
public record LikeLevelFavoriteBonusPair(int likeLevelId, string favoriteBonusMessage);

/// <summary>A hiding place in the grass, and the side the cat comes from.</summary>
public record NekoGrassPosData(Vector2 position, NekoGrass.EnterExitType type);
