namespace Tavik.Server;

/// <summary>Writes the home ticker: who is at the door, then a word from a few friends, who take turns by the day.</summary>
public sealed class FriendMessages : Feature
{
    const int MostMessages = 3;

    public override void Map(Routes routes) =>
        routes.Get(UserIndex.Me + "/messages", call => new
        {
            messages = Of(call).Take(MostMessages).Select(message => message.ReplaceLineEndings(" ")).ToList(),
        });

    static IEnumerable<string> Of(Call call)
    {
        var friends = Friends.Of(call);
        foreach (var visit in Visits.Of(call, onlyUnconfirmed: true))
            if (friends.Remove(visit.VisitorId))
                yield return $"{Accounts.Nickname(call, visit.VisitorId)}さんが遊びに来ています！";
        for (var turn = 0; turn < friends.Count; turn++)
        {
            var friend = friends[(Calendar.Day(call) + turn) % friends.Count];
            if (Profiles.Of(call.As(friend)).HostingMessage is { Length: > 0 } words)
                yield return $"{Accounts.Nickname(call, friend)}さん「{words}」";
        }
    }
}
