namespace Tavik.Wendala.Dao;

/// <summary>Asks for the sub avatar. It fails quietly, since the room asks again each time it opens.</summary>
public class SubAvatarCreateDao() : PostDao<SubAvatarCreateInfo>("/api/users/@me/sub-avatar", retryPopup: false)
{
    public void GetInfo(Action<SubAvatarCreateInfo> onNext, Action<Exception>? onError) => Download(onNext, onError);
}

/// <summary>Whether the sub avatar is granted now or was before, and its outfit and picture.</summary>
public class SubAvatarCreateInfo
{
    public bool isUnlocked;
    public bool isAlready;
    public UserOutfit? outfit;
    public string? url;
    public string? hash;
}
