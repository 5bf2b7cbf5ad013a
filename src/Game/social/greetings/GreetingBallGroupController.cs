/*
 * Spreads a ball for each greeting over the room, collects them all on one tap and reports their
 * ids. Initialize() starts InitBall(), which places the balls, starts the bobbing and the pointer
 * watch, and then waits until each ball is touched before it releases the room. A press starts
 * TouchAllBalls() and fills pendingIds; the release of the pointer sends them.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The greeting balls of the player's room. One tap anywhere collects them all.</summary>
public class GreetingBallGroupController : SceneComponent
{
    const float CollectInterval = 0.05f;
    const int BobFrames = 60;
    const float BobStep = 0.005f;

    // The square that balls appear in, in hundredths of a unit.
    const int ScatterFrom = -200;
    const int ScatterTo = 150;

    // A ball with the greeter's name under it, in units: two balls closer than this in both directions overlap.
    const float BallWidth = 1.3f;
    const float BallHeight = 1.6f;
    const int LayoutAttempts = 200;

    public GreetingBallController ballPrefab = null!;
    public ParticleSystem? candyFriendBallPrefab;
    public List<GreetingBallController> ballInstances = [];
    public bool greetingBallReady;

    /// <summary>
    /// Filled on a press and emptied only when a reply comes, so until then each further release
    /// sends the ids again.
    /// </summary>
    readonly List<long> pendingIds = [];

    public static SceneObject Create(out GreetingBallGroupController group) =>
        Node(
                "Greetings",
                new Canvas { RenderMode = CanvasMode.World, SortingLayer = "world_ui_high" },
                new GreetingController(),
                Node(
                        "GreetingBalls",
                        group = new() { ballPrefab = GreetingBallController.Create(), candyFriendBallPrefab = Pop() }
                    )
                    .Sized(0, 0)
            )
            .OnLayer("WorldUI");

    /// <param name="term">Must hold for a tap to count.</param>
    public void Initialize(Greeting[]? greetings, Func<bool>? term = null) => StartRoutine(InitBall(greetings, term));

    /// <summary>
    /// An empty list counts as complete, so InitBall() must add the balls before it waits on this.
    /// </summary>
    public bool IsTouchedAllComplete() => ballInstances.TrueForAll(ball => ball.isTouched);

    public IEnumerator TouchAllBalls()
    {
        // The loop pauses between balls, so the list must not change while it runs; touched balls
        // therefore stay in it. The first ball goes at once, the tenth after 9 × 0.05 = 0.45
        // seconds.
        foreach (var ball in ballInstances)
        {
            ball.BallTouched();
            yield return Wait.Seconds(CollectInterval);
        }
    }

    /// <summary>
    /// A collider without a ball above it gives null, which OfType drops, and Distinct keeps a ball
    /// that was hit twice from being listed twice.
    /// </summary>
    public List<GreetingBallController> GetTouchedGreetingBall() =>
        [
            .. Physics
                .OverlapPointAll(IsometricUtil.GetPointerWorldPoint())
                .Select(hit => hit.GetInParent<GreetingBallController>())
                .OfType<GreetingBallController>()
                .Distinct(),
        ];

    static ParticleSystem Pop()
    {
        var sparkles = new ParticleSystem
        {
            Sprite = ParticleShapes.Sparkle,
            SortingLayer = "world_ui_high",
            Burst = 14,
            Rate = 0,
            Loop = false,
            Duration = 0.1f,
            StartSpeed = (1.5f, 3.5f),
            StartLifetime = (0.4f, 0.7f),
            StartSize = (0.2f, 0.4f),
            Direction = (0, 360),
            Drag = 3,
            Colors = [Theme.Pink, Theme.Butter, Color.White],
            PlayOnEnable = true,
            DestroyWhenDone = true,
        };
        Node("BallPop", sparkles);
        return sparkles;
    }

    static void ReleaseRoom() => CameraMoveManager.Instance.stopCameraMove = PlayerManager.Instance.stop = false;

    static float Scatter() => Rng.Range(ScatterFrom, ScatterTo) / 100f;

    /// <summary>A random spot of the square for each ball, laid out so that no ball hides another's face or name: the
    /// first of many random layouts in which no two balls overlap, or, when there are too many balls for that, the one
    /// that leaves the most room between the closest two.</summary>
    public static Vector2[] Spots(int count)
    {
        (Vector2[] Spots, float Room) best = ([], float.MinValue);
        for (var attempt = 0; attempt < LayoutAttempts; attempt++)
        {
            var spots = new Vector2[count];
            for (var i = 0; i < count; i++)
                spots[i] = new(Scatter(), Scatter());
            var room = float.MaxValue;
            // A pair's room is the larger of its two distances, each measured in ball sizes; 1 or
            // more means no overlap. Balls 0.65 apart across and 2 apart in height give max(0.5,
            // 1.25) = 1.25 and are clear of each other. With no pair to compare, room keeps its
            // huge start value and the first layout is taken.
            for (var i = 0; i < count; i++)
            for (var j = i + 1; j < count; j++)
                room = Math.Min(
                    room,
                    Math.Max(
                        Math.Abs(spots[i].X - spots[j].X) / BallWidth,
                        Math.Abs(spots[i].Y - spots[j].Y) / BallHeight
                    )
                );
            if (room >= 1)
                return spots;
            if (room > best.Room)
                best = (spots, room);
        }
        return best.Spots;
    }

    IEnumerator InitBall(Greeting[]? greetings, Func<bool>? term)
    {
        // With nothing to collect, the room is released at once, or the player would wait for
        // balls that never come.
        if (greetings is null or [])
        {
            ReleaseRoom();
            yield break;
        }
        var spots = Spots(greetings.Length);
        foreach (var (greeting, spot) in greetings.Zip(spots))
        {
            var ball = Instantiate(ballPrefab, Transform);
            CommonWorldSpaceCamera.CheckParentLayer(ball.SceneObject);
            ball.Transform.Position = new(spot.X, spot.Y, 0);
            ball.Initialize(greeting);
            ball.candyFriendBallPrefab = candyFriendBallPrefab;
            ballInstances.Add(ball);
            ball.SetUserThumbnail();
        }
        greetingBallReady = true;
        StartRoutine(Bob());
        this.OnFrameAsObservable().Subscribe(_ => WatchPointer(term));

        yield return Wait.Until(IsTouchedAllComplete);
        Menu.Current?.bottomMenu.btnRoom.ShowNotice = false;
        BrowsStatusManager.Instance.GreetingActivityStatus = false;
        ReleaseRoom();
    }

    IEnumerator Bob()
    {
        // Moves the whole group, so the gaps between balls stay as laid out. Frames 1 to 59 go up
        // by 0.005 each, 60 to 119 down, and so on: a swing of about 0.3 units, timed in frames,
        // not seconds.
        for (var frame = 1; ; frame++)
        {
            Transform.AddAnchoredPositionY(frame / BobFrames % 2 == 0 ? BobStep : -BobStep);
            yield return null;
        }
    }

    /// <summary>
    /// Without a term, the comparison with false lets the tap count.
    /// </summary>
    void WatchPointer(Func<bool>? term)
    {
        if (
            Input.PointerPressed
            && !PopupCover.Instance.IsShow
            && term?.Invoke() != false
            && !UIUtil.IsOverBtn()
            && !IsTouchedAllComplete()
        )
        {
            // A second press while balls are still being collected does no harm to the count:
            // BallTouched() skips touched balls, and an id already pending isn't added again.
            StartRoutine(TouchAllBalls());
            ballInstances.ForEach(ball => pendingIds.AddIfNotExists(ball.Greeting.id));
        }
        // Stands apart from the checks on the press, so the ids are sent even if the pointer is
        // released over a button or a popup.
        if (Input.PointerReleased && pendingIds.Count > 0)
            new GreetingCheckDao().Request(pendingIds, reply =>
            {
                Log.Debug("[GreetingBallCheckAPI.Response]" + ReplyJson.Write(reply));
                pendingIds.Clear();
            });
    }
}
