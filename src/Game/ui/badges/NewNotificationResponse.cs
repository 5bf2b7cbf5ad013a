/*
 * Holds one yes-or-no answer for each place with news, as read by NewNotificationDao; a flag that
 * nothing sets stays false, meaning no badge.
 */
namespace Tavik.Wendala.Model;

/// <summary>Where the server has news for the player.</summary>
public class NewNotificationResponse : RecordBase
{
    public bool room;
    public bool garden;
    public bool present;
    public bool friend;
    public bool friendStatus;
    public bool friendReceiveStatus;
    public bool friendActivityStatus;
    public bool news;
    public bool outfitAlbum;
    public bool stamp;
    public bool hasTicketNearDeadline;
    public bool quest;
}
