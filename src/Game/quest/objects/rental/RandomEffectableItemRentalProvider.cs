namespace Tavik.Wendala.Controllers;

/// <summary>Lends one of several variants of the item, drawn at random.</summary>
public class RandomEffectableItemRentalProvider : EffectableItemRentalProvider
{
    public int numberOfTypes = 3;

    // The draw leaves out the last type, so that lists need not depend on it.
    public override int GetItemType() => numberOfTypes < 2 ? 1 : Rng.Range(1, numberOfTypes);
}
