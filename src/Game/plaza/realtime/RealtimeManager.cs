using System.Text.Json;
using PropertyChanges = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Tavik.Wendala.Managers;

/// <summary>The plaza's door to the room service: it finds the player a room, and tells what happens there.</summary>
public sealed partial class RealtimeManager : SceneSingleton<RealtimeManager>
{
    const string DebugSettingFile = "__debug_outing_setting.json";

    public string HonbanAppID = Configured(nameof(HonbanAppID), "6d1f3c52-8a47-4be0-9c15-2f7b90e4a6d3");
    public string StgAppID = Configured(nameof(StgAppID), "b84e0a19-53cd-4f62-a7d8-0c96e1357b24");
    public string DevAppID = Configured(nameof(DevAppID), "2a97c6e8-d031-45bf-8e4a-71d5f80c39b6");

    /// <summary>Matching passes over a room that has this many players.</summary>
    public int maxPlayerValue = 20;

    /// <summary>Further places, for those who come by the room's name.</summary>
    public int warpBufferValue = 5;

    /// <summary>Matching prefers rooms that have no more players than this.</summary>
    public int idealPlayerValue = 15;

    readonly Subject<Unit> appPaused = new();
    string appId = "";

    /// <summary>The room to ask for; after joining, the room that was joined.</summary>
    public string? RoomId { get; set; }

    public int MaxPlayerValue => maxPlayerValue;

    public IObservable<Unit> OnJoinedRoomObservable => field ??= InScene(Realtime.OnJoinedRoom);
    public IObservable<Unit> OnLeftRoomObservable => field ??= InScene(Realtime.OnLeftRoom);
    public IObservable<Unit> OnLeftLobbyObservable => field ??= InScene(Realtime.OnLeftLobby);
    public IObservable<Unit> OnRealtimeJoinRoomFailedObservable => field ??= InScene(Realtime.OnJoinFailed.AsUnit());
    public IObservable<NetworkView> OnRealtimeInstantiateObservable => field ??= InScene(Realtime.OnInstantiated);
    public IObservable<RoomPlayer> OnRealtimePlayerConnectedObservable => field ??= InScene(Realtime.OnPlayerJoined);
    public IObservable<RoomPlayer> OnRealtimePlayerDisconnectedObservable => field ??= InScene(Realtime.OnPlayerLeft);
    public IObservable<RoomPlayer> OnMasterClientSwitchObservable => field ??= InScene(Realtime.OnMasterChanged);
    public IObservable<Unit> OnConnectedToRealtimeObservable => field ??= InScene(Realtime.OnJoinedLobby);
    public IObservable<string> OnConnectionFailObservable => field ??= InScene(Realtime.OnConnectionLost);

    public IObservable<Unit> OnPausedObservable => appPaused;

    /// <summary>The one stream that outlives the scene: news of leaving the plaza may come after the plaza has gone.</summary>
    public IObservable<Unit> OnDisconnectedFromRealtimeObservable => Realtime.OnDisconnected;

    public IObservable<(RoomPlayer Player, PropertyChanges Changes)> OnRealtimePlayerPropertiesChangedAsObservable =>
        field ??= InScene(
            Realtime.OnPropertiesChanged.Where(e => e.Player != null).Select(e => (e.Player!, e.Changes))
        );

    public IObservable<PropertyChanges> OnRealtimeCustomRoomPropertiesChangedAsObservable =>
        field ??= InScene(Realtime.OnPropertiesChanged.Where(e => e.Player == null).Select(e => e.Changes));

    public static DebugOutingSetting GetDebugOutingSetting()
    {
        try
        {
            var path = Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), DebugSettingFile);
            return RecordJson.Read<DebugOutingSetting>(File.ReadAllText(path)) ?? new();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            var message = "cannot read debug outing setting." + error.Message;
            Log.Warning(message);
            PopupManager.Instance.ShowErrorPopup(message, () => { });
            return new();
        }
    }

    public void LoadDebugOutingSetting()
    {
        var setting = GetDebugOutingSetting();
        Log.Debug("----- LoadDebugOutingSetting " + setting);
        maxPlayerValue = setting.maxJoinablePlayerInRoom;
    }

    public void Initialize(string? roomId)
    {
        appId = GlobalSettings.GetEnvironment() switch
        {
            GlobalSettings.Env.Production => HonbanAppID,
            GlobalSettings.Env.Staging => StgAppID,
            _ => DevAppID,
        };
        RoomId = roomId ?? RoomId;
        RealtimeUtil.RegisterCustomType();
    }

    /// <summary>Hands the master's role to the first other player who takes it.</summary>
    public bool SwitchMasterClient() => Realtime.Players.Any(Realtime.HandMasterTo);

    protected override void OnAppPaused(bool paused)
    {
        if (!paused)
            return;
        appPaused.OnNext(default);
        SwitchMasterClient();
    }

    static string Configured(string key, string fallback) => App.Settings.GetValueOrDefault(key, fallback);

    IObservable<T> InScene<T>(IObservable<T> stream) => stream.TakeUntilDestroyed(this);
}
