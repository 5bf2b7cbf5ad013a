/*
 * Fills a sprite image or a raw image with a picture from an asset bundle, a URL or an item's
 * master data. Each load starts in BeginLoad, which clears and hides both images and makes a new
 * loader object. Follow ties the subscription to that object, so destroying it ends the load.
 * Pictures that get shown pass through the refresh subject, whose throttled subscription nudges
 * the transform. Bundles are given back only through UnloadAssetBundle, separately from the
 * release of the images.
 */
namespace Tavik.Wendala;

/// <summary>Shows a picture that it loads from a bundle or an address. A new picture, or being hidden, cancels the load.</summary>
public class UIImageItem : UIComponent
{
    const float RefreshSeconds = 0.1f;
    const string TicketBundle = "gacha_ticket_disp_png";

    public Image spriteImage = null!;
    public RawImage? rawImage;
    public List<Sprite?> atlasImages = [];
    public float refreshMoveWidth = 0.1f;

    /// <summary>The load in flight lives as long as this object.</summary>
    [NotCopied]
    SceneObject? loader;

    readonly Subject<Graphic> refresh = new();
    IDisposable? refreshDispose;

    /// <summary>The bundle that this item was the first to load, and so may unload.</summary>
    [NotCopied]
    string loadBundleKey = "";

    static ServerMasterManager Master => ServerMasterManager.Instance;

    public void LoadFromAssetBundle(string filename, bool isSyncLoadIfPossible = false, Action? callback = null)
    {
        var load = BeginLoad(filename);
        var key = filename.ToLowerInvariant();
        // Asked before the load starts, because afterwards the manager could hold the bundle
        // through this very call and ownership could no longer be told.
        var known = AssetBundleManager.Instance.HasAssetBundle(key);
        Follow(load, SingleAssetBundleManager.Instance.Load<Sprite>(filename, isSyncLoadIfPossible), sprite =>
        {
            // False means that the image object is gone, so neither the key nor the callback is
            // due. A null sprite still counts as shown, and the callback runs.
            if (!ShowLoaded(sprite))
                return;
            if (!known)
                loadBundleKey = key;
            callback?.Invoke();
        });
    }

    public void LoadFromAssetBundle(string assetBundleName, string filename) =>
        Follow(BeginLoad(assetBundleName), AssetBundleManager.Instance.Load(assetBundleName), bundle =>
        {
            if (ShowLoaded(bundle.GetFile<Sprite>(filename)))
                loadBundleKey = assetBundleName.ToLowerInvariant();
        });

    public void LoadFromUrl(string url) =>
        Follow(
            BeginLoad(url),
            Http.Get(url, APIManager.CreateCommonHeader(0)).Select(reply => Texture.Decode(reply.Bytes)),
            texture =>
            {
                // The raw image is optional; without a live one the reply is dropped and nothing
                // appears.
                if (!rawImage.IsAlive())
                    return;
                (rawImage.Texture, rawImage.Enabled) = (texture, true);
                // Has to follow the assignment above, as the size is taken from the new texture.
                rawImage.SetNativeSize();
                refresh.OnNext(rawImage);
            }
        );

    public void SetSpriteImage(Sprite? sprite)
    {
        // Comes first, or a load still in flight could later replace this sprite. Unlike
        // ShowLoaded, this method leaves the image enabled even for a null sprite.
        CancelLoad();
        rawImage?.Enabled = false;
        (spriteImage.Sprite, spriteImage.Enabled) = (sprite, true);
        refresh.OnNext(spriteImage);
    }

    public void LoadFromItemMaster(ItemModel? item) => LoadDispFromItemMaster(item);

    public string? LoadDispFromItemMaster(long itemId) => LoadDispFromItemMaster(Master.GetItemModel(itemId));

    /// <summary>Returns the bundle that is shown, or null when the item has no picture.</summary>
    public string? LoadDispFromItemMaster(ItemModel? item) =>
        LoadFirstListed(
            string.IsNullOrEmpty(item?.GetBundleId()) ? null : item.GetDispBundleId(),
            item?.GetItemKind() == ItemKind.Ticket ? TicketBundle : null
        );

    public void LoadLoginBonusDispFromItemMaster(long itemId) =>
        LoadLoginBonusDispFromItemMaster(Master.GetItemModel(itemId));

