namespace Tavik.Wendala.Controllers;

/// <summary>
/// A stage that players dressed for it reach together: when enough of them, each wearing one of the items, stand
/// still in the gathering area, the player's avatar jumps up onto the stage. It comes down again by walking to the
/// stage's edge and tapping beyond it.
/// </summary>
public class MatchingObjectController : SceneComponent
{
    public const string MatchedMessage = "マッチング成功！";

    public PlayingArea matchingArea = null!;
    public PlayingArea stageArea = null!;
    public PlayingArea? eventArea;
    public List<long> requiredItemIds = [];
    public int matchingCount = 1;
    public Vector3[] sendPositions = [];
    public int height;
    public float escapeDistance = 1.2f;
    public float edgeSpan = 0.35f;
    public float checkSpan = 0.8f;

    IObservable<Vector3>? onTapAreaAsObservable;
    List<LinearEquationFactors>? linearEquationList;
    bool inside;
    IDisposable? wayOut;

    public bool Inside => inside;

    static OutingPlayerController? Me => OutingPlayerManager.Instance.PlayerController.OrNull();

    protected override void OnStarted() => Streams.Interval(checkSpan).Subscribe(_ => CheckMatching()).AddTo(this);

    protected override void OnDestroyed() => wayOut?.Dispose();

    bool StandsIn(OutingPlayerController? avatar, PlayingArea area) =>
        avatar.IsAlive() && area.IsInArea(avatar.Pivot.Position.XY());

    bool Wears(OutingPlayerController avatar) =>
        avatar.Outfit?.items.Any(item => requiredItemIds.Contains(item.itemId)) == true;

    public void CheckMatching()
    {
        if (inside || Me is not { } me || !StandsIn(me, matchingArea) || !Wears(me) || me.IsMoving)
            return;
        // One who has just gone up still counts: each game checks on its own, so the one who came last would
        // otherwise be the only one to go up, and whoever waited for them would be left on the mark.
        var others = OutingPlayerManager.Instance.OtherPlayerControllers.Count(other =>
            other.IsAlive()
            && Wears(other)
            && ((!other.IsMoving && StandsIn(other, matchingArea)) || StandsIn(other, stageArea))
        );
        if (others < matchingCount)
            return;
        AlertManager.Instance.ShowAlert(MatchedMessage);
        JumpOnStage(me);
    }

    /// <summary>Any of the landing spots may be drawn, the last one too.</summary>
    public static int DrawSendPosition(int count) => Rng.Range(0, count);

    void JumpOnStage(OutingPlayerController me)
    {
        if (sendPositions.Length == 0)
            return;
        inside = true;
        me.JumpSync(height, sendPositions[DrawSendPosition(sendPositions.Length)]);
        linearEquationList ??= stageArea.CreateEquations();
        wayOut?.Dispose();
        wayOut = Streams
            .Timer(Math.Max(0, me.IsShow ? me.GetCurrentAnimationTime() : 1))
            .SelectMany(_ => WayOut(me))
            .Take(1)
            .Subscribe(tap => JumpOff(me, tap));
    }

    /// <summary>
    /// The world points of the ground's taps while on the stage: the plaza's own stream of the taps it walks to, so that
    /// the walk that follows is the one toward this very point.
    /// </summary>
    IObservable<Vector3> OnTapAreaAsObservable =>
        onTapAreaAsObservable ??= FieldMapController
            .Instance.OnTapFieldAsObservable(point => OutingBrain.Instance.TakesGroundTap(point))
            .Where(_ => inside);

    public bool CanEscape(Vector3 point)
    {
        var onStage = stageArea.IsInArea(point.XY());
        var onEvent = matchingArea.IsInArea(point.XY());
        if (onStage || onEvent)
            Log.Debug($"離脱可能な場所をタップした場合{onStage} / {onEvent}");
        return !onStage && !onEvent;
    }

    /// <summary>A counting tap, then the end of the walk toward it, near an edge of the stage.</summary>
    IObservable<Vector3> WayOut(OutingPlayerController me) =>
        OnTapAreaAsObservable
            .Where(CanEscape)
            .Select(tap => me.OnMoveEndAsObservable.Take(1).Select(_ => tap))
            .Switch()
            .Where(_ => IsNearEdge(me.CurrentPosition));

    public bool IsNearEdge(Vector3 position) =>
        (linearEquationList ??= stageArea.CreateEquations()).Any(line => line.GetDistance(position) < edgeSpan);

    void JumpOff(OutingPlayerController me, Vector3 tap)
    {
        if (!me.IsAlive())
            return;
        var from = me.CurrentPosition;
        var direction = tap - from;
        var step = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) * escapeDistance : Vector3.Zero;
        me.JumpSync(0, from + step);
        inside = false;
    }
}
