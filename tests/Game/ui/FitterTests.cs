/*
 * Checks the components that size or place one object by another: the snapping carousel, the size
 * fitters and the camera followers. Each test builds a small tree of nodes, shows or spawns it and
 * compares the resulting sizes and positions. The fitters read a target's size and write it, with
 * padding or limits, to their own object. The followers need a frame to run before their results
 * can be read.
 */
namespace Tavik.Tests;

public class FitterTests : UITest
{
    /// <summary>
    /// The second child rests at -400. A drag of 60 is far less than half a page, so snapping to
    /// the nearest child would bring it back; its expected move shows that a short drag is enough
    /// to go on.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(60, -400)]
    public void ACarouselSnapsBackFromANudgeAndOnFromADrag(float drag, float restsAt)
    {
        var content = Node("Content", Node("First"), Node("Second").At(400, 0)).Sized(800, 400);
        Show(
            Node(
                    "View",
                    new ScrollRect
                    {
                        Content = content.Transform,
                        Horizontal = true,
                        Vertical = false,
                    },
                    new CenterOnChild(),
                    content
                )
                .Sized(400, 400)
        );
        Drag(Middle, new(-drag, 0), frames: 2);
        Seconds(1);
        Assert.Equal(new(restsAt, 0), content.Transform.AnchoredPosition);
    }

    [Fact]
    public void ABalloonFollowsItsWordsWithinLimits()
    {
        var words = Node("Words").Sized(100, 40).Transform;
        var fitter = new RectTransformDimensionsFitter
        {
            targetTransform = words,
            padding = new(20),
            isSetMin = true,
            min = new(80),
            isSetMax = true,
            max = new(300, 70),
        };
        Show(Node("Balloon", fitter, words).Sized(0, 0));
        // The width is 100 + 20. The height of 40 + 20 is raised to the minimum of 80 and then cut
        // to 70, so the maximum wins where the two limits conflict.
        Assert.Equal(new(120, 70), fitter.Transform.Size);
        words.Size = new(900, 40);
        // The balloon follows a change of its words at once, with no frame run in between.
        Assert.Equal(new(300, 70), fitter.Transform.Size);
    }

    [Fact]
    public void FittersLeaveTheOtherAxisAlone()
    {
        // The target is inactive, yet the fitters still take its size.
        var wide = Node("Wide").Sized(300, 90).Inactive().Transform;
        Show(
            Node("Box", new ContainerSizeFitter { horizontal = true, offset = new(5) }.As(out var box), wide)
                .Sized(10, 10),
            Node(
                    "Tall",
                    new LayoutSizeFitter
                    {
                        vertical = true,
                        target = wide,
                        space = 4,
                    }.As(out var tall)
                )
                .Sized(10, 10),
            Node(
                "Slot",
                new LayoutElement().As(out var slot),
                new LayoutElementFitter { horizontal = true, target = wide }
            )
        );
        // The offset of 5 counts on both sides (300 + 10), while the space of 4 is added once (90
        // + 4). The other axis keeps its 10.
        Assert.Equal((new Vector2(310, 10), new Vector2(10, 94)), (box.Transform.Size, tall.Transform.Size));
        // A preferred height of -1 means that none is set, so the fitter has left it alone.
        Assert.Equal((300, -1), (slot.PreferredWidth, slot.PreferredHeight));
    }

    [Fact]
    public void FollowersFindTheCameraThatSeesTheirLayer()
    {
        // This main camera sees another layer than the canvas, so a finder that simply took the
        // main camera would fail. It also supplies the size of 7 for the UI camera to copy.
        Spawn(Node("World", new Camera { CullingMask = 1, OrthographicSize = 7 }).Tagged(Camera.MainTag).At(3, 4));
        Spawn(
            Node("UI", new Camera { CullingMask = Layers.Mask("UI") }.As(out var camera), new CameraSizeSynchronizer())
        );
        Spawn(
            Node("Canvas", new Canvas { RenderMode = CanvasMode.Camera }.As(out var canvas), new CanvasCameraFinder())
                .OnLayer("UI")
        );
        var effect = Spawn(Node("Effect", new CenterOnCamera { always = true }).At(0, 0, 2));
        Frames();
        Assert.Equal((camera, 7), (canvas.WorldCamera, camera.OrthographicSize));
        // The effect takes x and y from the main camera but keeps its own depth of 2.
        Assert.Equal(new(3, 4, 2), effect.Transform.Position);
    }
}
