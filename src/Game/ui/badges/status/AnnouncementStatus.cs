namespace Tavik.Wendala.Model;

/// <summary>Whether the news holds letters that the player has not opened.</summary>
public class AnnouncementStatus
{
    public bool unread;
}
