namespace Tavik.Wendala.Controllers;

public enum PandaBallType
{
    Small = 0,
    Medium = 1,
    Big = 2,
}

/// <summary>
/// The three cannons' master. The room's master picks each ball and where it lands and tells every game at once
/// through the service, so that all see the same balls; only the master's picks are taken, and only those in range.
/// </summary>
public class PandaCannonMaster : SceneComponent
{
    public NetworkView networkView = null!;
    public PandaCannon[] cannons = [];

    protected override void OnCreated()
    {
        networkView.ViewId = (int)CustomEventViewId.PandaCatcher;
    }

    protected override void OnStarted()
    {
        for (var i = 0; i < cannons.Length; i++)
            cannons[i].SceneObject.SetActive(i < Pandata.CannonCount);
    }

    public void CreateBallSync(int cannonIdx, int ballType, int fallIdx, float chargeTime) =>
        networkView.Call(nameof(CreateBallRPC), Receivers.AllViaServer, cannonIdx, ballType, fallIdx, chargeTime);

    [Remote]
    void CreateBallRPC(int cannonIdx, int ballType, int fallIdx, float chargeTime, RemoteCall call) =>
        OnCreateBall(cannonIdx, ballType, fallIdx, chargeTime, call);

    /// <summary>A ball sent by a peer: taken from the room's master alone.</summary>
    internal bool OnCreateBall(int cannonIdx, int ballType, int fallIdx, float chargeTime, RemoteCall call) =>
        call.Sender.IsMaster && Accept(cannonIdx, ballType, fallIdx, chargeTime);

    /// <summary>A ball named by the master, or nothing when any of its numbers is out of range.</summary>
    public bool Accept(int cannonIdx, int ballType, int fallIdx, float chargeTime)
    {
        if (
            cannonIdx < 0
            || cannonIdx >= cannons.Length
            || !Enum.IsDefined((PandaBallType)ballType)
            || !float.IsFinite(chargeTime)
            || chargeTime < 0
            || fallIdx < 0
            || fallIdx >= cannons[cannonIdx].fallArea.FallPoints.Length
        )
            return false;
        cannons[cannonIdx].CreateBallRPC(ballType, fallIdx, chargeTime);
        return true;
    }
}

/// <summary>One cannon: its odds, its rhythm, and the balls that it fires.</summary>
public class PandaCannon : SceneComponent
{
    public int cannonIdx;
    public PandaCannonMaster cannonMaster = null!;
    public PandaFallArea fallArea = null!;
    public PandaBasketMine basketMine = null!;
    public PandaPointBoard pointBoard = null!;
    public ClipPlayer cannonAnimation = null!;
    public Transform ballPoint = null!;
    public Transform muzzlePoint = null!;

    float maxFallDistance = 1;
    bool isFirstBall = true;
    float chargeTime;
    int debugBallType;

    public PandaBasketMine BasketMine => basketMine;
    public PandaPointBoard PointBoard => pointBoard;
    public ClipPlayer CannonAnimation => cannonAnimation;
    public Vector3 MuzzlePos => muzzlePoint.Position;
    public float FallVerticalRatio => fallArea.FallVerticalRatio;
    public float MaxFallDistance => maxFallDistance;

    public int[] BallDrawPers =>
        cannonIdx switch
        {
            0 => Pandata.CannonBallDrawPers0,
            1 => Pandata.CannonBallDrawPers1,
            _ => Pandata.CannonBallDrawPers2,
        };

    public float ChargeTime =>
        cannonIdx switch
        {
            0 => Pandata.CannonChargeTime0,
            1 => Pandata.CannonChargeTime1,
            _ => Pandata.CannonChargeTime2,
        };

    protected override void OnStarted() =>
        maxFallDistance = Math.Max(0.01f, fallArea.CalculateMaxFallDistance(Transform.Position));

    protected override void OnFrame()
    {
        if (PandaCatcher.IsPlaying)
            CreateBall();
    }

    public void CreateBall()
    {
        chargeTime -= Time.Delta;
        if (chargeTime > 0 || !Realtime.IsMaster)
            return;
        var ballType = PandaUtil.DrawLotsFor100(BallDrawPers);
        var fallIdx = Rng.Range(0, fallArea.FallPoints.Length);
        chargeTime = ChargeTime;
        if (Pandata.DebugBall0_2 != -1)
            ballType = Pandata.DebugBall0_2;
        if (Pandata.DebugBallRepeat)
            ballType = debugBallType++ % 3;
        if (Pandata.DebugFallIdx != -1)
            fallIdx = Pandata.DebugFallIdx;
        cannonMaster.CreateBallSync(cannonIdx, ballType, fallIdx, chargeTime);
    }

    public void CreateBallRPC(int ballTypeValue, int fallIdx, float chargeTime)
    {
        if (PandaCatcher.Status is not (PandaStatus.Ready or PandaStatus.Playing))
            return;
        if (isFirstBall)
            (isFirstBall, chargeTime) = (false, 0);
        var type = (PandaBallType)ballTypeValue;
        var shadow = PandaShadow.Create(type, fallArea.FallPoints[fallIdx], fallArea.Transform);
        PandaBall.Create(Transform.Parent!, ballPoint.Position, this, type, shadow, chargeTime);
        this.chargeTime = chargeTime;
    }
}

/// <summary>Where balls may come down: the points, and how much a step up or down the field counts against one across.</summary>
public class PandaFallArea : SceneComponent
{
    public Transform fallPointParent = null!;
    public Transform ovalTop = null!;
    public Transform ovalRight = null!;
    public Transform ovalBottom = null!;
    public Transform ovalLeft = null!;

    Vector3[]? fallPoints;
    float fallVerticalRatio = 1;

    public Vector3[] FallPoints => fallPoints ??= Gather();
    public float FallVerticalRatio
    {
        get
        {
            _ = FallPoints;
            return fallVerticalRatio;
        }
    }

    Vector3[] Gather()
    {
        var across = Vector2.Distance(ovalRight.Position.XY(), ovalLeft.Position.XY());
        var down = Vector2.Distance(ovalTop.Position.XY(), ovalBottom.Position.XY());
        fallVerticalRatio = down > 0 ? across / down : 1;
        return [.. Below(fallPointParent).Select(point => point.Position)];
    }

    /// <summary>The node and everything under it, in the order of the hierarchy.</summary>
    static IEnumerable<Transform> Below(Transform node) => node.Children.SelectMany(Below).Prepend(node);

    public float CalculateMaxFallDistance(Vector3 basePos) =>
        FallPoints.Max(point => PandaUtil.Distance(basePos, point, FallVerticalRatio));
}
