namespace Tavik.Wendala;

/// <summary>A task object's own way of saying that the player lacks an item.</summary>
public interface IBehaviorInItemsNotEnough
{
    void Invoke(ItemModel? item, Action? onCompleted);
}
