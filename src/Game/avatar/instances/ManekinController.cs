namespace Tavik.Wendala.Controllers;

/// <summary>One avatar, built once and then lent to screen after screen with <see cref="Put"/> and <see cref="Return"/>.</summary>
public sealed partial class ManekinController : SceneComponent
{
    public const string DefaultSortingLayer = "contents_high";
    const long UrlUserId = 99999999;

    static Texture? dummyTexture;

    Material? material;
    SkeletonAnimation skeletonAnimation = null!;
    SkeletonUtility utility = null!;
    ManekinAttachmentPointController attachmentController = null!;
    ManekinAnimationController animationController = null!;
    ManekinTextureController textureController = null!;
    ManekinOptionItemController optionItemController = null!;
    SkeletonRenderer meshRenderer = null!;

    /// <summary>False lets a holder keep the avatar through <see cref="Return"/>, and so across a scene change.</summary>
    public bool isReturnable = true;
    bool used;
    SortingGroup sortingGroup = null!;

    /// <summary>What an avatar shows until it has a texture of its own.</summary>
    public static Texture DummyTexture => dummyTexture ??= new(1, 1, TextureFormat.Argb32) { Name = "manekin" };

    /// <summary>The skeleton, whose object is what is lent. Like the other parts, it exists while <see cref="IsInit"/>.</summary>
    public SkeletonAnimation Manekin => skeletonAnimation;
    public ManekinTextureController TextureController => textureController;
    public ManekinAnimationController AnimationController => animationController;
    public ManekinOptionItemController OptionController => optionItemController;
    public ManekinAttachmentPointController AttachmentController => attachmentController;
    public SkeletonRenderer MeshRenderer => meshRenderer;
    public SortingGroup SortingGroup => sortingGroup;
    public bool isAvalable => IsInit() && !used;

    public bool IsInit() => skeletonAnimation.IsAlive() && textureController.OrNull()?.manekin != null;

    public bool Used() => used;

    public void Hold() => used = true;

    public void Unhold() => used = false;

    /// <summary>Lends the avatar. It stays hidden until it has been dressed.</summary>
    public void Put(Transform? parent, bool isStand = true, string? sortingLayerName = null, int sortingOrder = 0)
    {
        if (!skeletonAnimation.IsAlive() || !parent.IsAlive())
            return;
        used = true;
        Place(parent, Vector3.One);
        skeletonAnimation.SceneObject.SetActive(true);
        skeletonAnimation.SceneObject.SetLayerRecursive(parent.SceneObject.Layer);
        meshRenderer.SortingLayer = sortingLayerName ?? DefaultSortingLayer;
        meshRenderer.SortingOrder = sortingOrder;
        foreach (var group in meshRenderer.GetAllInChildren<SortingGroup>(includeInactive: true))
            group.SortingLayerId = meshRenderer.SortingLayerId;
        if (isStand)
            animationController.Stand();
        else
            skeletonAnimation.SetAnimation("Stop");
        skeletonAnimation.Valid = true;
    }

    public void Return(bool releaseCache = false)
    {
        if (!isReturnable)
            return;
        used = false;
        if (!IsInit())
            return;
        textureController.Show = false;
        if (releaseCache)
            textureController.ReleaseTextureCache();
        optionItemController.DestroyItems();
        Place(transform, Vector3.Zero);
        skeletonAnimation.Reset();
        skeletonAnimation.Valid = false;
        textureController.Abandon();
        animationController.ClearForceExecuteAnimation();
    }

    /// <summary>Dresses the avatar in the player's outfit of that number: 0 is the main avatar's.</summary>
    public void SetOwnedUserData(int index = 0, Action? onComplete = null, Action<Exception>? onError = null)
    {
        if (IsInit())
            textureController.InitPlayer(index, onComplete, onError);
    }

    /// <summary>Nothing is called back when the player has no sub avatar.</summary>
    public void SetOwnedSubUserData(
        Action? onComplete = null,
        Action<Exception>? onError = null,
        string? forceKey = null,
        bool forceShow = false
    )
    {
        var user = UserDataManager.Instance;
        if (IsInit() && user.GetOutfit(user.SubAvatarId) is { } outfit)
            textureController.InitPlayer(outfit, onComplete, onError, forceKey, forceShow);
    }

    public void SetOtherUserData(
        long userId,
        UserOutfit outfit,
        Action? onComplete = null,
        Action<Exception>? onError = null,
        long? outfitAlbumId = null
    )
    {
        if (IsInit())
            textureController.InitOtherPlayer(userId, outfit, onComplete, onError, outfitAlbumId);
    }

    /// <summary>Dresses the avatar from the compressed sheet at an address.</summary>
    public void InitPlayerForUrl(
        string url,
        UserOutfit outfit,
        Action? onComplete = null,
        Action<Exception>? onError = null
    )
    {
        if (IsInit())
            textureController.InitOtherPlayer(UrlUserId, outfit, onComplete, onError, url: url);
    }

    protected override void OnStarted() => Streams.Interval(1).Subscribe(_ => KeepAnimating()).AddTo(this);

    // Its hooks keep the body's layer and order in step, and build it again once it is gone.
    protected override Renderer? DrawnBy => meshRenderer.IsAlive() ? meshRenderer : null;

    // The count of layers set and objects moved in the tree, anywhere, as the body's parts last took its layer: while it
    // stays, they hold it still, and going over a crowd's bodies part by part in every frame found nothing to do.
    [NotCopied]
    long layersKept = -1;

    protected override void OnFrame()
    {
        if (meshRenderer.IsAlive())
        {
            if (layersKept == SceneObject.LayersOrTreeChanges)
                return;
            meshRenderer.SceneObject.SetLayerRecursive(meshRenderer.SceneObject.Layer);
            layersKept = SceneObject.LayersOrTreeChanges;
        }
        else if (meshRenderer is not null)
            Rebuild();
    }

    // Late, so that an order which the holder sets during the frame is drawn in that same frame.
    protected override void OnLateFrame()
    {
        if (sortingGroup.IsAlive())
            sortingGroup.SortingOrder = meshRenderer.SortingOrder;
    }

    protected override void OnDestroyed()
    {
        DestroyManekin();
        Log.Debug("Destory Manekin in " + Scenes.ActiveName);
    }

    void KeepAnimating()
    {
        if (IsInit() && meshRenderer.Enabled)
            skeletonAnimation.Enabled = utility.Enabled = true;
    }

    void Place(Transform parent, Vector3 scale)
    {
        var body = skeletonAnimation.Transform;
        body.SetParent(parent, keepWorld: false);
        (body.LocalPosition, body.LocalEulerAngles, body.LocalScale) = (Vector3.Zero, Vector3.Zero, scale);
    }
}
