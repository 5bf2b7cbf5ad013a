namespace Tavik.Wendala.Controllers;

/// <summary>
/// A kite on the plaza. The player who takes its reel taps a timing gauge; each tap's score lifts the kite higher and
/// tilts it further, and the total names the outcome. Everyone in the room sees the flight: the reel in the flyer's
/// hand, the string up to the kite, the kite rising and the finish.
/// </summary>
public class TakoageTaskObjectController : SceneTaskObjectBaseController
{
    /// <summary>A total that ends the flight at once, whatever the levels say.</summary>
    const float FinishingScore = 3;
    const float CameraSeconds = 1;
    const float GaugeLingerSeconds = 1;
    const string GaugeDrawing = "Pixels/Small";

    public string entryAnimation = "MagicWand_Guruguru";
    public SceneObject attachementPrefab = null!;
    public SceneObject timingGuagePrefab = null!;
    public Vector3 timingGuagePosition = new(0, -2, 0);
    public SceneObject guageIconSetPrefab = null!;
    public Vector3 iconSetPosition = new(166, -62, 0);
    public SceneObject takoObj = null!;
    public SceneObject? takoRenderer;
    public string apiParamFail = "item2990001_progress01";
    public string apiParamBetterSuccess = "item2990001_progress02";
    public string apiParamBestSuccess = "item2990001_progress03";
    public Vector3 jumpValueLv3 = new(4.5f, 9, 0);
    public float scoreLv3 = 3;
    public Vector3 jumpValueLv2 = new(3, 6, 0);
    public float scoreLv2 = 2;
    public Vector3 jumpValueLv1 = new(1.5f, 3, 0);
    public float scoreLv1 = 1;
    public Vector3 jumpValueDefault = new(0.5f, 1, 0);
    public float takoJumpSecond = 1.5f;
    public float takoJumpDownSecond = 5.5f;
    public float rotatePerScore = 10;
    public float rotateAtFlying = 20;

    /// <summary>The kite's own motions: each trigger is an animation, and the mode picks the loop that follows.</summary>
    public SkeletonAnimation? takoAnimation;
    public string start = "flying_start";
    public string exit = "flying_end";
    public string success = "flying_success";
    public string motionKey = "flying_mode";
    public LineRenderer lineRenderer = null!;
    public SceneObject? effectBetterSuccess;
    public SceneObject? effectBestSuccess;
    public Vector3 effectPos;
    public bool isFocusCamera;

    AttachementEffectController? _attachement;
    TimingGuage? _timingGuage;
    TimingGuageStatusIconSet? _iconSet;
    float _totalScore;
    IDisposable _lineDisposable = Disposable.Empty;
    IDisposable landing = Disposable.Empty;
    Tween? rise;
    int mode;
    float tilt;
    bool finished;

    public override bool Cancellation => false;
    public override bool IsMoveNecessary => true;
    public override bool RequiredStart => false;

    /// <summary>Each flight is a task of its own, started rather than joined.</summary>
    public override bool IsJoinable() => false;

    /// <summary>There is one kite: while somebody flies it, nobody else may take it.</summary>
    public override bool IsLock
    {
        get => base.IsLock || IsProgress() && !IsParticipating;
        set => base.IsLock = value;
    }

    public float TotalScore => _totalScore;
    public TimingGuage? Gauge => _timingGuage;

    public Vector3 JumpValue => JumpValueOf(_totalScore);
    public string ApiParam => ApiParamOf(_totalScore);

    public Vector3 JumpValueOf(float total) =>
        total >= scoreLv3 ? jumpValueLv3
        : total >= scoreLv2 ? jumpValueLv2
        : total >= scoreLv1 ? jumpValueLv1
        : jumpValueDefault;

    public string ApiParamOf(float total) =>
        total >= scoreLv3 ? apiParamBestSuccess
        : total >= scoreLv2 ? apiParamBetterSuccess
        : apiParamFail;

