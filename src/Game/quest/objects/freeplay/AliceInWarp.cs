/*
 * Runs one warp as a chain of timed steps. PlayAnimation opens this hole, starts the fall and
 * executes the teleporter, while a timer closes the hole and shrinks the avatar to nothing. The
 * teleporter's success calls OpenHole, which plays the pop at the paired hole, restores the
 * avatar's scale, and closes that hole once its opening clip has ended. Then the finish is
 * emitted, with this hole as its value.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>A warp hole: the avatar drops into it, is moved to the paired hole, and pops out there.</summary>
public class AliceInWarp : NonTaskObjectBaseController
{
    public string holeOpenAnime = "warpHole_meiro_open";
    public string holeCloseAnime = "warpHole_meiro_close";
    public string playerFallAnime = "Fall";
    public string playerPopAnime = "Jump";
    public float playerPopTime = 0.726f;
    public ClipPlayer hole = null!;
    public Teleporter teleporter = null!;
    public AliceInWarp endpoint = null!;

    readonly Subject<NonTaskObjectBaseController> onFinish = new();
    /// <summary>
    /// Carries the avatar's scale from CloseHole, which hides it, to OpenHole, which restores it.
    /// </summary>
    Vector3 shownScale = Vector3.One;

    public override bool IsAnimationClear => false;

    public override bool Cancellation => false;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    static OutingPlayerController? Me => OutingPlayerManager.Instance.PlayerController;

    protected override void OnStarted() => teleporter.OnSuccess += OpenHole;

    // Only the player who jumps in sees the holes move; the others see the avatar's new place.
    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (inplay || !participationInfo.IsMine || !player.IsLoginUser)
            return;
        hole.Play(holeOpenAnime);
        player.SetSkeletonAnimation(playerFallAnime, loop: false);
        // The time is read after the fall animation is set, so the hole closes when the fall ends.
        Streams.Timer(player.GetCurrentAnimationTime()).Subscribe(_ => CloseHole()).AddTo(this);
        teleporter.SetAnotherPlayer(player).Execute();
    }

    void CloseHole()
    {
        hole.Play(holeCloseAnime);
        if (Me is not { } me)
            return;
        // The scale must be read before the next line sets the node to zero.
        shownScale = me.GetScale();
        me.manekinPlacementNode.LocalScale = Vector3.Zero;
    }

    void OpenHole()
    {
        if (Me is not { } me)
            return;
        me.SetAnimationKeySync(playerPopAnime, false);
        endpoint.hole.Play(holeOpenAnime);
        Streams.Timer(playerPopTime).Subscribe(_ => me.manekinPlacementNode.LocalScale = shownScale).AddTo(this);
        // The clip may not count as playing on the first frames, so those are skipped; otherwise
        // the hole would close before it had opened.
        this.OnFrameAsObservable()
            .SkipWhile(_ => !endpoint.hole.IsPlaying)
            .Where(_ => !endpoint.hole.IsPlaying)
            .Take(1)
            .Subscribe(_ =>
            {
                endpoint.hole.Play(holeCloseAnime);
                onFinish.OnNext(this);
            })
            .AddTo(this);
    }
}
