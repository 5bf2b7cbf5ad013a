namespace Tavik.Wendala.Brains;

/// <summary>The page that leads to every shop.</summary>
public partial class ShopTopBrain : BaseBrain<ShopTopBrain>
{
    const int ExchangeLevel = 10;

    public CommonHeader header = null!;
    public UINoticeButton[] buttons = [];
    public SingleBottomMenu menu = null!;
    public SingleBannerController bottomBanner = null!;
    public SceneObject TrialGachaOpenImage = null!;
    public Transform uiCanvasHighPanel = null!;
    public CanvasGroup templateBanner = null!;
    public FadeScroll fadeScroll = null!;
    public List<BannerModel> infoList = [];
    public UINoticeButton pointer = null!;
    public Transform pager = null!;
    public List<UINoticeButton> pointerList = [];
    public Transform buttonsContainer = null!;
    public SceneObject rouletteCampaignRoot = null!;
    public Text rouletteCampaignText = null!;
    public float rouletteCampaignSpaceY = 100;
    public int rouletteCampaignPosNum = 1;
    public SceneObject[] elementBottoms = [];
    public string gachaNaviName = "GachaSeriesNavi";

    /// <summary>Shown on the colour exchange until the player's level opens it.</summary>
    public SceneObject exchangeLock = null!;

    public bool IsIdle => fsm.IsIdle();

    static ServerMasterManager Master => ServerMasterManager.Instance;
    static UserDataManager User => UserDataManager.Instance;

    public void LoadScene(UINoticeButton btn)
    {
        fsm.GoBusy();
        // TODO(gacha), TODO(exchange): take each scene off this list once it exists.
        if (btn.nextScene is SceneName.GachaSeries or SceneName.GachaRecycle or SceneName.ItemExchangeSeries)
            Unbuilt.Show(fsm.GoIdle);
        else
            btn.LoadScene();
    }

    public void OnBack() => SceneManager.Instance.BackToMainScene();

    public void OnUpdateBanner(int setDataIndex, SceneObject target)
    {
        var cell = target.Named($"{setDataIndex}").Require<BannerCellController>();
        cell.Init(infoList, setDataIndex, isSyncLoadIfPossible: true);
        cell.SetAction(tapped => tapped.info?.OnTouchedAction(() => { }), () => IsIdle);
    }

    public void RefreshPager()
    {
        foreach (var (page, dot) in pointerList.Index())
            dot.ShowNotice = page == fadeScroll.GetDisplayNumber();
    }

    public void OnPointer(int number) => fadeScroll.OnJump(number);

    public void FinalizeScene()
    {
        Array.ForEach(buttons, button => button.Dispose());
        header.Dispose();
    }

    protected override void OnCreated()
    {
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ShopTop), []);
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
        Array.ForEach(buttons, button => button.OrNull()?.ReleaseImages());
        header.OrNull()?.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        Array.ForEach(buttons, Bind);
        // TODO(gacha): wait for RecycleRouletteManager.CheckCampaign and use its CampaignEndAt.
        if (Master.GetRecycleRouletteCampaign(DateTimeManager.Instance.SafeGetManagedTime()) is { } campaign)
            AnnounceRoulette(campaign.EndAt);
        header.Init(fsm.Negative, fsm.IsIdle);
        menu.Init(fsm.Positive, fsm.IsIdle);
        StartRoutine(ShowTopBanners());
        yield return null;

        bottomBanner.SetAction(fsm.GoBusy, fsm.GoIdle, () => IsIdle);
        DateTimeManager.Instance.GetTime(ShowDated, OnError);
        yield return null;

        new UserStatusDao().Request(status => header.diamondValue.Value = $"{status.diamond}");
    }

    void Bind(UINoticeButton button)
    {
        if (button.nextScene != SceneName.ItemExchangeSeries || User.IsEnoughLevel(ExchangeLevel))
        {
            button.SetAction(LoadScene, () => IsIdle);
            return;
        }
        foreach (var graphic in button.GetAllInChildren<Graphic>())
            graphic.Material = Material.Greyscale;
        exchangeLock.SetActive(true);
        button.SetAction(
            _ => AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.ITEM_EXCHANGE_LEVEL_LIMIT),
            () => IsIdle
        );
    }

    /// <summary>Moves the recycle button up and makes room over it for the notice. The list grows by itself.</summary>
    void AnnounceRoulette(DateTime? endAt)
    {
        foreach (var button in buttons.Skip(rouletteCampaignPosNum).Where(button => !button.Name.Contains("Recycle")))
            button.Transform.SetAsLastSibling();
        Array.ForEach(elementBottoms, element => element.Transform.SetAsLastSibling());
        rouletteCampaignText.Value = rouletteCampaignText.Value.Replace("<date>", $"{endAt:yyyy年MM月dd日HH時mm分}");
        rouletteCampaignRoot.SetActive(true);
        var holder = rouletteCampaignRoot.Transform.Parent!;
        holder.Require<LayoutElement>().MinHeight += rouletteCampaignSpaceY;
        holder.AddHeight(rouletteCampaignSpaceY);
        holder.Find("Background")!.AnchoredPosition = new(0, -rouletteCampaignSpaceY / 2);
    }

    void ShowDated(DateTime now)
    {
        if (!this.IsAlive())
            return;
        TrialGachaOpenImage.SetActive(Master.GetGachaTrialSchedule()?.IsOpen(now) == true);
        if (Master.GetBanner(now, BannerModel.Placement.shop_bottom, User.GetStatus()) is not { } banner)
            return;
        bottomBanner.Show();
        bottomBanner.SetInfo(banner);
    }

    IEnumerator ShowTopBanners()
    {
        while (!Master.IsInit())
            yield return null;
        infoList = Master.GetBanners(
            DateTimeManager.Instance.SafeGetManagedTime(),
            BannerModel.Placement.shop_top,
            User.GetStatus()
        );
        fadeScroll.SceneObject.SetActive(infoList.Count > 0);
        if (infoList.Count == 0)
            yield break;
        fadeScroll.Initialize(infoList.Count, templateBanner);
        pointerList = [pointer, .. infoList.Skip(1).Select(_ => pager.CreateCell(pointer))];
        pointerList.ForEach(dot => dot.SetAction(tapped => OnPointer(pointerList.IndexOf(tapped)), () => IsIdle));
        RefreshPager();
    }
}
