namespace Tavik.Wendala.Controllers;

/// <summary>What a rented item does to its holder: it takes the holder's variant colour and sorts with the holder.</summary>
public class RentalItemLook : SceneComponent, RentalItemPlayerEffectable
{
    public EffectableItemColorSetter? colorSetter;
    public EffectableItemSortingSetter? sortingSetter;

    public void ApplySideEffect(OutingPlayerController player)
    {
        colorSetter?.Apply(player);
        sortingSetter?.Apply(player);
    }

    public void DetachSideEffect(OutingPlayerController player) { }
}
