/*
 * Builds the node trees for the enlarged album entry and for its item list, each found through the
 * path in its Template attribute. The first fills the fields that CoordinateAlbumProfile works
 * with at run time, such as the stage, the scroll view and the clip player; the second supplies
 * the cell and line that OutfitItemList copies.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The enlarged entry: its row on a stage, and the items it wears below.</summary>
static class CoordinateAlbumProfileTemplate
{
    /// <summary>
    /// Also sets where the item plate begins: the stage starts 20 under the header and ends at 680,
    /// and the plate starts at 700, which leaves a gap of 20.
    /// </summary>
    const float StageHeight = 660;
    const float ItemCell = 180;
    const float ItemGap = 16;
    const int ItemsPerLine = 5;

    [Template(CoordinateAlbumProfile.TemplatePath)]
    static SceneObject Template()
    {
        var view = new CoordinateAlbumProfile
        {
            posManekin = new(-285, -470, 0),
            posAvatarTex = new(0, 40),
            sizeAvatarTex = new(CoordinateAlbumRowTemplate.AvatarSize, CoordinateAlbumRowTemplate.AvatarSize),
            minAnchorPart = new(0.5f, 0.5f),
        };
        // Enters from one canvas width to the right, overshoots to -16 at 0.3 s and settles at 0
        // by 0.4 s. The clips move the node named Root, so that name has to match.
        var slideIn = new AnimationClip("SubMenu_Slide_In")
            .AnchoredX("Root", (0, VesmarConst.CanvasWidth), (0.3f, -16, Ease.OutQuad), (0.4f, 0, Ease.InOutSine))
            .Lasting(0.4f);
        // CoordinateAlbumProfile plays this clip by name before it destroys the view, so both
        // names must change together.
        var slideOut = new AnimationClip("SubMenu_Slide_Out")
            .AnchoredX("Root", (0, 0), (0.3f, VesmarConst.CanvasWidth, Ease.InQuad))
            .Lasting(0.3f);
        var root = Node(
                "Root",
                view.rootAnimation = new ClipPlayer { Clips = [slideIn, slideOut], PlayOnEnable = true }
            )
            .Stretched()
            .With(
                PageBackground(Theme.Lilac),
                Node("Stage")
                    .Sized(CoordinateAlbumRowTemplate.CardWidth, StageHeight)
                    .Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 20)
                    .Pick(out view.bgObject),
                Plate(Theme.Cream, 40, outlined: true)
                    .Named("Items")
                    .Stretched(34, Theme.HeaderHeight + StageHeight + 40, 34, 40)
                    .With(
                        Heading("着ているアイテム", Theme.Body).Band(1, 80, -10),
                        // The check badges stand out over the cells' top corners, so the first line keeps a margin above it.
                        ScrollView(Node("ItemList").Sized(0, 0).AsColumn(0, new(0, 0, 16, 16)).Aligned(Anchor.Top))
                            .Stretched(20, 100, 20, 20)
                            .Pick(out view.scrollRect)
                    ),
                HeaderBar("コーデ", "album", Theme.Lilac, BackButton().Named("BtnBack").OnTap(view.Close))
            );
        view.rootObject = root;
        // The CanvasGroup sits on the view's own node because the closing routine gets it from
        // there to stop taps during the slide.
        return Node("CoordinateAlbumProfile", view, new CanvasGroup(), new HitArea())
            .Stretched()
            .With(root)
            .OnLayer("UI");
    }

    [Template("Prefabs/Common/" + CoordinateAlbumProfile.OutfitItemListName)]
    static SceneObject ItemList()
    {
        var list = new OutfitItemList
        {
            itemSize = new(ItemCell),
            itemCount = ItemsPerLine,
            lineCount = 6,
        };
        new TabFashionItemController().Template().Pick(out list.itemTemplate);
        Row(ItemGap, list.lineTemplate = new() { maxCount = ItemsPerLine })
            .Named("Line")
            .Sized(ItemsPerLine * (ItemCell + ItemGap), ItemCell)
            .Aligned(Anchor.Left);
        return Column(ItemGap, list).Named(CoordinateAlbumProfile.OutfitItemListName);
    }
}
