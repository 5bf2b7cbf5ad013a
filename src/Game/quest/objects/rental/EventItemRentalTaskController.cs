namespace Tavik.Wendala.Controllers;

/// <summary>A spot that lends an item: the avatar joins it, the use is settled at once, and the item hangs on the avatar.</summary>
public class EventItemRentalTaskController : TaskObjectBaseController
{
    readonly ReactiveProperty<bool> isRentedSelf = new(false);
    IEventItemRentalProvider? provider;

    /// <summary>The player holds this spot's item; the spot's own logic watches it to give the item back.</summary>
    public IReadOnlyReactiveProperty<bool> IsRentedSelf => isRentedSelf;

    public override bool Cancellation => false;

    public override bool IsMoveNecessary => true;

    public override bool RequiredStart => false;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        provider = Get<IEventItemRentalProvider>();
        provider?.Initialize();
        base.Initialize(parent, fieldObject, mappedFieldObject);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        base.PlayAnimation(player, participationInfo, inplay);
        if (!participationInfo.IsMine)
            return;
        provider?.RentItem(player, true);
        isRentedSelf.Value = true;
    }

    public void ReturnItemSelf()
    {
        if (!isRentedSelf.Value)
            return;
        provider?.ReturnItem(OutingPlayerManager.Instance.PlayerController, true);
        isRentedSelf.Value = false;
    }
}
