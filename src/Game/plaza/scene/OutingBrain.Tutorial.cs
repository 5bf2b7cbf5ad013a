namespace Tavik.Wendala.Brains;

// The first visit of a new player: alone in an offline room, with the guide, the apple tree and one lit button.
public sealed partial class OutingBrain
{
    /// <summary>The field object of the apple tree that only the tutorial plaza has.</summary>
    public const long TutorialAppleId = 2100002;

    const long GreetingStep = 1040000;
    const long AppleStep = 1040001;
    const long PunyuStep = 1040002;
    const long GuidedGreetingStep = 1010001;
    const long GuidedAppleStep = 1010002;
    const long GuidedShopStep = 1010003;
    const float TutorialKeyDelaySeconds = 3;
    const float PunyuFocusSeconds = 1;
    static readonly Vector2 TutorialCameraMin = new(45, -45);
    static readonly Vector2 TutorialCameraMax = new(65, -18);

    TutorialNPCController? tutorialNPCController;
    TaskObjectBaseController? tutorialApple;
    bool isTutorialVisit;

    /// <summary>The guide of the tutorial plaza, while there is one.</summary>
    public TutorialNPCController? TutorialNPC => tutorialNPCController.OrNull();

    static long StoryAt(long storyId) => UserDataManager.Instance.GetStory(storyId).packageId;

    static bool IsGuided => Tutorial.Is(Tutorial.GuidedStory);

    /// <summary>The gacha guide's last way out, the first-plaza guide and the guided tutorial all come to the tutorial plaza.</summary>
    static bool IsTutorialVisit =>
        Tutorial.IsNewFieldTutorial() || StoryAt(Tutorial.GachaStory) == RoomBrain.GachaStoryOuting || IsGuided;

    void PrepareTutorialVisit()
    {
        isTutorialVisit = IsTutorialVisit;
        if (!isTutorialVisit)
            return;
        (roomId, matchingRoomKey) = (null, null);
        tutorialNPCController = Templates.Instantiate<TutorialNPCController>(TutorialNPCController.TemplatePath);
        tutorialNPCController.Initialize(greetedBefore: HearGreetingAgain);
    }

    // The greeting reached the server, but the player left the plaza or the game stopped in the moment before the story
    // heard of it. The guide brings no balloon to a player who has greeted it, so the step would wait for ever: the story
    // hears the greeting now.
    void HearGreetingAgain()
    {
        if (StoryAt(Tutorial.FieldStory) != GreetingStep && !Tutorial.Is(Tutorial.GuidedStory, GuidedGreetingStep))
            return;
        TutorialStoryManager.QueueKey(TutorialNPCController.GreetKey, IdleTaskManager.Priority.Story, () =>
        {
            if (this.IsAlive())
                UpdateTutorial();
        });
    }

    /// <summary>Keeps the menus to the one button that the tutorial leads to, and the camera near the lawn.</summary>
    void DressDownForTutorial()
    {
        if (!isTutorialVisit)
            return;
        var menu = Menu.Instance;
        menu.bottomMenu.btnTreasure.ShowNotice = false;
        menu.topMenu.OrNull()?.diamond.btnBuy.OrNull()?.SceneObject.SetActive(false);
        menu.leftMenu.OrNull()?.SceneObject.SetActive(false);
        menu.ShowForGuide();
        Tutorial.SetRaycastAndColor(false, menu.bottomMenu.Transform);
        var lit = Tutorial.Is(Tutorial.GuidedStory, GuidedShopStep)
            ? menu.bottomMenu.btnShop
            : menu.bottomMenu.btnTreasure;
        Tutorial.SetRaycastAndColor(true, lit.Transform);
        CameraMoveManager.Instance.UpdateMinMax(TutorialCameraMin, TutorialCameraMax);
    }

