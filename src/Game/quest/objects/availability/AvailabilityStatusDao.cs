namespace Tavik.Wendala.Dao;

/// <summary>Asks whether a gated attraction is open. Only the labyrinth has an address of its own.</summary>
public class AvailabilityStatusDao() : GetDao<AvailabilityStatusResponse>()
{
    const string LabyrinthPath = "/api/users/@me/maze/availability/status";
    const string NoPath = "NotFound";

    public static readonly AvailabilityStatusDao Instance = new();

    public TaskAvailabilityType type;

    protected override string ApiEndpointUrl => type == TaskAvailabilityType.Labyrinth ? LabyrinthPath : NoPath;

    public static void Send(
        TaskAvailabilityType type,
        Action<AvailabilityStatusResponse> onNext,
        Action<Exception>? onError
    )
    {
        Instance.type = type;
        Instance.Download(onNext, onError);
    }
}
