/*
 * Initialize stores the window, shows or hides the button and starts a refresh every half second.
 * Each Refresh reads the managed clock and either destroys the bar or sets the fill's width,
 * through RecastTime's progress, and the text. Template builds the node tree and stores the parts
 * that Initialize and Refresh use in the component's fields. A bar that has not been initialized
 * does not count down.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The rest of a cool-down above an object: a bar that fills towards the end, the time left, and, when the cool-down
/// can be cut short, a button that finishes it now. It counts down by itself and goes when the cool-down ends.
/// </summary>
public sealed class TimeBarPopup : UIComponent
{
    public const string TemplatePath = "Outing/TimeBarPopup";
    public const string PromoteLabel = "今すぐ完成";

    const double RefreshSeconds = 0.5;
    const float BarWidth = 300;
    const float BarHeight = 30;

    public Transform progressTrack = null!;
    public Shape progressBar = null!;
    public Text timeText = null!;
    public Button promoteButton = null!;

    DateTime startTime;
    DateTime endTime;

    public IObservable<Unit> OnPromteButtonClickObservable => promoteButton.OnClickAsObservable();

    public void Initialize(DateTime startTime, DateTime endTime, bool isCompletion)
    {
        (this.startTime, this.endTime) = (startTime, endTime);
        promoteButton.SceneObject.SetActive(isCompletion);
        // Drawn at once, since the template's text is empty and the first interval is still half a
        // second away.
        Refresh();
        Streams.Interval(RefreshSeconds).Subscribe(_ => Refresh()).AddTo(this);
    }

    /// <summary>"あと" and the largest unit of the time left that is not zero.</summary>
    public static string TimeLeftText(TimeSpan left) =>
        left switch
        {
            { TotalDays: >= 1 } => $"あと{(int)left.TotalDays}日",
            { TotalHours: >= 1 } => $"あと{(int)left.TotalHours}時間",
            { TotalMinutes: >= 1 } => $"あと{(int)left.TotalMinutes}分",
            _ => $"あと{Math.Max(1, (int)Math.Ceiling(left.TotalSeconds))}秒",
        };

    void Refresh()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        // Returning here also keeps the time left above zero for the text below. Destroying the
        // bar ends its interval, which is bound to it.
        if (endTime.Ticks <= now.Ticks)
        {
            SceneObject.Destroy();
            return;
        }
        // Clamped because the progress is negative when the managed clock is still before the
        // start.
        var progress = Math.Clamp(new RecastTime(startTime, endTime, false).GetRecastTimeProgress(now), 0, 1);
        // The width has the height as its floor, so the pill doesn't shrink below a circle:
        // progress 0.05 would give 15 but is drawn as 30, while 0.5 gives 150.
        progressBar.Transform.Size = new(Math.Max(BarHeight, BarWidth * progress), BarHeight);
        // Larger units are cut and seconds rounded up: 90 minutes read あと1時間, 59.5 seconds あと60秒.
        timeText.Value = TimeLeftText(TimeSpan.FromTicks(endTime.Ticks - now.Ticks));
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // Created before the nodes, so that each Pick has a component to write into.
        var bar = new TimeBarPopup();
        // The track is 8 larger than the full bar both ways, leaving a rim of 4. The fill is
        // anchored and pivoted at its left edge, so it grows to the right only.
        var track = Node(
                "Track",
                new Shape
                {
                    Fill = Theme.Cream,
                    Radius = Shape.Pill,
                    OutlineWidth = 4,
                    OutlineColor = Theme.Ink,
                }
            )
            .Sized(BarWidth + 8, BarHeight + 8)
            .With(
                Node("Fill", new Shape { Fill = Theme.Mint, Radius = Shape.Pill })
                    .Sized(BarHeight, BarHeight)
                    .Pivoted(0, 0.5f)
                    .Anchored(Anchor.Left)
                    .At(4, 0)
                    .Pick(out bar.progressBar)
            );
        var body = BalloonTemplates
            .Body()
            .AsColumn(10, new(26, 26, 18, 18))
            .With(
                new ContentSizeFitter { Horizontal = FitMode.Preferred, Vertical = FitMode.Preferred },
                Heading("", Theme.Small).Pick(out bar.timeText),
                track.Pick(out bar.progressTrack),
                PillButton(PromoteLabel, "diamond", Theme.Coral, 300, 84).Pick(out bar.promoteButton)
            );
        return BalloonTemplates.InWorld("TimeBar", bar, body, BalloonTemplates.Tip());
    }
}
