using System.Text.Json.Nodes;
using Tavik.Server;
using Tavik.Wendala;
using Tavik.Wendala.Model;

namespace Tavik.Pilot;

/// <summary>Gives a profile an account without playing through the first run.</summary>
static class Account
{
    /// <summary>The account was made by this run, and has not been played yet.</summary>
    public static bool IsNew { get; private set; }

    /// <summary>The id of the account that this run made.</summary>
    public static long Id { get; private set; }

    /// <summary>Signs up as the game would, in the default outfit. A profile that has an account keeps it.</summary>
    public static void Ensure(string nickname)
    {
        if (UserSettings.CreatedUser())
            return;
        IsNew = true;
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var form = new FormUrlEncodedContent([new("nickname", nickname)]);
        using var reply = http.PostAsync(GlobalSettings.ApiEndPointUrl + "/api/users", form).Result;
        if (!reply.IsSuccessStatusCode || reply.Headers.Contains("X-Vesmar-Error"))
            throw new LaunchException($"The server would not sign up \"{nickname}\".");
        var entry = JsonNode.Parse(reply.Content.ReadAsStream())!["entry"]!;
        Id = (long)entry["userAccountId"]!;
        UserSettings.UpdateUserInfo(Id, $"{entry["username"]}", $"{entry["password"]}");
    }

    sealed record Package(long PackageId);

    sealed record Story(long StoryId, bool Momentary, Package[] Packages);

    /// <summary>
    /// Lets a new account start as a player who has played a while, with the experience given: the guide's stories are
    /// behind it, its first outing made and the menu's first balloons seen, as they are for anyone who has come that far.
    /// </summary>
    public static void Grow(Tavik.Server.World? world, long exp)
    {
        Run(world, "--exp", call =>
        {
            new Tavik.Server.Trade(call, "grown").Earn(exp: exp);
            foreach (var story in call.Master.Rows<Story>(call, "navi/story"))
                if (!story.Momentary && story.Packages.Length > 0)
                    Tavik.Server.StoryProgress.Set(call, story.StoryId, story.Packages[^1].PackageId);
        });
        Arrival.MarkOutingMade();
        Prefs.SetString(SaveKeys.FirstBalloonKey, "FINISH");
        Prefs.Save();
    }

    // Likes enough for the bronze level last week and the silver one this week. A player who has not been back since
    // last week is told its prizes at the start; one who was, and saw only last week's count, is shown the rise in the
    // room. Each start shows one of the two, as the announcement makes the room forget the count it saw.
    const long LikesLastWeek = 5;
    const long LikesThisWeek = 15;

    // How long the world has run when the account is given its history: past the day on which the recycling
    // roulette's campaign begins, and before it ends.
    public static readonly TimeSpan WorldAge = TimeSpan.FromDays(15);
    static readonly TimeSpan NewsInterval = TimeSpan.FromDays(7);

    const int CatMeals = 2;

    // Pairs of gacha prizes of one kind and rarity, which the recycling gacha takes two at a time.
    const int PairsToRecycle = 2;