    /// <summary>
    /// Without a bundle id there are no candidates, so even the panel for the item's kind is not
    /// tried. LoadDispFromItemMaster differs here: a ticket without an id still falls back to the
    /// shared ticket picture.
    /// </summary>
    public void LoadLoginBonusDispFromItemMaster(ItemModel? item) =>
        LoadFirstListed(
            string.IsNullOrEmpty(item?.GetBundleId())
                ? []
                :
                [
                    item.GetLoginBonusBundleId(),
                    item.GetItemKind() switch
                    {
                        ItemKind.Avatar => "loginbonus_panel_ava_png",
                        ItemKind.Interior => "loginbonus_panel_interior_png",
                        ItemKind.Garden => "loginbonus_panel_niwa_png",
                        ItemKind.Ticket => "loginbonus_panel_ticket_png",
                        _ => null,
                    },
                ]
        );

    public void UnloadAssetBundle()
    {
        // At the end of a scene the manager may be gone already, and has then unloaded everything itself.
        if (loadBundleKey is { Length: > 0 } && AssetBundleManager.IsExistsInstance())
            AssetBundleManager.Instance.UnloadAssetBundle(loadBundleKey, true, true);
        // Forgotten after use, so a second call does nothing.
        loadBundleKey = "";
    }

    public void ReleaseImages()
    {
        ReleaseSprites();
        // Empties the slots but keeps the list's length, so indexes into it stay valid.
        for (var i = 0; i < atlasImages.Count; i++)
            atlasImages[i] = null;
    }

    public void ReleaseSprites()
    {
        spriteImage.OrNull()?.Sprite = null;
        rawImage.OrNull()?.Texture = null;
    }

    public void Dispose()
    {
        refreshDispose?.Dispose();
        refreshDispose = null;
    }

    /// <summary>
    /// Being hidden ends the load, and being shown again does not restart it; the caller has to ask
    /// for the picture again.
    /// </summary>
    public void OnDeactivated() => CancelLoad();

    protected override void OnCreated() => refreshDispose = refresh.Throttle(RefreshSeconds).Subscribe(_ => Nudge());

    protected override void OnDisabled() => OnDeactivated();

    protected override void OnDestroyed()
    {
        CancelLoad();
        Dispose();
        ReleaseImages();
    }

    string? LoadFirstListed(params string?[] bundles)
    {
        // The order of the arguments is the order of preference. If a ticket's own bundle is not
        // listed in the master, for example, the second candidate is taken; null entries are
        // passed over.
        var bundle = Array.Find(bundles, id => id != null && Master.HasAssetBundle(id));
        if (bundle != null)
            LoadFromAssetBundle(bundle);
        else
        {
            // Even with nothing to load, an earlier load must be stopped, or its picture would
            // turn up for an item that has none.
            CancelLoad();
            spriteImage.OrNull()?.Enabled = false;
        }
        return bundle;
    }

    SceneObject BeginLoad(string name)
    {
        ReleaseSprites();
        CancelLoad();
        rawImage.OrNull()?.Enabled = false;
        spriteImage.OrNull()?.Enabled = false;
        // The name reappears in the warning that Follow logs when the load fails.
        return loader = new SceneObject($"Loading:{name}");
    }

    /// <summary>
    /// Takes one result, then destroys the loader, as it does on an error. Since the subscription
    /// is added to the loader, CancelLoad also keeps a pending result from reaching show.
    /// </summary>
    void Follow<T>(SceneObject load, IObservable<T> source, Action<T> show) =>
        source
            .Take(1)
            .Subscribe(
                result =>
                {
                    if (this.IsAlive())
                        Log.Guard(() => show(result));
                    load.Destroy();
                },
                error =>
                {
                    Log.Warning($"{load.Name} failed: {error.Message}");
                    load.Destroy();
                }
            )
            .AddTo(load);

    // At once, since a load that ended later in this frame would cover the newer picture.
    void CancelLoad()
    {
        loader.OrNull()?.DestroyNow();
        loader = null;
    }

    /// <summary>
    /// Returns whether the image object still exists, not whether a sprite was found: null hides
    /// the image and still gives true.
    /// </summary>
    bool ShowLoaded(Sprite? sprite)
    {
        if (!spriteImage.IsAlive())
            return false;
        (spriteImage.Sprite, spriteImage.Enabled) = (sprite, sprite != null);
        refresh.OnNext(spriteImage);
        return true;
    }

    /// <summary>
    /// Moves the object sideways and straight back, so that its transform counts as changed. With a
    /// width of 0.1, (5, 3, 2) becomes (5.1, 3, 0) and then (5, 3, 0): X and Y are restored, but Z
    /// ends at 0.
    /// </summary>
    void Nudge()
    {
        var place = Transform.LocalPosition with { Z = 0 };
        Transform.LocalPosition = place + new Vector3(refreshMoveWidth, 0, 0);
        Transform.LocalPosition = place;
    }
}
