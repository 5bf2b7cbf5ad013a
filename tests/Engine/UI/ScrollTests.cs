/*
 * Drives a vertical list with fed pointer and wheel input, then checks its offset, clicks,
 * scrollbar and change stream. The constructor shows clickable content 3000 units tall in a window
 * of 1000, so a test starts at offset 0 with 2000 units of travel. The input helpers run the
 * frames in which a gesture takes effect, and results are read back through Offset and clicks.
 */
namespace Tavik.Tests;

public class ScrollTests : UITest
{
    readonly ScrollRect scroll = new();
    int clicks;

    public ScrollTests()
    {
        var content = Node("Content", new Shape(), new Button { OnClick = () => clicks++ }).Band(1, 3000);
        scroll.Content = content.Transform;
        Show(Node("List", scroll, new RectMask(), content).Sized(600, 1000));
    }

    float Offset => scroll.Content.AnchoredPosition.Y;

    [Fact]
    public void ADragCancelsTheClickButAWobbleDoesNot()
    {
        // Ten units spread over ten frames still count as a tap, and the content must not creep.
        Drag(Middle, new(0, 10));
        Assert.Equal((1, 0f), (clicks, Offset));
        Drag(Middle, new(0, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AScrollbarShowsTheVisibleShareAndItsHandleMovesTheContent()
    {
        var handle = Node("Handle", new Shape()).Stretched();
        var bar = new Scrollbar { Direction = SlideDirection.BottomToTop, HandleRect = handle.Transform };
        Show(Node("Bar", bar, handle).Sized(40, 900).At(400, 0));
        scroll.VerticalScrollbar = bar;
        scroll.Content.AnchoredPosition = new(0, 1000);
        Frames(2);
        // The handle takes 1000/3000 of the 900-unit bar, which is 300; offset 1000 of 2000 reads
        // as 0.5.
        Assert.Equal(300, handle.Transform.Size.Y, 0.1f);
        Assert.Equal(0.5f, bar.Value, 0.001f);

        // The handle has 900 - 300 = 600 units to move in, so 150 down is a quarter of the 2000
        // units of travel: 1000 + 500.
        Drag(Middle + new Vector2(400, 0), new(0, -150));
        Frames();
        Assert.Equal(1500, Offset, 1f);
    }

    [Fact]
    public void AFlickCoastsAndATapOnTheMovingListOnlyStopsIt()
    {
        Drag(Middle, new(0, 300));
        Frames(10);
        // The finger covered only 300 units, so the rest has to come from coasting.
        Assert.True(Offset > 400);
        Tap(Middle);
        var stopped = Offset;
        Frames(10);
        Assert.Equal((0, stopped), (clicks, Offset));
    }

    [Theory]
    [InlineData(MovementType.Elastic, -250, -100)]
    [InlineData(MovementType.Clamped, 0, 0)]
    public void ContentPulledPastItsEndComesBackToRest(MovementType movement, float low, float high)
    {
        scroll.MovementType = movement;
        Drag(Middle, new(0, -400));
        // Read straight after the release: elastic content has followed the 400-unit pull part of
        // the way, clamped content not at all.
        Assert.InRange(Offset, low, high);
        Seconds(2);
        Assert.Equal((0f, Vector2.Zero), (Offset, scroll.Velocity));
    }

    [Fact]
    public void CodeAndTheWheelEachRaiseOneChangeAndRestRaisesNone()
    {
        var changes = Record(scroll.OnValueChangedAsObservable().Select(position => position.Y));
        scroll.Content.AnchoredPosition = new(0, 500);
        Frames(3);
        Input.FeedPointerMove(Middle);
        Input.FeedWheel(new(0, -100));
        Frames(3);
        // Position runs from 1 at the start to 0 at the end: offset 500 gives 1 - 500/2000 = 0.75,
        // and the wheel carries it to the end. The idle frames must add nothing.
        Assert.Equal([0.75f, 0], changes);
    }

    [Fact]
    public void ASidewaysListInsideLeavesUpwardDragsToTheOuterOne()
    {
        var pages = Node("Pages").Sized(2000, 1000);
        Spawn(
            Node(
                    "Inner",
                    new ScrollRect
                    {
                        Horizontal = true,
                        Vertical = false,
                        Content = pages.Transform,
                    },
                    pages
                )
                .Band(1, 1000),
            scroll.Content
        );
        // The 30 units sideways must be ignored too: the inner list gives up the whole gesture.
        Drag(Middle, new(30, 200));
        Assert.True(Offset > 150);
        Assert.Equal(0, pages.Transform.AnchoredPosition.X);
    }
}
