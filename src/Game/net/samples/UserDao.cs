namespace Tavik.Wendala.Dao;

/// <summary>A worked example of <see cref="ObservableApiClient"/> against a test server on this machine.</summary>
public class UserDao
{
    const string Server = "http://localhost:32200";

    readonly ObservableApiClient client = new();

    public IObservable<User> GetUserAsync(long id) => client.Execute<User>(Http.Get($"{Server}/userInfo?id={id}"));

    public IObservable<User> SetUserAsync(User user) =>
        client.Execute<User>(Http.Post($"{Server}/createUser", new() { ["name"] = user.name }));
}

/// <summary>The record of <see cref="UserDao"/>.</summary>
public class User
{
    public long id;
    public string? token,
        friendId,
        inviteCode,
        name,
        sex,
        biography,
        visitingMessage,
        hostingMessage;
    public long homeId,
        exp,
        diamond,
        candy;
    public string? childLockPassword;

    public List<SnsAccount>? SnsAccounts;

    public int GetLevel() => 1;
}
