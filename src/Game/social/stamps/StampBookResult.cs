namespace Tavik.Wendala.Model;

/// <summary>One entry of a stamp book: a visitor's stamp or message, or a notice of the game's own.</summary>
public class StampBookResult
{
    public string systemMessageType = "";
    public long stampBookId;
    public long systemMessageId;
    public long senderId;
    public string senderName = "";
    public UserAvatarTexture? avatarImage;
    public string actionUrl = "";
    public bool isFriend;
    public long stampId;
    public string message = "";
    public DateTime stampedAt;
}
