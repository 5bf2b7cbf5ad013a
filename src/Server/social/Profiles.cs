/*
 * Assembles what others may see of a player and lets players edit their own texts.
 * OnAccountCreated inserts the profiles row that the rest relies on: Of refuses without it, and
 * SetTexts and AddOutfitScore would update nothing. Of joins that row with the nickname from
 * accounts and adds values from likes, wallet, homes, friends and inventory. It works for the
 * call's user, so Describe calls it through call.As for another player and adds how the two stand
 * to each other. Edit checks all texts before it saves any.
 */
using System.Globalization;

namespace Tavik.Server;

/// <summary>What everyone may see of a player.</summary>
public sealed record Profile(
    long UserAccountId,
    string Name,
    string FriendId,
    string Biography,
    string VisitingMessage,
    string HostingMessage,
    long OutfitAlbumScore
)
{
    /// <summary>
    /// The properties from here on have no column in the query; Of fills them in after reading the
    /// row.
    /// </summary>
    public long Level { get; init; }
    public long HomeId { get; init; }
    public long LikeLevelId { get; init; }
    public long WeeklyLikeCount { get; init; }
    public object[] Trophies { get; init; } = [];
    public string[] ManekinEffect { get; init; } = [];
}

/// <summary>The player saved their profile.</summary>
public sealed record ProfileEdited : Happening;

/// <summary>Profiles, the player's own and those of others.</summary>
public sealed class Profiles : Feature
{
    /// <summary>
    /// Lengths are compared with string.Length, so they count UTF-16 units, line breaks included.
    /// </summary>
    const int MaxBiography = 200;
    const int MaxMessage = 50;
    /// <summary>
    /// Friend ids have nine digits, from 100000000 to 999999999. The exclusive upper bound, ten
    /// times this, still fits an int.
    /// </summary>
    const int SmallestFriendId = 100_000_000;
    /// <summary>
    /// The friend count that earns the second friend trophy; the next two constants are likewise
    /// trophy thresholds, and reaching the number exactly is enough.
    /// </summary>
    const int PopularFriends = 10;
    const long LikedLikes = 30;
    const long SeasonedLevel = 10;

