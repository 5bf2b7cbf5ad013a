/*
 * Builds the gift page as a tree of nodes and wires it to a SendGiftBrain. Scene() makes the brain
 * first, because each helper then stores the buttons, texts and images it creates in the brain's
 * fields, through out parameters or by assigning inside an argument. Controls, SelectedName and
 * FriendList each return one branch, and Scene() joins them with the two item tables in one frame.
 * Its last step gives the brain its state table and makes it the root.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The gift page: what to give and to whom over the item picker, and the friend list that slides over it.</summary>
static class SendGiftScene
{
    const float HeaderHeight = 200;
    const float BoxTop = 330;
    const float BoxWidth = 470;
    const float BoxHeight = 380;
    const float ListHeight = 1080;
    /// <summary>
    /// The list's resting place out of sight: its height of 1080 plus 100 to spare. Raise it along
    /// with ListHeight, or the panel's edge stays in view.
    /// </summary>
    const float ListHidden = -1180;

    [SceneTemplate(nameof(SceneName.SendGift))]
    static SceneObject[] Scene()
    {
        var brain = new SendGiftBrain();
        var frame = new SceneFrame();
        // The controller has to exist before its template is built, since the template puts the
        // mark for equipped items into the controller's own field.
        var tableCell = new InteriorItemTableCellController();
        var interiorCard = tableCell.Template(
            ItemCellSize,
            CellMark("ok", Anchor.Center).Pick(out tableCell.imgEquiped)
        );
        var fashion = FashionItemTableController.Template(
            out brain.fashionGiftItemController,
            new TabFashionItemController()
        );
        var interior = ItemTable(
            brain.interiorGiftItemController = new(),
            ItemTabs.Of("interior", TabBaseItemController.NewKey),
            interiorCard
        );
        // The order of the children counts: the friend list comes after the controls and the
        // tables because it has to slide over them.
        frame.Low.With(
            PageBackground(Theme.Cream),
            Plate(Theme.Pink, 48)
                .Named("TopBackground")
                .Pick(out brain.topBackgroundImage)
                .Stretched(24, HeaderHeight + 16, 24, 0)
                .Band(1, 1010, -HeaderHeight - 10, 24),
            Controls(brain).Stretched(top: HeaderHeight),
            Paragraph(
                    "いまはプレゼントをおくれません。\nもらったプレゼントだけを見ることができます。",
                    align: Anchor.Center
                )
                .As(out brain.disabledGiftNode)
                .Anchored(Anchor.Top, 0, -HeaderHeight - 300),
            fashion,
            interior,
            // The table shows its own empty mark; this says what could be listed there.
            Paragraph(
                    "ガチャや交換で手に入れたアイテムをプレゼントできます。\n身につけているものはおくれません。",
                    960,
                    Theme.Small,
                    Theme.SoftInk,
                    Anchor.Center
                )
                .As(out brain.emptyMessageNode)
                .Anchored(Anchor.Bottom, 0, 40),
            SelectedName(brain),
            FriendList(brain),
            PageHeader("プレゼント", "present", Theme.Pink, out brain.header),
            Node("TextureCache", brain.texCache = new TextureCache())
        );

        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_BACK", "Back")
            .State("Back").Do(brain.OnBack);
        // By now the calls above have filled the brain's fields. The state table knows one move,
        // from Idle to Back on TAP_BACK, and Back has no way out.
        return frame.Roots(brain.Root(SceneName.SendGift, states));
    }

    /// <summary>
    /// Offsets here count from the top of this node, which Scene() sets HeaderHeight below the
    /// page's top. The boxes start at -330 + 170 = -160 and, being 380 high, end at -540; the
    /// message field follows at -590 and the confirm button at -724. A change of BoxTop moves all
    /// of these together, a change of BoxHeight only the field and the button.
    /// </summary>
    static SceneObject Controls(SendGiftBrain brain) =>
        Node("Controls")
            .As(out brain.controlNode)
            .With(
                RoundButton("help", Theme.Sky, 96)
                    .Named("BtnHelp")
                    .Tappable(brain.helpButton = new())
                    .Anchored(Anchor.TopLeft, 56, -44),
                PillButton("インテリアにする", "exchange", Theme.Sky, 420, 96)
                    .Named("BtnSwitch")
                    .Pick(out brain.switchItemTypeLabel)
                    .Tappable(brain.switchItemTypeButton = new())
                    .Anchored(Anchor.TopRight, -48, -44),
                Box(
                        "おくるもの",
                        "present",
                        out brain.sendItemLabelBackgroundImage,
                        out brain.sendItemDispBackgroundImage,
                        out brain.itemGuideImage,
                        "下のリストから\nえらんでね",
                        "アイテムを\nえらんでね",
                        ItemPicture(260).Pick(out brain.selectedItemImage)
                    )
                    .Tappable(brain.selectItemButton = new())
                    .Named("BtnSelectItem")
                    .Anchored(Anchor.TopLeft, 56, -BoxTop + 170),
                Box(
                        "おくる相手",
                        "friends",
                        out brain.sendToLabelBackgroundImage,
                        out brain.sendToDispBackgroundImage,
                        out brain.friendGuideImage,
                        "友だちを\nえらんでね",
                        "リストから\nえらんでね",
                        Node("Friend", brain.selectedFriendImage = new() { Enabled = false, RaycastTarget = false })
                            .Sized(280, 280)
                    )
                    .Tappable(brain.selectFriendButton = new())
                    .Named("BtnSelectFriend")
                    .Anchored(Anchor.TopRight, -56, -BoxTop + 170),
                TextField("メッセージ（なくてもOK）", out brain.messageField, SendGiftBrain.MessageLimit, 968)
                    .Named("Message")
                    .Anchored(Anchor.Top, 0, -BoxTop - BoxHeight + 120),
                ConfirmButton(brain).Anchored(Anchor.Top, 0, -BoxTop - BoxHeight - 14)
            );

    /// <summary>
    /// The order in guides is a contract with whoever keeps the array: index 0 holds whileListed,
    /// index 1 holds otherwise. Both texts get the same width and the same parent, so they share
    /// one spot.
    /// </summary>
    static SceneObject Box(
        string caption,
        string icon,
        out Shape label,
        out Shape display,
        out SceneObject[] guides,
        string whileListed,
        string otherwise,
        SceneObject picture
    )
    {
        // Assigned before the card is built, because the card takes its children from this array.
        // The caller thus holds the very nodes that are on the page.
        guides =
        [
            Paragraph(whileListed, BoxWidth - 60, Theme.Body, Theme.SoftInk, Anchor.Center).Named("GuideListed"),
            Paragraph(otherwise, BoxWidth - 60, Theme.Body, Theme.Coral, Anchor.Center).Named("Guide"),
        ];
        // The display is inset by 96 at the top, to clear the caption, and by 16 at the bottom.
        // Its middle therefore lies (96 - 16) / 2 = 40 below the card's middle, which is why the
        // picture is moved by -40.
        return Card(
                Plate(Theme.Sand, 28).Named("Display").Pick(out display).Stretched(16, 96, 16, 16),
                picture.Anchored(Anchor.Center, 0, -40),
                Node("Guides").Stretched(16, 96, 16, 16).With(guides),
                PillButton(caption, icon, Theme.Coral, BoxWidth - 80, 84)
                    .Named("Label")
                    .Apply(Inert)
                    .Pick(out label)
                    .Anchored(Anchor.Top, 0, -12)
            )
            .Sized(BoxWidth, BoxHeight);
    }

    /// <summary>
    /// The tap belongs to the outer node and both faces are inert, so the button's tap area is the
    /// same whichever face shows. The faces have equal width, so that one can stand in for the
    /// other.
    /// </summary>
    static SceneObject ConfirmButton(SendGiftBrain brain) =>
        Node("BtnConfirm")
            .Sized(Theme.ButtonWidth + 60, Theme.ButtonHeight)
            .Tappable(brain.confirmButton = new())
            .With(
                PillButton("おくる", "present", Theme.Coral, Theme.ButtonWidth + 60)
                    .Named("Active")
                    .As(out brain.confirmActiveImage)
                    .Apply(Inert),
                PillButton("おくる", "present", Theme.Stone, Theme.ButtonWidth + 60)
                    .Named("Inactive")
                    .As(out brain.confirmDeactiveImage)
                    .Apply(Inert)
            );

    /// <summary>A button's face that only shows: the tap goes to the area around it.</summary>
    static void Inert(SceneObject face)
    {
        // Both steps are needed: the first stops the face's own button from acting, the second
        // takes the face out of hit testing so that it doesn't catch the tap itself.
        face.Require<Button>().Enabled = false;
        VesmarUtil.SetRaycast(false, face.Transform);
    }

    /// <summary>
    /// Starts transparent and without text; the brain gets the group to fade and the text to fill.
    /// It hangs at -670 on the page, across the boxes that reach from -360 to -740, so it must not
    /// block raycasts or it would swallow their taps.
    /// </summary>
    static SceneObject SelectedName(SendGiftBrain brain) =>
        Plate(Theme.Ink.WithAlpha(0.8f))
            .Named("SelectedName")
            .Sized(800, 96)
            .Anchored(Anchor.Top, 0, -HeaderHeight - 470)
            .With(
                brain.objName = new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                Heading("", Theme.Body).Pick(out brain.txtSelected).Stretched(24, 0, 24, 0).Tinted(Color.White)
            );

    static SceneObject FriendList(SendGiftBrain brain)
    {
        // Made ahead of the tree because the nodes below store themselves in its fields. The
        // list's window is 1080 - 310 - 40 - 32 = 698 high, so at 220 a cell it shows three whole
        // cells and parts of two more at most, five in all. Check showCount against this when
        // changing a height.
        var scroller = brain.friendScroller = new GiftFriendScroller
        {
            cellTemplate = FriendThumbnailSimpleController
                .Template()
                .Anchored(Anchor.Top)
                .Require<FriendThumbnailSimpleController>(),
            cellSize = 220,
            showCount = 5,
        };
        // The clip finds its target by the node name "Panel", so the two must be renamed together.
        // It moves the panel from -1180 to 0 in 0.3 seconds, and the panel is built at that same
        // start value, so it doesn't jump when the clip begins.
        var slide = new AnimationClip(SendGiftBrain.FriendListClip).AnchoredY(
            "Panel",
            (0, ListHidden),
            (0.3f, 0, Ease.OutCubic)
        );
        return Node("FriendContainer", brain.friendSlideAnimation = new ClipPlayer { Clips = [slide] })
            .As(out brain.friendContainer)
            .Stretched()
            .With(
                Panel()
                    .Named("Panel")
                    .Band(0, ListHeight, ListHidden)
                    .With(
                        Heading("おくる相手をえらぶ", Theme.Large).Anchored(Anchor.Top, 0, -40),
                        RoundButton("close", Theme.Pink, 96)
                            .Named("BtnFriendClose")
                            .Tappable(brain.friendCloseButton = new())
                            .Anchored(Anchor.TopRight, -32, -24),
                        // As tall as the bar, which then lies on whole pixels also in a window of half the size.
                        Node("HeaderNode")
                            .Sized(960, 108)
                            .Anchored(Anchor.Top, 0, -130)
                            .Pick(out scroller.narrowingHeaderNode)
                            .With(
                                NarrowingHeaderController.Create(out scroller.narrowingHeader).Anchored(Anchor.Center)
                            ),
                        Label("", Theme.Small, Theme.SoftInk, Anchor.Right)
                            .Pick(out scroller.friendTotalText)
                            .Sized(900, 48)
                            .Anchored(Anchor.Top, 0, -250),
                        Well(ListView().With(scroller).Stretched(0, 16, 0, 16)).Stretched(40, 310, 40, 40),
                        Node("DropdownNode").Stretched().Pick(out scroller.narrowingHeaderDropdownNode)
                    )
            );
    }
}