    public SceneObject? GetFinishEffect(float score) =>
        score >= scoreLv3 ? effectBestSuccess
        : score >= scoreLv2 ? effectBetterSuccess
        : null;

    public bool isSuccessFinish(float score) => score >= scoreLv3;

    /// <summary>A tap's score added to a total, which never falls below nothing.</summary>
    public static float AddScore(float total, float score) => Math.Max(0, total + score);

    /// <summary>The tilt after a tap: more for a better tap, and never less than at lift-off.</summary>
    public float TiltAfter(float current, float score) => Math.Max(rotateAtFlying, current + rotatePerScore * score);

    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        TakoFlyStart();
        if (Attache(player, participationInfo.actionPoint) is { } reel)
            ConnectString(reel);
        player.SetSkeletonAnimation(entryAnimation, true);
        if (!participationInfo.IsMine)
            return;
        CreateTimingGuage();
        var gauge = _timingGuage!;
        // The stars stand beside the bar, in the gauge's own drawing units.
        var icons = Instantiate(guageIconSetPrefab, gauge.Transform.Find(GaugeDrawing) ?? gauge.Transform);
        (icons.Transform.LocalPosition, icons.Transform.LocalScale) = (iconSetPosition, Vector3.One);
        _iconSet = icons.Require<TimingGuageStatusIconSet>();
        _iconSet.SetStatus(0);
        gauge.OnGuageTapAsObservable.Subscribe(OnGuageTap).AddTo(gauge);
        gauge.OnGuageTapFinishAsObservable.Take(1).Subscribe(_ => FinishSync()).AddTo(gauge);
    }

    public void TakoFlyStart()
    {
        landing.Dispose();
        (_totalScore, finished) = (0, false);
        Trigger(start);
        SetTilt(rotateAtFlying);
        Rise(jumpValueDefault);
    }

    /// <summary>The reel in the flyer's hand, made once for the flight.</summary>
    public AttachementEffectController? Attache(OutingPlayerController player, ActionPoint actionPoint)
    {
        if (_attachement.IsAlive())
            return _attachement;
        if (player.manekinController.OrNull() is not { } body)
            return null;
        _attachement = Instantiate(attachementPrefab).Require<AttachementEffectController>();
        _attachement.Attach(body, Vector3.One);
        return _attachement;
    }

    /// <summary>The string runs from the reel to the kite, and is drawn again only when either has risen or sunk.</summary>
    void ConnectString(AttachementEffectController reel)
    {
        _lineDisposable.Dispose();
        lineRenderer.Enabled = true;
        lineRenderer.SortingOrder = (reel.AttachmentRenderer?.SortingOrder ?? 0) + 1;
        var kite = takoObj.Transform;
        _lineDisposable = Streams
            .EveryFrame()
            .Where(_ => reel.IsAlive())
            .Select(_ => (Kite: kite.Position.Y, Reel: reel.Transform.Position.Y))
            .DistinctUntilChanged()
            .Subscribe(_ => lineRenderer.Points = [kite.Position.XY(), reel.Transform.Position.XY()])
            .AddTo(this);
    }

    public void CreateTimingGuage()
    {
        if (
            CommonCanvasManager.Instance.GetCommonCanvasInfo(OutingStickTaskObjectController.GaugeCanvas)
            is not { } canvas
        )
            throw new InvalidOperationException("The plaza has no canvas for the kite's gauge.");
        var gauge = Instantiate(timingGuagePrefab, canvas.Rect);
        gauge.Transform.LocalScale = Vector3.One;
        gauge.Transform.Position = Transform.Position + timingGuagePosition;
        _timingGuage = gauge.Require<TimingGuage>();
        _timingGuage.Initialize();
    }

    void OnGuageTap(TimingGuage gauge)
    {
        _totalScore = AddScore(_totalScore, gauge.Score);
        _iconSet?.SetStatus((int)_totalScore);
        View.Call(nameof(OnTakoFlyUpRpc), Receivers.AllViaServer, true, JumpValue, gauge.Score);
        if (isFocusCamera)
            CameraMoveManager.Instance.Move(takoObj.Transform.Position.X, takoObj.Transform.Position.Y, CameraSeconds);
        if (_totalScore >= FinishingScore)
            FinishSync();
    }

    void FinishSync() => View.Call(nameof(TakoFlyFinishRPC), Receivers.AllViaServer, _totalScore);

    // Only the flyer moves the kite, and only to a place that can be drawn.
    [Remote]
    public void OnTakoFlyUpRpc(bool hasAttachedItem, Vector3 jumpValue, float score, RemoteCall call)
    {
        if (!IsParticipatedById(call.Sender.Actor) || !IsFinite(jumpValue) || !float.IsFinite(score))
            return;
        SetMode(score > 0 ? 1 : 0);
        SetTilt(TiltAfter(tilt, score));
        Rise(jumpValue);
    }

    [Remote]
    public void TakoFlyFinishRPC(float totalScore, RemoteCall call)
    {
        if (!IsParticipatedById(call.Sender.Actor) || !float.IsFinite(totalScore))
            return;
        if (_timingGuage is { } gauge)
        {
            FinishNotify(true, ApiParam);
            Streams.Timer(GaugeLingerSeconds).Subscribe(_ => gauge.SceneObject.OrNull()?.Destroy()).AddTo(this);
            _timingGuage = null;
            _iconSet = null;
        }
        if (GetFinishEffect(totalScore) is { } template)
        {
            var effect = Instantiate(template, Transform);
            effect.Transform.LocalPosition = effectPos;
            foreach (var system in effect.GetAllInChildren<ParticleSystem>(includeInactive: true))
                system.Play();
        }
        if (isSuccessFinish(totalScore))
            Trigger(success);
        finished = true;
        var mine = call.Sender.IsLocal;
        landing.Dispose();
        landing = Streams.Timer(takoJumpDownSecond).Subscribe(_ => Land(mine)).AddTo(this);
    }

    void Land(bool mine)
    {
        if (mine && isFocusCamera)
            CameraMoveManager.Instance.Move(Transform.Position.X, Transform.Position.Y, CameraSeconds);
        rise?.Kill();
        takoObj.Transform.LocalPosition = Vector3.Zero;
        SetTilt(0);
        Trigger(exit);
        SetMode(0);
        _attachement.OrNull()?.SceneObject.Destroy();
        _attachement = null;
        _lineDisposable.Dispose();
        lineRenderer.Enabled = false;
    }

    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        base.OnDecrease(player, participationInfo);
        // A flyer who leaves before the finish takes the reel along and lets the kite down.
        if (!finished && ParticipationInfoList.Count == 0)
            Land(false);
    }

    void Rise(Vector3 to)
    {
        rise?.Kill();
        rise = takoObj.Transform.TweenLocalMove(to, takoJumpSecond).Eased(Ease.OutCubic);
    }

    void SetTilt(float degrees)
    {
        tilt = degrees;
        takoObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitZ,
            float.DegreesToRadians(degrees)
        );
    }

    void SetMode(int value)
    {
        mode = value;
        Loop();
    }

    void Trigger(string name)
    {
        if (takoAnimation?.Skeleton.Data.FindAnimation(name) == null)
            return;
        takoAnimation.State.SetAnimation(0, name, false);
        if (name != exit)
            takoAnimation.State.AddAnimation(0, $"{motionKey}{mode}", true);
    }

    void Loop()
    {
        if (takoAnimation?.Skeleton.Data.FindAnimation($"{motionKey}{mode}") != null)
            takoAnimation.State.SetAnimation(0, $"{motionKey}{mode}", true);
    }

    static bool IsFinite(Vector3 point) =>
        float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);
}
