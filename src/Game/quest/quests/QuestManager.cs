/*
 * Downloads the quest lists, remembers which open quests light the quest button, and routes a
 * clear or an opened quest to the matching popup or effect. RequestQuestList fetches the welcome
 * quests first and the full list second; each download leaves its open quests in noticeQuestData,
 * which HasNotice reads and RemoveNoticeQuest trims. The button does not follow that data by
 * itself: CheckNoticeQuestButton has to copy it over after a change. Clear picks the presentation
 * by the kind of quest, the current scene and whether a caller waits for the close. Init creates
 * the progress banner, so QuestProgress is null before it.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Fetches the quest lists, keeps the quest button's notice and decides how a clear is shown.</summary>
public class QuestManager : AppSingleton<QuestManager>
{
    /// <summary>The tab groups of the quest list.</summary>
    public enum QuestType
    {
        Welcome,
        Normal,
        Event,
    }

    /// <summary>How often a quest comes round.</summary>
    public enum RoutineType
    {
        Daily,
        Weekly,
        Once,
    }

    /// <summary>
    /// The first two keys name the lists, both in noticeQuestData and in the result of
    /// RequestQuestList; the next two are Prefs keys, so renaming them would lose the stored
    /// values.
    /// </summary>
    public const string KEY_WELCOME_QUEST_LIST = "welcome_quest_list";
    public const string KEY_QUEST_LIST = "quest_list";
    public const string KEY_CLEAR_WELCOME_QUEST = "clear_welcome_quest";
    public const string KEY_DISPLAYED_QUEST_FLOATING_BALLOON = "displayed_quest_floating_balloon";
    public const string POPUP_DETAIL_PATH = "Popup/QuestDetailPopup";
    public const string POPUP_CLEAR_PATH = "Popup/QuestClearPopup";
    public const string QuestScenePath = "Quest/QuestScenePopup";
    public const string ResourcesWelcomeQuest = "WelcomeQuest";
    /// <summary>
    /// Suffixes for ResourcesWelcomeQuest, hence the leading slash: the detail popup loads from
    /// "WelcomeQuest/WelcomeQuestDetailPopup".
    /// </summary>
    public const string WelcomeDetailPath = "/WelcomeQuestDetailPopup";
    public const string WelcomeAboutPath = "/WelcomeQuestAboutPopup";
    public const string WelcomeCompletePath = "/WelcomeQuestCompletePopup";
    public const string WelcomeCompleteAnimationPath = "/WelcomeQuestCompleteAnimation";
    public const string WelcomeScenePath = "/WelcomeQuestScenePopup";
    public const string HowToPlayScenePath = "/HowToPlayScenePopup";

    /// <summary>
    /// Nothing removes an id, so a quest whose start effect has played counts as shown for as long
    /// as the manager lives.
    /// </summary>
    readonly HashSet<long> startQuestId = [];
    /// <summary>
    /// Open quests by list key; a key is missing until its download succeeds. FindAll builds these
    /// lists, so removing a quest here leaves the lists handed to callers untouched.
    /// </summary>
    readonly Dictionary<string, List<QuestModel>> noticeQuestData = [];

    /// <summary>Whether a welcome or daily quest is still open, which lights the quest button.</summary>
    public bool HasNotice => noticeQuestData.Values.Any(quests => quests.Count > 0);

    /// <summary>
    /// A null or unknown routine text counts as Once, which keeps the quest out of the daily
    /// notice.
    /// </summary>
    public static RoutineType GetRoutineType(QuestModel quest) =>
        quest.routineType switch
        {
            QuestModel.RoutineDaily => RoutineType.Daily,
            QuestModel.RoutineWeekly => RoutineType.Weekly,
            _ => RoutineType.Once,
        };

    public static bool IsRoom() => Scenes.ActiveName == "Room";

    public static bool IsFieldScene() => Scenes.ActiveName == "field";

    /// <summary>The jingle of a quest coming open; none plays the start effect silently.</summary>
    public AudioName? questStartSound = AudioName.QuestGeneration;

    QuestProgressController? questProgress;

    /// <summary>The banner that shows a step made in a quest; it lives as long as the manager.</summary>
    public QuestProgressController? QuestProgress => questProgress;

    public void Init()
    {
        // A banner that is still alive is kept, so calling Init again does not add a second one.
        if (!questProgress.IsAlive())
            questProgress = QuestProgressController.Create(Transform);
        Templates.Load<QuestScenePopupController>(QuestScenePath);
    }

    public void Hide() => QuestProgress.OrNull()?.Hide(true);

    /// <summary>Fetches both lists and hands them over under their keys; the welcome list is null once it is done with.</summary>
    public void RequestQuestList(
        Action<Dictionary<string, List<QuestModel>?>>? onComplete = null,
        Action<Exception>? error = null
    )
    {
        // The full list is requested from the welcome callback, so onComplete runs with both
        // results or not at all. If the welcome download fails, error is called and the second
        // request is never sent.
        RequestWelcomeQuestList(
            welcome => new QuestModelDao().Download(all => Finish(welcome, [.. all ?? []]), error),
            error
        );

        void Finish(List<QuestModel>? welcome, List<QuestModel> all)
        {
            // Of the full list, daily quests that are not clear count for the notice: one at 1 of
            // 3 is kept, one at 3 of 3 is not.
            noticeQuestData[KEY_QUEST_LIST] = all.FindAll(quest =>
                GetRoutineType(quest) == RoutineType.Daily && !quest.IsClear
            );
            CheckNoticeQuestButton();
            onComplete?.Invoke(new() { [KEY_WELCOME_QUEST_LIST] = welcome, [KEY_QUEST_LIST] = all });
        }
    }

    public void RequestWelcomeQuestList(Action<List<QuestModel>?> onComplete, Action<Exception>? onError = null)
    {
        // Once the flag is set, no request is made and the callback runs before this method
        // returns. Null therefore means finished, while an empty list means that the server
        // returned no quests.
        if (Prefs.GetInt(KEY_CLEAR_WELCOME_QUEST) != 0)
            onComplete(null);
        else
            new WelcomeQuestModelDao().Download(quests => Finish([.. quests ?? []]), onError);

        void Finish(List<QuestModel> welcome)
        {
            noticeQuestData[KEY_WELCOME_QUEST_LIST] = welcome.FindAll(quest => !quest.IsClear);
            onComplete(welcome);
        }
    }

    public void CheckNoticeQuestButton()
    {
        // The pattern fails if the menu, the button or its scene object is missing or inactive,
        // and then nothing is updated.
        if (Menu.Current?.leftMenu?.btnQuest is { SceneObject.ActiveSelf: true } button)
            button.ShowNotice = HasNotice;
    }

    public void RemoveNoticeQuest(long questId)
    {
        foreach (var quests in noticeQuestData.Values)
            quests.RemoveAll(quest => quest.id == questId);
    }

    /// <summary>Presents the clear of one quest, after the clear effect or else on the next frame.</summary>
    public void Clear(QuestModel quest, Action? onClosedAction, bool isShowClearAnimation)
    {
        Action show = quest.IsBeginnerQuest ? ShowWelcomeClear : ShowNormalClear;
        if (isShowClearAnimation)
            PlayClearAnimation(show);
        else
            StartRoutine(NextFrame());

        // Waiting one frame lets Clear return to its caller before a popup opens.
        IEnumerator NextFrame()
        {
            yield return null;
            show();
        }

        // In the field scene a popup appears only if a caller waits for its close. In other scenes
        // the welcome quest scene opens on the cleared quest, even with a null callback.
        void ShowWelcomeClear()
        {
            if (!IsFieldScene())
                ShowWelcomeQuestScenePopup(onClosedAction, quest);
            else if (onClosedAction != null)
                ShowQuestClearPopup(quest, onClosedAction);
        }

        void ShowNormalClear()
        {
            if (IsRoom())
            {
                // The quest scene is opened before the clear popup, unless a tutorial is running
                // or the scene already exists. It gets an empty action because onClosedAction goes
                // to the clear popup; passing it to both would hand the callback over twice.
                if (
                    !Tutorial.IsNewGachaTutorial()
                    && !Tutorial.IsNewFieldTutorial()
                    && !QuestScenePopupController.IsExistsInstance()
                )
                    ShowQuestScenePopup(() => { }, quest);
                ShowQuestClearPopup(quest, onClosedAction);
            }
            else if (onClosedAction != null)
                ShowQuestClearPopup(quest, onClosedAction);
            // The full list puts only daily quests into the notice, so a Once quest has no entry
            // there to remove.
            if (GetRoutineType(quest) == RoutineType.Once)
                return;
            RemoveNoticeQuest(quest.id);
            CheckNoticeQuestButton();
        }
    }

    public void PlayClearAnimation(Action? onFinishedAction) =>
        EffectManager.Instance.CreateFromResources(EffectManager.Prefab.QuestClearEffect).Play(onFinishedAction);

    public void PlayStartAnimation(Action? onComplete, long questId)
    {
        // The id is recorded before the effect starts, so IsShowStartAnimation already answers
        // true while it plays.
        startQuestId.Add(questId);
        if (questStartSound is { } sound)
            SoundManager.PlayOnce(sound);
        EffectManager.Instance.CreateFromResources(EffectManager.Prefab.QuestGenerationEffect).Play(onComplete);
    }

    public bool IsShowStartAnimation(long questId) => startQuestId.Contains(questId);

    public void ShowWelcomeQuestCompleteAnimation(Action? onComplete) =>
        EffectManager
            .Instance.Create(
                Templates.Load<WelcomeQuestCompleteAnimationController>(
                    ResourcesWelcomeQuest + WelcomeCompleteAnimationPath
                )
            )
            .Play(onComplete);

    public QuestClearPopupController ShowQuestClearPopup(QuestModel quest, Action? onClosedAction)
    {
        var popup = PopupManager.Instance.Create<QuestClearPopupController>(POPUP_CLEAR_PATH);
        popup.SetInfo(quest, onClosedAction, displayBackground: !IsFieldScene());
        return popup;
    }

    public void ShowDetail(QuestModel quest, Action? onClosedAction)
    {
        if (quest.IsBeginnerQuest)
            PopupManager
                .Instance.Create<WelcomeQuestDetailPopupController>(ResourcesWelcomeQuest + WelcomeDetailPath)
                .SetInfo(quest, onClosedAction);
        else
            PopupManager
                .Instance.Create<QuestDetailPopupController>(POPUP_DETAIL_PATH)
                .SetInfo(quest, onClosedAction, null);
    }

    public void ShowQuestScenePopup(Action? onClosedAction, QuestModel? showQuestModel = null)
    {
        var popup = Templates.Instantiate<QuestScenePopupController>(
            QuestScenePath,
            OverlayCanvasManager.Instance.Transform
        );
        if (showQuestModel != null)
            popup.Init(onClosedAction, showQuestModel);
        else
            popup.Init(onClosedAction, QuestType.Welcome, RoutineType.Daily);
        // The popup is already open here; returning early skips just the balloon's bookkeeping,
        // which needs a button that has a special notice.
        if (Menu.Current?.leftMenu?.btnQuest is not { specialNotice: not null } button)
            return;
        button.ShowSpecialNotice = false;
        Prefs.SetInt(KEY_DISPLAYED_QUEST_FLOATING_BALLOON, 1);
        Prefs.Save();
    }

    public void ShowWelcomeQuestScenePopup(Action? onClosedAction, QuestModel? clearQuest = null) =>
        WelcomeQuestScenePopupController.Create().Show(clearQuest, onClosedAction);

    public void ShowWelcomeQuestScenePopupWithDetail(QuestModel quest, Action? onClosedAction) =>
        WelcomeQuestScenePopupController.Create().ShowWithQuestDetail(quest, onClosedAction);

    public void ShowWelcomeQuestAbout(List<QuestModel> infos, Action? onClosedAction) =>
        PopupManager
            .Instance.Create<WelcomeQuestAboutPopupController>(ResourcesWelcomeQuest + WelcomeAboutPath)
            .SetInfo(infos, onClosedAction);

    public void ShowWelcomeQuestCompletePopup(Action? onFinishedAction)
    {
        var popup = PopupManager.Instance.Create<BasePopup>(ResourcesWelcomeQuest + WelcomeCompletePath);
        // Both actions and the cover click lead to onFinishedAction, the first by way of the
        // present popup. They are set before Open so that the popup never shows without them.
        popup.SetAction(() => PresentPopupManager.Instance.ShowPresentPopup(onFinishedAction), onFinishedAction);
        popup.SetCoverClickedAction(onFinishedAction);
        popup.Open();
    }

    public void ShowHowToPlayScenePopup(Action? onClosedAction) =>
        Templates
            .Instantiate<HowToPlayScenePopupController>(
                ResourcesWelcomeQuest + HowToPlayScenePath,
                OverlayCanvasManager.Instance.Transform
            )
            .Init(onClosedAction);
}
