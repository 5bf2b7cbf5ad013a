/*
 * Feeds simulated presses, moves and releases and checks what the pointer streams, the flick and
 * drag components and the keyboard trigger report. The constructor shows one square image, the
 * pad, and most tests subscribe to its streams through Record, play a gesture from Middle and
 * compare the recorded events. Times and distances are picked just inside and just outside a
 * limit, so changing a threshold breaks a specific row.
 */
namespace Tavik.Tests;

public class PointerTriggerTests : UITest
{
    readonly Image pad = new();

    /// <summary>
    /// The pad reaches 200 from its centre, so a press 300 to the side of Middle falls beside it.
    /// </summary>
    public PointerTriggerTests() => Show(Node("Pad", pad).Sized(400, 400));

    /// <summary>
    /// A wander of 30 is still allowed and 31 is not, although the pointer is back at the middle
    /// before the time passes: the farthest point counts, not the last. Held for 0.9 seconds, the
    /// press is too short.
    /// </summary>
    [Theory]
    [InlineData(30, 1.1, 1)]
    [InlineData(31, 1.1, 0)]
    [InlineData(0, 0.9, 0)]
    public void ALongPressLastsASecondAndNeverWandersFar(float wander, double seconds, int expected)
    {
        var presses = Record(pad.OnLongPointerDownAsObservable());
        Press(Middle);
        MoveTo(Middle + new Vector2(wander, 0));
        MoveTo(Middle);
        Seconds(seconds);
        Release();
        // Leaves time for a press that was released or had wandered off to be reported late, which
        // would spoil the count.
        Seconds(1);
        Assert.Equal(expected, presses.Count);
    }

    [Fact]
    public void OnTheDesktopTheTouchIsThePointer()
    {
        List<(TouchUtil.TouchInfo, Vector3)> seen = [];
        // Takes one sample a frame. Press, move, release and the idle frame after them give the
        // last four samples; whatever was seen before is left out by TakeLast.
        Streams
            .EveryFrame()
            .TakeUntilDestroyed(pad)
            .Subscribe(_ => seen.Add((TouchUtil.GetTouch(), TouchUtil.GetTouchPosition())));
        var to = Middle + new Vector2(100, 50);
        Press(Middle);
        MoveTo(to);
        Release();
        Frames();
        Assert.True(TouchUtil.IsPC);
        Assert.Equal(
            [
                (TouchUtil.TouchInfo.Began, new Vector3(Middle, 0)),
                (TouchUtil.TouchInfo.Moved, new Vector3(to, 0)),
                (TouchUtil.TouchInfo.Ended, new Vector3(to, 0)),
                (TouchUtil.TouchInfo.None, Vector3.Zero),
            ],
            seen.TakeLast(4)
        );
    }

    [Fact]
    public void OnlyAFastDragIsAFlickAndOneThatTakesNoTimeIsNot()
    {
        var flicks = Record(pad.OnFlickEventAsObservable());
        var others = Record(pad.Require<ObservableCustomPointerTrigger>().OnEndDragNonFlickAsObservable());
        // 200 over 10 frames is 20 a frame and counts as a flick; over 40 frames it is 5 a frame
        // and does not.
        Drag(Middle, new(200, 0), frames: 10);
        Drag(Middle, new(200, 0), frames: 40);
        // The pointer is released at a distance with no frame in between, so the drag has no
        // duration to divide by. It must arrive as a non-flick with a zero velocity.
        Press(Middle);
        Input.FeedPointerUp(Middle + new Vector2(200, 0));
        Frames();
        Assert.Single(flicks);
        Assert.Equal([false, true], others.Select(velocity => velocity == default));
    }

    /// <summary>
    /// The first two streams hear taps on the whole screen, so x = 300 still counts for them, while
    /// the third ignores a tap that lands on the pad. A travel of 31 or a hold of 0.22 seconds
    /// rules the tap out for all three.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0.1, 1, 0)]
    [InlineData(300, 30, 0.1, 1, 1)]
    [InlineData(300, 31, 0.1, 0, 0)]
    [InlineData(300, 0, 0.22, 0, 0)]
    public void AShortTapIsQuickAndStaysInPlace(float x, float travel, double seconds, int anywhere, int besideUI)
    {
        var taps = Record(pad.OnInputShortClickAsObservable());
        var clicks = Record(pad.OnInputMouseClickAsObservable());
        var worldTaps = Record(pad.OnInputShortClickWithOutUIAsObservable());
        Press(Middle + new Vector2(x, 0));
        MoveTo(Middle + new Vector2(x, travel));
        Seconds(seconds);
        Release();
        Assert.Equal((anywhere, anywhere, besideUI), (taps.Count, clicks.Count, worldTaps.Count));
    }

    [Fact]
    public void StreamsCompleteWithTheirObjectAndAtOnceAfterIt()
    {
        var completions = 0;
        pad.OnFlickEventAsObservable().Subscribe(_ => { }, () => completions++);
        pad.SceneObject.DestroyNow();
        // The object is already gone and no frame runs before the assertion, so this stream has to
        // complete within Subscribe.
        pad.OnPointerDownAsObservable().Subscribe(_ => { }, () => completions++);
        Assert.Equal(2, completions);
    }

