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
    public void A_drag_cancels_the_click_but_a_wobble_does_not()
    {
        Drag(Middle, new(0, 10));
        Assert.Equal((1, 0f), (clicks, Offset));
        Drag(Middle, new(0, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_flick_coasts_and_a_tap_on_the_moving_list_only_stops_it()
    {
        Drag(Middle, new(0, 300));
        Frames(10);
        Assert.True(Offset > 400);
        Tap(Middle);
        var stopped = Offset;
        Frames(10);
        Assert.Equal((0, stopped), (clicks, Offset));
    }

    [Theory]
    [InlineData(MovementType.Elastic, -250, -100)]
    [InlineData(MovementType.Clamped, 0, 0)]
    public void Content_pulled_past_its_end_comes_back_to_rest(MovementType movement, float low, float high)
    {
        scroll.MovementType = movement;
        Drag(Middle, new(0, -400));
        Assert.InRange(Offset, low, high);
        Seconds(2);
        Assert.Equal((0f, Vector2.Zero), (Offset, scroll.Velocity));
    }

    [Fact]
    public void Code_and_the_wheel_each_raise_one_change_and_rest_raises_none()
    {
        var changes = Record(scroll.OnValueChangedAsObservable().Select(position => position.Y));
        scroll.Content.AnchoredPosition = new(0, 500);
        Frames(3);
        Input.FeedPointerMove(Middle);
        Input.FeedWheel(new(0, -100));
        Frames(3);
        Assert.Equal([0.75f, 0], changes);
    }

    [Fact]
    public void A_sideways_list_inside_leaves_upward_drags_to_the_outer_one()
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
        Drag(Middle, new(30, 200));
        Assert.True(Offset > 150);
        Assert.Equal(0, pages.Transform.AnchoredPosition.X);
    }
}
