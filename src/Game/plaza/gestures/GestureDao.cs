using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>Spends one use of a limited gesture.</summary>
public static class GestureDao
{
    public static IObservable<Reply> Execute(long itemId) =>
        ApiUtil
            .PostWWWErrorHandling($"{GlobalSettings.ApiEndPointUrl}/api/users/@me/items/{itemId}/gesture")
            .Select(reply => ReplyJson.Read<Reply>(reply.Text) ?? new());

    /// <summary>The whole reply, with its messages.</summary>
    public sealed class Reply
    {
        public GestureExecuteResult? entry;
        public JsonNode? message;
    }
}

/// <summary>What the use of a gesture cost.</summary>
public sealed class GestureExecuteResult
{
    public OwnedMessageItem? spentMessageItem;
}
