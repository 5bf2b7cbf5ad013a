/*
 * Builds the node tree of the stamp view in code and wires its components together. Canvas makes
 * the view and its lists first, because the helpers for header, footer, window and guards write
 * their nodes and buttons into the fields of those objects. Button actions are not set here:
 * StampView.Create instantiates the tree, and StampView.Open runs the Init methods and sets the
 * actions. The height constants are shared by the helpers, which keeps list, footer and guards
 * aligned.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The stamp view's canvas: header, book list, footer with picker and message field, window and guards.</summary>
static class StampViewTemplate
{
    /// <summary>
    /// Also handed to the view as headerHeight, so a change here reaches the bar, the list, the
    /// guards and the view together.
    /// </summary>
    const float HeaderHeight = 180;
    const float MessageHeight = 190;
    const float PickerHeight = 290;
    /// <summary>
    /// 190 + 290 = 480, with the message band above the picker.
    /// </summary>
    const float FooterHeight = MessageHeight + PickerHeight;

    [Template(StampConst.StampPrefabPath + StampConst.StampViewPrefabName)]
    static SceneObject Canvas()
    {
        var view = new StampView { headerHeight = HeaderHeight };
        var anime = view.anime = new StampAnime();
        var resource = new StampResource();
        var loading = view.loading = new StampLoading();
        // The count is the whole rows that fit the canvas height plus one for a row partly in
        // view: room for 7.4 rows gives 8.
        var book = view.bookScroll = new StampBookScroll
        {
            cellTemplate = StampBookScrollItem.Template().Anchored(Anchor.Top).Require<StampBookScrollItem>(),
            cellSize = StampBookItemCell.Height,
            showCount = (int)(VesmarConst.CanvasHeight / StampBookItemCell.Height) + 1,
        };
        // Columns are half a canvas wide, so two fill the width and the third covers one sliding
        // in. StampScroll.Init sets cellSize again from the same canvas width.
        var picker = view.stampScroll = new StampScroll
        {
            cellTemplate = StampScrollItem.Template().Anchored(Anchor.Left).Require<StampScrollItem>(),
            cellSize = StampScrollItem.Width,
            showCount = 3,
        };

        var bookList = ListView().Named("BookScroll").With(book);
        // The list stretches with its parent and has its pivot on the top edge. The position of
        // -180 puts that edge under the header, and the size of -(180 + 190) = -370 ends the list
        // 190 above the bottom, where the message band begins.
        var list = bookList.Transform;
        (list.AnchorMin, list.AnchorMax, list.Pivot) = (Anchor.BottomLeft, Anchor.TopRight, new(0.5f, 1));
        (list.AnchoredPosition, list.SizeDelta) = (new(0, -HeaderHeight), new(0, -(HeaderHeight + MessageHeight)));

        var footer = Footer(view, picker);
        // The order of the children matters: footer and header lie over the list, the window over
        // those, and the guards come last so that their hit areas are on top.
        var panel = Node("Panel", anime)
            .Stretched()
            .With(
                Plate(Theme.Cream, 0).Named("Normal").Stretched().As(out view.normalBackground),
                Plate(Theme.Lilac.Lighter(0.7f), 0).Named("Filtered").Stretched().As(out view.filteredBackground),
                bookList,
                Column(
                        20,
                        Icon("stamp", 180),
                        Paragraph("まだスタンプがありません。\nさいしょのスタンプをおしてね！", align: Anchor.Center)
                    )
                    .Named("Welcome")
                    .Anchored(Anchor.Center, 0, 120)
                    .Inactive()
                    .As(out book.welcome),
                footer,
                Header(view),
                Window(view),
                Guards(loading)
            );
        // StampView has to stay a direct child of this root, because SetDrawingLayer, Open and
        // Close move or destroy its Transform.Parent. StampResource stands beside it and goes when
        // Close destroys the root. Its textureCache is assigned while the arguments are evaluated,
        // so it is in place before the node is made.
        return Node(StampConst.StampViewPrefabName, new CanvasGroup())
            .Stretched()
            .With(
                Node("StampResource", resource, resource.textureCache = new TextureCache()),
                Node(nameof(StampView), view, view.profile = new StampProfile(), view.filter = new StampFilter())
                    .Stretched()
                    .With(panel)
            )
            .OnLayer("UI");
    }

    /// <summary>
    /// The title is only a start value: StampView.Open sets it by view type, gives both buttons
    /// their actions and hides the mode button in a room view.
    /// </summary>
    static SceneObject Header(StampView view) =>
        Plate(Theme.Pink, 0)
            .Named("Header")
            .Band(1, HeaderHeight)
            .Pick(out view.header)
            .With(
                Row(16, Icon("stamp", 84), Heading("スタンプ帳", Theme.Large).Pick(out view.titleText))
                    .Named("Title")
                    .Anchored(Anchor.Center, 0, -8),
                RoundButton("close", Theme.Pink, 110)
                    .Named("BtnStampClose")
                    .Tappable(view.closeButton = new())
                    .Anchored(Anchor.Right, -40, -8),
                RoundButton("stamp", Theme.Lilac, 110)
                    .Named("BtnStampMode")
                    .Tappable(view.modeButton = new())
                    .Anchored(Anchor.Left, 40, -8)
            );

    static SceneObject Footer(StampView view, StampScroll picker)
    {
        var message = view.message = new StampMessage();
        var field = TextField("", out message.input, 0, 760, lines: 2).Named("StampMessageField");
        // Both are the input's own texts, so StampMessage resizes and labels what the field really
        // shows.
        message.text = message.input.TextComponent;
        message.placeholder = (Text)message.input.Placeholder!;
        // The Validate label is invisible at alpha 0 and serves only to measure text for
        // StampMessage.Set. At 68 with a width of 696 it lies 32 inside the 760 wide field on
        // either side. Its width decides where the measured text wraps, so it has to change along
        // with the field.
        var area = Node("Message", message)
            .Band(1, MessageHeight)
            .With(
                field.Anchored(Anchor.Left, 36, 0),
                MainButton("おくる", "present", 220)
                    .Named("BtnStampSend")
                    .Tappable(view.sendButton = new())
                    .Anchored(Anchor.Right, -28, 0),
                Label("", Theme.Body, Theme.Ink, Anchor.TopLeft)
                    .Named("Validate")
                    .Sized(696, 0)
                    .Pick(out message.validate)
                    .Apply(node => node.Require<Text>().Alpha = 0)
                    .Anchored(Anchor.Left, 68, 0)
            );
        var pickerList = ListView(horizontal: true).Named("StampScroll").With(picker);
        // The Invalid plate has the same band as the picker and comes after it, so it covers the
        // picker with its notice when switched on.
        var footer = Plate(Theme.Sand, 0)
            .Named("Footer")
            .With(
                area,
                Well(pickerList.Stretched(12, 12, 12, 12)).Named("Picker").Band(0, PickerHeight - 20, 10, 20),
                Plate(Theme.Stone.WithAlpha(0.7f), 24)
                    .Named("Invalid")
                    .Band(0, PickerHeight - 20, 10, 20)
                    .With(Label("このスタンプ帳には書きこめません", color: Theme.Ink).Stretched())
                    .Inactive()
                    .As(out picker.invalid)
            );
        // The pivot is on the footer's top edge, so a position of 190 shows the message band and
        // leaves 480 - 190 = 290, the picker, below the screen. When StampMessage.Set changes the
        // height, this top edge keeps its place.
        var t = footer.Transform;
        (t.AnchorMin, t.AnchorMax, t.Pivot) = (Anchor.BottomLeft, Anchor.BottomRight, new(0.5f, 1));
        (t.SizeDelta, t.AnchoredPosition) = (new(0, FooterHeight), new(0, MessageHeight));
        view.footer = t;
        return footer;
    }

    /// <summary>
    /// One root holds both contents, the panel for notices and errors and the layer with the
    /// choices for an entry. It starts inactive.
    /// </summary>
    static SceneObject Window(StampView view)
    {
        var window = view.window = new StampWindow();
        var message = Panel()
            .Named("MessagePanel")
            .Sized(860, 420)
            .Anchored(Anchor.Center)
            .Pick(out window.messageRect)
            .With(
                Paragraph("", 760, Theme.Body, Theme.Ink, Anchor.Center)
                    .Pick(out window.messageText)
                    .Anchored(Anchor.Center, 0, 60),
                OkButton().Tappable(window.messageOkButton = new()).Anchored(Anchor.Bottom, 0, 50)
            );
        // The layer is itself a button, which ShowDelete uses to close the window on a tap beside
        // the others. The pair at -170 and 170 is 300 wide each and leaves 40 between;
        // BtnDeleteOnly takes the middle, and ShowDelete shows either the pair or that one.
        var choice = Node("Delete", new Image { Color = Theme.Cover })
            .Stretched()
            .Tappable(window.delete = new())
            .With(
                PillButton("けす", "trash", Theme.Coral, 300, 110)
                    .Named("BtnDelete")
                    .Tappable(window.deleteButton = new())
                    .Anchored(Anchor.Center, -170, 0),
                PillButton("やりとり", "chat", Theme.Sky, 300, 110)
                    .Named("BtnFilter")
                    .Tappable(window.filterButton = new())
                    .Anchored(Anchor.Center, 170, 0),
                PillButton("けす", "trash", Theme.Coral, 300, 110)
                    .Named("BtnDeleteOnly")
                    .Tappable(window.deleteOnlyButton = new())
                    .Anchored(Anchor.Center)
            );
        return Node("Window", window)
            .Stretched()
            .With(
                Node("Root", new Image { Color = Theme.Cover.WithAlpha(0.3f) })
                    .Stretched()
                    .With(message, choice)
                    .As(out window.root)
                    .Inactive()
            );
    }

    /// <summary>
    /// The guards repeat the layout: the book guard leaves out 180 at the top and 190 at the
    /// bottom, and the footer guard has the full 480, enough for a raised footer. They start
    /// inactive, and StampLoading receives the nodes through its fields.
    /// </summary>
    static SceneObject Guards(StampLoading loading) =>
        Node("Loading", loading)
            .Stretched()
            .With(
                Node("BookGuard", new HitArea())
                    .Stretched(0, HeaderHeight, 0, MessageHeight)
                    .As(out loading.bookScrollLoading)
                    .Inactive(),
                Node("HeaderGuard", new HitArea()).Band(1, HeaderHeight).As(out loading.headerLoading).Inactive(),
                Node("FooterGuard", new HitArea()).Band(0, FooterHeight).As(out loading.footerLoading).Inactive(),
                Node("WindowGuard", new HitArea()).Stretched().As(out loading.windowLoading).Inactive(),
                BusyDots().Anchored(Anchor.Center).As(out loading.anime).Inactive()
            );
}