    /// <summary>
    /// The cell has a click listener of its own, yet a drag that starts on it must still move the
    /// list and must not end as a click.
    /// </summary>
    [Fact]
    public void ACellThatListensForPressesLetsItsListScroll()
    {
        var content = Node("Content", new Image().As(out var cell)).Band(1, 3000);
        Show(Node("List", new ScrollRect { Content = content.Transform }, content).Stretched());
        var clicks = Record(cell.OnPointerClickEventAsObservable());
        Drag(Middle, new(0, 200));
        Assert.True(content.Transform.AnchoredPosition.Y > 100);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Unlike the pad's long press, this one is not cancelled by distance: the pointer leaves, and
    /// "long" still comes after "exit" within the 70 frames. No "up" follows, because the release
    /// happens away from the renderer.
    /// </summary>
    [Fact]
    public void ALongPressOnARendererSurvivesSlidingOffIt()
    {
        Spawn(Node("Camera", new Camera()).Tagged(Camera.MainTag));
        Spawn(Node("Item", new SpriteRenderer { Sprite = Sprite.White, Size = new(2) }.As(out var item)));
        var events = Record(
            Observable.Merge(
                item.OnRendererDownAsObservable().Select(_ => "down"),
                item.OnRendererEnterAsObservable().Select(_ => "enter"),
                item.OnRendererExitAsObservable().Select(_ => "exit"),
                item.OnLongRendererDownAsObservable().Select(_ => "long"),
                item.OnRendererUpAsObservable().Select(_ => "up")
            )
        );
        Press(Middle);
        MoveTo(default, frames: 70);
        Release();
        Assert.Equal(["down", "enter", "exit", "long"], events);
    }

    /// <summary>
    /// Degrees run clockwise from straight up, and straight up itself gives 360, not 0. With the
    /// time scale at zero no time passes during the stroke, so the length of 100 is kept while the
    /// last two values stay 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 360)]
    [InlineData(100, 0, 90)]
    [InlineData(-100, 0, 270)]
    public void AStrokeHasADirectionAndNoSpeedWhileTimeStandsStill(float x, float y, int degrees)
    {
        var input = pad.SceneObject.Add<FlickInput>();
        Time.Scale = 0;
        Drag(Middle, new(x, y));
        Assert.Equal(new FlickValue(degrees, 100, 0, 0), input.FlickValue.Value);
    }

    [Fact]
    public void ADraggedCopyFollowsThePointerAndItsOriginalIsDropped()
    {
        var drag = pad.SceneObject.Add<DragObject>();
        Show(Node("Bed", new Image(), new DropArea().As(out var bed)).Sized(200, 200).At(0, 600));
        List<SceneObject> dropped = [];
        bed.SetAction(dropped.Add);
        var ends = Record(drag.OnDragEndObservable);
        Press(Middle);
        MoveTo(Middle + new Vector2(0, 600), frames: 3);
        Assert.Equal(Input.PointerPosition, SceneObject.Find("Dragging Object")!.Transform.Position.XY());
        Release();
        // The area receives the original object, not the copy that followed the pointer, and the
        // copy is gone after the release.
        Assert.Equal([pad.SceneObject], dropped);
        Assert.Null(SceneObject.Find("Dragging Object"));
        // With a term that returns false the second drag must not report an end, so the single
        // entry from the first drag stays alone.
        drag.SetTerm(() => false);
        Drag(Middle, new(100, 0));
        Assert.Single(ends);
    }

    [Fact]
    public void TheKeyboardIsMeasuredOnceItHasShrunkTheWindow()
    {
        List<int> heights = [];
        var keyboard = new FakeKeyboard();
        KeyboardEventTrigger.Keyboard = keyboard;
        Show(
            Node(
                    "Field",
                    new InputField(),
                    new KeyboardEventTrigger { m_openEvent = heights.Add, m_closeEvent = heights.Add }
                )
                .Sized(400, 100)
        );
        Tap(Middle);
        Tap(Middle);
        // The keyboard already counts as visible during both taps, but nothing is reported until
        // the visible height shrinks. The lost 700 is then the reported height, once, and tapping
        // elsewhere reports 0.
        keyboard.VisibleFrameHeight -= 700;
        Frames(3);
        Tap(default);
        // The property is static, so it is reset before the assertion; a failure there cannot
        // leave the fake in place for another test.
        KeyboardEventTrigger.Keyboard = null;
        Assert.Equal([700, 0], heights);
    }

    /// <summary>
    /// Starts as a keyboard that is visible but covers nothing, since the whole screen height is
    /// still free.
    /// </summary>
    sealed class FakeKeyboard : IOnScreenKeyboard
    {
        public bool Visible => true;
        public int VisibleFrameHeight { get; set; } = Screen.Height;
    }
}
