namespace Tavik.Wendala.Model;

/// <summary>A friend who can receive a gift, with the gifts that have gone each way.</summary>
public class GiftUserModel
{
    public UserAvatarTexture? userAvatarImage;
    public UserProfile userProfile = new();
    public long sendGiftCount;
    public long receiveGiftCount;

    public UserProfile Profile => userProfile;
    public UserAvatarTexture? Thumbnail => userAvatarImage;
    public long SendGiftCount => sendGiftCount;
    public long ReceiveGiftCount => receiveGiftCount;
}
