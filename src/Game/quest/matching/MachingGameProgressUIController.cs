/*
 * Turns changes in a game's two player lists, and the seconds of its count-down, into one line of
 * text on a sliding panel. OnStarted wires the subscriptions: the list handlers serve any
 * MatchingGameSystem, the seconds and timed remarks only a CountdownMatchingGameSystem. Handlers
 * choose a text and pass it to SetText, which calls Show when the panel is out. Hide runs when the
 * own player leaves either list or a remark's time is up. Both slides share one tween field, and
 * isShow tells SetText whether to slide in.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A panel that slides in from the right with one line for the player about their game: how many players are still
/// missing, the seconds before the start, remarks while playing, and a wait when time is up.
/// </summary>
public class MachingGameProgressUIController : SceneComponent
{
    /// <summary>How far right of its place the panel waits, off the screen.</summary>
    const float HiddenX = 1080;

    public Text guideText = null!;
    public float showDuration = 0.3f;
    public Transform container = null!;
    public Canvas canvas = null!;
    public string t1 = "";
    public string t2Format = "";
    public string t3Format = "";
    public string t4Format = "";
    public LeftTimeMessage[] timeMessages = [];
    /// <summary>
    /// Seconds until the panel hides after a timed remark; other lines stay until replaced or until
    /// the player leaves the list.
    /// </summary>
    public float timeMessageDuration = 3;
    public string t6 = "しばらくお待ちください";

    IDisposable? hiddenDispsoable;
    int messageIndex;
    /// <summary>
    /// Flips when a slide begins, not when it ends, so a text set during the slide-out brings the
    /// panel in again.
    /// </summary>
    bool isShow;
    Tween? tweener;

    /// <summary>A remark due when this many seconds of the game are left.</summary>
    public sealed class LeftTimeMessage
    {
        public float keyTime;
        public string value = "";
    }

    public bool IsShow => isShow;

    protected override void OnStarted()
    {
        canvas.Enabled = false;
        container.AnchoredPosition = container.AnchoredPosition with { X = HiddenX };
        if (Get<MatchingGameSystem>() is not { } game)
            return;
        canvas.WorldCamera ??= CanvasCameraFinder.FindCamera(canvas.SceneObject.Layer);
        game.EntryCollection.ObserveAdd().Subscribe(_ => OnEntered(game)).AddTo(this);
        game.EntryCollection.ObserveRemove().Subscribe(removed => OnEntryRemoved(game, removed.Value)).AddTo(this);
        game.PlayingCollection.ObserveRemove()
            .Where(removed => removed.Value == OutingPlayerManager.Instance.PlayerController && isShow)
            .Subscribe(_ => Hide())
            .AddTo(this);
        if (game is not CountdownMatchingGameSystem countdown)
            return;
        // OnSeconds walks this array by messageIndex while the seconds fall, so the largest
        // keyTime has to come first.
        timeMessages = [.. timeMessages.OrderByDescending(message => message.keyTime)];
        game.OnStartGameAsObservable.Subscribe(_ => messageIndex = 0).AddTo(this);
        countdown.OnCountdownAsObservable.Subscribe(left => OnSeconds(game, left)).AddTo(game);
    }

    /// <summary>
    /// Zero or negative once enough have entered: a minimum of 2 with 3 entries gives -1.
    /// </summary>
    int Missing(MatchingGameSystem game) => game.MinPlayerCount - game.EntryPlayers.Count;

    void OnEntered(MatchingGameSystem game)
    {
        if (!game.IsWaitingMyPlayer)
            return;
        if (Missing(game) > 0)
            SetText(Format(t2Format, Missing(game)));
        else if (game.IsPlaying.Value)
            SetText(t1);
    }

    void OnEntryRemoved(MatchingGameSystem game, OutingPlayerController removed)
    {
        // The game clears IsWaitingMyPlayer before it takes the own player off the list, so the
        // check below fails then and does not reopen the panel.
        if (removed == OutingPlayerManager.Instance.PlayerController && isShow)
            Hide();
        if (game.IsWaitingMyPlayer && Missing(game) >= 1)
            SetText(Format(t3Format, Missing(game)));
    }

    void OnSeconds(MatchingGameSystem game, int left)
    {
        // Tested first because both counts finish with 0, which would otherwise reach t4Format or
        // a remark.
        if (left < 1)
            SetText(t6);
        else if (game.IsWaitingMyPlayer)
            SetText(Format(t4Format, left));
        else if (
            game.IsPlayingMyPlayer
            && messageIndex < timeMessages.Length
            && timeMessages[messageIndex].keyTime >= left
        )
        {
            // With keyTimes 30 and 10, left = 30 shows the first remark and the second waits for
            // 10. SetText must come before the new timer, since it disposes whatever timer the
            // field holds.
            SetText(timeMessages[messageIndex].value);
            hiddenDispsoable = Streams.Timer(timeMessageDuration).Subscribe(_ => Hide());
            messageIndex++;
        }
    }

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>Drops a pending slide-out, slides the panel in when it is out, and shows the line.</summary>
    public void SetText(string text)
    {
        hiddenDispsoable?.Dispose();
        hiddenDispsoable = null;
        if (!isShow)
            Show();
        guideText.Value = text;
    }

    public void Show()
    {
        tweener?.Kill();
        isShow = true;
        canvas.Enabled = true;
        container.AnchoredPosition = container.AnchoredPosition with { X = HiddenX };
        tweener = container.TweenAnchoredX(0, showDuration).Eased(Ease.OutQuad);
    }

    public void Hide()
    {
        tweener?.Kill();
        isShow = false;
        tweener = container
            .TweenAnchoredX(HiddenX, showDuration)
            .Eased(Ease.InQuad)
            .OnComplete(() => canvas.Enabled = false);
    }

    protected override void OnDestroyed()
    {
        hiddenDispsoable?.Dispose();
        tweener?.Kill();
    }
}
