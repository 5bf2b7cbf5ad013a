namespace Tavik.Wendala.Controllers;

/// <summary>How long a growing step still has to run, with a button that finishes it at once. It closes when the step ends.</summary>
public class TimeBarPopup : UIComponent
{
    const float BarWidth = 160;
    const float BarHeight = 24;
    const float RefreshSeconds = 0.5f;

    public Transform progressBar = null!;
    public Text timeText = null!;
    public UICommonButton promoteButton = null!;
    public float currentPastTime;

    readonly Signal<Unit> promoteClicks = new();
    DateTime endTime;
    double stepSeconds;

    public IObservable<Unit> OnPromteButtonClickObservable => promoteClicks.Observe(this);

    public static TimeBarPopup Template()
    {
        var bar = new TimeBarPopup();
        Node(
                nameof(TimeBarPopup),
                bar,
                Panel(
                    Label("", Theme.Body)
                        .Named("Time")
                        .Anchored(Anchor.Top, 0, -14)
                        .Sized(300, 56)
                        .Pick(out bar.timeText),
                    Plate(Theme.Sand).Named("Track").Sized(BarWidth, BarHeight).Anchored(Anchor.Top, 0, -84),
                    Plate(Theme.Mint)
                        .Named("Progress")
                        .Pivoted(0, 0.5f)
                        .Sized(0, BarHeight)
                        .Anchored(Anchor.Top, -BarWidth / 2, -84)
                        .Pick(out bar.progressBar),
                    MainButton("今すぐ完成", "diamond", 280)
                        .Named("BtnPromote")
                        .Anchored(Anchor.Bottom, 0, 18)
                        .Pick(out bar.promoteButton)
                )
            )
            .Sized(330, 230);
        return bar;
    }

    public void Initialize(DateTime startTime, DateTime endTime, bool isCompletion)
    {
        this.endTime = endTime;
        progressBar.Size = progressBar.Size with { X = 0 };
        currentPastTime = (float)(DateTimeManager.Instance.GetManagedTime() - startTime).TotalSeconds;
        stepSeconds = Math.Max(1, (endTime - startTime).TotalSeconds);
        promoteButton.btn.OnClickAsObservable().Subscribe(_ => promoteClicks.Raise(Unit.Default)).AddTo(this);
        Refresh(0);
        Streams.Interval(RefreshSeconds).Subscribe(_ => Refresh(RefreshSeconds)).AddTo(this);
        if (!isCompletion)
            promoteButton.SceneObject.SetActive(false);
        if (KadanManager.IsExistsInstance())
            KadanManager.Instance.HideAllAround();
    }

    /// <summary>"あと" and the largest unit that is still left, counted in that unit alone.</summary>
    public static string Remaining(TimeSpan left) =>
        left.Days > 0 ? $"あと{left.Days}日"
        : left.Hours > 0 ? $"あと{left.Hours}時間"
        : left.Minutes > 0 ? $"あと{left.Minutes}分"
        : $"あと{Math.Max(0, left.Seconds)}秒";

    void Refresh(float elapsed)
    {
        if (DateTimeManager.Instance.GetManagedTime() >= endTime)
        {
            // A bar that runs out leaves nothing over the garden, so the visitors come back with it.
            if (KadanManager.IsExistsInstance())
                KadanManager.Instance.ShowAllAround();
            SceneObject.Destroy();
            return;
        }
        DateTimeManager.Instance.GetTime(now => timeText.OrNull()?.Value = Remaining(endTime - now), _ => { });
        currentPastTime += elapsed;
        progressBar.Size = new(Math.Min(BarWidth, BarWidth * currentPastTime / (float)stepSeconds), BarHeight);
    }
}
