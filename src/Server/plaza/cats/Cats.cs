/*
 * Serves the reading, stroking and feeding of plaza cats, with one stored mood per player and cat.
 * No timer ages the cats: Load reads the stored row and lets CatRules.At bring it forward to the
 * time of the call. Stroke and Feed check level and cool-down on that aged cat, let CatRules
 * compute the new one, save it, report the care and answer through Status. A plain read runs the
 * same Load but saves nothing.
 */
namespace Tavik.Server;

/// <summary>The player stroked or fed a plaza cat.</summary>
public sealed record CatCaredFor(long CatId, string Action) : Happening;

/// <summary>
/// The plaza cats, each with its own belly, mood and fondness for every player, and two cool-downs: one for stroking
/// and one for feeding. Feeding takes a cat food and may bring a present back.
/// </summary>
sealed class Cats(MasterTables master) : Feature
{
    /// <summary>
    /// Names the master table of cat kinds; the players' moods are in the SQL table cat_moods.
    /// </summary>
    public const string Table = "cats";
    const string CatPath = UserIndex.Me + "/cats/{id:long}";
    /// <summary>
    /// This word and Fed are both the end of a route and the action reported in CatCaredFor, so
    /// changing one changes both.
    /// </summary>
    public const string Stroked = "stroke";
    public const string Fed = "feed";