    /// <summary>Plays the plaza alone: only the apple tree is made, and there is no room to join.</summary>
    void StartTutorialVisit(FieldInitInfoResult initInfo)
    {
        PunyuQuestController.Instance.OrNull()?.SceneObject.SetActive(false);
        Realtime.StartOffline(UserSettings.GetId());
        var group = taskObjectGroupController;
        var apple = initInfo.result?.mappedFieldObjects?.FirstOrDefault(mapped =>
            mapped.fieldObjectId == TutorialAppleId
        );
        group.InitInstantiateNum = apple == null ? 0 : 1;
        if (apple == null || !group.Instantiate(apple, OnAppleMade))
        {
            group.InitInstantiateNum = 0;
            Log.Warning("The tutorial plaza has no apple tree.");
        }
        Players.Create(startPosition);
        if (TutorialNPC is { } guide)
            guide.PlayerController = Players.PlayerController;
        ListenToField();
    }

    void OnAppleMade(TaskObjectBaseController apple)
    {
        tutorialApple = apple;
        TutorialNPC.OrNull()?.SetVisible(StoryAt(Tutorial.FieldStory) != PunyuStep);
        apple.SceneObject.SetActive(
            StoryAt(Tutorial.FieldStory) == AppleStep
                || Tutorial.Is(Tutorial.GuidedStory, GuidedAppleStep, Tutorial.Operator.Greater)
        );
        PunyuQuestController.Instance.OrNull()?.SceneObject.SetActive(StoryAt(Tutorial.FieldStory) == PunyuStep);
    }

    /// <summary>Shows what the current step of the tutorial plaza needs, and hides what it does not.</summary>
    public void UpdateTutorial()
    {
        var bottom = Menu.Instance.bottomMenu;
        var punyu = PunyuQuestController.Instance.OrNull();
        if (Tutorial.Is(Tutorial.GuidedStory, GuidedGreetingStep))
            tutorialApple.OrNull()?.SceneObject.SetActive(true);
        else if (Tutorial.Is(Tutorial.GuidedStory, GuidedShopStep))
        {
            Tutorial.SetRaycastAndColor(true, bottom.btnShop.Transform);
            Tutorial.SetRaycastAndColor(false, bottom.btnTreasure.Transform);
        }
        else if (StoryAt(Tutorial.FieldStory) == GreetingStep)
        {
            punyu?.SceneObject.SetActive(false);
            TutorialNPC.OrNull()?.SetVisible(true);
        }
        else if (StoryAt(Tutorial.FieldStory) == AppleStep)
        {
            tutorialApple.OrNull()?.SceneObject.SetActive(true);
            punyu?.SceneObject.SetActive(false);
        }
        else if (StoryAt(Tutorial.FieldStory) == PunyuStep)
        {
            tutorialApple.OrNull()?.SceneObject.SetActive(false);
            // The punyu waits where the guide stands, and the guide has done its part.
            TutorialNPC.OrNull()?.SetVisible(false);
            punyu?.SceneObject.SetActive(true);
            if (punyu != null)
                CameraMoveManager.Instance.Move(punyu.GetAutoPlayPos().XY(), PunyuFocusSeconds);
        }
    }

    /// <summary>The gacha guide ends once its player has come out to the plaza.</summary>
    static void EndGachaGuideOuting()
    {
        var guide = UserDataManager.Instance.GetStory(Tutorial.GachaStory);
        if (guide.packageId == RoomBrain.GachaStoryOuting && guide.GetStory() is { } story)
            guide.SetStoryPackageId(story.LastPackageId);
    }

    /// <summary>Tells the story a moment later, once the plaza is at rest, and then brings the plaza up to date.</summary>
    void TellStoryLater(string key) =>
        Streams
            .Timer(TutorialKeyDelaySeconds)
            .Subscribe(_ => TutorialStoryManager.QueueKey(key, IdleTaskManager.Priority.Story, () =>
                {
                    if (this.IsAlive())
                        UpdateTutorial();
                }))
            .AddTo(this);
}
