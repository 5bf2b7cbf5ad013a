namespace Tavik.Wendala;

/// <summary>What scenes ask about the guided tutorial. Every answer is false while the master data lacks its stories.</summary>
public static class Tutorial
{
    /// <summary>How a package is compared with the player's. Both inequalities include the package itself.</summary>
    public enum Operator
    {
        Equal,
        Greater,
        Less,
    }

    public const long OpeningStory = 14;
    public const long GuidedStory = 101;
    public const long GachaStory = 103;
    public const long FieldStory = 104;
    public const long DressingStep = 1030002;

    /// <summary>The flower that the guided tutorial has the player use.</summary>
    public const long TutorialFlower = 300008;

    const string AlreadyOutingKey = "already_outing";
    const long LateStep = 1010010;
    const long FieldGuideEndLevel = 3;
    const long GachaGuideEndLevel = 2;

    static bool isAlreadyOuting;
    static bool isTutorial;

    static Tutorial() => GameLoop.Resetting += () => isAlreadyOuting = isTutorial = false;

    static UserDataManager User => UserDataManager.Instance;

    /// <summary>A guided tutorial that a restart has interrupted goes on from its late step.</summary>
    public static void Init(long storyId)
    {
        isAlreadyOuting = Prefs.GetInt(AlreadyOutingKey) == 1;
        if (isAlreadyOuting && Find(storyId) is { IsComplete: false } && !IsNewFieldTutorial())
            User.GetStory(storyId).SetStoryPackageId(LateStep);
    }

    /// <summary>Decides, on the first way out to the plaza, whether the guided tutorial runs. It always completes.</summary>
    public static void Check(long storyId, Action? onComplete)
    {
        if (isAlreadyOuting)
            onComplete?.Invoke();
        else if (
            Find(storyId) == null
            || User.IsEnoughLevel(GlobalSettings.TutorialMaxLevel)
            || OwnedItemManager.Instance.GetCommodityItemCount(TutorialFlower) < 1
        )
            Decide(false);
        else
            // A failed request decides nothing, so that the next outing asks again.
            new FieldJoinedListDao().Download(joined => Decide(joined is not [_, ..]), _ => onComplete?.Invoke());

        void Decide(bool runs)
        {
            (isAlreadyOuting, isTutorial) = (true, isTutorial || runs);
            Prefs.SetInt(AlreadyOutingKey, 1);
            onComplete?.Invoke();
        }
    }

    public static void End(long storyId) => isTutorial = false;

    /// <summary>Without a package: whether the guided tutorial is running and its opening story has begun.</summary>
    public static bool Is(long storyId, long packageId = UserStoryModel.NotStarted, Operator op = Operator.Equal)
    {
        if (!isTutorial)
            return false;
        if (packageId == UserStoryModel.NotStarted)
            return User.GetStory(OpeningStory).packageId != UserStoryModel.NotStarted;
        var reached = User.GetStory(storyId).packageId;
        return reached != UserStoryModel.NotStarted
            && Find(storyId) != null
            && op switch
            {
                Operator.Equal => reached == packageId,
                Operator.Greater => reached >= packageId,
                _ => reached <= packageId,
            };
    }

    /// <summary>The first-gacha guide is having the player put on what was drawn.</summary>
    public static bool IsDressingStep => User.GetStory(GachaStory).packageId == DressingStep;

    public static bool IsNewFieldTutorial() => IsUnderWay(GetNewFieldTutorialStoryModel(), FieldGuideEndLevel);

    public static bool IsNewGachaTutorial() => IsUnderWay(GetNewGachaTutorialStoryModel(), GachaGuideEndLevel);

    public static StoryModel? GetNewFieldTutorialStoryModel() => ServerMasterManager.Instance.GetStory(FieldStory);

    public static StoryModel? GetNewGachaTutorialStoryModel() => ServerMasterManager.Instance.GetStory(GachaStory);

    /// <summary>Blocks and darkens a tree, or opens and brightens it again. Each darkening needs its own undoing.</summary>
    public static void SetRaycastAndColor(bool enable, Transform? t, Color? color = null, bool onlyRaycast = false)
    {
        var factor = enable ? 2 : 0.5f;
        foreach (var graphic in t?.GetAllInChildren<Graphic>(includeInactive: true) ?? [])
        {
            graphic.RaycastTarget = enable;
            if (!onlyRaycast)
                graphic.Color = color ?? graphic.Color * new Color(factor, factor, factor, 1);
        }
    }

    public static void SetRaycast(bool enable, Transform? t, Color? color = null) =>
        SetRaycastAndColor(enable, t, color, onlyRaycast: true);

    static StoryModel? Find(long storyId) => TutorialStoryManager.Instance.GetNormalStory(storyId);

    static bool IsUnderWay(StoryModel? guide, long endLevel) =>
        guide is { IsComplete: false }
        && guide.GetUserData().packageId != UserStoryModel.NotStarted
        && !User.IsEnoughLevel(endLevel);
}
