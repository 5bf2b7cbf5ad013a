namespace Tavik.Wendala.Dao;

/// <summary>Asks which campaigns run now.</summary>
public class UserCampaignDao() : GetDao<UserCampaign>("/api/users/@me/campaign");
