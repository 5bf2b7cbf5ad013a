/*
 * Builds the ranking popup and its row as node trees in code. RankingPopup is registered under the
 * path that CoordeSnapTwoPopup.Create instantiates, and while the tree is put together the Pick
 * and out arguments fill the fields of the popup, its header controller and its cell. Those fields
 * must all be set here, since the popup's Initialize uses them without checking. Cell yields the
 * template that the popup copies for its rows, and List makes the three scroll views.
 */
namespace Tavik.Wendala;

/// <summary>The outfit ranking's popup and its cell.</summary>
static class SnapTemplates
{
    const float ScreenWidth = 1080;
    const float CellHeight = 330;
    const float LikeCountWidth = 150;
    /// <summary>
    /// The count and the like level take 150 + 12 + 180 + 12 = 354 of this width, which leaves 126
    /// for the chip beside them.
    /// </summary>
    const float TextWidth = 480;

    // The like-level label, drawn 360 by 88, at half its size.
    const float LikeLevelWidth = 180;
    /// <summary>
    /// Keeps the label's proportions: 180 wide makes it 44 high, the same as the count next to it.
    /// </summary>
    const float LikeLevelAspect = 88f / 360;
    /// <summary>
    /// The lists begin below the player's panel and the tab row, which hang at 16 and 190 under the
    /// same header; moving either of those means checking this too.
    /// </summary>
    const float ListTop = Theme.HeaderHeight + 300;

    static readonly Color[] RankColors =
    [
        Theme.Butter.Lighter(0.5f),
        Theme.Sky.Lighter(0.55f),
        Theme.Mint.Lighter(0.55f),
        Theme.Cream,
    ];

