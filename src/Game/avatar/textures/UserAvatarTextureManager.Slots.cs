/*
 * Turns a picture record into a filled cache slot. A request finds its record, in memory or from
 * the server, picks a slot and claims it with Ready; Fill then loads the bytes, decodes them in
 * the background and lets the slot's Complete accept or drop the sheet. Two numbers guard the wait
 * in between: the cache's LoadOrderId, taken when the request starts, and the slot's LoadToken,
 * taken once it is claimed.
 */
namespace Tavik.Wendala.Managers;

// Filling cache slots from records. A failure reports no slot first and then the error; a cancelled load reports nothing.
public sealed partial class UserAvatarTextureManager
{
    static ManekinTextureCache Cache => ManekinTextureCache.Instance;

    /// <summary>Fills a slot with one picture of an avatar. Returns its record when that was known without asking.</summary>
    public UserAvatarTexture? Load(
        long user_id,
        long avatarId,
        string key,
        Action<ManekinTextureCacheData?>? onComplete,
        Action<Exception>? onError = null
    )
    {
        // Taken before anything is asked for, so that a reply arriving after the order has moved
        // on ends in LoadTexture with no slot.
        var order = Cache.LoadOrderId;
        var known = Find(GetList(user_id), avatarId, key);
        // The player's own records are not fetched here: a missing one goes on as null and is
        // reported as no slot, without an error.
        if (known != null || user_id == userId)
            LoadTexture(known, user_id, key, onComplete, onError, order);
        else
            otherAvatarTextureDao.LoadOther(
                user_id,
                records =>
                {
                    (prevAvatarTexture, prevUserId) = (others[user_id] = [.. records], user_id);
                    // The list is stored twice because ClearOthers empties only the dictionary;
                    // GetList then still finds this user's through prevAvatarTexture.
                    LoadTexture(Find(records, avatarId, key), user_id, key, onComplete, onError, order);
                },
                error => Fail(error, onComplete, onError)
            );
        return known;
    }

    /// <summary>
    /// User id 0 is neither a loaded player's, which is above 0, nor the -1 of nobody, so album
    /// pictures go to guest slots.
    /// </summary>
    public void LoadFromOutfitAlbumTexture(
        long outfitAlbumId,
        long avatarId,
        string key,
        Action<ManekinTextureCacheData?>? onComplete,
        Action<Exception>? onError = null
    ) =>
        LoadTexture(
            Find(outfitAlbumUserTextures.GetValueOrDefault(outfitAlbumId), avatarId, key),
            0,
            key,
            onComplete,
            onError,
            Cache.LoadOrderId
        );

    public void LoadTexture(
        UserAvatarTexture? avatar_tex,
        long user_id,
        string key,
        Action<ManekinTextureCacheData?>? onComplete,
        Action<Exception>? onError,
        long order
    )
    {
        // The slot is looked up last, so a request without a record or with an outdated order does
        // not reach the cache's slots.
        if (
            avatar_tex == null
            || order != Cache.LoadOrderId
            || GetCacheData(user_id, avatar_tex.avatarId, key, avatar_tex.url, key == UserAvatarTexture.NormalKey)
                is not { } slot
        )
            onComplete?.Invoke(null);
        else if (slot.Ready(avatar_tex))
            Fill(slot, avatar_tex, order, onComplete, error => Fail(error, onComplete, onError));
        else if (slot.loading)
            // The player's own slot is shared by the avatars of the scene and of profiles, which may ask together.
            RoutineCommon.WaitForCondition(
                () => !slot.loading,
                () => LoadTexture(avatar_tex, user_id, key, onComplete, onError, order)
            );
        else
        {
            // Counts the extra users only. With two avatars on one guest picture it is 1: the
            // first ReleaseWithSkipCheck lowers it to 0, and the second empties the slot.
            slot.skipCount++;
            onComplete?.Invoke(slot);
        }
    }

    /// <summary>The slot that a picture goes to; null when it is another user's and every guest slot is taken.</summary>
    public ManekinTextureCacheData? GetCacheData(long user_id, long avatar_id, string key, string url, bool use_32) =>
        user_id == userId ? Cache.GetSelf(avatar_id, use_32) : Cache.GetGuest(url);

    /// <summary>The editing slot of one of the player's avatars, holding its saved look.</summary>
    public void GetCacheTexture32(
        long avatarId,
        Action<ManekinTextureCacheData>? onComplete,
        Action<Exception>? onError = null
    )
    {
        var (slot, order) = (Cache.CreateCache32(!Cache.IsMainAvatarId(avatarId)), Cache.LoadOrderId);
        if (Find(ownedTextures, avatarId, UserAvatarTexture.NormalKey) is not { } record)
            OnError(new KeyNotFoundException($"The avatar {avatarId} has no sheet to paint on."));
        else if (slot.Ready(record))
            Fill(slot, record, order, onComplete, OnError);
        else if (slot.loading)
            RoutineCommon.WaitForCondition(
                () => !slot.loading,
                () =>
                {
                    // Starts over, since the awaited load may have failed, been cancelled or
                    // brought another picture. If the order has changed meanwhile, neither
                    // callback is called.
                    if (order == Cache.LoadOrderId)
                        GetCacheTexture32(avatarId, onComplete, onError);
                }
            );
        else
            onComplete?.Invoke(slot);

        void OnError(Exception error)
        {
            Log.Error("GetCacheTexture32() UserAvatarTexture Load error");
            onError?.Invoke(error);
        }
    }

    /// <summary>Hands over the main avatar's slot as it is.</summary>
    public void ReloadSelfTexture(Action<ManekinTextureCacheData> onComplete, Action<Exception>? onError = null) =>
        onComplete(Cache.GetSelf());

    static void Fail(Exception error, Action<ManekinTextureCacheData?>? onComplete, Action<Exception>? onError)
    {
        onComplete?.Invoke(null);
        onError?.Invoke(error);
    }

    /// <summary>
    /// Call it only right after Ready has returned true, because the token read here must be the
    /// one of that claim.
    /// </summary>
    static void Fill(
        ManekinTextureCacheData slot,
        UserAvatarTexture record,
        long order,
        Action<ManekinTextureCacheData>? onComplete,
        Action<Exception> onError
    )
    {
        // If Ready made it 5 and Stop then makes it 6, the sheet that arrives with 5 is destroyed
        // by Complete and nobody is called back.
        var token = slot.LoadToken;
        // Decoding a sheet takes several frames' time.
        record.Load(
            bytes =>
                Background.Run(
                    () => slot.Decode(bytes, record.kind == UserAvatarTexture.CompressedAvatarKey),
                    OnDecoded,
                    OnFailed
                ),
            OnFailed
        );

        void OnDecoded(Texture sheet)
        {
            var stopped = false;
            if (slot.Complete(sheet, record.url, record.kind, order, token, ref stopped))
                onComplete?.Invoke(slot);
        }

        void OnFailed(Exception error)
        {
            // Done even for an outdated load: the bad bytes belong to the record, and would
            // otherwise be served again from memory or the local file.
            if (error is InvalidDataException)
                record.Discard();
            // The slot has been released or claimed anew since, and releasing it now would break
            // off the newer load.
            if (slot.LoadToken != token)
                return;
            // Must precede Release, which takes a slot still loading for a cancelled one and sets
            // forceStop, although no result is outstanding any more.
            slot.loading = false;
            slot.Release();
            onError(error);
        }
    }
}
