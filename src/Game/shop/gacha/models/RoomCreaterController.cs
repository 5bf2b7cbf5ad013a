namespace Tavik.Wendala.Controllers;

/// <summary>
/// The model rooms of an interior series: the room on show with its furniture, the camera turned to a prize, and the
/// player's avatar strolling about. The room lies far behind the camera while it is not on show.
/// </summary>
public class RoomCreaterController : SceneComponent
{
    /// <summary>The depth of the room while it is put away; the scene's camera does not reach that far back.</summary>
    public const float HiddenDepth = -500;

    /// <summary>How far below a prize the camera stops, so that the list leaves the prize in sight.</summary>
    public const float ItemViewDrop = 3;
    public const float ItemViewSeconds = 0.5f;

    /// <summary>What the camera may look at: the room and the floor's front edge, which the list may cover.</summary>
    public static readonly Rect ViewBounds = new(-8.6f, -9, 17.2f, 21);

    const float FirstStrollWait = 1;
    const double MotionChance = 0.05;
    const int FewestSteps = 3,
        MostSteps = 5;
    const float SlowestStep = 0.7f,
        QuickestStep = 0.5f;

    public RoomBaseController roomBaseController = null!;
    public GachaInteriorItemController itemPrefab = null!;
    public SceneObject container = null!;
    public int index = -1;
    public GridWalkController gridWalkController = null!;
    public ManekinSorting manekinSorting = null!;

    ManekinController? manekinCtrl;
    GachaSeries? info;
    readonly Dictionary<int, GachaModelRoom> datas = [];
    readonly Dictionary<long, List<int>> itemIdsIndex = [];
    Tween? showItemTween;
    readonly List<GachaInteriorItemController> items = [];
    bool isManekinRequested;
    bool isStrolling;
    float strollWait = FirstStrollWait;

    public GachaSeries? Series => info;

    /// <summary>The strolling avatar, once it has come.</summary>
    public ManekinController? Manekin => manekinCtrl;

    public IReadOnlyList<GachaInteriorItemController> Items => items;

    /// <summary>Whether the room is in view. Without model rooms it is always put away.</summary>
    public bool Show
    {
        get => container.Transform.LocalPosition.Z == 0;
        set
        {
            var shown = value && info?.modelRooms is [_, ..];
            container.Transform.LocalPosition = new(0, 0, shown ? 0 : HiddenDepth);
            if (!shown)
                StopCamera();
        }
    }

    /// <summary>The rooms of a series, numbered in the series' order, and which rooms each piece stands in.</summary>
    public void Init(GachaSeries series)
    {
        info = series;
        datas.Clear();
        itemIdsIndex.Clear();
        if (series.modelRooms is { } rooms)
        {
            InitGridField();
            foreach (var (number, room) in rooms.Index())
            {
                datas[number] = room;
                foreach (var itemId in room.RoomItemIds)
                {
                    if (!itemIdsIndex.TryGetValue(itemId, out var numbers))
                        itemIdsIndex[itemId] = numbers = [];
                    numbers.Add(number);
                }
            }
        }
        if (!series.IsAvatar())
            showPlayerManekin();
    }

    /// <summary>True once every piece of the room on show has its picture, or could not have one.</summary>
    public bool IsInit() => items.TrueForAll(item => item.IsInit);

    public void InitGridField() => RoomBrain.InitGridField();

    public void SetIndex(int index)
    {
        if (index < 0 || index == this.index || index >= datas.Count)
            return;
        this.index = index;
        foreach (var item in items)
        {
            item.info.RemoveGridState();
            item.SceneObject.Destroy();
        }
        items.Clear();
        var layout = datas[index].ModelRoom ?? [];
        roomBaseController.Initialize(layout.Where(IsRoomBase));
        foreach (var record in layout.Where(record => !IsRoomBase(record) && record.GetMaster() != null))
            items.Add(Place(record));
    }

