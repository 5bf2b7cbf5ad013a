namespace Tavik.Wendala.Dao;

/// <summary>Fetches the greetings that wait in the player's room.</summary>
public class GreetingDao() : GetDao<Greeting[]>("/api/users/@me/greetings", retryPopup: false);

/// <summary>Reports collected greetings.</summary>
public class GreetingCheckDao() : PostDao<GreetingCheckResponse>("/api/users/@me/greetings")
{
    public void Request(List<long> greetingIds, Action<GreetingCheckResponse> onNext) =>
        Download(GetUrl(), new() { ["greetingIds"] = ReplyJson.Write(greetingIds) }, onNext);
}

/// <summary>Greets another player.</summary>
public class GreetingResultDao() : PostDao<GreetingResponse>("/api/users/@me/friends/{0}/greet/{1}")
{
    public void GreetAtField(
        long userId,
        Action<GreetingResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Download(string.Format(GetUrl(), userId, "field"), onNext, onError, onComplete);

    public void GreetAtRoom(
        long userId,
        Action<GreetingResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Download(string.Format(GetUrl(), userId, "room"), onNext, onError, onComplete);
}
