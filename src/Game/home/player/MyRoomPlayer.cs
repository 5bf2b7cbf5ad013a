namespace Tavik.Wendala.Controllers;

/// <summary>The player's avatar in a room, their own or another's.</summary>
public class MyRoomPlayer : PlayerBase
{
    static MyRoomPlayer? instance;

    public static MyRoomPlayer Instance => Existing ?? (instance = Spawn(Create<MyRoomPlayer>()));

    /// <summary>Unlike <see cref="Instance"/>, it never creates one.</summary>
    public static MyRoomPlayer? Existing => instance = instance.OrNull() ?? SceneObject.FindOfType<MyRoomPlayer>();

    public override bool IsClickMoveablePoint(out ClickItem? clickItem)
    {
        clickItem = null;
        var hits = UIUtil.GetPointerOverUIObject();

        // Buttons, popups and the seats of furniture have their own answer to a tap.
        if (hits is [var top, ..] && (top.IsUI || top.SceneObject.Get<AnimationPoint>() != null))
            return false;
        var (item, position) = hits.Select(hit =>
                (Item: hit.SceneObject.GetInParent<GridItemController>(), hit.WorldPosition)
            )
            .Where(hit => hit.Item != null)
            .OrderByDescending(hit => Frontness(hit.Item!))
            .FirstOrDefault();
        if (item is not InteriorController { MasterData: var master })
            return item == null;
        clickItem = new(item, position.WithZ());
        return master.GetTerritoyModel().CanStandOn || master.IsStairItem() || master.IsFloorBlockItem();
    }

    static (int, int, int) Frontness(GridItemController item) =>
        (item.gridTile.Min.z, item.GetLayerID(), item.gridTile.GetSortingOrder());
}
