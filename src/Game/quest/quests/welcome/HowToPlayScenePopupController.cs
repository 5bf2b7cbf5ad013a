namespace Tavik.Wendala.Controllers;

/// <summary>Pictures that explain how to play, in a carousel that comes round again after the last.</summary>
public class HowToPlayScenePopupController : UIComponent
{
    public const string TemplatePath = QuestManager.ResourcesWelcomeQuest + QuestManager.HowToPlayScenePath;
    const float TouchBlockSeconds = 0.5f;
    const int Holders = 3;
    static readonly Vector2 PageSize = new(Theme.ContentWidth, 1000);

    static readonly ResourceFamily<Sprite> Banners = new(
        "Images/Quest/HowToPlay",
        ["howto_room", "howto_dress", "howto_plaza", "howto_garden", "howto_quest"]
    );

    public UICommonButton btnHeader = null!;
    public WrapedScroll wrapedScroll = null!;
    public List<Sprite?> bannerImages = [];
    public CanvasGroup canvasGroup = null!;
    public StateMachine fsm = null!;
    public SceneObject? leftImage;

    Action? onClosedAction;
    bool callDispose;

    bool IsIdle() => fsm.IsIdle();

    public void Init(Action? onClosed)
    {
        onClosedAction = () => onClosed?.Invoke();
        StartRoutine(Opening());
    }

    IEnumerator Opening()
    {
        yield return null;
        Open();
        canvasGroup.Alpha = 1;
        yield return Wait.Until(IsIdle);
        TouchManager.Instance.SendDisable();
        yield return Wait.Seconds(TouchBlockSeconds);
        TouchManager.Instance.SendEnable();
        fsm.SendEvent("IDLE");
    }

    public void Open() => fsm.SendEvent("OPEN");

    public void Close()
    {
        leftImage?.SetActive(false);
        fsm.SendEvent("CLOSE");
    }

    public void Show()
    {
        leftImage?.SetActive(true);
        wrapedScroll.maxCount = bannerImages.Count;
        wrapedScroll.SetUpdateAction(Fill);
        wrapedScroll.ForceUpdate();
        fsm.SendEvent("IDLE");
    }

    void Fill(int index, SceneObject item)
    {
        if (item.GetInChildren<Image>() is { } image && index >= 0 && index < bannerImages.Count)
            image.Sprite = bannerImages[index];
    }

    public void OnEnd()
    {
        onClosedAction?.Invoke();
        Dispose();
        SceneObject.Destroy();
    }

    public void Dispose()
    {
        btnHeader.Dispose();
        callDispose = true;
    }

    protected override void OnCreated()
    {
        btnHeader.SetAction(_ => Close(), IsIdle);
        Transform.SiblingIndex = Transform.Parent?.Children.Count - 1 ?? 0;
    }

    protected override void OnStarted() => fsm.GoNext();

    protected override void OnDisabled()
    {
        if (!callDispose)
            return;
        for (var i = 0; i < bannerImages.Count; i++)
            bannerImages[i] = null;
        leftImage = null;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new HowToPlayScenePopupController
        {
            bannerImages = [.. Banners.Names.Select(Banners.Load)],
            wrapedScroll = new()
            {
                cellSize = PageSize,
                columnCount = 1,
                loop = true,
                direction = WrapedScroll.Direction.HORIZONTAL,
            },
        };
        var pages = ListView(horizontal: true).With(popup.wrapedScroll).Sized(PageSize.X, PageSize.Y).Named("Carousel");
        pages
            .Require<ScrollRect>()
            .Content!.SceneObject.Stretched()
            .With(
                Enumerable
                    .Range(-1, Holders)
                    .Select(i => Picture(null, PageSize.X, PageSize.Y).Named($"Page{i}").At(i * PageSize.X, 0))
            );
        var window = Panel()
            .Named("Window")
            .Sized(Theme.PopupWidth, 1420)
            .With(
                Ribbon("あそびかた", Theme.Sky).Floating(Anchor.Top, 0, -2),
                pages.Anchored(Anchor.Top, 0, -130),
                Row(
                        12,
                        Icon("arrow_left", 56),
                        Label("スワイプでめくれるよ", Theme.Small, Theme.SoftInk),
                        Icon("arrow_right", 56)
                    )
                    .Named("Hint")
                    .Anchored(Anchor.Bottom, 0, 200),
                MainButton("とじる", "close", 320)
                    .Named("BtnClose")
                    .Tappable(popup.btnHeader = new())
                    .Anchored(Anchor.Bottom, 0, 50)
            );
        var motion = new PopupMotion { window = window.Transform };
        popup.fsm = new StateMachine()
            .State("Start")
            .On("GO_NEXT", "Prepare")
            .On("OPEN", "Opening")
            .State("Prepare")
            .On("OPEN", "Opening")
            .State("Opening")
            .Await(motion.Open)
            .Then("Showing")
            .State("Showing")
            .Do(popup.Show)
            .On("IDLE", "Idle")
            .State("Idle")
            .On("CLOSE", "Closing")
            .State("Closing")
            .Await(motion.Close)
            .Then("End")
            .State("End")
            .Do(popup.OnEnd);
        return Node(
                "HowToPlayScenePopup",
                popup,
                popup.fsm,
                motion,
                new CanvasGroup { Alpha = 0, BlocksRaycasts = false }.As(out popup.canvasGroup),
                DimCover(),
                window
            )
            .Stretched()
            .OnLayer("Overlap");
    }
}
