namespace Tavik.Wendala.Managers;

/// <summary>Pans, zooms and moves the main camera that it sits on, and keeps the view within bounds.</summary>
[RunOrder(Order)]
public sealed partial class CameraMoveManager : SceneSingleton<CameraMoveManager>
{
    /// <summary>The kinds of scene that share a remembered zoom.</summary>
    public enum PinchScene
    {
        Default,
        RoomOrOtherRoom,
        GardenOrOtherGarden,
        Outing,
    }

    public const float CONNECTED_PLAYER_FOCUS_TIME = 3;

    /// <summary>Early, so that whatever tracks the view sees where it will be drawn.</summary>
    internal const int Order = -100;

    const float CaughtUp = 0.9f;
    const float SizeBodyDrag = 1_000_000;

    public static readonly Vector2 PlayerCameraOffset = new(0, 2);

    internal static readonly float[] pinchSizes = new float[Enum.GetValues<PinchScene>().Length];
    static int pinchSizeIdx;

    /// <summary>The scroll bounds in scene units.</summary>
    public float minX = float.NegativeInfinity,
        minY = float.NegativeInfinity,
        maxX = float.PositiveInfinity,
        maxY = float.PositiveInfinity;
    public float orthoSizeMin = 3.5f,
        orthoSizeMax = 15;

    /// <summary>
    /// How far, as a share of the view's width, the view may pass the bounds on the left and the right, so that what
    /// stands at their edge can be brought out from under the menus down the sides of the screen, at any zoom.
    /// </summary>
    public float sideMargin;

    /// <summary>The size that the scene opened with.</summary>
    public float orthoSizeDef;

    /// <summary>Locks <see cref="ConnectedPlayerTransform"/>.</summary>
    public bool invalidChangeConnectedPlayer;

    Transform? connectedPlayerTransform;
    float connectedPlayerTime;
    Camera? targetCamera;

    /// <summary>Its x is the wanted orthographic size.</summary>
    Body? sizeRigidbody;
    FollowCamera? followCamera;
    FollowCameraPlayerExtension? playerCamera;
    FollowCameraFocusExtension? focusCamera;

    public FollowCamera FollowCamera => followCamera = followCamera.OrNull() ?? GetOrAddComponent<FollowCamera>();
    public FollowCameraPlayerExtension PlayerCamera =>
        playerCamera = playerCamera.OrNull() ?? GetOrAddComponent<FollowCameraPlayerExtension>();
    public FollowCameraFocusExtension FocusCamera =>
        focusCamera = focusCamera.OrNull() ?? GetOrAddComponent<FollowCameraFocusExtension>();

    /// <summary>A player that the camera catches up with and then sticks to.</summary>
    public Transform? ConnectedPlayerTransform
    {
        get => connectedPlayerTransform;
        set
        {
            if (!invalidChangeConnectedPlayer)
                (connectedPlayerTransform, connectedPlayerTime) = (value, Time.RealNow);
        }
    }

    Vector2 minPosition => new(minX, minY);
    Vector2 maxPosition => new(maxX, maxY);
    Camera TargetCamera =>
        targetCamera ??= Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
    Transform CameraTransform => TargetCamera.Transform;

    // Made on demand, because a scene may zoom before this component has started.
    Body SizeBody => sizeRigidbody ??= CreateSizeBody();

    float WantedSize
    {
        get => SizeBody.Transform.Position.X;
        set => SizeBody.Transform.Position = new(value, 0, 0);
    }

    public T GetOrAddComponent<T>()
        where T : Component, new()
    {
        if (Get<T>() is { } present)
            return present;
        Log.Debug("[PlayerBase] GetOrAddComponent created!!");
        return SceneObject.Add<T>();
    }

    public Tween Move(Vector2 position, float duration)
    {
        StopGliding();
        return CameraTransform.TweenMove(position.WithZ(CameraTransform.Position.Z), duration);
    }

    public Tween Move(float x, float y, float duration) => Move(new(x, y), duration);

    /// <summary>Stops all following and moves to a target. The offset shrinks as the view is zoomed in.</summary>
    public Tween MoveOnTarget(Transform target, Vector2 offset, float duration)
    {
        DistableFollowCameraCustomExtension();
        var span = orthoSizeDef - orthoSizeMin;
        var scale = span > 0 ? (TargetCamera.OrthographicSize - orthoSizeMin) / span : 1;
        return Move(target.Position.XY() + offset * scale, duration);
    }

    public void DistableFollowCameraCustomExtension()
    {
        FocusCamera.Reset();
        FocusCamera.DestroyNow();
        PlayerCamera.DestroyNow();
    }

    public void MoveOnPlayer(Vector2 position, float duration) => Move(position + PlayerCameraOffset, duration);

    public void SetPlayerCameraPosition(Vector3 position)
    {
        StopGliding();
        FollowCamera.MoveInstantly(position.XY() + PlayerCameraOffset);
    }

    public void UpdateMinMax(Vector2 min, Vector2 max) => UpdateMinMax(min.X, min.Y, max.X, max.Y);

    public void UpdateMinMax(float minX, float minY, float maxX, float maxY) =>
        (this.minX, this.minY, this.maxX, this.maxY) = (minX, minY, maxX, maxY);

    public void UpdateOrthographicSize(float min, float max) => (orthoSizeMin, orthoSizeMax) = (min, max);

