namespace Tavik.Wendala.Dao;

/// <summary>Whether quest news may be shown now: not in the middle of a tutorial step that has no room for it.</summary>
public static class QuestMessageGate
{
    const long FirstStory = 101;
    const long GachaStory = 103;
    const long PlazaStory = 104;
    const long GachaShownPackage = 1030003;
    const long PlazaShownPackage = 1040005;
    const string BeginnerNaviKey = "beginner_navi";

    public static bool IsInTutorial() =>
        VesmarUtil.GetScene()?.info?.ContainsKey(BeginnerNaviKey) == true
        || Tutorial.Is(FirstStory, UserStoryModel.NotStarted, Tutorial.Operator.Equal)
        || Tutorial.IsNewFieldTutorial()
        || Tutorial.IsNewGachaTutorial();

    /// <summary>The tutorial steps that come to the quests show their clears; the others drop them.</summary>
    public static bool IsShownInTutorial()
    {
        var user = UserDataManager.Instance;
        return user.GetStory(GachaStory).packageId == GachaShownPackage
            || user.GetStory(PlazaStory).packageId >= PlazaShownPackage;
    }

    /// <summary>The ball game's players see no clears; the quests are reported all the same.</summary>
    public static bool MayShowClear() => !PandaCatcher.IsPlayable && (IsInTutorial() ? IsShownInTutorial() : true);
}
