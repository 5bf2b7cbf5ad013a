/*
 * Drives the home camera with fed pointer and wheel input and checks where it ends up and how
 * large its view is. The constructor adds a CameraMoveManager to the frame's camera, with bounds
 * from -20 to 20 and size 8, which the expected values build on. Frames and Seconds let the
 * manager react between inputs.
 */
namespace Tavik.Tests;

public sealed class CameraTests : ScreenTest
{
    static readonly Vector2 Middle = new(540, 960);

    readonly Camera camera;
    /// <summary>
    /// Not readonly, because the room test destroys the manager and puts a new one in its place.
    /// </summary>
    CameraMoveManager manager;

    public CameraTests()
    {
        // The pinch sizes are static and would otherwise carry a zoom from one test into the next.
        Array.Clear(CameraMoveManager.pinchSizes);
        camera = Frame.MainCamera;
        manager = Frame.AddMovingCamera(new Rect(-20, -20, 40, 40), 8);
        Frames();
    }

    Vector2 Position => camera.Transform.Position.XY();

    [Fact]
    public void TheGrabbedPointStaysUnderThePointerAndThenGlidesToRest()
    {
        var grabbed = camera.ScreenToWorldPoint(Middle);
        Input.FeedPointerDown(Middle);
        Frames();
        var pointer = Middle;
        for (var step = 0; step < 10; step++)
        {
            Input.FeedPointerMove(pointer += new Vector2(30, -20));
            Frames();
            AssertNear(grabbed, camera.ScreenToWorldPoint(pointer));
        }
        Input.FeedPointerUp(pointer);
        var released = Position;
        Seconds(4);
        var rest = Position;
        Seconds(1);
        // The pointer moved right, so the camera moves left and glides on that way after the
        // release. A second later it must stand exactly still.
        Assert.InRange(released.X - rest.X, 0.5, 3);
        Assert.Equal(rest, Position);
    }

    /// <summary>
    /// One notch changes the size by 0.6 from the starting 8. Fifty notches run into the limits,
    /// 3.5 and 15.
    /// </summary>
    [Theory]
    [InlineData(1, 7.4f)]
    [InlineData(-1, 8.6f)]
    [InlineData(50, 3.5f)]
    [InlineData(-50, 15)]
    public void TheWheelZoomsWithinLimits(float notches, float size)
    {
        Input.FeedWheel(new(0, notches));
        Seconds(0.5);
        Assert.Equal(size, camera.OrthographicSize, 0.01f);
    }

    [Fact]
    public void APinchZoomsWithoutPanning()
    {
        Input.FeedPointerDown(Middle);
        Input.FeedPointerDown(Middle + new Vector2(100, 0), 1);
        Frames(2);
        // The fingers go from 100 to 300 pixels apart, which takes the size from 8 to 6.8. The
        // first finger stays down after the second is lifted, and must not start a pan.
        Input.FeedPointerMove(Middle - new Vector2(200, 0));
        Frames();
        Input.FeedPointerUp(Middle + new Vector2(100, 0), 1);
        Frames(5);
        Assert.Equal(6.8f, camera.OrthographicSize, 0.01f);
        Assert.Equal(default, Position);
    }

    [Theory]
    [InlineData("term")]
    [InlineData("stop")]
    [InlineData("cover")]
    [InlineData("menu")]
    public void InputIsIgnored(string reason)
    {
        // Each case switches on a single reason and leaves the others off, so each has to block
        // both drag and wheel by itself.
        manager.term = () => reason != "term";
        manager.stopCameraMove = reason == "stop";
        if (reason == "cover")
            PopupCover.Instance.Show("popup");
        if (reason == "menu")
            Spawn(Node("Menu", new HitArea()).Stretched().OnLayer("UI"), Frame.Low.Transform);
        Frames();
        Drag(new(200, 0));
        Input.FeedWheel(Vector2.UnitY);
        Frames();
        Assert.Equal((default, 8), (Position, camera.OrthographicSize));
    }

    [Fact]
    public void TheViewStaysInBoundsAndIsCentredWhereItIsTooLarge()
    {
        // At size 8 the view is 16 units high, more than the 6 of the bounds, so it is centred at
        // y = 3 in every frame of the move. Its width fits, so the right edge stops at 10.
        manager.UpdateMinMax(-10, 0, 10, 6);
        manager.Move(new(50, 50), 0.2f);
        for (var frame = 0; frame < 30; frame++)
        {
            Frames();
            Assert.Equal(3, Position.Y, 0.001f);
        }
        Assert.Equal(10, camera.WorldRect.XMax, 0.001f);
    }

    [Fact]
    public void ATapFollowsThePlayerAndADragLetsGo()
    {
        var player = Spawn(Node("Player").At(3, 1)).Transform;
        manager.PlayerCamera.SetTarget(player, () => true);
        Drag(new(200, 0));
        Seconds(4);
        Assert.True(Position.X < -1);
        Tap(Middle);
        Seconds(4);
        // Following rests two units above the player at (3, 1).
        AssertNear(new(3, 3), Position);
    }

    [Fact]
    public void AFixedPlayerCannotBeDraggedOrReplaced()
    {
        manager.FixPlayer(true, Spawn(Node("Player").At(3, 1)).Transform);
        // Clearing the player has no effect while it is fixed, and the drag leaves the camera
        // where it was.
        manager.ConnectedPlayerTransform = null;
        Seconds(2);
        Drag(new(200, 0));
        AssertNear(new(3, 3), Position);
    }

    [Fact]
    public void ScriptedMovesWorkAtTheSmallestSize()
    {
        // The zoom stops at 3.5, the wheel's lower limit, although 1 is passed. The drag during
        // the move is ignored, and input is released again at the end.
        manager.ZoomAndMoveSequential(1, new(2, 2, 0), 0.5f);
        Drag(new(200, 0));
        Seconds(1);
        Assert.Equal((new Vector2(2, 2), 3.5f, false), (Position, camera.OrthographicSize, manager.stopCameraMove));
        manager.orthoSizeDef = manager.orthoSizeMin;
        manager.MoveOnTarget(Spawn(Node("Item").At(1, 1)).Transform, Vector2.UnitY, 0.2f);
        Seconds(1);
        AssertNear(new(1, 2), Position);
    }

    [Fact]
    public void RoomsShareTheirZoom()
    {
        Open("Room").Zoom(5);
        Frames();
        // The zoom of 5 set in Room carries over to OtherRoom, while RoomEdit in between opens at
        // 8 and does not overwrite it.
        Assert.Equal(8, Open("RoomEdit").orthoSizeDef);
        Assert.Equal(5, Open("OtherRoom").orthoSizeDef);

        CameraMoveManager Open(string scene)
        {
            manager.DestroyNow();
            // The scene name is set before the new manager is added, so that it starts up under
            // that name.
            SceneManager.Instance.currentScene = new(scene, null);
            manager = camera.SceneObject.Add<CameraMoveManager>();
            Frames();
            return manager;
        }
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");

    static void Drag(Vector2 by)
    {
        Input.FeedPointerDown(Middle);
        Frames();
        Input.FeedPointerMove(Middle + by);
        Frames(2);
        Input.FeedPointerUp(Middle + by);
        Frames();
    }
}
