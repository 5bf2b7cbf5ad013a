namespace Tavik.Wendala.Managers;

/// <summary>Takes one asset out of one bundle: "name_png" gives the asset "name".</summary>
public sealed class SingleAssetBundleManager : SceneSingleton<SingleAssetBundleManager>
{
    /// <summary>Gives null when the bundle has no such asset of that type.</summary>
    public IObservable<T?> Load<T>(string path, bool isSyncLoadIfPossible = false)
        where T : class
    {
        var suffix = path.LastIndexOf('_');
        if (suffix < 0)
            return Observable.Throw<T?>(new ArgumentException($"The bundle id \"{path}\" names no asset."));
        return AssetBundleManager
            .Instance.Load(path, isSyncLoadIfPossible)
            .Select(info =>
            {
                AssetBundleStorage.Instance.SetMinStatus(path);
                return info.GetFile<T>(path[..suffix]) ?? info.GetAssetBundle() as T;
            });
    }

    public float GetProgress(string path) => AssetBundleManager.Instance.GetProgress(path);
}
