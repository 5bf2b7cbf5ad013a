namespace Tavik.Wendala.Model;

/// <summary>The account that the server has just made.</summary>
public class UserCreateResponse
{
    public long userAccountId;
    public string username = "";
    public string password = "";

    public void Save() => UserSettings.ReceiveUserData(this);
}