    public override string[] Migrations =>
        [
            """
                CREATE TABLE cat_moods (
                    user_id INTEGER NOT NULL REFERENCES accounts, cat_id INTEGER NOT NULL,
                    fullness REAL NOT NULL, mood REAL NOT NULL, heart REAL NOT NULL, at INTEGER NOT NULL,
                    last_feed_at INTEGER, feed_recast_at INTEGER, last_stroke_at INTEGER, stroke_recast_at INTEGER,
                    PRIMARY KEY (user_id, cat_id));
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/cats/availability/status", Availability);
        routes.Get(CatPath, call => Status(call, Load(call, KindOf(call)), null));
        routes.Post(CatPath + "/" + Stroked, Stroke).Unsigned();
        routes.Post(CatPath + "/" + Fed, Feed).Unsigned();
    }

    // A tester's "bypass" is not honoured: every player meets the same checks.
    object Availability(Call call)
    {
        var kinds = master.Rows<CatKind>(call, Table);
        // The lowest level that opens any cat counts: with cats at levels 3 and 5, the check asks
        // for 3. The empty case is handled apart because Min throws on an empty list of numbers.
        var level = kinds.Count == 0 ? 1 : kinds.Min(kind => kind.RequiredLevel);
        return new
        {
            checkList = new[] { new { name = $"レベル{level}になる", result = Wallet.Level(call) >= level } },
            isAvailableDate = true,
        };
    }

    object Stroke(Call call)
    {
        var kind = KindOf(call);
        RequireLevel(call, kind);
        var cat = Load(call, kind);
        Refusal.Unless(!CatRules.IsCooling(cat.StrokeRecastAt, call.Now), "いまはひと休みしているニャ。");
        // A first stroke starts from heart 0 and mood 0.5, and gives 0 + 2 + Round(0.5 * 2) = 3
        // points and a mood of 0.58.
        var stroked = CatRules.Stroke(cat, kind, call.Now);
        Save(call, kind, stroked);
        call.Report(new CatCaredFor(kind.Id, Stroked));
        return Status(call, stroked, cat);
    }

    object Feed(Call call)
    {
        var kind = KindOf(call);
        RequireLevel(call, kind);
        var cat = Load(call, kind);
        Refusal.Unless(!CatRules.IsCooling(cat.FeedRecastAt, call.Now), "時間がたつと、またお腹がすくニャ。");
        Refusal.Unless(cat.Fullness < 1, "おなかがいっぱいだニャ。");
        // The food is taken only after the checks above, so a refused feed costs nothing. The same
        // trade later gives the present.
        var trade = new Trade(call, kind.Name).Take(kind.FoodItemId, 1);
        // A first feed lifts fullness from 0.1 to 0.5 and gives 5 + Round(2.5) = 7 points, since
        // Math.Round takes a half to the even number.
        var fed = CatRules.Feed(cat, kind, call.Now);
        Save(call, kind, fed);
        var reward = CatRules.DrawReward(kind, call.Random);
        if (reward != null)
            trade.Give(reward.ItemId, reward.Quantity);
        call.Report(new CatCaredFor(kind.Id, Fed));
        return Status(call, fed, cat, spent: kind.FoodItemId, reward);
    }

    CatKind KindOf(Call call) =>
        master.Rows<CatKind>(call, Table).FirstOrDefault(kind => kind.Id == call.Long("id"))
        ?? throw new Refusal("そのネコは見つかりません。");

    static void RequireLevel(Call call, CatKind kind) =>
        Refusal.Unless(Wallet.Level(call) >= kind.RequiredLevel, $"レベル{kind.RequiredLevel}から遊べます。");

    /// <summary>The cat as it is now; a player's first look finds it a little hungry and in a fair mood.</summary>
    static CatMood Load(Call call, CatKind kind)
    {
        var stored = call.Db.First<CatMood>(
            """
            SELECT fullness, mood, heart, at, last_feed_at, feed_recast_at, last_stroke_at, stroke_recast_at
            FROM cat_moods WHERE user_id = @UserId AND cat_id = @Id
            """,
            new { call.UserId, kind.Id }
        );
        // Ageing counts from the stored At. A cat saved two hours ago with fullness 0.5, mood 0.65
        // and heart 7 comes out at 0.25, 0.45 and about 6.67. A new cat starts at the present
        // moment, so nothing is taken off.
        return CatRules.At(stored ?? CatRules.First(call.Now), call.Now);
    }

    /// <summary>
    /// The replace drops the whole old row, so the cat must carry its unchanged times too, or a
    /// stroke would wipe the feeding cool-down. At must be the moment for which the values hold,
    /// because the next Load ages from it.
    /// </summary>
    internal static void Save(Call call, CatKind kind, CatMood cat) =>
        call.Db.Execute(
            """
            INSERT OR REPLACE INTO cat_moods
                (user_id, cat_id, fullness, mood, heart, at, last_feed_at, feed_recast_at, last_stroke_at, stroke_recast_at)
            VALUES (@UserId, @CatId, @Fullness, @Mood, @Heart, @At, @LastFeedAt, @FeedRecastAt, @LastStrokeAt, @StrokeRecastAt)
            """,
            new
            {
                call.UserId,
                CatId = kind.Id,
                cat.Fullness,
                cat.Mood,
                cat.Heart,
                cat.At,
                cat.LastFeedAt,
                cat.FeedRecastAt,
                cat.LastStrokeAt,
                cat.StrokeRecastAt,
            }
        );

    /// <summary>The game reads a missing time as "not set", so an unset time is left out.</summary>
    static Dictionary<string, object?> Status(
        Call call,
        CatMood cat,
        CatMood? before,
        long spent = 0,
        CatReward? reward = null
    )
    {
        // The cast to int cuts the fraction off, so a heart of 6.67 is sent as 6. Without an
        // earlier cat, as in a plain read, prevHeart equals heart.
        var status = new Dictionary<string, object?>
        {
            ["fullness"] = (float)cat.Fullness,
            ["mood"] = (float)cat.Mood,
            ["heart"] = (int)cat.Heart,
            ["prevHeart"] = (int)(before ?? cat).Heart,
            ["heartRate"] = (float)CatRules.HeartRate(cat.Heart),
            ["ownedCommoditiesTotal"] = Inventory.Stacks(call, ItemKind.Food),
        };
        foreach (
            var (name, time) in new[]
            {
                ("lastFeedAt", cat.LastFeedAt),
                ("feedRecastAt", cat.FeedRecastAt),
                ("lastStrokeAt", cat.LastStrokeAt),
                ("strokeRecastAt", cat.StrokeRecastAt),
            }
        )
            if (time is { } at)
                status[name] = Wire.Time(at);
        // Zero stands for no food spent, as after a stroke or a plain read, and the key is then
        // left out.
        if (spent > 0)
            status["spendCatFood"] = new Stack(spent, 1, call.Now);
        if (reward != null)
            status["reward"] = new Stack(reward.ItemId, reward.Quantity, call.Now);
        return status;
    }
}
