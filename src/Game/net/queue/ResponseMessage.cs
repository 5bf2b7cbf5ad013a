using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>The events that a reply reports beside its result. They are shown when the scene is next at rest.</summary>
public sealed class ResponseMessage(JsonNode? message)
{
    readonly JsonObject? dict = message as JsonObject;
    bool finished = message == null;

    public bool IsComplete() => dict is not { Count: > 0 };

    /// <summary>
    /// Shows what a reply beside the queue brings. The server adds the news of replies that the game never reads,
    /// such as a quest cleared by entering a plaza, to whichever reply comes next, and that may be one of these.
    /// </summary>
    public static void ShowFrom(HttpReply reply)
    {
        JsonNode? body;
        try
        {
            body = JsonNode.Parse(reply.Text);
        }
        catch (JsonException)
        {
            return;
        }
        if (body is JsonObject envelope && envelope[APIManager.MessageKey] is JsonObject { Count: > 0 } message)
            new ResponseMessage(message).Execute(CommonObjectManager.Instance);
    }

    /// <summary>The kinds' routines run on the host, which should outlive scenes.</summary>
    public void Execute(Component host) =>
        IdleTaskManager.AddAction(
            () => ExecuteMessage(host),
            () => finished,
            IdleTaskManager.Priority.ApiResponseMessage
        );

    void ExecuteMessage(Component host) => host.StartRoutine(InnerExecute(host));

    IEnumerator InnerExecute(Component host)
    {
        IEnumerator[] kinds =
        [
            new ResponseMessageAchievedQuest().Execute(dict),
            new ResponseMessageUnlockedQuest().Execute(dict),
            new ResponceMessageInProgressQuest().Execute(dict),
        ];

        // Each kind is a routine of its own, so that one that throws does not hold up the others.
        foreach (var kind in kinds)
            yield return host.StartRoutine(kind);
        finished = true;
    }
}
