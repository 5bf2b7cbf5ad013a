/*
 * Loads one plaza for Load. Loadfield asks the server for the init info, and the reply goes either
 * to InnerLoadField, which drives the loading view, or to LoadFieldOnLoadingGame, which plays a
 * small game meanwhile. Both pair a MapLoad for the map tiles with Download for the asset bundles.
 * Success lowers a local loading flag and giving up sets outingIsErrorQuit; loadingTerm reads
 * both, so either one ends the wait. QuitFieldLoad is the way out after a failure and calls the
 * onError that Load installed, while a failed tile check or loading game is only logged.
 */
using Args = System.Collections.Generic.Dictionary<string, object?>;

namespace Tavik.Wendala.Managers;

// The loader of a plaza: its init info, then its map and the bundles of its objects.
public sealed partial class PreloadManager
{
    const int PROGRESS_PRIORITY = 30;

    bool outingIsErrorQuit;
    bool isDefaultTips;

    /// <summary>
    /// An object contributes two ids, its own and the one with the _disp_png suffix. Repeated ids
    /// do no harm, because LoadAssetBundle puts them into a set.
    /// </summary>
    static IEnumerable<string> FieldBundleIds(FieldInitInfo info) =>
        [
            .. ServerMasterManager
                .Instance.GetFieldObject()
                .SelectMany(thing => new[] { thing.bundleId + "_disp_png", thing.bundleId }),
            info.ForegroundSceneBundleId,
            .. (info.additionalAreas ?? []).Select(area => area.bundleId),
        ];

    void Loadfield(Args args)
    {
        // The flag belongs to the manager and outlives one plaza. Left up from an earlier quit, it
        // would make the new loadingTerm false from the start.
        outingIsErrorQuit = false;
        isDefaultTips = args.GetBool("isDefaultTips", isDefaultTips);
        // Installed first, so that the plaza stays shut for as long as a failure's message is up.
        var loading = true;
        loadingTerm = () => loading && !outingIsErrorQuit;

        var id = args.GetLong("FieldId");
        if (ServerMasterManager.Instance.GetField().Find(row => row.id == id) is not { } field)
        {
            Log.Error("-- field not found:" + id);
            OnOutingFieldLoadError();
            return;
        }
        // The reply may come after Loadfield has returned, outside the guard in Load. Attempt
        // therefore wraps Continue too, and turns what it throws, as for a null reply, into the
        // error popup. A request that fails goes straight to QuitFieldLoad without that popup.
        StartGetFieldInitInfo(id, reply => Attempt(() => Continue(reply), OnOutingFieldLoadError));

        void Continue(FieldInitInfoResult? reply)
        {
            var info = reply?.result ?? throw new InvalidDataException($"The reply holds no field {id}.");
            Log.Debug("initInfo = " + info);
            args["initInfo"] = reply;
            // Only the presence of the key counts; a stored false would skip the check as well.
            var isCheckTexture = !args.ContainsKey("noCheckTexture");
            if (args.ContainsKey(PreloadBrain.SCENE_PARAM_LOADING_GAME))
                LoadFieldOnLoadingGame(isCheckTexture, field, info, () => loading = false, args);
            else
                InnerLoadField(
                    isCheckTexture,
                    field,
                    info,
                    () => loading = false,
                    args.GetValueOrDefault("punyu") as LoadingPunyuController,
                    args.GetFloat("progressWeight", 1),
                    args.GetInt("fieldCount")
                );
        }
    }

    void StartGetFieldInitInfo(long fieldId, Action<FieldInitInfoResult> onNext) =>
        new FieldInitDao().GetInitInfo(fieldId, onNext, _ => QuitFieldLoad());

    void InnerLoadField(
        bool isCheckTexture,
        Field field,
        FieldInitInfo fieldInitInfo,
        Action onCompleted,
        LoadingPunyuController? punyu,
        float progressWeight,
        int fieldCount
    )
    {
        var bundleIds = FieldBundleIds(fieldInitInfo).ToList();
        Log.Debug("[PreloadManager] bundleIds count : " + bundleIds.Count);
        // The lambda captures the punyu variable, not its present value, so messages also reach a
        // view that is created further down.
        var map = new MapLoad(field, fieldInitInfo, message => punyu.OrNull()?.SetProgressMessage(message));
        Download(bundleIds);
        // Download has to come first, because it selects the bundles that this total is summed
        // from.
        var size = GetTotalAssetBundleDonwloadSize() + map.Context.MaxValue;
        if (!isDefaultTips)
            Root.tipsManager.defaultTexture = [];
        ShowTips(() => map.Start(this));

        var isMapMissing = map.IsModified();
        var isFetching = IsAssetBundleLoading || isMapMissing;
        // With nothing to fetch and no check wanted, the load completes at once and no loading
        // view is made. The tile check that map.Start begins is then not waited for.
        if (isFetching)
            Root.tipsManager.ToggleBGAppearance(true);
        else if (!isCheckTexture)
        {
            Complete();
            return;
        }

        // Each plaza fills its own slice of a shared gauge. With four plazas the weight is 0.25,
        // so the one at index 2 starts at 0.5; half loaded, it reads 0.5 * 0.25 + 0.5 = 0.625.
        var start = progressWeight * fieldCount;
        getProgressMethod = () => Total() * progressWeight + start;
        if (punyu.IsAlive())
        {
            punyu.Init(1, getProgressMethod, false, start);
            punyu.SetTotalDownloadSize(size);
        }
        else
            punyu = CreateLoadingPunyu(isFetching ? size : 0, getProgressMethod, loadingTerm!);
        if (isMapMissing)
            map.Context.SetProgressMessage(PROGRESS_PRIORITY, "おでかけマップをダウンロード中");
        // Both conditions are needed: the tile progress may reach 1 before the downloader reports
        // its end, and the bundles may still be on their way when the map is finished.
        When(QuickCheckSeconds, () => map.IsDownloaded && Total() >= 1, Complete);

        // Map and bundles weigh the same whatever their sizes: a map at 0.5 with no bundles to
        // fetch gives (0.5 + 1) / 2 = 0.75.
        float Total() => (map.Progress + GetAssetBundleProgress()) / 2;

        void Complete()
        {
            map.Context.EndProgress(PROGRESS_PRIORITY);
            onCompleted();
        }
    }

