/*
 * Builds the how-to-play scene and wires its taps. Scene() makes the nodes and leaves the banner
 * strip, the header and the topic buttons in the brain's fields; EndOfInitialize then gives those
 * their actions and starts the banner routine. Topic taps and the header are both gated by IsIdle,
 * so the state machine decides when the page listens. Back travels as the TAP_BACK event to the
 * Back state, which runs OnBack.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// The how-to-play page: the banners placed for it across the top, and under them the guide's topics, each of which
/// opens its page.
/// </summary>
public class HowToPlayBrain : BaseBrain<HowToPlayBrain>
{
    /// <summary>
    /// Buttons are matched to these entries by position, so a topic can be moved freely here; the
    /// page number travels with its label.
    /// </summary>
    static readonly (string Label, string Icon, string Page)[] Topics =
    [
        ("はじめに", "smile", "/help/1"),
        ("きせかえ", "closet", "/help/2"),
        ("お部屋ともようがえ", "room", "/help/3"),
        ("おでかけ", "outing", "/help/4"),
        ("キャンディとダイヤ", "candy", "/help/5"),
        ("レベル", "exp", "/help/6"),
        ("ガチャの提供割合", "gacha", "/help/7"),
        ("コーデアルバム", "album", "/help/14"),
        ("プレゼント", "present", "/help/15"),
        ("イイネランク", "heart", "/help/17"),
        ("こまったときは", "tools", "/help/10"),
    ];

    public BannerGroupController topBanner = null!;
    public CommonHeader header = null!;
    public List<UICommonButton> topicButtons = [];

    public bool IsIdle => fsm.IsIdle();

    public IEnumerator ShowTopBanners()
    {
        // Asks again each frame until the banner data reports ready; the rest of the page works
        // meanwhile.
        while (!ServerMasterManager.Instance.InitTopBanner())
            yield return null;
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // The time arrives by callback, perhaps after the player has left, when there is
                // no strip left to fill.
                if (!this.IsAlive())
                    return;
                var banners = ServerMasterManager.Instance.GetBanners(
                    now,
                    BannerModel.Placement.how_to_play,
                    UserDataManager.Instance.GetStatusSafe()
                );
                if (banners.Count == 0)
                    return;
                topBanner.SetInfos(banners, false);
                topBanner.Show();
            },
            OnError
        );
    }

    public void OnBack() => SceneManager.Instance.Back();

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(() => fsm.SendEvent("TAP_BACK"), () => IsIdle);
        foreach (var (button, topic) in topicButtons.Zip(Topics))
            button.SetAction(
                _ =>
                {
                    // Going busy first makes IsIdle false, so a second tap cannot open another web
                    // view; GoIdle, handed over as the callback, lets taps in again.
                    fsm.GoBusy();
                    PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + topic.Page, fsm.GoIdle);
                },
                () => IsIdle
            );
        StartRoutine(ShowTopBanners());
        return base.EndOfInitialize();
    }

    [SceneTemplate(nameof(SceneName.HowToPlay))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new HowToPlayBrain();
        // Select is lazy: rows are made, and their buttons added to topicButtons, when Column
        // walks the sequence. Walking it twice would add the buttons twice and break the pairing
        // with Topics.
        var topics = Topics.Select(topic =>
            SettingRow(topic.Label, topic.Icon, Icon("arrow_right", 56), 1000)
                .Named(topic.Label)
                .Tappable()
                .Apply(node => brain.topicButtons.Add(node.Require<UICommonButton>()))
        );
        frame.Low.With(
            PageBackground(Theme.Mint),
            ScrollView(
                    Column(
                            20,
                            BannerStrip(out brain.topBanner, TopBannerSize),
                            Heading("知りたいことを選んでください", 36),
                            Column(16, topics)
                        )
                        .Padded(0, 28)
                )
                .Stretched(top: 230, bottom: 40),
            PageHeader("遊びかた", "help", Theme.Mint, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").On("TAP_BACK", "Back")
            .State("Back").Do(brain.OnBack);
        return frame.Roots(brain.Root(SceneName.HowToPlay, states));
    }
}
