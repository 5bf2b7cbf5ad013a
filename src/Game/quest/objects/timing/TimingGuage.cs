/*
 * Initialize varies the speed, remembers the bar's starting size, sets the bar moving and
 * subscribes to taps. When several taps are required, ProcessTap scores each, publishes it and
 * restarts the bar; otherwise the first tap goes straight to Finish. The tween calls Finish too
 * when its loops run out. Evaluate turns the current length into SuccessLevel, Score and colour
 * before observers are told, so they can read these from the gauge they receive.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// A bar that grows and shrinks until the player taps; the tap is scored by how near the bar's length is to its mark.
/// A gauge finishes once: a tap after it has run out, or after its last required tap, counts for nothing.
/// </summary>
public class TimingGuage : SceneComponent
{
    public const int BEST = 2;
    public const int BETTER = 1;
    public const int NORMAL = 0;

    public Button? tapButton;
    public Transform progressBar = null!;
    public Vector2 progressBarMaxDelta = new(40, 428);
    public Image? progressBarImage;
    public Image? backgroundImage;
    public bool isHorizontal;
    public float barSpped = 0.8f;
    public float randomSpeedParam = 0.1f;
    /// <summary>
    /// In the same units as the bar's length, which is its width or height depending on
    /// isHorizontal.
    /// </summary>
    public float center = 220;
    /// <summary>
    /// The wide span; spanLevel2 is the narrow one and is tested first, so it must be the smaller
    /// for BETTER to be reachable.
    /// </summary>
    public float spanLevel1 = 20;
    public float spanLevel2 = 1;
    public float rateLevel1 = 1.5f;
    public float rateLevel2 = 2;
    public float rateFail = 1;
    public int maxLoopCount = 50;
    public bool changeColor = true;
    public Color colorLevel1 = Theme.Butter;
    public Color colorLevel2 = Theme.Coral;
    public Color colorDefault = Theme.Sky;
    public int requiredTapCount = 1;

    readonly Subject<TimingGuage> onGuageTap = new();
    readonly Subject<TimingGuage> onGuageTapFinish = new();
    Vector2 startSize;
    bool finished;

    public Tween? ProgressBarTweener { get; private set; }
    public float Score { get; private set; }
    public int SuccessLevel { get; private set; }
    public bool IsBestSuccess => SuccessLevel == BEST;
    public bool IsBetterSuccess => SuccessLevel == BETTER;
    public IObservable<TimingGuage> OnGuageTapAsObservable => onGuageTap;
    public IObservable<TimingGuage> OnGuageTapFinishAsObservable => onGuageTapFinish;

    /// <summary>
    /// Without a button, a mouse click serves as the tap.
    /// </summary>
    public virtual IObservable<Unit> OnTapAsObservable =>
        tapButton != null ? tapButton.OnClickAsObservable() : this.OnInputMouseClickAsObservable().AsUnit();

    public void Initialize()
    {
        // Maps a random 0 to 1 onto -1 to 1, so the defaults give a speed between 0.7 and 0.9.
        // Each restart of the bar reuses it.
        barSpped += (Rng.Value * 2 - 1) * randomSpeedParam;
        // Must be read before StartBar, which sets the bar back to this size.
        startSize = progressBar.Size;
        StartBar();
        // Any required count below 2 takes this path, where OnGuageTapAsObservable stays silent
        // and only the finish is published.
        if (requiredTapCount < 2)
        {
            OnTapAsObservable.Subscribe(_ => Finish()).AddTo(this);
            return;
        }
        var taps = 0;
        OnTapAsObservable
            .Subscribe(_ =>
            {
                // The subscription lives as long as the component, so taps still arrive after the
                // bar has run out.
                if (finished)
                    return;
                ProcessTap();
                if (++taps >= requiredTapCount)
                    Finish();
            })
            .AddTo(this);
    }

    /// <summary>The level of a bar's length: within the narrow span of the mark the best, within the wide one better.</summary>
    public static int GetSuccessLevel(float length, float center, float spanLevel1, float spanLevel2)
    {
        // With the defaults, a length of 221 is 1 off the mark and BEST, 205 is 15 off and BETTER,
        // and 250 is 30 off and NORMAL. Both limits are inclusive.
        var distance = MathF.Abs(center - length);
        return distance <= spanLevel2 ? BEST
            : distance <= spanLevel1 ? BETTER
            : NORMAL;
    }

    float Length => isHorizontal ? progressBar.Size.X : progressBar.Size.Y;

    void StartBar()
    {
        // The old tween has to stop first, or two would write the same size.
        ProgressBarTweener?.Kill();
        progressBar.Size = startSize;
        // Yoyo runs the bar to its largest size and back. Sizes are rounded while it moves, so
        // with the default mark and narrow span only 219, 220 and 221 are BEST.
        ProgressBarTweener = Tweens
            .To(
                () => progressBar.Size,
                size => progressBar.Size = Vector2.Round(size),
                progressBarMaxDelta,
                barSpped,
                this
            )
            .Looped(maxLoopCount, LoopKind.Yoyo)
            .OnComplete(Finish);
    }

    void Evaluate()
    {
        SuccessLevel = GetSuccessLevel(Length, center, spanLevel1, spanLevel2);
        var (score, color) = SuccessLevel switch
        {
            BEST => (rateLevel2, colorLevel2),
            BETTER => (rateLevel1, colorLevel1),
            _ => (rateFail, colorDefault),
        };
        Score = score;
        // Level and score are already set here; the switch affects only the images.
        if (!changeColor)
            return;
        progressBarImage?.Color = color;
        backgroundImage?.Color = color;
    }

    void ProcessTap()
    {
        Evaluate();
        onGuageTap.OnNext(this);
        StartBar();
    }

    void Finish()
    {
        if (finished)
            return;
        // Set before the tween is killed and observers are called, so a second arrival from either
        // side returns at once.
        finished = true;
        // Stopped before Evaluate, so that the length being scored no longer moves.
        ProgressBarTweener?.Kill();
        Evaluate();
        onGuageTapFinish.OnNext(this);
    }
}
