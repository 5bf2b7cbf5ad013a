namespace Tavik.Wendala;

/// <summary>Something that the player's avatar must satisfy for an obstacle to go.</summary>
public abstract class PlayerBasedRemoveCondition : SceneComponent
{
    public abstract bool IsSatisfy(OutingPlayerController player, RemovableObstacle? removable);
}
