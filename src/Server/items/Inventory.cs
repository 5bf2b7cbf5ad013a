/*
 * Stores what each player owns in three forms: identified items as one row per piece, counted
 * items as one stack per item, and tickets as rows that may expire. A fourth table records the
 * first time a player got each item and outlives the item itself. The routes only read; changes
 * come through the static methods, which Trade calls while it gathers the reply. Methods that add
 * or transform write the archive as well, and those that take away check ownership or amount
 * before they touch a row.
 */
using System.Text.Json.Serialization;

namespace Tavik.Server;

/// <summary>One owned fashion, interior or garden item.</summary>
public sealed record Piece(
    long Id,
    long ItemId,
    [property: JsonIgnore] ItemKind Kind,
    DateTimeOffset ObtainedAt,
    long GiftId = 0
);

/// <summary>An amount of a counted item: all that is held, or in a reply what was gained or spent.</summary>
public sealed record Stack(long ItemId, long Quantity, DateTimeOffset ObtainedAt);

/// <summary>One owned gacha ticket.</summary>
public sealed record Ticket(
    long OwnedGachaTicketId,
    long ItemId,
    string TicketType,
    string Description,
    long DisplayOrder,
    DateTimeOffset? ExpiredAt
);

/// <summary>When a player first obtained an item.</summary>
public sealed record ItemArchive(long UserAccountId, long ItemId, DateTimeOffset ObtainedAt);

/// <summary>What players own. Actions with a cost or a reward go through a <see cref="Trade"/>, which also builds the reply.</summary>
public sealed class Inventory : Feature
{
    // Before the tables that refer to pieces.
    public override int Order => PlayerOrder.Tables - 1;

