/*
 * Loads the bundles of fashion items and keeps them as BundleInfo objects. Load answers from the
 * cache, fails at once for an item that a ready master does not list, or subscribes to
 * AssetBundleManager and passes the result to Take, which stores it and calls back. The fields
 * bundle and loaded hold the same items, by id and by age, and must change together. The count in
 * requests drives both the state machine and the polling of download sizes.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Loads the pictures of fashion items, keeps the last ten and tells the player when one fails.</summary>
public sealed class ManekinAssetBundleManager : SceneSingleton<ManekinAssetBundleManager>
{
    public const string DEFAULT_PATH = "";
    public const int MaxCount = 10;
    const string Downloading = "Background";

    StateMachine? fsm;
    long size;
    long downloaded;
    readonly Dictionary<long, BundleInfo> bundle = [];
    /// <summary>
    /// Ordered by when items were stored. A cache hit does not move an item, so the oldest goes
    /// first even if it was just used.
    /// </summary>
    readonly List<BundleInfo> loaded = [];
    int requests;

    public StateMachine Fsm =>
        fsm ??= Get<StateMachine>()
            ?? SceneObject.Add(
                new StateMachine().State("Idle").On("START", Downloading).State(Downloading).On("DONE", "Idle")
            );

    public static void ShowItemAlert(long itemId) =>
        AlertManager.Instance.ShowAlert(
            $"エラーコード：{itemId}\n\nアイテムの情報が\n取得できませんでした\n\nお手数ですが運営まで\nお問い合わせください"
        );

    public BundleInfo? GetLoadedBunfleInfo(long itemId) => bundle.GetValueOrDefault(itemId);

    /// <summary>
    /// Hands out the live dictionary, so a caller's change would put it out of step with loaded.
    /// </summary>
    public Dictionary<long, BundleInfo> GetBundles() => bundle;

    public float GetProgress(long itemId) => AssetBundleManager.Instance.GetProgress(BundleId(itemId));

    public bool IsLoaded(long itemId) => GetProgress(itemId) == 1;

    public bool IsLoadComplete(IEnumerable<long> itemIds) => itemIds.All(IsLoaded);

    public bool IsDownload() => Fsm.ActiveStateName == Downloading;

    /// <summary>
    /// Zero size means nothing is known yet and avoids a division by zero. The cast keeps the
    /// fraction: 3 of 12 gives 0.25.
    /// </summary>
    public float GetDownloadProgress() => size == 0 ? 0 : (float)downloaded / size;

    /// <summary>A loaded item is handed over at once. A request ends with the scene, without a callback.</summary>
    public void Load(long itemId, Action<BundleInfo> onNext, Action<Exception>? onError = null)
    {
        if (bundle.TryGetValue(itemId, out var known))
        {
            onNext(known);
            return;
        }
        // Before the master is ready a missing entry proves nothing, so the load is tried anyway.
        if (
            ServerMasterManager.Instance.IsInit()
            && ServerMasterManager.Instance.GetAssetBundleInfo(BundleId(itemId)) == null
        )
        {
            Fail(itemId, new KeyNotFoundException("AssetBundleNotFoundException"), onError);
            return;
        }

        // The subscription hangs on this child object, so it ends when the object is destroyed, by
        // End or along with its parent.
        var request = new SceneObject($"Load:{itemId}", transform);
        requests++;
        Fsm.SendEvent("START");
        AssetBundleManager
            .Instance.Load(BundleId(itemId))
            .Subscribe(
                info =>
                {
                    End();
                    Take(itemId, info, onNext, onError);
                },
                error =>
                {
                    End();
                    // The bundle manager would answer every further try in this scene with the same failure.
                    AssetBundleManager.Instance.UnloadAssetBundle(BundleId(itemId), true, false);
                    AlertManager.Instance.ShowAlert("画像データの取得に失敗しました");
                    onError?.Invoke(error);
                }
            )
            .AddTo(request);

        // Runs before any callback, so one that throws or starts another load finds the count
        // settled. Only the last open request sends DONE.
        void End()
        {
            request.Destroy();
            if (--requests == 0)
                Fsm.SendEvent("DONE");
        }
    }

    protected override void OnFrame()
    {
        if (requests > 0)
            (size, downloaded) = (
                AssetBundleManager.Instance.GetTotalSize(),
                AssetBundleManager.Instance.GetCurrentDownloadSize()
            );
    }

    static string BundleId(long itemId) => DEFAULT_PATH + itemId;

    static void Fail(long itemId, Exception error, Action<Exception>? onError)
    {
        Log.Error(error.Message);
        onError?.Invoke(error);
        ShowItemAlert(itemId);
    }

    void Take(long itemId, AssetBundleInfo info, Action<BundleInfo> onNext, Action<Exception>? onError)
    {
        try
        {
            // Two loads of one item can be under way together; the second to arrive reuses what
            // the first stored. An exception thrown by onNext itself is also caught here and
            // reported as a failed item.
            onNext(bundle.GetValueOrDefault(itemId) ?? Store(itemId, info));
        }
        catch (Exception error)
        {
            if (error is not InvalidDataException)
                Log.Exception(error, $"Fashion item {itemId}");
            Fail(itemId, error, onError);
        }
    }

    BundleInfo Store(long itemId, AssetBundleInfo info)
    {
        var item = new BundleInfo { itemId = itemId };
        item.Init(info);
        // Comes after Init, so an item whose pictures are invalid is never cached.
        loaded.Add(bundle[itemId] = item);
        // Storing an eleventh item drops the first from both collections and unloads its bundle,
        // so holders of that BundleInfo should not count on its pictures.
        if (loaded.Count > MaxCount)
        {
            var oldest = loaded[0].itemId;
            loaded.RemoveAt(0);
            bundle.Remove(oldest);
            AssetBundleManager.Instance.UnloadAssetBundle(BundleId(oldest), true, true);
        }
        return item;
    }
}
