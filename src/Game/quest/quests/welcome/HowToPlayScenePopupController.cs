/*
 * Runs the popup that explains the game in swiped pictures, with a state machine for its life:
 * opening, showing, idle, closing, end. Whoever creates the popup calls Init, whose routine sends
 * OPEN; after the opening motion the machine calls Show, which fills the carousel and goes on to
 * idle. The close button sends CLOSE, and after the closing motion OnEnd reports back and destroys
 * the popup. Apart from this, OnFrame moves the carousel to a whole page whenever no one drags it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Pictures that explain how to play, in a carousel that comes round again after the last.</summary>
public class HowToPlayScenePopupController : UIComponent
{
    public const string TemplatePath = QuestManager.ResourcesWelcomeQuest + QuestManager.HowToPlayScenePath;
    const float TouchBlockSeconds = 0.5f;
    /// <summary>
    /// One page for the middle and one for each side; the loop reuses them for all the pictures.
    /// </summary>
    const int Holders = 3;
    static readonly Vector2 PageSize = new(Theme.ContentWidth, 1000);
    const float WindowHeight = 1700;
    const float SettledDistance = 0.5f;
    const float SettleRate = 12;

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
    public Text txtCaption = null!;

    /// <summary>What each picture says, by carousel index.</summary>
    public string[] captions = [];

    Action? onClosedAction;
    /// <summary>
    /// Tells a final shutdown from a mere disabling, so that OnDisabled drops the pictures only
    /// after Dispose.
    /// </summary>
    bool callDispose;

    bool IsIdle() => fsm.IsIdle();

    public void Init(Action? onClosed)
    {
        onClosedAction = () => onClosed?.Invoke();
        StartRoutine(Opening());
    }

    IEnumerator Opening()
    {
        // OPEN goes out a frame later. Both Start and Prepare accept it, so it does not matter
        // whether OnStarted has moved the machine on by then.
        yield return null;
        Open();
        canvasGroup.Alpha = 1;
        // Idle is reached only after the opening motion and Show. Touches are then blocked for
        // another half second, so that a stray tap does not close or swipe the popup at once.
        yield return Wait.Until(IsIdle);
        TouchManager.Instance.SendDisable();
        yield return Wait.Seconds(TouchBlockSeconds);
        TouchManager.Instance.SendEnable();
        fsm.SendEvent("IDLE");
    }

    public void Open() => fsm.SendEvent("OPEN");

    /// <summary>
    /// The machine accepts CLOSE only in Idle, and the button is bound to the same condition.
    /// </summary>
    public void Close()
    {
        leftImage?.SetActive(false);
        fsm.SendEvent("CLOSE");
    }

    /// <summary>
    /// Called by the machine on entering Showing. The count and both callbacks are set before
    /// ForceUpdate so that the forced pass can use them, and the closing IDLE event leads on to the
    /// state in which the popup can be closed.
    /// </summary>
    public void Show()
    {
        leftImage?.SetActive(true);
        wrapedScroll.maxCount = bannerImages.Count;
        wrapedScroll.SetUpdateAction(Fill);
        wrapedScroll.onCenterChange = ShowCaption;
        wrapedScroll.ForceUpdate();
        fsm.SendEvent("IDLE");
    }

    void Fill(int index, SceneObject item)
    {
        // An index outside the list leaves the page's picture as it is.
        if (item.GetInChildren<Image>() is { } image && index >= 0 && index < bannerImages.Count)
            image.Sprite = bannerImages[index];
    }

    void ShowCaption(int index) => txtCaption.Value = index >= 0 && index < captions.Length ? captions[index] : "";

    /// <summary>
    /// The order matters: the callback runs while the popup still exists, and Dispose sets
    /// callDispose before the object is destroyed, so that OnDisabled can see it.
    /// </summary>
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
        // Moves the popup to the end of its siblings, such as index 4 among 5 children, which puts
        // it in front. Without a parent the index is 0.
        Transform.SiblingIndex = Transform.Parent?.Children.Count - 1 ?? 0;
    }

    protected override void OnStarted()
    {
        // Without inertia a released carousel does not glide on against the settling in OnFrame.
        wrapedScroll.scrollRect.Inertia = false;
        fsm.GoNext();
    }

    // A swipe lets go between two pictures; the carousel settles on the nearer one.
    protected override void OnFrame()
    {
        var scroll = wrapedScroll.scrollRect;
        // The count is 0 until Show has run, so the carousel rests before that.
        if (scroll.IsDragging || wrapedScroll.maxCount == 0)
            return;
        var at = scroll.Content.AnchoredPosition;
        // Rounds to the nearest whole page: 1.4 pages to the left settles on page 1, and 1.6 on
        // page 2.
        var page = MathF.Round(at.X / PageSize.X) * PageSize.X;
        if (MathF.Abs(at.X - page) < SettledDistance)
            return;
        scroll.StopMovement();
        // Each frame covers a share of the way left: at 60 frames a second 12 / 60 = 0.2, so a
        // distance of 100 shrinks to 80. The clamp stops a long frame from overshooting. Below a
        // distance of 1 the page is set exactly, as easing alone would end up to half a unit off,
        // where the check above returns.
        scroll.Content.AnchoredPosition = new(
            MathF.Abs(at.X - page) < 2 * SettledDistance
                ? page
                : at.X + (page - at.X) * Maths.Clamp01(SettleRate * Time.Delta),
            at.Y
        );
    }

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
        // Pictures and captions are matched by index, so a new picture in Banners needs its
        // caption at the same place here.
        var popup = new HowToPlayScenePopupController
        {
            bannerImages = [.. Banners.Names.Select(Banners.Load)],
            captions =
            [
                "お部屋では、ゆかをタップして歩いたり、家具にすわったりできるよ。もようがえで自分らしいお部屋にしよう！",
                "クローゼットで着がえて「ほぞん」すると、みんなにそのすがたが見えるよ。",
                "おでかけボタンでひろばへ！ほかの人にあいさつしたり、ひろばのお手伝いをしたりしよう。",
                "お庭の花だんにお花の種をまいて育てよう。友だちのお庭には水やりをしてあげてね。",
                "クエストをクリアすると、ごほうびがプレゼントボックスに届くよ。",
            ],
            wrapedScroll = new()
            {
                cellSize = PageSize,
                columnCount = 1,
                loop = true,
                direction = WrapedScroll.Direction.HORIZONTAL,
            },
        };
        // The three pages start at -1, 0 and 1 times the page width, so a neighbour is ready on
        // either side of the first picture.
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
            .Sized(Theme.PopupWidth, WindowHeight)
            .With(
                Ribbon("あそびかた", Theme.Sky).Floating(Anchor.Top, 0, -2),
                pages.Anchored(Anchor.Top, 0, -130),
                Paragraph("", Theme.ContentWidth, Theme.Body)
                    .Pick(out popup.txtCaption)
                    .Named("Caption")
                    .Anchored(Anchor.Bottom, 0, 300),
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
        // Await holds a state until its motion is done and Then names the next one. IDLE leaves
        // Showing and CLOSE leaves Idle, so closing cannot begin during the opening motion.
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
        return OverlapBoard.Root("HowToPlayScenePopup", popup, popup.fsm, motion, out popup.canvasGroup, window);
    }
}
