namespace Tavik.Wendala;

/// <summary>What an action needs of the piece of play equipment that it belongs to.</summary>
public interface IOutingActionOwner
{
    bool IsCancellation { set; }
    bool IsMoveNecessary { set; }
    bool Cancellation { get; }
    IObservable<Unit> OnActionLeaveAsObservable { get; }

    void Finish(OutingActionComponent sender);
    Vector3 GetWorldActionPoint(ActionPoint actionPoint);
    Vector3 GetWorldEndPoint(ActionPoint actionPoint);
}

/// <summary>What happens, in every game of the room, to the avatar that takes one place on a piece of play equipment.</summary>
public class OutingActionComponent : Component
{
    public IOutingActionOwner Owner { get; set; } = null!;

    public virtual void Initialize(IOutingActionOwner owner) => Owner = owner;

    public virtual void OnActionEnter(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inPlay
    ) => Log.Debug($"[{GetType().Name}::OnActionEnter]");

    public virtual void OnActionLeave(OutingPlayerController player, ParticipationInfo participationInfo) =>
        Log.Debug($"[{GetType().Name}::OnActionLeave]");

    /// <summary>An object with which all the subscriptions of one use end.</summary>
    protected SceneObject CreateSession(OutingPlayerController player) =>
        new($"{GetType().Name}_Session:{player.UserId}");

    protected static IObservable<Vector3> OnTapGround() => FieldMapController.Instance.OnTapAnyGroundAsObservable();
}
