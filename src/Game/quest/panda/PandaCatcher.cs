namespace Tavik.Wendala.Controllers;

public enum PandaStatus
{
    None = 0,
    Loading = 1,
    Ready = 2,
    Playing = 3,
    Ending = 4,
    End = 5,
}

/// <summary>
/// The ball-catching game of the panda village, which the train brings its riders to. It decides whether the plaza
/// being opened is the game's, walks the phases, reports the points when time is up and takes the player back to the
/// station they rode from.
/// </summary>
public class PandaCatcher : SceneComponent
{
    public const string TemplatePath = "Outing/PandaCatcher";
    const string FinishFailedMessage =
        "けっかを送れませんでした。\nもう一度送りますか？\n（キャンセルで駅へもどります）";

    /// <summary>The line that a game entered without a ride is settled on.</summary>
    const int DefaultTrainId = 1;

    static bool isPlayable;
    static PandaCatcher? instance;

    public PandaTimer timer = null!;
    public PandaBasketMine basketMine = null!;
    public PandaPointBoard pointBoard = null!;
    public Transform hud = null!;

    PandaStatus status;
    TrainStartResult? trainStartResult;
    PandaResultPopup? resultPopup;

    public static bool IsPlayable => isPlayable;
    public static PandaStatus Status => instance.IsAlive() ? instance.status : PandaStatus.None;
    public static bool IsNone => Status == PandaStatus.None;
    public static bool IsLoading => Status == PandaStatus.Loading;
    public static bool IsReady => Status == PandaStatus.Ready;
    public static bool IsPlaying => Status == PandaStatus.Playing;
    public static bool IsEnding => Status == PandaStatus.Ending;
    public static bool IsEnd => Status == PandaStatus.End;

    /// <summary>The game's pieces put themselves away then.</summary>
    public static bool IsDisposable => Status is PandaStatus.None or PandaStatus.Ending or PandaStatus.End;

    public TrainStartResult? TrainStartResult => trainStartResult;

    /// <summary>Decides, as the plaza is made, whether it is the game's; the field's camera, menus and start follow.</summary>
    public static void PlayCheck()
    {
        isPlayable = false;
        if (SceneManager.Instance.currentScene?.info is not { } parameters || !IsPandaField(parameters))
            return;
        isPlayable = true;
        var cameras = CameraMoveManager.Instance;
        cameras.UpdateMinMax(Pandata.CameraMin, Pandata.CameraMax);
        cameras.EnableFollowCameras(false);
        if (Menu.Current is { } menu)
            menu.Transform.LocalScale = Vector3.Zero;
        OutingBrain.Instance.startPosition = Pandata.OutingStartPos with { Z = 0 };
    }

    public static bool IsPandaField(IReadOnlyDictionary<string, object?> parameters) =>
        parameters.GetValueOrDefault(RealtimeUtil.FieldId) is long id && id == Pandata.PandaFieldId;

    public static void Init() =>
        Pandata.LoadPandata(_ =>
        {
            var made = Templates.Instantiate(TemplatePath).Require<PandaCatcher>();
            instance = made;
            made.StartRoutine(made.Load());
        });

    IEnumerator Load()
    {
        CameraMoveManager.Instance.EnableFollowCameras(true);
        var parameters = SceneManager.Instance.currentScene?.info;
        trainStartResult =
            parameters?.GetValueOrDefault(TrainStartResult.SCENE_PARAM_TRAIN_START_RESULT) as TrainStartResult;
        parameters?.Remove(RealtimeUtil.FieldId);
        OutingBrain.Instance.FieldId = Pandata.TrainStartFieldId;
        if (
            CommonCanvasManager.IsExistsInstance()
            && CommonCanvasManager.Instance.Transform.Find("UICanvas/Low/Panel") is { } panel
        )
            hud.SetParent(panel, keepWorld: false);
        if (OutingPlayerManager.Instance.PlayerController is { } me)
        {
            me.SetTurnSync(basketMine.Transform.Position);
            me.ProfilePopupCollider.Enabled = false;
            if (Pandata.DebugPlayerCenter)
            {
                me.SetPositionSync(new(55, -34, 0), Receivers.All);
                CameraMoveManager.Instance.MoveOnPlayer(new(55, -34), 0.5f);
            }
        }
        yield return Wait.Seconds(Pandata.LoadingDelay);
        status = PandaStatus.Loading;
        timer.Loading(Ready);
    }

    public void Ready()
    {
        status = PandaStatus.Ready;
        timer.Ready(GameStart);
    }

    public void GameStart()
    {
        status = PandaStatus.Playing;
        timer.Playing(Ending);
        OutingMessenger.Alert(Pandata.GameStartMes, null);
    }

    public void Ending()
    {
        status = PandaStatus.Ending;
        timer.Ending(End);
    }

    public void End()
    {
        status = PandaStatus.End;
        pointBoard.RefreshAllPoint();
        OutingMessenger.Alert(Pandata.GameEndMes, Finish);
    }

