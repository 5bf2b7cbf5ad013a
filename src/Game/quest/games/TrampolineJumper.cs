using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// The trampoline by the maze. The player climbs on and bounces; one tap picks the jump by the mark of the bounce seen
/// last, and the jump starts at the next low point: a normal or a high jump lands by the pond, anything else is a fall.
/// The outcome is the status of the task's resolve. Everyone sees it through the synchronised calls.
/// </summary>
public class TrampolineJumper : TaskObjectBaseController
{
    /// <summary>One way that the bounce can end.</summary>
    public sealed record Result(
        string PlayerAnime,
        string TrampolineAnime,
        float JumpTotalTime,
        float JumpWaitTime,
        float JumpTime,
        string PointKey
    );

    public string normalSuccessTrigger = "normal";
    public string rareSuccessTrigger = "rare";
    public string failTrigger = "failed";
    public string endTrigger = "end";
    public Result normalSuccessResult = new(
        "Labyrinth_Trampoline_Jump_Normal",
        "Labyrinth_Trampoline_Jump",
        1.98f,
        0,
        0.825f,
        FieldTaskStatus.Accomplished
    );
    public Result rareSuccessResult = new(
        "Labyrinth_Trampoline_Jump_Rare1",
        "Labyrinth_Trampoline_Jump",
        5.94f,
        0,
        0.825f,
        FieldTaskStatus.Accomplished
    );
    public Result failResult = new(
        "Labyrinth_Trampoline_Jump_Failed",
        "Labyrinth_Trampoline_Failed",
        0,
        0,
        0,
        FieldTaskStatus.Failed
    );
    public string playerDefalutAnime = "Stand";
    public string trampolineDefalutAnime = "default";
    public string[] playerStartAnimes = ["Labyrinth_Trampoline1", "Labyrinth_Trampoline2"];
    public string[] trampolineStartAnimes = ["Labyrinth_Trampoline1", "Labyrinth_Trampoline2"];
    public float timeout = 10;

    /// <summary>
    /// A bounce shows its marks well within this; a body that has shown none for so long (its motion cut short, or no
    /// body at all) is not bouncing, and the jump goes without waiting for a low point that will never come.
    /// </summary>
    public float marklessGrace = 2;
    public string startMessage = "☆ヒアウィーゴー★";
    public Vector2 jumpPoint = new(49.2f, -33.9f);
    public int jumpSortingOrder = 9999;
    public SkeletonAnimation trampoline = null!;
    string trampolineSyncKey = "";
    float timer;
    float lastMarkAt;
    bool jumped;
    string[] triggers = [];

    // A tap before any mark of the bounce is a tap at its low point.
    string trigger = "end";
    string? resultTrigger;
    SkeletonState? listened;
    IDisposable? tap;
    IDisposable? watch;

    string[] Triggers =>
        triggers.Length > 0 ? triggers : triggers = [normalSuccessTrigger, rareSuccessTrigger, failTrigger, endTrigger];

    public override bool Cancellation => false;

    public override bool IsEndPointNecessary => false;

    public override bool RequiredStart => false;

    public string? ResultTrigger => resultTrigger;

    static OutingPlayerController? Me =>
        OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null;

    public override void Initialize()
    {
        base.Initialize();
        trampolineSyncKey = nameof(TrampolineJumper) + MappedId.ToString(CultureInfo.InvariantCulture);
        SyncAnimator.Instance.Unregister(trampolineSyncKey).Register(trampolineSyncKey, trampoline);
    }

    protected override void OnDestroyed()
    {
        Stop();
        if (SyncAnimator.IsAlive)
            SyncAnimator.Instance.Unregister(trampolineSyncKey);
    }

    public override void SetSortingOrder(int sortingOrder, int index) =>
        trampoline.Renderer.SortingOrder = sortingOrder;

    public override void OnTaskStart()
    {
        IsParticipating = true;
        (timer, lastMarkAt, trigger, resultTrigger, jumped) = (Time.Now, Time.Now, endTrigger, null, false);
        Watch();
        if (Me is not { } me)
        {
            Jump();
            return;
        }
        CameraMoveManager.Instance.FixPlayer(true, me.manekinPlacementNode);
        var point = GetWorldActionPoint(actionPoints[0]);
        me.SetTurnSync(Transform.Position);
        me.SetPositionSync(point, Receivers.All);
        OutingMessenger.Alert(startMessage, null);
        PlayStartAnime(0);
    }