    /// <summary>
    /// The inserts below give their values by position, so the column order here is part of their
    /// contract. AUTOINCREMENT keeps the id of a deleted piece or ticket from being used again, and
    /// the CHECK makes an insert fail once piece ids pass the 32-bit signed range. The primary keys
    /// of stacks and item_archives are what the conflict clauses in AddToStack and Archive act on.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE pieces (
                    id INTEGER PRIMARY KEY AUTOINCREMENT CHECK (id <= 2147483647), user_id INTEGER NOT NULL REFERENCES accounts,
                    item_id INTEGER NOT NULL, kind INTEGER NOT NULL, obtained_at INTEGER NOT NULL, gift_id INTEGER NOT NULL);
                CREATE INDEX pieces_by_owner ON pieces (user_id, item_id);
                CREATE TABLE stacks (
                    user_id INTEGER NOT NULL REFERENCES accounts, item_id INTEGER NOT NULL, kind INTEGER NOT NULL,
                    quantity INTEGER NOT NULL, obtained_at INTEGER NOT NULL, PRIMARY KEY (user_id, item_id));
                CREATE TABLE tickets (
                    owned_gacha_ticket_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    item_id INTEGER NOT NULL, ticket_type TEXT NOT NULL, description TEXT NOT NULL, expired_at INTEGER);
                CREATE INDEX tickets_by_owner ON tickets (user_id);
                CREATE TABLE item_archives (
                    user_account_id INTEGER NOT NULL REFERENCES accounts, item_id INTEGER NOT NULL, obtained_at INTEGER NOT NULL,
                    PRIMARY KEY (user_account_id, item_id));
                """,
        ];

    public override void Map(Routes routes)
    {
        const string Items = UserIndex.Me + "/items/";
        // Each kind gets a route named after it in lower case, so Food is served at "food". Kinds
        // up to Garden are read from pieces and later ones from stacks, the same split as
        // IsIdentified.
        foreach (var kind in Enum.GetValues<ItemKind>().Except([ItemKind.Ticket, ItemKind.Other]))
            routes.Get(Items + kind.ToString().ToLowerInvariant(), call =>
                kind <= ItemKind.Garden ? Pieces(call, kind) : Stacks(call, kind)
            );
        // The stored kind does not single out gestures, so the stacks are filtered by the gesture
        // master table after they are read.
        routes.Get(Items + "gesture", call =>
            Stacks(call, ItemKind.Other).FindAll(stack => call.IsGesture(stack.ItemId))
        );
        routes.Get(Items + "gacha-ticket", Tickets);
        routes.Get(Items + "archive", call =>
            call.Db.List<ItemArchive>(
                "SELECT * FROM item_archives WHERE user_account_id = @UserId ORDER BY item_id",
                call.Me()
            )
        );
    }

    public static List<Piece> Pieces(Call call, ItemKind kind) =>
        call.Db.List<Piece>(
            "SELECT * FROM pieces WHERE user_id = @UserId AND kind = @kind ORDER BY id",
            new { call.UserId, kind }
        );

    /// <summary>The piece with an owned id; null unless it is the player's own.</summary>
    public static Piece? Piece(Call call, long id) =>
        call.Db.First<Piece>("SELECT * FROM pieces WHERE id = @id AND user_id = @UserId", new { id, call.UserId });

    /// <summary>The pieces of an item that are neither worn nor placed, oldest first.</summary>
    public static List<Piece> FreePieces(Call call, long itemId) =>
        call.Db.List<Piece>(
            """
            SELECT * FROM pieces WHERE user_id = @UserId AND item_id = @itemId
            AND id NOT IN (SELECT piece_id FROM worn) AND id NOT IN (SELECT piece_id FROM placements) ORDER BY id
            """,
            new { call.UserId, itemId }
        );

    /// <summary>
    /// Looks at the piece id alone, whoever owns it, so callers settle ownership first.
    /// </summary>
    public static bool IsUsed(Call call, long pieceId) =>
        call.Db.Any(
            "SELECT 1 FROM worn WHERE piece_id = @pieceId UNION ALL SELECT 1 FROM placements WHERE piece_id = @pieceId",
            new { pieceId }
        );

    /// <summary>
    /// A stack that was spent to nothing keeps its row, so it is still listed, with quantity 0.
    /// </summary>
    public static List<Stack> Stacks(Call call, ItemKind kind) =>
        call.Db.List<Stack>(
            "SELECT * FROM stacks WHERE user_id = @UserId AND kind = @kind ORDER BY item_id",
            new { call.UserId, kind }
        );

    /// <summary>The tickets that have not run out.</summary>
    public static List<Ticket> Tickets(Call call) =>
        call.Db.List<Ticket>(
            """
            SELECT *, item_id AS display_order FROM tickets WHERE user_id = @UserId AND (expired_at IS NULL OR expired_at > @Now)
            ORDER BY owned_gacha_ticket_id
            """,
            new { call.UserId, call.Now }
        );

    /// <summary>How many pieces of an item the player has, or the size of its stack.</summary>
    public static long Count(Call call, long itemId) =>
        call.Db.First<long>(
            """
            SELECT (SELECT count(*) FROM pieces WHERE user_id = @UserId AND item_id = @itemId)
                + coalesce((SELECT quantity FROM stacks WHERE user_id = @UserId AND item_id = @itemId), 0)
            """,
            new { call.UserId, itemId }
        );

    /// <summary>
    /// Every Add method archives the item, so this tells a first time only if it is asked before
    /// the item is added, as Trade.Give does.
    /// </summary>
    public static bool WasObtained(Call call, long itemId) =>
        call.Db.Any(
            "SELECT 1 FROM item_archives WHERE user_account_id = @UserId AND item_id = @itemId",
            new { call.UserId, itemId }
        );

    /// <summary>
    /// Adds one piece per call, so a quantity of 3 takes three calls and gives three ids. A giftId
    /// of 0 means that it did not come as a gift.
    /// </summary>
    public static Piece AddPiece(Call call, MasterItem item, long giftId = 0)
    {
        Archive(call, item);
        var id = call.Db.Insert(
            "INSERT INTO pieces VALUES (NULL, @UserId, @Id, @Kind, @Now, @giftId)",
            new
            {
                call.UserId,
                item.Id,
                item.Kind,
                call.Now,
                giftId,
            }
        );
        return new(id, item.Id, item.Kind, call.Now, giftId);
    }

    /// <summary>Adds to a stack and returns the amount that fitted.</summary>
    public static Stack AddToStack(Call call, MasterItem item, long quantity)
    {
        Archive(call, item);
        // From here on quantity is the amount that fits beside what is held, so the row and the
        // reply agree.
        quantity = Wallet.Fit(quantity, Count(call, item.Id));
        // With 5 held and 3 that fit, the row goes to 8 while the returned stack says 3. An
        // existing row keeps its first obtained_at; the reply carries the present time.
        call.Db.Execute(
            "INSERT INTO stacks VALUES (@UserId, @Id, @Kind, @quantity, @Now) ON CONFLICT DO UPDATE SET quantity = quantity + @quantity",
            new
            {
                call.UserId,
                item.Id,
                item.Kind,
                quantity,
                call.Now,
            }
        );
        return new(item.Id, quantity, call.Now);
    }

    public static Ticket AddTicket(Call call, MasterItem item)
    {
        Archive(call, item);
        // The expiry is fixed when the ticket is given. With 7 valid days, one given at noon on
        // the 1st runs out at noon on the 8th, and at that very moment Tickets no longer lists it.
        // Without ValidDays it stays null and the ticket lasts.
        DateTimeOffset? expiry = item.ValidDays is { } days ? call.Now.AddDays(days) : null;
        var id = call.Db.Insert(
            "INSERT INTO tickets VALUES (NULL, @UserId, @Id, @TicketType, @Description, @expiry)",
            new
            {
                call.UserId,
                item.Id,
                item.TicketType,
                item.Description,
                expiry,
            }
        );
        // The second item id is the display order, matching the alias that Tickets selects.
        return new(id, item.Id, item.TicketType, item.Description, item.Id, expiry);
    }

    /// <summary>Turns a piece into another item. It keeps its id, and so its place in a layout.</summary>
    public static void Transform(Call call, long pieceId, MasterItem item)
    {
        // A missing or foreign piece yields null, which equals no kind, so one test covers that
        // and a change of kind. The kind has to match because the update below leaves that column
        // as it is.
        Refusal.Unless(Piece(call, pieceId)?.Kind == item.Kind, "アイテムが見つかりません。");
        Archive(call, item);
        call.Db.Execute("UPDATE pieces SET item_id = @Id WHERE id = @pieceId", new { item.Id, pieceId });
    }

    public static void RemovePiece(Call call, long pieceId)
    {
        // Ownership is checked here because IsUsed and the DELETE go by the piece id only.
        Refusal.Unless(Piece(call, pieceId) != null, "アイテムが見つかりません。");
        // Refusing here keeps the worn and placements tables from naming a piece that is gone.
        Refusal.Unless(!IsUsed(call, pieceId), "使用中のアイテムは手放せません。");
        call.Db.Execute("DELETE FROM pieces WHERE id = @pieceId", new { pieceId });
    }

    /// <summary>
    /// Meant for counted items only: Count includes pieces, but the update reaches just the stack.
    /// </summary>
    public static void TakeFromStack(Call call, MasterItem item, long quantity)
    {
        // A negative amount would add to the stack, so it is treated as a caller's error and not
        // as a refusal to the player.
        ArgumentOutOfRangeException.ThrowIfNegative(quantity);
        // A missing stack counts as 0, so any positive amount is refused, while spending exactly
        // what is held leaves 0.
        Refusal.Unless(Count(call, item.Id) >= quantity, $"{item.Name}が足りません。");
        call.Db.Execute(
            "UPDATE stacks SET quantity = quantity - @quantity WHERE user_id = @UserId AND item_id = @Id",
            new
            {
                quantity,
                call.UserId,
                item.Id,
            }
        );
    }

    public static void RemoveTicket(Call call, long ticketId)
    {
        // Searching the player's current tickets refuses foreign, expired and already used ones
        // alike, which lets the DELETE go by id alone.
        Refusal.Unless(
            Tickets(call).Exists(ticket => ticket.OwnedGachaTicketId == ticketId),
            "このチケットは使えません。"
        );
        call.Db.Execute("DELETE FROM tickets WHERE owned_gacha_ticket_id = @ticketId", new { ticketId });
    }

    /// <summary>
    /// The first date stands: a later call for the same player and item hits the primary key and is
    /// ignored.
    /// </summary>
    static void Archive(Call call, MasterItem item) =>
        call.Db.Execute(
            "INSERT OR IGNORE INTO item_archives VALUES (@UserId, @Id, @Now)",
            new
            {
                call.UserId,
                item.Id,
                call.Now,
            }
        );
}
