namespace Tavik.Server;

/// <summary>The players of a plaza beat a boss together.</summary>
public sealed record RaidBossAchieved(int BossId, long InstanceId) : Happening;

/// <summary>
/// The bosses that visit the plazas. Each game reports the taps that its player counted since its last report, and
/// hears the shared count and whether the boss is still there. Only the server ends a visit: the boss is beaten when
/// the count reaches its goal, and leaves when its time is up. Everyone who tapped it is paid once when it is beaten.
/// </summary>
sealed class RaidBosses(MasterTables master) : Feature
{
    public const string Table = "raid-bosses";
    public const string Exists = "exists";
    public const string Disappeared = "disappeared";
    public const string Achieved = "achieved";

    /// <summary>How far ahead the plaza lists the visits, so that a player who stays sees the next ones come.</summary>
    static readonly TimeSpan Listed = TimeSpan.FromHours(1);

    /// <summary>A game counts at most one tap in this time: the boss pauses after each.</summary>
    const double SecondsPerTap = 0.5;

    /// <summary>The game's clock may run a little ahead of ours.</summary>
    static readonly TimeSpan EarlyGrace = TimeSpan.FromSeconds(10);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE raid_visits (
                    instance_id INTEGER PRIMARY KEY, boss_id INTEGER NOT NULL, count INTEGER NOT NULL DEFAULT 0,
                    status TEXT NOT NULL);
                CREATE TABLE raid_taps (
                    instance_id INTEGER NOT NULL REFERENCES raid_visits, user_id INTEGER NOT NULL REFERENCES accounts,
                    taps INTEGER NOT NULL DEFAULT 0, polled_at INTEGER NOT NULL, reward TEXT,
                    delivered INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (instance_id, user_id));
                """,
        ];

    // The game polls beside its queue, without a signature.
    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/boss/{id:long}", Poll).Unsigned();

    IReadOnlyList<RaidBossKind> Kinds(Call call) => master.Rows<RaidBossKind>(call, Table);

    /// <summary>The visits of a plaza's bosses from now on, for the plaza's init reply.</summary>
    public object[] Describe(Call call, long fieldId) =>
        [
            .. Kinds(call)
                .Where(kind => kind.FieldId == fieldId && kind.Path.Length > 0 && kind.CountToAchieve > 0)
                .SelectMany(kind => RaidSchedule.Upcoming(kind, call.Now, call.Now + Listed))
                .OrderBy(visit => visit.AppearingAt)
                .Select(visit => new
                {
                    instanceId = visit.InstanceId,
                    bundleId = visit.Kind.BundleId,
                    movingPath = visit.Kind.Path.Select(point => new
                    {
                        x = point[0],
                        y = point[1],
                        z = 0f,
                    }),
                    countToAchieve = visit.Kind.CountToAchieve,
                    appearingAt = Wire.Time(visit.AppearingAt),
                    disappearingAt = Wire.Time(visit.DisappearingAt),
                    pollingSpan = visit.Kind.PollingSpan,
                }),
        ];

    object Poll(Call call)
    {
        var visit = RaidSchedule.Find(Kinds(call), call.Long("id")) ?? throw new Refusal("そのボスは見つかりません。");
        var reported = call.Int("count", 0, int.MaxValue);
        Refusal.Unless(call.Now + EarlyGrace >= visit.AppearingAt, "そのボスはまだ現れていません。");

        var id = visit.InstanceId;
        call.Db.Execute(
            "INSERT OR IGNORE INTO raid_visits (instance_id, boss_id, status) VALUES (@id, @Id, @Exists)",
            new
            {
                id,
                visit.Kind.Id,
                Exists,
            }
        );
        var state = call.Db.First<VisitState>(
            "SELECT count, status FROM raid_visits WHERE instance_id = @id",
            new { id }
        )!;
        if (state.Status == Exists && call.Now >= visit.DisappearingAt)
            state = SetStatus(call, id, state with { Status = Disappeared });

        var tapper = call.Db.First<Tapper>(
            "SELECT taps, polled_at, reward, delivered FROM raid_taps WHERE instance_id = @id AND user_id = @UserId",
            new { id, call.UserId }
        );
        if (state.Status == Exists && reported > 0)
        {
            var taps = Math.Min(reported, AllowedTaps(call, tapper?.PolledAt ?? visit.AppearingAt));
            call.Db.Execute(
                """
                INSERT INTO raid_taps (instance_id, user_id, taps, polled_at) VALUES (@id, @UserId, @taps, @Now)
                ON CONFLICT DO UPDATE SET taps = taps + @taps, polled_at = @Now
                """,
                new
                {
                    id,
                    call.UserId,
                    taps,
                    call.Now,
                }
            );
            state = state with { Count = state.Count + taps };
            call.Db.Execute("UPDATE raid_visits SET count = @Count WHERE instance_id = @id", new { state.Count, id });
            if (state.Count >= visit.Kind.CountToAchieve)
            {
                state = SetStatus(call, id, state with { Status = Achieved });
                PayEveryone(call, visit);
                call.Report(new RaidBossAchieved(visit.Kind.Id, id));
            }
        }

        // Each player hears of their reward once, in the first report after the boss was beaten.
        var reward = call.Db.First<string>(
            "SELECT reward FROM raid_taps WHERE instance_id = @id AND user_id = @UserId AND reward IS NOT NULL AND delivered = 0",
            new { id, call.UserId }
        )
            is { } json
            ? Wire.FromJson<Reward>(json)
            : null;
        if (reward != null)
            call.Db.Execute(
                "UPDATE raid_taps SET delivered = 1 WHERE instance_id = @id AND user_id = @UserId",
                new { id, call.UserId }
            );
        return new
        {
            result = new
            {
                bossInstanceId = id,
                status = state.Status,
                currentCount = (int)Math.Min(state.Count, int.MaxValue),
                // The game's record spells it so.
                countToArchieve = (int)Math.Min(visit.Kind.CountToAchieve, int.MaxValue),
                statusGain = reward?.Gain,
                itemId = reward?.ItemId ?? 0,
            },
            requirement = new MasterRequirement(),
        };
    }

    /// <summary>Taps that a game can have counted since its last report: one each half second, and one more.</summary>
    static int AllowedTaps(Call call, DateTimeOffset since) =>
        (int)Math.Clamp(Math.Floor((call.Now - since).TotalSeconds / SecondsPerTap) + 1, 1, int.MaxValue);

    static VisitState SetStatus(Call call, long id, VisitState state)
    {
        call.Db.Execute("UPDATE raid_visits SET status = @Status WHERE instance_id = @id", new { state.Status, id });
        return state;
    }

    /// <summary>Pays each player who tapped the boss, whether or not they are still in the plaza.</summary>
    static void PayEveryone(Call call, RaidVisit visit)
    {
        var id = visit.InstanceId;
        var tappers = call.Db.List<long>(
            "SELECT user_id FROM raid_taps WHERE instance_id = @id AND taps > 0 AND reward IS NULL",
            new { id }
        );
        foreach (var userId in tappers)
        {
            var trade = new Trade(call.As(userId), visit.Kind.Name).Earn(visit.Kind.Candy, exp: visit.Kind.Exp);
            if (visit.Kind.ItemId > 0)
                trade.Give(visit.Kind.ItemId);
            call.Db.Execute(
                "UPDATE raid_taps SET reward = @json WHERE instance_id = @id AND user_id = @userId",
                new
                {
                    json = Wire.ToJson(new Reward(trade.Gain, visit.Kind.ItemId)),
                    id,
                    userId,
                }
            );
        }
    }

    sealed record VisitState(long Count, string Status);

    sealed record Tapper(long Taps, DateTimeOffset PolledAt, string? Reward, bool Delivered);

    sealed record Reward(StatusGain Gain, long ItemId);
}
