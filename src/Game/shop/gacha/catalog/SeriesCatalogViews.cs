/*
 * Builds the scene trees for the catalogue's popups, each in a method registered under the path
 * its controller is loaded by. A builder creates the controller first and fills its fields while
 * the tree is put together, through Pick, As and the assignments inside Tappable, so dropping a
 * node from the tree also leaves its field unset. The series list makes its own root and opening
 * clip, while the prizes and single-prize popups take root and cover from
 * RecycleRouletteViews.Overlay. The rows of prizes are a separate template, whose line width
 * matches the space the prizes popup keeps for them.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The series catalogue's three popups: the list of series, the prizes of one series, one prize.</summary>
static class SeriesCatalogViews
{
    const float BannerWidth = Theme.ContentWidth;
    const float CellSize = 176;
    const float CellGap = 16;
    /// <summary>
    /// With four cells a line is 4 * 176 + 3 * 16 = 752 wide, a width shared by the Items node and
    /// the line template.
    /// </summary>
    const int CellsPerLine = 4;

    // A line is narrower than the scroll's view by more than a cell's badge juts out at its left, so no cell is cut.
    const float LineWidth = CellsPerLine * CellSize + (CellsPerLine - 1) * CellGap;
    const float GridHeight = 800;
    const float GridPadding = 16;

    // A series of up to twelve prizes shows them all, and a longer one scrolls.
    const int VisibleLines = 3;

    /// <summary>
    /// Height that keeps the proportions of Kit.TopBannerSize at BannerWidth, so a banner is not
    /// stretched in either popup.
    /// </summary>
    static float BannerHeight => BannerWidth * Kit.TopBannerSize.Y / Kit.TopBannerSize.X;

    [Template(SeriesCatalogListController.TemplatePath)]
    static SceneObject List()
    {
        var view = new SeriesCatalogListController();
        // One button serves as the pattern for a series and starts inactive, so the empty picture
        // does not show by itself.
        var banner = Card(Picture(null, BannerWidth - 16, BannerHeight - 16).Named("Banner"))
            .Named("SeriesButton")
            .Sized(BannerWidth, BannerHeight)
            .Tappable(view.buttonBase = new())
            .Inactive();
        var window = PopupWindow(
                "ルーレットのガチャ",
                Paragraph("ガチャをえらぶと、出るアイテムが見られます", color: Theme.SoftInk, align: Anchor.Center),
                Well(ScrollView(Column(24, banner).Aligned(Anchor.Top).Named("Banners")).Stretched(20, 20, 20, 20))
                    .Sized(BannerWidth + 40, GridHeight),
                SubButton("もどる", "back").Named("BtnBack").Tappable(view.buttonBack = new())
            )
            .Named("Window")
            .Anchored(Anchor.Center);
        // The window slides in from 1200 to its place in 0.3 seconds while the whole panel fades
        // in during the first 0.2. The clip finds its target by the node name "Window", so
        // renaming that node breaks the slide.
        var panel = new ClipPlayer
        {
            Clips =
            [
                new AnimationClip(SeriesCatalogListController.PanelClip)
                    .AnchoredX("Window", (0, 1200), (0.3f, 0, Ease.OutCubic))
                    .Alpha("", (0, 0), (0.2f, 1))
                    .Lasting(0.3f),
            ],
        };
        return Node("SeriesCatalogList", view)
            .Stretched()
            .With(Node("Root", panel).Stretched().As(out view.root).Inactive().With(DimCover(), window))
            .OnLayer("UI");
    }

    [Template(SeriesCatalogPopupController.TemplatePath)]
    static SceneObject Catalog()
    {
        var popup = new SeriesCatalogPopupController();
        // The well is 3 * (176 + 16) - 16 + 2 * 16 = 592 high, which leaves exactly three lines
        // and the two gaps between them inside the padding.
        var window = PopupWindow(
            "ラインナップ",
            Picture(null, BannerWidth, BannerHeight).Named("Series").Pick(out popup.imageSeries),
            Well(
                    ScrollView(
                            Node("Items", new VerticalLayoutGroup { ChildAlignment = Anchor.Top })
                                .Sized(LineWidth, 0)
                                .As(out SceneObject items)
                        )
                        .Stretched(GridPadding, GridPadding, GridPadding, GridPadding)
                        .Pick(out popup.underItemScroll),
                    Paragraph("", BannerWidth - 2 * GridPadding, color: Theme.SoftInk, align: Anchor.Center)
                        .Named("Empty")
                        .Pick(out popup.emptyText)
                        .Inactive()
                )
                .Sized(BannerWidth, VisibleLines * (CellSize + CellGap) - CellGap + 2 * GridPadding),
            OkButton().Tappable(popup.buttonOk = new()),
            CloseButton().Tappable(popup.buttonClose = new())
        );
        popup.itemLayout = items.Transform;
        var view = RecycleRouletteViews.Overlay(popup, out popup.root, out popup.buttonCover, window);
        // Require relies on Overlay having put a ClipPlayer on the root; with PlayOnEnable its
        // clip runs when the root is activated.
        popup.root.Require<ClipPlayer>().PlayOnEnable = true;
        return view.OnLayer("UI");
    }

    [Template(SeriesCatalogPopupController.ItemListPath)]
    static SceneObject ItemList()
    {
        var list = new OutfitItemList
        {
            itemSize = new(CellSize),
            itemCount = CellsPerLine,
            lineCount = 12,
        };
        // The cell and the line below are not added to the returned column; the list reaches them
        // through itemTemplate and lineTemplate.
        new TabFashionItemController().Template().Pick(out list.itemTemplate);
        Row(CellGap, list.lineTemplate = new() { maxCount = CellsPerLine })
            .Named("Line")
            .Sized(LineWidth, CellSize)
            .Aligned(Anchor.Left);
        return Column(CellGap, list).Named("SeriesCatalogItemList");
    }

    [Template(SeriesCatalogItemPopupController.TemplatePath)]
    static SceneObject Item()
    {
        var popup = new SeriesCatalogItemPopupController();
        var window = PopupWindow(
            "アイテム",
            Plate(Theme.Sky, 48, outlined: true)
                .Named("Back")
                .Sized(480, 480)
                .With(Picture(null, 400, 400).Named("Item").Pick(out popup.imageItem)),
            Heading("", 48).Sized(Theme.ContentWidth, 0).Pick(out popup.textName),
            OkButton().Tappable(popup.buttonOk = new()),
            CloseButton().Tappable(popup.buttonClose = new())
        );
        return RecycleRouletteViews.Overlay(popup, out popup.root, out popup.buttonCover, window).OnLayer("UI");
    }
}
