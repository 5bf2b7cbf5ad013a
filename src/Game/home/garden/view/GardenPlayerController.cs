namespace Tavik.Wendala.Controllers;

/// <summary>The player's avatar in a garden, their own or another's.</summary>
public class GardenPlayerController : PlayerBase
{
    static GardenPlayerController? instance;

    /// <summary>The scene's drops of friends' waterings; none in another's garden.</summary>
    public WateringDropGroupController? wateringDropGroupController;

    public static GardenPlayerController Instance => Existing ?? (instance = Spawn(Create<GardenPlayerController>()));

    /// <summary>Unlike <see cref="Instance"/>, it never creates one.</summary>
    public static GardenPlayerController? Existing =>
        instance = instance.OrNull() ?? SceneObject.FindOfType<GardenPlayerController>();

    public override bool IsClickMoveablePoint(out ClickItem? clickItem)
    {
        clickItem = null;
        var hits = UIUtil.GetPointerOverUIObject();
        // A tap on an avatar is the avatar's: a visitor's profile, or a motion of a sub avatar.
        if (VisitorBase.IsOnAnAvatar(IsometricUtil.GetPointerWorldPoint()))
            return false;
        if (hits is not [var top, ..])
            return true;
        if (top.IsUI || top.SceneObject.GetInParent<GardenController>() is not { MasterData: var master } item)
            return false;
        clickItem = new(item, top.WorldPosition.WithZ());
        return master.GetTerritoyModel().CanStandOn || master.IsStairItem() || master.IsFloorBlockItem();
    }

    // Standing just behind a bed, the name under her feet would lie over its drop or its plant.
    protected override bool HidesSomething(Rect nameAtRest) =>
        KadanManager.IsExistsInstance() && KadanManager.Instance.AnyShowsWithin(nameAtRest);

    /// <summary>Not during the guided tutorial, nor while friends' drops wait to be collected, nor by a tap that
    /// closes a bed's seeds.</summary>
    public override bool CanMovePlayer() =>
        !Tutorial.Is(Tutorial.GuidedStory)
        && base.CanMovePlayer()
        && !(KadanManager.IsExistsInstance() && KadanManager.Instance.SeedsTakeTheTap)
        && wateringDropGroupController.OrNull()?.IsTouchedAllComplete() != false;
}
