/*
 * Each state is published to its receivers, and when they have all finished ChangeStateNext asks
 * for the following one. The master sends that change through the room, OnChangeState receives it
 * in every game, and ApplyState sets the destination and then the state, which starts the next
 * publication. Boarding runs beside this: PlayAction leads through a popup or a ticket to GetOn,
 * which tells every game to list the passenger. When the state becomes Going, a game whose player
 * is aboard opens the ride and loads the far field.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The plaza train. The master of the room drives its round of five states and every game shows it; a round waits in
/// each state until everything that shows it has finished, and halts while nobody stands in the station. Players who
/// board at the platform each open a ride as it drives away, and all of one trip meet in one new room at the far end.
/// </summary>
public class TrainController : NonTaskObjectBaseController
{
    public float secondsByLoad = 3;
    public string getOnMessage = "";
    public string getOnFailMessage = "";
    public string achievedMaxPassengerMessage = "";
    public Vector3 balloonOffsetPosition;
    public Vector3 playerReturnPosition;
    public bool returnStation = true;

    readonly ReactiveProperty<TrainState> currentState = new(TrainState.Standby);
    readonly MessageBroker stateChangeMessage = new();
    readonly ReactiveCollection<OutingPlayerController> passengers = [];
    readonly Subject<NonTaskObjectBaseController> onFinish = new();
    /// <summary>
    /// ChangeStateNext wraps at this count, so the values of TrainState must run from 0 without
    /// gaps.
    /// </summary>
    readonly int stateCount = Enum.GetValues<TrainState>().Length;

    NetworkView? networkView;
    ITrainScheduler? scheduler;
    /// <summary>
    /// Taken at boarding, so that the ride keeps its target whatever the scheduler selects later.
    /// </summary>
    TrainDestination? myDestination;
    /// <summary>
    /// Copied as the ride starts and written back just before the level loads, so that a change of
    /// the destination's RoomId in between cannot part this rider from the others.
    /// </summary>
    string? myRoomId;
    IDisposable? publication;
    /// <summary>
    /// Set only while a ride is being opened. Late boarders are added to it, but RemovePassenger
    /// leaves it alone, so a passenger who gets off meanwhile still counts while the avatar lives.
    /// </summary>
    List<OutingPlayerController>? departing;

    /// <summary>The local player is aboard.</summary>
    public static bool InTrain { get; private set; }

    public IReadOnlyReactiveProperty<TrainState> CurrentState => currentState;
    public ReactiveCollection<OutingPlayerController> Passengers => passengers;
    public MessageBroker StateChangeReceiver => stateChangeMessage;
    public TrainDestination? CurrentDestination => Scheduler.Current.Value;
    public ITrainScheduler Scheduler => scheduler ??= Require<TrainSchedulerByArea>();

    public override bool IsSceneObject => false;
    public override bool Cancellation => false;
    public override IObservable<NonTaskObjectBaseController> OnFinishAsObservable => onFinish;

    /// <summary>
    /// Boarding can begin only at Arrival, though GetOnStep still accepts an answer given during
    /// Departure.
    /// </summary>
    public override IObservable<ActionPoint> OnTapAsObservalbe =>
        base.OnTapAsObservalbe.Where(_ => currentState.Value == TrainState.Arrival);

    NetworkView View => networkView ??= Require<NetworkView>();
    static OutingPlayerManager Players => OutingPlayerManager.Instance;

    public override void Initialize()
    {
        base.Initialize();
        // The flag is static and would otherwise carry over from an earlier visit to the plaza.
        InTrain = false;
        View.ViewId = (int)CustomEventViewId.Train;
        Players.OnOutingPlayerConnectedAsObservable.Subscribe(InitializeSync).AddTo(this);
        Realtime.OnPlayerLeft.Subscribe(left => RemovePassenger(left.Actor)).AddTo(this);
        // The train itself waits in every state until there is somewhere to go.
        stateChangeMessage
            .ReceiveAsync<TrainState>(_ => Scheduler.Current.Where(destination => destination != null).Take(1).AsUnit())
            .AddTo(this);
        // This comes last because subscribing runs OnState at once with Standby; the receiver
        // above must already be there, or that first publication would not wait for a destination.
        currentState.Subscribe(OnState).AddTo(this);
    }

    void OnState(TrainState state)
    {
        if (state == TrainState.Going && InTrain)
            LoadDestination();
        // The reset comes before the publication, so that the train's own receiver waits for a new
        // destination and is not satisfied by the last trip's.
        if (state == TrainState.Standby)
            Scheduler.ResetCurrent();
        // Without this, a late completion of the former state could advance the train a second
        // time.
        publication?.Dispose();
        publication = stateChangeMessage
            .PublishAsync(state)
            .Subscribe(
                _ => ChangeStateNext(),
                error =>
                {
                    // A receiver that fails does not stop the train: the error is logged and the
                    // round goes on.
                    Log.Error($"The train's {state} went wrong: {error.Message}");
                    ChangeStateNext();
                }
            )
            .AddTo(this);
    }

    public void ChangeStateNext()
    {
        // With five states, 3 leads to 4, while 4 gives 5, which is not below the count, and so
        // returns to 0.
        var next = (int)currentState.Value + 1;
        ChangeState((TrainState)(next < stateCount ? next : 0));
    }

    /// <summary>The master sends the change through the room, so that every game takes it in one order; the others
    /// wait, and send it themselves if they become the master before it came.</summary>
    public void ChangeState(TrainState newState)
    {
        if (!Realtime.InRoom)
            return;
        if (Realtime.IsMaster)
        {
            // The room's name is made once per trip, at the first change that has a destination
            // without one; later changes send the same name, which is how the riders of one trip
            // meet.
            var destination = CurrentDestination;
            if (destination != null && string.IsNullOrEmpty(destination.RoomId))
                destination.RoomId = Guid.NewGuid().ToString("D");
            // The master does not change its own state here but on receiving this call, like the
            // others. An id of -1 and an empty name stand for no destination.
            View.Call(
                nameof(OnChangeState),
                Receivers.AllViaServer,
                destination?.id ?? -1,
                destination?.RoomId ?? "",
                (int)newState
            );
            return;
        }
        // The wait ends once the state differs from the remembered one, because the change has
        // then come from the master and sending it again would be one too many.
        var remembered = currentState.Value;
        Realtime
            .OnMasterChanged.TakeUntil(currentState.Where(state => state != remembered))
            .Take(1)
            .Where(_ => Realtime.IsMaster)
            .Subscribe(_ => ChangeState(newState))
            .AddTo(this);
    }

    // Only the master moves the train and names the trip's room.
    [Remote]
    void OnChangeState(int destinationId, string roomId, int newState, RemoteCall call)
    {
        if (!call.Sender.IsMaster || !Enum.IsDefined((TrainState)newState))
            return;
        ApplyState(destinationId, roomId, (TrainState)newState);
    }

    public void ApplyState(int destinationId, string roomId, TrainState newState)
    {
        // The destination goes first, because setting the state runs OnState and the other
        // subscribers, which read it from the scheduler.
        Scheduler.UpdateCurrent(destinationId, roomId);
        currentState.Value = newState;
    }

    /// <summary>
    /// The number sent is not used; the passenger is taken from the sender, so a game can only
    /// board its own player.
    /// </summary>
    [Remote]
    void OnGetOn(int _, RemoteCall call) => AddPassenger(call.Sender.Actor);

    [Remote]
    void OnGetOff(int _, RemoteCall call) => RemovePassenger(call.Sender.Actor);

    [Remote]
    void OnTrainInitialized(int state, Vector3 position, int destinationId, string roomId, int[] queue, RemoteCall call)
    {
        if (!call.Sender.IsMaster || !Enum.IsDefined((TrainState)state))
            return;
        // The train is put in place before its state is applied, so that whatever reacts to the
        // state finds it there.
        Transform.Position = position;
        ApplyState(destinationId, roomId, (TrainState)state);
        if (queue.Length > 0 && Scheduler is ITrainSchedulerQueueing queueing)
            queueing.UpdateQueueing(queue);
    }

    /// <summary>Tells a newcomer who is aboard, and the master tells where the train is.</summary>
    public void InitializeSync(OutingPlayerController avatar)
    {
        if (avatar.GetOwner() is not { IsLocal: false } owner)
            return;
        // The boarding call reached only the players then in the room, so each rider repeats it to
        // the newcomer.
        if (InTrain && myDestination != null)
            View.Call(nameof(OnGetOn), owner, myDestination.id);
        if (!Realtime.IsMaster)
            return;
        var destination = CurrentDestination;
        View.Call(
            nameof(OnTrainInitialized),
            owner,
            (int)currentState.Value,
            Transform.Position,
            destination?.id ?? -1,
            destination?.RoomId ?? "",
            (Scheduler as ITrainSchedulerQueueing)?.Queue ?? []
        );
    }

    public void AddPassenger(int actor)
    {
        // A repeated boarding call is ignored, since a second entry would take up another seat in
        // GetOn's count.
        if (Players.FindPlayer(actor) is not { } avatar || passengers.Contains(avatar))
            return;
        passengers.Add(avatar);
        departing?.Add(avatar);
    }

    public void RemovePassenger(int actor)
    {
        // Runs backwards because RemoveAt shifts the later entries down. Avatars that no longer
        // exist are cleared out too, whoever is leaving.
        for (var i = passengers.Count - 1; i >= 0; i--)
            if (!passengers[i].IsAlive() || passengers[i].GetOwner()?.Actor == actor)
                passengers.RemoveAt(i);
    }

    public override void PlayAction(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        if (CurrentDestination is not { } destination)
        {
            onFinish.OnNext(this);
            return;
        }
        // A ticket id of 0 means that the trip needs no ticket, and a plain confirmation is
        // enough.
        if (destination.TicketId != 0)
        {
            ConfirmConsumeTicket(
                destination.TicketId,
                player.Overhead.Position + balloonOffsetPosition,
                GetOnStep,
                Finish
            );
            return;
        }
        PopupManager.Instance.CreateBasicPopup(
            getOnMessage,
            Finish,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, GetOnStep)
        );
    }

    void Finish() => onFinish.OnNext(this);

    void GetOnStep()
    {
        // The train may have moved on while the popup or the balloon was open.
        if (currentState.Value is not (TrainState.Arrival or TrainState.Departure))
        {
            AlertManager.Instance.ShowAlert(getOnFailMessage, AlertManager.ShowAnchor.CenterMiddle);
            Finish();
            return;
        }
        // A successful boarding leaves the action unfinished for the length of the ride; FailRide
        // finishes it if the ride cannot start.
        if (!GetOn())
            Finish();
    }

    /// <summary>Shows the ticket; the player hands it over, or is offered one in the shop. It is taken at the far end.</summary>
    public void ConfirmConsumeTicket(long ticketId, Vector3 balloonPosition, Action onCompleted, Action onCancel)
    {
        var balloon = PlayerBalloonManager.Instance.CreateConsumeRquriedItemBalloon(balloonPosition, ticketId, Finish);
        if (balloon is null)
        {
            onCancel();
            return;
        }
        // Dragging and clicking count alike, and only the first of them is acted on.
        balloon
            .OnDragButtonObservable.Merge(balloon.OnClickButtonObservable)
            .Take(1)
            .Subscribe(button =>
            {
                balloon.SceneObject.Destroy();
                if (button.IsRemovable)
                {
                    onCompleted();
                    return;
                }
                // The shop completes after a purchase, a failed one or a cancel, and each time the
                // balloon is shown again to check anew; only an item not on sale ends in onCancel.
                OutingBrain.Instance.outingShopController.Show(
                    ticketId,
                    () => ConfirmConsumeTicket(ticketId, balloonPosition, onCompleted, onCancel),
                    onCancel
                );
            })
            .AddTo(this);
    }

    public bool GetOn()
    {
        // The count is this game's own list. With room for 4, a player is let on while 3 are
        // listed and refused at 4.
        if (CurrentDestination is not { } destination || passengers.Count >= destination.MaxPassenger)
        {
            AlertManager.Instance.ShowAlert(achievedMaxPassengerMessage, AlertManager.ShowAnchor.CenterMiddle);
            return false;
        }
        myDestination = destination;
        InTrain = true;
        View.Call(nameof(OnGetOn), Receivers.All, destination.id);
        return true;
    }

    public bool GetOff()
    {
        // A player who is not aboard gets false and nothing is sent.
        if (!InTrain || myDestination is not { } destination)
            return false;
        InTrain = false;
        View.Call(nameof(OnGetOff), Receivers.All, destination.id);
        return true;
    }

    /// <summary>Opens the ride while the train pulls away, and loads the far field once both are done.</summary>
    public void LoadDestination()
    {
        if (myDestination is not { } destination)
        {
            FailRide();
            return;
        }
        // A copy, since the live list keeps changing while the reply is awaited.
        departing = [.. passengers];
        myRoomId = destination.RoomId;
        // Zip waits for the slower of the two: with 3 seconds set, a reply after 1 second loads at
        // 3, and one after 5 seconds loads at 5. A failed request does not wait for the timer.
        Streams
            .Timer(secondsByLoad)
            .AsUnit()
            .Zip(TrainStartDao.Start(destination.id), (_, started) => started)
            .Take(1)
            .Subscribe(
                started =>
                {
                    // Avatars destroyed since the departure are left out.
                    started.Passengers = [.. departing.Where(each => each.IsAlive()).Select(each => each.UserId)];
                    started.PreRoomId = Realtime.RoomName ?? "";
                    started.ReturnStation = returnStation;
                    started.PlayerReturnPosition = playerReturnPosition;
                    departing = null;
                    destination.RoomId = myRoomId;
                    destination.LoadLevel(new() { [TrainStartResult.SCENE_PARAM_TRAIN_START_RESULT] = started });
                },
                error =>
                {
                    Log.Warning($"The ride could not start: {error.Message}");
                    departing = null;
                    FailRide();
                }
            )
            .AddTo(this);
    }

    void FailRide()
    {
        AlertManager.Instance.ShowAlert(getOnFailMessage, AlertManager.ShowAnchor.CenterMiddle);
        GetOff();
        Finish();
    }
}
