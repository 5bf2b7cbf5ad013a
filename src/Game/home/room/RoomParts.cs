namespace Tavik.Wendala;

/// <summary>What the three room scenes (home, editor and visit) are put together from.</summary>
public static class RoomParts
{
    const int BackdropOrder = -100;

    // The room with enough air round it that the camera, zoomed right out, still fits inside.
    static readonly Rect Bounds = new(-9.5f, -10.5f, 19, 30);

    // The view may pass the bounds by the width of a side menu, so that an avatar in a far corner stands clear of it.
    const float SideMenuShare = 0.25f;

    // The sky's picture is drawn 20 wide; it is drawn larger to reach as far as the view can pass the bounds.
    const float SkyScale = 1.4f;

    /// <summary>The moving camera, the grid, the lighting, the sky behind the room and the walk marker.</summary>
    public static CameraMoveManager AddRoomStage(this SceneFrame frame)
    {
        var sky = new SpriteRenderer
        {
            Sprite = Resources.Load<Sprite>("Images/Room/sky"),
            SortingLayer = "background",
            SortingOrder = BackdropOrder,
        };
        frame.Add(
            GridTemplates.Field(),
            Node("Sky", sky).At(Bounds.Center.X, Bounds.Center.Y).Scaled(SkyScale),
            MovementPointerController.Create()
        );
        LightSystemController.AddTo(frame);
        var camera = frame.AddMovingCamera(Bounds, RoomBrain.CameraSize);
        camera.sideMargin = SideMenuShare;
        return camera;
    }

    /// <summary>The room's music, and the sounds of taps on its floor and furniture.</summary>
    public static T WithRoomSounds<T>(this T brain)
        where T : BaseBrain<T>, new()
    {
        brain.bgm = SoundManager.Music(AudioName.Bgm_Room);
        brain.fieldClickSound = SoundManager.Cue(AudioName.FieldPointer);
        brain.objectClickSound = SoundManager.Cue(AudioName.ObjectPointer);
        return brain;
    }

    /// <summary>The root that shows a layout outside the editor.</summary>
    public static SceneObject View(out InteriorGroupController view) =>
        Node(
            "Interior",
            view = new()
            {
                gridItemTemplate = Item<InteriorController>(),
                roomBaseTemplate = RoomBase(),
                itemDetailPopupTemplate = Templates.Load<ItemDetailPopup>(ItemDetailPopup.TemplatePath),
                animationPointTemplate = AnimationPoint.Create(),
                interphone = SoundManager.Cue(AudioName.Interphone),
            }
        );

    /// <summary>The original of an item instance.</summary>
    public static T Item<T>()
        where T : GridItemController, new()
    {
        var item = new T { gridTile = new() };
        Node("Item", item, item.gridTile);
        return item;
    }

    /// <summary>The original of the floor and the wall.</summary>
    public static RoomBaseController RoomBase()
    {
        var roomBase = new RoomBaseController();
        Node(
            "RoomBase",
            roomBase,
            Surface("Floor", 0, out roomBase.floorSpirte),
            Surface("Wall", 1, out roomBase.wallSprite)
        );
        return roomBase;
    }

    static SceneObject Surface(string name, int order, out SpriteRenderer anchor) =>
        Item<RoomBaseItemController>()
            .SceneObject.Named(name)
            .With(anchor = new() { SortingLayer = "Background", SortingOrder = order });
}
