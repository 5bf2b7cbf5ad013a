namespace Tavik.Wendala.Controllers;

/// <summary>A player's name, which follows their avatar.</summary>
public class WorldPlayerNameController : UIComponent
{
    // Screen pixels kept between a name and the side menus; the counters on their buttons stick out this far.
    const float MenuGap = 44;

    public Color normalColor = Color.White;
    public Color friendColor = Theme.Butter;
    public Text txtNormal = null!;
    public Text txtShadow = null!;
    public Color defaultTxtShadowColor;
    public bool isFriend;
    public Transform? synchroTransform;

    /// <summary>Both texts, which slide sideways out from under the side menus.</summary>
    public Transform words = null!;

    // Names that make way for each other, in the order their avatars came: in a room or a garden avatars often stand
    // side by side, and their names would lie on top of each other.
    static readonly List<WorldPlayerNameController> apart = [];
    const int MostLifts = 3;
    const float LineGap = 1.1f;

    // The least room, in lines, between two names side by side on one line: with less, as a space's width, two names
    // read as one.
    const float NameSpace = 1f;
    float? restingY;

    // Whether it is among the names kept apart, known without a search of them all for every name in every frame. A
    // copy of the name is not among them until told.
    [NotCopied]
    bool keptApart;

    public static WorldPlayerNameController Create(
        WorldPlayerNameController template,
        string name,
        bool isFriend,
        Transform? synchroTransform,
        Transform? parent
    )
    {
        parent ??= SceneObject.FindAllOfType<Canvas>().FirstOrDefault(c => c.RenderMode == CanvasMode.World)?.Transform;
        var plate = Instantiate(template, parent);
        CommonWorldSpaceCamera.CheckParentLayer(plate.SceneObject);
        plate.Transform.LocalScale = Vector3.One;
        (plate.isFriend, plate.defaultTxtShadowColor) = (isFriend, plate.txtShadow.Color);
        plate.SetSynchroTransform(synchroTransform);
        plate.SetName(name);
        plate.ShowName();
        return plate;
    }

    public void SetSynchroTransform(Transform? synchroTransform) => this.synchroTransform = synchroTransform;

    public void SetName(string name) => txtNormal.Value = txtShadow.Value = name;

    public void ShowName() =>
        (txtNormal.Color, txtShadow.Color) = (isFriend ? friendColor : normalColor, defaultTxtShadowColor);

    public void HideName() => txtNormal.Color = txtShadow.Color = Color.Clear;

    public void Destroy() => SceneObject.Destroy();

    /// <summary>From now on the name rises above those of avatars close by that came before it.</summary>
    public void KeepApart()
    {
        if (keptApart)
            return;
        keptApart = true;
        apart.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (keptApart)
            apart.Remove(this);
        keptApart = false;
        base.OnDestroyed();
    }

    // Its late hook places the name over the avatar and clear of the others.
    protected override Renderer? DrawnBy => txtNormal.IsAlive() ? txtNormal.Canvas?.RootCanvas : null;

    protected override void OnLateFrame()
    {
        if (synchroTransform.IsAlive() && Transform.Position != synchroTransform.Position)
            Transform.Position = synchroTransform.Position;
        KeepClearOfMenus();
        RiseAboveNeighbours();
    }

    bool IsShown => SceneObject.ActiveInHierarchy && txtNormal.Color.A > 0 && txtNormal.Value != "";

    Vector3 Standing => synchroTransform.IsAlive() ? synchroTransform.Position : Transform.Position;

    Vector2 Extent
    {
        get
        {
            // The scale is worked out up the whole tree of parents: once is enough for both.
            var scale = words.WorldScale;
            return new(txtNormal.PreferredWidth * scale.X, txtNormal.PreferredHeight * scale.Y);
        }
    }

    // Each name rises just clear of the earlier names it would overlap, where those ended up: lifted, or slid out
    // from under a menu. A name only ever makes way for those that came before it, and those are placed first, so the
    // names never push each other about.
    void RiseAboveNeighbours()
    {
        if (!keptApart || words.Parent is not { } pixels)
            return;
        restingY ??= words.AnchoredPosition.Y;
        PlaceAll();
        var y = restingY.Value + lift / pixels.WorldScale.Y;
        if (words.AnchoredPosition.Y != y)
            words.AnchoredPosition = words.AnchoredPosition with { Y = y };
    }

    // How far above its resting place the name stands, in world units, and where it stands across (its slide
    // included), worked out once a frame for every name in the order they came; and, for that, whether it shows,
    // where its avatar stands and how large it is, read once a frame rather than again for every later name.
    float lift;
    float across;
    bool shows;
    Vector3 at;
    Vector2 size;
    static int placedFrame = -1;

