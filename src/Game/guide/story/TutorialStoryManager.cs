namespace Tavik.Wendala.Managers;

/// <summary>Chooses the story to play, has its steps spoken and pointed out, and moves on when a scene reports a step's key.</summary>
public sealed class TutorialStoryManager : AppSingleton<TutorialStoryManager>
{
    // A player who left the game on this step of the plaza guide cannot take it up again, and goes on from the next.
    const long UnresumableStep = 1040006;

    List<StoryModel> normalStory = [];
    List<StoryModel> momentalyStory = [];
    StoryModel? current;

    public StoryModel? CurrentStory => current;
    bool isShowFlowerbed;
    bool isStartShinka;
    bool isCheckAlreadyEndStory;
    bool isUserVisit;

    /// <summary>The flower bed has been pointed out.</summary>
    public bool IsShowFlowerbed
    {
        get => isShowFlowerbed;
        set => isShowFlowerbed = value;
    }

    /// <summary>An evolution has started.</summary>
    public bool IsStartShinka
    {
        get => isStartShinka;
        set => isStartShinka = value;
    }

    /// <summary>The first room of the run has already looked for stories that are over.</summary>
    public bool IsCheckAlreadyEndStory
    {
        get => isCheckAlreadyEndStory;
        set => isCheckAlreadyEndStory = value;
    }

    /// <summary>Somebody is at the door while the momentary stories take their turn.</summary>
    public bool IsUserVisit
    {
        get => isUserVisit;
        set => isUserVisit = value;
    }

    /// <summary>The step that waits for its key, if there is one.</summary>
    public StoryPackageModel? OpenPackage => current is { IsComplete: false } ? current.GetCurrentPackage() : null;

    static TutorialFingerManager Fingers => TutorialFingerManager.Instance;

    public void Init(List<StoryModel>? stories)
    {
        var playable = stories?.FindAll(story => story.packages is [_, ..]) ?? [];
        normalStory = playable.FindAll(story => !story.momentary);
        momentalyStory = playable.FindAll(story => story.momentary);
        foreach (var story in playable)
            story.packages.ForEach(package => Link(story, package));

        static void Link(StoryModel story, StoryPackageModel package)
        {
            package.story = story;
            package.messages?.ForEach(page => (page.story, page.package) = (story, package));
            package.fingers?.ForEach(finger => (finger.story, finger.package) = (story, package));
        }
    }

    public StoryModel? GetNormalStory(long storyId) => normalStory.Find(story => story.storyId == storyId);

    public bool IsCurrent(long storyId, long packageId) =>
        current?.storyId == storyId && current.GetCurrentPackage()?.packageId == packageId;