    void LoadFieldOnLoadingGame(
        bool isCheckTexture,
        Field field,
        FieldInitInfo fieldInitInfo,
        Action onCompleted,
        Args args
    )
    {
        var map = new MapLoad(field, fieldInitInfo, null);
        map.Start(this);
        Download(FieldBundleIds(fieldInitInfo));
        // When this is false, the plaza opens as soon as the game is ready, even if the tile check
        // has not ended.
        var isWorthWaiting = isCheckTexture || IsAssetBundleLoading || map.IsModified();

        var gameId = args.GetString(PreloadBrain.SCENE_PARAM_LOADING_GAME);
        // A missing template, or one without a loading game, throws inside the selector and so
        // arrives at the error handler below, as a failed bundle load does.
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(gameId)
            .SelectMany(template =>
                template is not null
                && Instantiate(template).Components.OfType<IPlayableOnSceneLoading>().FirstOrDefault() is { } game
                    ? game.Play(args)
                    : throw new InvalidDataException($"{gameId} holds no loading game.")
            )
            .Take(1)
            .Subscribe(Finish, error =>
            {
                // The game only passes the time, so the plaza opens without it.
                Log.Error($"The loading game could not be played: {error.Message}");
                Finish(null);
            })
            .AddTo(this);

        bool IsLoaded() => map.IsDownloaded && GetAssetBundleProgress() >= 1;

        void Finish(IPlayableOnSceneLoading? game)
        {
            // The game may be ready before the data. Finish then leaves and is called again by the
            // poll once IsLoaded holds, so onCompleted still comes before OnReadyLoadScene.
            if (isWorthWaiting && !IsLoaded())
            {
                When(SlowCheckSeconds, IsLoaded, () => Finish(game));
                return;
            }
            onCompleted();
            // A game that is a component may have been destroyed during the wait, and is then not
            // called. A null game passes the test but is skipped by the null-conditional call.
            if (game is not Component component || component.IsAlive())
                game?.OnReadyLoadScene();
        }
    }

    void OnOutingFieldLoadError() =>
        PopupManager.Instance.CreateBasicPopup(
            "接続に失敗しました。\n再度実行してください。",
            QuitFieldLoad,
            [new(BasicPopup.ButtonType.OK, QuitFieldLoad)]
        );

    /// <summary>A map that could not be fetched is tried again, or given up for the room, as the player chooses.</summary>
    void AskToRetryMap(Action retry) => ApiPopups.Ask("接続に失敗しました。\nリトライしますか？", retry, QuitFieldLoad);

    /// <summary>
    /// The flag falls into loadingTerm and onError runs within the same call, so a routine waiting
    /// on IsLoading finds the failure already recorded when it resumes.
    /// </summary>
    void QuitFieldLoad()
    {
        outingIsErrorQuit = true;
        HideTips();
        onError?.Invoke(new ApplicationException("map load error"));
    }

    /// <summary>The download of one plaza's map tiles.</summary>
    sealed class MapLoad
    {
        readonly FieldMapDownloader downloader;
        /// <summary>
        /// Read once at construction, so the answer stays the same for the loader and for Start
        /// even after tiles have been saved.
        /// </summary>
        readonly bool isModified;

        public MapLoad(Field field, FieldInitInfo info, Action<string>? onMessage)
        {
            downloader = new(field, info);
            isModified = downloader.LazyCheckModified();
            Context = new(fraction => Progress = fraction, onMessage);
            // InnerLoadField reads Context.MaxValue right after construction, so the range must be
            // set here and not in Start.
            Context.Initialize(downloader.GetMaxProgressValue(), 0);
        }

        public ProgressContext Context { get; }
        public float Progress { get; private set; }
        public bool IsDownloaded { get; private set; }

        public bool IsModified() => isModified;

        public void Start(PreloadManager manager)
        {
            if (isModified)
            {
                Download(manager);
                return;
            }
            // The quick check trusts the files; they are looked at off the main thread, and only damaged ones fetched.
            downloader
                .FindDamagedTiles()
                .Subscribe(
                    damaged =>
                    {
                        if (damaged.Length == 0 || !manager.IsAlive())
                        {
                            Finish();
                            return;
                        }
                        // The damaged tiles must be forgotten first; the download skips tiles that
                        // count as saved.
                        downloader.ForgetTiles(damaged);
                        Download(manager);
                    },
                    error =>
                    {
                        // A check that fails counts as finished, and the plaza opens with the
                        // tiles as they are.
                        Log.Warning($"The map's tiles could not be looked at: {error.Message}");
                        Finish();
                    }
                );
        }

        // The tiles already saved stay saved, so a retry fetches only those still missing.
        void Download(PreloadManager manager) =>
            manager.StartRoutine(downloader.StartDownloadMapImage(Context, Finish, _ =>
                {
                    if (manager.IsAlive())
                        manager.AskToRetryMap(() => Download(manager));
                }));

        /// <summary>
        /// Progress is set by hand because a map that needs no download never reports any, and the
        /// combined gauge could not reach 1.
        /// </summary>
        void Finish() => (IsDownloaded, Progress) = (true, 1);
    }
}
