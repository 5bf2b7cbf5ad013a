/*
 * Checks which object a pointer reaches and which events follow from it. Boxes, canvases, cameras
 * and colliders are put on one spot, and the hits found there are compared by name, front first.
 * EventSystem.RaycastAll serves as the reference: the quicker Raycast and IsOverLayers must agree
 * with it, also after objects have moved or changed. Further tests follow presses through frames
 * and controls, trigger overlaps through the physics, and what the screen reader reports. Names
 * carry the comparisons, so objects that must be told apart need different names.
 */
namespace Tavik.Tests;

public class EventTests : UITest
{
    /// <summary>
    /// The Shape is what makes a box a pointer target. At 200 by 200 about the middle it reaches
    /// 100 to each side, so a point 60 beside the middle still lies in it.
    /// </summary>
    static SceneObject Box(string name, params IEnumerable<Entity?> parts) =>
        Node(name, new Shape()).With(parts).Sized(200, 200);

    /// <summary>
    /// Names are joined by spaces, front first. A test that splits the result again needs names of
    /// one word.
    /// </summary>
    static string Hits(Vector2 point) =>
        string.Join(' ', EventSystem.RaycastAll(point).Select(hit => hit.SceneObject.Name));

    [Fact]
    public void APressAndItsReleaseNeverShareAFrame()
    {
        Input.FeedPointerDown(Middle);
        Input.FeedPointerUp(Middle);
        Input.FeedPointerDown(default);
        // Select is lazy, so the frames run while ToList enumerates, and they must be enumerated
        // just once. All three events were fed before the first frame, yet each gets a frame of
        // its own: down, up, down, and then nothing new, which reads as Stationary.
        var phases = Enumerable
            .Range(0, 4)
            .Select(_ =>
            {
                Frames();
                return Input.GetTouch(0).Phase;
            });
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary], phases.ToList());
    }

    [Fact]
    public void APressReachesTheUiBeforeTheFrameCodeOfTheSameFrame()
    {
        var order = new List<string>();
        Show(Box("pad", new Pad(order)));
        // Frames run before the press have already been logged by the pad. Clearing the list
        // leaves just the frame of the press, in which the handler must come before OnFrame.
        order.Clear();

        Press(Middle);

        Assert.Equal([$"down {Time.FrameCount}", $"frame {Time.FrameCount}"], order);
    }

    [Fact]
    public void HitsComeFrontFirstAcrossOverlaysCameraCanvasesAndColliders()
    {
        var camera = Spawn(Node("Camera", new Camera(), new PhysicsRaycaster())).Require<Camera>();
        Show(
            Box("raised", new Canvas { OverrideSorting = true, SortingOrder = 1 }),
            Box("parent", Box("child")),
            Box("later")
        );
        Spawn(
            Node(
                "Stage",
                new Canvas
                {
                    RenderMode = CanvasMode.Camera,
                    WorldCamera = camera,
                    SortingOrder = 5,
                },
                Box("staged")
            )
        );
        Spawn(Node("near", new BoxCollider(), new SpriteRenderer { SortingOrder = 9 }));
        Spawn(Node("far", new CircleCollider()));
        // Overlays come first: the canvas that overrides its sorting, then the later sibling, then
        // a child before its parent. Behind them the camera's hits follow their sorting order:
        // near with 9 from its sprite, staged with 5 from its canvas, and far, which has no
        // renderer to raise it.
        Assert.Equal("raised later child parent near staged far", Hits(Middle));

        // What lies beyond the camera's clipping depth is neither drawn nor hit.
        Spawn(Node("behind", new BoxCollider()).At(0, 0, -600));
        camera.NearClip = -100;
        Assert.Equal("raised later child parent near staged far", Hits(Middle));

        // A press lands on the front one of them all, whichever camera it is seen through.
        var deeper = Spawn(Node("Deeper", new Camera { Depth = 2 }, new PhysicsRaycaster())).Require<Camera>();
        Spawn(
            Node(
                "Over",
                new Canvas
                {
                    RenderMode = CanvasMode.Camera,
                    WorldCamera = deeper,
                    SortingOrder = -5,
                },
                Box("over")
            )
        );
        // What a press lands on, and the first of all the hits.
        (string, string) Pressed() =>
            (EventSystem.Raycast(Middle)?.SceneObject.Name ?? "nothing", Hits(Middle).Split(' ')[0]);
        Assert.Equal(("raised", "raised"), Pressed());
        // Switching off parent takes child with it, so no overlay is left and the two cameras
        // decide.
        foreach (var overlaid in new[] { "raised", "later", "parent" })
            SceneObject.Find(overlaid)!.SetActive(false);
        Assert.Equal(("near", "near"), Pressed());
        // While the deeper camera has its raycaster it also sees the near box, whose order 9 beats
        // the -5 of its canvas. Without the raycaster that canvas is all it can hit, and the
        // camera's depth of 2 puts it before near in spite of the lower sorting order.
        deeper.Require<PhysicsRaycaster>().Enabled = false;
        Assert.Equal(("over", "over"), Pressed());
        // A depth of -1 moves this camera behind the first one, so near is in front again, now
        // seen through the first camera.
        deeper.Depth = -1;
        Assert.Equal(("near", "near"), Pressed());
        SceneObject.Find("near")!.SetActive(false);
        Assert.Equal(("staged", "staged"), Pressed());
        deeper.Depth = 0;
        Assert.Equal(("staged", "staged"), Pressed());
    }

    /// <summary>
    /// Rows are 40 high but 30 apart, so each overlaps the next by 10. A button reaches 50 below
    /// the centre of its row, which is 30 past the row's edge, and there the next row, a later
    /// sibling, covers it. The number in each name keeps the rows apart when hits are compared.
    /// </summary>
    [Fact]
    public void APressLandsOnTheFrontOneOfAllTheHitsWhereverItFalls()
    {
        // Rows of a list with buttons, one reaching out of its row under the next, over a masked picture, a group that
        // lets presses through, a filter, an off raycaster, a canvas of its own and a scroller with no picture.
        static SceneObject Row(int i) =>
            Node($"row{i}", new Shape())
                .Sized(300, 40)
                .At(0, 100 - i * 30)
                .With(
                    Node($"button{i}", new Shape(), new Button()).Sized(60, 60).At(100, -20),
                    Node($"words{i}", new Text { Value = "あいう" }, new Button()).Sized(100, 20).At(-80, 0),
                    i == 2 ? Node("ghost", new CanvasGroup { BlocksRaycasts = false }, Box("ghost box")) : null,
                    i == 3 ? Node("refusing", new Refuse(true), Box("refused").Sized(80, 80)) : null,
                    i == 4 ? Node("off", new GraphicRaycaster { Enabled = false }, Box("unreached")) : null
                );
        Show(
            Node("mask", new RectMask(), Box("masked").Sized(400, 400)).Sized(120, 120),
            Node("scroller", new ScrollRect()).Sized(260, 260).At(-60, 60),
            Node("list").With(Enumerable.Range(0, 8).Select(Row)),
            Box("raised", new Canvas { OverrideSorting = true, SortingOrder = 1 }).Sized(40, 40).At(-120, -120),
            Node("inner", new Canvas(), Box("inner box").Sized(50, 50)).At(120, 120)
        );
        // An empty list means that the single answer and the head of the full list agree at every
        // point of the grid.
        Assert.Empty(PressesThatMissTheFront());
    }

    // Where a press would land on another than the front one of all the hits, over a grid about the middle.
    static List<string> PressesThatMissTheFront()
    {
        // The grid has 41 by 41 points, 10 apart and up to 200 from the middle, so a target
        // smaller than a step could slip between them. Where nothing is hit both names are null,
        // which counts as agreement.
        List<string> differing = [];
        for (var x = -200; x <= 200; x += 10)
        for (var y = -200; y <= 200; y += 10)
        {
            var point = Middle + new Vector2(x, y);
            var (pressed, front) = (
                EventSystem.Raycast(point)?.SceneObject.Name,
                EventSystem.RaycastAll(point).FirstOrDefault().SceneObject?.Name
            );
            if (pressed != front)
                differing.Add($"({x}, {y}): {pressed ?? "nothing"}, not {front ?? "nothing"}");
        }
        return differing;
    }

    [Fact]
    public void APressFindsWhatMovedCameOrGrewInRowsThatItHadLearntTheBoundsOf()
    {
        // The rows of a list that only moved are passed over where nothing in them could be hit: what changes in them
        // afterwards must be found all the same, each change out of the bounds that were learnt.
        static SceneObject Row(int i) =>
            Node($"row{i}")
                .At(0, 100 - i * 45)
                .With(
                    Node($"button{i}", new Shape(), new Button()).Sized(60, 30),
                    Node($"holder{i}").With(Box($"deep{i}").Sized(10, 10)),
                    Box($"hidden{i}").Sized(30, 30).At(-120, 0).Inactive()
                );
        // The full-size shape behind the list gives a press something to land on wherever the rows
        // have nothing, so a change that is overlooked shows up as "under" in the list of
        // differences.
        var list = Show(
            Node("under", new Shape()).Sized(400, 400),
            Node("list").With(Enumerable.Range(0, 5).Select(Row))
        );
        Transform Find(string name) => list.Transform.Find(name)!;
        (string, Action)[] changes =
        [
            ("a button moved", () => Find("list/row0/button0").LocalPosition = new(-150, 40, 0)),
            ("a picture below another grown", () => Find("list/row1/holder1/deep1").SizeDelta = new(160, 20)),
            ("a child shown", () => Find("list/row2/hidden2").SceneObject.SetActive(true)),
            ("a child added", () =>
                Spawn(Box("added").Sized(40, 40).At(140, 0)).Transform.SetParent(Find("list/row3"), false)
            ),
            ("a row moved, its insides as they were", () => Find("list/row4").LocalPosition = new(100, -140, 0)),
        ];
        // The changes pile up on one list, so each starts from the state that the one before it
        // left. No Frames call stands between a change and the presses, so it has to be noticed
        // without waiting for the next frame.
        foreach (var (change, make) in changes)
        {
            // Looked at twice, so that the bounds of the rows are learnt.
            Assert.Empty(PressesThatMissTheFront());
            Assert.Empty(PressesThatMissTheFront());
            make();
            // A press on the last row first, which ends before the rows in front of it are looked at again.
            EventSystem.Raycast(Middle + new Vector2(0, -80));
            var missed = PressesThatMissTheFront();
            Assert.True(missed.Count == 0, $"{change}: {string.Join(", ", missed)}");
        }
    }

    [Fact]
    public void WhetherALayerLiesUnderThePointerIsAnsweredAsAllTheHitsWouldAnswerIt()
    {
        int[] layers = [2, 3];
        // The mask of the menu is 50 wide and reaches 25 from the middle, so this point, 60 to the
        // right, is outside it but still inside the boxes.
        var off = Middle + new Vector2(60, 0);
        // The quick answer beside the one that every hit gives, at the middle and beside it.
        (bool, bool) Over() =>
            (EventSystem.IsOverLayers(Middle, layers), EventSystem.IsOverLayers(off, layers)) is var quick
            && quick == (Full(Middle), Full(off))
                ? quick
                : throw new InvalidOperationException($"{quick} where every hit says {(Full(Middle), Full(off))}");
        bool Full(Vector2 point) => EventSystem.RaycastAll(point).Exists(hit => layers.Contains(hit.SortingLayerId));

        Spawn(Node("Camera", new Camera(), new PhysicsRaycaster()));
        Show(Box("plain"));
        var menu = Spawn(
            Node(
                "Menu",
                new Canvas { SortingLayerId = 3, SortingOrder = -1 },
                Node("mask", new RectMask(), Node("row").With(Box("deep", Box("deeper")))).Sized(50, 50)
            )
        );
        Spawn(
            Node(
                "Faded",
                new Canvas { SortingLayerId = 2 },
                Node("group", new CanvasGroup { BlocksRaycasts = false }, Box("ghost"))
            )
        );
        var sprite = Spawn(Node("near", new BoxCollider(), new SpriteRenderer())).Require<SpriteRenderer>();
        // The middle hits the menu on layer 3 through its mask. The ghost on layer 2 does not
        // count, because its group lets presses through, and the sprite is not yet on a layer that
        // is asked for.
        Assert.Equal((true, false), Over());
        menu.SetActive(false);
        Assert.Equal((false, false), Over());
        sprite.SortingLayerId = 2;
        // How far the collider reaches is not fixed here, so the second value is taken from the
        // full list of hits.
        Assert.Equal((true, Full(off)), Over());
        (sprite.SortingLayerId, SceneObject.Find("group")!.Require<CanvasGroup>().BlocksRaycasts) = (0, true);
        // With the sprite back on layer 0 the ghost is the one to answer: its group now blocks,
        // and its box covers both points.
        Assert.Equal((true, true), Over());
    }

    [Fact]
    public void MasksGroupsAndZeroScaleLetPointersThrough()
    {
        Show(
            Node("mask", new RectMask(), Box("masked")).Sized(50, 50),
            Node("group", new CanvasGroup { BlocksRaycasts = false }, Box("ghost")),
            Box("flat").Scaled(0),
            Box("mirrored").Apply(box => box.Transform.LocalScale = new(-1, 1, 0))
        );
        // The ghost is let through and the box of scale 0 has no area. A negative x scale or a z
        // scale of 0 must not cost a box its hits. Beside the middle the mask, 25 to each side,
        // cuts off its child too.
        Assert.Equal("mirrored masked", Hits(Middle));
        Assert.Equal("mirrored", Hits(Middle + new Vector2(60, 0)));
    }

    [Fact]
    public void AFilterAnOffRaycasterOrAnOffCanvasHidesItsBranchAndAControlWithoutAPictureTakesItsRectangle()
    {
        Show(
            Node("refusing", new Refuse(true), Box("behind refusal")),
            Node("letting", new Refuse(false), Box("let through")),
            Node("off raycaster", new GraphicRaycaster { Enabled = false }, Box("unreached")),
            Node("off canvas", new Canvas { Enabled = false }, Box("hidden")),
            Node("scroller", new ScrollRect()).Sized(200, 200),
            Box("refusing button", new RefusingButton())
        );
        // The scroller has no picture but is hit over its rectangle, while the last button refuses
        // through its own filter although nothing above it does.
        Assert.Equal("scroller let through", Hits(Middle));
        // Looking finds every picture, whatever filters and raycasters say.
        List<RaycastResult> seen = [];
        // By sight the list runs in sibling order, not front first. The scroller is missing
        // because it draws nothing, and the box under the disabled canvas because it is not drawn.
        CanvasRaycast.Collect(Middle, seen, bySight: true);
        Assert.Equal(
            "behind refusal let through unreached refusing button",
            string.Join(' ', seen.Select(hit => hit.SceneObject.Name))
        );
    }

    sealed class Refuse(bool refuses) : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !refuses;
    }

    sealed class RefusingButton : Button, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => false;
    }

    [Fact]
    public void EventsBubbleInOrderAndAClickNeedsItsReleaseOnTheSameControl()
    {
        List<string> log = [];
        Show(Box("button", new Button { OnClick = () => log.Add("click") }.As(out var button), Box("icon")));
        button.OnPointerEnterAsObservable().Subscribe(_ => log.Add("enter"));
        button.OnPointerDownAsObservable().Subscribe(_ => log.Add("down"));
        button.OnPointerUpAsObservable().Subscribe(_ => log.Add("up"));
        button.OnPointerExitAsObservable().Subscribe(_ => log.Add("exit"));
        Tap(Middle);
        Drag(Middle, new(300, 0));
        button.Interactable = false;
        Tap(Middle);
        // The icon lies over the button, so the events reach the button by bubbling. The drag
        // starts inside without a new enter, leaves the box after 100 of its 300 units, and still
        // delivers up to the pressed button, but no click. A button that is not interactable keeps
        // its pointer events and loses just the click.
        Assert.Equal("enter down up click down exit up enter down up", string.Join(' ', log));
    }

    [Fact]
    public void TriggersReportOverlapsThatExistOnActivationAndTheirEnd()
    {
        Spawn(
            Node(
                "zone",
                new PolygonCollider { IsTrigger = true, Points = [new(-2, -2), new(2, -2), new(0, 2)] }.As(out var zone)
            )
        );
        var (entered, left) = (Record(zone.OnTriggerEnterAsObservable()), Record(zone.OnTriggerExitAsObservable()));
        Spawn(
            Node(
                "ball",
                new CircleCollider().As(out var ball),
                new Body { GravityScale = 0, Drag = 2 }.As(out var body)
            )
        );
        // The ball appears at the origin, already inside the triangle, so no movement across the
        // edge can be what reports the overlap.
        Frames(3);
        Assert.Equal([ball], entered);
        Assert.Empty(left);
        body.AddImpulse(new(10, 0));
        Seconds(5);
        Assert.Equal([ball], left);
        Assert.Single(entered);
        // A speed of 10 that decays under a drag of 2 carries the ball 10 / 2 = 5 units in all.
        // After five seconds less than the tolerance of 0.01 is still to come, and the ball is
        // well outside the zone.
        Assert.Equal(5, ball.Transform.Position.X, 0.01);
    }

    [Fact]
    public void TheScreenReaderReportsOnlyWhatAPlayerCanSeeAndReach()
    {
        static SceneObject Label(string words) => Node("Label", new Text { Value = words }).Sized(200, 60);
        Show(
            Box("covered", new Button(), Label("covered")),
            Node("faded", new CanvasGroup { Alpha = 0 }, Label("faded")).At(0, 300),
            Node("mask", new RectMask(), Label("masked").At(0, 200)).Sized(200, 100).At(0, -500),
            Box("front", new Button(), Label("OK"))
        );
        // Each of the other labels fails for its own reason: one lies under the front box, one has
        // an alpha of 0, and one sits 200 above the centre of a mask that reaches just 50. The
        // target takes its label from the text inside the button.
        Assert.Equal(["OK"], ScreenReader.Texts().Select(text => text.Value));
        Assert.Equal([("front", "OK")], ScreenReader.Targets().Select(target => (target.Object.Name, target.Label)));
    }

    /// <summary>
    /// Handler and frame code write to the same list, so the list shows which of them ran first.
    /// </summary>
    sealed class Pad(List<string> order) : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => order.Add($"down {Time.FrameCount}");

        protected override void OnFrame() => order.Add($"frame {Time.FrameCount}");
    }
}
