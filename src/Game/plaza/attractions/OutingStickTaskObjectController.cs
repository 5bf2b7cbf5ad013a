/*
 * Runs a turn with the magic wand. PlayAnimation puts a wand in the avatar's hand and, for the
 * local player, opens a gauge whose first tap leads to OnGauge. After delaySecond, OnGauge sends
 * the score to the room and reports the outcome. The punyu moves only in OnPunyuJumpRpc, which the
 * sender receives too and which picks the level again from the score. Wands are kept by actor
 * number, so that either the jump or a player's departure can remove the right one.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One jump of the punyu under the wand: how far it goes, how it looks, and the highest score it answers.</summary>
public sealed class PunyuJumpAmusementEffect
{
    public string punyuJumpLevel = "";
    /// <summary>
    /// Inclusive: with thresholds 100 and 500, a score of 100 takes the first level and 101 the
    /// second.
    /// </summary>
    public long threshold;
    public float jumpValue;
    public float jumpUpSecond;
    /// <summary>
    /// Counts from the end of the rise: a rise of 0.3 and a delay of 0.5 start the fall 0.8 seconds
    /// after the jump begins.
    /// </summary>
    public float jumpDownDelaySecond;
    public float jumpDownSecond;
    /// <summary>
    /// Spawned on the wand when the gauge stops; without it the ps2 glow goes on until the jump is
    /// sent.
    /// </summary>
    public SceneObject? ps1;
    public SceneObject? ps2;
    public Color color = Color.White;
}

/// <summary>
/// The magic wand over the punyu. A player charges the wand and stops a timing gauge; the outfit's score times the
/// gauge's result picks how high the punyu jumps, which everyone in the room sees, and names the task's outcome.
/// </summary>
public class OutingStickTaskObjectController : SceneTaskObjectBaseController
{
    public bool isMoveNeccessaryWand = true;
    public string entryAniamtion = "MagicWand_Guruguru";
    public string exitAnimation = "Glad";
    public string playerAniamtion = "MagicWand_Shot";
    /// <summary>
    /// Must be in rising order of threshold, since GetCurrentEffect takes the first match, and must
    /// hold at least one level, since a score above them all falls back to the last.
    /// </summary>
    public List<PunyuJumpAmusementEffect> punyuJumpAmusementEffects = [];
    public SceneObject punyuObj = null!;
    public SceneObject attachementTemplate = null!;
    public string attachementBone = "012_hand";
    public SceneObject timingGuageTemplate = null!;
    public Vector3 timingGuagePosition = new(-1.25f, 4, 0);
    public SceneObject? betterSuccessTemplate;
    public SceneObject? bestSuccessTemplate;
    public Vector3 betterSuccessPos;
    public Vector3 bestSuccessPos;
    public List<Renderer> resourceRenderers = [];
    public int punyuJumpSortingOrder = 1000;
    public float delaySecond = 0.5f;

    SkeletonAnimation? punyuRenderer;
    /// <summary>
    /// The resting place, read once in Initialize; jumps are measured from it, so one that starts
    /// while another is in the air does not add to its height.
    /// </summary>
    Vector3 punyuDefaultPosition;
    TimingGuage? timingGuage;
    SceneObject? ps1Instanse;
    SceneObject? ps2Instanse;
    SceneObject? successEffect;
    readonly Dictionary<int, SceneObject> attachements = [];

    public const string GaugeCanvas = "WorldSpaceCanvas.Low.Panel.TimingGuageCanvas";

    public override bool RequiredStart => false;

    public override bool Cancellation => false;

    public override bool IsMoveNecessary => isMoveNeccessaryWand;

    /// <summary>Each player's play is a task of its own, started rather than joined.</summary>
    public override bool IsJoinable() => false;

    public TimingGuage? Gauge => timingGuage;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        punyuDefaultPosition = punyuObj.Transform.LocalPosition;
        punyuRenderer = punyuObj.Get<SkeletonAnimation>();
        base.Initialize(parent, fieldObject, mappedFieldObject);
    }

    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    /// <summary>The first level whose threshold is not below the score; above them all, the last.</summary>
    public PunyuJumpAmusementEffect GetCurrentEffect(long codePoint) =>
        punyuJumpAmusementEffects.FirstOrDefault(level => level.threshold >= codePoint)
        ?? punyuJumpAmusementEffects[^1];

    /// <summary>The score that a gauge turns the outfit's score into, cut to a whole number.</summary>
    public static long JumpScore(long codePoint, float multiplier) => (long)(codePoint * multiplier);

    /// <summary>
    /// Adds to the orders instead of replacing them, which keeps the renderers' order among
    /// themselves; a further call adds again.
    /// </summary>
    public override void SetSortingOrder(int sortingOrder, int index)
    {
        foreach (var each in resourceRenderers)
            each.SortingOrder += sortingOrder;
    }

    protected override void PlayAnimation(OutingPlayerController player, ParticipationInfo info, bool inplay)
    {
        Attache(player, info.player.Actor);
        if (!info.IsMine)
        {
            player.SetSkeletonAnimation(entryAniamtion, true);
            // Another player's score is not known yet, so the glow takes the level for 0; the real
            // score comes with the jump call.
            Glow(player, GetCurrentEffect(0));
            return;
        }
        var level = GetCurrentEffect(OutingPlayerManager.Instance.PlayerCodePoint);
        player.BodySkeleton?.State.SetAnimation(0, entryAniamtion, true);
        Glow(player, level);
        CreateTimingGuage();
        // Take(1) lets one tap settle the turn, so the score is sent and the outcome reported
        // once.
        timingGuage!.OnGuageTapFinishAsObservable.Take(1).Subscribe(gauge => OnGauge(player, info, gauge)).AddTo(this);
    }

    void Glow(OutingPlayerController player, PunyuJumpAmusementEffect level)
    {
        if (level.ps2 == null || ps2Instanse.IsAlive())
            return;
        ps2Instanse = Instantiate(level.ps2, player.manekinPlacementNode);
        PlayParticles(ps2Instanse);
    }

    /// <summary>Puts a wand into the avatar's hand.</summary>
    public void Attache(OutingPlayerController player, int actor)
    {
        // A second wand for the same actor replaces the first, which would otherwise stay in the
        // scene with nothing left to remove it.
        if (attachements.Remove(actor, out var earlier))
            earlier.OrNull()?.Destroy();
        var wand = Instantiate(attachementTemplate);
        if (player.manekinController.OrNull()?.AttachmentController is { } points)
            points.DirectAttache(attachementBone, wand);
        else
            wand.Transform.SetParent(player.manekinPlacementNode, keepWorld: false);
        (wand.Transform.LocalPosition, wand.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        // Lifts the wand above its avatar while its parts keep their own order: at an avatar order
        // of 200, a part at 2 gets 203.
        foreach (var drawn in wand.GetAllInChildren<Renderer>())
            drawn.SortingOrder += player.GetSortingOrder() + 1;
        attachements[actor] = wand;
    }

    public void CreateTimingGuage()
    {
        if (CommonCanvasManager.Instance.GetCommonCanvasInfo(GaugeCanvas) is not { } canvas)
            throw new InvalidOperationException($"The plaza has no {GaugeCanvas} for the wand's gauge.");
        var gauge = Instantiate(timingGuageTemplate, canvas.Rect);
        (gauge.Transform.LocalScale, gauge.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        // Set last, as a world position, so it overrides the zero local position and puts the
        // gauge beside this object instead of at the canvas's own origin.
        gauge.Transform.Position = Transform.Position + timingGuagePosition;
        timingGuage = gauge.Require<TimingGuage>();
        timingGuage.Initialize();
    }

    void OnGauge(OutingPlayerController player, ParticipationInfo info, TimingGuage gauge)
    {
        // The wand is gone if the player left before the tap; the lookup then gives null and the
        // burst is skipped.
        if (attachements.GetValueOrDefault(info.player.Actor) is { } wand)
            PlayParticles(wand);
        // An outfit score of 1001 and a gauge score of 1.5 make 1501.5, cut to 1501.
        var score = JumpScore(OutingPlayerManager.Instance.PlayerCodePoint, gauge.Score);
        var level = GetCurrentEffect(score);
        if (level.ps1 != null && attachements.GetValueOrDefault(info.player.Actor) is { } hand)
        {
            ps2Instanse.OrNull()?.GetInChildren<ParticleSystem>()?.Stop();
            ps1Instanse = Instantiate(level.ps1, hand.Transform);
            PlayParticles(ps1Instanse);
        }
        var cheered = gauge.IsBestSuccess || gauge.IsBetterSuccess;
        player.SetAnimationKeySync(playerAniamtion, false, () =>
        {
            if (cheered && player.IsAlive())
                player.SetAnimationKeySync(exitAnimation, false);
        });
        PlaySuccessEffect(gauge.SuccessLevel);
        Streams
            .Timer(delaySecond)
            .Subscribe(_ =>
            {
                // Sends the score and not the level, so each receiver looks the level up in its
                // own list.
                View.Call(nameof(OnPunyuJumpRpc), Receivers.AllViaServer, score, true);
                FinishNotify(true, level.punyuJumpLevel);
                ps2Instanse.OrNull()?.Destroy();
                gauge.SceneObject.OrNull()?.Destroy();
                timingGuage = null;
            })
            .AddTo(this);
    }

    public void PlaySuccessEffect(int successLevel)
    {
        // Goes first, so a poor result also clears the effect of the last turn.
        successEffect.OrNull()?.Destroy();
        var (template, at) = successLevel switch
        {
            TimingGuage.BEST => (bestSuccessTemplate, bestSuccessPos),
            TimingGuage.BETTER => (betterSuccessTemplate, betterSuccessPos),
            _ => (null, Vector3.Zero),
        };
        if (template == null)
            return;
        successEffect = Instantiate(template, Transform);
        successEffect.Transform.LocalPosition = at;
        PlayParticles(successEffect);
    }

    // Everyone sees the jump of a player who plays the wand, and the wand leave that player's hand.
    [Remote]
    public void OnPunyuJumpRpc(long score, bool removeWand, RemoteCall call)
    {
        // A call is dropped when its sender is no longer taking part or the punyu has no skeleton
        // to move.
        if (!IsParticipatedById(call.Sender.Actor) || punyuRenderer == null)
            return;
        var level = GetCurrentEffect(score);
        var body = punyuObj.Transform;
        punyuRenderer.Skeleton.Color = level.color;
        // Added, not set, and taken off again by the same amount when the fall ends, so
        // punyuJumpSortingOrder must not change in between.
        punyuRenderer.Renderer.SortingOrder += punyuJumpSortingOrder;
        body.TweenLocalMoveY(punyuDefaultPosition.Y + level.jumpValue, level.jumpUpSecond).Eased(Ease.OutCirc);
        if (call.Sender.IsLocal)
            ps2Instanse.OrNull()?.Destroy();
        Streams
            .Timer(level.jumpUpSecond + level.jumpDownDelaySecond)
            .Subscribe(_ =>
            {
                punyuRenderer.Skeleton.Color = Color.White;
                body.TweenLocalMoveY(punyuDefaultPosition.Y, level.jumpDownSecond)
                    .Eased(Ease.InCirc)
                    .OnComplete(() => punyuRenderer.Renderer.SortingOrder -= punyuJumpSortingOrder);
                // Remove fails when the player has already left and OnDecrease took the wand, so
                // it is destroyed once.
                if (removeWand && attachements.Remove(call.Sender.Actor, out var wand))
                    wand.OrNull()?.Destroy();
            })
            .AddTo(this);
    }

    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        base.OnDecrease(player, participationInfo);
        // A player who leaves before the jump takes the wand along.
        if (attachements.Remove(participationInfo.player.Actor, out var wand))
            wand.OrNull()?.Destroy();
    }

    static void PlayParticles(SceneObject effect)
    {
        foreach (var system in effect.GetAllInChildren<ParticleSystem>(includeInactive: true))
            system.Play();
    }
}
