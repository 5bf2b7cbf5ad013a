namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the news still holds unread letters; a badge can wait for the next try, so no retry popup.</summary>
public class AnnouncementStatusDao()
    : GetDao<AnnouncementStatus>("/api/users/@me/announcement/new-status", auth: true, retryPopup: false);
