namespace Tavik.Wendala.Model;

/// <summary>A gesture that the player has, with its loaded command. Two are equal when they are of the same item.</summary>
public sealed record OwnedGesture(OwnedMessageItem ownedItem, ItemModelLimited itemModel, GestureCommand command)
{
    public bool IsUsedUp => itemModel.isLimited && ownedItem.quantity <= 0;

    public bool Equals(OwnedGesture? other) => itemModel.id == other?.itemModel.id;

    public override int GetHashCode() => itemModel.id.GetHashCode();
}
