/*
 * Turns two streams of the quiz, its next start time and its current question, into balloons,
 * animation, ticker text and a countdown. OnStarted lays the subscriptions, and from there timers
 * drive the work: Announce and taps go to ShowTextBalloon, while Read goes to ShowQuestionBalloon,
 * directly or once a lead-in has run its time. Text balloons and the question board are separate
 * things with separate timers. The fields for the current balloon, tweens, end timer and countdown
 * let a new display replace the one before it.
 */
namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// The character by the card quiz. Between sections it dozes and, tapped, mumbles when it must wake; from a while
/// before a section it calls the start time; during a section it reads each question with a short lead-in, shows the
/// right card's face and counts down to the question's end. It only follows the quiz and sends nothing.
/// </summary>
public class QuestionTaskAnnouncer : SceneComponent
{
    /// <summary>
    /// Scale of the unfolded board on its axes; the folded board keeps this width and has zero
    /// height.
    /// </summary>
    const float OpenSize = 0.01f;
    const float BalloonGrowSeconds = 0.2f;

    public MultiQuestionTaskObjectController? questionTaskObject;
    public SceneObject balloon = null!;
    public Text questionText = null!;
    public Image? answerImage;
    public bool showCountDown = true;
    public SceneObject? countDownUITemplate;
    public float doScaleDuration = 0.25f;
    public float doTextDuration = 2;
    public SkeletonAnimation? sk;
    public SceneObject? tapArea;
    public string waitAnimation = "sleep";
    public string beforeAnimation = "awake";
    public string readAnimation = "read";
    public string firstMessage = "カルタはじめま〜す";
    public string lastMessage = "ラストいきま〜す";
    public string intervalMessagesFormat = "{0}回目いきま〜す";
    public string countDownMessage = "カルタ終了まで";
    public string headMessage = "[カルタ]";
    public string advenceMessageFormat = "カルタは<color=blue>{0}</color>からです";
    public string tapMessageFormat = "<color=blue>{0}</color>に起きなきゃ…ﾑﾆｬﾑﾆｬ";
    /// <summary>
    /// In minutes, as is announceSpan; the display durations below are in seconds.
    /// </summary>
    public float announceMinutesBefore = 30;
    public float announceSpan = 1;
    public float announceDisplayDuration = 10;
    public float tapMessageDisplayDuration = 6;

    Tween? textTweener;
    Tween? scaleTweener;
    /// <summary>
    /// Folds the board when the question's time is up; dropped when another question is shown, so
    /// that an old timer cannot fold the new board.
    /// </summary>
    IDisposable? endTimerDisposable;
    CountDownUIController? countDownUIInstance;
    CommonTextBalloon? textBalloon;

    public CommonTextBalloon? TextBalloon => textBalloon;
    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    public static string Clock(DateTime time) => time.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The lead-in of a question: the first, the last, or its number.</summary>
    public string LeadIn(QuestionProgress progress) =>
        progress.number == 1 ? firstMessage
        : progress.totalCount == progress.number ? lastMessage
        : string.Format(CultureInfo.InvariantCulture, intervalMessagesFormat, progress.number);