    [Template(CoordeSnapTwoPopup.TemplatePath)]
    static SceneObject RankingPopup()
    {
        // The popup computes row positions and content height from this cellHeight, so it must be
        // the constant that Cell is sized by.
        var popup = new CoordeSnapTwoPopup { cellTemplate = Cell(), cellHeight = CellHeight };
        // The popup plays this clip by its name and destroys itself when it ends, so its 0.3
        // seconds are also the time closing takes. Both clips find their node by the name
        // "Window", which has to match the node below.
        var slide = new AnimationClip(CoordeSnapTwoPopup.SlideOut)
            .AnchoredX("Window", (0, 0), (0.3f, ScreenWidth, Ease.InQuad))
            .Lasting(0.3f);
        // Comes in from the right edge, runs 16 past its place by 0.32 seconds and settles back to
        // 0 by 0.42.
        var open = new AnimationClip("SubMenu_Slide_In")
            .AnchoredX("Window", (0, ScreenWidth), (0.32f, -16, Ease.OutQuad), (0.42f, 0, Ease.InOutSine))
            .Lasting(0.42f);
        popup.rootObj = new ClipPlayer { Clips = [open, slide], PlayOnEnable = true };
        var header = popup.headerController = new CoordeSnapTwoHeaderController();
        // Three tabs and two gaps of 16 take 3 * 320 + 2 * 16 = 992 of the 1080 across.
        const float TabWidth = 320;
        // The popup turns a button's index into its tab key, so the order All, Friend, Self is
        // fixed.
        popup.tabButtons = new UITabButtonController[3];
        var window = Node(
                "Window",
                PageBackground(Theme.Butter),
                Panel()
                    .Named("Me")
                    .Sized(1000, 160)
                    .Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 16)
                    .AsRow(20, new(24, 24, 0, 0))
                    .With(
                        Node("Icon").Sized(130, 130).Pick(out header.avatarCircleThumbnail),
                        Column(
                            6,
                            Heading("", Theme.Body, Anchor.Left).Sized(440, 52).Pick(out header.textName),
                            Label("", Theme.Small, Theme.SoftInk, Anchor.Left).Sized(440, 44).Pick(out header.textScore)
                        ),
                        Heading("", Theme.Large).Sized(200, 60).Pick(out header.textRank),
                        RoundButton("help", Theme.Mint, 96).Pick(out popup.buttonHelp)
                    )
                    .With(header),
                Row(
                        16,
                        UITabButtonController.Create("All", "みんな", "crown", TabWidth, out popup.tabButtons[0]),
                        UITabButtonController.Create("Friend", "友だち", "friends", TabWidth, out popup.tabButtons[1]),
                        UITabButtonController.Create("Self", "じぶん", "profile", TabWidth, out popup.tabButtons[2])
                    )
                    .Named("Tabs")
                    .Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 190),
                List("AllList", out popup.allScrollRect),
                List("FriendList", out popup.friendScrollRect),
                List("SelfList", out popup.selfScrollRect),
                Well(Icon("info", 120), Paragraph("", 760).Pick(out popup.textMessageField))
                    .Named("Message")
                    .AsColumn(20, new(40, 40, 48, 48))
                    .Sized(900, 0)
                    .Anchored(Anchor.Top, 0, -ListTop - 60)
                    .Inactive()
                    .As(out popup.messageField),
                PageHeader("ランキング", "crown", Theme.Butter, out var bar)
            )
            .Stretched();
        // The header's back button serves as the close button, so it goes through CloseAction like
        // the back key.
        popup.buttonClose = bar.btnBack;
        // The CanvasGroup sits on the root, so switching off its raycasts holds back the whole
        // popup, header and tabs included, while the first page loads.
        return Node("CoordeSnapTwoPopup", popup, popup.rootObj, popup.group = new CanvasGroup(), new HitArea(), window)
            .Stretched()
            .OnLayer("UI");
    }

    /// <summary>
    /// The view starts inactive; the popup shows it when its tab is current and has entries.
    /// </summary>
    static SceneObject List(string name, out ScrollRect scroll)
    {
        var view = ListView().Named(name).Stretched(0, ListTop, 0, 40).Pick(out scroll).Inactive();
        return view;
    }

    /// <summary>
    /// The row's parts take 330 + 12 + 480 + 12 + 130 = 964 of the 1000 width, and the plate is 20
    /// lower than its slot, which leaves the gap between rows. Both avatar images ignore raycasts,
    /// so a tap on them reaches the button on their parent. The like node is picked into a local
    /// first and handed to the cell at the end.
    /// </summary>
    static SceneObject Cell()
    {
        var cell = new CoordeSnapTwoCell { bgColors = RankColors };
        // The list places each row by the middle of its slot.
        return Node("CoordeSnapTwoCell", cell)
            .Sized(1000, CellHeight - 20)
            .Anchored(Anchor.Top)
            .Pivoted(0.5f, 0.5f)
            .With(
                Plate(Theme.Cream, 36, outlined: true).Named("Bg").Stretched().Pick(out cell.imageBg),
                Row(
                        12,
                        Node("Avatars")
                            .Sized(330, 280)
                            .With(
                                Node("Avatar", new RawImage { Enabled = false, RaycastTarget = false })
                                    .Sized(240, 240)
                                    .Pivoted(0.5f, 0)
                                    .Anchored(Anchor.Bottom)
                                    .Pick(out cell.imageAvatar),
                                Node("AvatarSub", new RawImage { Enabled = false, RaycastTarget = false })
                                    .Sized(240, 240)
                                    .Pivoted(0.5f, 0)
                                    .Anchored(Anchor.Bottom)
                                    .Pick(out cell.imageAvatarSub)
                            )
                            .Tappable()
                            .Pick(out cell.buttonAvatar),
                        Column(
                            6,
                            Heading("", Theme.Large, Anchor.Left).Sized(480, 62).Pick(out cell.textRankScore),
                            Heading("", Theme.Body, Anchor.Left).Sized(480, 52).Pick(out cell.textName),
                            Label("", Theme.Small, Theme.SoftInk, Anchor.Left).Sized(480, 44).Pick(out cell.textTitle),
                            Row(
                                    12,
                                    Label("", Theme.Small, align: Anchor.Left)
                                        .Sized(LikeCountWidth, 44)
                                        .Pick(out cell.textLikeCount),
                                    Picture(null, LikeLevelWidth, LikeLevelWidth * LikeLevelAspect)
                                        .Named("LikeLevel")
                                        .Pick(out cell.imageLikeLevel),
                                    Chip("あなたのコーデ", Theme.Pink)
                                        .Apply(chip => cell.textUserName = chip.GetInChildren<Text>()!)
                                )
                                .Sized(TextWidth, 50)
                                .Aligned(Anchor.Left)
                        ),
                        Node("Like").Sized(130, 130).Pick(out Transform like)
                    )
                    .Stretched()
            )
            .Apply(_ => cell.nodeLike = like);
    }
}
