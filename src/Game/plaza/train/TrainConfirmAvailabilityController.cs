namespace Tavik.Wendala.Controllers;

/// <summary>
/// The station's gate. Going in, it asks whether the train runs now and for whom, and lets the player through when
/// every condition is met; going out, it just lets them through. A tap on the far side of it leads to it first.
/// </summary>
public class TrainConfirmAvailabilityController : NonTaskObjectBaseController
{
    public const string InStationFlag = "InStation";
    const int OutsidePoint = 0;
    const int InsidePoint = 1;
    const float OpenSeconds = 0.2f;
    const string RunMotion = "Run";

    public PlayingArea stationArea = null!;

    /// <summary>Told when a walk through the gate ends, as after any other walk.</summary>
    public TrainSchedulerByArea? scheduler;
    public int trainId = 1;
    public string alreadyConfirmedAllSuccessMessage = "";
    public string notAvailableDateMessageFormat = "";
    public string dateTimeToStringFormat = "HH:mm";
    public string beforeConfirmMessage = "";
    public string afterConfirmedAllSuccessMessage = "";
    public string afterConfirmedNotSuccessMessage = "";
    public string leaveStationMessage = "";
    public string errorMessage = "";
    public Vector3 offsetBalloonPosition;
    public float balloonCloseTime = 1.5f;
    public float playerMoveDuration = 1;

    readonly Subject<NonTaskObjectBaseController> onFinish = new();
    IObservable<ActionPoint>? taps;

    /// <summary>The local player is inside the station.</summary>
    public static bool InStation { get; private set; }

    public override bool IsSceneObject => false;
    public override bool Cancellation => false;
    public override bool IsEndPointNecessary => false;
    public override IObservable<NonTaskObjectBaseController> OnFinishAsObservable => onFinish;

    /// <summary>Taps on the gate, and taps on the ground across it, each leading to the gate on the player's side.</summary>
    public override IObservable<ActionPoint> OnTapAsObservalbe =>
        taps ??= base
            .OnTapAsObservalbe.Merge(
                FieldMapController
                    // A tap on the train, or on anything else that takes taps, is that thing's and crosses nothing.
                    .Instance.OnTapFieldAsObservable(point => OutingBrain.Instance.TakesGroundTap(point))
                    .DelayFrames(1)
                    .Where(point => stationArea.IsInArea(point.XY()) != InStation)
                    .Select(point =>
                    {
                        SetCurrentActionPoint(point);
                        return GetCurrentActionPoint();
                    })
            )
            .Publish()
            .RefCount();

    public override void Initialize()
    {
        base.Initialize();
        InStation = SceneManager.Instance.currentScene?.info?.ContainsKey(InStationFlag) == true;
    }

    /// <summary>The side that the player is on, whatever was tapped.</summary>
    public override void SetCurrentActionPoint(Vector3 worldPos) =>
        actionPoints.SetCurrent(InStation ? InsidePoint : OutsidePoint, false);

    public override void PlayAction(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        if (InStation)
        {
            ReadMessageAndMoveToFinish(player, leaveStationMessage);
            return;
        }
        TrainConfirmAvailabilityDao
            .Confirm(trainId)
            .Subscribe(reply => OnAvailability(player, reply), _ => ReadMessageToFinish(errorMessage))
            .AddTo(this);
    }

    void OnAvailability(OutingPlayerController player, AvailabilityStatusResponse reply)
    {
        if (!reply.isAvailableDate)
        {
            ReadMessageToFinish(
                string.Format(
                    CultureInfo.InvariantCulture,
                    notAvailableDateMessageFormat,
                    reply.NextAvailableDateTime.ToString(dateTimeToStringFormat, CultureInfo.InvariantCulture)
                )
            );
            return;
        }
        reply.AvailabilityType = TaskAvailabilityType.Train;
        var before = reply.IsConfirmedAllSuccess();
        reply.IsAllCheckSuccess = reply.checkList.All(check => check.result);
        if (before && reply.IsAllCheckSuccess)
        {
            ReadMessageAndMoveToFinish(player, alreadyConfirmedAllSuccessMessage);
            return;
        }
        CreateMessage()
            .OnClose(_ => PopupManager.Instance.CreateTaskAvailabilityPopup(reply, () =>
                {
                    if (reply.IsAllCheckSuccess)
                    {
                        reply.SaveConfirmedAllSuccess();
                        ReadMessageAndMoveToFinish(player, afterConfirmedAllSuccessMessage);
                    }
                    else
                        ReadMessageToFinish(afterConfirmedNotSuccessMessage);
                }))
            .ReadMessageWithDefaultSpeed(beforeConfirmMessage);
    }

    public CommonTextBalloon CreateMessage() =>
        CommonBalloonManager
            .CreateTextBalloon()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(Transform.Position + offsetBalloonPosition)
            .DoScale(OpenSeconds, Ease.Linear)
            .SetAutoClose(balloonCloseTime);

    public void ReadMessageToFinish(string message) =>
        CreateMessage().OnClose(_ => onFinish.OnNext(this)).ReadMessageWithDefaultSpeed(message);

    /// <summary>Once the words are out, the player walks through the gate, in every game alike.</summary>
    public void ReadMessageAndMoveToFinish(OutingPlayerController player, string message) =>
        CreateMessage()
            .OnReadCompleted(_ =>
            {
                player.MoveToIgnoreNavMeshSync(
                    GetCurrentEndPoint(),
                    RunMotion,
                    moveAnimationLoop: false,
                    playerMoveDuration,
                    moveDelay: 0,
                    lockSortingOrder: 0,
                    endAnimationName: "Stand",
                    endAnimationLoop: true,
                    Receivers.All
                );
                Streams
                    .Timer(playerMoveDuration)
                    .Subscribe(_ =>
                    {
                        InStation = !InStation;
                        scheduler.OrNull()?.CheckPlayer();
                        onFinish.OnNext(this);
                    })
                    .AddTo(this);
            })
            .ReadMessageWithDefaultSpeed(message);
}
