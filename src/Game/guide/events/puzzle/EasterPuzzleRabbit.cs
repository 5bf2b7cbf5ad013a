/*
 * Follows a time status and reacts to taps only while it equals puzzleStartStatus. On that status
 * Refresh requests the panel's state, from which OnStatus picks the link and the balloon, and
 * subscribes to taps without waiting for the answer. A tap sends the plaza BUSY and opens the
 * link, and every handled way out of it sends IDLE again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The rabbit of the easter puzzle. While the event's time status is the puzzle's, a tap opens the page that fits how
/// the player's panel stands: the one that starts it, the one that shows how far it is, or the one that trades a full
/// panel in. Its balloon invites a newcomer and calls a player whose panel is full.
/// </summary>
public class EasterPuzzleRabbit : SceneComponent
{
    public const string NoLink = "open webview is faild.";
    public const string DuringTutorial = "Skip message, during tutorial.";
    public const string WaitAlert = "しばらくお待ちください";
    const long TutorialStory = 103;
    const long TutorialPackage = 1030003;
    const long OpeningStory = 101;
    /// <summary>
    /// Counts the first request too, so a failure is followed by one more try.
    /// </summary>
    const int Attempts = 2;
    const float BalloonGrowSeconds = 0.2f;

    public TimeStatusComponent? timeStatusComponent;
    public SkeletonAnimation? animation;
    public string puzzleStartStatus = "easterEgg4";
    public Collider? collider;
    public string activateUrlEndpoint = "/puzzle/activate";
    public string progressUrlEndpoint = "/puzzle/progress";
    public string exchangeUrlEndpoint = "/puzzle/easter_puzzle/rewards";
    public string apiEndpoint = "/api/users/@me/puzzle";
    public Vector3 offsetBallon = new(0, 1, 0);
    public bool isRefreshOnExitWebView = true;
    public TextEasePair messageStart = new();
    public TextEasePair messageComplete = new();

    /// <summary>
    /// Null until an answer arrives, and still null if the request fails; a tap then only logs
    /// NoLink.
    /// </summary>
    string? link;
    IDisposable? tapSubscription;
    CommonTextBalloon? balloon;

    public string ActivateWebViewUrl => PuzzleLinks.Page(activateUrlEndpoint);
    public string ProgressWebViewUrl => PuzzleLinks.Page(progressUrlEndpoint);
    public string ExchangeWebViewUrl => PuzzleLinks.Page(exchangeUrlEndpoint);
    public string ApiUrl => GlobalSettings.ApiEndPointUrl.TrimEnd('/') + apiEndpoint;

    /// <summary>The page a tap opens now, or null before the status is known.</summary>
    public string? Link => link;

    public bool IsReacting => tapSubscription != null;

    /// <summary>
    /// A null status is treated as empty, which leaves the animation alone. The subscription ends
    /// with this component.
    /// </summary>
    protected override void OnStarted() =>
        timeStatusComponent
            ?.TimeStatus.Subscribe(status =>
            {
                UpdateAnimation(status ?? "");
                UpdateBehavior(status ?? "");
            })
            .AddTo(this);

    /// <summary>
    /// Status names double as animation names. One that the skeleton lacks leaves the current
    /// animation running.
    /// </summary>
    public void UpdateAnimation(string status)
    {
        if (animation != null && !string.IsNullOrEmpty(status) && animation.Skeleton.Data.FindAnimation(status) != null)
            animation.AnimationName = status;
    }

    /// <summary>
    /// Taps end first, so a status other than the puzzle's leaves the rabbit without a reaction.
    /// </summary>
    public void UpdateBehavior(string status)
    {
        EndTaps();
        if (status != puzzleStartStatus)
            return;
        Refresh(refreshOnExit: true);
    }

    /// <summary>Forgets the page, asks for the panel's status and takes taps again.</summary>
    void Refresh(bool refreshOnExit)
    {
        // Cleared before the request, so a tap in between cannot open a page chosen for an older
        // state.
        link = null;
        RequestPuzzlePanelStatus()
            .Subscribe(OnStatus, error => Log.Warning($"The puzzle's status could not be read: {error.Message}"))
            .AddTo(this);
        // Refresh also runs after a page closes, while the earlier subscription is still live;
        // without this, one tap would be handled twice.
        EndTaps();
        if (collider != null)
            tapSubscription = collider
                .SceneObject.OnPointerClickAsObservable()
                .Subscribe(_ => OnTap(refreshOnExit))
                .AddTo(this);
    }

    /// <summary>
    /// A reply without an entry becomes a new response object, so OnStatus need not handle null.
    /// </summary>
    public IObservable<PuzzlePanelStatusResponse> RequestPuzzlePanelStatus() =>
        ApiUtil
            .GetWWW(ApiUrl)
            .Retry(Attempts)
            .Select(reply => reply.Entry<PuzzlePanelStatusResponse>() ?? new PuzzlePanelStatusResponse());

    void OnStatus(PuzzlePanelStatusResponse status)
    {
        // Tested before isActive, so a panel that is both finished and active leads to the
        // exchange page.
        if (status.isFinish)
        {
            link = ExchangeWebViewUrl;
            ShowMessage(messageComplete);
        }
        else if (status.isActive)
        {
            link = ProgressWebViewUrl;
            CloseBalloon();
        }
        else
        {
            link = ActivateWebViewUrl;
            ShowMessage(messageStart);
        }
    }

    void OnTap(bool refreshOnExit)
    {
        if (OutingBrain.Instance.OrNull() is not { } plaza)
            return;
        if (!plaza.IsIdle)
        {
            AlertManager.Instance.ShowAlert(WaitAlert);
            return;
        }
        // Sent before the link is checked, so each branch below has to bring the plaza back to
        // IDLE, or it would refuse later taps.
        plaza.fsm.SendEvent("BUSY");
        if (link is not { } page)
        {
            Log.Error(NoLink);
            plaza.fsm.SendEvent("IDLE");
            return;
        }
        try
        {
            // The flag is true for taps taken since the status began and false once an exit has
            // refreshed, so later exits only send IDLE.
            UrlSchemeUtil.Execute(page, refreshOnExit ? RefreshOnWebViewExit : SendIdle, fromMenu: true);
        }
        catch (Exception failure) when (failure is InvalidOperationException or ArgumentException)
        {
            Log.Error($"{NoLink} {failure.Message}");
            SendIdle();
        }
    }

    /// <summary>
    /// IDLE goes out even if the rabbit is gone by then, since the plaza still waits for it; only
    /// the refresh needs a living rabbit.
    /// </summary>
    public void RefreshOnWebViewExit()
    {
        SendIdle();
        if (isRefreshOnExitWebView && this.IsAlive())
            Refresh(refreshOnExit: false);
    }

    static void SendIdle() => OutingBrain.Instance.OrNull()?.fsm.SendEvent("IDLE");

    /// <summary>
    /// Any one of the three tutorial conditions suppresses the message, and a balloon already open
    /// then stays. Otherwise the old balloon is closed first, so only one is held at a time.
    /// </summary>
    public void ShowMessage(TextEasePair t)
    {
        if (
            UserDataManager.Instance.GetStory(TutorialStory).packageId == TutorialPackage
            || Tutorial.IsNewFieldTutorial()
            || Tutorial.Is(OpeningStory, UserStoryModel.NotStarted, Tutorial.Operator.Equal)
        )
        {
            Log.Debug(DuringTutorial);
            return;
        }
        CloseBalloon();
        balloon = CommonBalloonManager
            .CreateTextBalloonForOrganic()
            .SetPosition(Transform.Position + offsetBallon)
            .DoScale(BalloonGrowSeconds, Ease.Linear);
        balloon.ReadMessage(t);
    }

    /// <summary>
    /// A balloon can end by itself while the field still refers to it, so a dead one is reported as
    /// null.
    /// </summary>
    public CommonTextBalloon? Balloon => balloon.IsAlive() ? balloon : null;

    void CloseBalloon()
    {
        if (balloon.IsAlive())
            balloon!.Close(true);
        balloon = null;
    }

    void EndTaps()
    {
        tapSubscription?.Dispose();
        tapSubscription = null;
    }

    /// <summary>
    /// The balloon comes from CommonBalloonManager and is not bound to this component by AddTo, so
    /// it has to be closed here.
    /// </summary>
    protected override void OnDestroyed()
    {
        EndTaps();
        CloseBalloon();
    }
}