    /// <summary>
    /// Gives a new account what only other players and past weeks bring: it has been liked, last week and this, and owns
    /// gacha prizes twice over to recycle, what a colour exchange of clothes and one of furniture take, a ticket for the recycling roulette, whose campaign runs, as the world has
    /// run for two weeks, the fare of each train from the station and food for the plaza's cats, which it fed twice in the last two hours, and the easter puzzle's panel begun; and its history holds a friend's donation and another's gift. With <paramref name="cameBackThisWeek"/> it has already been told last week's
    /// prizes.
    /// </summary>
    public static void GiveHistory(Tavik.Server.World? world, bool cameBackThisWeek)
    {
        // Campaigns that run later in the world's cycle, as the recycling roulette does, run now.
        Time.Skip(WorldAge.TotalSeconds);
        Run(world, "--history", call =>
        {
            var week = Tavik.Server.Calendar.Week(call);
            foreach (var (each, count) in new[] { (week - 1, LikesLastWeek), (week, LikesThisWeek) })
                call.Db.Execute(
                    "INSERT INTO weekly_likes VALUES (@UserId, @week, @count)",
                    new
                    {
                        call.UserId,
                        week = each,
                        count,
                    }
                );
            if (cameBackThisWeek)
                call.Db.Execute(
                    "INSERT INTO like_prizes VALUES (@UserId, @week, @levelId, 1)",
                    new
                    {
                        call.UserId,
                        week = week - 1,
                        levelId = Tavik.Server.Likes.LevelAt(call, LikesLastWeek)?.Id ?? 0,
                    }
                );
            var trade = new Tavik.Server.Trade(call, "history");
            var pairs = RecyclablePairs(call).Take(PairsToRecycle).ToList();
            foreach (var item in pairs.SelectMany(pair => pair))
                trade.Give(item);
            GiveActivities(call, gift: pairs.FirstOrDefault()?[0]);
            // A player who has been about has read the letters of the weeks gone by.
            call.Db.Execute(
                "INSERT OR REPLACE INTO news_readers VALUES (@UserId, @issue)",
                new { call.UserId, issue = (int)((call.Now - call.World.CreatedAt) / NewsInterval) }
            );
            trade.Give(Tavik.Server.RouletteCampaign.TicketId);
            var master = call.World.Get<Tavik.Server.MasterTables>();
            // It has begun the easter rabbit's panel, whose pieces the plaza's eggs then hand over.
            if (master.Rows<System.Text.Json.Nodes.JsonObject>(call, "puzzle-panels").FirstOrDefault() is { } panel)
                call.Db.Execute(
                    "INSERT OR IGNORE INTO puzzle_panels VALUES (@UserId, @panel, @Now)",
                    new
                    {
                        call.UserId,
                        panel = (long)panel["id"]!,
                        call.Now,
                    }
                );
            foreach (var line in master.Rows<Tavik.Server.TrainLine>(call, "trains"))
                trade.Give(line.TicketId);
            foreach (var cat in master.Rows<Tavik.Server.CatKind>(call, "cats"))
            {
                trade.Give(cat.FoodItemId, CatMeals);
                FeedEarlier(call, cat);
            }
            foreach (var material in ExchangeMaterials(call))
                for (var count = 0; count < material.Quantity; count++)
                    trade.Give(material.ItemId);
        });
        if (cameBackThisWeek)
            Prefs.SetString(UserStatus.WeeklyLikeCountKey, $"{LikesLastWeek}");
        Prefs.Save();
    }

    // The player fed each cat twice in the last two hours, the last time long enough ago for it to be hungry for more: a
    // meal now fills it up.
    static readonly TimeSpan[] MealsAgo = [TimeSpan.FromHours(2), TimeSpan.FromHours(1)];

    static void FeedEarlier(Tavik.Server.Call call, Tavik.Server.CatKind kind)
    {
        var cat = Tavik.Server.CatRules.First(call.Now - MealsAgo[0]);
        foreach (var ago in MealsAgo)
            cat = Tavik.Server.CatRules.Feed(Tavik.Server.CatRules.At(cat, call.Now - ago), kind, call.Now - ago);
        Tavik.Server.Cats.Save(call, kind, cat);
    }

    // Two residents have done something for the player: one, a friend, shared an apple, and the other sent a gift and
    // waits at the door.
    const long SharedApple = 700001;
    const string GiftMessage = "いつもありがとう！";

