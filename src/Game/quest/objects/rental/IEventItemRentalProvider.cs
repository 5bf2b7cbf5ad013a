namespace Tavik.Wendala;

/// <summary>Lends an item to avatars, and keeps every game of the room showing who holds one.</summary>
public interface IEventItemRentalProvider
{
    void Initialize();

    /// <summary>The copy hung on the avatar, or null when its body is not shown.</summary>
    SceneObject? RentItem(OutingPlayerController? player, bool notifyOtherClient);

    void ReturnItem(OutingPlayerController? player, bool notifyOtherClient);

    bool HasItem(OutingPlayerController player);
}

/// <summary>A part of a rented item that changes its holder while it is held.</summary>
public interface RentalItemPlayerEffectable
{
    void ApplySideEffect(OutingPlayerController player);

    void DetachSideEffect(OutingPlayerController player);
}
