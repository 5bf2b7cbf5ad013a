/*
 * Keeps the players' stamp books in the table stamp_entries and serves them a page at a time. Book
 * and Exchange each choose an SQL condition and pass it to Page, which counts the rows, cuts out
 * one page and has Describe shape each row for the answer. Send checks what a visitor leaves and
 * then calls Leave, which writes the row and raises the owner's notice; OnHappened uses Leave too,
 * in a resident's name. A row with a non-empty system_type is a notice of the game's own, which
 * Exchange leaves out and Delete does not match.
 */
namespace Tavik.Server;

/// <summary>One stamp of the master list.</summary>
public sealed record MasterStamp(long Id, string AssetBundleId, bool IsEnabled);

/// <summary>A visitor's stamp or message, or a notice of the game's own, in someone's stamp book.</summary>
public sealed record StampEntry(
    long Id,
    long OwnerId,
    long SenderId,
    long StampId,
    string Message,
    string SystemType,
    string ActionUrl,
    DateTimeOffset StampedAt
);

/// <summary>The guest books that every player keeps: visitors leave stamps, friends also messages.</summary>
public sealed class StampBooks : Feature
{
    public const int PageSize = 7;
    public const int MaxMessage = 100;
    /// <summary>
    /// NextDouble gives a value from 0 up to but not including 1, so about half of the starts go on
    /// to look for a resident.
    /// </summary>
    const double ResidentStampChance = 0.5;
    /// <summary>
    /// Names the fields of StampEntry in the order of its parameters; a change to one needs the
    /// same change to the other.
    /// </summary>
    const string Columns = "id, owner_id, sender_id, stamp_id, message, system_type, action_url, stamped_at";

    public override int Order => PlayerOrder.Tables;

