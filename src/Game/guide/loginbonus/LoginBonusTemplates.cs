/*
 * Builds the login bonus cards in code and wires their controllers through the out fields that
 * Pick fills. Normal, Event and Beginner go through Listed, which puts the days in a scrolling
 * grid, while Weekly lays out fixed places; both end in Sheet, which adds the window, the close
 * button and the reward popup. Tile and StripPanel make the panel that LoginBonusPopupController
 * copies for each day. A field that a layout does not pick stays null, and the controllers skip
 * it.
 */
namespace Tavik.Wendala;

/// <summary>The four login bonus cards, their panels, and the popup that names the day's reward.</summary>
public static class LoginBonusTemplates
{
    public const string NormalPath = "LoginBonus/Normal";
    public const string EventPath = "LoginBonus/Event";
    public const string BeginnerPath = "LoginBonus/Beginner";
    public const string WeeklyPath = "LoginBonus/Weekly";

    const float Gap = 12;
    const float StampLands = 0.75f;

    /// <summary>
    /// The three sizes fill about the same width: five small tiles with four gaps take 5 * 158 + 4
    /// * 12 = 838, three large ones 3 * 264 + 2 * 12 = 816, and one strip 836.
    /// </summary>
    static readonly Vector2 SmallTile = new(158, 192);
    static readonly Vector2 LargeTile = new(264, 282);
    static readonly Vector2 Strip = new(836, 176);

    /// <summary>Shows a reward in the one of three pictures that suits it, and gives its item if it has one.</summary>
    internal static ItemModel? ShowIn(this BonusItem reward, Image diamond, Image candy, UIImageItem picture)
    {
        (diamond.Enabled, candy.Enabled) = (reward.IsDiamond, reward.IsCandy);
        // Diamonds and candies have no item to look up, so the caller gets null for them and must
        // bring its own name and description.
        var item = reward.IsDiamond || reward.IsCandy ? null : ServerMasterManager.Instance.GetItemModel(reward.itemId);
        picture.LoadLoginBonusDispFromItemMaster(item);
        return item;
    }

    [Template(NormalPath)]
    static SceneObject Normal() =>
        Listed("ログインボーナス", "まいにち プレゼントがもらえるよ", 5, SmallTile, Tile(SmallTile));

    [Template(EventPath)]
    static SceneObject Event() =>
        Listed("フラワーフェア", "フェアのあいだは お花がいっぱい！", 3, LargeTile, Tile(LargeTile));

    [Template(BeginnerPath)]
    static SceneObject Beginner() =>
        Listed("ようこそボーナス", "はじめの7日間だけの おくりもの", 1, Strip, StripPanel());

    [Template(WeeklyPath)]
    static SceneObject Weekly()
    {
        // The scroll field stays null here, which is what makes SetInfo use weeklyItemPlaces.
        var popup = new LoginBonusPopupController { panelPrefab = Tile(LargeTile) };
        // Two, three and two, like the petals and the heart of a flower.
        (float X, float Y)[] spots = [(-0.5f, 1), (0.5f, 1), (-1, 0), (0, 0), (1, 0), (-0.5f, -1), (0.5f, -1)];
        // One step is a tile and a gap, 276 by 294, so the half steps of the first row put its
        // places at x = -138 and 138, centred over the middle row at -276, 0 and 276.
        var step = LargeTile + new Vector2(Gap);
        var places = Array.ConvertAll(spots, spot => Node("Place").Sized(0, 0).At(spot.X * step.X, spot.Y * step.Y));
        // The order of the spots is the order of the days, because SetInfo pairs the two lists by
        // position.
        popup.weeklyItemPlaces = Array.ConvertAll(places, place => place.Transform);
        var days = Node("Week", Node("Places", places).Sized(0, 0));
        return Sheet(popup, "ウィークリーボーナス", Heading(size: 34).Pick(out popup.period), days);
    }

    static SceneObject Listed(string title, string motto, int columns, Vector2 cell, LoginBonusPanelController panel)
    {
        // MaxColumn must equal the columns of the grid below, since the popup works out today's
        // row from it.
        var popup = new LoginBonusPopupController { MaxColumn = columns, panelPrefab = panel };
        var days = ScrollView(GridOf(columns, cell, Gap).Padded(4, 14)).Pick(out popup.scroll);
        return Sheet(popup, title, Heading(motto, 34), days);
    }

    static SceneObject Sheet(LoginBonusPopupController popup, string title, SceneObject motto, SceneObject days)
    {
        popup.itemPopupPrefab = ItemPopup();
        var window = Panel(
                ItemPicture(0).Named("Background").Stretched(5, 5, 5, 15).Pick(out popup.imgPanel),
                Icon("Images/Punyu/happy", 250).Floating(Anchor.Top, -70, -200),
                Icon("present", 150).Rotated(-10).Floating(Anchor.Top, 120, -230),
                Ribbon(title).Floating(Anchor.Top, 0, -2),
                Plate(Color.White, outlined: true).AsRow(0, new(32, 10)).With(motto).Floating(Anchor.Top, 0, -350),
                Plate(Theme.Cream.WithAlpha(0.85f), 36)
                    .Named("Board")
                    .Stretched(32, 400, 32, 196)
                    .With(days.Stretched()),
                MainButton("とじる", "ok").Named("BtnBonusClose").Floating(Anchor.Bottom, 0, 110).ButtonOf(popup)
            )
            .Sized(Theme.PopupWidth, 1510);
        // The stamping is handed over as a step of the popup's states; it has to end in
        // fsm.GoNext, which OnPlayGetAnimation sees to.
        return window.AsPopup(popup, popup.OnPlayGetAnimation);
    }

