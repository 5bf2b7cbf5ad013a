namespace Tavik.Wendala.Managers;

/// <summary>The fixed set of slots that all avatar sheets live in. A slot takes memory only from its first use on.</summary>
public sealed class ManekinTextureCache : SceneComponent
{
    public const int SELF_TEX = 0;
    public const int SELF_SUB = 1;
    public const int SELF_COUNT = 2;
    const int FirstEditingId = 100;
    const string TemplatePath = "Common/ManekinTextureCache";

    static ManekinTextureCache? instance;

    readonly List<ManekinTextureCacheData> listSelf = [];

    /// <summary>The true-colour slots on which the player's two avatars are painted.</summary>
    readonly List<ManekinTextureCacheData> listSelf32 = [];
    readonly List<ManekinTextureCacheData> listGuest = [];
    readonly List<ManekinTextureCacheData> listTuto = [];
    int texWidth = ManekinTextureController.TEX_WIDTH;
    int texHeight = ManekinTextureController.TEX_HEIGHT;
    bool created;
    long selfAvatarId;
    long loadOrderId;
    bool skipDestroyCache32;
    bool checkAvatarTextureWait;
    bool checkAvatarTextureGet;
    APIManager? askedQueue;

    public static ManekinTextureCache Instance =>
        instance = instance.OrNull() ?? Templates.Instantiate<ManekinTextureCache>(TemplatePath);

    public bool IsCreated => created;
    public long SelfAvatarId => selfAvatarId;

    /// <summary>The load generation. A load that began under an earlier one is thrown away.</summary>
    public long LoadOrderId => loadOrderId;

    IEnumerable<ManekinTextureCacheData> Slots => listSelf.Concat(listSelf32).Concat(listGuest);

    /// <summary>Makes the own and the guest slots; false when they were there already.</summary>
    public bool Create(int width, int height, int others_count)
    {
        if (created)
            return false;
        (texWidth, texHeight) = (width, height);
        AddSlots(listSelf, SELF_TEX, SELF_COUNT, TextureFormat.Etc2Rgba8);
        AddSlots(listGuest, ManekinTextureCacheData.GUEST_ID_MIN, others_count, TextureFormat.Etc2Rgba8);
        return created = true;
    }

    public void SetSelfAvatarId(long id) => selfAvatarId = id;

    public bool IsMainAvatarId(long id) => id == selfAvatarId;

    public void UpdateLoadOrder() => loadOrderId++;

    public ManekinTextureCacheData GetSelf() => GetSelfCache(false, true);

    public ManekinTextureCacheData GetSelf(long avatar_id, bool use_32) =>
        GetSelfCache(!IsMainAvatarId(avatar_id), use_32);

    public ManekinTextureCacheData GetSelfCache(bool is_sub, bool use_32) =>
        (use_32 ? GetCache32(is_sub) : null) ?? listSelf[is_sub ? SELF_SUB : SELF_TEX];

    public bool HasCache32() => listSelf32.Count >= SELF_COUNT;

    public ManekinTextureCacheData? GetCache32(bool is_sub) =>
        HasCache32() ? listSelf32[is_sub ? SELF_SUB : SELF_TEX] : null;

    public ManekinTextureCacheData CreateCache32(bool is_sub)
    {
        if (!HasCache32())
            AddSlots(listSelf32, FirstEditingId, SELF_COUNT, TextureFormat.Rgba32);
        return GetCache32(is_sub)!;
    }

    /// <summary>The slot that holds the picture, or else a free one, which is reserved for it; null when all are taken.</summary>
    public ManekinTextureCacheData? GetGuest(string url)
    {
        var slot = listGuest.Find(guest => !guest.loading && guest.url == url)
            ?? listGuest.Find(guest => !guest.loading && string.IsNullOrEmpty(guest.url));
        if (slot != null && slot.url != url)
            (slot.url, slot.loaded) = (url, false);
        return slot;
    }

    public bool IsGuest(ManekinTextureCacheData slot) => listGuest.Contains(slot);

    public bool IsTutorial(Texture texture) => listTuto.Exists(slot => slot.tex == texture);

