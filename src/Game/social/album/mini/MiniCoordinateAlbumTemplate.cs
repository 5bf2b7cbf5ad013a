/*
 * Builds the node tree of the small album and hands its parts to the components that drive it.
 * Template creates the popup component first and fills its fields while the tree is being put
 * together, so the texts, buttons and scroller the popup holds are the very objects placed in the
 * scene. Cell does the same for one entry card, which the scroller receives as its cell template.
 * Nothing here loads data or decides what a tap does.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The small album: the owner over a strip of entry cards, arrows at its sides and a close button below.</summary>
static class MiniCoordinateAlbumTemplate
{
    const float StripWidth = 900;
    const float StripHeight = 760;
    const float CardWidth = 540;
    const float CardHeight = 700;

    [Template(MiniCoordinateAlbumPopupController.TemplatePath)]
    static SceneObject Template()
    {
        var popup = new MiniCoordinateAlbumPopupController();
        // The side padding is (900 - 540) / 2 = 180, which leaves room for the first and the last
        // card to stand in the middle of the strip.
        var scroller = popup.scroller = new MiniCoordinateAlbumPopupScroller
        {
            cellTemplate = Cell(),
            cellSize = CardWidth,
            sidePadding = (StripWidth - CardWidth) / 2,
        };
        var strip = ListView(horizontal: true).Named("MiniAlbumStrip").Sized(StripWidth, StripHeight).With(scroller);
        var root = Popup(
            "コーデアルバム",
            popup,
            Row(
                    20,
                    Chip("Lv.  1", Theme.Butter).Named("Level").Pick(out popup.levelText),
                    Heading("", 52, Anchor.Left).Named("Name").Sized(420, 64).Pick(out popup.nameText),
                    Well(Row(10, Icon("heart", 52), Heading("0", 44).Named("LikeCount").Pick(out popup.likeCountText)))
                        .AsRow(0, new(22, 8))
                        .Sized(0, 84)
                )
                .Named("Owner"),
            Node("Strip")
                .Sized(StripWidth, StripHeight)
                .With(
                    strip,
                    RoundButton("arrow_left", Theme.Butter, 100)
                        .Named("BtnPrev")
                        .Tappable(popup.prevButton = new UICommonButton())
                        .Anchored(Anchor.Left, 30, 0),
                    RoundButton("arrow_right", Theme.Butter, 100)
                        .Named("BtnNext")
                        .Tappable(popup.nextButton = new UICommonButton())
                        .Anchored(Anchor.Right, -30, 0)
                ),
            CancelButton("とじる").Named("BtnClose").Tappable(popup.closeButton = new UICommonButton())
        );
        // The canvas group is taken from the finished root, so this has to come after Popup has
        // returned.
        popup.canvasGroup = root.Require<CanvasGroup>();
        return root;
    }

    static MiniCoordinateAlbumPopupCell Cell()
    {
        var cell = new MiniCoordinateAlbumPopupCell();
        // The card is 540 - 40 = 500 wide, which leaves 40 of the cell's width free. The picture,
        // at 520, is wider than the card by 10 on each side and still fits the cell. It starts
        // disabled and takes no touches, and the loading dots start inactive, so a new card shows
        // neither until they are switched on.
        var card = Node(
                "Card",
                new Shape
                {
                    Fill = Theme.Lilac.Lighter(0.55f),
                    Radius = 48,
                    OutlineWidth = 5,
                    OutlineColor = Theme.Ink,
                }
            )
            .Sized(CardWidth - 40, CardHeight)
            .Anchored(Anchor.Left)
            .Pivoted(0.5f, 0.5f)
            .Pick(out cell.body)
            .With(
                Plate(Theme.Mint.Lighter(0.35f), outlined: true)
                    .Named("Lawn")
                    .Sized(360, 70)
                    .Anchored(Anchor.Center, 0, -175),
                Node("Picture", cell.avatarImage = new RawImage { Enabled = false, RaycastTarget = false })
                    .Sized(520, 520)
                    .Anchored(Anchor.Center, 0, 10),
                Node("LikeButton").Sized(132, 132).Anchored(Anchor.TopRight, -70, -70).Pick(out cell.likeButtonNode),
                BusyDots().Named("Loading").Inactive().As(out cell.avatarImageLoadingTemplate)
            );
        return Node("MiniAlbumCell", cell)
            .Sized(CardWidth, StripHeight)
            .Anchored(Anchor.Left)
            .Pivoted(0, 0.5f)
            .With(card)
            .Require<MiniCoordinateAlbumPopupCell>();
    }
}
