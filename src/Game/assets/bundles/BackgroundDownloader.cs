/*
 * Brings the bundle cache up to date with the server's list during play. StartDownload moves the
 * state machine to its background state, which runs DownloadBackground; that routine starts loads,
 * sums their progress each round and returns to idle through StopDownload. The pass number tells a
 * running routine that it has been stopped or replaced.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Fetches every missing or stale bundle, a few at a time, while play goes on.</summary>
public sealed class BackgroundDownloader : AppSingleton<BackgroundDownloader>
{
    const string DownloadingState = "Background";
    const int MostInFlight = 5;
    const int ReadsPerFrame = 30;
    const float FullPollSeconds = 0.5f;

    public long size;
    public long downloaded;

    StateMachine fsm = null!;
    /// <summary>
    /// Raised by each start and stop. A routine whose own number no longer matches ends at its next
    /// check.
    /// </summary>
    int pass;

    public bool IsDownload => fsm.ActiveStateName == DownloadingState;

    public void StartDownload()
    {
        if (Support.CheckDataManagersInit() && ServerMasterManager.Instance.IsInit())
            fsm.SendEvent("CHECK");
    }

    /// <summary>
    /// Loads already begun carry on, since their subscriptions belong to this component and not to
    /// the routine.
    /// </summary>
    public void StopDownload()
    {
        pass++;
        fsm.SendEvent("IDLE");
        GC.Collect();
    }

    public float GetDownloadProgress() => size == 0 ? 1 : (float)downloaded / size;

    public IEnumerator DownloadBackground()
    {
        var thisPass = ++pass;
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        var targets = ServerMasterManager.Instance.GetAssetBundleInfo().Where(info => !info.CheckBundleHash()).ToList();
        (size, downloaded) = (targets.Sum(info => info.GetSize()), 0);

        // A load counts as done however it ends, and whatever has since become of its record's progress.
        var done = new HashSet<AssetBundleInfo>();
        var index = 0;
        while (done.Count < targets.Count)
        {
            yield return null;
            var sum = 0L;
            foreach (var (i, info) in targets.Index())
            {
                // Spreads the walk over a long list across frames: 90 records take three extra
                // frames.
                if ((i + 1) % ReadsPerFrame == 0)
                    yield return null;
                sum += done.Contains(info) ? info.GetSize() : info.GetCurrentDownloadSize();
            }
            // Checked before the total is written, so an outdated pass cannot overwrite the
            // figures of a newer one.
            if (pass != thisPass)
                yield break;
            downloaded = sum;

            // Started minus ended loads gives those in flight: with 7 started and 2 ended, 5 are
            // running and the routine pauses for half a second.
            if (index - done.Count >= MostInFlight)
                yield return Wait.Seconds(FullPollSeconds);
            else if (targets.ElementAtOrDefault(index) is { } next)
            {
                index++;
                next.Load()
                    .Finally(() => done.Add(next))
                    .Subscribe(_ => { }, error => Log.Warning($"{next.bundleId}: {error.Message}"))
                    .AddTo(this);
            }
        }
        if (pass != thisPass)
            yield break;
        downloaded = size;
        StopDownload();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Get<StateMachine>()
            ?? SceneObject.Add(
                new StateMachine()
                    .State("Idle")
                    .On("CHECK", DownloadingState)
                    .State(DownloadingState)
                    .Run(DownloadBackground)
                    .On("IDLE", "Idle")
            );
    }
}
