namespace Tavik.Wendala.Brains;

// Getting into a room, and the ways out of it.
public sealed partial class OutingBrain
{
    const int JoinAttempts = 5;
    const float ReloadSeconds = 1.5f;

    IDisposable? reloadTimer;

    /// <summary>Goes home without asking.</summary>
    public void OnLoadScene()
    {
        Announce("ホームに遷移します");
        LeaveRoom();
        SceneManager.Instance.Load(SceneName.Room, [], SceneAnimation.FadeInOunt, RealtimeUtil.IsLoadedEnough);
    }

    public void OnClickMenuButton(UINoticeButton button)
    {
        fsm.GoBusy();
        PopupManager.Instance.CreateBasicPopup(
            "お出かけを終了します。",
            fsm.GoIdle,
            [new(BasicPopup.ButtonType.OK_ORANGE, Leave), new(BasicPopup.ButtonType.CANCEL, fsm.GoIdle)]
        );

        void Leave()
        {
            LeaveRoom();
            button.LoadScene();
        }
    }

    static void Announce(string message)
    {
        Alert.HideAlert(isAnimate: false);
        Alert.ShowAlert(message);
    }

    void Join(FieldInitInfoResult initInfo, bool forceJoin) =>
        RealtimeManager
            .Instance.ConnectAndJoin(matchingRoomKey, forceJoin)
            .Retry(JoinAttempts)
            .Subscribe(_ => OnJoined(initInfo), error => GoOffline(initInfo, error))
            .AddTo(this);

    void OnJoined(FieldInitInfoResult initInfo)
    {
        Log.Debug("JoinRoomName : " + Realtime.RoomName);
        var (realtime, fieldId) = (RealtimeManager.Instance, FieldId);
        // Not bound to the scene, which may be gone by the time that the disconnection is told.
        realtime
            .OnDisconnectedFromRealtimeObservable.Take(1)
            .Subscribe(_ =>
            {
                ManekinManager.Instance.Collect();
                new FieldLeaveDao().Leave(fieldId);
            });
        realtime.OnConnectionFailObservable.Subscribe(_ => Reload()).AddTo(this);
        Initialize(initInfo);
    }

    void GoOffline(FieldInitInfoResult initInfo, Exception error)
    {
        Log.Warning($"No room could be joined: {error.Message}");
        Announce("接続に失敗しました。\nオフラインモードでお出かけします。");
        Realtime.StartOffline(UserSettings.GetId());
        Initialize(initInfo);
    }

    void Reload()
    {
        // Once the ball game is over only its result is left to send, and that has its own retry and way back to
        // the station: a reload here would take the player away with the result unsent, over its retry.
        if (PandaCatcher.IsEnding || PandaCatcher.IsEnd)
        {
            Log.Warning("The ball game's room was lost after the game; its result goes on without it.");
            return;
        }
        Announce("接続が切れました。\n再読み込みします。");
        LeaveRoom();
        fsm.GoBusy();
        reloadTimer = Streams
            .Timer(ReloadSeconds)
            .Subscribe(_ =>
            {
                if (RealtimeManager.Instance.RoomId is { } room)
                    RealtimeUtil.LoadLevel(FieldId, room);
                else
                    fsm.SendEvent("LOAD_SCENE");
            })
            .AddTo(this);
    }

    void LeaveRoom()
    {
        // A player who chooses to leave while a reload is due is not brought back.
        reloadTimer?.Dispose();
        Realtime.Disconnect();
        PunyuQuestController.Shutdown();
        Players.EndSwitchManekinCheck();
    }
}