    /// <summary>Gives the camera the wanted size, and remembers it for this kind of scene.</summary>
    public void UpdateOrthographicSize()
    {
        TargetCamera.OrthographicSize = WantedSize = ClampSize(WantedSize);
        if (pinchSizeIdx != (int)PinchScene.Default)
            pinchSizes[pinchSizeIdx] = WantedSize;
    }

    /// <summary>Adopts a size that was set on the camera itself.</summary>
    public void Refresh()
    {
        if (sizeRigidbody.IsAlive() && targetCamera.IsAlive())
            WantedSize = targetCamera.OrthographicSize;
    }

    /// <summary>Takes effect at the next <see cref="UpdateOrthographicSize()"/>.</summary>
    public void Zoom(float orthographicSize) => WantedSize = ClampSize(orthographicSize);

    /// <summary>Zooms and moves together, ignoring the player until it is done.</summary>
    public Tween ZoomAndMoveSequential(
        float orthographicSize,
        Vector3 endPosition,
        float duration,
        Action? onComplete = null
    )
    {
        StopFollowing();
        StopGliding();
        var (fromSize, toSize, from) = (WantedSize, ClampSize(orthographicSize), CameraTransform.Position);
        stopCameraMove = stopPinch = true;
        return Tweens
            .Value(
                0f,
                1f,
                duration,
                progress =>
                {
                    WantedSize = float.Lerp(fromSize, toSize, progress);
                    UpdateOrthographicSize();
                    CameraTransform.Position = Vector3.Lerp(from, endPosition with { Z = from.Z }, progress);
                },
                this
            )
            .OnComplete(() =>
            {
                stopCameraMove = stopPinch = false;
                onComplete?.Invoke();
            });
    }

    /// <summary>Locks the camera to the node that an avatar is placed on, or lets go.</summary>
    public void FixPlayer(bool enable, Transform? player)
    {
        ConnectedPlayerTransform = enable ? player : null;
        stopDrag = invalidChangeConnectedPlayer = enable;
    }

    /// <summary>Moves the camera to a place and locks it there, or lets go.</summary>
    public void FixPostion(bool enable, Vector3 position = default, float duration = 0)
    {
        FixPlayer(enable, null);
        if (!enable)
            return;
        StopFollowing();
        Move(position.XY(), duration);
    }

    public void EnableFollowCameras(bool enable) =>
        FollowCamera.Enabled = PlayerCamera.Enabled = FocusCamera.Enabled = enable;

    /// <summary>Pushes the view back inside the bounds; along an axis where it is the larger, it is centred.</summary>
    public void CheckScreenEnd()
    {
        var view = TargetCamera.WorldRect;
        var margin = new Vector2(view.Width * sideMargin, 0);
        var (toMin, toMax) = (minPosition - margin - view.Min, maxPosition + margin - view.Max);
        Transform.Position += new Vector3(Correction(toMin.X, toMax.X), Correction(toMin.Y, toMax.Y), 0);

        static float Correction(float least, float most) =>
            least > most ? (least + most) / 2 : Math.Clamp(0, least, most);
    }

    protected override void OnStarted()
    {
        _ = (FollowCamera, PlayerCamera, FocusCamera);
        PrepareInput();
        UpdateOrthographicSize();
        orthoSizeDef = TargetCamera.OrthographicSize;
    }

    protected override void OnFrame()
    {
        FollowConnectedPlayer();
        HandleInput();
        Glide();
        CheckScreenEnd();
    }

    // Tweens and following have moved the camera since.
    protected override void OnLateFrame() => CheckScreenEnd();

    static PinchScene CurrentSceneKind() =>
        SceneManager.Instance.currentScene?.sceneName switch
        {
            SceneName.Room or SceneName.OtherRoom => PinchScene.RoomOrOtherRoom,
            SceneName.Garden or SceneName.OtherGarden => PinchScene.GardenOrOtherGarden,
            SceneName.field => PinchScene.Outing,
            _ => PinchScene.Default,
        };

    Body CreateSizeBody()
    {
        pinchSizeIdx = (int)CurrentSceneKind();
        if (pinchSizes[pinchSizeIdx] <= float.Epsilon)
            pinchSizes[pinchSizeIdx] = TargetCamera.OrthographicSize;
        var body = new Body
        {
            GravityScale = 0,
            Mass = 1,
            Drag = SizeBodyDrag,
        };
        Spawn(Node("ForOrthographicSizeMove", body).At(pinchSizes[pinchSizeIdx], 0));
        return body;
    }

    float ClampSize(float size) => Math.Min(Math.Max(size, orthoSizeMin), orthoSizeMax);

    void FollowConnectedPlayer()
    {
        if (!connectedPlayerTransform.IsAlive())
            return;
        var elapsed = (Time.RealNow - connectedPlayerTime) / CONNECTED_PLAYER_FOCUS_TIME;
        var progress = connectedPlayerTime == 0 ? 1 : Math.Min(MathF.Pow(elapsed - 1, 5) + 1, 1);
        var goal = (connectedPlayerTransform.Position.XY() + PlayerCameraOffset).WithZ(CameraTransform.Position.Z);
        CameraTransform.Position = Vector3.Lerp(CameraTransform.Position, goal, progress);
        if (progress > CaughtUp)
            connectedPlayerTime = 0;
    }

    void StopFollowing()
    {
        playerCamera.OrNull()?.Stop();
        focusCamera.OrNull()?.Stop();
    }
}
