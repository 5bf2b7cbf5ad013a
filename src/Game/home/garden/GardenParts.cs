namespace Tavik.Wendala;

/// <summary>What the three garden scenes (own, visited and editor) are put together from.</summary>
public static class GardenParts
{
    public const float CameraSize = 7;

    const string IslandLayer = "background";
    const string BarArea = "WorldSpaceCanvas/High/Panel";
    const int IslandOrder = -40;

    // Every island's shore lies under every island's lawn, whatever the islands' own offsets: where two islands join,
    // the one in front would otherwise lay its shallows and sand across the lawn, and the pond, of the one behind.
    const int ShoreOrder = IslandOrder - 40;

    // The five islands and the sea round them, with room for the camera zoomed right out.
    static readonly Rect Bounds = new(-40, -18, 80, 38);

    static readonly Color Sea = Color.Hex(0x9ED8F0);

    // From an island's origin, in cells, to the middle of each edge's small land and bridge.
    const float SmallLandReach = 19.5f;
    const float BridgeReach = 14;

    public static void InitGridField()
    {
        var range = FieldSetting.Garden.CreateRange();
        GridManager.Instance.Initialize(range, FieldSetting.Garden.CreateGround());
        HierarchyManager.Instance.Initialize(range);
    }

    /// <summary>The sea, the moving camera, the grid and the walk marker.</summary>
    public static CameraMoveManager AddGardenStage(this SceneFrame frame)
    {
        frame.MainCamera.BackgroundColor = Sea;
        // The camera follows the player over the sea and the islands, which stand still: they are copied, not painted,
        // each frame.
        frame.MainCamera.KeepsStillWorld = true;
        frame.Add(
            GridTemplates.Field(),
            Node("Sea", Ground("sea", -100)).Scaled(8),
            MovementPointerController.Create()
        );
        return frame.AddMovingCamera(Bounds, CameraSize);
    }

    public static T WithGardenSounds<T>(this T brain)
        where T : BaseBrain<T>, new()
    {
        brain.bgm = SoundManager.Music(AudioName.Bgm_Garden);
        brain.fieldClickSound = SoundManager.Cue(AudioName.FieldPointer);
        brain.objectClickSound = SoundManager.Cue(AudioName.ObjectPointer);
        return brain;
    }

    public static SceneObject Islands(out IslandBaseParentController islands) =>
        Node("Islands", islands = new() { islandBase = Island() });

    public static SceneObject View(out GardenGroupController view) =>
        Node(
            "Garden",
            view = new()
            {
                gridItemTemplate = RoomParts.Item<GardenController>(),
                itemDetailPopupTemplate = Templates.Load<ItemDetailPopup>(ItemDetailPopup.TemplatePath),
                animationPointTemplate = AnimationPoint.Create(),
            }
        );

    /// <summary>The beds' manager, with its pop-ups over the canvas and its effects in the garden.</summary>
    public static SceneObject Beds(SceneFrame frame, out KadanManager beds)
    {
        var popups = Node("BedPopups").Stretched();
        frame.Low.With(popups);
        var bars = frame.CommonCanvas.Transform.Find(BarArea)
            ?? throw new InvalidOperationException($"The garden has no {BarArea} for its time bars.");
        bars.SceneObject.With(Node("TimeBars").Sized(0, 0).Pick(out Transform timeBars));
        beds = new KadanManager
        {
            kadanPopup = KadanPopup.Template(),
            kadanWateringPopup = KadanWateringPopup.Template(),
            timeBarPopupTemplate = Templates.Load(TimeBarPopup.TemplatePath),
            popupRect = popups.Transform,
            timerBarRect = timeBars,
            UICamera = frame.UICamera,
            effectSowSeedTemplate = GardenEffects.Sowing(),
            effectWateringTemplate = GardenEffects.Watering(),
            kadanWateringDropTemplate = GardenEffects.BedDrop(),
            wateringSound = SoundManager.Cue(AudioName.Watering),
            sowSeedSound = SoundManager.Cue(AudioName.SowSeed),
            harvestSound = SoundManager.Cue(AudioName.GetDrop),
        };
        return Node(nameof(KadanManager), beds);
    }