    static void PlaceAll()
    {
        if (placedFrame == Time.FrameCount)
            return;
        placedFrame = Time.FrameCount;
        foreach (var name in apart)
        {
            name.lift = 0;
            name.shows = name.IsAlive() && name.IsShown;
            if (!name.shows)
                continue;
            (name.at, name.size) = (name.Standing, name.Extent);
            // Where the avatar stands now, and the name's slide from the last frame: a slide only changes at a menu's edge.
            name.across = name.at.X + name.txtNormal.Transform.WorldRect.Center.X - name.Transform.Position.X;
        }
        for (var i = 0; i < apart.Count; i++)
        {
            var name = apart[i];
            if (!name.shows)
                continue;
            var (at, size) = (name.at, name.size);
            var most = MostLifts * size.Y * LineGap;
            // Rising clear of one name may land on another, so look again until none is in the way.
            for (var moved = true; moved && name.lift < most; )
            {
                moved = false;
                for (var j = 0; j < i; j++)
                {
                    var other = apart[j];
                    if (!other.shows)
                        continue;
                    var rise = other.at.Y + other.lift - (at.Y + name.lift);
                    var apartY = MathF.Max(size.Y, other.size.Y);
                    // Names that end within a space of each other on one line read as one name: they make way too.
                    var apartX = (size.X + other.size.X) / 2 + apartY * NameSpace;
                    if (MathF.Abs(name.across - other.across) < apartX && MathF.Abs(rise) < apartY)
                    {
                        name.lift = MathF.Min(most, name.lift + rise + apartY * LineGap);
                        moved = true;
                    }
                }
            }
        }
    }

    // An avatar may stand behind the buttons down the sides of the screen; its name stays readable beside them,
    // but never more than its own width away from the avatar.
    // The words are moved once, to where they end up: a name that stays beside a menu does not change in each frame.
    // Measured from where they stand, the place worked out may differ from the last by a rounding; that is no move.
    void KeepClearOfMenus()
    {
        const float Rounding = 1e-3f;
        var x = ClearOfMenus();
        if (Math.Abs(words.AnchoredPosition.X - x) > Rounding || x == 0 && words.AnchoredPosition.X != 0)
            words.AnchoredPosition = words.AnchoredPosition with { X = x };
    }

    float ClearOfMenus()
    {
        if (Menu.Current is not { } menu || Camera.Main is not { } camera || words.Parent is not { } pixels)
            return 0;
        // Where the name would stand unshifted, measured from where it stands now. The scale and the view are read once.
        var (scaleX, viewWidth) = (pixels.WorldScale.X, camera.WorldRect.Width);
        var shifted = words.AnchoredPosition.X * scaleX * Screen.Width / viewWidth;
        var name = OnScreen(txtNormal.Transform, camera);
        var shift = ShiftClearOfMenus(name with { X = name.X - shifted }, menu);
        var unitsPerPixel = viewWidth / Screen.Width / scaleX;
        return shift * unitsPerPixel;
    }

    /// <summary>
    /// How far, in screen pixels, a text in the world that would stand at <paramref name="words"/> on the screen moves
    /// sideways to stand clear of the side menus: 0 when it is clear, or when that would take it further than its own
    /// width from where it belongs and it does not stand right under a menu.
    /// </summary>
    internal static float ShiftClearOfMenus(Rect words, Menu menu)
    {
        var (shift, underMenu) = (0f, false);
        var (left, right) = MenusOnScreen(menu);
        if (left is { } leftRect && Beside(leftRect, words))
            (shift, underMenu) = (Math.Max(shift, leftRect.XMax + MenuGap - words.XMin), Under(leftRect, words));
        if (right is { } rightRect && Beside(rightRect, words))
            (shift, underMenu) = (Math.Min(shift, rightRect.XMin - MenuGap - words.XMax), Under(rightRect, words));
        // An avatar right under a menu, as one that wandered to the edge of the view, has its name just beside it.
        return shift == 0 || Math.Abs(shift) > words.Width && !underMenu ? 0 : shift;
    }

    // Where the side menus are on the screen, found once a frame for all the names: a crowd has many.
    static (int Frame, Menu? Menu, Rect? Left, Rect? Right) menusSeen;

    internal static (Rect? Left, Rect? Right) MenusOnScreen(Menu menu)
    {
        if (menusSeen.Frame != Time.FrameCount || menusSeen.Menu != menu)
            menusSeen = (Time.FrameCount, menu, OnScreen(menu.leftMenu.objButtons), RightColumn(menu));
        return (menusSeen.Left, menusSeen.Right);
    }

    // The buttons down the right side end in the round button that hides the menus, which stays when they are hidden.
    static Rect? RightColumn(Menu menu)
    {
        var buttons = OnScreen(menu.rightMenu.addContainer);
        var hide = menu.bottomMenu.OrNull()?.btnHide.OrNull()?.imgButton.OrNull() is { } round
            ? OnScreen(round.Transform)
            : null;
        return (buttons, hide) switch
        {
            ({ Width: > 0 } column, { Width: > 0 } button) => column.Union(button),
            (_, { Width: > 0 } button) => button,
            _ => buttons,
        };
    }

    static bool Beside(Rect menu, Rect name) =>
        menu.Width > 0
        && name.YMax > menu.YMin
        && name.YMin < menu.YMax
        && name.XMax > menu.XMin
        && name.XMin < menu.XMax;

    static bool Under(Rect menu, Rect name) => name.Center.X >= menu.XMin && name.Center.X <= menu.XMax;

    static Rect? OnScreen(Transform part) =>
        part.SceneObject.ActiveInHierarchy ? OnScreen(part, part.GetInParent<Canvas>()?.RootCanvas.EventCamera) : null;

    internal static Rect OnScreen(Transform part, Camera? camera)
    {
        var rect = part.WorldRect;
        return camera is null
            ? rect
            : Rect.Between(camera.WorldToScreenPoint(rect.Min), camera.WorldToScreenPoint(rect.Max));
    }
}
