/*
 * Keeps the actors who stand in the station and offers the destination through Current. The end of
 * the local player's walk leads through CheckPlayer and SwitchArea to a remote call, whose
 * receivers update their lists in Apply. Somebody leaving does not withdraw the destination;
 * ResetCurrent does, and offers it again if anyone is still inside.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Sends the train while somebody stands in the station: each player tells the room when their walk ends inside the
/// station or outside it, and each game keeps the list of those inside.
/// </summary>
public class TrainSchedulerByArea : SceneComponent, ITrainScheduler
{
    public NetworkView networkView = null!;
    public TrainDestination destination = new();
    public PlayingArea area = null!;

    readonly List<int> playerListInArea = [];
    readonly ReactiveProperty<TrainDestination?> current = new(null);

    public bool InArea { get; private set; }
    public IReadOnlyReactiveProperty<TrainDestination?> Current => current;
    public IReadOnlyList<int> PlayerListInArea => playerListInArea;

    protected override void OnStarted()
    {
        OutingPlayerManager
            .OnMyPlayerConnectedAsObservable()
            .Take(1)
            .SelectMany(me => me.OnMoveEndAsObservable.Select(_ => me))
            .Subscribe(_ => CheckPlayer())
            .AddTo(this);
        Realtime.OnPlayerLeft.Subscribe(left => playerListInArea.Remove(left.Actor)).AddTo(this);
    }

    public void CheckPlayer()
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            SwitchArea(area.IsInArea(me.CurrentPosition.XY()));
    }

    public void SwitchArea(bool inArea)
    {
        // Only a change is sent, so a walk within the station calls nothing. Without a local
        // player InArea stays unchanged, and a later check can still send it.
        if (inArea == InArea || Realtime.LocalPlayer is not { } me)
            return;
        InArea = inArea;
        networkView.Call(nameof(OnSwitchArea), Receivers.All, inArea, me.Actor);
    }

    // A player speaks only for themselves, whatever number the call names.
    [Remote]
    void OnSwitchArea(bool inArea, int actor, RemoteCall call)
    {
        if (actor != call.Sender.Actor)
            return;
        Apply(inArea, actor);
    }

    public void Apply(bool inArea, int actor)
    {
        if (!inArea)
        {
            playerListInArea.Remove(actor);
            return;
        }
        if (!playerListInArea.Contains(actor))
            playerListInArea.Add(actor);
        current.Value = destination;
    }

    public void ResetCurrent()
    {
        if (current.Value is { } held)
        {
            held.RoomId = null;
            // Current passes through null because TrainDestination compares by id: setting an
            // equal value directly would not count as a change.
            current.Value = null;
        }
        if (playerListInArea.Count > 0)
            current.Value = destination;
    }

    public void UpdateCurrent(int id, string roomId)
    {
        if (id != destination.id)
            return;
        // Set before Current, so that a subscriber told by the next line already finds the room.
        destination.RoomId = roomId;
        current.Value = destination;
    }
}
