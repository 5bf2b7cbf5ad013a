using Args = System.Collections.Generic.Dictionary<string, object?>;

namespace Tavik.Wendala.Managers;

/// <summary>Prepares what the next scene needs behind the loading screen, and tells the scene manager when it is done.</summary>
public sealed partial class PreloadManager : SceneSingleton<PreloadManager>
{
    const int MostInFlight = 2;

    List<AssetBundleInfo>? targets;
    Func<float>? getProgressMethod;
    Func<bool>? loadingTerm;
    Action<Exception>? onError;

    public string? FromSceneForGarden { get; set; }
    public bool userDataRefreshManager { get; private set; } = true;

    public bool IsLoading => loadingTerm?.Invoke() ?? false;

    /// <summary>Some gauges count their readings, so reading this moves them on.</summary>
    public float GetProgress => getProgressMethod?.Invoke() ?? 1;

    public bool IsAssetBundleLoading => targets?.Any(info => !info.IsLoadComplete()) ?? false;

    static PreloadManagerRoot Root => PreloadManagerRoot.Instance;

    /// <summary>Runs a scene's loader, which may add its results to <paramref name="args"/>. By default a failure leads home.</summary>
    public void Load(string sceneName, Args args, Action<Exception>? onError = null, bool userDataRefresh = true)
    {
        Log.Warning("InitDataManager");
        userDataRefreshManager = userDataRefresh;
        // Several requests of one load may fail, and the player is to be sent away only once.
        var failed = false;
        this.onError = error =>
        {
            if (failed)
                return;
            failed = true;
            (onError ?? (_ => GoBackMyRoom()))(error);
        };

        Action<Args> loader = sceneName switch
        {
            nameof(SceneName.Room) => LoadRoom,
            nameof(SceneName.Garden) => LoadGarden,
            nameof(SceneName.RoomEdit) => LoadRoomEdit,
            nameof(SceneName.GardenEdit) => LoadGardenEdit,
            nameof(SceneName.GachaDetail) => LoadGachaDetail,
            nameof(SceneName.Preload) => LoadPreload,
            nameof(SceneName.field) => Loadfield,
            nameof(SceneName.OtherRoom) => LoadOtherRoom,
            nameof(SceneName.OtherGarden) => LoadOtherGarden,
            _ => _ => LoadDataOnly(sceneName),
        };
        Log.Guard(() => loader(args));
    }

    /// <summary>Selects the bundles that are missing from the cache (or else from memory), and fetches their files.</summary>
    public void LoadAssetBundle(
        IEnumerable<string> bundleIds,
        bool isDownloadOnly,
        Action<Exception>? onError = null,
        bool withTips = true
    )
    {
        var wanted = bundleIds.ToHashSet();
        var selection = targets = [
            .. ServerMasterManager
                .Instance.GetAssetBundleInfo()
                .Where(info =>
                    wanted.Contains(info.bundleId)
                    && !(isDownloadOnly ? info.CheckBundleHash() : AssetBundleStorage.Instance.Has(info.bundleId))
                ),
        ];
        if (!IsAssetBundleLoading)
            return;
        // A record whose file has gone bad may still read as complete from an earlier load.
        selection.ForEach(info => info.SetProgress(0));
        if (withTips)
            ShowTips(() => StartRoutine(Fetch(selection)), delayed: GetTotalAssetBundleDonwloadSize() == 0, onError);
        else
            StartRoutine(Fetch(selection));
    }

    public long GetTotalAssetBundleDonwloadSize() => targets?.Sum(info => info.GetSize()) ?? 0;

    public long GetCurrentAssetBundleDownloadSize() => targets?.Sum(info => info.GetCurrentDownloadSize()) ?? 0;

    public float GetAssetBundleProgress() =>
        GetTotalAssetBundleDonwloadSize() is > 0 and var total ? (float)GetCurrentAssetBundleDownloadSize() / total : 1;

    /// <summary>Installs the two functions and shows the loading view, without a gauge when the total is 0.</summary>
    public LoadingPunyuController CreateLoadingPunyu(
        long totalDownloadValue,
        Func<float> progressMethod,
        Func<bool> loadingTerm
    )
    {
        (getProgressMethod, this.loadingTerm) = (progressMethod, loadingTerm);
        return Root.GetLoadingPunyu().Apply(view => view.Init(totalDownloadValue, progressMethod, false, 0));
    }

    public LoadingPunyuController CreateLoadingNonGaugePunyu(bool isAvatar) =>
        Root.GetLoadingPunyu().Apply(view => view.ShowNonGaugeLoading(isAvatar));

    public void GoBackMyRoom()
    {
        Log.Debug("Load Invalid. Go Back MyRoom.");
        // The failed load will never report its end, and the way home must not wait for it.
        loadingTerm = null;
        // Neither the scene that failed nor the one that loads it is a place to come back to.
        var scenes = SceneManager.Instance;
        scenes.CancelLoad();
        scenes.Load(SceneName.Room, []);
        scenes.RemoveMatch(SceneName.Preload);
    }

    static void HideTips() => Root.DisableTipsManager(false, false);

    static void GoTitle(Exception error)
    {
        HideTips();
        SceneManager.Instance.Load(SceneName.Title, []);
    }

    // The tips outlive this manager, and may come up only after its scene has gone.
    void ShowTips(Action? onShown, bool delayed = true, Action<Exception>? onError = null) =>
        Root.tipsManager.ShowTips(
            () =>
            {
                if (this.IsAlive())
                    onShown?.Invoke();
            },
            onError,
            delayed
        );

    /// <summary>The loading view for the current selection, whose size shows only if there is something to fetch.</summary>
    void ShowPunyu(Func<float> gauge, Func<bool> term, bool showSize)
    {
        var view = CreateLoadingPunyu(GetTotalAssetBundleDonwloadSize(), gauge, term);
        if (!showSize)
            view.txtLoadingSize.Enabled = view.txtLoadingSizeShadow.Enabled = false;
    }

    /// <summary>Looks at a condition every so often, and acts the first time that it holds.</summary>
    void When(float seconds, Func<bool> condition, Action action) =>
        Streams.Interval(seconds).Where(_ => condition()).Take(1).Subscribe(_ => action()).AddTo(this);

    // The request queue ends with its scene, so the change waits for the requests that this starts.
    void LoadDataOnly(string sceneName)
    {
        // The title must open whatever state the server and the cache are in, and loads the data itself.
        if (!Support.CheckUserDataFlag() || sceneName == nameof(SceneName.Title))
            return;
        Log.Debug("SceneName = " + sceneName);
        var loading = true;
        loadingTerm = () => loading;
        Support.Instance.InitDataManagers(false, _ => loading = false, () => loading = false, isCheckPlayerOnly: true);
    }

    IEnumerator Fetch(List<AssetBundleInfo> records)
    {
        var inFlight = 0;
        foreach (var record in records)
        {
            while (inFlight >= MostInFlight)
                yield return null;
            inFlight++;
            var owner = new SceneObject("Loading:" + record.bundleId);
            // Only the file is wanted. A bundle that fails counts as done: the scene asks for it again.
            record
                .Load()
                .Subscribe(_ => AssetBundleStorage.Instance.Remove(record.bundleId, true), _ => Done(), Done)
                .AddTo(owner);

            void Done()
            {
                inFlight--;
                record.SetProgress(1);
                owner.Destroy();
            }
        }
        while (inFlight > 0)
            yield return null;
        records.Clear();
    }
}
