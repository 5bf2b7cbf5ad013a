namespace Tavik.Server;

/// <summary>A plaza cat as the master data tunes it.</summary>
/// <param name="RequiredLevel">The level from which players may stroke and feed it.</param>
/// <param name="RewardChance">The chance, 0 to 1, that a feed brings a present back.</param>
public sealed record CatKind(
    long Id,
    string Name,
    long FoodItemId,
    long RequiredLevel,
    long StrokeCooldownSeconds,
    long FeedCooldownSeconds,
    double RewardChance,
    CatReward[]? Rewards
);

/// <summary>Something that a fed cat may bring, drawn by weight.</summary>
public sealed record CatReward(int Weight, long ItemId, long Quantity);

/// <summary>How one cat is with one player at a moment: its fractions run from 0 to 1, its affection is in points.</summary>
public sealed record CatMood(
    double Fullness,
    double Mood,
    double Heart,
    DateTimeOffset At,
    DateTimeOffset? LastFeedAt,
    DateTimeOffset? FeedRecastAt,
    DateTimeOffset? LastStrokeAt,
    DateTimeOffset? StrokeRecastAt
);

/// <summary>How a cat gets hungry, changes its mood and forgets a player over time, and what stroking and feeding do.</summary>
public static class CatRules
{
    /// <summary>A full cat is empty again after eight hours.</summary>
    public const double HungerPerHour = 0.125;

    /// <summary>The mood drifts towards what the cat's belly says at this pace.</summary>
    public const double MoodPerHour = 0.1;

    /// <summary>Affection fades by a point every six hours that nobody spends with the cat.</summary>
    public const double HeartLossPerHour = 1.0 / 6;

    /// <summary>The affection at which the rate is full.</summary>
    public const double HeartForFullRate = 300;

    const double FirstFullness = 0.1;
    const double FirstMood = 0.5;
    const double FedFullness = 0.4;
    const double FedMood = 0.15;
    const double StrokedMood = 0.08;
    const int StrokeHeart = 2;
    const int FeedHeart = 5;

    public static CatMood First(DateTimeOffset now) => new(FirstFullness, FirstMood, 0, now, null, null, null, null);

    /// <summary>The cat as it is at <paramref name="now"/>, from how it was when last written.</summary>
    public static CatMood At(CatMood cat, DateTimeOffset now)
    {
        var hours = Math.Max(0, (now - cat.At).TotalHours);
        var fullness = Math.Clamp(cat.Fullness - HungerPerHour * hours, 0, 1);
        var target = MoodTarget(fullness);
        var step = MoodPerHour * hours;
        var mood = cat.Mood < target ? Math.Min(target, cat.Mood + step) : Math.Max(target, cat.Mood - step);
        var heart = Math.Max(0, cat.Heart - HeartLossPerHour * hours);
        return cat with { Fullness = fullness, Mood = Math.Clamp(mood, 0, 1), Heart = heart, At = now };
    }

    /// <summary>A hungry cat sulks, a full one purrs.</summary>
    public static double MoodTarget(double fullness) => 0.2 + 0.6 * fullness;

    public static double HeartRate(double heart) => Math.Clamp(heart / HeartForFullRate, 0, 1);

    public static bool IsCooling(DateTimeOffset? until, DateTimeOffset now) => until is { } end && now < end;

    /// <summary>A glad cat gives a little more of its heart.</summary>
    public static CatMood Stroke(CatMood cat, CatKind kind, DateTimeOffset now) =>
        cat with
        {
            Mood = Math.Min(1, cat.Mood + StrokedMood),
            Heart = cat.Heart + StrokeHeart + Math.Round(cat.Mood * StrokeHeart),
            LastStrokeAt = now,
            StrokeRecastAt = now.AddSeconds(kind.StrokeCooldownSeconds),
        };

    public static CatMood Feed(CatMood cat, CatKind kind, DateTimeOffset now) =>
        cat with
        {
            Fullness = Math.Min(1, cat.Fullness + FedFullness),
            Mood = Math.Min(1, cat.Mood + FedMood),
            Heart = cat.Heart + FeedHeart + Math.Round(cat.Mood * FeedHeart),
            LastFeedAt = now,
            FeedRecastAt = now.AddSeconds(kind.FeedCooldownSeconds),
        };

    /// <summary>What a fed cat brings back, if anything.</summary>
    public static CatReward? DrawReward(CatKind kind, Random random)
    {
        var rewards = kind.Rewards ?? [];
        var total = rewards.Sum(reward => Math.Max(0, reward.Weight));
        if (total == 0 || random.NextDouble() >= kind.RewardChance)
            return null;
        var draw = random.Next(total);
        foreach (var reward in rewards.Where(reward => reward.Weight > 0))
            if ((draw -= reward.Weight) < 0)
                return reward;
        return null;
    }
}
