/*
 * Runs one throw from the held ball to the verdict. GameStart fixes the camera and readies the
 * ball, shows the tutorial the first time, and FlickStart then waits for a single flick. Throw
 * turns that flick into a force and launches a copy of the ball, Fly moves the copy at fixed steps
 * until HasLanded, and Land judges it and reports through FinishNotify. orgThrowObject is the ball
 * that is held and hidden during the flight, throwObject the copy; isThrowing keeps the flight
 * going, and isSuccess tells OnTaskEnd whether the copy stays.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A ball to throw at a goal with a flick: up and to the right aims, a longer flick throws harder, and a ball that
/// comes down near enough to the goal is a hit. The throw is worked out in the thrower's game alone.
/// </summary>
public class ThrowableObjectController : TaskObjectBaseController
{
    const string HeldLayer = "contents_high_effect";
    const string RestLayer = "contents_high";
    const float CameraSeconds = 0.5f;
    /// <summary>
    /// Aim takes the sine for X and the cosine for Y, so degrees run clockwise from upright and 90
    /// is level to the right.
    /// </summary>
    const float UpRight = 90;

    /// <summary>The flick lengths are for a screen of this many pixels across; other windows scale them.</summary>
    const float ReferenceWidth = 1080;

    public bool debugDisableTutorial;
    public bool debugForceFail;
    public Vector3 cameraFixPosition = new(33.46f, -34.41f, 0);
    public Vector3 fingerFrom = new(0.207f, 0.141f, 0);
    public Vector3 fingerTo = new(1.36f, 2.58f, 0);
    public int fingerLoopCount = 4;
    public float fingerStartWait = 0.35f;
    public float fingerEndWait = 0.35f;
    public float fingerDuration = 0.7f;
    public Ease fingerEase = Ease.OutQuad;
    public Vector3 orgGameStartPos = new(-0.143f, 0.525f, 0);
    public Vector3 orgFlickMoveOffset = new(0, 0.4f, 0);
    /// <summary>
    /// Stands in for the angle of a flick that was too slow or went the wrong way; the ball is
    /// still thrown. At power 5, 70 degrees gives a force of about (4.7, 1.7), a low throw.
    /// </summary>
    public int errorDeg = 70;
    public float maxFlickDistanse = 300;
    public float minFlickPower = 5;
    public float maxFlickPower = 11;
    public float flickLimitTime = 0.5f;
    public float throwingAnimeTime = 0.198f;
    public float successDistance = 0.7f;
    public float successApproachDuration = 0.1f;
    public int successSortingOrder = 3550;
    public string throwStartMessage = "上にポイっと指を動かそう";
    public string tutorialEndMessage = "★ヒアウィーゴー☆";
    public string overTimeMessage = "もっと速く指を動かそう";
    public string dirErrorMessage = "右上を狙おう";
    public string throwStartAnime = "ThrowBall1";
    public string throwingAnime = "ThrowBall2";
    public string successAnime = "Glad";

    public FlickInput flickInput = null!;
    public SpriteRenderer orgThrowObject = null!;
    public ThrowObject throwObjectTemplate = null!;
    public Transform shootPoint = null!;
    public Transform successShootPoint = null!;
    public SceneObject finger = null!;

    ThrowObject? throwObject;
    /// <summary>
    /// Cleared when the tutorial begins, so this object shows it once and later games go straight
    /// to FlickStart.
    /// </summary>
    bool isTutorial = true;
    bool isSkipTutorial;
    Tween? tutorialFingerSq;
    bool isThrowing;
    bool isSuccess;
    IDisposable flickWatch = Disposable.Empty;

    public override bool Cancellation => false;

    public override bool RequiredStart => false;

    public float MaxFlickDistanse
    {
        get => maxFlickDistanse;
        set => maxFlickDistanse = value;
    }

    public float MinFlickPower
    {
        get => minFlickPower;
        set => minFlickPower = value;
    }

    public float MaxFlickPower
    {
        get => maxFlickPower;
        set => maxFlickPower = value;
    }

    public float FlickLimitTime
    {
        get => flickLimitTime;
        set => flickLimitTime = value;
    }

    static bool IsStaging => GlobalSettings.GetEnvironment() == GlobalSettings.Env.Staging;

    static OutingPlayerController? Me => OutingPlayerManager.Instance.PlayerController;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Flicks stay off until FlickStart, so none is taken before the game or during the
        // tutorial.
        flickInput.IsAvailable = false;
        finger.SetActive(false);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        // Other players' participation must not start a game here, since GameStart takes over the
        // local camera and input.
        if (participationInfo.IsMine)
            GameStart();
    }

    public void GameStart()
    {
        CameraMoveManager.Instance.FixPostion(true, cameraFixPosition, CameraSeconds);
        Me?.SetSkeletonAnimation(throwStartAnime, loop: true);
        // Moved before Sort, which works out the drawing order from the position.
        orgThrowObject.Transform.LocalPosition = orgGameStartPos;
        Sort(orgThrowObject, HeldLayer);
        if (isTutorial && !(debugDisableTutorial && IsStaging))
        {
            PlayTutorial();
            return;
        }
        AlertManager.Instance.ShowAlert(throwStartMessage);
        FlickStart();
    }

    public void FlickStart()
    {
        flickInput.IsAvailable = true;
        // An earlier watch is dropped first, or one flick could throw two balls.
        flickWatch.Dispose();
        flickWatch = flickInput.OnFlickEnd.Take(1).Subscribe(_ => Throw(flickInput.FlickValue.Value!)).AddTo(this);
    }

    /// <summary>The angle and strength of a flick, and what to tell the player about it.</summary>
    public (Vector2 Force, string? Advice) Aim(FlickValue flick, float screenWidth)
    {
        // The arms are tried in order, so a flick both too slow and badly aimed is told only about
        // its speed.
        var (angle, advice) = flick switch
        {
            _ when flick.DeltaTime >= flickLimitTime => (errorDeg, overTimeMessage),
            // Straight up is 360, and so aims nowhere.
            _ when flick.Deg > UpRight => (errorDeg, dirErrorMessage),
            _ => (flick.Deg, (string?)null),
        };
        // The length for full power grows with the window: 300 at 1080 pixels across, 600 at 2160.
        var full = maxFlickDistanse * screenWidth / ReferenceWidth;
        // Power runs from minFlickPower to maxFlickPower and is capped there. At 1080 across, a
        // flick of 150 gives 5 + 0.5 * 6 = 8, which at 45 degrees is a force of about (5.66,
        // 5.66).
        var power = minFlickPower + MathF.Min(flick.Distanse / full, 1) * (maxFlickPower - minFlickPower);
        var radians = angle * Maths.DegToRad;
        return (new(MathF.Sin(radians) * power, MathF.Cos(radians) * power), advice);
    }

    /// <summary>Whether the ball, at its last step, has come down on the line from its start to the goal.</summary>
    public static bool HasLanded(ThrowObject ball, Vector2 start, Vector2 goal)
    {
        // Once the flight time is used up the throw is over wherever the ball is, so a flight
        // cannot go on without end.
        if (ball.ThrowTime > ball.FlightTime)
            return true;
        // The ball starts on the line itself, so without this wait for the second half it would
        // count as landed at launch.
        if (ball.ThrowTime <= ball.FlightTime / 2)
            return false;
        var at = ball.rigidbodyIsometoric.OriginalPos;
        // A goal straight above or below the start has no slope; 0 avoids the division and
        // compares with the launch height. From (0, 0) to (2, 1) the slope is 0.5, so at X = 1 the
        // ball lands at 0.5 or lower.
        var slope = goal.X == start.X ? 0 : (goal.Y - start.Y) / (goal.X - start.X);
        return at.Y <= start.Y + slope * (at.X - start.X);
    }

    /// <summary>
    /// Measured in the plane, and a landing exactly successDistance away still counts.
    /// </summary>
    public bool IsHit(Vector2 landing) => Vector2.Distance(landing, shootPoint.Position.XY()) <= successDistance;

    void PlayTutorial()
    {
        isTutorial = false;
        isSkipTutorial = false;
        AlertManager.Instance.ShowAlert(throwStartMessage);
        var skip = this.OnPointerClickEventAsObservable()
            .Take(1)
            .Subscribe(_ =>
            {
                isSkipTutorial = true;
                tutorialFingerSq?.Kill();
            });
        finger.SetActive(true);
        var strokes = new Sequence();
        // Each stroke takes 0.35 + 0.7 + 0.35 = 1.4 seconds, so the four of them last 5.6 seconds
        // unless a tap cuts them short.
        for (var i = 0; i < fingerLoopCount; i++)
            strokes
                .AppendCallback(() => finger.Transform.LocalPosition = fingerFrom)
                .AppendInterval(fingerStartWait)
                .Append(finger.Transform.TweenLocalMove(fingerTo, fingerDuration).Eased(fingerEase))
                .AppendInterval(fingerEndWait);
        // End is hooked to both completion and kill; the flag lets it run once, so that the
        // message and FlickStart are not repeated.
        var ended = false;
        void End()
        {
            if (ended)
                return;
            ended = true;
            skip.Dispose();
            finger.SetActive(false);
            AlertManager.Instance.ShowAlert(tutorialEndMessage);
            FlickStart();
        }
        tutorialFingerSq = strokes.OnComplete(End).OnKill(End).BoundTo(this);
        // Covers a tap that came before tutorialFingerSq was assigned, when the handler had no
        // tween of this run to kill.
        if (isSkipTutorial)
            tutorialFingerSq.Kill();
    }

    void Throw(FlickValue flick)
    {
        flickInput.IsAvailable = false;
        var ball = throwObject = Instantiate(throwObjectTemplate, Transform.Parent);
        var (force, advice) = Aim(flick, Screen.Width);
        if (advice != null)
            AlertManager.Instance.ShowAlert(advice);
        // Read before the tween below lifts the held ball, so the flight starts from where the
        // ball was held.
        var start = orgThrowObject.Transform.Position.XY();
        ball.ThrowForce = force;
        (ball.ThrowTime, ball.FlightTime) = (0, RigidbodyIsometoric.FlightDuration(force));
        // Clears the fall speed that AddForce gathers, so gravity starts from nothing.
        ball.rigidbodyIsometoric.Initialize();
        ball.rigidbodyIsometoric.OriginalPos = start;
        ball.Transform.Position = start.WithZ();
        Me?.SetSkeletonAnimation(throwingAnime, loop: false);
        orgThrowObject.Transform.TweenLocalMove(orgGameStartPos + orgFlickMoveOffset, throwingAnimeTime).BoundTo(this);
        Streams
            .Timer(throwingAnimeTime)
            .Subscribe(_ =>
            {
                // Must be set before Fly, whose TakeWhile would otherwise end the stream at its
                // first step.
                isThrowing = true;
                ball.RotateObject();
                orgThrowObject.Enabled = false;
                Fly(ball, start);
            })
            .AddTo(this);
    }

    void Fly(ThrowObject ball, Vector2 start)
    {
        var goal = shootPoint.Position.XY();
        ball.OnFixedStepAsObservable()
            .TakeWhile(_ => isThrowing)
            .Subscribe(_ =>
            {
                // Time advances before the test, but the ball moves only after it, so the landing
                // is judged at the place the previous step left it.
                ball.ThrowTime += Time.FixedDelta;
                if (!HasLanded(ball, start, goal))
                {
                    ball.rigidbodyIsometoric.AddForce(ball.ThrowForce, Time.FixedDelta);
                    return;
                }
                // Ends the stream at the next step, so Land runs once. OnTaskEnd clears the same
                // flag, which also stops a flight still under way.
                isThrowing = false;
                ball.StopObject();
                Land(ball);
            })
            .AddTo(this);
    }

    // A miss is told as a failure, so that the server can tell it from a hit and pays it as one.
    void Land(ThrowObject ball)
    {
        // Kept in a field because OnTaskEnd needs the verdict after the task has been reported.
        isSuccess = IsHit(ball.Transform.Position.XY());
        if (!isSuccess)
        {
            FinishNotify(false, FieldTaskStatus.Failed);
            return;
        }
        var renderer = ball.GetInChildren<Renderer>();
        if (renderer != null)
            (renderer.SortingLayer, renderer.SortingOrder) = (RestLayer, successSortingOrder);
        // A hit is reported only when the ball has slid to its resting place, 0.1 seconds later; a
        // miss is reported at once.
        ball.Transform.TweenMove(successShootPoint.Position, successApproachDuration)
            .OnComplete(() =>
                FinishNotify(
                    !(debugForceFail && IsStaging),
                    isSuccess ? FieldTaskStatus.Accomplished : FieldTaskStatus.Failed
                )
            )
            .BoundTo(this);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        // The goal of the maze is a throw: reaching it ends the player's way through.
        Labyrinth.Status = LabyrinthStatus.Clear;
        // With a player, onComplete goes along with the animation; without one it is called here,
        // or the task would never be told to go on.
        if (Me is { } me)
            me.SetAnimationKeySync(successAnime, false, onComplete);
        else
            onComplete();
    }

    public override void OnTaskEnd()
    {
        base.OnTaskEnd();
        // The ball lies ready for the next game; after a hit the thrown one stays in the goal.
        orgThrowObject.Transform.LocalPosition = Vector3.Zero;
        // Comes after the move back, as the order depends on the height the ball now lies at.
        Sort(orgThrowObject, RestLayer);
        orgThrowObject.Enabled = true;
        // Must read isSuccess before it is reset below. The copy may also be missing, when the
        // task ends before a throw, hence the null check.
        if (!isSuccess)
            throwObject.OrNull()?.SceneObject.Destroy();
        Me?.SetAnimationKeySync("Stand", true);
        (isThrowing, isSuccess) = (false, false);
        // Undoes the fixing done in GameStart, so it has to run after a hit and a miss alike.
        CameraMoveManager.Instance.FixPostion(false, default, CameraSeconds);
    }

    /// <summary>
    /// Lower things are drawn in front: a Y of -34.41 is cut to -34 and gives 3400. Heights within
    /// the same whole unit share an order.
    /// </summary>
    static void Sort(Renderer renderer, string layer) =>
        (renderer.SortingLayer, renderer.SortingOrder) = (
            layer,
            (int)MathF.Truncate(renderer.Transform.Position.Y) * -100
        );
}
