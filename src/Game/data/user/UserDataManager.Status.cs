namespace Tavik.Wendala.Managers;

// Balances, experience and levels.
public partial class UserDataManager
{
    readonly Subject<GameLevel> onLevelUp = new();
    UserStatus? status;
    GameLevel? currentLevel;
    GameLevel? nextLevel;

    /// <summary>The new level at each level-up, before its celebration plays.</summary>
    public static IObservable<GameLevel> OnLevelUpAsObservable => Instance.onLevelUp;

    /// <summary>The player's status; a blank one until it has been loaded.</summary>
    public UserStatus GetStatus() => status ?? new();

    /// <summary>The status, from the device's table when it has not been loaded yet.</summary>
    public UserStatus? GetStatusSafe() => status ??= Rows<UserStatus>().FirstOrDefault();

    public void UpdateStatus(StatusGain statusGain)
    {
        if (GetStatusSafe() is not { } own)
        {
            Log.Warning("ステータスがありません");
            return;
        }
        var before = statusGain.exp > 0 ? GetCurrentLevel() : null;
        own.candy += statusGain.candy;
        own.diamond += statusGain.diamond;
        own.exp += Math.Max(statusGain.exp, 0);
        Store(own);
        if (before == null || GetCurrentLevel() is not { } after || after.level <= before.level)
            return;
        if (!Tutorial.Is(Tutorial.GuidedStory) && !Tutorial.IsNewFieldTutorial())
            statusGain.ShowLevelUpAnimation(after);
        onLevelUp.OnNext(after);
    }

    public void ConsumeRequirement(Requirement requirement) =>
        UpdateStatus(new StatusGain { candy = -requirement.candy, diamond = -requirement.diamond });

    public void ConsumeDiamond(long consumeDiamondNum) => UpdateStatus(new StatusGain { diamond = -consumeDiamondNum });

    public GameLevel? GetCurrentLevel()
    {
        if (status == null)
            Log.Debug("ステータスがありません");
        else if (currentLevel != null && nextLevel == null)
            Log.Debug("次のレベルがありません");
        else if (FindLevels() == null)
            Log.Error("現在のレベル取得に失敗しました: status.exp: " + status.exp);
        return currentLevel;
    }

    /// <summary>The level being worked towards; null at the top.</summary>
    public GameLevel? GetNextLevel()
    {
        FindLevels();
        return nextLevel;
    }

    /// <summary>The way from the current level to the next, 0 to 1.</summary>
    public float GetCurrentExpGauge() =>
        FindLevels() is not { } level ? 0
        : nextLevel == null || nextLevel == level ? 1
        : (float)(GetStatus().exp - level.exp) / (nextLevel.exp - level.exp);

    public bool IsEnoughLevel(long level) => level <= 0 || GetCurrentLevel()?.level >= level;

    public bool IsEnoughCandy(long candy) => GetStatus().candy >= candy;

    public bool IsEnoughDiamond(long diamond) => GetStatus().diamond >= diamond;

    /// <summary>Whether the player has the level for a requirement and the currencies for <paramref name="count"/> units of it.</summary>
    public bool IsRequire(Requirement requirement, long count = 1) =>
        IsEnoughCandy(requirement.candy * count)
        && IsEnoughDiamond(requirement.diamond * count)
        && IsEnoughLevel(requirement.levelCapacity);

    /// <summary>Gives the current level, looking both levels up again once the next has been reached.</summary>
    GameLevel? FindLevels()
    {
        if (status == null || (currentLevel != null && status.exp < nextLevel?.exp))
            return currentLevel;
        currentLevel = ServerMasterManager.Instance.GetCurrentLevel(status.exp);
        nextLevel = ServerMasterManager.Instance.GetNextLevel(status.exp);
        if (profile != null && currentLevel != null)
            profile.level = currentLevel.level;
        return currentLevel;
    }
}
