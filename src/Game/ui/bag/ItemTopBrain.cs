namespace Tavik.Wendala.Brains;

/// <summary>The top of the item bag: the way to each kind of item, between two banner places.</summary>
public class ItemTopBrain : BaseBrain<ItemTopBrain>
{
    const int FashionButton = 0;
    const int InteriorButton = 1;
    const int GardenButton = 2;

    public CommonHeader header = null!;
    public List<UINoticeButton> buttons = [];
    public SingleBannerController bottomBanner = null!;
    public SingleBottomMenu menu = null!;
    public Transform beginnerNaviPanel = null!;
    public FadeScroll fadeScroll = null!;
    public CanvasGroup templateBanner = null!;
    public UINoticeButton templatePointer = null!;
    public Transform pager = null!;

    readonly List<UINoticeButton> pointerList = [];
    List<BannerModel> infoList = [];

    public bool IsIdle => fsm.IsIdle();

    static UserStatus Status => UserDataManager.Instance.GetStatus();

    public void LoadScene(UINoticeButton btn)
    {
        fsm.Positive();
        // TODO(garden): let the garden button load its scene like the others.
        if (btn.nextScene == SceneName.GardenEdit)
            Unbuilt.Show(fsm.GoIdle);
        else
            btn.LoadScene();
    }

    public IEnumerator ShowTopBanners()
    {
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        infoList = ServerMasterManager.Instance.GetBanners(now, BannerModel.Placement.item_top, Status);
        fadeScroll.SceneObject.SetActive(infoList.Count > 0);
        if (infoList.Count == 0)
            yield break;
        fadeScroll.Initialize(infoList.Count, templateBanner);
        for (var i = 0; i < infoList.Count; i++)
            pointerList.Add(i == 0 ? templatePointer : pager.CreateCell(templatePointer));
        foreach (var pointer in pointerList)
            pointer.SetAction(tapped => OnPointer(pointerList.IndexOf(tapped)), fsm.IsIdle);
        RefreshPager();
    }

    public void OnUpdateBanner(int setDataIndex, SceneObject target)
    {
        var cell = target.Named($"{setDataIndex}").Require<BannerCellController>();
        cell.Init(infoList, setDataIndex, true);
        cell.BindLink(null, null, fsm.IsIdle);
    }

    public void RefreshPager()
    {
        foreach (var (i, pointer) in pointerList.Index())
            pointer.ShowNotice = i == fadeScroll.GetDisplayNumber();
    }

    public void OnPointer(int number) => fadeScroll.OnJump(number);

    public void OnBack() => SceneManager.Instance.BackToMainScene();

    public void OnIdle() { }

    public void FinalizeScene()
    {
        buttons.ForEach(button => button.Dispose());
        header.Dispose();
    }

    protected override void OnCreated()
    {
        // Only the shop has music of its own to leave behind.
        var scenes = SceneManager.Instance;
        if (scenes.currentScene != null && scenes.stack.TryPeek(out var from) && from.sceneName != SceneName.ShopTop)
            bgm = null;
        base.OnCreated();
        IdleTaskManager.Instance.Init(fsm, fsm.GoNext, fsm.GoIdle);
        fadeScroll.updateEvent.AddListener(OnUpdateBanner);
        fadeScroll.changeDisplayEvent.AddListener(RefreshPager);
        if (Tutorial.Is(Tutorial.GuidedStory))
            buttons[GardenButton].SceneObject.PointedAt("button_garden");
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ItemTop), []);
        // TODO(tutorial): stop ItemMainMenu's scrolling, dim "CommonCanvas" and light one button with Tutorial.SetRaycastAndColor:
        // BtnGarden while Tutorial.Is(101, -1, Equal) or story 104 is from 1040004 to before its last package; BtnFashion at 1030002 of story 103.
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        buttons.ForEach(button => button.ReleaseImages());
        header.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(fsm.Negative, fsm.IsIdle);
        menu.Init(fsm.Positive, fsm.IsIdle);
        StartRoutine(ShowTopBanners());
        yield return null;

        buttons.ForEach(button => button.SetAction(LoadScene, fsm.IsIdle));
        bottomBanner.SetAction(fsm.GoNext, fsm.GoIdle, fsm.IsIdle);
        var seen = BrowsStatusManager.Instance;
        buttons[FashionButton].ShowNotice = seen.AvatarStatus;
        buttons[InteriorButton].ShowNotice = seen.InteriorStatus;
        buttons[GardenButton].ShowNotice = seen.GardenItemStatus;
        DateTimeManager.Instance.GetTime(ShowBottomBanner, OnError);
        // TODO(tutorial): once story 14 has started, the parameter "beginner_navi" puts "Object templates/Navi/ItemTopNavi",
        // initialised with its text, under beginnerNaviPanel.
    }

    void ShowBottomBanner(DateTime now)
    {
        if (
            !this.IsAlive()
            || ServerMasterManager.Instance.GetBanner(now, BannerModel.Placement.item_bottom, Status) is not { } banner
        )
            return;
        bottomBanner.SetInfo(banner);
        bottomBanner.Show();
    }
}
