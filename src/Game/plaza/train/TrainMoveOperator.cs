/*
 * Carries the train and its clips through the states that TrainController announces. OnStarted
 * hands Show to the controller's state receiver, and Show answers a state with a stream whose end
 * marks the end of that state: a finished tween for Coming and Going, a timer for Arrival, the
 * clip's end for Departure, and nothing to wait for in Standby. Drive and Standby share
 * moveTweener and kill the former tween first, so that two tweens don't write the position
 * together. Positions are local to the parent, and nearness to the platform is measured on X
 * alone.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Drives the train in and out and plays its clips; each moving state lasts as long as its drive.</summary>
public class TrainMoveOperator : SceneComponent
{
    /// <summary>The camera's size while the local player rides, clamped to the camera's own largest.</summary>
    const float RideOrthographicSize = 30;
    const float CameraSeconds = 1;

    public float stoppageSecondsTime = 6;
    public Vector3 standbyPosition;
    public Vector3 stoppingPosition;
    public float speed = 6;
    public Ease curve = Ease.InOutSine;
    /// <summary>
    /// The largest gap on X that Arrival leaves as it is.
    /// </summary>
    public float adjustPositionReferenceValue = 0.5f;
    public ClipPlayer animation = null!;
    public string arrivalAnim = "arrival";
    public string stoppingAnim = "stopping";
    public string comingAnim = "coming";
    public string goingAnim = "going";
    public string departureAnim = "departure";
    public SortingGroup sortingGroup = null!;
    public int arrivalSortingOrder;
    public int initSortingOrder;
    public float arroundStationTriggerValue = 8;

    Tween? moveTweener;

    public int SortingOrder
    {
        get => sortingGroup.SortingOrder;
        set => sortingGroup.SortingOrder = value;
    }

    protected override void OnStarted()
    {
        if (Get<TrainController>() is not { } train)
            return;
        train.StateChangeReceiver.ReceiveAsync<TrainState>(Show).AddTo(this);
    }

    IObservable<Unit> Show(TrainState state)
    {
        switch (state)
        {
            case TrainState.Standby:
                // Killed before the position is set, or the next step of a running drive would
                // pull the train away from standby.
                moveTweener?.Kill();
                Transform.LocalPosition = standbyPosition;
                animation.Stop();
                return Streams.ReturnUnit();
            case TrainState.Coming:
                animation.Play(comingAnim);
                SortingOrder = initSortingOrder;
                return Drive(stoppingPosition, step =>
                {
                    // The clip test makes the switch happen once: as soon as the arrival clip
                    // plays, later steps fail it and don't restart the clip. With a trigger value
                    // of 8 and a stop at X 0, a step at 7.9 switches and one at 8 does not.
                    if (
                        animation.IsPlayingClip(comingAnim)
                        && MathF.Abs(step.X - stoppingPosition.X) < arroundStationTriggerValue
                    )
                    {
                        animation.Play(arrivalAnim);
                        SortingOrder = arrivalSortingOrder;
                    }
                });
            case TrainState.Arrival:
                animation.Play(stoppingAnim);
                // Catches a train that is not where the drive in should have left it. With 0.5, a
                // gap of 0.4 stays and one of 0.6 is closed at once; the order is set too, as the
                // step that sets it may not have run.
                if (MathF.Abs(stoppingPosition.X - Transform.LocalPosition.X) > adjustPositionReferenceValue)
                {
                    Transform.LocalPosition = stoppingPosition;
                    SortingOrder = arrivalSortingOrder;
                }
                return Streams.Timer(stoppageSecondsTime).AsUnit();
            case TrainState.Departure:
                if (TrainController.InTrain)
                    FollowTrain();
                animation.Play(departureAnim);
                // Looks once a frame and ends on the first frame without the clip, so
                // departureAnim must name a clip that ends; a looping one would hold the train
                // here.
                return Streams.EveryFrame().Where(_ => !animation.IsPlayingClip(departureAnim)).Take(1).AsUnit();
            // Going, and any value without a case of its own.
            default:
                animation.Play(goingAnim);
                return Drive(standbyPosition, step =>
                {
                    // X and Y follow the train on each step, while the camera keeps its own Z.
                    if (TrainController.InTrain && Camera.Main is { } camera)
                        camera.Transform.Position = new(
                            Transform.Position.X,
                            Transform.Position.Y,
                            camera.Transform.Position.Z
                        );
                    if (
                        SortingOrder != initSortingOrder
                        && MathF.Abs(step.X - stoppingPosition.X) > arroundStationTriggerValue
                    )
                        SortingOrder = initSortingOrder;
                });
        }
    }

    /// <summary>A drive at the train's speed from wherever it is, so that a late game's train arrives with the others'.</summary>
    IObservable<Unit> Drive(Vector3 to, Action<Vector3> onStep)
    {
        moveTweener?.Kill();
        // An AsyncSubject keeps its value for late subscribers, so a drive that ends early is
        // still noticed.
        var done = new AsyncSubject<Unit>();
        // The speed counts as units a second, not as a duration: 12 units at speed 6 take 2
        // seconds.
        var tween = Tweens
            .To(
                () => Transform.LocalPosition,
                step =>
                {
                    Transform.LocalPosition = step;
                    onStep(step);
                },
                to,
                speed,
                this
            )
            .SpeedBased()
            .Eased(curve)
            .OnComplete(() =>
            {
                done.OnNext(Unit.Default);
                done.OnCompleted();
            });
        moveTweener = tween;
        return done;
    }

    /// <summary>The camera takes in the train and then stays still, so that the ride is not followed by the avatar's camera.</summary>
    void FollowTrain()
    {
        var cameras = CameraMoveManager.Instance;
        cameras.ZoomAndMoveSequential(RideOrthographicSize, Transform.Position, CameraSeconds, () =>
            cameras.stopCameraMove = cameras.stopPinch = true
        );
    }
}
