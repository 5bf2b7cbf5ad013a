namespace Tavik.Wendala.Controllers;

/// <summary>A player's avatar in the plaza. Its owner's game drives it, and the copies in the other games follow its remote calls.</summary>
public sealed partial class OutingPlayerController : SceneComponent
{
    /// <summary>No plaza reaches this far from the origin, so a point beyond it is malformed.</summary>
    const float MaxCoordinate = 1000;

    // A larger avatar would cover the view and take every tap on the ground.
    const float MaxScale = 3;
    const float MinScale = 0.1f;
    const float GreetingBalloonHeight = 1.55f;

    /// <summary>Answering holds the avatar up, and a player can greet another only once a day.</summary>
    const float GreetingRestSeconds = 60;

    /// <summary>Where the avatar stands. The body is lent under it, and a negative x scale faces right.</summary>
    public Transform manekinPlacementNode = null!;
    public Transform pivot = null!;
    public Transform overhead = null!;
    public Collider profilePopupCollider = null!;
    public WorldPlayerNameController? worldUINameController;
    public PlayerBalloonController? greetingBalloonController;

    readonly Subject<long> onRecieveGreeting = new();
    readonly Dictionary<long, float> greetedAt = [];

    public NetworkView RealtimeView => field ??= Require<NetworkView>();
    public long UserId { get; set; }
    public UserOutfit? Outfit { get; set; }
    public bool IsFriend { get; set; }
    public bool IsLoginUser => UserId == UserSettings.GetId();
    public Transform Pivot => pivot;
    public Transform Overhead => overhead;
    public Collider ProfilePopupCollider => profilePopupCollider;

    /// <summary>The actor numbers of those who greet this avatar's owner.</summary>
    public IObservable<long> OnRecieveGreetingObservable => onRecieveGreeting;

    public IObservable<OutingPlayerController> OnTapAsObservable =>
        SceneObject.OnPointerClickAsObservable().Select(_ => this);

    public RoomPlayer? GetOwner() => RealtimeView.Owner;

    public IReadOnlyDictionary<string, object?>? GetCustomProperty() => GetOwner()?.Properties;

    /// <summary>Makes this the player's own avatar.</summary>
    public void Initialize()
    {
        var user = UserDataManager.Instance;
        (UserId, Outfit, Name) = (UserSettings.GetId(), user.GetOutfit().FirstOrDefault(), "MyPlayer");
        // Everybody arrives on the same spot, and a tap there is meant for the player's own avatar.
        profilePopupCollider.Transform.LocalPosition = -Vector3.UnitZ;
        StartRoutine(ObtainOwnBody());
        worldUINameController = PlayerBalloonManager.Instance.CreatePlayerName(
            user.GetProfile().name ?? "",
            false,
            Pivot
        );
        worldUINameController.KeepApart();
        movementPointer = OutingPlayerManager.Instance.movementPointer;
        RealtimeManager.Instance.OnRealtimePlayerConnectedObservable.Subscribe(OtherInitSync).AddTo(SceneObject);
        IDSync();
        RealtimeUtil.RemoveBufferedRpcsWhenDisconnect(RealtimeView);
    }

    public void IDSync() => RealtimeView.CallBuffered(nameof(IDRpc), Receivers.Others, UserId);

    public void OtherInitSync(RoomPlayer newcomer) =>
        RealtimeView.Call(
            nameof(OtherInitRpc),
            newcomer,
            CurrentPosition,
            SettledScale,
            GetSortingOrder(),
            sortingOrderOffset
        );

    public void SendGreeting()
    {
        if (GetOwner() is { } owner)
            RealtimeView.Call(nameof(RecieveGreetingRpc), owner);
    }

    public void LikeSync() => RealtimeView.Call(nameof(LikeRpc), Receivers.All);

    public void DestroyUIName()
    {
        worldUINameController.OrNull()?.Destroy();
        worldUINameController = null;
    }

    public void DestroyGreetingBalloon()
    {
        greetingBalloonController.OrNull()?.Destroy();
        greetingBalloonController = null;
    }

    public void DestroyUIObject()
    {
        DestroyUIName();
        DestroyGreetingBalloon();
    }

    /// <summary>Keeps something over the avatar's head and its greeting balloon, and ends it with the avatar.</summary>
    public void CarryOverhead(SceneObject carried) =>
        Carry(carried, overhead, position =>
            carried.Transform.Position =
                position + Vector3.UnitY * (greetingBalloonController.IsAlive() ? GreetingBalloonHeight : 0)
        );

    /// <summary>Tells where a point of the avatar is, now and after each change, until the carried object or the avatar ends.</summary>
    public void Carry(SceneObject carried, Transform point, Action<Vector3> place)
    {
        var last = point.Position;
        place(last);
        this.OnLateFrameAsObservable()
            .Where(_ => point.IsAlive() && point.Position != last)
            .Subscribe(_ => place(last = point.Position), () => carried.OrNull()?.Destroy())
            .AddTo(carried);
    }

    protected override void OnCreated()
    {
        if (GetOwner() is not { IsLocal: false } owner)
            return;
        // Only the body node is ever moved, and each player has one avatar, however many they make.
        Transform.LocalPosition = Vector3.Zero;
        if (
            SceneObject.FindAllOfType<OutingPlayerController>().Any(other => other != this && other.GetOwner() == owner)
        )
            SceneObject.Destroy();
    }

    protected override void OnDestroyed() => DestroyUIObject();

    static bool IsInPlaza(Vector3 point) => point.Length() <= MaxCoordinate;

    static bool IsAvatarSize(Vector3 scale) =>
        Vector3.Abs(scale) is { X: >= MinScale and <= MaxScale, Y: >= MinScale and <= MaxScale, Z: <= MaxScale };

    bool Accept(bool isSound, [System.Runtime.CompilerServices.CallerMemberName] string call = "")
    {
        if (!isSound)
            Log.Warning($"A malformed {call} from {GetOwner()} was dropped.");
        return isSound;
    }

    [Remote(OwnerOnly = true)]
    void IDRpc(long userId, RemoteCall call)
    {
        if (!Accept(userId == call.Sender.UserId))
            return;
        (UserId, Name) = (userId, $"Player{userId}");
        OutingPlayerManager.Instance.AddOtherPlayer(this);
    }

    [Remote(OwnerOnly = true)]
    void OtherInitRpc(Vector3 position, Vector3 scale, int sortingOrder, int sortingOrderOffset)
    {
        if (!Accept(IsInPlaza(position) && IsAvatarSize(scale)))
            return;
        WarpManekin(position);
        SetScale(scale);
        SetSortingOrder(sortingOrder);
        this.sortingOrderOffset = sortingOrderOffset;
    }

    [Remote]
    void RecieveGreetingRpc(RemoteCall call)
    {
        if (greetedAt.TryGetValue(call.Sender.UserId, out var last) && Time.RealNow - last < GreetingRestSeconds)
            return;
        greetedAt[call.Sender.UserId] = Time.RealNow;
        onRecieveGreeting.OnNext(call.Sender.Actor);
    }
}
