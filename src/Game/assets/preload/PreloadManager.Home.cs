/*
 * Holds the loaders that Load picks for the player's own room and garden, their editors, the gacha
 * detail and the preload scene. A loader that holds back the scene change installs a loadingTerm
 * and later makes it false. The room and garden wait for user data behind a made-up gauge, while
 * the editors and the gacha detail select bundles through Download and poll GetProgress. Attempt
 * catches what a loader throws while starting and runs its way out, which leads home for the
 * garden but simply ends the wait for the others.
 */
using Args = System.Collections.Generic.Dictionary<string, object?>;

namespace Tavik.Wendala.Managers;

// The loaders of the player's own room and garden, their editors, the gacha detail and the preload scene.
public sealed partial class PreloadManager
{
    // The home gauges measure nothing: they run up to the lower value, and wait between the two for the data.
    const float min = 0.85f;
    const float max = 0.95f;
    const float SlowCheckSeconds = 0.5f;
    const float QuickCheckSeconds = 0.2f;

    /// <summary>Whether entering the garden from another scene reloads the user data.</summary>
    public bool userDataRefresh = true;

    /// <summary>
    /// These flags start as loading and go down once; nothing in this class raises them again.
    /// </summary>
    bool isLoadRoom = true;
    bool allFinishRoom;
    bool isLoadGarden = true;
    bool allFinish;

    static Func<float> HomeGauge(float leastStep, float mostStep, Func<bool> isFinished)
    {
        // The resting value is drawn once per gauge, so it does not jitter. With steps of 0.5 and
        // 0.4 the readings are 0.5, then t is 0.9, past 0.85, and the gauge shows the held value
        // until isFinished makes it 1. Data that is ready early does not shorten the climb to
        // 0.85.
        var (held, t) = (Rng.Range(min, max), 0f);
        return () =>
            (t += Rng.Range(leastStep, mostStep)) <= min ? t
            : isFinished() ? 1
            : held;
    }

    /// <summary>Runs the start of a load, and the given way out if it throws.</summary>
    static void Attempt(Action start, Action failed)
    {
        // Only exceptions thrown before start returns are caught. Callbacks and routines that it
        // sets going need their own way of reporting failure.
        try
        {
            start();
        }
        catch (Exception error)
        {
            Log.Error($"The load could not be started: {error}");
            failed();
        }
    }

    /// <summary>
    /// Taken by reference, so that the flag lowered is the very field that the caller's loadingTerm
    /// reads.
    /// </summary>
    void GiveUp(ref bool isLoading)
    {
        isLoading = false;
        HideTips();
        GoBackMyRoom();
    }

    void LoadRoom(Args args)
    {
        // StartLoadRoomData has already loaded the data, and a second load would only repeat it.
        if (fromTitle)
            return;
        Attempt(
            () =>
            {
                ShowTips(() => StartRoutine(InnerLoadRoom()));
                ShowPunyu(HomeGauge(0.02f, 0.7f, () => allFinishRoom), () => isLoadRoom, showSize: false);
            },
            // Going home would only run this again, so the room opens and loads its data itself.
            () =>
            {
                (isLoadRoom, loadingTerm) = (false, null);
                HideTips();
            }
        );
    }

    IEnumerator InnerLoadRoom()
    {
        yield return ReloadData();
        (allFinishRoom, isLoadRoom) = (true, false);
    }

    /// <summary>Never ends when the data cannot be loaded, because the title opens instead.</summary>
    static IEnumerator ReloadData()
    {
        var done = false;
        // Only success sets done. On an error GoTitle runs and the wait below goes on.
        Support.Instance.InitDataManagers(reload: true, GoTitle, () => done = true);
        yield return Wait.Until(() => done);
    }

    void LoadGarden(Args args) =>
        Attempt(
            () =>
            {
                ShowTips(() => StartRoutine(InnerLoadGarden()));
                // The visitors are written to the local store whenever the reply comes; neither
                // the gauge nor isLoadGarden depends on it.
                new UserVisitDao().GetVisitor(visits => Rdb.Instance.ReplaceAll(visits));
                ShowPunyu(HomeGauge(0.01f, 0.03f, () => allFinish), () => isLoadGarden, showSize: false);
            },
            () => GiveUp(ref isLoadGarden)
        );

