namespace Tavik.Wendala.Model;

/// <summary>Who sent a received gift, and what they wrote with it.</summary>
public class GiftRecievedInfoResponse
{
    public long senderId;
    public long receiverId;
    public long itemId;
    public string message = "";
    public DateTime sentAt;
}
