namespace Tavik.Wendala.Controllers;

/// <summary>A part of every door: in the player's own room it has waiting visitors ring, and lets them in one by one.</summary>
public class UserVisitGroupController : SceneComponent
{
    const float CameraSeconds = 1;
    const float OpenDelay = 0.5f;
    const float RingDelay = 1;
    const float IconRadius = 0.65f;
    const float AvatarHalfWidth = 0.8f;
    const float AvatarHeight = 2.9f;
    const int Entrance = 2;
    const int ExpelRange = 8;
    static readonly Vector3 HiddenPosition = new(0, 10000, 0);

    // The part of the view that no menu covers.
    static readonly Rect OpenView = new(0.24f, 0.24f, 0.52f, 0.54f);

    public SpriteRenderer visitIcon = null!;
    public Collider? iconCollider;
    public VisitorGroupController visitorGroupControllers = null!;
    public SoundManager? interphone;
    public Vector3 iconPlace;

    readonly List<UserVisit> userVisits = [];
    InteriorController door = null!;
    UserVisit? currentUser;
    VisitorController? nextVistorController;

    /// <summary>Fits a door with the bell, which hangs over its <paramref name="top"/>.</summary>
    public static void AddTo(SceneObject door, float top)
    {
        var visits = new UserVisitGroupController
        {
            visitIcon = new() { Sprite = IconSprite("Images/Visits/interphone"), SortingLayer = "world_ui_high" },
            iconCollider = new CircleCollider { Radius = IconRadius },
            visitorGroupControllers = new(),
            iconPlace = new(0, top + IconRadius, 0),
        };
        var ring = new AnimationClip("ring", WrapMode.Loop)
            .Rotation("", (0, 0), (0.1f, 12), (0.2f, -12), (0.3f, 9), (0.4f, -6), (0.5f, 0))
            .Lasting(1.6f);
        door.With(
            visits,
            visits.visitorGroupControllers,
            Node(
                    "Interphone",
                    new UserVisitController(),
                    visits.visitIcon,
                    visits.iconCollider,
                    new ClipPlayer { Clips = [ring], PlayOnEnable = true }
                )
                .Inactive()
        );
    }

    /// <param name="onVisitorFinishAction">Runs once nobody is left at the door.</param>
    public void Initialize(Action? onVisitorFinishAction)
    {
        if (RoomBrain.Instance.interiorGroupController.door is not { } item)
            return;
        door = item;
        StartRoutine(InnerInit(onVisitorFinishAction));
    }

    /// <summary>Strikes a visit off the list, and prepares the next visitor out of sight.</summary>
    public void CreateNextVisitor(
        IsometricPosition doorMaxPos,
        Vector3 initPos,
        UserVisit? done,
        Action? onVisitorFinish
    )
    {
        userVisits.RemoveAll(visit => visit == done);
        ShowIcon(false);
        nextVistorController = null;
        if ((currentUser = userVisits.FirstOrDefault()) is not { } next)
        {
            onVisitorFinish?.Invoke();
            return;
        }
        nextVistorController = visitorGroupControllers.Create(
            next,
            doorMaxPos,
            isFlip: door.gridItem.rotation != 0,
            isVisible: false,
            initPos,
            isSyncCompressed: true
        );
        StartRoutine(WaitVisitorCreate(() => CreateNextVisitor(doorMaxPos, initPos, next, onVisitorFinish)));
    }

    /// <summary>Rings once the prepared visitor is dressed.</summary>
    public IEnumerator WaitVisitorCreate(Action onError)
    {
        yield return Wait.Seconds(RingDelay);
        var visitor = nextVistorController!;
        yield return Wait.Until(() => visitor.IsInitialized || visitor.IsInitError);
        if (visitor.IsInitError || !visitor.IsDressed)
        {
            Log.Warning($"nextVistorController error. visitorId={currentUser?.visitorId}");
            onError();
            yield break;
        }
        ShowIcon(true);
        interphone?.SceneObject.PlayCopy();
    }