    static LoginBonusPanelController Tile(Vector2 size)
    {
        // Any size other than LargeTile gets the small layout, which has no room for a name;
        // itemName then stays null and Init passes over it.
        var (panel, isLarge) = (new LoginBonusPanelController(), size == LargeTile);
        var day = Plate(Theme.Pink, 20).Band(1, 42, -8, 8).With(Heading(size: 28).Pick(out panel.dayNumber));
        Card(
                panel,
                day,
                Pictures(
                        out panel.imgDiamond,
                        out panel.imgCandy,
                        out panel.imgItem,
                        size.X * (isLarge ? 0.52f : 0.62f)
                    )
                    .At(0, isLarge ? 18 : -2),
                isLarge
                    ? Label(size: 27).Sized(size.X - 16, 36).Anchored(Anchor.Bottom, 0, 54).Pick(out panel.itemName)
                    : null,
                Heading(size: isLarge ? 36 : 30).Anchored(Anchor.Bottom, 0, 10).Pick(out panel.itemCount),
                Stamp(panel, size.X * (isLarge ? 0.6f : 0.7f)).At(0, isLarge ? 18 : 0)
            )
            .Named("Day")
            .Sized(size.X, size.Y);
        return panel;
    }

    static LoginBonusPanelController StripPanel()
    {
        // The strip shows the day as a picture instead of a number, so imgDay is set and dayNumber
        // stays null. It is also the layout with a description.
        var panel = new LoginBonusPanelController();
        Card(
                panel,
                ItemPicture(136).At(-336, 0).Pick(out panel.imgDay),
                Pictures(out panel.imgDiamond, out panel.imgCandy, out panel.imgItem, 128).At(-188, 0),
                Heading(size: 38, align: Anchor.Left).Sized(370, 52).At(80, 42).Pick(out panel.itemName),
                Heading(size: 38, align: Anchor.Right).Sized(140, 52).At(324, 42).Pick(out panel.itemCount),
                Label(size: 28, color: Theme.SoftInk, align: Anchor.TopLeft)
                    .Sized(500, 76)
                    .At(145, -32)
                    .Pick(out panel.itemDescription),
                Stamp(panel, 156).At(-188, 0)
            )
            .Named("Day")
            .Sized(Strip.X, Strip.Y);
        return panel;
    }

    /// <summary>
    /// The three pictures lie on the same spot at the same size, and ShowIn decides which of them
    /// is seen, so a panel needs no other layout for another kind of reward.
    /// </summary>
    static SceneObject Pictures(out Image diamond, out Image candy, out UIImageItem item, float size) =>
        Node(
                "Reward",
                Icon("diamond", size).Pick(out diamond),
                Icon("candy", size).Pick(out candy),
                ItemPicture(size).Pick(out item)
            )
            .Sized(size, size);

    static SceneObject Stamp(LoginBonusPanelController panel, float size)
    {
        // The ink stays hidden and 3.2 times too large at first, fades in from 0.35 s, and shrinks
        // to 0.88 at 0.75 s, when the sound plays; it springs back to 1 by 0.95 s. The clip runs
        // on to 1.4 s, so the finished stamp is seen for a moment before the panel reports
        // completion.
        var press = new AnimationClip(LoginBonusPanelController.StampClip, WrapMode.Once)
            .Alpha("Ink", (0, 0), (0.35f, 0), (0.5f, 1))
            .Scale("Ink", (0, 3.2f), (0.4f, 3.2f), (StampLands, 0.88f, Ease.InCubic), (0.95f, 1, Ease.OutBack))
            .Rotation("Ink", (0, -25), (0.4f, -25), (StampLands, 12, Ease.InCubic))
            .Event<ClipPlayer>(StampLands, _ => SoundManager.PlayOnce(AudioName.Stamp))
            .Lasting(1.4f);
        // Init switches the stamp on for past days too, and those must not play the clip again.
        panel.animation = new ClipPlayer { Clips = [press], PlayOnEnable = false };
        // The name must match the clip's tracks, and the tilt of 12 is the angle at which the clip
        // ends, so past stamps look like a fresh one.
        var ink = Icon("Images/LoginBonus/stamp", size).Named("Ink").Rotated(12);
        return panel.imgGetIcon = Node("Stamp", panel.animation, ink).Sized(0, 0);
    }

    static BonusItemPopupController ItemPopup()
    {
        var popup = new BonusItemPopupController();
        // A full turn takes 14 seconds, and as -360 looks the same as 0, the loop shows no jump.
        var shine = new AnimationClip("shine", WrapMode.Loop).Rotation("Rays", (0, 0), (14, -360));
        Popup(
            "きょうのボーナス",
            popup,
            Node(
                    "Showcase",
                    new ClipPlayer { Clips = [shine], PlayOnEnable = true },
                    Picture(EffectTemplates.Art("rays"), 420, 420).Named("Rays").Tinted(Theme.Butter),
                    Pictures(out popup.imgDiamond, out popup.imgCandy, out popup.imgItem, 230)
                )
                .Sized(380, 340),
            Heading(size: 60).Sized(Theme.ContentWidth, 76).Pick(out popup.txtName),
            Label("プレゼントボックスにとどきました", 36, Theme.SoftInk),
            OkButton().Named("BtnBonusOk").ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
        // The controller is returned rather than the window because Sheet keeps it as the prefab
        // for Create.
        return popup;
    }
}
