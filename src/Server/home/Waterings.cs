namespace Tavik.Server;

/// <summary>Friends water each other's gardens once a day; the owner collects the drops, which hurry the beds along.</summary>
public sealed class Waterings : Feature
{
    /// <summary>How much growing time each collected watering saves.</summary>
    public static readonly TimeSpan TimeSaved = TimeSpan.FromMinutes(3);

    const long Candy = 10;
    const long Exp = 3;

    // From the day after moving in, a few resident friends water the garden each morning. Theirs are drops only: the
    // friends' history keeps the players' own kindnesses.
    const int ResidentWateringsPerDay = 3;

    sealed record Unchecked(long Id, long ActorId, DateTimeOffset WateredAt);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE waterings (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, host_id INTEGER NOT NULL REFERENCES accounts,
                    actor_id INTEGER NOT NULL REFERENCES accounts, watered_at INTEGER NOT NULL, is_confirmed INTEGER NOT NULL);
                CREATE INDEX waterings_by_host ON waterings (host_id, is_confirmed);
                """,
            "CREATE TABLE resident_watering_days (user_id INTEGER PRIMARY KEY REFERENCES accounts, day INTEGER NOT NULL)",
        ];

    // The day of moving in has no residents' drops, so that the first garden opens free to walk.
    public override void OnAccountCreated(Call call) => TryBeginDay(call);

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is PlayerSyncing && !Accounts.IsResident(call, call.UserId) && TryBeginDay(call))
            foreach (var resident in ResidentFriends(call).Take(ResidentWateringsPerDay))
                LeaveWatering(call.As(resident), call.UserId);
    }

    static bool TryBeginDay(Call call) =>
        call.Db.Execute(
            "INSERT INTO resident_watering_days VALUES (@UserId, @day) ON CONFLICT DO UPDATE SET day = @day WHERE day < @day",
            new { call.UserId, day = Calendar.Day(call) }
        ) > 0;

    static IEnumerable<long> ResidentFriends(Call call) =>
        Friends.Of(call).Where(id => Accounts.IsResident(call, id) && !Friends.IsBlocked(call, id)).Order();

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/friends/{userId:long}/water", Water);
        routes.Get(UserIndex.Me + "/waterings", Unconfirmed);
        routes.Post(UserIndex.Me + "/waterings", Confirm);
    }

    /// <summary>The diamonds that today's waterings of friends' gardens, or of others', have earned.</summary>
    public static int DiamondsToday(Call call, bool toFriends) =>
        Math.Min(
            Greetings.DiamondsPerDay,
            Courtesies.Today(call, Courtesy.Watering).Count(id => Friends.IsFriend(call, id) == toFriends)
        );

    /// <summary>Leaves a watering in someone's garden; false when they have had today's from this player.</summary>
    static bool TryWater(Call call, long hostId)
    {
        if (!Courtesies.TryDo(call, Courtesy.Watering, hostId))
            return false;
        LeaveWatering(call, hostId);
        return true;
    }

    /// <summary>A drop in the host's garden from the call's user, and the badge that tells the host.</summary>
    static void LeaveWatering(Call call, long hostId)
    {
        call.Db.Execute(
            "INSERT INTO waterings VALUES (NULL, @hostId, @UserId, @Now, 0)",
            new
            {
                hostId,
                call.UserId,
                call.Now,
            }
        );
        Notices.Raise(call.As(hostId), Notice.Garden);
    }

    static object Water(Call call)
    {
        var hostId = call.Host().UserId;
        Refusal.Unless(hostId != call.UserId, "自分のお庭には水やりできません。");
        var earnsDiamond = DiamondsToday(call, Friends.IsFriend(call, hostId)) < Greetings.DiamondsPerDay;
        Refusal.Unless(TryWater(call, hostId), "すでに、水やりを\n済ませております。");
        return new Trade(call, "水やり").Earn(Candy, earnsDiamond ? 1 : 0, Exp).ToActivityResponse();
    }

    static List<Unchecked> Unconfirmed(Call call) =>
        call.Db.List<Unchecked>(
            "SELECT id, actor_id, watered_at FROM waterings WHERE host_id = @UserId AND NOT is_confirmed ORDER BY id",
            call.Me()
        );

    static object Confirm(Call call)
    {
        var ids = call.Json<long[]>("wateringIds").Distinct().ToArray();
        var confirmed = call.Db.Execute(
            "UPDATE waterings SET is_confirmed = 1 WHERE host_id = @UserId AND id IN @ids AND NOT is_confirmed",
            new { call.UserId, ids }
        );
        Notices.Clear(call, Notice.Garden);
        var beds = confirmed > 0 ? FlowerBeds.Hurry(call, TimeSaved * confirmed) : [];
        return new { result = new { flowerBeds = beds } };
    }
}
