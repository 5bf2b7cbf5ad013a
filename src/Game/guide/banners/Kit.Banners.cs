/*
 * Builds the nodes for banner cells and for the three ways of showing them: slot, strip and
 * carousel. Slot and strip are wrapped by Collapsing, so they start without size and with their
 * view inactive until their controller shows them. A placement that isn't empty turns on auto,
 * which makes the controller request its own banners; otherwise the caller has to supply them. The
 * carousel gives its templates and pager back through out parameters.
 */
namespace Tavik.Wendala;

public static partial class Kit
{
    public static readonly Vector2 TopBannerSize = new(1000, 340);
    public static readonly Vector2 BottomBannerSize = new(1000, 160);
    public static readonly Vector2 MenuBannerSize = new(140, 140);

    public static SceneObject BannerCell(out BannerCellController cell, Vector2 size) =>
        Node("Banner", ItemPicture(0).Sized(size.X, size.Y).Pick(out UIImageItem image))
            .Sized(size.X, size.Y)
            .Tappable(cell = new BannerCellController { image = image, playSEOnClick = true });

    /// <summary>A slot that starts collapsed. With a placement, it asks the server for its banner by itself.</summary>
    public static SceneObject BannerSlot(out SingleBannerController slot, Vector2 size, string postId = "")
    {
        slot = new()
        {
            postId = postId,
            auto = postId != "",
            width = size.X,
            height = size.Y,
        };
        // The cell comes into being with the view, after the slot, so it is assigned last; until
        // then the slot's methods return early. A lambda can't capture an out parameter, which is
        // why the slot is looked up on its node.
        return Collapsing("BannerSlot", slot, BannerCell(out var cell, size))
            .Apply(node => node.Require<SingleBannerController>().cell = cell);
    }

    /// <summary>A sliding strip that starts collapsed. With a placement, it asks the server for its banners by itself.</summary>
    public static SceneObject BannerStrip(out BannerGroupController strip, Vector2 size, string postId = "")
    {
        const int Cells = 3;
        const float Seconds = 4;
        // The gap widens the step between cells, not the cells: at a width of 1000 they stand at
        // 0, 1000 plus one gap, and 2000 plus two gaps.
        var pitch = size + new Vector2(Theme.Gap, 0);
        // The sequence is lazy, so going through it a second time would build three more cells.
        var cells = Enumerable.Range(0, Cells).Select(i => BannerCell(out _, size).At(i * pitch.X, 0));
        strip = new()
        {
            postId = postId,
            auto = postId != "",
            width = size.X,
            height = size.Y,
            wrapedScroll = new()
            {
                cellSize = pitch,
                loop = true,
                autoScroll = Seconds,
            },
        };
        var view = ScrollView(Node("Container").Sized(size.X, size.Y).With(cells), horizontal: true);
        return Collapsing("BannerStrip", strip, view.Sized(size.X, size.Y).With(strip.wrapedScroll));
    }

    /// <summary>The cross-fading banners of a top page, with a row of page pointers under them.</summary>
    public static SceneObject BannerCarousel(
        out FadeScroll scroll,
        out CanvasGroup templateBanner,
        out UINoticeButton templatePointer,
        out Transform pager
    )
    {
        const float PagerHeight = 56;
        // The returned node is dropped and not placed under the carousel; the caller reaches it
        // through templateBanner.
        BannerCell(out _, TopBannerSize).With(templateBanner = new CanvasGroup());
        // The mask leaves the bottom 56 to the pager. The whole is 340 + 56 = 396 high, so the
        // banners keep their full 340.
        var mask = Node("Mask", new HitArea()).Stretched(bottom: PagerHeight);
        var pointer = Node(
                "Pointer",
                Picture(DotSprite(false), 32, 32).Pick(out Image off),
                Picture(DotSprite(true), 32, 32).Pick(out Image on)
            )
            .Sized(PagerHeight, PagerHeight)
            .Tappable(templatePointer = new UINoticeButton { imgButton = off, imgNotice = on });
        return Node(
                "TopBanners",
                scroll = new FadeScroll { mask = mask.Transform },
                mask,
                Row(0, pointer).Named("Pager").Anchored(Anchor.Bottom).Pick(out pager)
            )
            .Sized(TopBannerSize.X, TopBannerSize.Y + PagerHeight);
    }

    /// <summary>
    /// The layout element made here is the one TakeRoom changes later. The fitter follows its
    /// minimums, so a bottom banner's slot grows from 0 by 0 to 1000 by 160 when shown and shrinks
    /// back when hidden.
    /// </summary>
    static SceneObject Collapsing(string name, BannerPlace place, SceneObject view) =>
        Node(
                name,
                place,
                new LayoutElement { MinWidth = 0, MinHeight = 0 },
                new ContentSizeFitter { Horizontal = FitMode.Min, Vertical = FitMode.Min },
                view.Inactive()
            )
            .Sized(0, 0);
}
