/*
 * Describes an item that can be placed: its icon anchor, territory, avatar actions and effects.
 * Its role, such as wall or door, comes from attribute strings, and those roles decide whether
 * placing it replaces something. After loading, the hook fills in missing parts and removes empty
 * ones.
 */
namespace Tavik.Wendala.Model;

/// <summary>An item that is placed in a room or a garden.</summary>
public class ItemModelTerritory : ItemModelCategorized
{
    public IconPivotModel? iconPivot;
    public ItemTerritoryModel territoryModel = new();
    public bool shinkaFlag;
    public List<RendouActionModel> rendouActions = [];
    public ItemEffectModel? effect;

    public IconPivotModel? GetIconPivot() => iconPivot;

    public ItemTerritoryModel GetTerritoyModel() => territoryModel;

    public bool GetShinkaFlag() => shinkaFlag;

    public List<RendouActionModel> GetRendouActions() => rendouActions;

    public ItemEffectModel? GetEffect() => effect;

    /// <summary>
    /// Attributes are matched as whole, case-sensitive strings, so "wall" and "wallItem" are
    /// separate roles.
    /// </summary>
    public bool IsFlowerBed() => attributes.Contains("flowerbed");

    public bool IsWall() => attributes.Contains("wall");

    public bool IsFloor() => attributes.Contains("floor");

    public bool IsDoor() => attributes.Contains("door");

    public bool IsWallItem() => attributes.Contains("wallItem");

    public bool IsHouse() => attributes.Contains("house");

    public bool IsFloorBlockItem() => attributes.Contains("floor_second");

    public bool IsStairItem() => attributes.Contains("kaidan");

    public bool IsRoomBase() => IsWall() || IsFloor();

    /// <summary>Whether placing it replaces the one that is there.</summary>
    public bool IsChangeItem() => IsDoor() || IsHouse() || IsRoomBase();

    public bool IsFloorItem() => territoryModel.IsFloor;

    public bool IsShinkaItem() => shinkaFlag;

    /// <summary>
    /// Looks at the first and the tap animation only; a second name alone does not count.
    /// </summary>
    public bool IsSkeletonAnimationItem() =>
        (effect?.skeletonAnimationName1 ?? effect?.skeletonAnimationNameTap) != null;

    public bool IsRendouItem() => rendouActions.Count > 0;

    public override void OnAfterDeserialize()
    {
        // The base hook makes attributes non-null, which the role checks need.
        base.OnAfterDeserialize();
        territoryModel ??= new();
        rendouActions ??= [];
        // HasValue is set by the nested object's own hook, so that one must run before this.
        // Afterwards null is the only sign of a missing pivot or effect.
        if (iconPivot is { HasValue: false })
            iconPivot = null;
        if (effect is { HasValue: false })
            effect = null;
    }
}
