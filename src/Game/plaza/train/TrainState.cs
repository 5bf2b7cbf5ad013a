namespace Tavik.Wendala.Model;

/// <summary>The train's round: waiting out of sight, coming in, at the platform, pulling out and driving away.</summary>
public enum TrainState
{
    Standby = 0,
    Coming = 1,
    Arrival = 2,
    Departure = 3,
    Going = 4,
}

/// <summary>Where one station's train goes, and the room that the riders of its current trip share there.</summary>
public class TrainDestination
{
    public int id;
    public string name = "";
    public long fieldId;
    public long ticketId;
    public string? loadingBundleId;
    public int maxPassenger = 5;

    public int Id => id;
    public string Name => name;
    public long TicketId => ticketId;
    public int MaxPassenger => maxPassenger;

    /// <summary>Chosen by the master for each trip; none between trips.</summary>
    public string? RoomId { get; set; }

    /// <summary>Loads the far field, in the trip's room.</summary>
    public void LoadLevel(Dictionary<string, object?> sceneParam) =>
        RealtimeUtil.LoadLevel(fieldId, Parameters(sceneParam));

    public Dictionary<string, object?> Parameters(Dictionary<string, object?> sceneParam)
    {
        if (!string.IsNullOrEmpty(loadingBundleId))
            sceneParam[PreloadBrain.SCENE_PARAM_LOADING_GAME] = loadingBundleId;
        if (!string.IsNullOrEmpty(RoomId))
            sceneParam[RealtimeUtil.RoomId] = RoomId;
        sceneParam[RealtimeUtil.ForceJoinFlag] = "";
        return sceneParam;
    }

    public override bool Equals(object? obj) =>
        obj is TrainDestination other && other.GetType() == GetType() && other.id == id;

    public override int GetHashCode() => id.GetHashCode();
}

/// <summary>Says whether the train has somewhere to go now.</summary>
public interface ITrainScheduler
{
    IReadOnlyReactiveProperty<TrainDestination?> Current { get; }

    void ResetCurrent();

    void UpdateCurrent(int id, string roomId);
}

/// <summary>A scheduler that keeps a queue of destinations to hand to a newcomer.</summary>
public interface ITrainSchedulerQueueing
{
    int[] Queue { get; }

    void UpdateQueueing(int[] ids);
}
