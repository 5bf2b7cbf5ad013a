using Args = System.Collections.Generic.Dictionary<string, object?>;

namespace Tavik.Wendala.Util;

/// <summary>How the plaza is opened, and the part of its protocol that all its features share.</summary>
public static partial class RealtimeUtil
{
    public const string RoomCustomKey = "fieldId";
    public const string FieldId = "FieldId";
    public const string RoomId = "RoomId";
    public const string ForceJoinFlag = "Force";
    public const string PlayerPositionKey = "PlayerPosition";

    const long MainFieldId = 1;
    const float LoadedEnough = 0.89f;

    public static void LoadLevel() => LoadLevel(MainFieldId, new Args());

    public static void LoadLevel(long fieldId, string? roomId) => LoadLevel(fieldId, RoomParameter(roomId));

    public static void LoadLevel(long fieldId, Args sceneParam)
    {
        var fields = ServerMasterManager.Instance.GetField();
        if (fields.Count == 0)
            Log.Error("Fields Count Zero");
        else if (fields.Find(row => row.id == fieldId) is { } field)
            LoadLevel(field, sceneParam);
        else
            Log.Error($"FieldData Not Found Exception:{fieldId} is not found!!");
    }

    public static void LoadLevel(Field field, Args sceneParam)
    {
        Realtime.Disconnect();
        sceneParam[FieldId] = field.id;
        Realtime.PauseMessagesUntilSceneLoads();
        SceneManager.Instance.Load(SceneName.field, sceneParam, SceneAnimation.FadeInOunt, IsLoadedEnough);
    }

    public static Args PackSceneParameter(Field field, string? roomId) =>
        new(RoomParameter(roomId)) { [FieldId] = field.id };

    public static int GetPlayerCount() => Realtime.Players.Count;

    public static bool IsExistPlayer(RoomPlayer? player) => player != null && IsExistPlayer(player.Actor);

    public static bool IsExistPlayer(int actorNumber) => Realtime.PlayerOf(actorNumber) != null;

    /// <summary>Runs the action for each player who enters while this game is the master.</summary>
    public static void SetPlayerConnectedAction(Action<RoomPlayer> action, Entity owner) =>
        WhileMaster(Manager.OnRealtimePlayerConnectedObservable.TakeUntil(RoleLost), action, owner);

    /// <summary>Runs the action for each player who leaves while this game is the master.</summary>
    public static void SetPlayerDisconnectedAction(Action<RoomPlayer> action, Entity owner) =>
        WhileMaster(Manager.OnRealtimePlayerDisconnectedObservable.TakeUntil(RoleLost), action, owner);

    /// <summary>Runs the action once for each time as the master: at the first pause, or when the role is lost.</summary>
    public static void SetMasterClientPausedAction(Action action, Entity owner) =>
        WhileMaster(Manager.OnPausedObservable.Merge(RoleLost).Take(1), _ => action(), owner);

    public static void RemoveBufferedRpcsWhenDisconnect(NetworkView view) =>
        Manager
            .OnRealtimePlayerDisconnectedObservable.Where(left => left.IsLocal)
            .Subscribe(_ => view.ForgetBufferedCalls());

    /// <summary>A game may drop only its own calls; those of anyone else who leaves are dropped by the service.</summary>
    public static void RemoveBufferedRpcsWhenDisconnect(RoomPlayer player) =>
        Manager
            .OnRealtimePlayerDisconnectedObservable.Where(left => left == player && left.IsLocal)
            .Subscribe(_ => Realtime.ForgetBufferedCalls());

    public static void RemoveBufferedRpcsWhenDestroy(NetworkView view) =>
        view.SceneObject.WhenDestroyed(view.ForgetBufferedCalls);

    internal static bool IsLoadedEnough(float progress) => progress > LoadedEnough;

    static RealtimeManager Manager => RealtimeManager.Instance;

    static IObservable<Unit> RoleLost =>
        Manager.OnMasterClientSwitchObservable.Where(master => !master.IsLocal).AsUnit();

    static Args RoomParameter(string? roomId) => roomId is null ? [] : new() { [RoomId] = roomId };

    static void WhileMaster<T>(IObservable<T> reign, Action<T> action, Entity owner) =>
        Manager
            .OnMasterClientSwitchObservable.Select(master => master.IsLocal)
            .StartWith(Realtime.IsMaster)
            .Where(isMaster => isMaster)
            .SelectMany(reign)
            .Subscribe(action)
            .AddTo(owner);
}
