namespace Tavik.Wendala.Model;

/// <summary>Names a piece of cached user data that a call has changed.</summary>
public class UserCache
{
    public string? apiPath,
        serverHash,
        clientHash;
}
