namespace Tavik.Server;

/// <summary>Someone who called at a home, and what they said.</summary>
public sealed record Visit(long VisitorId, string VisitorMessage);

/// <summary>The player visited a home for the first time today.</summary>
public sealed record HomeVisited(long HostId) : Happening;

/// <summary>Records visits, rewards the visitor and lists a home's callers.</summary>
public sealed class Visits : Feature
{
    const int RewardedPerDay = 10;
    internal const int RewardCandy = 5;
    const int RewardExp = 2;
    const int MostListed = 10;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE visits (
                    host_id INTEGER NOT NULL REFERENCES accounts, visitor_id INTEGER NOT NULL REFERENCES accounts,
                    visitor_message TEXT NOT NULL, visited_at INTEGER NOT NULL, is_confirmed INTEGER NOT NULL, PRIMARY KEY (host_id, visitor_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/friends/{userId:long}/visit", Arrive);
        routes.Get(UserIndex.Me + "/visits/unconfirmed", call => Of(call, onlyUnconfirmed: true));
        routes.Get(UserIndex.Me + "/visits/all", call => Of(call, onlyUnconfirmed: false));
        // A visitor of another's home is left out when either the host or the one looking has blocked them.
        routes.Get("/api/users/{userId:long}/visits/all", call =>
            Of(call.Host(), onlyUnconfirmed: false).FindAll(visit => !Friends.IsBlocked(call, visit.VisitorId))
        );
        routes.Post(UserIndex.Me + "/visits/confirm/{visitorId:long}", Receive);
    }

    /// <summary>The latest callers at the player's home, none of those hidden from the player by a block.</summary>
    public static List<Visit> Of(Call call, bool onlyUnconfirmed) =>
        call.Db.List<Visit>(
            $"""
            SELECT * FROM visits WHERE host_id = @UserId AND NOT (@onlyUnconfirmed AND is_confirmed)
                AND {Friends.NotHidden("visitor_id")}
            ORDER BY visited_at DESC, visitor_id LIMIT @MostListed
            """,
            new
            {
                call.UserId,
                onlyUnconfirmed,
                MostListed,
            }
        );

    /// <summary>Leaves the player waiting at a host's door.</summary>
    public static void Leave(Call call, long hostId)
    {
        call.Db.Execute(
            "INSERT OR REPLACE INTO visits VALUES (@hostId, @UserId, @VisitingMessage, @Now, 0)",
            new
            {
                hostId,
                call.UserId,
                Profiles.Of(call).VisitingMessage,
                call.Now,
            }
        );
        Activities.Record(call, hostId, Activities.Visit);
    }

    /// <summary>Lets a visitor in; false when they were not waiting.</summary>
    public static bool TryConfirm(Call call, long visitorId) =>
        call.Db.Execute(
            "UPDATE visits SET is_confirmed = 1 WHERE host_id = @UserId AND visitor_id = @visitorId AND NOT is_confirmed",
            new { call.UserId, visitorId }
        ) > 0;

    static object Receive(Call call)
    {
        var (visitorId, trade) = (call.Long("visitorId", min: 1), new Trade(call, "おきゃくさまのおみやげ"));
        if (!TryConfirm(call, visitorId))
            return trade.ToActivityResponse();
        Donations.Deliver(call, visitorId, trade.Earn(candy: RewardCandy, exp: RewardExp));
        return trade.ToActivityResponse(Gifts.BroughtBy(call, visitorId));
    }

    static object Arrive(Call call)
    {
        var hostId = call.Host().UserId;
        var trade = new Trade(call, "おでかけのごほうび");
        if (hostId != call.UserId && Courtesies.TryDo(call, Courtesy.Visit, hostId))
        {
            Leave(call, hostId);
            if (Courtesies.Today(call, Courtesy.Visit).Count <= RewardedPerDay)
                trade.Earn(candy: RewardCandy, exp: RewardExp);
            call.Report(new HomeVisited(hostId));
        }
        return trade.ToActivityResponse();
    }
}
