namespace Tavik.Server;

/// <summary>Shorthands for calls that act for a player.</summary>
public static class PlayerCalls
{
    /// <summary>The arguments of a query whose only parameter is @UserId.</summary>
    public static object Me(this Call call) => new { call.UserId };

    /// <summary>The call as the user whom the "userId" parameter names, for reading what everyone may see of them.</summary>
    public static Call Other(this Call call)
    {
        var userId = call.Long("userId", min: 1);
        Refusal.Unless(Accounts.Exists(call, userId), "ユーザーが見つかりません。");
        return call.As(userId);
    }

    /// <summary>The same for what only visitors see; a block by either of the two refuses.</summary>
    public static Call Host(this Call call)
    {
        var host = call.Other();
        Refusal.Unless(!Friends.IsBlocked(call, host.UserId), "このユーザーの情報は見られません。");
        return host;
    }

    /// <summary>Answers a path below "/api/users/@me" for the player, and below "/api/users/{userId}" for visitors.</summary>
    public static void GetShared(this Routes routes, string path, Func<Call, object?> read)
    {
        routes.Get(UserIndex.Me + path, read);
        routes.Get("/api/users/{userId:long}" + path, call => read(call.Host()));
    }
}
