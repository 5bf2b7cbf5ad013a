namespace Tavik.Wendala.Controllers;

/// <summary>
/// Shows the running mission of its giver under the left menu: one bar with what is still to be found, or with the
/// word to come back once all is found, and for a mission with a limit a second bar with the time left.
/// </summary>
public class MissionProgressUIViewer : SceneComponent
{
    const float SlideSeconds = 0.6f;
    const float ClearDelay = 0.3f;

    /// <summary>The height the bars are shown at, on the tall portrait canvas; the left menu's column places them.</summary>
    const float BarHeight = 1650;

    public string accomplishableText = "";
    public string limitTimeTextFormat = "{0}:{1:00}";

    readonly SerialDisposable shown = new();
    readonly SerialDisposable clearing = new();
    AnnounceBarController? progressBar;
    AnnounceBarController? limitBar;

    public AnnounceBarController? ProgressBar => progressBar;
    public AnnounceBarController? LimitBar => limitBar;

    protected override void OnStarted()
    {
        shown.AddTo(this);
        clearing.AddTo(this);
        Get<IMissionTrigger>()?.OnAcceptedAsObservable.Subscribe(Follow).AddTo(this);
    }

    void Follow(IMissionProgress progress)
    {
        if (!progress.InProgress())
            return;
        RefreshProgress(progress);
        var group = new CompositeDisposable();
        shown.Disposable = group;
        progress.OnAdvancedAsObservable().Subscribe(_ => RefreshProgress(progress)).AddTo(group);
        progress.OnFinishedAsObservable().Take(1).Subscribe(_ => Hide()).AddTo(group);
        progress
            .Accomplishable.Subscribe(done =>
            {
                progressBar ??= Create();
                if (done)
                    progressBar.Show(accomplishableText, BarHeight, null);
            })
            .AddTo(group);
        if (progress is IMissionProgressWithLimit limited)
            limited.Notifier().Subscribe(RefreshLimit).AddTo(this);
    }

    void RefreshProgress(IMissionProgress progress)
    {
        if (progress.Accomplishable.Value)
            return;
        var text = string.Concat(progress.SubMissionProgresses.Select(entry => entry.Value.GetProgressStr()));
        if (progressBar == null)
        {
            progressBar = Create();
            progressBar.Show(text, BarHeight, null);
        }
        else
            progressBar.UpdateText(text);
    }

    void RefreshLimit(TimeSpan remaining)
    {
        var text = string.Format(
            CultureInfo.InvariantCulture,
            limitTimeTextFormat,
            remaining.Minutes,
            remaining.Seconds
        );
        if (limitBar == null)
        {
            limitBar = Create();
            limitBar.Show(text, BarHeight, null);
        }
        else
            limitBar.UpdateText(text);
    }

    /// <summary>
    /// Both bars come in from the left and stack under the ticker, each pushing the left buttons down, so that the
    /// second never covers them.
    /// </summary>
    static AnnounceBarController Create()
    {
        var bar = AnnounceBarManager.Create().SetDuration(AnnounceBarController.Forever).SetMoveDuration(SlideSeconds);
        Menu.Current?.leftMenu?.AddMessage(bar.Transform, true);
        return bar.From(true);
    }

    void Hide()
    {
        foreach (var bar in new[] { progressBar, limitBar })
            if (bar.IsAlive())
                bar!.Hide(() => bar.SceneObject.Destroy());
        (progressBar, limitBar) = (null, null);
        clearing.Disposable = Streams
            .Timer(ClearDelay)
            .Subscribe(_ => Menu.Current?.leftMenu?.ClearAdditionalMessages());
    }
}
