namespace Tavik.Wendala.Brains;

/// <summary>The picture of the dressing scenes: a room with the avatar above, a row of buttons, and the item list below.</summary>
static class FittingRoom
{
    public const float FaceZoom = 1.75f;
    public const float AvatarScale = 2.6f;

    const int ListLines = 2;
    const float ZoomSeconds = 0.3f;

    // World heights. Zooming about this point brings the face to the middle of what the list leaves free.
    const float ZoomCentre = 5.6f;
    const float BackdropCentre = 3.6f;
    const float Floor = 0.05f;

    static float ButtonRowY => TabbedItemsHeight(ListLines) + 26;

    public static string Art(string name) => $"Images/Dressing/{name}";

    /// <summary>A frame with the room, the list and the name plate, all wired to the brain.</summary>
    public static SceneFrame Frame<T>(FittingBrain<T> brain, string backdrop, Color tone, string tabs, SceneObject cell)
        where T : FittingBrain<T>, new()
    {
        var frame = new SceneFrame();
        frame.AddMovingCamera();
        brain.animFocus = new() { Clips = [Zoom("face_focus", 1, FaceZoom), Zoom("body_focus", FaceZoom, 1)] };
        frame.Add(
            Node(
                    "Focus",
                    brain.animFocus,
                    Node("Backdrop", new SpriteRenderer { Sprite = IconSprite(Art(backdrop)) })
                        .At(0, BackdropCentre - ZoomCentre),
                    Node("ManekinParent")
                        .At(0, Floor - ZoomCentre)
                        .Scaled(AvatarScale)
                        .Apply(node => brain.objManekinParent = node.Transform)
                )
                .At(0, ZoomCentre)
        );
        frame.Low.With(
            TabbedItems(out brain.tabCategory, out brain.itemContainer, tabs, cell, ListLines, horizontal: true, tone)
                .Band(0, TabbedItemsHeight(ListLines)),
            Plate(Theme.Cream, outlined: true)
                .Named("NamePlate")
                .Sized(420, 72)
                .Anchored(Anchor.Bottom, -10, ButtonRowY + 14)
                .With(
                    brain.objName = new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                    Heading(size: 34).Stretched(20, 4, 20, 4).Pick(out brain.txtSelected)
                )
        );
        brain.txtSelected.Wrap = false;
        brain.scrollItem = brain.itemContainer.scroll;
        brain.itemContainer.SceneObject.With(
            ArrowObjectController.Template(out brain.arrowItem).Stretched(44, 0, 44, 0)
        );
        brain.scrollTab = PagingArrows.AddToTabRow(brain.tabCategory, out brain.arrowTab);
        return frame;
    }

    /// <summary>The same with a page header and the two tools of the player's own avatar.</summary>
    public static SceneFrame Frame<T>(
        OwnAvatarBrain<T> brain,
        string title,
        string icon,
        string backdrop,
        Color tone,
        string tabs,
        SceneObject cell
    )
        where T : OwnAvatarBrain<T>, new()
    {
        var frame = Frame(brain, backdrop, tone, tabs, cell);
        frame.Low.With(
            PageHeader(title, icon, tone, out brain.header),
            Tools(
                Tool("BtnRemove", "ぬぐ", Art("hanger")).Pick(out brain.btnRemove),
                Tool("BtnReset", "もどす", Art("turn")).Pick(out brain.btnReset)
            )
        );
        return frame;
    }

    public static SceneObject Tool(string name, string label, string icon) =>
        MenuButton(label, icon, size: 128).Named(name);

    /// <summary>The tools at the left over the list.</summary>
    public static SceneObject Tools(params IEnumerable<Entity?> tools) =>
        Row(22, tools).Named("Tools").Anchored(Anchor.BottomLeft, 24, ButtonRowY + 12);

    /// <summary>The main action, at the right over the list.</summary>
    public static SceneObject Action(string name, string label, string icon) =>
        MainButton(label, icon, 300).Named(name).Anchored(Anchor.BottomRight, -24, ButtonRowY);

    static AnimationClip Zoom(string name, float from, float to) =>
        new AnimationClip(name).Scale("", (0, from), (ZoomSeconds, to, Ease.OutQuad));
}
