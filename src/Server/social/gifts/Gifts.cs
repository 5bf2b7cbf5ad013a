namespace Tavik.Server;

/// <summary>A gift as its sender and its receiver may see it.</summary>
public sealed record Gift(long Id, long SenderId, long ReceiverId, long ItemId, string Message, DateTimeOffset SentAt);

/// <summary>A gift as its sender hands it over on a visit: what it was and what they wrote.</summary>
public sealed record BroughtGift(long ItemId, string Message);

/// <summary>A player handed an owned item to a friend.</summary>
public sealed record GiftSent(long GiftId, long ReceiverId, long ItemId) : Happening;

/// <summary>Owned items handed from one friend to another. The item travels as a present in the receiver's box.</summary>
public sealed class Gifts : Feature
{
    public const int MaxMessage = 50;
    const int PageSize = 10;
    const int ShortestKeyword = 2;
    const int MaxKeyword = 20;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE gifts (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, sender_id INTEGER NOT NULL REFERENCES accounts,
                    receiver_id INTEGER NOT NULL REFERENCES accounts, item_id INTEGER NOT NULL, piece_id INTEGER NOT NULL UNIQUE,
                    message TEXT NOT NULL, sent_at INTEGER NOT NULL);
                CREATE INDEX gifts_by_sender ON gifts (sender_id, receiver_id);
                CREATE INDEX gifts_by_receiver ON gifts (receiver_id, sender_id);
                """,
            "ALTER TABLE gifts ADD COLUMN brought INTEGER NOT NULL DEFAULT 0;",
        ];

    public override void Map(Routes routes)
    {
        const string Path = UserIndex.Me + "/gift/";
        routes.Post(Path + "{userId:long}/send", Send);
        routes.Get(Path + "{giftId:long}", Details);
        routes.Get(Path + "users", Recipients);
    }

    /// <summary>Whether the player may hand items on. Residents keep theirs, since their rooms are the world's scenery.</summary>
    public static bool CanSend(Call call) => !Accounts.IsResident(call, call.UserId);

    /// <summary>The gifts the player has sent or received, newest first.</summary>
    public static List<Gift> Of(Call call, int count) =>
        call.Db.List<Gift>(
            """
            SELECT id, sender_id, receiver_id, item_id, message, sent_at FROM gifts
            WHERE sender_id = @UserId OR receiver_id = @UserId ORDER BY id DESC LIMIT @count
            """,
            new { call.UserId, count }
        );

    /// <summary>
    /// The gifts that a visitor had sent the player and hands over at the door, each on one visit only. The items
    /// themselves came as presents when they were sent.
    /// </summary>
    public static List<BroughtGift> BroughtBy(Call call, long visitorId)
    {
        var arguments = new { visitorId, call.UserId };
        var brought = call.Db.List<BroughtGift>(
            "SELECT item_id, message FROM gifts WHERE sender_id = @visitorId AND receiver_id = @UserId AND NOT brought ORDER BY id",
            arguments
        );
        call.Db.Execute(
            "UPDATE gifts SET brought = 1 WHERE sender_id = @visitorId AND receiver_id = @UserId AND NOT brought",
            arguments
        );
        return brought;
    }

    static object Send(Call call)
    {
        var receiverId = call.Long("userId", min: 1);
        var pieceId = call.Long("ownedIdentifiedItemId", min: 1);
        var message = call.TextOr("message", "", int.MaxValue);
        Refusal.Unless(CanSend(call), "プレゼントを送ることはできません。");
        Refusal.Unless(
            receiverId != call.UserId && Friends.IsFriend(call, receiverId),
            "友だちにだけプレゼントを送れます。"
        );
        Refusal.Unless(message.Length <= MaxMessage, $"メッセージは{MaxMessage}文字以内で入力してください。");
        Refusal.Unless(
            !message.Any(char.IsSurrogate) && !message.Any(c => c is '<' or '>'),
            "登録できない文字が含まれています。"
        );
        var piece = Inventory.Piece(call, pieceId);
        Refusal.Unless(piece != null, "アイテムが見つかりません。");
        Refusal.Unless(piece!.Kind is ItemKind.Avatar or ItemKind.Interior, "このアイテムはプレゼントできません。");
        Refusal.Unless(piece.GiftId == 0, "もらったプレゼントは送れません。");
        // Removing the piece refuses it while it is worn or placed, and a second send finds it gone.
        new Trade(call, "プレゼント").TakePiece(pieceId);
        var item = call.Item(piece.ItemId);
        var giftId = call.Db.Insert(
            "INSERT INTO gifts (sender_id, receiver_id, item_id, piece_id, message, sent_at) VALUES (@UserId, @receiverId, @ItemId, @pieceId, @message, @Now)",
            new
            {
                call.UserId,
                receiverId,
                piece.ItemId,
                pieceId,
                message,
                call.Now,
            }
        );
        var sender = Accounts.Nickname(call, call.UserId);
        Presents.Send(
            call.As(receiverId),
            new(Reward.Item, 1, item.Id),
            $"{sender}さんからのプレゼント",
            giftId: giftId
        );
        Activities.Record(call, receiverId, Activities.Gift, item.Id, message);
        call.Report(new GiftSent(giftId, receiverId, item.Id));
        return new { };
    }

    /// <summary>Only its sender and its receiver may read a gift.</summary>
    static Gift Details(Call call)
    {
        var giftId = call.Long("giftId", min: 1);
        var gift = call.Db.First<Gift>(
            """
            SELECT id, sender_id, receiver_id, item_id, message, sent_at FROM gifts
            WHERE id = @giftId AND (sender_id = @UserId OR receiver_id = @UserId)
            """,
            new { giftId, call.UserId }
        );
        return gift ?? throw new Refusal("プレゼントが見つかりません。");
    }

    /// <summary>A page of the friends who could receive a gift, with how many have gone each way.</summary>
    static object Recipients(Call call)
    {
        var page = call.IntOr("page", 1, min: 1, max: 100_000);
        var keyword = call.TextOr("keyword", "", MaxKeyword);
        var order = call.TextOr("order", "relatedAtDesc");
        var friends = Friends
            .Of(call)
            .Select(id => (Id: id, Name: Accounts.Nickname(call, id), RelatedAt: Friends.Towards(call, id)!.RelatedAt))
            .Where(friend =>
                keyword.Length < ShortestKeyword || friend.Name.Contains(keyword, StringComparison.OrdinalIgnoreCase)
            );
        friends = order switch
        {
            "name" => friends.OrderBy(friend => friend.Name, StringComparer.Ordinal).ThenBy(friend => friend.Id),
            "relatedAtAsc" => friends.OrderBy(friend => friend.RelatedAt).ThenBy(friend => friend.Id),
            "relatedAtDesc" => friends.OrderByDescending(friend => friend.RelatedAt).ThenBy(friend => friend.Id),
            _ => throw Refusal.Malformed("parameter \"order\" is not valid"),
        };
        var all = friends.ToList();
        return new
        {
            total = all.Count,
            page,
            receiverStatus = all.Skip((page - 1) * PageSize)
                .Take(PageSize)
                .Select(friend => Recipient(call, friend.Id)),
        };
    }

    static object Recipient(Call call, long friendId)
    {
        var other = call.As(friendId);
        return new
        {
            userAvatarImage = Outfits.Thumbnail(call, friendId),
            userProfile = Profiles.Of(other),
            sendGiftCount = Count(call.UserId, friendId),
            receiveGiftCount = Count(friendId, call.UserId),
        };

        long Count(long senderId, long receiverId) =>
            call.Db.First<long>(
                "SELECT count(*) FROM gifts WHERE sender_id = @senderId AND receiver_id = @receiverId",
                new { senderId, receiverId }
            );
    }
}
