namespace Tavik.Wendala.Dao;

/// <summary>Fetches the greetings that wait in the player's room.</summary>
public class GreetingDao() : GetDao<Greeting[]>("/api/users/@me/greetings", retryPopup: false);

/// <summary>Reports collected greetings.</summary>
public class GreetingCheckDao() : PostDao<GreetingCheckResponse>("/api/users/@me/greetings")
{
    public void Request(List<long> greetingIds, Action<GreetingCheckResponse> onNext) =>
        Download(GetUrl(), new() { ["greetingIds"] = ReplyJson.Write(greetingIds) }, onNext);
}
