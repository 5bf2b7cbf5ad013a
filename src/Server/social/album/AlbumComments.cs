namespace Tavik.Server;

/// <summary>
/// Comments on album entries: read newest first a page at a time, written by anyone who may see the entry, and deleted
/// by their writer or by the entry's owner.
/// </summary>
public sealed class AlbumComments : Feature
{
    public const int PageSize = 30;
    public const int MaxLength = 100;

    /// <summary>Longer than anything the game's box can hold: the rest is a forged call.</summary>
    const int MaxSentLength = 2000;

    const string Comments = UserIndex.Me + "/outfit-album-comment";

    public override void Map(Routes routes)
    {
        routes.Post(Comments + "/{albumId:long}", Page);
        routes.Post(Comments + "/{albumId:long}/send", Send);
        routes.Post(Comments + "/{commentId:long}/delete", Delete);
    }

    sealed record Comment(long Id, long AlbumId, long SenderId, string Message, DateTimeOffset SentAt);

    /// <summary>The page before the oldest one the game holds (0: the newest); the owner's reading marks them seen.</summary>
    static object Page(Call call)
    {
        var entry = OutfitAlbums.FindVisible(call, call.Long("albumId", min: 1));
        var before = call.Long("lastOutfitAlbumCommentId", min: 0);
        var hidden = Friends.Hidden(call);
        var all = call
            .Db.List<Comment>(
                "SELECT * FROM outfit_album_comments WHERE album_id = @Id ORDER BY id DESC",
                new { entry.Id }
            )
            .Where(comment => comment.SenderId == call.UserId || !hidden.Contains(comment.SenderId))
            .ToList();
        if (entry.UserId == call.UserId)
            call.Db.Execute(
                "UPDATE outfit_album SET comments_seen_at = @Now WHERE id = @Id",
                new { call.Now, entry.Id }
            );
        return new
        {
            total = all.Count,
            result = all.Where(comment => before == 0 || comment.Id < before)
                .Take(PageSize)
                .Select(comment => Describe(call, comment)),
        };
    }

    static object Describe(Call call, Comment comment)
    {
        return new
        {
            outfitAlbumCommentId = comment.Id,
            senderId = comment.SenderId,
            senderName = Accounts.Nickname(call, comment.SenderId),
            avatarImage = Outfits.Thumbnail(call, comment.SenderId),
            isFriend = comment.SenderId != call.UserId && Friends.IsFriend(call, comment.SenderId),
            message = comment.Message,
            sentAt = comment.SentAt,
        };
    }

    /// <summary>A comment that is empty, too long or holds what may not be shown is refused with the reason.</summary>
    static object Send(Call call)
    {
        var entry = OutfitAlbums.FindVisible(call, call.Long("albumId", min: 1));
        var message = call.Text("message", MaxSentLength).Trim();
        var problem = message.Length == 0 ? "コメントを入力してください。" : Profiles.Problem(message, MaxLength);
        if (problem != "")
            return new { result = false, message = problem };
        Write(call, entry, message);
        return new { result = true, message = "" };
    }

    /// <summary>Writes a comment as the call's user; residents use it too.</summary>
    public static void Write(Call call, OutfitAlbums.Entry entry, string message)
    {
        call.Db.Execute(
            "INSERT INTO outfit_album_comments (album_id, sender_id, message, sent_at) VALUES (@Id, @UserId, @message, @Now)",
            new
            {
                entry.Id,
                call.UserId,
                message,
                call.Now,
            }
        );
        call.Report(new AlbumCommented(entry.UserId, entry.Id));
    }

    static object Delete(Call call)
    {
        var commentId = call.Long("commentId", min: 1);
        var comment = call.Db.First<Comment>(
            "SELECT * FROM outfit_album_comments WHERE id = @commentId",
            new { commentId }
        ) ?? throw new Refusal("コメントが見つかりません。");
        var entry = OutfitAlbums.Find(call, comment.AlbumId);
        Refusal.Unless(
            comment.SenderId == call.UserId || entry.UserId == call.UserId,
            "このコメントは削除できません。"
        );
        call.Db.Execute("DELETE FROM outfit_album_comments WHERE id = @commentId", new { commentId });
        return new { };
    }
}
