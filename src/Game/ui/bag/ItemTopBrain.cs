/*
 * Runs the top page of the item bag, from which the player goes on to fashion, interior, garden or
 * the consumables. OnCreated settles the music, OnStarted makes sure that a current scene exists,
 * and EndOfInitialize binds the buttons and banners and sets the notice marks. Taps pass only
 * while the state machine is idle.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The top of the item bag: the way to each kind of item, between two banner places.</summary>
public class ItemTopBrain : TopPageBrain<ItemTopBrain>
{
    /// <summary>
    /// These indexes follow the order in which ItemTopScene adds its buttons to the list, so the
    /// two have to change together.
    /// </summary>
    const int FashionButton = 0;
    const int InteriorButton = 1;
    const int GardenButton = 2;

    /// <summary>From this step on, the first-plaza guide leads to the garden.</summary>
    const long GardenStep = 1040004;

    public Transform beginnerNaviPanel = null!;

    /// <summary>
    /// The state changes first, so the machine is no longer idle and a second tap cannot start
    /// another scene.
    /// </summary>
    public void LoadScene(UINoticeButton btn)
    {
        fsm.Positive();
        btn.LoadScene();
    }

    public void OnIdle() { }

    protected override void OnCreated()
    {
        // Only the shop has music of its own to leave behind.
        var scenes = SceneManager.Instance;
        // Coming from any scene but the shop top clears this page's own music. Without a current
        // scene, or with an empty stack, the music stays.
        if (scenes.currentScene != null && scenes.stack.TryPeek(out var from) && from.sceneName != SceneName.ShopTop)
            bgm = null;
        base.OnCreated();
        IdleTaskManager.Instance.Init(fsm, fsm.GoNext, fsm.GoIdle);
    }

    protected override void OnStarted()
    {
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ItemTop), []);
        base.OnStarted();
    }

    protected override void HighlightForTutorial()
    {
        var guide = User.GetStory(Tutorial.FieldStory);
        // The garden button lights up during the guided story, or from GardenStep on until the
        // last package of the field story is reached.
        if (Tutorial.Is(Tutorial.GuidedStory) || (guide.PackageId >= GardenStep && !guide.IsLastPackage()))
            Light(buttons[GardenButton]);
        if (Tutorial.IsDressingStep)
            Light(buttons[FashionButton]);

        static void Light(UINoticeButton button) => Highlight(button.GetInParent<ScrollRect>()!, button.Transform);
    }

    protected override IEnumerator EndOfInitialize()
    {
        InitPage(BannerModel.Placement.item_top);
        yield return null;

        buttons.ForEach(button => button.SetAction(LoadScene, fsm.IsIdle));
        bottomBanner.SetAction(fsm.GoNext, fsm.GoIdle, fsm.IsIdle);
        var seen = BrowsStatusManager.Instance;
        buttons[FashionButton].ShowNotice = seen.AvatarStatus;
        buttons[InteriorButton].ShowNotice = seen.InteriorStatus;
        buttons[GardenButton].ShowNotice = seen.GardenItemStatus;
        DateTimeManager.Instance.GetTime(now => ShowBottomBanner(now, BannerModel.Placement.item_bottom), OnError);
        ShowBeginnerNavi();
    }

    /// <summary>Opened from the shop top's hint, the menu points at the fashion or the interior button.</summary>
    void ShowBeginnerNavi()
    {
        // The pointer appears only if the scene was opened with the navi argument, and not while
        // the guided story or an open story package has the player's attention.
        if (
            SceneManager.Instance.currentScene?.info is not { } parameters
            || !parameters.TryGetValue(ItemButtonNaviController.ArgumentKey, out var kind)
            || Tutorial.Is(Tutorial.GuidedStory)
            || TutorialStoryManager.Instance.OpenPackage != null
        )
            return;
        var navi = Instantiate(
            Templates.Load<ItemTopNaviController>(ItemTopNaviController.TemplatePath),
            beginnerNaviPanel
        );
        navi.Transform.LocalPosition = Vector3.Zero;
        navi.Transform.LocalScale = Vector3.One;
        navi.Init(kind as string);
    }
}
