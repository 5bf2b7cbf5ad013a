/*
 * Shows the news in three tabs. Scene() builds the nodes and a state machine whose Init state runs
 * OnInit a frame later. OnInit loads the game's data if it is missing, hands the container the
 * list that Entries makes, opens the campaign tab and asks for the running campaigns. It sends
 * IDLE last, and until then IsIdle refuses taps on the header, tabs and rows.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The information page's controller: it fills the tabs once the game's data is up, then waits for taps.</summary>
public class InformationBrain : SceneSingleton<InformationBrain>
{
    /// <summary>
    /// In a .NET format the slash stands for the culture's own date separator, so Entries formats
    /// with the invariant culture to get real slashes.
    /// </summary>
    const string DateFormat = "yyyy/MM/dd";

    public StateMachine fsm = null!;
    public InformationContainer container = null!;
    public CommonHeader header = null!;

    /// <summary>The dot on the campaign tab, lit while a campaign runs.</summary>
    public SceneObject campaignNotice = null!;

    /// <summary>
    /// Compares with the state name given in Scene(); renaming one without the other would leave
    /// the page deaf to taps.
    /// </summary>
    public bool IsIdle() => fsm.ActiveStateName == "Idle";

    public IEnumerator OnInit()
    {
        if (!Support.CheckDataManagersInit())
        {
            var failed = false;
            Support.Instance.InitDataManagers(false, _ => failed = true, null);
            // Waits for either outcome: without the failed flag, a load that ends in an error
            // would keep this loop running for good.
            while (!Support.CheckDataManagersInit() && !failed)
                yield return null;
            if (failed)
            {
                // This path stops before the Hide further down, so the loading screen must go
                // here. IDLE is not sent either, which leaves the popup's action as the way out.
                PreloadManagerRoot.Instance.Hide(isAnimate: false);
                PopupManager.Instance.ShowErrorPopup("データを読み込めませんでした", () =>
                    SceneManager.Instance.Back()
                );
                yield break;
            }
            Support.RefreshDataManagers();
        }
        header.Init(
            () =>
            {
                // Leaving Idle comes first, so that IsIdle turns false and a second tap cannot go
                // back twice. The Back state has no action of its own here, hence the direct call
                // after it.
                fsm.SendEvent("TAP_BACK");
                SceneManager.Instance.Back();
            },
            IsIdle
        );
        // Must come before CurrentType is set, since that setter draws its rows from the lists
        // that SetInfo sorts by type.
        container.SetInfo(
            Entries(ServerMasterManager.Instance.Information, DateTimeManager.Instance.SafeGetManagedTime()),
            _ => { },
            IsIdle
        );
        container.CurrentType = InformationButton.Type.Campaign;
        // Not waited for, so the page opens without it and the reply may find the dot gone. No
        // campaign, or an empty end list, gives false; after an error the dot stays unlit, as it
        // was built.
        new UserCampaignDao().Download(
            campaign => campaignNotice.OrNull()?.SetActive(campaign?.end.Count > 0),
            error => Log.Warning("The campaigns are not known: " + error.Message)
        );
        // Coming from the plaza, the page opens behind the loading screen of the way out, which it takes away itself.
        PreloadManagerRoot.Instance.Hide(isAnimate: true);
        fsm.SendEvent("IDLE");
    }

    /// <summary>
    /// The entries of the three tabs: the news that is out by <paramref name="now"/>, newest first. News of a kind that
    /// no tab shows, or without a date, is left out with a warning.
    /// </summary>
    public static List<InformationButton.Data> Entries(IEnumerable<InformationModel> news, DateTime now)
    {
        // The real time is kept beside each entry because Data holds the day as text; two pieces
        // from one day still sort by their hour.
        var list = new List<(DateTime Day, InformationButton.Data Data)>();
        foreach (var item in news)
        {
            if (item.Type is not { } type || item.PublishedAt is not { } day)
            {
                Log.Warning($"The news {item.id} has no tab or no date (\"{item.kind}\", \"{item.publishedAt}\")");
                continue;
            }
            // Left out without a warning, as waiting is normal. News dated an hour from now is
            // skipped, news six days old is listed as new, and news exactly seven days old is
            // listed without the mark.
            if (!item.IsOut(now))
                continue;
            list.Add(
                (
                    day,
                    new()
                    {
                        datetime = day.ToString(DateFormat, CultureInfo.InvariantCulture),
                        title = item.title,
                        value = item.text,
                        isNew = item.IsNew(now),
                        type = type,
                    }
                )
            );
        }
        // The sort is stable, so news with the same time keeps the order it came in.
        return [.. list.OrderByDescending(entry => entry.Day).Select(entry => entry.Data)];
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The machine sits on the brain's own node, where Scene() puts both.
        fsm = Require<StateMachine>();
    }

    [SceneTemplate(nameof(SceneName.Information))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new InformationBrain();
        var container = new InformationContainer { btnPrefab = InformationButton.Template() };
        var list = ScrollView(Column(20).Named("List").Padded(0, 24)).Pick(out container.scroll);
        frame.Low.With(
            PageBackground(Theme.Sky),
            Node(
                    "InformationContainer",
                    container,
                    Row(
                            0,
                            Tab("キャンペーン", "present")
                                .With(
                                    Plate(Theme.Coral, outlined: true)
                                        .Named("Notice")
                                        .Sized(32, 32)
                                        .Anchored(Anchor.TopRight, -14, -6)
                                        .Inactive()
                                        .As(out brain.campaignNotice)
                                ),
                            Tab("更新情報", "news"),
                            Tab("不具合", "tools")
                        )
                        .Named("Tabs")
                        .Anchored(Anchor.Top, 0, -250),
                    list.Stretched(top: 380, bottom: 40)
                )
                .Stretched(),
            PageHeader("おしらせ", "news", Theme.Sky, out brain.header)
        );
        // A tab's place in this array is its InformationButton.Type number: 0 campaign, 1 update,
        // 2 failure. Reordering the row of tabs, or adding another switch button under Low, would
        // shift that match.
        container.btns = [.. frame.Low.GetAllInChildren<UISwitchButton>()];
        brain.container = container;
        // csharpier-ignore
        var states = new StateMachine()
            .State("Init").NextFrame().Run(brain.OnInit)
            .State("Idle")
            .State("Back")
            .Global("IDLE", "Idle")
            .Global("TAP_BACK", "Back");
        return frame.Roots(Node("InformationBrain", brain, states));
    }

    /// <summary>
    /// Starts with the unlit picture; the container's CurrentType setter marks the chosen tab
    /// through IsSelect.
    /// </summary>
    static SceneObject Tab(string label, string icon)
    {
        const float Width = 330;
        var tab = new UISwitchButton
        {
            spriteOn = EffectTemplates.Art("choice_on"),
            spriteOff = EffectTemplates.Art("choice_off"),
        };
        return Picture(tab.spriteOff, Width, 104)
            .Named("Tab")
            .Pick(out tab.imgButton)
            .With(Row(6, Icon(icon, 44), Heading(label, 27)).At(0, 3))
            .Tappable(tab);
    }
}