    // The door is often out of view, and a bell that cannot be seen would never be answered.
    protected override void OnLateFrame()
    {
        if (!visitIcon.SceneObject.ActiveSelf || Camera.Main is not { } camera)
            return;
        var (low, high) = (
            camera.ViewportToWorldPoint(OpenView.Min.WithZ()),
            camera.ViewportToWorldPoint(OpenView.Max.WithZ())
        );
        var place = Transform.TransformPoint(iconPlace).XY();
        var shown = Vector2.Clamp(place, low.XY(), high.XY());
        if (shown != place)
            shown = ClearOfPlayer(shown, place.X > shown.X, low.X, high.X);
        visitIcon.Transform.Position = shown.WithZ();
    }

    // Held at the edge of the view, the bell can land on the player's own head and read as the avatar's.
    // It then stands beside the head, on the door's side where the view has room.
    static Vector2 ClearOfPlayer(Vector2 bell, bool doorOnRight, float left, float right)
    {
        if (MyRoomPlayer.Existing?.gridWalk.OrNull()?.pivot is not { } pivot)
            return bell;
        var feet = pivot.Transform.Position.XY();
        var aside = AvatarHalfWidth + IconRadius;
        if (Math.Abs(bell.X - feet.X) >= aside || bell.Y < feet.Y || bell.Y > feet.Y + AvatarHeight + 2 * IconRadius)
            return bell;
        var (towards, away) = doorOnRight ? (feet.X + aside, feet.X - aside) : (feet.X - aside, feet.X + aside);
        return bell with { X = towards >= left && towards <= right ? towards : Math.Clamp(away, left, right) };
    }

    IEnumerator InnerInit(Action? onFinish)
    {
        UserVisit[]? visits = null;
        new UserVisitDao().GetUnconfirmedVisitor(reply => visits = reply ?? [], _ => visits = []);
        yield return Wait.Until(() => visits != null);
        userVisits.Clear();
        userVisits.AddRange(visits!);
        if (userVisits.Count == 0)
        {
            ShowIcon(false);
            onFinish?.Invoke();
            yield break;
        }
        yield return Wait.Until(ManekinManager.Instance.IsOthersInit);
        TutorialStoryManager.QueueVisitStory();
        if (iconCollider == null)
            yield break;

        var doorMaxPos = door.gridTile.Max with { z = 0 };
        var presses = iconCollider
            .OnPointerDownAsObservable()
            .Select(_ => userVisits.Count)
            .Where(left => left > 0)
            .DistinctUntilChanged()
            .Publish()
            .RefCount();
        presses.Subscribe(_ => LookAt(doorMaxPos)).AddTo(this);
        presses.Throttle(OpenDelay).Subscribe(_ => StartRoutine(LetIn(doorMaxPos, onFinish))).AddTo(this);
        CreateNextVisitor(doorMaxPos, HiddenPosition, null, onFinish);
    }

    static void LookAt(IsometricPosition cell)
    {
        PlayerManager.Instance.stop = true;
        CameraMoveManager.Instance.PlayerCamera.Stop();
        CameraMoveManager.Instance.MoveOnPlayer(IsometricUtil.IsometricToWorldPoint(cell).XY(), CameraSeconds);
    }

    IEnumerator LetIn(IsometricPosition doorMaxPos, Action? onFinish)
    {
        ShowIcon(false);
        if (nextVistorController is not { } visitor)
        {
            Log.Warning("nextVistorController == null");
            yield break;
        }
        // The press on the bell also counts as a tap, after which the camera follows an avatar that is leaving its seat.
        CameraMoveManager.Instance.PlayerCamera.Stop();
        visitorGroupControllers.ExpelVisiterFromRange(-Entrance, Entrance, -Entrance, Entrance, ExpelRange);
        VesmarGAUtil.LogEventWithCustomDim(
            VesmarGAEvent.Category.Icon,
            VesmarGAEvent.Action.Click,
            $"インターフォンタップ=>訪問者id：{currentUser?.visitorId}"
        );
        yield return door.Swing(open: true);
        visitor.SetManekinVisibility(true);
        visitor.VisitAction(() =>
        {
            StartRoutine(door.Swing(open: false));
            CreateNextVisitor(doorMaxPos, HiddenPosition, currentUser, onFinish);
            PlayerManager.Instance.stop = RendouItemManager.Instance.IsInMotion(MyRoomPlayer.Instance.gridWalk);
        });
    }

    void ShowIcon(bool isShown) => visitIcon.SceneObject.SetActive(visitIcon.Enabled = isShown);
}
