/*
 * Brings up the user data at the start of play and then loads the plazas one by one before the
 * room opens. CheckForUpdates shows the view and calls StartLoadRoomData, which runs
 * InitializeDataManager and reports through a RoomLoadListener. Its completion hands the same view
 * to the caller, who can go on with LoadFieldsThenRoom, as the preload scene does. The steps share
 * getProgressMethod and loadingTerm, which each new load replaces, and fromTitle, which tells
 * LoadRoom that the data is in.
 */
namespace Tavik.Wendala.Managers;

// The load at the start of play, which the title and the preload scene share.
public sealed partial class PreloadManager
{
    const int FullGauge = 100;
    /// <summary>
    /// The room scene is held at its gate until its progress has passed this value and no API
    /// request is running.
    /// </summary>
    const float RoomActivationProgress = 0.8f;

    bool fromTitle;

    /// <summary>Hears how the load of the room's data goes.</summary>
    public sealed class RoomLoadListener(Action? onStart, Action? onComplete, Action<Exception>? onError)
    {
        public Action? OnStart { get; set; } = onStart;
        public Action? OnComplete { get; set; } = onComplete;
        public Action<Exception>? OnError { get; set; } = onError;
    }

    public static void SendDeviceToken()
    {
        // The conditions run in order, so the plugin is asked for a token only if one of the
        // notification tests holds. An empty token, or one equal to the stored one, sends no
        // request.
        if (
            UserDataManager.Instance.GetPreference().notificationV2 is { } wish
            && (wish.GameOn() || wish.GameSystemOff() || wish.FriendOn() || wish.FriendSystemOff())
            && VesmarPluginUtil.CallGetDeviceToken() is { Length: > 0 } token
            && token != UserSettings.GetDeviceToken()
        )
            new PushNotifySubscribeDao().Request(token);
    }

    /// <summary>Shows the gauge and loads the room's data; <paramref name="then"/> goes on with the same view.</summary>
    public void CheckForUpdates(bool isIniailizeAll, Action<LoadingPunyuController> then, Action<Exception> onError)
    {
        // The zero gauge and the endless term only fill in until StartLoadRoomData installs the
        // real ones a few lines on.
        var view = CreateLoadingPunyu(FullGauge, () => 0, () => true);
        view.LoadingTextEnabled = true;
        view.SetProgressMessage("更新を確認しています");
        StartLoadRoomData(isIniailizeAll, new(null, () => then(view), onError), view);
    }

    /// <summary>Loads every plaza in turn and then opens the room. It stops at the first error.</summary>
    public IEnumerator LoadFieldsThenRoom(
        LoadingPunyuController punyu,
        bool isDefaultTips,
        Dictionary<string, object?> roomParameters,
        Action<Exception> onError
    )
    {
        var failed = false;
        var fields = ServerMasterManager.Instance.GetField().ToList();
        foreach (var (index, field) in fields.Index())
        {
            // Loadfield installs its loadingTerm before it returns, so the wait below sees this
            // plaza's load and not the previous one. Without any plazas the loop is skipped and
            // the room loads directly.
            Load(
                nameof(SceneName.field),
                new()
                {
                    ["FieldId"] = field.id,
                    ["progressWeight"] = 1f / fields.Count,
                    ["punyu"] = punyu,
                    ["isDefaultTips"] = isDefaultTips,
                    ["noCheckTexture"] = true,
                    ["fieldCount"] = index,
                },
                error =>
                {
                    failed = true;
                    onError(error);
                }
            );
            yield return Wait.While(() => IsLoading);
            if (failed)
                yield break;
        }
        SceneManager.Instance.Load(SceneName.Room, roomParameters, gate: progress =>
            progress > RoomActivationProgress && APIManager.Instance.IsIdle()
        );
    }

    /// <summary>Brings the data managers up behind a gauge. The room's own loader has nothing to do afterwards.</summary>
    public void StartLoadRoomData(bool isIniailizeAll, RoomLoadListener listener, LoadingPunyuController? punyu = null)
    {
        // Makes LoadRoom return at once when the room scene is loaded later on this manager.
        fromTitle = true;
        // Whether the view is the caller's own must be read before punyu is replaced below. Finish
        // hides only a view that was created here, so CheckForUpdates can pass its view on.
        var (value, loading, isOwnView) = (0f, true, !punyu.IsAlive());
        var progress = new ProgressContext(
            fraction => value = fraction,
            message => punyu.OrNull()?.SetProgressMessage(message)
        );
        progress.Initialize(FullGauge, 0);
        (getProgressMethod, loadingTerm) = (() => value, () => loading);
        if (punyu.IsAlive())
            punyu.Init(FullGauge, getProgressMethod, false, 0);
        else
            (punyu = CreateLoadingPunyu(FullGauge, getProgressMethod, loadingTerm)).LoadingSizeEnabled = false;

        listener.OnStart?.Invoke();
        // Finish is added last and so runs after the listener's callback. It lowers only this
        // call's loading variable, and a load that the callback has started keeps the loadingTerm
        // it installed.
        StartRoutine(
            InitializeDataManager(
                isForce: false,
                progress,
                listener.OnComplete + Finish,
                listener.OnError + (_ => Finish()),
                isCheckPlayerOnly: true
            )
        );

        void Finish()
        {
            loading = false;
            // The gauge is filled after an error too.
            progress.Notify(progress.MaxValue);
            if (isOwnView)
                Root.DisableLodingPunyu();
        }
    }

    public IEnumerator InitializeDataManager(
        bool isForce,
        ProgressContext progress,
        Action? onComplete,
        Action<Exception>? onError,
        bool isCheckPlayerOnly
    )
    {
        var master = ServerMasterManager.Instance;
        // Without a cache there is no check to wait for, and the initialisation alone moves the
        // gauge.
        if (master.HasCache())
        {
            // The title starts this check. If it fails, or never ran, the initialisation below runs it again.
            for (var step = 1L; master.testing && !master.isChecked; )
            {
                // The gauge moves one unit a frame, beginning at 2, and measures time rather than
                // the progress of the check.
                progress.Notify(++step);
                yield return null;
            }
            progress.Notify(FullGauge);
        }
        // On success the device token is sent first, and only then do the caller's callbacks run.
        yield return Support.StartInitialize(false, SendDeviceToken + onComplete, onError, progress, isCheckPlayerOnly);
    }
}
