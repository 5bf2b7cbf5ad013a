/*
 * Carries a page of link buttons with a banner carousel, its page dots and a single lower banner.
 * OnCreated hooks the carousel's events, OnStarted applies the tutorial's dimming and registers
 * FinalizeScene, and InitPage, meant for subclasses, binds header and menu and starts
 * ShowTopBanners. The carousel's events then lead to OnUpdateBanner for cells and RefreshPager for
 * dots. Taps on header, menu, dots and banners count only while fsm is idle.
 */
namespace Tavik.Wendala.Brains;

/// <summary>A page that leads on to others, with a carousel of banners above its buttons and one banner below them.</summary>
public abstract class TopPageBrain<T> : BaseBrain<T>
    where T : TopPageBrain<T>, new()
{
    public CommonHeader header = null!;
    public List<UINoticeButton> buttons = [];
    public SingleBannerController bottomBanner = null!;
    public SingleBottomMenu menu = null!;
    public FadeScroll fadeScroll = null!;
    public CanvasGroup templateBanner = null!;
    public UINoticeButton templatePointer = null!;
    public Transform pager = null!;

    List<UINoticeButton> pointerList = [];
    List<BannerModel> infoList = [];

    public bool IsIdle => fsm.IsIdle();

    protected static ServerMasterManager Master => ServerMasterManager.Instance;
    protected static UserDataManager User => UserDataManager.Instance;

    public IEnumerator ShowTopBanners(BannerModel.Placement placement)
    {
        while (!Master.IsInit())
            yield return null;
        // Filled before Initialize, since OnUpdateBanner takes the cells' data from this list.
        // With no banners the carousel is hidden and no dots are made.
        infoList = Master.GetBanners(DateTimeManager.Instance.SafeGetManagedTime(), placement, User.GetStatus());
        fadeScroll.SceneObject.SetActive(infoList.Count > 0);
        if (infoList.Count == 0)
            yield break;
        fadeScroll.Initialize(infoList.Count, templateBanner);
        // The template itself serves as the first dot, so three banners need two copies.
        pointerList = [templatePointer, .. infoList.Skip(1).Select(_ => pager.CreateCell(templatePointer))];
        pointerList.ForEach(dot => dot.SetAction(tapped => OnPointer(pointerList.IndexOf(tapped)), fsm.IsIdle));
        // The dots did not exist yet while the carousel was initialized, so the first mark is set
        // here.
        RefreshPager();
    }

    public void OnUpdateBanner(int setDataIndex, SceneObject target)
    {
        var cell = target.Named($"{setDataIndex}").Require<BannerCellController>();
        cell.Init(infoList, setDataIndex, isSyncLoadIfPossible: true);
        cell.BindLink(null, null, fsm.IsIdle);
    }

    public void RefreshPager()
    {
        // A dot's badge is its mark for the displayed page, so at most one is lit.
        foreach (var (page, dot) in pointerList.Index())
            dot.ShowNotice = page == fadeScroll.GetDisplayNumber();
    }

    public void OnPointer(int number) => fadeScroll.OnJump(number);

    /// <summary>Back to the room; with no room left behind to go back to, the room opens anew.</summary>
    public void OnBack()
    {
        var scenes = SceneManager.Instance;
        if (scenes.Has(SceneName.Room))
            scenes.BackToMainScene();
        else
            scenes.Load(SceneName.Room, []);
    }

    public void FinalizeScene()
    {
        buttons.ForEach(button => button.Dispose());
        header.Dispose();
    }

    /// <summary>Holds the list still and dims the page, all but the parts that the tutorial wants tapped.</summary>
    protected static void Highlight(ScrollRect list, params Transform[] parts)
    {
        list.Enabled = false;
        // The whole canvas is switched off first and the parts back on after it; the other way
        // round would dim the parts too.
        Tutorial.SetRaycastAndColor(false, SceneObject.Find("/CommonCanvas")!.Transform);
        Array.ForEach(parts, part => Tutorial.SetRaycastAndColor(true, part));
    }

    /// <summary>
    /// OnStarted calls this without asking whether a tutorial is running, so the override has to
    /// check that.
    /// </summary>
    protected abstract void HighlightForTutorial();

    /// <summary>Binds the header and the menu, and starts the carousel.</summary>
    protected void InitPage(BannerModel.Placement placement)
    {
        header.Init(fsm.Negative, fsm.IsIdle);
        menu.Init(fsm.Positive, fsm.IsIdle);
        StartRoutine(ShowTopBanners(placement));
    }

    protected void ShowBottomBanner(DateTime now, BannerModel.Placement placement)
    {
        // A call after the page is destroyed, or a placement without a banner, leaves the lower
        // banner untouched.
        if (!this.IsAlive() || Master.GetBanner(now, placement, User.GetStatus()) is not { } banner)
            return;
        bottomBanner.Show();
        bottomBanner.SetInfo(banner);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        fadeScroll.updateEvent.AddListener(OnUpdateBanner);
        fadeScroll.changeDisplayEvent.AddListener(RefreshPager);
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        HighlightForTutorial();
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        // Buttons and header may already be destroyed when the page is disabled, hence the check
        // on each.
        buttons.ForEach(button => button.OrNull()?.ReleaseImages());
        header.OrNull()?.ReleaseImages();
    }
}
