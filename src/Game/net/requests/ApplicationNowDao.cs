namespace Tavik.Wendala.Dao;

/// <summary>Asks for the server's time; works before an account exists.</summary>
public class ApplicationNowDao() : DaoBase<ApplicationNowResponse>("/api/application/now")
{
    public override bool ReqireAuthorization => UserSettings.CreatedUser();
}

/// <summary>The server's time, in the device's zone.</summary>
public class ApplicationNowResponse
{
    public DateTime now;
}
