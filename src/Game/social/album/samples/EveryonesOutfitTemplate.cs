/*
 * Builds the scene tree that EveryonesOutiftPopup.Show loads by its template path. Template
 * creates the controllers first, then lays out the window and hands each control to the controller
 * field that later code reads, so a node dropped here leaves its field null. The nine slots from
 * Slots and Slot sit on one page node, which the popup gives to the recycling scroll as the
 * pattern for its pages. Owner names, pictures and slot positions come later, when the popup fills
 * a page.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The everyone's outfits popup: a tall window of horizontal pages, nine outfit slots each, and a pager.</summary>
static class EveryonesOutfitTemplate
{
    const float PageWidth = VesmarConst.CanvasWidth;
    const float PageHeight = 1600;
    /// <summary>
    /// With the scroll 70 down from the top, 1820 - 70 - 1600 leaves 150 units under the pages for
    /// the arrows and the close button.
    /// </summary>
    const float WindowHeight = 1820;
    /// <summary>
    /// Wider than the 292-unit frame, so the picture's box reaches 24 units past it on either side.
    /// </summary>
    const float PictureSize = 340;

    [Template(EveryonesOutiftPopup.TemplatePath)]
    static SceneObject Template()
    {
        var popup = new EveryonesOutiftPopup();
        var pager = popup.pagerController = new PagerController();
        var scroll = ListView(horizontal: true).Named("Pages");
        // One cell is a whole page wide, so the scroll's index is the page number counted from 0.
        var recycle = popup.recycleScroll = new RecycleScrollController
        {
            m_direction = RecycleScrollController.Direction.Horizontal,
            m_cellSize = (int)PageWidth,
            content = scroll.Require<ScrollRect>().Content,
        };
        scroll
            .With(recycle, popup.scrollGroup = new CanvasGroup())
            .Sized(PageWidth, PageHeight)
            .Anchored(Anchor.Top, 0, -70);
        // The page node lies beside the scroll, not in it, and stays active until the popup hides
        // it after the first answer. The arrow nodes are shared: the pager holds them as its
        // arrows, the popup handles their taps.
        var window = Node(
                "Window",
                new Shape
                {
                    Fill = Theme.Cream,
                    Radius = 56,
                    OutlineWidth = 6,
                    OutlineColor = Theme.Ink,
                }
            )
            .Sized(PageWidth - 20, WindowHeight)
            .With(
                Node("Background", popup.popupBG = new UIImageItem { spriteImage = new() { RaycastTarget = false } })
                    .Stretched(12, 12, 12, 12),
                scroll,
                Node("Page").Sized(PageWidth, PageHeight).As(out popup.panelTemplate).With(Slots()),
                Paragraph("このガチャのアイテムを着たコーデは\nまだありません。", 800, Theme.Body, align: Anchor.Center)
                    .Named("NoneMessage")
                    .Anchored(Anchor.Center)
                    .Pick(out popup.textNoneMessage)
                    .Inactive(),
                Ribbon("みんなのコーデ", Theme.Sky).Floating(Anchor.Top, 0, -6),
                RoundButton("arrow_left", Theme.Butter, 100)
                    .Named("BtnPrev")
                    .Tappable(popup.prevButton = new UICommonButton())
                    .Anchored(Anchor.Bottom, -380, 40)
                    .Pick(out pager.leftArrow),
                RoundButton("arrow_right", Theme.Butter, 100)
                    .Named("BtnNext")
                    .Tappable(popup.nextButton = new UICommonButton())
                    .Anchored(Anchor.Bottom, 380, 40)
                    .Pick(out pager.rightArrow),
                CancelButton("とじる").Named("BtnClose").ButtonOf(popup).Anchored(Anchor.Bottom, 0, 34)
            );
        var root = window.AsPopup(popup).With(pager);
        popup.popupGroup = root.Require<CanvasGroup>();
        return root;
    }

    /// <summary>A page of nine slots; the popup places them, so they start where the first page wants them.</summary>
    static IEnumerable<SceneObject> Slots() => Enumerable.Range(0, EveryonesOutiftPopup.ELEMENT_COUNT).Select(Slot);

    /// <summary>
    /// The number only names the node. What ties a slot to an entry is its order among the page's
    /// children, so slots must be added in reading order.
    /// </summary>
    static SceneObject Slot(int number)
    {
        var slot = new EveryonesOutfitAvatarContentsController();
        var frame = Plate(Theme.Lilac.Lighter(0.55f), 40, outlined: true)
            .Named("Frame")
            .Sized(292, 380)
            .Pick(out slot.avatarFrameBG)
            .Tappable(slot.avatarThumbnailBtn = new UICommonButton())
            .With(
                Plate(Theme.Mint.Lighter(0.35f), outlined: true).Named("Lawn").Sized(0, 46).Band(0, 46, 64, 40),
                Node("Picture", slot.avatarThumbnail = new RawImage { Enabled = false, RaycastTarget = false })
                    .Sized(PictureSize, PictureSize)
                    .Anchored(Anchor.Center, 0, 20),
                Label("", Theme.Small - 4, Theme.Ink)
                    .Named("Owner")
                    .Sized(260, 44)
                    .Anchored(Anchor.Bottom, 0, 6)
                    .Pick(out slot.nameText)
                    .Apply(node => node.Require<Text>().ShrinkToFit = true)
            );
        // Without a size of its own, the slot is a bare point measured from the page's top centre,
        // which is why GetPosition gives negative heights.
        return Node($"Slot{number}", slot)
            .Sized(0, 0)
            .Anchored(Anchor.Top)
            .With(frame, Node("LikeButton").Sized(132, 132).Scaled(0.8f).Pick(out slot.likeButtonPos));
    }
}
