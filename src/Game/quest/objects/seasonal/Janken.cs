/*
 * Runs one game as a field task. OnTaskStart calls JanKen, which shows the hands and waits; a
 * tapped hand calls Pon, which picks the character's hand, judges the bout and, after a display
 * time, leads to Show. A draw goes from Show back to JanKen, while a win or a loss goes on to
 * Closed, directly or through the messenger, and there FinishNotify reports the end. A win also
 * sets isOpen, which OnRecastEnd reads to know whether there is a way to close.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// Rock-paper-scissors with a plaza character. A draw is played again at once; a win opens the way behind the
/// character, and a loss may send the player off elsewhere. The game runs on the player's own game alone: the others
/// see only the avatar's motions.
/// </summary>
public class Janken : TaskObjectBaseController
{
    /// <summary>
    /// The numbers serve as indexes into the hands of both sides and the balloon's sprites, so
    /// those arrays must keep this order.
    /// </summary>
    public enum Type
    {
        Rock = 0,
        Scissors = 1,
        Paper = 2,
    }

    /// <summary>
    /// The numbers index playerResultAnimes and resultPointKeys and choose the messenger's line, so
    /// a change here must be made in all three.
    /// </summary>
    public enum Result
    {
        Win = 0,
        Even = 1,
        Lose = 2,
    }

    public enum Target
    {
        I = 0,
        You = 1,
    }

    /// <summary>One way of sending a loser off, taken with its share of the hundred.</summary>
    [CopiedWithOwner]
    public sealed class Eliminate
    {
        public int Percent;
        public Teleporter? Teleporter;
    }

    const float CameraSeconds = 0.5f;

    public int millenniumEye = -1;
    public float balloonDuration = 1.5f;
    public float ponAnimeDuration = 0.17f;
    public Ease ponAnimeEase = Ease.OutQuart;
    /// <summary>
    /// Jankenist.Select sets the first scale at once and tweens to the others in turn, so three
    /// scales at 0.17 seconds a step take 0.34 seconds.
    /// </summary>
    public Vector3[] ponAnimeScales = [new(2.2f, 2.2f, 0), new(1.9f, 1.9f, 0), new(2, 2, 0)];
    public float ponDisplayTime = 2;
    public string charaDefaultAnime = "default";
    public string charaCryAnime = "regret";
    public string charaPonAnime = "pon";
    public string charaPonWinAnime = "from_pon_to_regret";
    public string charaPonLoseAnime = "from_pon_to_default";
    public string playerPonAnime = "MagicWand_Shot";
    public string[] playerResultAnimes = ["Glad", "Glad", "Sad"];
    public string[] resultPointKeys =
    [
        FieldTaskStatus.Accomplished,
        FieldTaskStatus.Accomplished,
        FieldTaskStatus.Failed,
    ];

    public TapMessageViewer? messenger;
    public ObstacleEnabler? obstacleEnabler;

    /// <summary>Closes the way again once the cool-down is over.</summary>
    public ObstacleEnabler? obstacleCloser;

    /// <summary>What shows the way closed, such as a rope across it.</summary>
    public SceneObject? wayLook;

    /// <summary>Where the opened way leads; the way is closed again only when the player is not in there.</summary>
    public PlayingArea? beyond;
    public Eliminate[] eliminates = [];
    public SkeletonAnimation? chara;
    public JankenBalloon? balloon;
    public Canvas? canvas;
    public SceneObject? jankenShout;
    public SceneObject? ponShout;
    public SceneObject? aikodeShout;
    public SceneObject? shoShout;
    public Jankenist? myJankenist;
    public Jankenist? yourJankenist;

    bool isEven;
    /// <summary>
    /// Lets one hand through per bout: Pon sets it and JanKen clears it.
    /// </summary>
    bool isThrown;
    bool isOpen;
    IDisposable? closing;

    public override bool Cancellation => false;

    public override bool RequiredStart => false;

    /// <summary>
    /// Only in staging does a value of 0 or more replace the character's random hand; a 1 there
    /// makes it show scissors.
    /// </summary>
    public bool HasMillenniumEye => GlobalSettings.IsStaging && millenniumEye >= 0;

    public bool IsEven => isEven;

    public static OutingPlayerController? Player => OutingPlayerManager.Instance.PlayerController;

    public static CameraMoveManager Camera => CameraMoveManager.Instance;

    public float PonAnimeDuration => ponAnimeDuration;
    public Ease PonAnimeEase => ponAnimeEase;
    public Vector3[] PonAnimeScales => ponAnimeScales;

    protected override void OnStarted()
    {
        base.OnStarted();
        if (
            canvas != null
            && BlurManager.IsExistsInstance()
            && BlurManager.Instance.uiBlur?.Get<Tavik.Engine.Camera>() is { } ui
        )
            canvas.WorldCamera = ui;
        balloon?.Play(balloonDuration);
        // Run at the start so that the way begins closed, as it will be again after each
        // cool-down.
        obstacleCloser?.Execute();
        yourJankenist?.SceneObject.SetActive(false);
        if (myJankenist == null)
            return;
        for (var i = 0; i < myJankenist.hands.Length; i++)
        {
            // A copy for each pass, because a lambda that held i itself would see its final value
            // by the time a button is tapped.
            var type = i;
            myJankenist.hands[i].Button?.OnClickAsObservable().Subscribe(_ => Pon(type)).AddTo(this);
        }
    }

    public override void OnTaskStart()
    {
        // Set before the bout begins, since Pon ignores a hand while this is false.
        IsParticipating = true;
        if (chara != null)
            Camera.FixPostion(true, chara.Transform.Position + new Vector3(0, 1, 0), CameraSeconds);
        ConfigurePlayerPositionAndDirection();
        // Cleared for each new game, or a game that follows one with a draw would open with the
        // call for a replay.
        isEven = false;
        JanKen();
    }

    /// <summary>A bout begins: the call, the hands to choose from, everyone waiting.</summary>
    public void JanKen()
    {
        isThrown = false;
        balloon?.Stop();
        myJankenist?.SceneObject.SetActive(true);
        Shout(isEven ? aikodeShout : jankenShout);
        chara?.State.SetAnimation(0, charaDefaultAnime, true);
        Player?.SetSkeletonAnimation(Player.StandAnimation?.motion ?? "Stand", loop: true);
    }

    public void Pon(int myType)
    {
        // Refuses a second tap in the same bout, a tap outside a game, and a number that is no
        // Type.
        if (isThrown || !IsParticipating || myType is < 0 or > 2)
            return;
        isThrown = true;
        jankenShout?.SetActive(false);
        aikodeShout?.SetActive(false);
        Shout(isEven ? shoShout : ponShout);
        chara?.State.SetAnimation(0, charaPonAnime, false);
        Player?.SetSkeletonAnimation(playerPonAnime, loop: false);
        myJankenist?.Select(myType);
        var yourType = HasMillenniumEye ? millenniumEye : Rng.Range(0, 3);
        yourJankenist?.SceneObject.SetActive(true);
        yourJankenist?.Select(yourType);
        var result = Judge((Type)myType, (Type)yourType);
        // The result is settled already; the timer only keeps both hands in view before Show acts
        // on it.
        Streams.Timer(ponDisplayTime).Subscribe(_ => Show(myType, yourType, result)).AddTo(this);
    }

    /// <summary>From the player's side: rock beats scissors, scissors paper, paper rock.</summary>
    public static Result Judge(Type mine, Type yours) =>
        mine == yours ? Result.Even
        : (mine, yours) is (Type.Rock, Type.Scissors) or (Type.Scissors, Type.Paper) or (Type.Paper, Type.Rock)
            ? Result.Win
        : Result.Lose;

    void Show(int myType, int yourType, Result result)
    {
        ponShout?.SetActive(false);
        shoShout?.SetActive(false);
        myJankenist?.Release(myType);
        yourJankenist?.Release(yourType);
        myJankenist?.SceneObject.SetActive(false);
        yourJankenist?.SceneObject.SetActive(false);
        if (result == Result.Even)
        {
            // Set before JanKen, which chooses its call by it. Returning here skips FinishNotify,
            // so the task goes on through any number of draws.
            isEven = true;
            JanKen();
            return;
        }
        Player?.SetAnimationKeySync(playerResultAnimes[(int)result], false);
        if (chara != null)
        {
            // The first clip plays once and the second is queued behind it in a loop, so the
            // character rests in regret after losing and in its default pose after winning.
            var (react, then) =
                result == Result.Win ? (charaPonWinAnime, charaCryAnime) : (charaPonLoseAnime, charaDefaultAnime);
            chara.State.SetAnimation(0, react, false);
            chara.State.AddAnimation(0, then, true, 0);
        }
        // With a messenger, the outcome is applied only in its callback; without one it is applied
        // at once.
        if (messenger == null)
        {
            Closed(result);
            return;
        }
        messenger.SetMessageIdx((int)result).Open(() => Closed(result));
    }

    void Closed(Result result)
    {
        if (result == Result.Lose)
        {
            SendOff(eliminates, Rng.Range(1, 101))?.Execute();
            balloon?.Play(balloonDuration);
        }
        else
        {
            obstacleEnabler?.Execute();
            wayLook?.SetActive(false);
            isOpen = true;
        }
        // A loss finishes the task as well, with true as the first argument; only the status key
        // tells the outcomes apart.
        FinishNotify(true, resultPointKeys[(int)result]);
    }

    /// <summary>The first way off whose running share reaches the number drawn from 1 to 100; none past them all.</summary>
    public static Teleporter? SendOff(IReadOnlyList<Eliminate> eliminates, int drawn)
    {
        // With shares of 30 and 20, a draw of 30 takes the first way, 31 to 50 the second, and 51
        // or more gives null, which leaves the player in place.
        var sum = 0;
        foreach (var eliminate in eliminates)
            if ((sum += eliminate.Percent) >= drawn)
                return eliminate.Teleporter;
        return null;
    }

    public override void OnTaskEnd()
    {
        IsParticipating = false;
        Camera.FixPostion(false);
        if (Player is { } me)
            Camera.MoveOnPlayer(me.CurrentPosition.XY(), CameraSeconds);
        Player?.SetAnimationKeySync(Player.StandAnimation?.motion ?? "Stand", true);
        ConfigurePlayerPositionAndDirection();
    }

    /// <summary>After the cool-down the way closes again, once the player has come out of it.</summary>
    public override void OnRecastEnd()
    {
        base.OnRecastEnd();
        if (!isOpen)
            return;
        // Drops a watch left from an earlier cool-down, so that no two of them wait to close the
        // way.
        closing?.Dispose();
        // The prepended 0 makes the first check at once and the interval repeats it each second
        // until one passes. Without a player or an area beyond, the first check passes.
        closing = Streams
            .Interval(1)
            .Prepend(0)
            .Where(_ => Player is not { } me || beyond?.IsInArea(me.CurrentPosition.XY()) != true)
            .Take(1)
            .Subscribe(_ =>
            {
                obstacleCloser?.Execute();
                wayLook?.SetActive(true);
                isOpen = false;
                // A new game may have begun while the way waited to close; its animation and
                // hidden balloon are then left alone.
                if (IsParticipating)
                    return;
                chara?.State.SetAnimation(0, charaDefaultAnime, true);
                balloon?.Play(balloonDuration);
            })
            .AddTo(this);
    }

    static void Shout(SceneObject? shout)
    {
        if (shout == null)
            return;
        shout.SetActive(true);
        shout.Get<ClipPlayer>()?.Play();
    }
}
