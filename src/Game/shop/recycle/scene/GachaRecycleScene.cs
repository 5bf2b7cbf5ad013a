/*
 * Builds the node trees of the recycle page and its two popups, and wires their parts to the
 * objects that drive them. Scene creates the brain first, since Banner, Slot, Buttons and
 * SelectedName write the nodes, texts and buttons they make into its fields, and only then asks it
 * for the states and the root. The two popup templates fill the fields of their controllers in the
 * same way. Many parts start hidden or with empty text, for the brain or the controller to set
 * later.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The recycle gacha's page: the banner, two slots over the item picker, the animation and the roulette's views.</summary>
static class GachaRecycleScene
{
    /// <summary>
    /// The Top values are distances down from the page's top edge, negated where a node is
    /// anchored. They stack: the banner ends at 214 + 150 = 364, and the switch button, 96 high
    /// from 384, ends at 480, just above the slots at 496.
    /// </summary>
    const float BannerTop = 214;
    const float BannerHeight = 150;
    const float SwitchTop = 384;
    const float BoxTop = 496;
    const float BoxWidth = 470;
    const float BoxHeight = 372;
    const float ButtonsTop = BoxTop + BoxHeight + 20;
    const float ButtonX = 250;
    /// <summary>
    /// Has to agree with the number of RarityTones and with GachaRecycleSceneClips, which makes one
    /// clip for each rarity up to 5.
    /// </summary>
    const int MostStars = 5;

    /// <summary>
    /// In order of rarity: the result popup reads index rarity - 1, so rarity 1 is Sky and rarity 5
    /// is Lilac.
    /// </summary>
    static readonly Color[] RarityTones = [Theme.Sky, Theme.Mint, Theme.Butter, Theme.Pink, Theme.Lilac];

    [SceneTemplate(nameof(SceneName.GachaRecycle))]
    static SceneObject[] Scene()
    {
        var brain = new GachaRecycleBrain { bgm = SoundManager.Music(AudioName.Bgm_Shop) };
        var frame = new SceneFrame();
        var fashion = FashionItemTableController.Template(
            out brain.fashionItemTableController,
            new GachaRecycleTabFashionItemController()
        );
        // Kept in a variable because the mark built inside its template is stored in its own
        // imgEquiped.
        var interiorCell = new GachaRecycleTabInteriorItemController();
        var interior = ItemTable(
            brain.interiorItemTableController = new(),
            ItemTabs.Of("interior", TabBaseItemController.NewKey),
            interiorCell.Template(ItemCellSize, CellMark("ok", Anchor.Center).Pick(out interiorCell.imgEquiped))
        );
        // The arrow's offset is -496 - 186 + 32 = -650. Its icon is 64 high, so its middle lies at
        // 682, halfway down the slots.
        frame.Low.With(
            PageBackground(Theme.Mint),
            Node("Main")
                .Stretched()
                .As(out brain.MainObj)
                .With(
                    Banner(brain),
                    PillButton("インテリアにする", "exchange", Theme.Sky, 420, 96)
                        .Named("BtnSwitch")
                        .Pick(out brain.switchItemTypeLabel)
                        .Tappable(brain.switchItemTypeButton = new())
                        .Anchored(Anchor.TopRight, -48, -SwitchTop),
                    Slot(brain, true).Anchored(Anchor.TopLeft, 56, -BoxTop),
                    Slot(brain, false).Anchored(Anchor.TopRight, -56, -BoxTop),
                    Icon("arrow_right", 64).Named("Arrow").Anchored(Anchor.Top, 0, -BoxTop - BoxHeight / 2 + 32),
                    Buttons(brain),
                    fashion,
                    interior,
                    Paragraph(
                            "ガチャや交換で手に入れたアイテムをリサイクルできます。\n身につけているもの、置いているものは使えません。",
                            960,
                            Theme.Small,
                            Theme.SoftInk,
                            Anchor.Center
                        )
                        .As(out brain.emptyMessageNode)
                        .Anchored(Anchor.Bottom, 0, 40),
                    SelectedName(brain)
                ),
            GachaRecycleAnimation.Template(out brain.recycleAnimController),
            RecycleRouletteViews.Screen(),
            RecycleRouletteViews.Notice(out brain.rouletteNotice),
            PageHeader("リサイクル", "exchange", Theme.Mint, out brain.header),
            Node("TextureCache", brain.texCache = new TextureCache())
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_BACK", "Back")
            .State("Back").Do(brain.OnBack);
        // Comes last, when the brain's fields are filled. The states have one way on: TAP_BACK
        // leads from Idle to Back, which runs OnBack.
        return frame.Roots(brain.Root(SceneName.GachaRecycle, states));
    }

    /// <summary>The banner whose colour breathes while a spin's effect runs, with the campaign's caption or the time left.</summary>
    static SceneObject Banner(GachaRecycleBrain brain)
    {
        // The colour goes from pink to lilac in 1.2 seconds and back in the next 1.2. The empty
        // path means the node that carries the clip player, here the banner's own plate.
        var breathe = new AnimationClip(GachaRecycleBrain.TopImageClip, WrapMode.PingPong).Track(
            "",
            t => Rgb(t.SceneObject.Require<Shape>().Fill),
            (t, rgb) => t.SceneObject.Require<Shape>().Fill = new(rgb.X, rgb.Y, rgb.Z, 1),
            (0f, Rgb(Theme.Pink)),
            (1.2f, Rgb(Theme.Lilac))
        );
        // The caption and the time panel share the bottom left corner, so whoever shows one has to
        // hide the other. The panel starts hidden.
        return Plate(Theme.Cream, 40, outlined: true)
            .Named("TopImage")
            .Pick(out brain.topImage)
            .With(brain.topImageAnimation = new ClipPlayer { Clips = [breathe] })
            .Sized(1000, BannerHeight)
            .Anchored(Anchor.Top, 0, -BannerTop)
            .With(
                Row(16, Icon("exchange", 84), Heading("2つのアイテムを新しい1つに！", 46))
                    .Anchored(Anchor.Left, 40, 18),
                Label("ルーレット開催中！チケットでまわそう", Theme.Small, Theme.Berry)
                    .Named("RouletteState")
                    .As(out brain.rouletteState)
                    .Anchored(Anchor.BottomLeft, 48, 14),
                Row(
                        10,
                        Icon("clock", 44),
                        Label("ルーレットの効果 のこり", Theme.Small),
                        Heading("", 40).Named("RouletteTime").Pick(out brain.rouletteTimeText)
                    )
                    .Named("RouletteTimePanel")
                    .As(out brain.rouletteTime)
                    .Inactive()
                    .Anchored(Anchor.BottomLeft, 40, 10)
            );
    }

    /// <summary>
    /// Leaves alpha out, so the clip blends three numbers and writes alpha back as 1.
    /// </summary>
    static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    /// <summary>One slot: its caption, a frame that marks it as the one being filled, the item or a guide.</summary>
    static SceneObject Slot(GachaRecycleBrain brain, bool first)
    {
        var guide = Paragraph("下のリストから\nえらんでね", BoxWidth - 60, Theme.Body, Theme.SoftInk, Anchor.Center);
        var picture = ItemPicture(240);
        var caption = PillButton(first ? "1つめ" : "2つめ", "star", Theme.Coral, BoxWidth - 120, 84).Named("Label");
        // The pill is used for its look alone. With its button and raycast off, a tap on the
        // caption goes to the card's button beneath.
        caption.Require<Button>().Enabled = false;
        VesmarUtil.SetRaycast(false, caption.Transform);
        // Only the outline shows. The frame covers the whole card, so as a raycast target it would
        // take the taps meant for the slot.
        var frame = new Shape
        {
            Fill = Color.Clear,
            Radius = 36,
            OutlineWidth = 10,
            OutlineColor = Theme.Coral,
            RaycastTarget = false,
        };
        var node = Card(
                Plate(Theme.Sand, 28).Named("Display").Stretched(16, 96, 16, 16),
                picture.Anchored(Anchor.Center, 0, -40),
                guide.Anchored(Anchor.Center, 0, -40),
                Node("Frame", frame).Stretched(-6, -6, -6, -6),
                caption.Anchored(Anchor.Top, 0, -12)
            )
            .Named(first ? "FirstSlot" : "SecondSlot")
            .Sized(BoxWidth, BoxHeight);
        var button = new UICommonButton();
        node.Tappable(button);
        // The slots are built alike and differ in the brain fields they fill, so a new part needs
        // a field on each side.
        if (first)
        {
            (brain.firstItemBGBtn, brain.firstItemFrameImage, brain.firstItemGuideImage) = (button, frame, guide);
            picture.Pick(out brain.firstItemImage);
            caption.Pick(out brain.firstItemTitleBGImage);
        }
        else
        {
            (brain.secondItemBGBtn, brain.secondItemFrameImage, brain.secondItemGuideImage) = (button, frame, guide);
            picture.Pick(out brain.secondItemImage);
            caption.Pick(out brain.secondItemTitleBGImage);
        }
        return node;
    }

    static SceneObject Buttons(GachaRecycleBrain brain) =>
        Node("Buttons")
            .Sized(1080, Theme.ButtonHeight + 16)
            .Anchored(Anchor.Top, 0, -ButtonsTop)
            .With(
                MainButton("リサイクルする", "exchange", 440)
                    .Named("BtnExec")
                    .Tappable(brain.execGachaBtn = new())
                    .Anchored(Anchor.Center),
                SubButton("ルーレット", "ticket", 400)
                    .Named("BtnRoulette")
                    .Tappable(brain.rouletteButton = new())
                    .Anchored(Anchor.Center, ButtonX)
                    .Inactive()
            );

    /// <summary>
    /// The top edge is at 496 + 372 - 60 = 808, so the plate, 96 high, lies across the slots' lower
    /// edge at 868. It starts unseen through alpha 0 rather than inactive, and lets taps through to
    /// the slots.
    /// </summary>
    static SceneObject SelectedName(GachaRecycleBrain brain) =>
        Plate(Theme.Ink.WithAlpha(0.8f))
            .Named("SelectedName")
            .Sized(800, 96)
            .Anchored(Anchor.Top, 0, -BoxTop - BoxHeight + 60)
            .With(
                brain.selectedItemNameToastObj = new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                Heading("", Theme.Body)
                    .Pick(out brain.selectedItemNameToastTxt)
                    .Stretched(24, 0, 24, 0)
                    .Tinted(Color.White)
            );

    [Template(GachaRecycleBrain.POPUP_EXEC_CONFIRM_PATH)]
    static SceneObject ExecConfirmPopup()
    {
        var popup = new GachaRecycleExecConfirmPopupController();
        var ok = MainButton("リサイクルする", "exchange").Named("BtnOk").ButtonOf(popup);
        // Each call appends one entry to the picture list and to the four mark lists. SetInfo
        // matches entries to models by index, so Item(0) has to run before Item(1); i itself only
        // names the node.
        SceneObject Item(int i)
        {
            var picture = ItemPicture(200);
            popup.itemImageList.Add(picture.Require<UIImageItem>());
            // The marks start hidden and SetInfo switches each by itself, so several can show at
            // once: four take 4 x 44 = 176, within the card's 240.
            var marks = Column(
                    0,
                    Icon("sparkle", 44).Inactive().Apply(popup.icSpecialNodeList.Add),
                    Icon("clock", 44).Inactive().Apply(popup.icLimitNodeList.Add),
                    Icon("exchange", 44).Inactive().Apply(popup.icExchangeNodeList.Add),
                    Icon("present", 44).Inactive().Apply(popup.icPresentNodeList.Add)
                )
                .Anchored(Anchor.TopLeft, 8, -8);
            return Card(picture, marks).Named($"Item_{i}").Sized(240, 240);
        }
        // imagesRoot and okButtonNode are handed over because SetInfo, when it shows the attention
        // text, moves the first down by the text's height and the second by half of it.
        return Popup(
            "リサイクル",
            popup,
            Paragraph("この2つのアイテムを\nリサイクルしますか？", align: Anchor.Center),
            Label("ルーレットの効果は、ほかの種類のアイテムにつきます", Theme.Small, Theme.Berry)
                .Named("RouletteAttention")
                .Pick(out popup.rouletteAttentionText)
                .Inactive(),
            Row(40, Item(0), Icon("plus", 64), Item(1)).Named("Images").Pick(out popup.imagesRoot),
            Paragraph("使ったアイテムはなくなります", color: Theme.SoftInk, align: Anchor.Center),
            ButtonRow(ok).Pick(out popup.okButtonNode),
            CloseButton().ButtonOf(popup)
        );
    }

    [Template(GachaRecycleResultPopupController.TemplatePath)]
    static SceneObject ResultPopup()
    {
        // Open fixes the order of spritesGet: index 1 for a new prize, 0 otherwise.
        var popup = new GachaRecycleResultPopupController
        {
            spritesBack = RarityTones,
            spritesGet = [IconSprite("ok"), IconSprite("new")],
        };
        // ToArray makes the icons once, so the stars that the controller lights are the same nodes
        // that the row displays.
        var stars = Enumerable.Range(0, MostStars).Select(_ => Icon("star", 64).Inactive()).ToArray();
        popup.imageStars = stars;
        var window = PopupWindow(
            "リサイクル結果",
            Plate(Theme.Sky, 48, outlined: true)
                .Named("Back")
                .Pick(out popup.imageBack)
                .Sized(440, 440)
                .With(
                    Picture(null, 360, 360).Named("Item").Pick(out popup.imageItem),
                    Picture(IconSprite("ok"), 120, 120)
                        .Named("Get")
                        .Pick(out popup.imageGet)
                        .Anchored(Anchor.TopLeft, -20, 20)
                ),
            Row(4, stars).Named("Stars"),
            Heading("", 48).Sized(Theme.ContentWidth, 0).Pick(out popup.textName),
            Label("", Theme.Small, Theme.SoftInk).Pick(out popup.textSeriesName),
            Label("<date>まで", Theme.Small, Theme.SoftInk).Pick(out popup.textSeriesDate),
            OkButton().Tappable(popup.buttonOk = new()),
            CloseButton().Tappable(popup.buttonClose = new())
        );
        // Overlay gives back the root, which Open switches on, and the cover button, a third way
        // to close.
        return RecycleRouletteViews.Overlay(popup, out popup.root, out popup.buttonCover, window).OnLayer("UI");
    }
}
