/*
 * Builds scroll views for the recycling lists and gives them scrollbars. ListView leaves the
 * content without length, which the list then sets, and WithScrollbar takes its direction from the
 * finished view, so it is called on the result.
 */
namespace Tavik.Wendala;

public static partial class Kit
{
    /// <summary>A scroll view whose content a recycling list sizes. Anchor its cells to the top, or to the left.</summary>
    public static SceneObject ListView(bool horizontal = false)
    {
        var view = ScrollView(Node("Container").Sized(0, 0), horizontal);
        var content = view.Require<ScrollRect>().Content;
        (content.AnchorMin, content.AnchorMax) = (
            horizontal ? Anchor.BottomLeft : Anchor.TopLeft,
            horizontal ? Anchor.TopLeft : Anchor.TopRight
        );
        // The anchors span the side across the scroll, so a zero size means full width there and
        // no length along it.
        content.SizeDelta = content.AnchoredPosition = Vector2.Zero;
        return view;
    }

    /// <summary>Gives a scroll view a slim bar, which is active only while the content overflows.</summary>
    public static SceneObject WithScrollbar(this SceneObject view)
    {
        const float Thickness = 12,
            Inset = 6,
            End = 16;
        var scroll = view.Require<ScrollRect>();
        var handle = Plate(Theme.SoftInk.WithAlpha(0.55f)).Named("Handle").Stretched();
        var bar = new Scrollbar
        {
            HandleRect = handle.Transform,
            Direction = scroll.Horizontal ? SlideDirection.LeftToRight : SlideDirection.BottomToTop,
        };
        var track = Plate(Theme.Line.WithAlpha(0.4f)).Named("Scrollbar").With(bar, handle).Inactive();
        if (scroll.Horizontal)
        {
            scroll.HorizontalScrollbar = bar;
            track.Band(0, Thickness, Inset, End);
        }
        else
        {
            scroll.VerticalScrollbar = bar;
            // Once the anchors below span the full height, the negative size makes the bar 32
            // shorter than the view, 16 at each end.
            track.Anchored(Anchor.Right, -Inset).Sized(Thickness, -2 * End);
            (track.Transform.AnchorMin, track.Transform.AnchorMax) = (Anchor.BottomRight, Anchor.TopRight);
        }
        // The hider sits on the view, since the track itself starts inactive.
        return view.With(track, new ScrollbarHider { bar = bar });
    }

    public static Sprite DotSprite(bool lit) => IconSprite(lit ? "Images/Tabs/dot_on" : "Images/Tabs/dot_off");
}
