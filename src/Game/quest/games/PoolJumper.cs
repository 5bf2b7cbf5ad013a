/*
 * Runs the crossing as a chain of timed hops. OnTaskStart shows a message and a countdown, then
 * calls Jump(0). Each Jump resets the hop's state, listens for one tap and for the marks of the
 * avatar's skeleton, and starts a timer. When the timer fires, the chain goes on to the next Jump
 * or ends in FinishJump(false); a Jump past the last step ends in FinishJump(true). Marks only
 * move pads and show splashes, and have no say in the outcome. FinishJump plays the closing motion
 * and reports through FinishNotify.
 */
namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// The crossing of the pond: the avatar hops over six floating pads, and a tap in each hop, late enough, keeps it
/// going; a hop without one drops it into the water and back to the jetty. Only players who have cleared the quest
/// may cross. The crossing runs here; the others see the avatar's synchronised moves.
/// </summary>
public class PoolJumper : TaskObjectBaseController
{
    /// <summary>One hop: the pad landed on, its splash, the avatar's motion and its times in seconds.</summary>
    [CopiedWithOwner]
    public sealed class Step
    {
        public ClipPlayer? Point;
        public ClipPlayer? Splash;
        public string Anime = "";
        /// <summary>
        /// Time from the start of the hop until its outcome is settled.
        /// </summary>
        public float Total;
        public float Wait;
        public float Jump;
        /// <summary>
        /// Equals Wait plus Jump in each step below, as in 0.198 + 0.594 = 0.792.
        /// </summary>
        public float Land;
        /// <summary>
        /// The earliest time in the hop at which a tap counts; from then on it counts until Total.
        /// </summary>
        public float Success;
    }

    public const long PondQuestId = 102011;

    // The hops between the first and the last share one timing; only how late in the hop the tap may come differs.
    static Step Hop(string anime, float success) =>
        new()
        {
            Anime = anime,
            Total = 1.056f,
            Wait = 0.198f,
            Jump = 0.594f,
            Land = 0.792f,
            Success = success,
        };

    /// <summary>
    /// The time left for a good tap, Total less Success, shrinks over the middle hops from 0.731 to
    /// 0.356. The template fills in Point and Splash by index.
    /// </summary>
    public Step[] steps =
    [
        new()
        {
            Anime = "Jump_Hop_First",
            Total = 1.782f,
            Wait = 0.891f,
            Jump = 0.627f,
            Land = 1.518f,
            Success = 0.891f,
        },
        Hop("Jump_Step", 0.325f),
        Hop("Jump_Hop", 0.45f),
        Hop("Jump_Step", 0.575f),
        Hop("Jump_Hop", 0.7f),
        new()
        {
            Anime = "Jump_Step_End",
            Total = 1.5f,
            Wait = 0.198f,
            Jump = 0.522f,
            Land = 0.72f,
            Success = 0,
        },
    ];
    public long requiredQuestId = PondQuestId;
    public Vector3 startPos = new(39.57f, -28.74f, 0);
    public string startMessage = "着地のタイミングに合わせて\nタップしよう！";
    public float failReturnDelay = 1;
    public float failReturnTime = 0.5f;
    public string landTrigger = "Float_Down";
    public string splashTrigger = "Ikepocha";
    /// <summary>
    /// OnMark takes up only the marks listed here, so a change to landTrigger or splashTrigger must
    /// be made here too.
    /// </summary>
    public string[] triggers = ["Float_Down", "Ikepocha"];
    public string boundStartAnime = "jumpFloat_move_up";
    public string boundEndAnime = "jumpFloat_move_down";
    public string jumpFailAnime = "Jump_FallDown";
    public string splashAnime = "splash";
    public string taskSuccessAnime = "Glad";
    public SceneObject? escape;
    Step? step;
    int stepIdx;
    string trigger = "";
    float jumpStartTime;
    bool isJumpSuccess;
    bool isPlayedBoundEnd;
    bool isPlayedSplash;
    bool isTaskSuccess;
    SkeletonState? listened;
    IDisposable? hop;

    public override bool Cancellation => false;

    public override bool RequiredStart => false;

    public override long RequiredQuestId => requiredQuestId;

    /// <summary>
    /// After a success this is the last pad, if there is one; otherwise it is the starting place.
    /// </summary>
    public override Vector3 AdventPoint =>
        isTaskSuccess && steps[^1].Point is { } last ? last.Transform.Position : startPos;

    public int StepIdx => stepIdx;

    public bool IsJumpSuccess => isJumpSuccess;

    static OutingPlayerController? Me =>
        OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null;

    public override void OnTaskStart()
    {
        IsParticipating = true;
        isTaskSuccess = false;
        escape?.SetActive(false);
        OutingPlayerManager.Instance.EndSwitchManekinCheck();
        if (Me is not { } me)
            return;
        if (steps[0].Point is { } first)
            me.Turn(first.Transform.Position);
        OutingMessenger.Message(startMessage, () =>
        {
            CameraMoveManager.Instance.FixPlayer(true, me.manekinPlacementNode);
            OutingMessenger.CountDown(3, () => Jump(0));
        });
    }

