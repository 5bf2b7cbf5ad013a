/*
 * Builds the node trees of the home scenes' four menus in code and hands their parts to the menu
 * objects that run them. AddHud creates a Menu, and each builder gets one of its menus, fills that
 * menu's fields through out arguments while it makes the nodes, and returns the node to hang in
 * the container. A field can therefore be read only after the call that fills it, which is why the
 * Popping calls follow the trees. Edge places each menu at its position from Menu, so all the
 * offsets inside count from that point. Kit borrows BottomBar, Balance and PlusButton for
 * full-screen pages.
 */
namespace Tavik.Wendala;

/// <summary>The picture of the home scenes' menus. Each is built around its corner or edge, within the way that it slides.</summary>
public static partial class Hud
{
    /// <summary>
    /// These sizes also place things in the side columns: the centre of a column lies 22 + 124 / 2
    /// = 84 units from the edge, and the ticker gives up 2 * (22 + 124 + 24) = 340 units of the
    /// canvas width.
    /// </summary>
    const float SideButtonSize = 124;
    const float SideGap = 34;
    const float SideMargin = 22;

    /// <summary>Gives a scene the four menus and the reward flights that end on them.</summary>
    public static Menu AddHud(this SceneFrame frame)
    {
        var menu = new Menu();
        // Each menu object is assigned in the argument of its own builder, so it exists before the
        // builder starts to fill it.
        frame.Low.With(
            Node(
                    "Menu",
                    menu,
                    Node(
                            "Container",
                            LeftColumn(menu.leftMenu = new LeftMenu()),
                            StatusBar(menu.topMenu = new TopMenu()),
                            RightColumn(menu.rightMenu = new RightMenu()),
                            BottomBar(menu.bottomMenu = new BottomMenu())
                        )
                        .Stretched()
                        .As(out menu.container)
                )
                .Stretched()
        );
        // Comes last because the reward flights end on parts of the menus, which are filled in
        // only by the tree above.
        CollectTemplates.AddTo(frame, menu);
        return menu;
    }

    static readonly ResourceFamily<Sprite> Parts = new(
        "Images/Menu",
        [
            "balloon",
            "dock",
            "drop_lilac",
            "drop_mint",
            "gauge",
            "gauge_gain",
            "level_star",
            "lollipop",
            "notice",
            "pill",
            "swing_seat",
            "ticket_warning",
        ]
    );

    internal static Sprite Art(string name) => Parts.Load(name);

    /// <summary>A currency's icon on the left end of a pill that holds its amount.</summary>
    internal static SceneObject Balance(
        string icon,
        float width,
        out Image background,
        out Image picture,
        out Text amount,
        SceneObject? button = null
    )
    {
        // The left inset of 80 clears the icon, whose centre is 32 in and whose half width is 48.
        // On the right, 78 leaves room for a button 72 wide, and 28 is enough without one.
        var number = Heading("", 40, Anchor.Right).Named("Value").Stretched(80, 8, button is null ? 28 : 78, 8);
        (amount = number.Require<Text>()).Wrap = false;
        return Sliced("pill")
            .Pick(out background)
            .Sized(width, 84)
            .With(number, Icon(icon, 96).Floating(Anchor.Left, 32, 4).Pick(out picture), button);
    }

    /// <summary>
    /// Only the face of a button. StatusBar makes it tappable by itself, while Kit.PageHeader makes
    /// the whole pill around it tappable.
    /// </summary>
    internal static SceneObject PlusButton() =>
        ButtonFace(Theme.Coral)
            .Named("BtnBuy")
            .Sized(72, 72)
            .Floating(Anchor.Right, -36, 3)
            .With(Icon("plus", 46).At(0, 3));

    static SceneObject StatusBar(TopMenu top)
    {
        // TopMenu has to bring its level, candy and diamond objects with it, since only their
        // fields are filled here.
        var (candy, diamond) = (top.candy, top.diamond);
        // Tappable must stand before Pick, because its argument creates the btnBuy whose imgButton
        // Pick then fills.
        var buy = PlusButton().Tappable(diamond.btnBuy = new UIImageButton()).Pick(out diamond.btnBuy.imgButton);
        var bar = Edge(
            top,
            0,
            LevelGauge(top.level).At(-416, -78),
            Balance("candy", 262, out candy.imgBackground, out candy.imgIcon, out candy.candyValue)
                .Named("Candy")
                .With(candy.countup = new CountUp())
                .At(-80, -78),
            Balance("diamond", 286, out diamond.imgBackground, out diamond.imgIcon, out diamond.diamondValue, buy)
                .Named("Diamond")
                .With(diamond.countup = new CountUp())
                .At(226, -78)
        );
        (candy.animation, diamond.animation) = (Popping(candy.imgIcon), Popping(diamond.imgIcon));
        return bar.Still();
    }

