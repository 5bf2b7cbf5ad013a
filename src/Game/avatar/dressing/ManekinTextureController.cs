namespace Tavik.Wendala.Controllers;

/// <summary>What one avatar wears, layer by layer, and the texture that shows it.</summary>
public sealed partial class ManekinTextureController : SceneComponent
{
    public const int TEX_WIDTH = 2048;
    public const int TEX_HEIGHT = 2048;
    const int GuestSlots = 11;

    public readonly List<long> itemIds = [];

    /// <summary>Layers that are shown even when nothing is worn on them.</summary>
    public List<long> RequiredShowLayer = [];
    public SkeletonLayer? skeletonLayer;
    public SkeletonOverlap? skeletonOverlap;
    public SkeletonAnimation? manekin;
    Texture? manekinTexture;
    readonly Dictionary<string, SkeletonLayerData> region = [];
    Material? manekinMaterial;
    bool isComplete;

    /// <summary>The region names of each layer.</summary>
    readonly Dictionary<long, List<string>> attachments = [];

    /// <summary>Null until the avatar is first dressed.</summary>
    public UserOutfit outfit = null!;

    /// <summary>The item on each layer; one that covers several is under each of them.</summary>
    public Dictionary<long, UserOutfitData> equipment = [];

    /// <summary>The equipment that the texture shows.</summary>
    Dictionary<long, UserOutfitData> _equipment = [];
    public readonly List<long> equipedOwnedIds = [];
    ManekinAnimationController? _ManekinAnimationController;
    ManekinOptionItemController? optionItemController;
    bool skipInitIgnore;
    ManekinTextureCacheData? cacheData;
    string? cacheRecUrl;
    public UserDefaultOutfit? defaultOutfit;
    SkeletonRenderer? r;

    /// <summary>Grows when the avatar is returned or dressed anew, so that what was on its way is not applied.</summary>
    int wearer;

    public SkeletonAnimation Manekin => manekin ??= Require<SkeletonAnimation>();
    public SkeletonRenderer Renderer => r ??= Manekin.Renderer;
    public ManekinOptionItemController? OptionItemController =>
        optionItemController = optionItemController.OrNull() ?? Get<ManekinOptionItemController>();
    public Material ManekinMaterial => manekinMaterial ??= Manekin.DataAsset!.Materials[0];
    public bool IsLoadComplete => isComplete;
    public ManekinTextureCacheData? CacheData
    {
        get => cacheData;
        set => cacheData = value;
    }
    public string? CacheRecUrl
    {
        get => cacheRecUrl;
        set => cacheRecUrl = value;
    }

    /// <summary>Makes the next <see cref="InitPlayer(UserOutfit, Action, Action{Exception}, string, bool)"/> load even the same items.</summary>
    public bool SkipInitIgnore
    {
        get => skipInitIgnore;
        set => skipInitIgnore = value;
    }

    public ManekinAnimationController AnimationController
    {
        get
        {
            _ManekinAnimationController ??= GetOrAdd<ManekinAnimationController>();
            if (outfit != null)
                _ManekinAnimationController.SetOutfit(outfit);
            return _ManekinAnimationController;
        }
    }

    /// <summary>Null as well when the cache has destroyed it.</summary>
    public Texture? ManekinTexture
    {
        get => (manekinTexture ??= ManekinMaterial.MainTexture) is { IsDestroyed: false } texture ? texture : null;
        set => ManekinMaterial.MainTexture = manekinTexture = value;
    }

    [MemberNotNullWhen(true, nameof(ManekinTexture))]
    public bool IsManekinTextureEnable => ManekinTexture != null && ManekinTexture != ManekinController.DummyTexture;

    public bool IsUseTrueColor =>
        ManekinTexture?.Format is TextureFormat.Rgba32 or TextureFormat.Argb32
        && (!Cache.IsCreated || Cache.HasCache32());

    /// <summary>The kind of picture that this avatar loads.</summary>
    public string AvatarKey => IsUseTrueColor ? UserAvatarTexture.NormalKey : UserAvatarTexture.CompressedAvatarKey;

    static ManekinTextureCache Cache => ManekinTextureCache.Instance;
    static UserAvatarTextureManager Pictures => UserAvatarTextureManager.Instance;
    static UserDataManager User => UserDataManager.Instance;

    /// <summary>Makes the cache's slots; false when they were there already.</summary>
    public static bool InitCache() => Cache.Create(TEX_WIDTH, TEX_HEIGHT, GuestSlots);

    public bool IsInit() => skeletonLayer != null && Manekin.IsAlive();

    public bool SetManekinTexture(ManekinTextureCacheData cache)
    {
        cache.Create(false);
        Name = "SkeletonObject:" + cache.tex!.Name;
        (ManekinTexture, cacheData, cacheRecUrl) = (cache.tex, cache, cache.url);
        return true;
    }

    public void ReleaseTextureCache()
    {
        // A scene change empties slots under the avatars that keep them, and by now this one may be another's.
        if (cacheData != null && cacheData.tex == manekinTexture && cacheData.url == cacheRecUrl)
            cacheData.ReleaseWithSkipCheck();
        cacheData = null;
    }

    /// <summary>Takes back the slot that was released, if it still holds this avatar's picture.</summary>
    public bool RecoveryTextureCache()
    {
        if (
            cacheData != null
            || Cache.Get(ManekinTexture) is not { } slot
            || (!string.IsNullOrEmpty(slot.url) && slot.url != cacheRecUrl)
        )
            return false;
        (slot.url, slot.loaded, cacheData) = (cacheRecUrl, true, slot);
        return true;
    }

    /// <summary>Drops the load or change in progress; the avatar is going back to the pool.</summary>
    internal void Abandon()
    {
        wearer++;
        equipment = new(_equipment);
        if (IsInit())
            SwitchSlots();
    }

    bool IsFor(int ticket) => ticket == wearer && this.IsAlive();

    void ListEquipment()
    {
        outfit.items.Clear();
        outfit.items.AddRange(equipment.Values.Distinct());
        outfit.InvalidateAttributes();
        ListIds();
    }

    void ListIds()
    {
        itemIds.Clear();
        itemIds.AddRange(outfit.GetEquipedItemId().Distinct());
        equipedOwnedIds.Clear();
        equipedOwnedIds.AddRange(outfit.GetEquipedIdentifiedId().Distinct());
    }
}