    IEnumerator InnerLoadGarden()
    {
        var scenes = SceneManager.Instance;
        // Opening the garden again from the garden itself does not reload. The switch read here is
        // the public field, not the userDataRefreshManager that Load sets.
        var reload = userDataRefresh && scenes.prevSceneName != scenes.currentScene?.SceneName;
        Support.Instance.InitDataManagersForGarden(serverReload: false, reload, GoTitle);
        yield return Wait.Until(Support.CheckDataManagersInit);
        (allFinish, isLoadGarden) = (true, false);
    }

    void LoadRoomEdit(Args args)
    {
        var loading = true;
        loadingTerm = () => loading;
        Attempt(
            () =>
            {
                var user = UserDataManager.Instance;
                var placed = user.GetRoom().Select(item => item.GetMaster()?.GetBundleId());
                var owned = user.GetInteriorItem().Select(item => item.GetMaster()?.GetPrefabBundleId());
                // Download comes before ShowPunyu, which reads the size of the selection when it
                // builds the view.
                Download(placed.Concat(owned));
                ShowTips(() => Log.Debug("Tips PreloadRoomEdit"));
                ShowPunyu(GetAssetBundleProgress, loadingTerm, IsAssetBundleLoading);
                // With nothing to fetch GetProgress is 1, and the load ends at the first look,
                // half a second on.
                When(SlowCheckSeconds, () => GetProgress >= 1, () => loading = false);
            },
            () =>
            {
                // Unlike the garden, the editor still opens after a failure; lowering the flag
                // only stops the wait.
                HideTips();
                loading = false;
            }
        );
    }

    void LoadGardenEdit(Args args)
    {
        Log.Warning("Preload gardenedit");
        var loading = true;
        ShowTips(() => Log.Debug("Tips PreloadGardenEdit"));
        ShowPunyu(GetAssetBundleProgress, () => loading, IsAssetBundleLoading);
        // The first look comes 0.2 seconds later, when Download below has made its selection, so
        // the 1 of an empty selection cannot end the load too soon.
        When(QuickCheckSeconds, () => GetProgress >= 1, () => loading = false);
        Attempt(
            () => Download(UserDataManager.Instance.GetGarden().Select(item => item.GetMaster()?.GetPrefabBundleId())),
            () => loading = false
        );
    }

    void LoadGachaDetail(Args args)
    {
        var loading = true;
        loadingTerm = () => loading;
        Attempt(
            () =>
            {
                // A missing or wrongly typed info throws here, and Attempt then ends the load.
                var series = (GachaSeries)args["info"]!;
                if (series.GetCatalog() is { } catalog)
                    Download(
                        catalog
                            .Select(prize => prize.GetItemMaster())
                            .SelectMany(item => new[] { item?.GetPrefabBundleId(), item?.GetBundleId() })
                            .Append(series.backgroundImageUrl)
                    );
                // When the files are already there, the load ends at once and no loading view
                // appears.
                loading = IsAssetBundleLoading;
                if (!loading)
                    return;
                ShowPunyu(GetAssetBundleProgress, loadingTerm, showSize: true);
                When(SlowCheckSeconds, () => GetProgress >= 1, () => loading = false);
            },
            () => loading = false
        );
    }

    void LoadPreload(Args args)
    {
        // A missing key gives null, which does not match the constant, so toField is then false.
        var toField = args.GetValueOrDefault(PreloadBrain.SCENE_PARAM_NEXT_SCENE_NAME) is nameof(SceneName.field);
        if (toField && args.ContainsKey(PreloadBrain.SCENE_PARAM_LOADING_GAME))
        {
            Root.tipsManager.ShowBackgroundOnly(true);
            Root.GetLoadingPunyu().ShowLoadingTextOnly();
            return;
        }
        CreateLoadingNonGaugePunyu(isAvatar: toField);
        ShowTips(null);
    }

    /// <summary>An item that the master data no longer knows has no bundle, and is left out.</summary>
    void Download(IEnumerable<string?> bundleIds) => LoadAssetBundle(bundleIds.OfType<string>(), isDownloadOnly: true);
}
