namespace Tavik.Wendala;

/// <summary>A screen's downloaded pictures, shared by address and counted by use.</summary>
public sealed class TextureCache : SceneComponent
{
    public const int MAX_COUNT = 32;

    readonly Dictionary<string, CacheItem> items = [];

    /// <summary>Addresses in the order that they fell out of use. Some may be in use again, or gone.</summary>
    readonly LinkedList<string> itemRemoveTargets = [];
    int maxCount = MAX_COUNT;

    public void SetMaxCacheCount(int maxCount) => this.maxCount = maxCount;

    /// <summary>The cache on an object, made there if it has none, keeping no more than the given number of pictures.</summary>
    public static TextureCache On(SceneObject node, int maxCount)
    {
        var cache = node.GetOrAdd<TextureCache>();
        cache.SetMaxCacheCount(maxCount);
        return cache;
    }

    public bool Contains(string url) => items.ContainsKey(url);

    /// <summary>The picture if it has arrived; with <paramref name="addRef"/> it must then be released.</summary>
    public Texture? Get(string url, bool addRef)
    {
        if (items.GetValueOrDefault(url) is not { Tex2d: { } texture } item)
            return null;
        if (addRef)
            item.AddRef();
        return texture;
    }

    /// <summary>Counts a reference at once. A failed download calls nobody back, and the next request tries again.</summary>
    public void Get(SceneObject session, string url, Action<Texture> onLoadAction)
    {
        if (!items.TryGetValue(url, out var item))
        {
            items[url] = item = new(url);
            itemRemoveTargets.Remove(url);
        }
        item.AddRef();
        item.StartDownload(SceneObject, url, session, onLoadAction, DrawnSmaller());
    }

    // One of the pictures here that has been drawn smaller, as the next will likely be.
    Texture? DrawnSmaller()
    {
        foreach (var item in items.Values)
            if (item.Tex2d is { IsDestroyed: false, LastDrawnLevel: not null } drawn)
                return drawn;
        return null;
    }

    public void Release(string url)
    {
        if (!items.TryGetValue(url, out var item))
            return;
        if (item.UnRef() == 0)
            itemRemoveTargets.AddLast(url);
        while (items.Count >= maxCount && itemRemoveTargets.First?.Value is { } oldest)
        {
            itemRemoveTargets.RemoveFirst();
            if (items.GetValueOrDefault(oldest) is not { RefCount: 0 } unused)
                continue;
            items.Remove(oldest);
            unused.Release();
        }
    }

    /// <summary>Frees the pictures that are in use as well.</summary>
    public void ClearAll()
    {
        foreach (var item in items.Values)
            item.Release();
        items.Clear();
        itemRemoveTargets.Clear();
    }

    protected override void OnDestroyed() => ClearAll();
}
