/*
 * Runs the local player's bounce from start to outcome, and shows the bounces and jumps of others.
 * PlayAnimation plays the start, then StartBouncing listens for skeleton events and one tap.
 * OnClickScreen chooses the jump, and OnUpdateTrigger calls Jump at the "end" phase. Jump sends
 * the choice to the room and starts a fallback timer; the echo through OnJumpTrampoline, or else
 * the timer, reaches OnFinishTrampoline, which settles the pending jump.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The trampoline of the athletic lawn. A player bounces on it and taps to jump: the bounce marks its phases, the one
/// seen last at the tap picks the jump, and the jump starts at the bounce's next low point. Everyone sees it.
/// </summary>
public class OutingTrampolineController : SceneTaskObjectBaseController
{
    public const string AnimeDefault = "default";
    public const string AnimeStart = "Athletic_Trampoline1";
    public const string AnimeBound = "Athletic_Trampoline2";
    public const string AnimeJumpN = "Athletic_Trampoline_Jump_Normal";
    public const string AnimeJumpR = "Athletic_Trampoline_Jump_Rare";
    public const string AnimeJumpSR = "Athletic_Trampoline_Jump_SuperRare";
    public const string AnimeJumpSSR = "Athletic_Trampoline_Jump_Special";
    public const string TriggerN = "normal";
    public const string TriggerR = "rare";
    public const string TriggerSR = "srare";
    public const string TriggerSSR = "special";
    public const string TriggerEnd = "end";
    public const string StartMessage = "☆ヒアウィーゴー★";
    /// <summary>
    /// Seconds from the start of the bounce; checked only when a skeleton event arrives, not by a
    /// timer of its own.
    /// </summary>
    public const float JumpTimeout = 10;
    public const float FinishSpan = 3;

    /// <summary>
    /// A phase's index here is also its row in JumpResults, so a new phase needs a row at the same
    /// place.
    /// </summary>
    public static readonly string[] Triggers = [TriggerN, TriggerR, TriggerSR, TriggerSSR, TriggerEnd];

    /// <summary>The jump and the status of each phase, in the order of <see cref="Triggers"/>.</summary>
    public static readonly (string Anime, string Status)[] JumpResults =
    [
        (AnimeJumpN, "fieldobject{0}_status01"),
        (AnimeJumpR, "fieldobject{0}_status02"),
        (AnimeJumpSR, "fieldobject{0}_status03"),
        (AnimeJumpSSR, "fieldobject{0}_status04"),
        (AnimeJumpN, "fieldobject{0}_status01"),
    ];

    public SkeletonAnimation skeleton = null!;

    /// <summary>
    /// True while the own bounce still awaits its jump: StartBouncing sets it and Jump clears it,
    /// so it is false during the jump itself.
    /// </summary>
    bool isJumping;
    string? trigger;
    float jumpTime;
    string? jumpAnime;
    /// <summary>
    /// Held only from Jump until the outcome is settled, which marks a jump of this client as
    /// pending.
    /// </summary>
    IDisposable? finisher;
    SkeletonState? listened;

    public override bool RequiredStart => false;

    public override bool Cancellation => false;

    /// <summary>Each player's bounce is a task of its own, started rather than joined.</summary>
    public override bool IsJoinable() => false;

    public bool IsJumping => isJumping;
    public string? ChosenJump => jumpAnime;

    protected override void SetPointerDownEvent() =>
        this.OnPointerDownAsObservable().Subscribe(_ => skeleton.Skeleton.Color = DonwColor).AddTo(this);

    protected override void SetPointerUpEvent() =>
        this.OnPointerUpAsObservable().Subscribe(_ => skeleton.Skeleton.Color = DefaultColor).AddTo(this);

    public override void SetSortingOrder(int sortingOrder, int index) => skeleton.Renderer.SortingOrder = sortingOrder;

    protected override void PlayAnimation(OutingPlayerController player, ParticipationInfo info, bool inplay)
    {
        // For a bounce already under way both loops start at once, without the alert or the start
        // animation.
        if (inplay)
        {
            skeleton.State.SetAnimation(0, AnimeBound, true);
            player.BodySkeleton?.State.SetAnimation(0, AnimeBound, true);
            return;
        }
        if (info.IsMine)
            AlertManager.Instance.ShowAlert(StartMessage, isTouchPosition: false);
        skeleton.State.SetAnimation(0, AnimeStart, false);
        if (player.BodySkeleton is not { } body)
            return;
        body.SetAnimationEx(AnimeStart, onCompleted: () =>
        {
            skeleton.State.SetAnimation(0, AnimeBound, true);
            body.State.SetAnimation(0, AnimeBound, true);
            if (info.IsMine)
                StartBouncing(body.State);
        });
    }

    void StartBouncing(SkeletonState body)
    {
        (isJumping, trigger, jumpTime, jumpAnime) = (true, null, Time.Now, null);
        (listened = body).Event += OnUpdateTrigger;
        this.OnInputMouseClickAsObservable().Take(1).Subscribe(_ => OnClickScreen()).AddTo(this);
    }

    protected override void OnFrame()
    {
        // The name check keeps the default animation from restarting on each frame while nobody is
        // on.
        if (
            ParticipationInfoList.Count == 0
            && skeleton.State.GetCurrent(0) is { } entry
            && entry.Animation.Name != AnimeDefault
        )
            skeleton.State.SetAnimation(0, AnimeDefault, false);
    }

    void OnUpdateTrigger(TrackEntry entry, SkeletonEvent e) =>
        OnUpdateTrigger(e.Text.Length > 0 ? e.Text : e.Name, Time.Now);

    /// <summary>A bounce without a tap for a while jumps the normal jump by itself.</summary>
    public void OnUpdateTrigger(string phase, float now)
    {
        if (Triggers.Contains(phase))
            trigger = phase;
        if (jumpAnime is null)
        {
            // With a bounce begun at 100, an event at 109.9 returns here and one at 110 chooses
            // the normal jump, which then still waits for the end phase.
            if (now - jumpTime < JumpTimeout)
                return;
            jumpAnime = AnimeJumpN;
        }
        if (trigger == TriggerEnd)
            Jump();
    }

    public void OnClickScreen()
    {
        // Before any phase the index is -1, which Math.Max turns into row 0, the normal jump;
        // "rare" has index 1 and picks the rare one.
        var index = Array.IndexOf(Triggers, trigger);
        jumpAnime = JumpResults[Math.Max(index, 0)].Anime;
        // The special jump does not wait for the end phase.
        if (jumpAnime == AnimeJumpSSR)
            Jump();
    }

    /// <summary>One jump a bounce; whichever comes first, the room's echo or the fallback, settles it.</summary>
    void Jump()
    {
        if (!isJumping)
            return;
        isJumping = false;
        jumpAnime ??= AnimeJumpN;
        if (listened != null)
            listened.Event -= OnUpdateTrigger;
        listened = null;
        var anime = jumpAnime;
        // Starts before the call, because OnFinishTrampoline goes on to the outcome only while
        // finisher is set.
        finisher = Streams.Timer(FinishSpan).Subscribe(_ => OnFinishTrampoline(false, anime)).AddTo(this);
        View.Call(nameof(OnJumpTrampoline), Receivers.AllViaServer, anime);
    }

    [Remote]
    public void OnJumpTrampoline(string anime, RemoteCall call)
    {
        // Only a player on the trampoline makes it jump, and only with a jump that it knows.
        if (ParticipationInfoList.Any(info => info.player == call.Sender) && JumpResults.Any(row => row.Anime == anime))
            OnFinishTrampoline(true, anime);
    }

    void OnFinishTrampoline(bool success, string anime)
    {
        skeleton.State.SetAnimation(0, anime, false);
        // Without a pending jump of its own, a client only shows the trampoline move.
        if (finisher is null)
            return;
        // Cleared so that an echo after the fallback replays the animation but reports nothing
        // more.
        finisher.Dispose();
        finisher = null;
        var status = StatusOf(anime, Id);
        // After an echo the outcome waits for the avatar's jump to end; after the fallback it goes
        // out at once, below.
        if (GetMyPlayer() != null && OutingPlayerManager.Instance.PlayerController is { } me)
            me.SetAnimationKeyExSync(anime, false, () =>
            {
                if (success)
                    FinishNotify(true, status);
            });
        if (!success)
            FinishNotify(true, status);
    }

    /// <summary>
    /// The rare jump with id 7 gives "fieldobject7_status02"; an unknown animation gets the status
    /// of row 0.
    /// </summary>
    public static string StatusOf(string anime, long id) =>
        string.Format(
            CultureInfo.InvariantCulture,
            JumpResults.FirstOrDefault(row => row.Anime == anime, JumpResults[0]).Status,
            id
        );

    ParticipationInfo? GetMyPlayer() => ParticipationInfoList.FirstOrDefault(info => info.IsMine);
}