    /// <summary>Turns the camera to a prize, in the first room that has it when the room on show does not.</summary>
    public void ShowItem(long itemId)
    {
        if (!itemIdsIndex.TryGetValue(itemId, out var rooms))
            return;
        if (!rooms.Contains(index))
            SetIndex(rooms[0]);
        if (items.Find(item => item.info.itemId == itemId) is not { } placed)
            return;
        var target = placed.Transform.Position.XY() - new Vector2(0, ItemViewDrop);
        var camera = CameraMoveManager.Instance;
        camera.DistableFollowCameraCustomExtension();
        StopCamera();
        showItemTween = camera.Move(target, ItemViewSeconds);
    }

    /// <summary>Brings the player's avatar into the room, dressed as saved, or shows it again.</summary>
    public void showPlayerManekin()
    {
        // Without a room there is no floor to stroll on.
        if (info?.modelRooms is not [_, ..])
            return;
        if (isManekinRequested)
        {
            manekinCtrl?.TextureController.Show = true;
            return;
        }
        isManekinRequested = true;
        ManekinManager.Instance.GetOtherPlayerManekin(Arrived, waitUntil: true);

        void Arrived(ManekinController avatar)
        {
            if (!this.IsAlive() || !gridWalkController.IsAlive())
                return;
            manekinCtrl = avatar;
            avatar.Hold();
            avatar.SetOwnedUserData(UserOutfit.IDX_M, Dressed, error =>
                Log.Error($"The strolling avatar: {error.Message}")
            );
        }

        void Dressed()
        {
            if (!this.IsAlive() || manekinCtrl is not { } avatar || !gridWalkController.IsAlive())
                return;
            avatar.Put(gridWalkController.Transform, isStand: true);
            manekinSorting.Initialize();
            gridWalkController.Initialize(avatar);
            if (GridManager.Instance.GetBlankGrids() is [_, ..] free)
                gridWalkController.SetPosition(free[Rng.Range(0, free.Count)]);
            // Placing goes by scene points, which would take the avatar out of a room that is put away.
            var placed = gridWalkController.Transform;
            placed.LocalPosition = placed.LocalPosition with { Z = 0 };
            avatar.TextureController.Show = Show;
            isStrolling = true;
        }
    }

    public void DisablePlayerManekin() => manekinCtrl?.TextureController.Show = false;

    protected override void OnLateFrame()
    {
        if (!isStrolling || manekinCtrl is not { } avatar || !gridWalkController.IsAlive())
            return;
        // Walking goes by scene points, which lie in front of a room that is put away: the avatar is kept at the
        // room's depth, and waits while the room is put away.
        var walker = gridWalkController.Transform;
        walker.LocalPosition = walker.LocalPosition with { Z = 0 };
        var shown = avatar.TextureController.Show = Show;
        if (!shown)
            return;
        strollWait -= Time.Delta;
        if (strollWait >= 0)
            return;
        if (Rng.Value < MotionChance)
        {
            PlayerManager.Instance.PlayIdlingMotionOnce(avatar, null, isForceComplete: true);
            strollWait = avatar.Manekin.State.GetCurrent(0)?.Animation.Duration ?? FirstStrollWait;
        }
        else
        {
            var steps = Rng.Range(FewestSteps, MostSteps + 1);
            gridWalkController.RandomWalk(steps);
            strollWait = steps * (QuickestStep + Rng.Value * (SlowestStep - QuickestStep));
        }
    }

    static bool IsRoomBase(UserRoom record) => record.GetMaster()?.IsRoomBase() == true;

    GachaInteriorItemController Place(UserRoom record)
    {
        var master = record.GetMaster()!;
        var onWall = master.IsWallItem() || master.IsDoor();
        var parent = onWall ? container.Transform : HierarchyManager.Instance.GetHierarchy((int)record.z);
        var item = Instantiate(itemPrefab, parent);
        item.Init(record);
        record.AddGridState();
        GridManager.Instance.SetItem(item.gridTile.territoryPositions, item);
        return item;
    }

    void StopCamera()
    {
        showItemTween?.Kill();
        showItemTween = null;
    }
}
