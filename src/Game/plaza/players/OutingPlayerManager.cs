/*
 * Keeps the player's own avatar and a list of the others, and lets callers find, move and watch
 * them. Create has to run first, because everything that goes through Me throws until then.
 * Another avatar enters by AddOtherPlayer, which requests the user's data; Register then sets it
 * up, lists it and announces it on onOutingPlayerConnected. It leaves by RemoveOtherPlayer, when
 * its owner disconnects or its object is destroyed. Lookups go through Others, which passes over
 * destroyed avatars still in the list.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Owns the avatars of the plaza: it makes the player's own, and registers the others as they say who they are.</summary>
public sealed partial class OutingPlayerManager : SceneSingleton<OutingPlayerManager>
{
    public MovementPointerController? movementPointer;

    readonly List<OutingPlayerController> otherPlayerControllers = [];
    readonly Subject<OutingPlayerController> onOutingPlayerConnected = new();
    readonly Subject<bool> onMoveEnd = new();

    // Those who are registered or about to be: each player has one avatar, however many they announce.
    readonly HashSet<RoomPlayer> announced = [];
    long playerCodePoint;

    /// <summary>Null until <see cref="Create"/>.</summary>
    public OutingPlayerController? PlayerController { get; private set; }

    /// <summary>In the order of their registration.</summary>
    public List<OutingPlayerController> OtherPlayerControllers => otherPlayerControllers;

    /// <summary>The score of the player's outfit; 0 until the server has told it.</summary>
    public long PlayerCodePoint => playerCodePoint;
    public Vector3 BalloonAdventPoint => Me.Overhead.Position;
    public IObservable<OutingPlayerController> OnOutingPlayerConnectedAsObservable => onOutingPlayerConnected;
    public IObservable<bool> OnMoveEndAsObservable => onMoveEnd;

    OutingPlayerController Me =>
        PlayerController ?? throw new InvalidOperationException("The player's avatar has not been created.");

    IEnumerable<OutingPlayerController> Others => otherPlayerControllers.Where(other => other.IsAlive());

    /// <summary>
    /// Whether the avatar exists is checked at the call, and not at the subscription. Before Create
    /// the caller waits on the subject that also announces the others, hence the IsMine filter.
    /// </summary>
    public static IObservable<OutingPlayerController> OnMyPlayerConnectedAsObservable() =>
        Instance.PlayerController is { } me
            ? Observable.Return(me)
            : Instance.onOutingPlayerConnected.Where(player => player.RealtimeView.IsMine);

    /// <summary>
    /// An avatar already registered at the call comes first, then each later registration under the
    /// same id, such as after a return to the room.
    /// </summary>
    public static IObservable<OutingPlayerController> OnPlayerConnectedAsObservable(long userId)
    {
        if (userId == UserSettings.GetId())
            return OnMyPlayerConnectedAsObservable();
        var later = Instance.onOutingPlayerConnected.Where(player => player.UserId == userId);
        return Instance.FindPlayerByAccrountId(userId) is { } present ? later.StartWith(present) : later;
    }

    public static IObservable<OutingPlayerController> OnPlayerDisconnectedAsObservable(OutingPlayerController player)
    {
        // Read now, as the owner may no longer be known once they have left. Without an owner it
        // is null, which equals no actor number, so the stream stays silent.
        var actor = player.GetOwner()?.Actor;
        return RealtimeManager
            .Instance.OnRealtimePlayerDisconnectedObservable.Where(left => left.Actor == actor)
            .Select(_ => player);
    }

    /// <summary>A tap there is the avatar's, and not the ground's.</summary>
    public static bool IsAvatarAt(Vector2 screenPoint) =>
        EventSystem.RaycastAll(screenPoint) is [var top, ..]
        && top.SceneObject.GetInParent<OutingPlayerController>() != null;

    /// <summary>Makes the player's avatar in every game of the room.</summary>
    public void Create(Vector3 initPos)
    {
        // PlayerController is set before anything else, so that Me already works for the listeners
        // called at the end. The avatar starts at the origin, and SetPositionSync brings it to
        // initPos.
        var me = PlayerController = Realtime
            .Instantiate(GlobalSettings.OutingPlayerTemplatePath, Vector3.Zero)
            .Require<OutingPlayerController>();
        me.Initialize();
        me.SetPositionSync(initPos, Receivers.All);

        var camera = CameraMoveManager.Instance;
        camera.PlayerCamera.SetTarget(me.manekinPlacementNode, () => me.IsMoving);
        camera
            .PlayerCamera.OnStopCameraAsObservable.Subscribe(_ => camera.ConnectedPlayerTransform = null)
            .AddTo(SceneObject);
        me.OnMoveEndAsObservable.Subscribe(onMoveEnd.OnNext).AddTo(SceneObject);
        // FindOther gives null for a sender who is not registered here; the null is passed on, and
        // the subscriber in SetRecievedGreetingCondition deals with it.
        me.OnRecieveGreetingObservable.Subscribe(actor => onRecieveGreeting.OnNext(FindOther(actor)))
            .AddTo(SceneObject);
        onOutingPlayerConnected.OnNext(me);
        new OutfitScoreDao().Request(reply => playerCodePoint = reply.score);
    }

    public void AddOtherPlayer(OutingPlayerController player)
    {
        // The owner is noted before the request goes out, so a second announcement is refused even
        // while the data is still on its way.
        if (player.GetOwner() is not { } owner || !announced.Add(owner))
            return;
        // They may have changed their clothes since they were last seen.
        UserAvatarTextureManager.Instance.Remove(player.UserId);
        OtherUserDataManager.Instance.Remove(player.UserId);
        OtherUserDataManager.Instance.Get(player.UserId, user => Register(player, user), Fail);
        OnPlayerDisconnectedAsObservable(player).Subscribe(RemoveOtherPlayer).AddTo(player.SceneObject);

        void Fail(Exception error)
        {
            // Lets a later announcement of the same player try again.
            announced.Remove(owner);
            Log.Error($"The player {owner} stays a shadow: {error.Message}");
        }
    }

    /// <summary>A developer's stand-in avatar of a user who is not in the room: dressed as that user, and not synced.</summary>
    public void AddNonPlayer(OutingPlayerController npc) =>
        OtherUserDataManager.Instance.Get(
            npc.UserId,
            user => Register(npc, user),
            error => Log.Error($"The stand-in of {npc.UserId} stays a shadow: {error.Message}")
        );

    /// <summary>
    /// Can also run for an avatar that Register has not listed, when its owner leaves before the
    /// data comes; the list removal then does nothing. Taking the owner out of announced lets them
    /// be added again if they come back.
    /// </summary>
    public void RemoveOtherPlayer(OutingPlayerController player)
    {
        player.RemoveOtherManekin();
        otherPlayerControllers.Remove(player);
        announced.Remove(player.GetOwner()!);
        player.DestroyUIObject();
    }

    public bool IsInstantiateAll() => otherPlayerControllers.Count >= RealtimeUtil.GetPlayerCount() - 1;

    /// <summary>By actor number.</summary>
    public OutingPlayerController? FindPlayer(int id) =>
        id == Realtime.LocalPlayer?.Actor ? PlayerController.OrNull() : FindOther(id);

    public OutingPlayerController? FindPlayerByAccrountId(long userId) =>
        Others.FirstOrDefault(other => other.UserId == userId);

    public OutingPlayerController? GetPlayer(long userId) => Me.UserId == userId ? Me : FindPlayerByAccrountId(userId);

    public OutingPlayerController? GetMasterClientPlayer() =>
        Realtime.Master is { } master ? FindPlayer(master.Actor) : null;

    public Vector3 GetMyPlayerPosition() => Me.CurrentPosition;

    /// <summary>
    /// Null for the player's own number as well, so Turn(int) ignores it.
    /// </summary>
    public Vector3? GetOtherPlayerPosition(int actor) => FindOther(actor)?.CurrentPosition;

    /// <summary>
    /// The first of equally near positions wins. On an empty sequence MinBy throws, as Vector3 is a
    /// value type.
    /// </summary>
    public Vector3 GetNearestPosition(IEnumerable<Vector3> positions) =>
        positions.MinBy(position => Vector3.Distance(position, Me.CurrentPosition));

    public Vector3 GetBalloonAdventPoint() => BalloonAdventPoint;

    public bool Move(Vector3 position) => Me.MoveToSync(position);

    /// <summary>In this game only.</summary>
    public void Warp(Vector3 position) => Me.WarpManekin(position);

    public void Turn(Vector3 position) => Me.SetTurnSync(position);

    public void Turn(int actor)
    {
        if (GetOtherPlayerPosition(actor) is { } position)
            Turn(position);
    }

    public void SetAnimationKey(string animationName, bool loop, Action? afterAction = null) =>
        Me.SetAnimationKeySync(animationName, loop, afterAction);

    OutingPlayerController? FindOther(long actor) => Others.FirstOrDefault(other => other.GetOwner()?.Actor == actor);

    void Register(OutingPlayerController player, OtherUserInformation? user)
    {
        // The data comes some time after the request, and the avatar may have been destroyed by
        // then.
        if (user is null || !player.IsAlive())
            return;
        (player.Outfit, player.IsFriend) = (user.outfit.ElementAtOrDefault(UserOutfit.IDX_M), user.IsFriend);
        // A blocked user gets no name, balloon or tap, but is still listed below, so lookups and
        // IsInstantiateAll take the avatar into account.
        if (user.IsBlocking)
            player.IsBlocking = true;
        else
        {
            player.worldUINameController = PlayerBalloonManager.Instance.CreatePlayerName(
                user.userProfile.name ?? "",
                user.IsFriend,
                player.Pivot
            );
            player.worldUINameController.KeepApart();
            if (!user.isGreeted)
                SetGreetingBalloon(player);
            player.OnTapAsObservable.Subscribe(onTapOtherPlayer.OnNext);
        }
        player.Transform.SetParent(Transform);
        otherPlayerControllers.Add(player);
        // An avatar that its owner destroys without leaving must not keep its place in the pool.
        player.WhenDestroyed(() =>
        {
            // False when RemoveOtherPlayer has already run on a disconnection, or when the manager
            // itself is gone.
            if (this.IsAlive() && otherPlayerControllers.Contains(player))
                RemoveOtherPlayer(player);
        });
        onOutingPlayerConnected.OnNext(player);
    }
}
