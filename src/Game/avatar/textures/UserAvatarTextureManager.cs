namespace Tavik.Wendala.Managers;

/// <summary>The directory of avatar picture records, by user and by album entry.</summary>
public sealed partial class UserAvatarTextureManager : AppSingleton<UserAvatarTextureManager>
{
    const long Nobody = -1;
    const float FootOffsetPerHeight = 80f / 512;

    long userId = Nobody;
    List<UserAvatarTexture> ownedTextures = [];
    readonly Dictionary<long, List<UserAvatarTexture>> others = [];
    readonly Dictionary<long, List<UserAvatarTexture>> outfitAlbumUserTextures = [];

    /// <summary>The list that was last fetched for an avatar; it outlives scene changes.</summary>
    List<UserAvatarTexture>? prevAvatarTexture;
    long prevUserId;
    readonly UserAvatarTextureDao otherAvatarTextureDao = new();

    public long UserId => userId;
    public List<UserAvatarTexture> OwnedTextures => ownedTextures;
    public UserAvatarTextureDao OtherAvatarTextureDao => otherAvatarTextureDao;

    public static UserAvatarTexture? Find(IEnumerable<UserAvatarTexture>? records, long avatarId, string kind) =>
        records?.FirstOrDefault(record => record.kind == kind && record.avatarId == avatarId);

    /// <summary>How far the feet in a thumbnail move when it is scaled.</summary>
    public static float GetThumbFootPosAdd(float image_size, float scale) =>
        image_size * FootOffsetPerHeight * (scale - 1);

    /// <summary>Scales and turns a thumbnail so that the avatar's feet stay where they are.</summary>
    public static void SetupThumbImageParam(RawImage image, float scale, bool is_right, float offs_y = 0)
    {
        var box = image.Transform;
        var lift = GetThumbFootPosAdd(box.SizeDelta.Y, scale) * (box.Pivot.Y == 0 ? -1 : 1);
        box.AnchoredPosition = box.AnchoredPosition with { Y = offs_y + lift };
        box.LocalScale = new(is_right ? -scale : scale, scale, scale);
    }

    /// <summary>The first of the player's records names the main avatar.</summary>
    public void Init(long user_id, List<UserAvatarTexture> ownedTextures)
    {
        (userId, this.ownedTextures) = (user_id, ownedTextures);
        if (ownedTextures is [var main, ..])
            Cache.SetSelfAvatarId(main.avatarId);
    }

    /// <summary>Takes over the pictures of the player's new look.</summary>
    public void ReplaceOwned(UserAvatarTexture[] records)
    {
        var user = UserDataManager.Instance;
        Clear();
        Array.ForEach(records, record => record.SetSave(true));
        user.SetUserTexture(records);
        Init(user.GetProfile().userAccountId, user.GetUserTexture());
    }

    public void AddTexture(long avatar_id, string kind, string url, string hash, bool is_save)
    {
        ownedTextures.Add(
            new()
            {
                avatarId = avatar_id,
                kind = kind,
                url = url,
                hash = hash,
            }
        );
        ownedTextures[^1].SetSave(is_save);
    }

    public bool IsLoadComplete() => userId > 0;

    public void Clear()
    {
        (userId, ownedTextures) = (Nobody, []);
        ClearOthers();
    }

    public void ClearOthers()
    {
        others.Clear();
        outfitAlbumUserTextures.Clear();
    }

    public List<UserAvatarTexture>? GetList(long user_id) =>
        user_id == userId
            ? ownedTextures
            : others.GetValueOrDefault(user_id) ?? (user_id == prevUserId ? prevAvatarTexture : null);

    /// <summary>A user's records: at once when they are known, or else from the server.</summary>
    public void Get(long user_id, Action<List<UserAvatarTexture>> onComplete, Action<Exception>? onError = null)
    {
        if (GetList(user_id) is { } known)
            onComplete(known);
        else
            otherAvatarTextureDao.LoadOther(user_id, records => onComplete(others[user_id] = [.. records]), onError);
    }

    /// <summary>Merges a record into a user's list, where one that has the same picture in memory stays.</summary>
    public void Put(long userAccountId, UserAvatarTexture texture)
    {
        var list = GetList(userAccountId) ?? (others[userAccountId] = []);
        var old = Find(list, texture.avatarId, texture.kind);
        if (old is { IsLoadComplete: true } && !texture.IsLoadComplete && old.hash == texture.hash)
            return;
        list.RemoveAll(record => record == old);
        list.Add(texture);
    }

    public bool Remove(long user_id)
    {
        if (user_id == prevUserId)
            (prevAvatarTexture, prevUserId) = (null, 0);
        return others.Remove(user_id);
    }

    public void AddOutfitAlbumAvatarTexture(long outfitAlbumId, List<UserAvatarTexture> avatarTextureList) =>
        outfitAlbumUserTextures.TryAdd(outfitAlbumId, avatarTextureList);
}
