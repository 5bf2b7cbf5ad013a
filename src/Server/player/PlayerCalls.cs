namespace Tavik.Server;

/// <summary>Shorthands for calls that act for a player.</summary>
public static class PlayerCalls
{
    /// <summary>The arguments of a query whose only parameter is @UserId.</summary>
    public static object Me(this Call call) => new { call.UserId };

    /// <summary>The call as the user whom a parameter names, for reading what they show to others.</summary>
    public static Call Host(this Call call, string parameter = "userId")
    {
        var host = call.Long(parameter, min: 1);
        Refusal.Unless(Accounts.Exists(call, host), "ユーザーが見つかりません。");
        Refusal.Unless(!Friends.IsBlocked(call, host), "このユーザーの情報は見られません。");
        return call.As(host);
    }

    /// <summary>Answers a path below "/api/users/@me" for the player, and below "/api/users/{userId}" for visitors.</summary>
    public static void GetShared(this Routes routes, string path, Func<Call, object?> read)
    {
        routes.Get(UserIndex.Me + path, read);
        routes.Get("/api/users/{userId:long}" + path, call => read(call.Host()));
    }
}
