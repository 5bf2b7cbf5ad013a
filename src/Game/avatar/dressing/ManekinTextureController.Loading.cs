namespace Tavik.Wendala.Controllers;

// Dressing an avatar in a saved outfit. Nothing is painted: the server has a finished sheet of each.
public sealed partial class ManekinTextureController
{
    bool wearsOwnOutfit;

    /// <summary>Waits for the player's data; nothing is called back when there is no outfit of that number.</summary>
    public void InitPlayer(int index, Action? onComplete, Action<Exception>? onError = null)
    {
        var ticket = wearer;
        RoutineCommon.WaitForCondition(User.IsInit, () =>
        {
            if (IsFor(ticket) && User.GetOutfit().ElementAtOrDefault(index) is { } saved)
                InitPlayer(saved, onComplete, onError);
        });
    }

    /// <summary>When no picture can be had, the avatar stays hidden and <paramref name="onComplete"/> runs before any error.</summary>
    /// <param name="forceKey">The kind of picture, in place of <see cref="AvatarKey"/>.</param>
    /// <param name="forceShow">Shows even a sub avatar that is switched off.</param>
    public void InitPlayer(
        UserOutfit outfit,
        Action? onComplete,
        Action<Exception>? onError = null,
        string? forceKey = null,
        bool forceShow = false
    )
    {
        InitCache();
        var key = forceKey ?? AvatarKey;
        if (CheckInitPlayerSkip(outfit, onComplete, onError, forceShow))
            return;
        var index = User.GetOutfit().FindIndex(saved => saved.avatarId == outfit.avatarId);
        defaultOutfit = User.GetDefaultOutfit().Find(entry => entry.Index == index)
            ?? User.GetDefaultOutfit().FirstOrDefault()?.CreateCopy();
        Show = false;
        InnerInit(outfit.CreateCopy());
        this.outfit.userAccountId = outfit.userAccountId;
        wearsOwnOutfit = true;
        InnerLoad(User.GetProfile().userAccountId, key, onComplete, onError, forceShow || !outfit.disabled);
    }

    /// <summary>The sheet is the one at <paramref name="url"/>, or else the album entry's, or else the user's present one.</summary>
    public void InitOtherPlayer(
        long userId,
        UserOutfit outfit,
        Action? onComplete,
        Action<Exception>? onError = null,
        long? outfitAlbumId = null,
        string? url = null
    )
    {
        InitCache();
        Show = changeAnimation = retouchedAnimationItem = false;
        foreach (var item in outfit.items.Where(item => !string.IsNullOrEmpty(item.layerIds)))
            item.layers =
            [
                .. item.layerIds!.Split(',')
                    .Select(text => long.TryParse(text, out var layer) ? layer : -1)
                    .Where(layer => layer >= 0),
            ];
        InnerInit(outfit);
        InnerLoad(userId, UserAvatarTexture.CompressedAvatarKey, onComplete, onError, true, outfitAlbumId, url);
    }

    /// <summary>Dresses a ready-made avatar from the picture file of its sheet. It can be painted on, and is not shown yet.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a sheet.</exception>
    public void InitTutorialManekin(
        UserOutfit outfit,
        UserDefaultOutfit defaultOutfit,
        byte[] imageBytes,
        Action? onComplete
    )
    {
        var slot = Cache.CreateTutorialCache32(TEX_WIDTH, TEX_HEIGHT, TextureFormat.Rgba32, InstanceId);
        slot.Load(imageBytes);
        this.defaultOutfit = defaultOutfit.CreateCopy();
        InnerInit(outfit.CreateCopy());
        (ManekinTexture, cacheData) = (slot.tex, null);
        RefreshSlot();
        isComplete = true;
        onComplete?.Invoke();
    }

    public void InitManekin(
        UserOutfit outfit,
        UserDefaultOutfit defaultOutfit,
        string url,
        Action? onComplete,
        Action<Exception>? onError = null
    ) =>
        Http.Get(url, APIManager.CreateCommonHeader(0))
            .Do(reply => InitTutorialManekin(outfit, defaultOutfit, reply.Bytes, null))
            .Subscribe(_ => onComplete?.Invoke(), error => onError?.Invoke(error))
            .AddTo(SceneObject);

    /// <summary>Loads the saved picture of this avatar again; with <paramref name="deleteHash"/>, from the server.</summary>
    public void LoadPlayerAvaterTexture(Action? onComplete, Action<Exception>? onError = null, bool deleteHash = false)
    {
        var userId = User.GetProfile().userAccountId;
        Pictures.Get(
            userId,
            records =>
            {
                if (
                    deleteHash
                    && records.Find(record => record.kind == AvatarKey && record.avatarId == outfit.avatarId)
                        is { } record
                )
                    HashUtil.DeleteHash(record.FilePath);
                Cache.Release(ManekinTexture);
                ManekinTexture = null;
                Cache.CreateCache32(false);
                InnerLoad(userId, AvatarKey, onComplete, onError, true);
            },
            onError
        );
    }

