/*
 * Downloads the list of bundle places, puts it into ServerMasterManager and then writes it to the
 * cache folder. DownLoadItemDatas keeps the caller's hash, and Save, run shortly after a
 * successful fetch, stores that hash beside the file. After a failed fetch the error is logged and
 * neither the ready flag nor the cache file is touched.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches and stores the bundle list by itself, outside the master-data synchronisation.</summary>
public sealed class AssetBundlePlaceInfoDao() : DaoBase<List<AssetBundlePlaceInfo>>("/api/caches/asset-bundles/android")
{
    /// <summary>
    /// Counts the first request too. Defer builds a new request for each attempt; a reply that
    /// cannot be read is not retried.
    /// </summary>
    const int Attempts = 3;
    const float SaveDelay = 0.1f;

    string hash = "";

    public void DownLoadItemDatas(string hash)
    {
        Log.Warning("AssetsBumdles Items Data Down ");
        this.hash = hash;
        Observable
            .Defer(() => ApiUtil.GetWWW(GetUrl(), false))
            .Retry(Attempts)
            .Select(reply => reply.RecordEntry<List<AssetBundlePlaceInfo>>())
            .Subscribe(
                places => ServerMasterManager.Instance.mAssetBundlePlaceInfo = places ?? [],
                error => Log.Error($"The bundle list could not be fetched: {error.Message}"),
                () =>
                {
                    ServerMasterManager.Instance.itemsDownCheck = true;
                    Streams.Timer(SaveDelay, realTime: true).Subscribe(_ => Save());
                }
            );
    }

    public void Save()
    {
        Log.Warning("AssetsBumdles Items Save Start ");
        var path = Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), ApiEndpointUrl.Replace('/', '_'));
        // The hash is saved after a successful write, so it does not vouch for a list that was not
        // written.
        if (
            PersistenceUtility.ESWrite(
                RecordJson.Write(
                    new Serialization<AssetBundlePlaceInfo>(ServerMasterManager.Instance.mAssetBundlePlaceInfo)
                ),
                path
            )
        )
            HashUtil.Save(path, hash);
    }
}