    void Finish()
    {
        if (trainStartResult is { } ride)
        {
            FinishTrain(ride);
            return;
        }
        TrainStartDao.Start(DefaultTrainId).Subscribe(FinishTrain, OnFinishFailed).AddTo(this);
    }

    public void FinishTrain(TrainStartResult ride)
    {
        trainStartResult = ride;
        var (mine, team) = ((long)pointBoard.MyPoint, (long)pointBoard.TeamPoint);
        if (Pandata.DebugPoint != -1)
            (mine, team) = (Pandata.DebugPoint, Pandata.DebugPoint);
        var ticket = basketMine.UsedTicketId;
        TrainFinishDao
            .Finish(ride, mine, team, ticket)
            .ShowLoding(nameof(PandaCatcher))
            .Subscribe(
                reply => resultPopup = PandaResultPopup.Show(ride, reply, mine, team, ticket, ReturnTrainStartField),
                OnFinishFailed
            )
            .AddTo(this);
    }

    /// <summary>A finish that fails leaves the menus hidden, so the player is offered another try or the way back.</summary>
    void OnFinishFailed(Exception error)
    {
        Log.Warning($"The ride's result was not taken: {error.Message}");
        PopupManager.Instance.CreateBasicPopup(
            FinishFailedMessage,
            ReturnTrainStartField,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, Finish),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, ReturnTrainStartField)
        );
    }

    public void ReturnTrainStartField()
    {
        if (resultPopup.IsAlive())
            resultPopup.SceneObject.Destroy();
        RealtimeUtil.LoadLevel(Pandata.TrainStartFieldId, ReturnParameters(trainStartResult));
    }

    /// <summary>Back to the room and the place that the ride set out from, inside the station when it says so.</summary>
    public static Dictionary<string, object?> ReturnParameters(TrainStartResult? ride)
    {
        var parameters = new Dictionary<string, object?>
        {
            [RealtimeUtil.RoomId] = ride?.PreRoomId,
            [RealtimeUtil.PlayerPositionKey] = ride?.PlayerReturnPosition ?? Vector3.Zero,
        };
        if (ride is { ReturnStation: true })
            parameters[TrainConfirmAvailabilityController.InStationFlag] = "";
        return parameters;
    }

    protected override void OnDestroyed()
    {
        if (hud.IsAlive())
            hud.SceneObject.Destroy();
    }
}

/// <summary>
/// Tells how to play, a line at a time, while the players gather. The lines keep one place on the screen, below the
/// score panels, however far the player walks or zooms while they read.
/// </summary>
public class PandaManager : SceneComponent
{
    public TapMessageViewer howToPlayMessenger = null!;

    /// <summary>Where a line's balloon points, as a fraction of the screen from its bottom left.</summary>
    public Vector2 howToPlayViewportPoint = new(0.35f, 0.56f);

    protected override void OnStarted() => StartRoutine(Speak());

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera || !howToPlayMessenger.IsAlive())
            return;
        var at = camera.ViewportToWorldPoint(new(howToPlayViewportPoint, 0)).AsVector2();
        var viewer = howToPlayMessenger.Transform;
        viewer.Position = (at - howToPlayMessenger.offset.AsVector2()).WithZ(viewer.Position.Z);
        if (howToPlayMessenger.balloon is not { } balloon || !balloon.IsAlive())
            return;
        balloon.SetPosition(at.WithZ(balloon.Transform.Position.Z));
        KeepWithinTheSides(balloon.messageArea, howToPlayViewportPoint.X * Screen.Width, Screen.Width);
    }

    /// <summary>
    /// Slides a line's body along its tip so that a long line keeps both its ends on the screen; the tip stays where it
    /// points. A body wider than the screen is centred on it.
    /// </summary>
    static void KeepWithinTheSides(Transform body, float tipX, float screenWidth)
    {
        var width = RectUtility.ScreenRect(body).Width;
        if (width <= 0)
            return;
        body.Pivot = body.Pivot with { X = LeftShare(tipX, width, screenWidth) };
    }

    /// <summary>How much of a body of that width lies left of its tip, with a small margin at either side.</summary>
    static float LeftShare(float tipX, float width, float screenWidth)
    {
        var margin = screenWidth * 0.02f;
        var (least, most) = (1 - (screenWidth - margin - tipX) / width, (tipX - margin) / width);
        return least > most ? 0.5f + (tipX - screenWidth / 2) / width : Math.Clamp(0.5f, least, most);
    }

    IEnumerator Speak()
    {
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        yield return Wait.Seconds(Pandata.HowToPlayDelay);
        yield return SpeakHowToPlay(0);
    }

    public IEnumerator SpeakHowToPlay(int mesIdx)
    {
        for (var i = mesIdx; i < howToPlayMessenger.Messages.Count; i++)
        {
            howToPlayMessenger.messageIdx = i;
            howToPlayMessenger.Open(null);
            yield return Wait.Seconds(Pandata.HowToPlayInterval);
        }
        howToPlayMessenger.balloon.OrNull()?.Close(destroy: false);
    }
}