    /// <summary>True when the avatar wears these items already, and has been seen to without a full load.</summary>
    bool CheckInitPlayerSkip(UserOutfit tar, Action? onComplete, Action<Exception>? onError, bool forceShow)
    {
        if (SceneManager.Instance.IsJustUserCreated())
            return false;
        if (skipInitIgnore)
            return skipInitIgnore = false;
        if (!wearsOwnOutfit || !outfit.CheckSameItem(tar))
            return false;
        (outfit.avatarId, outfit.isXFlip, outfit.scale, outfit.disabled) = (
            tar.avatarId,
            tar.isXFlip,
            tar.scale,
            tar.disabled
        );
        if (tar.disabled && !forceShow)
        {
            Show = false;
            onComplete?.Invoke();
        }
        else if (!IsManekinTextureEnable)
            InnerLoad(User.GetProfile().userAccountId, AvatarKey, onComplete, onError, true);
        else
            SkipLoad(onComplete, true);
        return true;
    }

    /// <summary>Takes the outfit as both the equipment and what the coming texture shows.</summary>
    void InnerInit(UserOutfit worn)
    {
        wearer++;
        (outfit, isComplete, wearsOwnOutfit) = (worn, false, false);
        AnimationController.SetOutfit(worn);
        equipment = [];
        foreach (var item in worn.items)
            item.layers.ForEach(layer => equipment[layer] = item);
        _equipment = new(equipment);
        ListIds();

        (skeletonLayer, skeletonOverlap) = (
            ClientDataManager.Instance.skeletonLayer,
            ClientDataManager.Instance.skeletonOverlap
        );
        attachments.Clear();
        region.Clear();
        foreach (var row in skeletonLayer.datas)
        {
            attachments.TryAdd(row.layer, []);
            attachments[row.layer].Add(row.name);
            region[row.name] = row;
        }
    }

    void InnerLoad(
        long userId,
        string key,
        Action? onComplete,
        Action<Exception>? onError,
        bool isShow,
        long? outfitAlbumId = null,
        string? url = null
    )
    {
        // There are only as many guest slots as avatars, so the last wearer's has to go first.
        if (cacheData != null && Cache.IsGuest(cacheData))
            ReleaseTextureCache();
        // Should the load be dropped on its way, the last look must not pass for the new one.
        if (IsManekinTextureEnable && !Show && ManekinTexture.Format == TextureFormat.Etc2Rgba8)
            ManekinTexture = null;

        var (ticket, avatarId) = (wearer, outfit.avatarId);
        if (url != null)
            Pictures.LoadTexture(
                new()
                {
                    avatarId = avatarId,
                    kind = key,
                    url = url,
                },
                userId,
                key,
                OnLoaded,
                onError,
                Cache.LoadOrderId
            );
        else if (outfitAlbumId is { } albumId)
            Pictures.LoadFromOutfitAlbumTexture(albumId, avatarId, key, OnLoaded, onError);
        else
            Pictures.Load(userId, avatarId, key, OnLoaded, onError);

        void OnLoaded(ManekinTextureCacheData? cache)
        {
            if (IsFor(ticket))
            {
                OnLoadAvatarTexture(cache, onComplete, isShow);
                return;
            }
            if (cache != null && Cache.IsGuest(cache))
                cache.ReleaseWithSkipCheck();
            if (this.IsAlive())
                onComplete?.Invoke();
        }
    }

    void OnLoadAvatarTexture(ManekinTextureCacheData? cache, Action? onComplete, bool isShow)
    {
        if (cache != null && SetManekinTexture(cache))
        {
            CompleteLoadAvatarTexture(onComplete, isShow);
            return;
        }
        (ManekinTexture, cacheData) = (ManekinController.DummyTexture, null);
        SkipLoad(onComplete, false);
    }

    void CompleteLoadAvatarTexture(Action? onComplete, bool isShow)
    {
        // A new skeleton has all its slots as in the setup pose, so it is made before they are switched.
        var isLent = Manekin.Valid;
        Manekin.Initialize(overwrite: true);
        Manekin.Valid = isLent;
        isComplete = true;
        SkipLoad(onComplete, isShow);
    }

    void SkipLoad(Action? onComplete, bool isShow)
    {
        RefreshSlot();
        Show = isShow;
        onComplete?.Invoke();
    }
}
