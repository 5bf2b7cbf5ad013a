/*
 * Works out from the player's saved package id how far a story has come, and from its start terms
 * whether it may begin. IsPlayable passes the terms to Judge one by one, and the first that gives
 * a verdict decides; a term that does not hold usually gives none. Stories that wait for a flower
 * are started by a notification, which saves their first package. The answers also depend on the
 * active scene, the player's level, cleared quests and stored preferences, so they can change from
 * one call to the next.
 */
namespace Tavik.Wendala.Model;

// Where the player stands in a story, and whether it may start.
public partial class StoryModel
{
    const long FirstPlazaMaxLevel = 3;

    /// <summary>A term is of the first of these kinds that it contains.</summary>
    static readonly string[] StartTermKinds =
    [
        TermLevel,
        TermScene,
        TermStory,
        TermQuest,
        TermPatrol,
        TermCoordinateAlbum,
        TermTutorial,
    ];

    public bool IsComplete => GetUserData().packageId >= LastPackageId;

    /// <summary>
    /// A story already under way stays playable whatever its terms say. Verdicts of null, false,
    /// true give false, as the first that is not null counts; if all are null, the story may not
    /// start.
    /// </summary>
    public bool IsPlayable =>
        !IsComplete
        && (
            Terms.Count == 0
            || GetUserData().packageId > 0
            || (Terms.Select(Judge).FirstOrDefault(verdict => verdict != null) ?? false)
        );

    static UserDataManager User => UserDataManager.Instance;

    public UserStoryModel GetUserData() => User.GetStory(storyId);

    /// <summary>
    /// The first match counts, so packages have to be in ascending order of id. With packages 10,
    /// 20 and 30 and a saved 20, this gives 20 and GetNextPackage gives 30; with nothing further
    /// on, the result is null.
    /// </summary>
    public StoryPackageModel? GetCurrentPackage() =>
        packages.Find(package => package.packageId >= GetUserData().packageId);

    public StoryPackageModel? GetNextPackage() => packages.Find(package => package.packageId > GetUserData().packageId);

    /// <summary>Starts the story if it waits for this flower to bloom.</summary>
    public void ReceiveFlowerNotification(long flowerId, Action<Exception>? onError, Action? onComplete)
    {
        if (IsPlayable || IsComplete || !start.Contains(TermFlower))
            return;
        // Saving the first package's id puts the story under way, after which IsPlayable no longer
        // asks its terms. A flower id of 0 matches nothing.
        if (flowerId != 0 && Terms.Any(term => NumberOf(term, TermFlower) == flowerId))
            GetUserData().SetStoryPackageId(packages[0].packageId, onComplete, onError);
        TutorialStoryManager.QueueCheck(onError);
    }

    static bool IsStarted(long story) => User.GetStory(story).packageId != UserStoryModel.NotStarted;

    static bool IsIn(SceneName scene) => Scenes.ActiveName == scene.ToString();

    static bool IsCleared(Func<QuestModel, bool> which) =>
        QuestModel.Find(quest => which(quest) && quest.IsClear) != null;

    /// <summary>
    /// A condition that fails gives null and not false, so that a later term can still start the
    /// story.
    /// </summary>
    static bool? Holds(bool condition) => condition ? true : null;

    /// <summary>True starts the story and false forbids it; null leaves it to the next term.</summary>
    bool? Judge(string term) =>
        Array.Find(StartTermKinds, term.Contains) switch
        {
            TermLevel => Holds(NumberOf(term, TermLevel) is { } level && User.IsEnoughLevel(level)),
            TermScene => storyId == Tutorial.OpeningStory
                ? false
                : Holds(Scenes.ActiveName == term.Replace(TermScene, "")),
            TermStory => Holds(
                NumberOf(term, TermStory) is { } id && ServerMasterManager.Instance.GetStory(id) is { IsComplete: true }
            ),
            TermQuest => Holds(IsCleared(quest => quest.GetQuestNumber() == NumberOf(term, TermQuest))),
            TermPatrol => Holds(
                IsIn(SceneName.Room)
                    && (BrowsStatusManager.Instance.GreetingActivityStatus || TutorialStoryManager.Instance.IsUserVisit)
            ),
            TermCoordinateAlbum => Holds(IsIn(SceneName.Room) && BrowsStatusManager.Instance.CoordinateAlbumStatus),
            TermTutorial => JudgeTutorial(NumberOf(term, TermTutorial)),
            _ => null,
        };

    bool? JudgeTutorial(long? number)
    {
        // Being short of level 4 is what lets a player of level 3 still count as a beginner here.
        var firstPlaza =
            number == Tutorial.FieldStory
            && !User.IsEnoughLevel(FirstPlazaMaxLevel + 1)
            && IsIn(SceneName.field)
            && (Prefs.HasKey(SaveKeys.NewTutorial) || !IsStarted(Tutorial.GuidedStory));
        // These cases start the story and are asked before the guides below, so none of them can
        // be overruled there. A missing number is treated like 0.
        if (
            IsCleared(quest => quest.id == number)
            || (number == Tutorial.GachaStory && !IsStarted(Tutorial.OpeningStory))
            || firstPlaza
            || ((number ?? 0) == 0 && IsIn(SceneName.field) && Tutorial.Is(Tutorial.GuidedStory))
        )
            return true;

        // The three guides that lead a beginner to the first gacha draw, each in its own scene.
        SceneName? guided = storyId switch
        {
            17 => SceneName.GachaSeries,
            22 => SceneName.ShopTop,
            23 => SceneName.GachaDetail,
            _ => null,
        };
        // In its own scene a guide gives a firm answer: true until a gacha history is stored, then
        // false, which keeps later terms from starting it. In other scenes, or once the player has
        // reached the level limit, the next term decides.
        return guided is { } scene && IsIn(scene) && !User.IsEnoughLevel(GlobalSettings.TutorialMaxLevel)
            ? !Prefs.HasKey(SaveKeys.GachaHistory)
            : null;
    }
}