    protected override void OnStarted()
    {
        // Without a quiz nothing is subscribed. The show methods rely on the quiz being set, since
        // they take the balloon point from it.
        if (questionTaskObject == null)
            return;
        var quiz = questionTaskObject;
        if (PlayerBalloonManager.Instance.OrNull()?.balloonContainer is { } container)
            balloon.Transform.SetParent(container, keepWorld: false);
        // Scale and position are set after the move to the container, because they would otherwise
        // be read against the former parent. The board starts flat, so it is active yet unseen.
        balloon.Transform.LocalScale = new(OpenSize, 0, OpenSize);
        balloon.Transform.Position = quiz.BalloonPoint;
        balloon.SetActive(true);
        questionText.SceneObject.SetActive(false);
        Play(waitAnimation, true);
        // Switch drops the calls for the former start when a new one is published. With the
        // default 30 minutes and a 12:00 start, calls begin at 11:30 and repeat each minute until
        // a question is published. A start already past gives no calls. Skip(1) is needed because
        // the property first replays its present value, and the last section's question stays
        // there and would end the calls at once.
        quiz.NextDateTime.Where(next => next != default)
            .Select(next =>
                Opening(next)
                    .Where(_ => next > Now)
                    .SelectMany(_ =>
                        Streams
                            .Interval(announceSpan * 60)
                            .StartWith(0)
                            .TakeUntil(quiz.CurrentQuestion.Skip(1).Where(progress => progress.question != null))
                    )
                    .Select(_ => next)
            )
            .Switch()
            .Subscribe(Announce)
            .AddTo(this);
        // Taps count only until the start-time calls open, so none are answered from then until
        // the quiz publishes a later start.
        if (tapArea != null)
            quiz.NextDateTime.Where(next => next != default)
                .Select(next => tapArea.OnPointerClickAsObservable().TakeUntil(Opening(next)).Select(_ => next))
                .Switch()
                .Subscribe(next =>
                    ShowTextBalloon(
                        string.Format(CultureInfo.InvariantCulture, tapMessageFormat, Clock(next)),
                        tapMessageDisplayDuration,
                        false,
                        null
                    )
                )
                .AddTo(this);
        // The filter drops the initial empty value, which is why Read may take the question as
        // present.
        quiz.CurrentQuestion.Where(progress => progress.question != null).Subscribe(Read).AddTo(this);
    }

    protected override void OnDestroyed()
    {
        // The board may hang under the balloon manager's container, where it would outlive this
        // object.
        balloon.OrNull()?.Destroy();
        countDownUIInstance.OrNull()?.SceneObject.Destroy();
    }

    /// <summary>The moment the start-time calls begin: at once when it has passed.</summary>
    IObservable<Unit> Opening(DateTime next)
    {
        // With a 12:00 start and 30 minutes, 11:50 gives -1200 seconds, which is raised to 0 and
        // fires at once.
        var wait = (next.AddMinutes(-announceMinutesBefore) - Now).TotalSeconds;
        return Streams.Timer((float)Math.Max(0, wait)).AsUnit();
    }

    void Announce(DateTime next)
    {
        // Only the first call finds the waiting animation, so later calls do not replay the
        // waking.
        if (sk?.AnimationName == waitAnimation)
            Play(beforeAnimation, false);
        ShowTextBalloon(
            string.Format(CultureInfo.InvariantCulture, advenceMessageFormat, Clock(next)),
            announceDisplayDuration,
            true,
            null
        );
    }

    void Read(QuestionProgress progress)
    {
        var question = progress.question!;
        var last = progress.totalCount == progress.number;
        questionText.SceneObject.SetActive(true);
        Play(readAnimation, true);
        // Needed for the branch without a lead-in, as ShowQuestionBalloon leaves text balloons
        // alone.
        CloseTextBalloon();
        var data = questionTaskObject!.QuestionData;
        var remaining = (float)progress.remainingTime.TotalSeconds;
        // The same test by which the quiz delays marking the right card. With a limit of 20 and an
        // interval of 5, 18 seconds left gives a 5-second lead-in and then 13 seconds of question;
        // 12 left goes straight to the question.
        if (remaining > data.LimitTime - data.IntervalTime)
            ShowTextBalloon(LeadIn(progress), data.IntervalTime, true, () =>
                ShowQuestionBalloon(remaining - data.IntervalTime, question.text, last)
            );
        else
            ShowQuestionBalloon(remaining, question.text, last);
    }