    // The gauge starts behind the star, which hides the width that it has when empty.
    static SceneObject LevelGauge(TopMenu.Level level)
    {
        // The star is 150 wide around -44, so it covers -119 to 31. The fill starts at -70 and
        // stays hidden until it is more than 101 units wide.
        const float GaugeLeft = -70;
        (level.normalSprite, level.gainSprite) = (Art("gauge"), Art("gauge_gain"));
        var digits = UINumberController.Template(out level.levelValue, 3, 54).At(0, -14);
        // The star shows no digit until other code switches slots on.
        foreach (var slot in level.levelValue.numbers)
            slot.gameObject.SetActive(false);
        var gauge = Node(
                "Level",
                Sliced("pill").Sized(232, 84).At(40, 0).Pick(out level.imgBackground),
                Plate(Theme.Sand).Named("Track").Sized(TopMenu.Level.MAX_SIZE, 44).Pivoted(0, 0.5f).At(GaugeLeft, 3),
                Sliced("gauge")
                    .Sized(TopMenu.Level.MIN_SIZE, 44)
                    .Pivoted(0, 0.5f)
                    .At(GaugeLeft, 3)
                    .Pick(out level.imgFill),
                Heading("EXP", 24).Tinted(Theme.Ink.WithAlpha(0.7f)).At(88, 3),
                Picture(Art("level_star"), 150, 150).Named("Star").At(-44, 4).Pick(out level.imgStar).With(digits)
            )
            .Sized(0, 0);
        // The star swells less than the currency icons, which take the default of 1.5.
        level.animation = Popping(level.imgStar, 1.3f);
        return gauge;
    }

    /// <summary>
    /// Takes any BottomMenu, so that Kit.PageMenu can pass its SingleBottomMenu and get the same
    /// bar.
    /// </summary>
    internal static SceneObject BottomBar(BottomMenu bottom)
    {
        (bottom.menuIn, bottom.menuOut) = (SoundManager.Cue(AudioName.Menu_In), SoundManager.Cue(AudioName.Menu_Out));
        var hide = RoundButton("arrow_down", Theme.Sky, 88, AudioName.Menu_In)
            .Named("Hide")
            .At(476, 276)
            .Tappable(bottom.btnHide = new UIImageButton())
            .Pick(out bottom.btnHide.imgButton);
        var buttons = Node(
            "MainMenu",
            Stop(BottomMenu.Name.Room, "おへや", "room", Theme.Pink).WithNotice(out bottom.btnRoom, SceneName.Room),
            Stop(BottomMenu.Name.Garden, "おにわ", "garden", Theme.Mint)
                .WithNotice(out bottom.btnGarden, SceneName.Garden),
            Stop(BottomMenu.Name.Outing, "おでかけ", "outing", Theme.Butter).WithNotice(out bottom.btnTreasure),
            Stop(BottomMenu.Name.Shop, "ショップ", "shop", Theme.Sky)
                .WithNotice(out bottom.btnShop, SceneName.ShopTop)
                .With(TicketWarning().Floating(Anchor.TopLeft, 4, -16).Pick(out bottom.btnShop.specialNotice)),
            Stop(BottomMenu.Name.Item, "アイテム", "bag", Theme.Lilac).WithNotice(out bottom.btnItem, SceneName.ItemTop)
        );
        // WithNotice has filled imgButton by now. The pop animation and the tag both land on the
        // node of that image.
        Popping(bottom.btnItem.imgButton).SceneObject.Tagged(CollectibleManager.ItemButtonTag);
        var dock = Node("Dock", new Image { Sprite = Art("dock") }).Sized(1080, 150).At(0, 75);
        var container = Node("Container", dock, buttons.Sized(0, 0), hide).Sized(0, 0).Still();
        bottom.container = container.Transform;
        // Edge names the node after the runtime type, so a page's bar would be called
        // SingleBottomMenu; the fixed name keeps both kinds alike.
        return Edge(bottom, Menu.BottomIndex, container).Named(nameof(BottomMenu));

        static SceneObject Stop(BottomMenu.Name name, string label, string icon, Color tone)
        {
            // Half the size is added to 36, so that large and small stops share one lower line:
            // Outing is centred at 36 + 89 = 125, the others at 36 + 77 = 113. Across, a stop lies
            // 210 units from Outing for each step between their enum values.
            var size = name == BottomMenu.Name.Outing ? 178 : 154;
            return MenuButton(label, icon, tone.Lighter(), size)
                .Named($"{name}")
                .At((name - BottomMenu.Name.Outing) * 210, 36 + size / 2)
                .PointedAt($"menu_{name.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// The index must be the menu's own in Menu.ShowPosition: 0 for the top, 1 for the right, 2 for
    /// the left, and BottomIndex. The node has no size, so its parts are placed from a single
    /// point.
    /// </summary>
    static SceneObject Edge(Component menu, int index, params IEnumerable<Entity?> parts) =>
        Node(menu.GetType().Name, menu)
            .Sized(0, 0)
            .At(Menu.ShowPosition[index].X, Menu.ShowPosition[index].Y)
            .With(parts);

    // A menu that stands still over a moving world is copied from one picture of it while it stays the same.
    static SceneObject Still(this SceneObject part) => part.With(new CachedGroup());

    /// <summary>
    /// Sliced drawing keeps the ends in shape while the middle stretches, so one pill serves widths
    /// from 232 to 286.
    /// </summary>
    static SceneObject Sliced(string art) => Node(art, new Image { Sprite = Art(art), Type = ImageType.Sliced });

    /// <summary>
    /// The image must already be assigned, as the animation is added to its own node.
    /// </summary>
    static ExtendAnimation Popping(Image image, float scale = 1.5f) =>
        image.SceneObject.Add(new ExtendAnimation { maxScale = scale });

    /// <summary>
    /// Starts inactive; the present and shop buttons hold it as their specialNotice.
    /// </summary>
    static SceneObject TicketWarning() =>
        Picture(Art("ticket_warning"), 96, 80).Named("SpecialNotice").Tappable().Inactive();
}