    /// <summary>Starts the first story that may be played now, or puts the fingers of the running one into this scene.</summary>
    public void NormalStoryCheck(Action? onComplete, Action<Exception>? onError) =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                var found = normalStory.Find(story => story.IsPeriod(now) && story.IsPlayable);
                HideStoryButton();
                Fingers.DestroyFingers();
                if (found != null && found != current)
                {
                    Begin(found, onComplete, onError);
                    return;
                }
                if (found != null)
                    Fingers.Init(found.GetCurrentPackage()!);
                onComplete?.Invoke();
            },
            error =>
            {
                HideStoryButton();
                onError?.Invoke(error);
            }
        );

    public void MomentaryStoryCheck(Action? onComplete, Action<Exception>? onError, bool background = false)
    {
        if (momentalyStory.Find(story => story.IsPlayable) is not { } info)
        {
            onComplete?.Invoke();
            return;
        }
        var package = info.GetCurrentPackage()!;
        TutorialMessageManager.Instance.Init(
            package.messages,
            onError,
            () => info.GetUserData().SetStoryPackageId(package.packageId, onComplete, onError),
            background
        );
    }

    /// <summary>Has the current step spoken. The story of a welcome quest presents its quest first.</summary>
    public void ShowNormalStoryMessage(
        Action? onComplete,
        Action<Exception>? onError,
        bool showWelcomeQuestForce = false
    )
    {
        var package = current?.GetCurrentPackage();
        if (package == null || !current!.IsWelcomeQuest)
        {
            Continue();
            return;
        }
        var (quests, number) = (QuestManager.Instance, current.questId);
        if (QuestModel.FindBeginnerQuest(quest => quest.GetQuestNumber() == number) is not { } quest)
            onComplete?.Invoke();
        else if (!quests.IsShowStartAnimation(quest.id))
            quests.PlayStartAnimation(() => quests.ShowDetail(quest, Continue), quest.id);
        else if (showWelcomeQuestForce)
            quests.ShowWelcomeQuestScenePopupWithDetail(quest, Continue);
        else if (!package.HasMessage)
            quests.ShowDetail(quest, onComplete);
        else
            Continue();

        void Continue() => Speak(package, onComplete, onError);
    }

    public void ReceiveNormalStoryKey(string key, Action? onComplete = null)
    {
        if (OpenPackage is { } package && package.IsEndKey(key))
        {
            VesmarGAUtil.LogEventWithCustomDim("Tutorial", "End", $"{package.packageId}");
            PackageEnd(onComplete);
        }
        else
            onComplete?.Invoke();
    }

    /// <summary>Takes the items of a layout that has been saved.</summary>
    public void ReceiveNormalUsedKey(List<long> itemIds, Action? onComplete = null)
    {
        if (OpenPackage?.CheckUsedKey(itemIds) == true)
            PackageEnd(onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>Ends the current step. It completes whatever fails; a step that could not be saved stays open.</summary>
    public void PackageEnd(Action? onComplete = null)
    {
        if (current is not { } story || story.GetNextPackage() is not { } next)
        {
            onComplete?.Invoke();
            return;
        }
        story.GetUserData().SetStoryPackageId(next.packageId, Saved, Complete);

        void Saved()
        {
            Fingers.DestroyFingers();
            Speak(next, Spoken, story.IsComplete ? _ => Spoken() : GiveUp);
        }

        void Spoken()
        {
            if (story.IsComplete)
                NormalStoryCheck(onComplete, Complete);
            else
            {
                Fingers.Init(next);
                onComplete?.Invoke();
            }
        }

        // The next check then finds the story anew, and has this step spoken again.
        void GiveUp(Exception error)
        {
            current = null;
            Complete(error);
        }

        void Complete(Exception _) => onComplete?.Invoke();
    }

    public void ReceiveFlowerNotification(long flowerId, Action? onComplete, Action<Exception>? onError) =>
        normalStory.ForEach(story => story.ReceiveFlowerNotification(flowerId, onError, onComplete));

    /// <summary>Ends a step that waits for an item which the player has by now, or else sets up the guided tutorial.</summary>
    public void CheckAlreadyEndStory(Action? onComplete)
    {
        string? met = null;
        Log.Guard(() =>
        {
            current = normalStory.Find(story => story.IsPlayable);
            if (UserDataManager.Instance.GetStory(Tutorial.FieldStory) is { packageId: UnresumableStep } guide)
                guide.SetStoryPackageId(UnresumableStep + 1);
            if ((met = current?.GetCurrentPackage()?.Terms.Select(MetKey).FirstOrDefault(key => key != null)) == null)
                Tutorial.Init(Tutorial.GuidedStory);
        });
        if (met != null)
        {
            ReceiveNormalStoryKey(met, onComplete);
            return;
        }
        current = null;
        onComplete?.Invoke();

        static string? MetKey(string term) =>
            term.Split(':') is [var kind and ("get" or "new"), var value, ..]
            && long.TryParse(value, out var itemId)
            && OwnedItemManager.Instance.HasItem(itemId)
                ? $"{kind}:{itemId}"
                : null;
    }

    /// <summary>Has the stories looked at again once the scene is at rest.</summary>
    public static void QueueCheck(Action<Exception>? onError = null) =>
        Queue(IdleTaskManager.Priority.Story, done => Instance.NormalStoryCheck(done, (_ => done()) + onError));

    /// <summary>Reports an end key once the scene is at rest.</summary>
    public static void QueueKey(string key, IdleTaskManager.Priority priority, Action? then = null) =>
        Queue(priority, done => Instance.ReceiveNormalStoryKey(key, () =>
            {
                done();
                then?.Invoke();
            }));

    public static void QueueUsedKey(List<long> itemIds) =>
        Queue(IdleTaskManager.Priority.Story, done => Instance.ReceiveNormalUsedKey(itemIds, done));

    /// <summary>Gives the momentary stories a turn in which they know that somebody is at the door.</summary>
    public static void QueueVisitStory() => Queue(IdleTaskManager.Priority.Momentary, done =>
        {
            Instance.IsUserVisit = true;
            Instance.MomentaryStoryCheck(done, _ => done());
            Instance.IsUserVisit = false;
        });

    static void Queue(IdleTaskManager.Priority priority, Action<Action> task)
    {
        var isDone = false;
        IdleTaskManager.AddAction(() => task(() => isDone = true), () => isDone, priority);
    }

    static void HideStoryButton() => SceneObject.FindOfType<LeftMenu>()?.btnStory?.SceneObject.SetActive(false);

    static void Speak(StoryPackageModel? package, Action? onComplete, Action<Exception>? onError)
    {
        if (package is { HasMessage: true })
            TutorialMessageManager.Instance.Init(package.messages, onError, onComplete, background: true);
        else
            onComplete?.Invoke();
    }

    void Begin(StoryModel found, Action? onComplete, Action<Exception>? onError)
    {
        var package = found.GetCurrentPackage()!;
        var isShowMessage = package.HasMessage || current == null;
        var showWelcomeQuestForce = current is { IsWelcomeQuest: false } && found.IsWelcomeQuest;
        current = found;
        found.GetUserData().SetStoryPackageId(package.packageId, Saved, NotBegun);

        // A beginning that was not saved is no beginning: the next check finds the story anew and begins it again.
        void NotBegun(Exception error)
        {
            current = null;
            onError?.Invoke(error);
        }

        void Saved()
        {
            if (isShowMessage)
                ShowNormalStoryMessage(Spoken, onError, showWelcomeQuestForce);
            else
            {
                Fingers.Init(package);
                onComplete?.Invoke();
            }
        }

        void Spoken()
        {
            onComplete?.Invoke();
            Fingers.Init(package);
        }
    }
}