    public void ShowTextBalloon(string message, float displayTime, bool showMenuMessage, Action? onCompleted)
    {
        CloseTextBalloon();
        var shown = textBalloon = PlayerBalloonManager
            .Instance.CreateTextBalloonWithBorder()
            .SetTipPoint(CommonTextBalloon.TipPoint.DownCenter)
            .SetPosition(questionTaskObject!.BalloonPoint)
            .DoScale(BalloonGrowSeconds, Ease.Linear);
        shown.ReadMessageWithDefaultSpeed(message);
        if (showMenuMessage)
            Ticker(TickerText(headMessage, message));
        Streams
            .Timer(displayTime)
            .Subscribe(_ =>
            {
                // Runs when the time is up even if another balloon has taken this one's place,
                // since closing does not stop the timer.
                onCompleted?.Invoke();
                if (shown.IsAlive())
                    shown.Close();
                // A newer balloon may be held here by now, and it must stay tracked.
                if (textBalloon == shown)
                    textBalloon = null;
            })
            .AddTo(this);
    }

    void CloseTextBalloon()
    {
        textBalloon.OrNull()?.Close();
        textBalloon = null;
    }

    public void ShowQuestionBalloon(float remainingTime, string text, bool last)
    {
        questionText.Value = "";
        textTweener?.Kill();
        scaleTweener?.Kill();
        endTimerDisposable?.Dispose();
        // The quiz sets its current card before publishing the question, so the face belongs to
        // this question. Without a card or sprite the image stays unchanged.
        if (
            answerImage != null
            && questionTaskObject!.CurrentCorrectAnswerItem?.MainRenderer is SpriteRenderer { Sprite: { } face }
        )
            answerImage.Sprite = face;
        var board = balloon.Transform;
        scaleTweener = board
            .TweenScale(new Vector3(OpenSize), doScaleDuration)
            .OnComplete(() =>
            {
                // A countdown is still here when this question came before the former one's end
                // timer fired; it is restarted, not doubled. Fractions are cut, so 13.7 seconds
                // counts from 13.
                if (countDownUIInstance.OrNull() is { } shown)
                    shown.Initialize((int)Math.Truncate(remainingTime), countDownMessage);
                else if (showCountDown && countDownUITemplate != null)
                    countDownUIInstance = CountDownUIController.Open(
                        countDownUITemplate,
                        (int)Math.Truncate(remainingTime),
                        countDownMessage
                    );
                // Typing never outlasts the question: with 1.2 seconds left it takes 1.2, not the
                // default 2.
                textTweener = questionText.TweenText(text, Math.Min(doTextDuration, remainingTime)).BoundTo(this);
                Ticker(headMessage + text.Replace("\n", "", StringComparison.Ordinal));
            })
            .BoundTo(this);
        endTimerDisposable = Streams
            .Timer(Math.Max(0, remainingTime))
            .Subscribe(_ =>
            {
                // An unfolding still under way would work against the folding on the same scale.
                scaleTweener?.Kill();
                scaleTweener = board.TweenScale(new Vector3(OpenSize, 0, OpenSize), doScaleDuration).BoundTo(this);
                // Between questions the reading animation goes on; only the last one returns to
                // waiting.
                if (last)
                {
                    questionText.SceneObject.SetActive(false);
                    Play(waitAnimation, true);
                }
                countDownUIInstance.OrNull()?.SceneObject.Destroy();
                countDownUIInstance = null;
            })
            .AddTo(this);
    }

    /// <summary>The ticker shows plain words: the balloon's colour tags would be printed there as they are.</summary>
    public static string TickerText(string head, string message) =>
        System.Text.RegularExpressions.Regex.Replace(head + message, "</?(color|b|size)(=[^>]*)?>", "");

    static void Ticker(string text)
    {
        // Without a menu the text is dropped, not kept for later.
        if (Menu.Current?.leftMenu is not { } ticker)
            return;
        ticker.MessageMode = MenuMessageMode.ForceDisplay;
        ticker.SetText(text, false);
    }

    void Play(string name, bool loop)
    {
        // A name the skeleton lacks is ignored, and the present animation goes on.
        if (sk?.Skeleton.Data.FindAnimation(name) != null)
            sk.SetAnimation(name, loop);
    }
}