    /// <summary>The own, editing or guest slot that has this texture.</summary>
    public ManekinTextureCacheData? Get(Texture? texture) =>
        texture == null ? null : Slots.FirstOrDefault(slot => slot.tex == texture);

    public void Release(Texture? texture) => Get(texture)?.Release();

    public ManekinTextureCacheData CreateTutorialCache32(int width, int height, TextureFormat format, int id)
    {
        if (id >= 0 && listTuto.Find(slot => slot.cacheId == id) is { } known)
            return known;
        listTuto.Add(CreateCache(width, height, format, id));
        return listTuto[^1];
    }

    public bool HasCacheTutorial() => listTuto.Count > 0;

    public void DestroyTutorial(bool tex_wait)
    {
        if (DestroyAll(listTuto) && tex_wait)
            ActiveAvatarTextureWait();
    }

    public void ReleaseSelf() => listSelf.ForEach(slot => slot.Destroy());

    public void ReleaseGuest() => listGuest.ForEach(slot => slot.Destroy());

    public void ReleaseCache32() => listSelf32.ForEach(slot => slot.Release());

    /// <summary>Destroys both editing slots, unless they are to be kept.</summary>
    public bool DestroyCache32(bool is_sub = false)
    {
        if (skipDestroyCache32 || !DestroyAll(listSelf32))
            return false;
        ActiveAvatarTextureWait();
        return true;
    }

    public bool ReleaseSceneCache()
    {
        ReleaseGuest();
        return created && DestroyCache32();
    }

    /// <summary>Cancels every load in flight, and says whether there was one.</summary>
    public bool StopForceLoading()
    {
        var stopped = Slots.Count(slot => slot.Stop()) > 0;
        if (stopped)
            UpdateLoadOrder();
        return stopped;
    }

    /// <summary>Keeps the editing slots through the next scene change; false when that was asked for already.</summary>
    public bool ActiveSkipDestroyCache32() => !Interlocked.Exchange(ref skipDestroyCache32, true);

    public bool DisableSkipDestroyCache32() => Interlocked.Exchange(ref skipDestroyCache32, false);

    /// <summary>Makes the next scene wait until the server has the player's compressed sheet.</summary>
    public void ActiveAvatarTextureWait() => (checkAvatarTextureWait, checkAvatarTextureGet) = (true, false);

    /// <summary>True while that wait lasts. The first call sends the request that ends it.</summary>
    public bool CheckAvatarTextureWait()
    {
        checkAvatarTextureWait &= !UserSettings.IsDummy();
        // A request ends unanswered with its scene's queue, and the next scene would wait for it for ever.
        if (checkAvatarTextureWait && !(checkAvatarTextureGet && askedQueue.IsAlive()))
        {
            (checkAvatarTextureGet, askedQueue) = (true, APIManager.Instance);
            new UserAvatarTextureDao().LoadSelf(
                true,
                _ => checkAvatarTextureWait = false,
                _ =>
                {
                    // The queue has retried by now, so the scene goes on with the records that it has.
                    Log.Error("CheckAvatarTextureWait LoadSelf error");
                    checkAvatarTextureWait = false;
                }
            );
        }
        return checkAvatarTextureWait;
    }

    protected override void OnCreated() => SceneObject.KeepAcrossScenes();

    protected override void OnDestroyed()
    {
        foreach (var slot in Slots.Concat(listTuto))
            slot.Destroy();
    }

    [Template(TemplatePath)]
    static SceneObject Template() => Node(nameof(ManekinTextureCache), new ManekinTextureCache());

    static ManekinTextureCacheData CreateCache(int width, int height, TextureFormat format, int id)
    {
        var slot = new ManekinTextureCacheData();
        slot.Setup(width, height, format, id);
        return slot;
    }

    static bool DestroyAll(List<ManekinTextureCacheData> slots)
    {
        var any = slots.Count > 0;
        slots.ForEach(slot => slot.Destroy());
        slots.Clear();
        return any;
    }

    void AddSlots(List<ManekinTextureCacheData> slots, int firstId, int count, TextureFormat format) =>
        slots.AddRange(Enumerable.Range(firstId, count).Select(id => CreateCache(texWidth, texHeight, format, id)));
}
