namespace Tavik.Wendala.Controllers;

/// <summary>Draws a room's floor and wall, and swaps their pictures.</summary>
public class RoomBaseController : SceneComponent
{
    public SpriteRenderer floorSpirte = null!;
    public SpriteRenderer wallSprite = null!;

    readonly Surface floor = new(new(0, 0.01f, 0), new(1.559f, 1.296f, 1));
    readonly Surface wall = new(Vector3.Zero, new(1.6f, 1.653f, 1));
    RoomBaseItemController? m_floorController;
    RoomBaseItemController? m_wallController;

    /// <summary>The floor on show. It lags behind the floor's record until the new picture has arrived.</summary>
    public ItemModelTerritory? floorMaster => floor.Master;
    public ItemModelTerritory? wallMaster => wall.Master;
    public RoomBaseItemController floorController =>
        m_floorController ??= floorSpirte.Require<RoomBaseItemController>();
    public RoomBaseItemController wallController => m_wallController ??= wallSprite.Require<RoomBaseItemController>();

    /// <summary>Of several floors or walls, the first is shown.</summary>
    public void Initialize(params IEnumerable<UserRoom> models)
    {
        foreach (var model in models.Reverse())
            Change(model);
    }

    public void Change(UserRoom userRoom)
    {
        var master = userRoom.GetMaster();
        if (master?.IsFloor() == true)
            floor.Set(userRoom, master, floorSpirte, floorController);
        else if (master?.IsWall() == true)
            wall.Set(userRoom, master, wallSprite, wallController);
    }

    /// <summary>The floor or the wall. A picture that comes scaled was drawn small, and is fitted to the room.</summary>
    sealed class Surface(Vector3 fittedPosition, Vector3 fittedScale)
    {
        SceneObject? picture;
        SceneObject? loader;

        public ItemModelTerritory? Master { get; private set; }

        public void Set(UserRoom record, ItemModelTerritory master, SpriteRenderer anchor, RoomBaseItemController item)
        {
            // Also when going back to the picture on show, or the one under way would replace it.
            loader.OrNull()?.DestroyNow();
            if (Master?.id != master.id)
                Load(master, anchor);
            item.InitAsMoveableItem(record);
        }

        void Load(ItemModelTerritory master, SpriteRenderer anchor)
        {
            var placeholder = loader = new SceneObject($"Load:{master.GetPrefabBundleId()}");
            SingleAssetBundleManager
                .Instance.Load<SceneObject>(master.GetPrefabBundleId())
                .Subscribe(
                    template =>
                    {
                        if (template != null)
                            Show(template, master, anchor);
                        placeholder.Destroy();
                    },
                    _ => placeholder.Destroy()
                )
                .AddTo(placeholder);
        }

        void Show(SceneObject template, ItemModelTerritory master, SpriteRenderer anchor)
        {
            picture.OrNull()?.Destroy();
            picture = Instantiate(template, anchor.Transform);
            var placed = picture.Transform;
            (placed.LocalPosition, placed.LocalScale) =
                placed.LocalScale.X == 1 ? (Vector3.Zero, Vector3.One) : (fittedPosition, fittedScale);
            var sprite = picture.Require<SpriteRenderer>();
            (sprite.SortingLayer, sprite.SortingOrder) = (anchor.SortingLayer, anchor.SortingOrder);
            if (Master != null)
                AssetBundleManager.Instance.UnloadAssetBundle(Master.GetPrefabBundleId(), true, true);
            Master = master;
        }
    }
}
