namespace Tavik.Wendala.Dao;

/// <summary>The server turned an action down; the message is for the player.</summary>
public sealed class ApiSubnormalityException(string message) : ApplicationException(message);

/// <summary>The server wants the player to see one of its pages.</summary>
public sealed class ApiOpenWebviewException(string url, string message) : ApplicationException(message)
{
    public readonly string url = url;

    public string GetWebviewUrl() => url;
}