    /// <summary>Rows of the history that others' donations and gifts leave, which a new account has none of.</summary>
    static void GiveActivities(Tavik.Server.Call call, long? gift)
    {
        var others = call
            .Db.List<long>(
                "SELECT id FROM accounts WHERE is_resident AND id != @UserId ORDER BY id LIMIT 2",
                new { call.UserId }
            )
            .ToList();
        if (others.Count < 2)
            return;
        var (donor, giver) = (others[0], others[1]);
        Tavik.Server.Friends.Befriend(call, donor);
        Tavik.Server.Activities.Record(call.As(donor), call.UserId, Tavik.Server.Activities.Donation, SharedApple);
        if (gift is not { } item)
            return;
        // As a gift is sent: the item waits in the present box and the history tells of it. The giver then calls at the
        // door, and brings word of it when let in.
        var giftId = call.Db.Insert(
            """
            INSERT INTO gifts (sender_id, receiver_id, item_id, piece_id, message, sent_at)
            VALUES (@giver, @UserId, @item, @piece, @GiftMessage, @Now) RETURNING id
            """,
            new
            {
                giver,
                call.UserId,
                item,
                piece = -giver,
                GiftMessage,
                call.Now,
            }
        );
        var sender = Tavik.Server.Accounts.Nickname(call, giver);
        Tavik.Server.Presents.Send(
            call,
            new(Tavik.Server.Reward.Item, 1, item),
            $"{sender}さんからのプレゼント",
            giftId: giftId
        );
        Tavik.Server.Activities.Record(call.As(giver), call.UserId, Tavik.Server.Activities.Gift, item, GiftMessage);
        Tavik.Server.Visits.Leave(call.As(giver), call.UserId);
    }

    /// <summary>
    /// What the first colour exchange open now takes, of clothes and of furniture each, so that the player can make
    /// either.
    /// </summary>
    static IEnumerable<Tavik.Server.MasterRequirement.Material> ExchangeMaterials(Tavik.Server.Call call)
    {
        var open = call
            .Master.Rows<Tavik.Server.ItemExchanges.Series>(call, Tavik.Server.ItemExchanges.SeriesTable)
            .Where(series => Tavik.Server.ItemExchanges.IsOpen(series, call.Now))
            .Select(series => series.SeriesId)
            .ToHashSet();
        return call
            .Master.Rows<Tavik.Server.ItemExchanges.Entry>(call, Tavik.Server.ItemExchanges.CatalogTable)
            .Where(entry => open.Contains(entry.SeriesId))
            .GroupBy(entry => call.Master.Item(entry.DestItemId)?.Kind)
            .Where(kind => kind.Key is Tavik.Server.ItemKind.Avatar or Tavik.Server.ItemKind.Interior)
            .SelectMany(kind => kind.First().Requirement.RequiredItems);
    }

    // A player of some levels has candy put by, a ball for the plaza's target and tulips from the garden for another.
    const long Savings = 3000;
    const long Ball = 800001;
    const long Tulip = 300002;
    const int Tulips = 4;

    /// <summary>What a player who has played a while owns besides its history: candy, a ball and garden flowers.</summary>
    public static void GiveBelongings(Tavik.Server.World? world) =>
        Run(world, "--history", call =>
            new Tavik.Server.Trade(call, "grown").Earn(candy: Savings).Give(Ball).Give(Tulip, Tulips)
        );

    static void Run(Tavik.Server.World? world, string option, Action<Tavik.Server.Call> work)
    {
        if (!IsNew)
            throw new LaunchException($"{option} needs --account with a profile that has no account yet.");
        if (world == null)
            throw new LaunchException(
                $"{option} needs the home's own server, not one given by --server or run by another."
            );
        world.Run(Id, work);
    }

    /// <summary>Pairs of avatar items from the gachas on sale, two of a rarity.</summary>
    static IEnumerable<long[]> RecyclablePairs(Tavik.Server.Call call) =>
        from series in call.Master.Rows<Tavik.Server.MasterGachaSeries>(call, "gacha/series")
        where series.IsOnSale(call.Now)
        from prize in Tavik.Server.Gacha.Prizes(call, series.SeriesId)
        let item = call.Master.Item(prize.PrizeItemId)
        where item.Kind == Tavik.Server.ItemKind.Avatar
        group prize.PrizeItemId by Tavik.Server.Gacha.RarityOf(item) into rarity
        let pair = rarity.Distinct().Take(2).ToArray()
        where pair.Length == 2
        select pair;
}