    /// <summary>
    /// AUTOINCREMENT does not hand out the id of a deleted row again, so ids keep rising. Page
    /// relies on that both for newest first and for its anchor. A message is stored with stamp_id
    /// 0, and a stamp with an empty message.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE stamp_entries (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, owner_id INTEGER NOT NULL REFERENCES accounts,
                    sender_id INTEGER NOT NULL REFERENCES accounts, stamp_id INTEGER NOT NULL, message TEXT NOT NULL,
                    system_type TEXT NOT NULL DEFAULT '', action_url TEXT NOT NULL DEFAULT '', stamped_at INTEGER NOT NULL);
                CREATE INDEX stamp_entries_by_owner ON stamp_entries (owner_id, id);
                CREATE INDEX stamp_entries_by_sender ON stamp_entries (sender_id, owner_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post("/api/v2/users/@me/stamp-book", call => Book(call, call.UserId));
        routes.Post("/api/v2/users/{userId:long}/stamp-book", call => Book(call, call.Long("userId", min: 1)));
        const string Path = UserIndex.Me + "/stamp-book/";
        routes.Post(Path + "{userId:long}/filter", Exchange);
        routes.Post(Path + "{userId:long}/send", Send);
        routes.Post(Path + "delete", Delete);
    }

    /// <summary>A resident friend drops by now and then, at most once a day, and leaves a stamp.</summary>
    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is not StartingUp || call.Random.NextDouble() >= ResidentStampChance)
            return;
        // Only residents who are the player's friends can call; a player with none gets no stamp.
        var residents = Residents.All(call).Intersect(Friends.Of(call)).ToArray();
        var stamps = Stamps(call).Where(stamp => stamp.IsEnabled).ToArray();
        // The check below looks for a stamp from any of these residents since the day began, so
        // one resident's stamp in the morning keeps the others away until the next day. It also
        // returns on empty lists, since GetItems throws when it has nothing to choose from.
        var today = Calendar.StartOfDay(call, Calendar.Day(call));
        if (
            residents.Length == 0
            || stamps.Length == 0
            || call.Db.Any(
                "SELECT 1 FROM stamp_entries WHERE owner_id = @UserId AND stamped_at >= @today AND sender_id IN @residents",
                new
                {
                    call.UserId,
                    today,
                    residents,
                }
            )
        )
            return;
        // As makes the resident the sender, while the player is passed as the owner of the book.
        Leave(call.As(call.Random.GetItems(residents, 1)[0]), call.UserId, call.Random.GetItems(stamps, 1)[0].Id, "");
    }

    /// <summary>
    /// Disabled stamps are in this list too, so callers check IsEnabled themselves.
    /// </summary>
    public static IReadOnlyList<MasterStamp> Stamps(Call call) => call.Master.Rows<MasterStamp>(call, "stamp");

    /// <summary>Whether the player may write in the book: any other's, unless a block stands between them.</summary>
    public static bool CanWrite(Call call, long ownerId) =>
        ownerId != call.UserId && Accounts.Exists(call, ownerId) && !Friends.IsBlocked(call, ownerId);

    /// <summary>
    /// Writes an entry from the call's user without checking anything; callers decide first whether
    /// it is allowed. The columns system_type and action_url are left to their empty defaults,
    /// which marks the row as a player's entry.
    /// </summary>
    static long Leave(Call call, long ownerId, long stampId, string message)
    {
        var id = call.Db.Insert(
            "INSERT INTO stamp_entries (owner_id, sender_id, stamp_id, message, stamped_at) VALUES (@ownerId, @UserId, @stampId, @message, @Now)",
            new
            {
                ownerId,
                call.UserId,
                stampId,
                message,
                call.Now,
            }
        );
        Notices.Raise(call.As(ownerId), Notice.Stamp);
        return id;
    }

    /// <summary>
    /// CanWrite only sets isEnabled here and does not stop the reading. The player's own book
    /// therefore comes back in full with isEnabled false.
    /// </summary>
    static object Book(Call call, long ownerId)
    {
        Refusal.Unless(Accounts.Exists(call, ownerId), "ユーザーが見つかりません。");
        return Page(call, "owner_id = @ownerId", new { ownerId }, CanWrite(call, ownerId));
    }

    /// <summary>What the player and one other have left in each other's books.</summary>
    static object Exchange(Call call)
    {
        var otherId = call.Long("userId", min: 1);
        Refusal.Unless(Accounts.Exists(call, otherId), "ユーザーが見つかりません。");
        return Page(
            call,
            "system_type = '' AND ((owner_id = @UserId AND sender_id = @otherId) OR (owner_id = @otherId AND sender_id = @UserId))",
            new { call.UserId, otherId },
            CanWrite(call, otherId)
        );
    }

    /// <summary>Seven entries, newest first, counted back from the anchor that the first page gave, so that new entries shift nothing.</summary>
    static object Page(Call call, string where, object args, bool isEnabled)
    {
        var page = call.IntOr("page", 1, min: 1, max: 100_000);
        // Both parameters hold an id of the same table, as Describe puts a row's id in one of two
        // fields depending on its kind. If firstSystemMessageId is present it wins, even when it
        // is 0, and 0 means no anchor.
        var anchor = call.Has("firstSystemMessageId")
            ? call.Long("firstSystemMessageId", min: 0)
            : call.LongOr("firstStampBookId", 0);
        // With anchor 40, page 2 skips the seven newest entries up to id 40, even if entry 41 has
        // arrived since. The total and the oldest date are bounded in the same way.
        var bounded = anchor > 0 ? $"({where}) AND id <= {anchor}" : where;
        var parameters = new Dapper.DynamicParameters(args);
        var total = call.Db.First<long>($"SELECT count(*) FROM stamp_entries WHERE {bounded}", parameters);
        // The minimum over no rows is NULL, hence the nullable type; the answer then gives the
        // present time.
        var oldest = call.Db.First<DateTimeOffset?>(
            $"SELECT min(stamped_at) FROM stamp_entries WHERE {bounded}",
            parameters
        );
        var rows = call.Db.List<StampEntry>(
            $"SELECT {Columns} FROM stamp_entries WHERE {bounded} ORDER BY id DESC LIMIT {PageSize} OFFSET {(page - 1) * PageSize}",
            parameters
        );
        return new
        {
            isEnabled,
            total,
            page,
            oldestStampedAt = oldest ?? call.Now,
            result = rows.Select(row => Describe(call, row)),
        };
    }

    static object Describe(Call call, StampEntry row)
    {
        // Just one of stampBookId and systemMessageId is non-zero. Delete accepts ids from 1, so
        // the 0 of a notice is not a usable stampBookId.
        var isSystem = row.SystemType.Length > 0;
        return new
        {
            systemMessageType = row.SystemType,
            stampBookId = isSystem ? 0 : row.Id,
            systemMessageId = isSystem ? row.Id : 0,
            senderId = row.SenderId,
            senderName = Accounts.Nickname(call, row.SenderId),
            avatarImage = Outfits.Thumbnail(call, row.SenderId),
            actionUrl = row.ActionUrl,
            isFriend = row.SenderId != call.UserId && Friends.IsFriend(call, row.SenderId),
            stampId = row.StampId,
            message = row.Message,
            stampedAt = row.StampedAt,
        };
    }

    /// <summary>A stamp for anyone's book; a message only for a friend's. What is not allowed comes back as a refusal to show.</summary>
    static object Send(Call call)
    {
        var ownerId = call.Long("userId", min: 1);
        var stampId = call.LongOr("stampId", 0);
        // A stamp id other than 0 means a stamp, and any message sent with it is ignored. The text
        // is read without a length limit so that the check below can answer with its own wording.
        var message = stampId == 0 ? call.Text("message", int.MaxValue) : "";
        if (!CanWrite(call, ownerId))
            return Refused("このスタンプ帳には書きこめません。");
        // A message is checked for friendship, blankness, length and characters in that order, and
        // the first failure is the one shown. Line breaks may stand within a message, but one made
        // only of spaces, full-width spaces and line breaks counts as blank.
        if (stampId != 0)
            Refusal.Unless(
                Stamps(call).Any(stamp => stamp.Id == stampId && stamp.IsEnabled),
                "このスタンプは使えません。"
            );
        else if (!Friends.IsFriend(call, ownerId))
            return Refused("友だちになるとメッセージも送れます");
        else if (message.Trim(' ', '\u3000', '\n').Length == 0)
            return Refused("メッセージを入力してください。");
        else if (message.Length > MaxMessage)
            return Refused("文字入力の上限を超えています");
        else if (message.Any(c => char.IsSurrogate(c) || c is '<' or '>' || (char.IsControl(c) && c != '\n')))
            return Refused("使えない文字が含まれています。");
        Leave(call, ownerId, stampId, message);
        return new { result = true, message = "" };
    }

    /// <summary>
    /// Returns an answer of the same shape as a success instead of throwing, so Send has to return
    /// it to stop.
    /// </summary>
    static object Refused(string message) => new { result = false, message };

    /// <summary>The book's owner, or the entry's sender, may take an entry out; the game's own notices stay.</summary>
    static object Delete(Call call)
    {
        var id = call.Long("stampBookId", min: 1);
        // The conditions are part of the DELETE itself, so a missing entry, a notice and an entry
        // between other players all remove no rows and get the same refusal.
        var removed = call.Db.Execute(
            "DELETE FROM stamp_entries WHERE id = @id AND system_type = '' AND (owner_id = @UserId OR sender_id = @UserId)",
            new { id, call.UserId }
        );
        Refusal.Unless(removed > 0, "スタンプが見つかりません。");
        return Wire.Blank;
    }
}
