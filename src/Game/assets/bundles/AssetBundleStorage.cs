namespace Tavik.Wendala.Managers;

/// <summary>
/// Every loaded bundle with its use counter. The end of a scene lowers the counters, and a bundle whose counter has
/// fallen below zero is unloaded early in the next one.
/// </summary>
public sealed class AssetBundleStorage : AppSingleton<AssetBundleStorage>
{
    public const int MaxValue = 1;
    public const int MinValue = 0;

    const int UnloadsPerTick = 8;
    const float TickSeconds = 0.1f;

    readonly Dictionary<string, AssetBundle> storage = [];
    readonly Dictionary<string, int> status = [];
    readonly HashSet<string> except = [];

    /// <summary>The registry, without creating one while the world is being torn down.</summary>
    public static AssetBundleStorage? Existing
    {
        get => field.OrNull();
        private set;
    }

    public bool Has(string assetBundleName) => storage.GetValueOrDefault(assetBundleName) is { IsLoaded: true };

    public void Add(string assetBundleName, AssetBundle assetBundle)
    {
        Remove(assetBundleName, true);
        storage[assetBundleName] = assetBundle;
        status[assetBundleName] = MaxValue;
    }

    public AssetBundle? Get(string assetBundleName)
    {
        GainStatus(assetBundleName);
        return Has(assetBundleName) ? storage[assetBundleName] : null;
    }

    /// <summary>Unloads and forgets a bundle. Either way, an asset taken from it lives until its last user has gone.</summary>
    public void Remove(string assetBundleName, bool unloadAllLoadedObjects)
    {
        status.Remove(assetBundleName);
        if (storage.Remove(assetBundleName, out var bundle))
            bundle.Unload();
    }

    public void GainStatus(string assetBundleName) => SetStatus(assetBundleName, MaxValue);

    public void SetMinStatus(string assetBundleName) => SetStatus(assetBundleName, MinValue);

    public void ReduceStatus()
    {
        foreach (var name in storage.Keys.Except(except))
            status[name]--;
    }

    /// <summary>Unloads the bundles that are out of use, a few at a time.</summary>
    public void CheckStatus()
    {
        var checker = new SceneObject("AssetBundleChecker");
        Streams
            .Interval(TickSeconds)
            .Subscribe(_ =>
            {
                var unused = status
                    .Where(pair => pair.Value < MinValue)
                    .Select(pair => pair.Key)
                    .Take(UnloadsPerTick)
                    .ToList();
                unused.ForEach(name => Remove(name, true));
                if (unused.Count == 0)
                    checker.Destroy();
            })
            .AddTo(checker);
    }

    public void AddExcept(string key) => except.Add(key);

    public void RemoveExcept(string key) => except.Remove(key);

    public void Clear(bool force)
    {
        if (force)
            except.Clear();
        foreach (var name in storage.Keys.Except(except).ToList())
            Remove(name, true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Existing = Instance;
    }

    void SetStatus(string name, int value)
    {
        if (status.ContainsKey(name))
            status[name] = value;
    }
}
