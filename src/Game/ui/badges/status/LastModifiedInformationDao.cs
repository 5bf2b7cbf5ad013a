namespace Tavik.Wendala.Dao;

/// <summary>Asks whether the friend screens hold news; a badge can wait for the next try, so no retry popup.</summary>
public class LastModifiedInformationDao()
    : GetDao<LastModifiedInformation>("/api/users/@me/friends/new-status", auth: true, retryPopup: false);