    public void PlayStartAnime(int idx)
    {
        var last = idx >= playerStartAnimes.Length - 1;
        trampoline.State.SetAnimation(0, trampolineStartAnimes[idx], last);
        if (Me is not { } me)
            return;
        if (last)
        {
            me.SetAnimationKeySync(playerStartAnimes[idx], true);
            StartGame();
            return;
        }
        me.SetAnimationKeyExSync(playerStartAnimes[idx], false, () => PlayStartAnime(idx + 1));
    }

    public void StartGame()
    {
        (timer, lastMarkAt, trigger, resultTrigger) = (Time.Now, Time.Now, endTrigger, null);
        if (Me?.BodySkeleton is { } body)
            (listened = body.State).Event += OnMark;
        tap = OnTapAsObservalbe.Take(1).Subscribe(_ => OnTap()).AddTo(this);
    }

    /// <summary>The tap keeps the mark seen last; later taps change nothing.</summary>
    public void OnTap() => resultTrigger ??= trigger;

    void OnMark(TrackEntry entry, SkeletonEvent e) => OnMark(e.Text.Length > 0 ? e.Text : e.Name, Time.Now);

    /// <summary>Each mark of the bounce: a jump decided, or one that has waited too long, goes at the low point.</summary>
    public void OnMark(string mark, float now)
    {
        lastMarkAt = now;
        if (Triggers.Contains(mark))
            trigger = mark;
        if (resultTrigger is null)
        {
            if (now - timer < timeout)
                return;
            resultTrigger = failTrigger;
        }
        if (trigger == endTrigger)
            Jump();
    }

    /// <summary>
    /// The clock's part in the bounce: the ten idle seconds run out, and a jump is not held back for a low point, even
    /// when the body has stopped showing marks. Gives whether the jump should go now.
    /// </summary>
    public bool OnClock(float now)
    {
        if (jumped || now - lastMarkAt < marklessGrace)
            return false;
        if (resultTrigger is null && now - timer < timeout)
            return false;
        resultTrigger ??= failTrigger;
        return true;
    }

    void Watch()
    {
        watch?.Dispose();
        watch = Streams
            .Interval(0.25)
            .Subscribe(_ =>
            {
                if (OnClock(Time.Now))
                    Jump();
            })
            .AddTo(this);
    }

    bool IsSuccess => resultTrigger == normalSuccessTrigger || resultTrigger == rareSuccessTrigger;

    public void Jump()
    {
        if (jumped)
            return;
        jumped = true;
        Stop();
        if (Me is not { } me)
        {
            FinishNotify(true, failResult.PointKey);
            return;
        }
        if (!IsSuccess)
        {
            SyncAnimator
                .Instance.SetSkeleton(trampolineSyncKey, failResult.TrampolineAnime, false)
                .SetPlayer(me, failResult.PlayerAnime, false)
                .Play(() => FinishNotify(true, failResult.PointKey));
            return;
        }
        var result = resultTrigger == rareSuccessTrigger ? rareSuccessResult : normalSuccessResult;
        SyncAnimator.Instance.SetSkeleton(trampolineSyncKey, result.TrampolineAnime, false).Play();
        me.MoveToIgnoreNavMeshSync(
            jumpPoint.WithZ(),
            result.PlayerAnime,
            false,
            result.JumpTime,
            result.JumpWaitTime,
            jumpSortingOrder,
            "",
            true,
            Receivers.AllViaServer
        );
        Streams.Timer(result.JumpTotalTime).Subscribe(_ => FinishNotify(true, result.PointKey)).AddTo(this);
    }

    void Stop()
    {
        if (listened != null)
            listened.Event -= OnMark;
        listened = null;
        tap?.Dispose();
        tap = null;
        watch?.Dispose();
        watch = null;
    }

    public override void OnTaskEnd()
    {
        IsParticipating = false;
        CameraMoveManager.Instance.FixPlayer(false, null);
        if (Me is not { } me)
            return;
        if (!IsSuccess)
            me.SetPositionSync(GetWorldJoinPoint(actionPoints[0]), Receivers.All);
        SyncAnimator
            .Instance.SetSkeleton(trampolineSyncKey, trampolineDefalutAnime, false)
            .SetPlayer(me, playerDefalutAnime, false)
            .Play();
    }
}
