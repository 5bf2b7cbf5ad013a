namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// A slingshot aimed at targets on the ground. The player who takes it pulls back from the fork and lets go; the pull
/// picks the target and the arc, and how near the bullet comes to rest by its target grades the shot. Everyone in the
/// room sees the bullet fly: each game flies its own copy with the same force, and only the shooter's reports.
/// </summary>
public class Slingshot : SceneTaskObjectBaseController
{
    public const string ResetMessage = "リセット";
    const string AimLayer = "contents_high_effect";
    const string RestLayer = "contents_high";
    const float CameraSeconds = 1;
    const float CameraSize = 12;
    const int PathSamples = 20;
    const float BulletLingerSeconds = 1.5f;
    const float OrdersPerUnit = -100;

    public SceneObject origin = null!;
    public SceneObject replaceMent = null!;
    public SlingshotBullet bulletTemplate = null!;
    public PathLineDrawSetting? lineSetting;
    public string targetRootPath = "SceneRoot/DisplayField";
    public string entryAnimation = "MagicWand_Guruguru";
    public string finishAnimation = "MagicWand_Shot";
    public bool isEnableTrail;
    public string apiParameterPrefix = "";
    public OutingPointer? pointerTemplate;
    public Vector3 pointerInitOffset = new(1, -0.3f, 1);
    public Vector3 pointerMoveOffset = new(1, -0.5f, 1);
    public bool isAutoFocus = true;
    public Vector3 cameraFocusPoint = new(77, -50.3f, 0);
    public float resetMagnitude = 0.7f;

    SceneObject? _trigger;
    SlingshotBullet? _dragged;
    List<SlingshotTarget>? _targetList;
    SlingshotTarget? _currentTarget;
    LineRenderer? _lineRenderer;
    readonly List<Vector2> _pathList = [];
    readonly List<IDisposable> _disposableList = [];
    readonly List<Tween> _effectTweenerList = [];
    OutingPointer? _pointer;
    Vector3 _replaceMentHome;
    TakePlayerSomePointComponent? _takePlayerSomePointComponent;

    public override bool Cancellation => false;
    public override bool IsMoveNecessary => true;
    public override bool RequiredStart => false;

    /// <summary>Each shot is a task of its own, started rather than joined.</summary>
    public override bool IsJoinable() => false;

    /// <summary>One player shoots at a time.</summary>
    public override bool IsLock
    {
        get => base.IsLock || IsProgress() && !IsParticipating;
        set => base.IsLock = value;
    }

    public IReadOnlyList<SlingshotTarget> Targets =>
        _targetList ??= SceneObject.Find(targetRootPath)?.GetAllInChildren<SlingshotTarget>().ToList() ?? [];
    public SlingshotTarget? CurrentTarget => _currentTarget;
    public SlingshotBullet? Dragged => _dragged;
    public IReadOnlyList<Vector2> PathList => _pathList;
    public LineRenderer? AimLine => _lineRenderer;
    Vector2 Origin => origin.Transform.Position.XY();