    public void Jump(int i)
    {
        stepIdx = i;
        if (i >= steps.Length)
        {
            FinishJump(true);
            return;
        }
        step = steps[i];
        (trigger, jumpStartTime, isJumpSuccess, isPlayedBoundEnd, isPlayedSplash) = ("", Time.Now, false, false, false);
        Listen();
        // Take(1) spends the hop's only chance: in the second hop, which needs 0.325, a tap at 0.2
        // fails it, and a later one is not heard.
        var taps = OnTapAsObservalbe.Take(1).Subscribe(_ => OnTap(Time.Now));
        // The pad just left rises again as the avatar hops off it.
        if (i > 0)
            steps[i - 1].Point?.Play(boundStartAnime);
        if (Me is { } me && step.Point is { } pad)
            me.MoveToIgnoreNavMeshSync(
                pad.Transform.Position,
                step.Anime,
                false,
                step.Jump,
                step.Wait,
                0,
                "",
                true,
                Receivers.AllViaServer
            );
        // Held in a local so that the timer's callback keeps this hop's step, whatever the field
        // holds by then.
        var current = step;
        hop = Streams
            .Timer(current.Total)
            .Subscribe(_ =>
            {
                // A tap subscription left unused would otherwise fire in the next hop too, since
                // OnTap judges by the current step.
                taps.Dispose();
                StopListening();
                // The last hop passes without a tap: at i = 5 this calls Jump(6), which finds no
                // step left and finishes with success.
                if (isJumpSuccess || i == steps.Length - 1)
                {
                    Jump(i + 1);
                    return;
                }
                current.Point?.Play(boundStartAnime);
                FinishJump(false);
            })
            .AddTo(this);
    }

    /// <summary>The hop's first tap counts when it comes late enough in the hop.</summary>
    public void OnTap(float now)
    {
        if (step != null)
            isJumpSuccess = now - jumpStartTime >= step.Success;
    }

    /// <summary>
    /// An event's text names the mark; one without text goes by its own name.
    /// </summary>
    void OnMark(TrackEntry entry, SkeletonEvent e) => OnMark(e.Text.Length > 0 ? e.Text : e.Name);

    public void OnMark(string mark)
    {
        // An unlisted mark leaves trigger as it was, and the checks below still run; the two
        // isPlayed flags keep a repeat from playing anything twice in a hop.
        if (triggers.Contains(mark))
            trigger = mark;
        if (step == null)
            return;
        if (trigger == landTrigger && !isPlayedBoundEnd)
        {
            isPlayedBoundEnd = true;
            step.Point?.Play(boundEndAnime);
            return;
        }
        if (trigger == splashTrigger && !isPlayedSplash && step.Splash is { } splash)
        {
            isPlayedSplash = true;
            splash.SceneObject.SetActive(true);
            splash.Play(splashAnime);
            // Without such a clip the length is 0, and the splash is hidden again almost at once.
            var length = splash.GetClip(splashAnime)?.Length ?? 0;
            Streams.Timer(length).Subscribe(_ => splash.OrNull()?.SceneObject.SetActive(false)).AddTo(this);
        }
    }

    public void FinishJump(bool isTaskSuccess)
    {
        // Set before the check for a player, because AdventPoint depends on it.
        this.isTaskSuccess = isTaskSuccess;
        if (Me is not { } me)
            return;
        if (isTaskSuccess)
        {
            me.SetAnimationKeyExSync(taskSuccessAnime, false, () =>
            {
                escape?.SetActive(true);
                me.SetAnimationKeySync("Stand", true);
                FinishNotify(true, FieldTaskStatus.Accomplished);
            });
            return;
        }
        // The timer has stopped listening, so this starts again for the fall. Its marks still go
        // to the failed hop's step, whose splash can then show if it has not yet.
        Listen();
        me.SetAnimationKeyExSync(jumpFailAnime, false, () =>
        {
            StopListening();
            Streams
                .Timer(failReturnDelay)
                .Subscribe(_ =>
                {
                    CameraMoveManager.Instance.MoveOnPlayer(startPos.XY(), failReturnTime);
                    me.SetPositionSync(startPos, Receivers.All);
                    me.SetAnimationKeySync("Stand", true);
                    // The first argument tells the failure here; the status is the same as after a
                    // success.
                    FinishNotify(false, FieldTaskStatus.Accomplished);
                })
                .AddTo(this);
        });
    }

    // The pond gives no failure motion of its own: the fall was it.
    public override void OnTaskFail(Action onComplete) => onComplete();

    public override void OnTaskEnd()
    {
        IsParticipating = false;
        CameraMoveManager.Instance.FixPlayer(false, null);
        OutingPlayerManager.Instance.RestartSwitchManekinCheck();
    }

    void Listen()
    {
        // Each hop calls Listen anew, and dropping the old handler first keeps a mark from
        // arriving twice.
        StopListening();
        if (Me?.BodySkeleton is { } body)
            (listened = body.State).Event += OnMark;
    }

    void StopListening()
    {
        if (listened != null)
            listened.Event -= OnMark;
        listened = null;
    }

    protected override void OnDestroyed()
    {
        // The skeleton belongs to the player and not to the pond, so the handler has to be taken
        // off by hand.
        StopListening();
        hop?.Dispose();
    }
}