    public static SceneObject NaturalObjects(SceneFrame frame, out NaturalObjectGroupController group)
    {
        var balloons = Node("NaturalObjectPopups").Stretched();
        frame.Low.With(balloons);
        group = new NaturalObjectGroupController
        {
            popupTemplate = NaturalObjectPopup.Template(),
            popupRect = balloons.Transform,
            UICamera = frame.UICamera,
        };
        return Node("NaturalObjects", group);
    }

    public static SceneObject WateringDrops(out WateringDropGroupController drops) =>
        Node("WateringDrops", drops = new() { wateringDropPrefab = GardenEffects.FriendDrop() });

    /// <summary>The original of an island: its picture, the cells its pond fills and its four edges.</summary>
    static IslandBaseController Island()
    {
        var island = new IslandBaseController
        {
            islandBaseSpriteRender = Ground("island", IslandOrder),
            islandBaseGridData = new() { datas = [.. Pond()] },
        };
        island.connectorControllers =
        [
            Connector(IslandConnectorController.UpRight, 1, 0, behind: true),
            Connector(IslandConnectorController.UpLeft, 0, 1, behind: true),
            Connector(IslandConnectorController.LowRight, 0, -1, behind: false),
            Connector(IslandConnectorController.LowLeft, -1, 0, behind: false),
        ];
        Node(
                "IslandBase",
                island,
                island.islandBaseSpriteRender,
                Node("Shore", Ground("island_shore", ShoreOrder)),
                Node("Connectors", island.connectorControllers.Select(connector => connector.SceneObject))
            )
            .Inactive();
        return island;
    }

    // A still picture of the sea, an island or what lies at its edges, which the camera keeps rather than paints.
    static SpriteRenderer Ground(string picture, int order) =>
        new()
        {
            Sprite = GardenArt.Picture(picture),
            SortingLayer = IslandLayer,
            SortingOrder = order,
            IsStill = true,
        };

    // The pond in the island's far corner, which nothing may stand in.
    static IEnumerable<IslandBaseGrid> Pond() =>
        from x in Enumerable.Range(-13, 5)
        from y in Enumerable.Range(8, 5)
        select new IslandBaseGrid(x, y);

    static IslandConnectorController Connector(string name, int dx, int dy, bool behind)
    {
        var connector = new IslandConnectorController { state = ConnectState.ConnectSmallLand };
        var flip = dx == 0 ? -1 : 1;
        Vector3 At(float reach) => IsometricUtil.UnitVecX * (dx * reach) + IsometricUtil.UnitVecY * (dy * reach);
        var order = IslandOrder + (behind ? -2 : 2);
        var small = At(SmallLandReach);
        connector.collider2d = new PolygonCollider
        {
            Points =
            [
                new(small.X - 2.3f, small.Y),
                new(small.X, small.Y + 1),
                new(small.X + 2.3f, small.Y),
                new(small.X, small.Y - 1.2f),
            ],
        };
        Node(
            name,
            connector,
            connector.collider2d,
            Node("SmallLand", Ground("small_land", order)).At(small.X, small.Y).As(out connector.smallLand),
            Node("Plank", Ground("plank", order + 1))
                .At(At(17.3f).X, At(17.3f).Y)
                .Scaled(flip, 1)
                .As(out SceneObject plank),
            Node("Bridge", Ground("bridge", IslandOrder + 5))
                .At(At(BridgeReach).X, At(BridgeReach).Y)
                .Scaled(flip, 1)
                .Inactive()
                .As(out connector.connectLand)
        );
        connector.connectSmallLand = plank;
        return connector;
    }
}