    /// <summary>
    /// Used in both directions: as the texts sent, where a missing one is null, and as the answer,
    /// where each field holds its problem or "" for none.
    /// </summary>
    sealed record Texts(string? Name, string? Biography, string? VisitingMessage, string? HostingMessage);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE profiles (
                    user_id INTEGER PRIMARY KEY REFERENCES accounts, friend_id TEXT NOT NULL UNIQUE, biography TEXT NOT NULL DEFAULT '',
                    visiting_message TEXT NOT NULL DEFAULT '', hosting_message TEXT NOT NULL DEFAULT '',
                    outfit_album_score INTEGER NOT NULL DEFAULT 0)
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/profile", Of);
        routes.Post(UserIndex.Me + "/profile", Edit);
        routes.Get(UserIndex.Me + "/others/{userId:long}", call => Describe(call, call.Long("userId", min: 1)));
    }

    public override void OnAccountCreated(Call call)
    {
        string friendId;
        // Draws again until the id is free. The column is UNIQUE as well, so a duplicate could not
        // be stored in any case.
        do friendId = $"{call.Random.Next(SmallestFriendId, SmallestFriendId * 10)}";
        while (call.Db.Any("SELECT 1 FROM profiles WHERE friend_id = @friendId", new { friendId }));
        call.Db.Execute(
            "INSERT INTO profiles (user_id, friend_id) VALUES (@UserId, @friendId)",
            new { call.UserId, friendId }
        );
    }

    /// <summary>
    /// The profile of the call's user, who need not be the player asking: Describe passes a call
    /// switched to someone else.
    /// </summary>
    public static Profile Of(Call call)
    {
        var likes = Likes.Of(call);
        var row = call.Db.First<Profile>(
            "SELECT user_id AS user_account_id, nickname AS name, profiles.* FROM profiles JOIN accounts ON id = user_id WHERE id = @UserId",
            call.Me()
        );
        // Only an account whose sign-up never finished has none.
        Refusal.Unless(row != null, "ユーザーが見つかりません。");
        // Read once, because both the profile and the trophies need it.
        var level = Wallet.Level(call);
        // LikeLevelId is the level of last week's likes, not the one in force that
        // Likes.CurrentLevel gives. The trophies take the total of all weeks.
        return row! with
        {
            Level = level,
            HomeId = Homes.RoomId(call),
            LikeLevelId = likes.LikeLevelId,
            WeeklyLikeCount = likes.WeeklyLikeCount,
            Trophies = Trophies(call.UserId, Friends.Of(call).Count, likes.OutfitLikeCount, level),
            ManekinEffect = Effects(call),
        };
    }

    const string EffectPrefix = "manekinEffect:";

    /// <summary>
    /// What the player's avatar can do by the fashion items they own, such as skating well on the ice, as
    /// "manekinEffect:" and the item's attribute. Owning is enough; the item need not be worn.
    /// </summary>
    public static string[] Effects(Call call) =>
        [
            .. Inventory
                .Pieces(call, ItemKind.Avatar)
                .Select(piece => piece.ItemId)
                .Distinct()
                .SelectMany(id => call.Master.Item(id)?.Attributes ?? [])
                .Distinct()
                .Order(StringComparer.Ordinal)
                .Select(attribute => EffectPrefix + attribute),
        ];

    /// <summary>The trophies that a player has earned by what they have done, with the bundles of their icons.</summary>
    public static object[] Trophies(long userId, int friends, long likes, long level) =>
        [
            .. new (bool Earned, string Name, string Icon)[]
            {
                (friends >= 1, "はじめての友だち", "friend"),
                (friends >= PopularFriends, "人気者", "popular"),
                (likes >= LikedLikes, "イイネ名人", "like"),
                (level >= SeasonedLevel, "ベテラン", "level"),
            }
                .Where(trophy => trophy.Earned)
                .Select(trophy => new
                {
                    userAccountId = userId,
                    name = trophy.Name,
                    bundleId = $"trophy_{trophy.Icon}_png",
                }),
        ];

    /// <summary>Another user as the player sees them.</summary>
    public static object Describe(Call call, long userId)
    {
        // Checked first, so that the switched call below is made only for an account that exists.
        Refusal.Unless(Accounts.Exists(call, userId), "ユーザーが見つかりません。");
        // Whatever takes this call answers from the other user's side; whatever takes the plain
        // call answers from the player's.
        var other = call.As(userId);
        // The relation is read in both directions, as each side has its own status: mine is the
        // player's towards the user, theirs is the reverse.
        var (mine, theirs, likes) = (
            Friends.Towards(call, userId),
            Friends.Towards(other, call.UserId),
            Likes.Of(other)
        );
        var album = Likes.LatestEntry(other);
        // The is-done flags tell what the player did for the user today, not what they received.
        // Without a relation of the player's own, isNew is false, because the null age compares as
        // false; a relation 23 hours old is new and one of 24 hours is not. relatedAt falls back
        // to the other side's date and then to the Unix epoch. A user without an album entry gets
        // id 0 and the status "undefined".
        return new
        {
            userProfile = Of(other),
            isNew = call.Now - mine?.RelatedAt < TimeSpan.FromDays(1),
            isVisited = Courtesies.IsDone(call, Courtesy.Visit, userId),
            isGreeted = Courtesies.IsDone(call, Courtesy.Greeting, userId),
            isDonated = Courtesies.IsDone(call, Courtesy.Donation, userId),
            isWatered = Courtesies.IsDone(call, Courtesy.Watering, userId),
            followerStatus = theirs?.Status ?? "none",
            followeeStatus = mine?.Status ?? "none",
            relatedAt = (mine ?? theirs)?.RelatedAt ?? DateTimeOffset.UnixEpoch,
            outfit = Outfits.Of(other),
            userAvatarImage = Outfits.Thumbnail(call, userId),
            outfitAlbumId = album ?? 0,
            outfitLikeStatus = album is not { } entry ? "undefined"
            : Likes.HasLiked(call, entry) ? "liked"
            : "none",
            realtimeRoom = Friends.IsBlocked(call, userId) ? null : call.Get<Fields>().WhereIs(other),
            likes.OutfitLikeCount,
            likes.WeeklyLikeCount,
            likes.LikeLevelId,
            likes.BestLikeLevelId,
        };
    }

    /// <summary>
    /// Saves the texts as they are, without checking them. Edit runs Problem on each first, and any
    /// other caller has to see to that itself.
    /// </summary>
    public static void SetTexts(Call call, string biography, string visitingMessage, string hostingMessage) =>
        call.Db.Execute(
            "UPDATE profiles SET biography = @biography, visiting_message = @visitingMessage, hosting_message = @hostingMessage WHERE user_id = @UserId",
            new
            {
                biography,
                visitingMessage,
                hostingMessage,
                call.UserId,
            }
        );

    /// <summary>
    /// The addition happens in the statement, on the stored score, so no earlier read of it is
    /// needed.
    /// </summary>
    public static void AddOutfitScore(Call call, long points) =>
        call.Db.Execute(
            "UPDATE profiles SET outfit_album_score = outfit_album_score + @points WHERE user_id = @UserId",
            new { points, call.UserId }
        );

    /// <summary>Answers with what is wrong with each field, and saves only when nothing is.</summary>
    static Texts Edit(Call call)
    {
        var sent = call.Json<Texts>("profile");
        // A field that was not sent becomes an empty text and not "unchanged", so leaving out the
        // biography clears it.
        var (name, biography, visiting, hosting) = (
            sent.Name ?? "",
            sent.Biography ?? "",
            sent.VisitingMessage ?? "",
            sent.HostingMessage ?? ""
        );
        // Each field is checked independently, so the player sees all faulty fields at once, with
        // one problem for each.
        var problems = new Texts(
            Nicknames.Problems(name).FirstOrDefault(""),
            Problem(biography, MaxBiography),
            Problem(visiting, MaxMessage),
            Problem(hosting, MaxMessage)
        );
        // Records compare by value, so this holds as soon as one field has a problem. It has to
        // come before the rename, or a bad biography would still let the new name through.
        if (problems != new Texts("", "", "", ""))
            return problems;
        Accounts.Rename(call, name);
        SetTexts(call, biography, visiting, hosting);
        call.Report(new ProfileEdited());
        // On success the answer is the same record with four empty strings.
        return problems;
    }

    // Angle brackets would be read as rich-text tags on other players' screens.
    public static string Problem(string text, int maxLength) =>
        text.Length > maxLength ? $"{maxLength}文字以内で入力してください。"
        : text.Any(c =>
            c is '<' or '>'
            || (c != '\n' && char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Surrogate)
        )
            ? "登録できない文字が含まれています。"
        : "";
}