    protected override void OnCreated()
    {
        base.OnCreated();
        _trigger = SceneObject;
        _replaceMentHome = replaceMent.Transform.LocalPosition;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // A tap area among the targets may walk the player to where the shot is best watched.
        _takePlayerSomePointComponent = SceneObject
            .Find(targetRootPath)
            ?.GetAllInChildren<TakePlayerSomePointComponent>()
            .FirstOrDefault();
        _takePlayerSomePointComponent?.Initialize();
    }

    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        player.SetSkeletonAnimation(entryAnimation, true);
        if (!participationInfo.IsMine)
            return;
        PlayGameStartEffect();
        GameStart();
    }

    public void PlayGameStartEffect()
    {
        StopHints();
        var loaded = replaceMent.Transform;
        loaded.SceneObject.SetActive(true);
        _effectTweenerList.Add(
            loaded.TweenScale(new Vector3(0.9f, 0.9f, 1), 1).Looped(kind: LoopKind.Yoyo).BoundTo(this)
        );
        _effectTweenerList.Add(
            loaded
                .TweenMoveY(Transform.Position.Y + _replaceMentHome.Y + 0.25f, 0.8f)
                .Looped(kind: LoopKind.Yoyo)
                .BoundTo(this)
        );
        if (pointerTemplate == null)
            return;
        _pointer = Instantiate(pointerTemplate, Transform.Parent);
        _pointer.Initialize((Transform.Position + pointerInitOffset).XY());
        var finger = _pointer.PointerSprite.Transform;
        finger.LocalPosition = Vector3.Zero;
        _effectTweenerList.Add(finger.TweenLocalMove(pointerMoveOffset, 1).Looped().BoundTo(this));
    }

    public void StopGameStartEffect()
    {
        StopHints();
        replaceMent.Transform.LocalScale = Vector3.One;
        replaceMent.Transform.LocalPosition = _replaceMentHome;
        replaceMent.SetActive(false);
    }

    void StopHints()
    {
        foreach (var tween in _effectTweenerList)
            tween.Kill();
        _effectTweenerList.Clear();
        _pointer.OrNull()?.SceneObject.Destroy();
        _pointer = null;
    }

    public void GameStart()
    {
        if (isAutoFocus)
        {
            CameraMoveManager.Instance.Move(cameraFocusPoint.X, cameraFocusPoint.Y, CameraSeconds);
            CameraMoveManager.Instance.Zoom(CameraSize);
        }
        _pathList.Clear();
        DisposeDrags();
        var trigger = _trigger!;
        // The press already keeps the camera still, so that the pull is not taken for a pan of the view.
        _disposableList.Add(trigger.OnPointerDownAsObservable().Subscribe(_ => StopCameraDrag(true)));
        // A press let go without a pull gives the view back; a pull gives it back as it is let go.
        _disposableList.Add(
            trigger
                .OnPointerUpAsObservable()
                .Subscribe(_ =>
                {
                    if (!_dragged.IsAlive())
                        StopCameraDrag(false);
                })
        );
        _disposableList.Add(trigger.OnBeginDragAsObservable().Subscribe(_ => BeginAim()));
        _disposableList.Add(trigger.OnDragAsObservable().Subscribe(e => Aim(WorldPoint(e.Position))));
        _disposableList.Add(trigger.OnEndDragAsObservable().Subscribe(_ => Release()));
    }

    static Vector2 WorldPoint(Vector2 screen) => Camera.Main?.ScreenToWorldPoint(screen) ?? screen;

    static void StopCameraDrag(bool stop)
    {
        if (CameraMoveManager.Instance.OrNull() is { } cameras)
            cameras.stopDrag = stop;
    }

    public void BeginAim()
    {
        StopCameraDrag(true);
        StopGameStartEffect();
        _dragged.OrNull()?.SceneObject.Destroy();
        _dragged = CreateDragged();
        AddLine(_dragged);
    }

    SlingshotBullet CreateDragged()
    {
        var bullet = Instantiate(bulletTemplate, Transform.Parent);
        bullet.Initialize();
        bullet.SetOrder(0, AimLayer);
        bullet.Transform.Position = Origin.WithZ();
        return bullet;
    }

    void AddLine(SlingshotBullet bullet)
    {
        if (lineSetting is not { } style || bullet.Get<LineRenderer>() != null)
            return;
        _lineRenderer = bullet.SceneObject.Add(
            new LineRenderer
            {
                Material = style.lineRendererMaterial,
                SortingLayer = style.sortingLayerName,
                StartColor = style.c1,
                EndColor = style.c2,
                StartWidth = style.lineWidthStart,
                EndWidth = style.lineWidthEnd,
                WorldSpace = true,
            }
        );
    }

    /// <summary>The pull follows the pointer while it is below the fork, and picks a target and an arc.</summary>
    public void Aim(Vector2 pointer)
    {
        if (_dragged.OrNull() is not { } bullet || pointer.Y >= Origin.Y)
            return;
        bullet.Transform.Position = pointer.WithZ();
        var force = (Origin - pointer) * bullet.BulletAttribute.distanceAdjustValue;
        var apex = RigidbodyIsometoric.TopPosition(Origin, force);
        var target = SelectTarget(bullet, apex);
        if (target != null && target != _currentTarget)
        {
            _currentTarget = target;
            foreach (var each in Targets)
                each.StopSelectedEffect();
            target.PlaySelectedEffect();
        }
        DrawPath(Origin, force);
    }

    public void Release()
    {
        if (_dragged.OrNull() is not { } bullet)
            return;
        var pull = Origin - bullet.Transform.Position.XY();
        if (resetMagnitude > 0 && pull.Length() < resetMagnitude)
        {
            Reset();
            return;
        }
        StopCameraDrag(false);
        OutingPlayerManager.Instance.PlayerController?.SetAnimationKeySync(finishAnimation, false);
        DisposeDrags();
        if (isEnableTrail)
            bullet.EnableTrail();
        View.Call(
            nameof(MoveSlingshotBullet),
            Receivers.AllViaServer,
            pull * bullet.BulletAttribute.distanceAdjustValue
        );
    }

    public void Reset()
    {
        AlertManager.Instance.ShowAlert(ResetMessage);
        replaceMent.SetActive(true);
        _dragged.OrNull()?.SceneObject.Destroy();
        _dragged = null;
        _lineRenderer = null;
        DisposeDrags();
        StopCameraDrag(false);
        PlayGameStartEffect();
        GameStart();
    }

    void DisposeDrags()
    {
        foreach (var each in _disposableList)
            each.Dispose();
        _disposableList.Clear();
    }

    /// <summary>The sampled arc, as many of its points as the line has.</summary>
    public void DrawPath(Vector2 from, Vector2 force)
    {
        if (_lineRenderer == null || lineSetting == null)
            return;
        RigidbodyIsometoric.GetPath(_pathList, from, force, PathSamples);
        _lineRenderer.Points = [.. _pathList.Take(Math.Clamp(lineSetting.vertexCount, 0, PathSamples))];
    }

    /// <summary>
    /// The target whose midpoint with the fork lies across from the arc's top, measured on x alone; a later target
    /// wins a tie.
    /// </summary>
    public SlingshotTarget? SelectTarget(SlingshotBullet? dragged, Vector2 topPos)
    {
        if (dragged == null || Targets.Count == 0)
            return null;
        var best = Targets[0];
        var bestMeasure = float.PositiveInfinity;
        foreach (var target in Targets)
        {
            var measure = MathF.Abs(MathF.Abs(target.GetCenterPoint(Origin).X) - MathF.Abs(topPos.X));
            if (measure <= bestMeasure)
                (best, bestMeasure) = (target, measure);
        }
        return best;
    }

    // Anyone in the room may shoot, but only the one playing the slingshot, and only with a force that can be flown.
    [Remote]
    public void MoveSlingshotBullet(Vector2 force, RemoteCall call)
    {
        if (!IsParticipatedById(call.Sender.Actor) || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return;
        var mine = call.Sender.IsLocal && _dragged.IsAlive();
        var bullet = mine ? _dragged! : CreateDragged();
        if (!mine && isEnableTrail)
            bullet.EnableTrail();
        // The aiming arc stays drawn through the flight and goes with the bullet.
        _dragged = null;
        _lineRenderer = null;
        if (mine)
            replaceMent.SetActive(true);
        Fly(bullet, force, mine);
    }

    void Fly(SlingshotBullet bullet, Vector2 force, bool mine)
    {
        var start = Origin;
        var body = bullet.RigidbodyIsometoric;
        (body.OriginalPos, bullet.Transform.Position) = (start, start.WithZ());
        var flight = RigidbodyIsometoric.FlightDuration(force);
        var target = SelectTarget(bullet, RigidbodyIsometoric.TopPosition(start, force));
        var goal = target?.Transform.Position.XY() ?? start;
        var elapsed = 0f;
        IDisposable? watch = null;
        watch = bullet
            .OnFixedStepAsObservable()
            .Subscribe(_ =>
            {
                elapsed += Time.Delta;
                if (HasLanded(bullet.Transform.Position.XY(), start, goal, elapsed, flight))
                {
                    watch?.Dispose();
                    OnSlingshotComplete(bullet, mine);
                    return;
                }
                body.AddForce(force);
            });
        watch.AddTo(bullet);
    }

    /// <summary>
    /// On the way down the bullet rests once it reaches the line from the fork to its target; in any case, once its
    /// flight time is over.
    /// </summary>
    public static bool HasLanded(Vector2 bullet, Vector2 start, Vector2 goal, float elapsed, float flight)
    {
        if (elapsed > flight)
            return true;
        if (elapsed <= flight * 0.5f || goal.X == start.X)
            return false;
        var slope = (goal.Y - start.Y) / (goal.X - start.X);
        var intercept = (start.Y * goal.X - start.X * goal.Y) / (goal.X - start.X);
        return bullet.Y <= slope * bullet.X + intercept;
    }

    public void OnSlingshotComplete(SlingshotBullet bullet, bool isMine)
    {
        if (_currentTarget is { } highlighted)
            highlighted.StopSelectedEffect();
        else if (Targets.Count > 0)
            _currentTarget = Targets[0];
        if (isMine && _currentTarget != null)
        {
            var distance = Vector2.Distance(_currentTarget.Transform.Position.XY(), bullet.Transform.Position.XY());
            FinishNotify(true, StatusOf(_currentTarget, distance));
        }
        bullet.SetOrder((int)(bullet.Transform.Position.Y * OrdersPerUnit), RestLayer);
        replaceMent.SetActive(true);
        Streams.Timer(BulletLingerSeconds).Subscribe(_ => bullet.OrNull()?.SceneObject.Destroy()).AddTo(this);
    }

    /// <summary>The grade of the first criterion, by rank, that the distance meets; "accomplished" when none does.</summary>
    public string StatusOf(SlingshotTarget target, float distance) =>
        target.SlingshotCriteriaList.OrderBy(criteria => criteria.rank).FirstOrDefault(c => c.IsSatisfy(distance))
            is { } grade
            ? apiParameterPrefix + grade.apiParameter
            : FieldTaskStatus.Accomplished;

    public override void OnTaskEnd()
    {
        base.OnTaskEnd();
        StopHints();
        DisposeDrags();
        StopCameraDrag(false);
        replaceMent.SetActive(true);
        replaceMent.Transform.LocalScale = Vector3.One;
        replaceMent.Transform.LocalPosition = _replaceMentHome;
    }
}
