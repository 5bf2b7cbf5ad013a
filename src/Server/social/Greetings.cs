namespace Tavik.Server;

/// <summary>Greetings in plazas and rooms. The first of the day to each player pays the greeter, and leaves candy for the greeted.</summary>
sealed class Greetings(RoomService rooms) : Feature
{
    /// <summary>How many greetings a day earn a diamond, counted apart for friends and for others.</summary>
    public const int DiamondsPerDay = 5;

    const long Candy = 10;
    const long Exp = 3;
    const long CandyForTheGreeted = 5;
    const double GiftChance = 0.4;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE greetings (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, greeter_id INTEGER NOT NULL REFERENCES accounts,
                    greetee_id INTEGER NOT NULL REFERENCES accounts, greeted_at INTEGER NOT NULL, candy_amount INTEGER NOT NULL);
                CREATE INDEX greetings_by_greetee ON greetings (greetee_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        const string Path = UserIndex.Me + "/friends/{userId:long}/greet/";
        routes.Post(Path + "room", call => Greet(call, _ => true, item => item.Kind == ItemKind.Flower));
        // Someone who has just left the plaza is no cause for an error, only for no reward. A guide waits in the
        // tutorial plaza, which has no room of its own.
        routes.Post(Path + "field", call =>
            Greet(
                call,
                other =>
                    (rooms.RoomOf(other) is { } room && room == rooms.RoomOf(call.UserId))
                    || Residents.IsGuide(call, other),
                IsFoundInPlazas
            )
        );
        routes.Get(UserIndex.Me + "/resource-gain-status", call => new
        {
            greeting = Caps(DiamondsToday(call, toFriends: true), DiamondsToday(call, toFriends: false)),
            watering = Caps(
                Waterings.DiamondsToday(call, toFriends: true),
                Waterings.DiamondsToday(call, toFriends: false)
            ),
        });
    }

    /// <summary>The diamonds that today's greetings to friends, or to others, have earned.</summary>
    public static int DiamondsToday(Call call, bool toFriends) =>
        Math.Min(
            DiamondsPerDay,
            Courtesies.Today(call, Courtesy.Greeting).Count(id => Friends.IsFriend(call, id) == toFriends)
        );

    /// <summary>Leaves a greeting in someone's room and gives its id; null when they have had today's.</summary>
    public static long? TryLeave(Call call, long otherId) =>
        Courtesies.TryDo(call, Courtesy.Greeting, otherId)
            ? call.Db.Insert(
                "INSERT INTO greetings VALUES (NULL, @UserId, @otherId, @Now, @CandyForTheGreeted)",
                new
                {
                    call.UserId,
                    otherId,
                    call.Now,
                    CandyForTheGreeted,
                }
            )
            : null;

    static object Caps(int obtainedToFriend, int obtainedToOther) =>
        new
        {
            maxToFriend = DiamondsPerDay,
            maxToOther = DiamondsPerDay,
            obtainedToFriend,
            obtainedToOther,
        };

    static object Greet(Call call, Func<long, bool> isWithinReach, Func<MasterItem, bool> isGift)
    {
        var otherId = call.Host().UserId;
        Refusal.Unless(otherId != call.UserId, "自分にはあいさつできません。");
        var earnsDiamond = DiamondsToday(call, Friends.IsFriend(call, otherId)) < DiamondsPerDay;
        if (!isWithinReach(otherId) || TryLeave(call, otherId) is not { } greetingId)
            return new { result = (object?)null };

        var trade = new Trade(call, "あいさつ").Earn(Candy, earnsDiamond ? 1 : 0, Exp);
        if (call.Random.NextDouble() < GiftChance && Draw(call, isGift) is { } gift)
            trade.Give(gift.Id);
        return new
        {
            result = new
            {
                greetingId,
                statusGain = trade.Gain,
                obtainedCommodity = trade.Commodities,
            },
        };
    }

    static bool IsFoundInPlazas(MasterItem item) =>
        item.IsCommodity && (string?)item.Row["placement"]?["type"] == "normal";

    /// <summary>The commoner of two draws, so that rare things stay rare.</summary>
    static MasterItem? Draw(Call call, Func<MasterItem, bool> isGift) =>
        call.Master.Items.Where(isGift).ToArray() is [_, ..] gifts
            ? call.Random.GetItems(gifts, 2).MinBy(gift => (int?)gift.Row["rarity"])
            : null;
}
