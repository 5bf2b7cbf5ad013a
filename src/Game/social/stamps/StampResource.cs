/*
 * Serves pictures to the stamp views through static calls that work on Instance and do nothing,
 * not even call back, without it. Avatar textures are counted by reference in textureCache, while
 * stamp sprites stay in spriteCache, where a null entry marks a load that has delivered nothing.
 * Results come through a callback, at once when cached and later otherwise. StampView.Close calls
 * Dispose to empty both caches before it destroys the view.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Loads the stamp book's templates, avatar thumbnails and stamp pictures, and keeps them while a view is open.</summary>
public class StampResource : UIComponent
{
    const int TextureLimit = 16;

    public TextureCache textureCache = null!;
    readonly Dictionary<string, Sprite?> spriteCache = [];

    public static StampResource? Instance { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        textureCache.SetMaxCacheCount(TextureLimit);
    }

    protected override void OnDestroyed()
    {
        // A newer component may have taken Instance by now, so only the current holder clears it.
        if (Instance == this)
            Instance = null;
    }

    public static SceneObject LoadPrefab(string fileName)
    {
        var made = Templates.Instantiate(StampConst.StampPrefabPath + fileName);
        (made.Transform.LocalPosition, made.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        return made;
    }

    /// <summary>
    /// The template has to be registered under the class's own name, since that name is used as the
    /// file name.
    /// </summary>
    public static T LoadPrefab<T>()
        where T : Component => LoadPrefab(typeof(T).Name).Require<T>();

    /// <summary>Hands over an avatar picture by its address; <c>isFirst</c> tells that it has just arrived.</summary>
    public static void LoadTexture(
        string path,
        Transform sessionPlace,
        Action<Texture?, bool> onFinish,
        string? loaded_url
    )
    {
        if (Instance is not { } resource || path.Length == 0)
            return;
        var cache = resource.textureCache;
        if (cache.Contains(path))
        {
            // The new reference is taken before the old one is released, so the count does not
            // drop to zero in between when path equals loaded_url.
            onFinish(cache.Get(path, addRef: true), false);
            if (loaded_url is { Length: > 0 })
                cache.Release(loaded_url);
            return;
        }
        if (loaded_url is { Length: > 0 })
            cache.Release(loaded_url);
        // Placed under sessionPlace, the session goes away with it; otherwise it is destroyed once
        // the callback has run.
        var session = new SceneObject("Session").PlaceUnder(sessionPlace);
        cache.Get(session, path, texture =>
        {
            onFinish(texture, true);
            session.Destroy();
        });
    }

    /// <summary>Hands over a stamp picture by its bundle id; nothing while another row's load of it still runs.</summary>
    public static void LoadSprite(string path, Action<Sprite?, bool> onFinish)
    {
        if (Instance is not { } resource || path.Length == 0)
            return;
        if (resource.spriteCache.TryGetValue(path, out var cached))
        {
            onFinish(cached, false);
            return;
        }
        // Marks the path before the load starts. A second request then takes the cached branch
        // above and gets null with isFirst false, instead of starting another load. After a failed
        // load the null stays until the entry is disposed of.
        resource.spriteCache[path] = null;
        SingleAssetBundleManager
            .Instance.Load<Sprite>(path)
            .Subscribe(
                sprite =>
                {
                    resource.spriteCache[path] = sprite;
                    onFinish(sprite, true);
                },
                error => Log.Warning($"The stamp picture {path} did not load: {error.Message}")
            )
            .AddTo(resource);
    }

    public static void DisposeTexture(string path)
    {
        if (Instance is not { } resource)
            return;
        // An empty path stands for everything, which is how Dispose uses it.
        if (path.Length == 0)
            resource.textureCache.ClearAll();
        else
            resource.textureCache.Release(path);
    }

    public static void DisposeSprite(string path)
    {
        if (Instance is not { } resource)
            return;
        if (path.Length == 0)
            resource.spriteCache.Clear();
        else
            resource.spriteCache.Remove(path);
    }

    public static void Dispose()
    {
        DisposeTexture("");
        DisposeSprite("");
    }
}
