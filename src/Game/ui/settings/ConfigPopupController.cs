/*
 * Builds the settings screen, routes each row to a web page, a popup or the browser, and slides
 * the screen out when it closes. OnStarted wires the rows and header to isIdle, which a tap clears
 * and Resume sets again once the opened page or popup is done. While it is up, the screen may hold
 * the camera still. StartClose gives the camera back, runs the caller's callback and plays the
 * slide in reverse, after which a routine destroys the screen.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The settings screen, which slides in over the scene.</summary>
public class ConfigPopupController : Component
{
    const string TemplatePath = "Object templates/Common/ConfigPopup";
    const string SlideClip = "slideright_animation";
    const float SlideSeconds = 0.3f;
    const int SortingOrder = 10;

    public CommonHeader header = null!;
    public ConfigCellController passbookButton = null!;
    public ConfigCellController giftHistoryButton = null!;
    public ConfigCellController graphicButton = null!;
    public ConfigCellController soundButton = null!;
    public ConfigCellController notificationButton = null!;
    public ConfigCellController snsCooperationButton = null!;
    public ConfigCellController agreementButton = null!;
    public ConfigCellController siteButton = null!;
    public ConfigCellController helpButton = null!;
    public ConfigCellController contactButton = null!;
    public NotificationConfigPopupController notificationConfigPopupTemplate = null!;
    public GraphicConfigPopupController graphicConfigPopupTemplate = null!;
    public SoundConfigPopupController soundConfigPopupTemplate = null!;
    public ClipPlayer openCloseAnimation = null!;

    /// <summary>
    /// The gate for the rows and the header: false until OnStarted has finished, while a row's
    /// action is under way, and from the start of closing.
    /// </summary>
    bool isIdle;
    bool isClosing;
    /// <summary>
    /// Given to a newly built screen; if ShowPopup returns one already open, that screen keeps the
    /// callback it had.
    /// </summary>
    Action? onCloseAction;
    /// <summary>
    /// True while the camera stop belongs to this screen, so that a stop made elsewhere is not
    /// undone.
    /// </summary>
    bool isCameraStopped;
    ConfigCellController[] cellControllers = [];

    /// <summary>A screen that is open is returned as it is; one that is sliding out does not count.</summary>
    public static ConfigPopupController ShowPopup(Action? onCloseAction) =>
        SceneObject.FindAllOfType<ConfigPopupController>().FirstOrDefault(screen => !screen.isClosing)
        ?? Templates
            .Instantiate<ConfigPopupController>(TemplatePath)
            .Apply(screen => screen.onCloseAction = onCloseAction);

    /// <summary>
    /// The page is the follow-up to the receipt routine, so it opens after uncompleted receipts
    /// have been dealt with.
    /// </summary>
    public void OnBankbook() =>
        StartRoutine(
            RoutineCommon.After(PurchaseManager.Instance.ResendAllUncompletedReceipt(), () =>
                ToWebPage("/passbook/@me")
            )
        );

    public void OnGiftHistory() => ToWebPage("/gift/@me");

    /// <summary>
    /// Resume goes along as the closing callback; without it the rows would stay dead, since Run
    /// has cleared isIdle.
    /// </summary>
    public void OnGraphic() => PopupManager.Instance.Create(graphicConfigPopupTemplate).SetInfo(Resume);

    public void OnSound() => PopupManager.Instance.Create(soundConfigPopupTemplate).SetInfo(Resume);

    public void OnNotice() => PopupManager.Instance.Create(notificationConfigPopupTemplate).SetInfo(Resume);

    public void OnSNSCooperation() => ToWebPage("/social/link");

    public void OnPolicy() => ToWebPage("/policy");

    public void OnOfficial()
    {
        // Opening the browser takes no closing callback, so the rows are freed directly on the
        // next line.
        App.OpenUrl(GlobalSettings.WebSiteUrl);
        Resume();
    }

    public void OnHelp() => ToWebPage("/help");

    public void OnContact() => ToWebPage("/inquiry");

    /// <summary>
    /// The url is a path joined straight to the endpoint, so it brings its own leading slash, as in
    /// "/help".
    /// </summary>
    public void ToWebPage(string url) =>
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + url, Resume);

    public void OnBack() => StartClose();

    public void OnIdle() { }

    /// <summary>
    /// Starts the close once; further calls return early. The flags change before anything else
    /// runs, so a late Resume cannot wake the rows.
    /// </summary>
    public void StartClose()
    {
        if (isClosing)
            return;
        (isClosing, isIdle) = (true, false);
        // Released now, so that a screen opened during the slide can stop the camera for itself.
        ReleaseCamera();
        // Runs as the slide begins, not when it ends. Because isClosing is already set, a
        // ShowPopup made from here builds a new screen instead of returning this one.
        onCloseAction?.Invoke();
        SetupAnimation(false);
        // Started after the animation, since the routine would find nothing playing and destroy
        // the screen at once.
        StartRoutine(DestroyAfterSlide());
    }

    /// <summary>
    /// One clip serves both directions: forwards brings the screen in and reversed takes it out.
    /// </summary>
    public AnimationClip SetupAnimation(bool isOpen)
    {
        if (isOpen)
            openCloseAnimation.Play(SlideClip);
        else
            openCloseAnimation.PlayReversed(SlideClip);
        return openCloseAnimation.GetClip(SlideClip)!;
    }

    /// <summary>
    /// OnStarted wires just the cells listed here, so a new row needs an entry as well as a field.
    /// </summary>
    protected override void OnCreated() =>
        cellControllers = [
            passbookButton,
            giftHistoryButton,
            graphicButton,
            soundButton,
            notificationButton,
            snsCooperationButton,
            agreementButton,
            siteButton,
            helpButton,
            contactButton,
        ];

    protected override void OnStarted()
    {
        // The stop is claimed only if the camera was still free to move. If something else had
        // stopped it, isCameraStopped stays false and closing leaves that stop in force.
        if (CameraMoveManager.IsExistsInstance() && !CameraMoveManager.Instance.stopCameraMove)
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = true;
        // The condition is a lambda so that it reads isIdle at the time of use, not its value
        // during wiring.
        foreach (var cell in cellControllers)
            cell.SetAction(_ => Run(cell), () => isIdle);
        header.Init(StartClose, () => isIdle);
        // Set last, so that no row answers before all are wired.
        isIdle = true;
    }

    /// <summary>
    /// Covers a screen destroyed without StartClose; after a normal close the flag is already
    /// cleared and this does nothing.
    /// </summary>
    protected override void OnDestroyed() => ReleaseCamera();

    void Run(ConfigCellController cell)
    {
        // Cleared before the action, because OnOfficial calls Resume before it returns; the other
        // order would leave the rows locked.
        isIdle = false;
        cell.method?.Invoke();
    }

    /// <summary>
    /// A popup that reports back during the slide leaves the rows locked, since isClosing wins.
    /// </summary>
    void Resume() => isIdle = !isClosing;

    void ReleaseCamera()
    {
        if (isCameraStopped && CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = false;
        // Makes a second call harmless: when OnDestroyed runs after the slide, a newer screen may
        // hold the camera, and its stop must survive.
        isCameraStopped = false;
    }

    IEnumerator DestroyAfterSlide()
    {
        yield return Wait.While(() => openCloseAnimation.IsPlaying);
        SceneObject.Destroy();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The clip moves the node named "Screen" from one screen width to 0 in 0.3 seconds.
        // PlayOnEnable makes it the opening slide, so the code that shows the screen need not
        // start it.
        var c = new ConfigPopupController
        {
            notificationConfigPopupTemplate = Templates.Load<NotificationConfigPopupController>(
                NotificationConfigPopupController.TemplatePath
            ),
            graphicConfigPopupTemplate = Templates.Load<GraphicConfigPopupController>(
                GraphicConfigPopupController.TemplatePath
            ),
            soundConfigPopupTemplate = Templates.Load<SoundConfigPopupController>(
                SoundConfigPopupController.TemplatePath
            ),
            openCloseAnimation = new()
            {
                PlayOnEnable = true,
                Clips =
                [
                    new AnimationClip(SlideClip).AnchoredX(
                        "Screen",
                        (0, Screen.Width),
                        (SlideSeconds, 0, Ease.OutCubic)
                    ),
                ],
            },
        };
        // Building the rows also fills the button fields through the out parameters, which
        // OnCreated later gathers.
        var rows = Column(
            22,
            Cell("つうちょう", "diamond", c.OnBankbook, out c.passbookButton),
            Cell("ギフト履歴", "present", c.OnGiftHistory, out c.giftHistoryButton),
            Spacer(4),
            Cell("グラフィック", "light", c.OnGraphic, out c.graphicButton),
            Cell("サウンド", "music", c.OnSound, out c.soundButton),
            Cell("通知", "news", c.OnNotice, out c.notificationButton),
            Cell("アカウント連携", "friends", c.OnSNSCooperation, out c.snsCooperationButton),
            Spacer(4),
            Cell("利用規約", "info", c.OnPolicy, out c.agreementButton),
            Cell("公式サイト", "room", c.OnOfficial, out c.siteButton),
            Cell("ヘルプ", "help", c.OnHelp, out c.helpButton),
            Cell("お問い合わせ", "mail", c.OnContact, out c.contactButton)
        );
        // The node name "Screen" has to match the one in the clip, or the slide has nothing to
        // move.
        return SceneFrame
            .CameraCanvas("ConfigPopup", "UI", "ui_high", SortingOrder)
            .With(
                c,
                c.openCloseAnimation,
                Node(
                        "Screen",
                        PageBackground(Theme.Lilac),
                        rows.Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 76),
                        PageHeader("設定", "settings", Theme.Lilac, out c.header)
                            .Apply(_ => c.header.btnBack.Name = "BtnConfigBack")
                    )
                    .Stretched()
            )
            .OnLayer("UI");

        // Makes one row and stores its action in the cell, where Run finds it on a tap.
        static SceneObject Cell(string label, string icon, Action method, out ConfigCellController cell) =>
            SettingRow(label, icon, Icon("arrow_right", 56), 960).Tappable(cell = new() { method = method });
    }
}
