using Tavik.AvatarArt;

namespace Tavik.Server;

/// <summary>Someone other than the owner commented on an album entry.</summary>
public sealed record AlbumCommented(long OwnerId, long AlbumId) : Happening;

/// <summary>
/// The outfit album: every saved look is an entry with frozen pictures, which its owner titles, locks against deletion
/// and deletes, and which others like and comment on.
/// </summary>
public sealed class OutfitAlbums : Feature
{
    /// <summary>Entries beyond this many go, the oldest unlocked first.</summary>
    public const int MaxEntries = 200;
    public const int MaxLocks = 10;
    public const int MaxTitleLength = 20;
    const string Album = UserIndex.Me + "/outfit-album";

    /// <summary>The album's tables come after the outfit tables that posting writes to.</summary>
    public override int Order => 10;

    public override string[] Migrations =>
        [
            """
                ALTER TABLE outfit_album ADD COLUMN title TEXT NOT NULL DEFAULT '';
                ALTER TABLE outfit_album ADD COLUMN locked INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE outfit_album ADD COLUMN comments_seen_at INTEGER NOT NULL DEFAULT 0;
                CREATE INDEX outfit_album_by_user ON outfit_album (user_id, posted_at);
                CREATE TABLE outfit_album_comments (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, album_id INTEGER NOT NULL REFERENCES outfit_album ON DELETE CASCADE,
                    sender_id INTEGER NOT NULL REFERENCES accounts, message TEXT NOT NULL, sent_at INTEGER NOT NULL);
                CREATE INDEX outfit_album_comments_by_album ON outfit_album_comments (album_id, id);
                """,
        ];

    /// <summary>One stored entry.</summary>
    public sealed record Entry(
        long Id,
        long UserId,
        string Outfits,
        string Title,
        bool Locked,
        DateTimeOffset PostedAt,
        DateTimeOffset CommentsSeenAt
    )
    {
        public List<Outfit> Worn => Wire.FromJson<List<Outfit>>(Outfits);
    }

    public override void Map(Routes routes)
    {
        routes.Get(Album, Own);
        routes.Get(Album + "/others/{userId:long}", call => List(call, call.Host()));
        routes.Get(Album + "/{albumId:long}/detail", Detail);
        routes.Post(Album + "/{albumId:long}/delete", Delete);
        routes.Post(Album + "/{albumId:long}/lock/{lockKind}", Lock);
        routes.Post(Album + "/info", Retitle);
    }

    /// <summary>The entry, whoever owns it, or a refusal when there is none.</summary>
    public static Entry Find(Call call, long albumId) =>
        call.Db.First<Entry>("SELECT * FROM outfit_album WHERE id = @albumId", new { albumId })
        ?? throw new Refusal("コーデが見つかりません。");

    /// <summary>The player's own entry, or a refusal when it is not theirs.</summary>
    public static Entry FindOwn(Call call, long albumId)
    {
        var entry = Find(call, albumId);
        Refusal.Unless(entry.UserId == call.UserId, "コーデが見つかりません。");
        return entry;
    }

    /// <summary>An entry that the player may look at: their own, or one of someone who has not blocked them.</summary>
    public static Entry FindVisible(Call call, long albumId)
    {
        var entry = Find(call, albumId);
        Refusal.Unless(
            entry.UserId == call.UserId || !Friends.IsBlocked(call, entry.UserId),
            "このユーザーの情報は見られません。"
        );
        return entry;
    }

    /// <summary>A dressed-again entry moves to the front of the album without becoming a new one.</summary>
    public static void Redate(Call call, long albumId) =>
        call.Db.Execute(
            "UPDATE outfit_album SET posted_at = @Now WHERE id = @albumId AND user_id = @UserId",
            new
            {
                call.Now,
                albumId,
                call.UserId,
            }
        );

    /// <summary>Keeps the album within its size, sparing locked entries.</summary>
    public static void Trim(Call call)
    {
        var extra = call.Db.List<long>(
            """
            SELECT id FROM outfit_album WHERE user_id = @UserId AND NOT locked ORDER BY posted_at DESC, id DESC
            LIMIT -1 OFFSET MAX(0, @MaxEntries - (SELECT COUNT(*) FROM outfit_album WHERE user_id = @UserId AND locked))
            """,
            new { call.UserId, MaxEntries }
        );
        foreach (var id in extra)
            Remove(call, id);
    }

    /// <summary>Removes an entry with everything said and done about it.</summary>
    static void Remove(Call call, long albumId)
    {
        call.Db.Execute("DELETE FROM outfit_album_comments WHERE album_id = @albumId", new { albumId });
        call.Db.Execute("DELETE FROM outfit_likes WHERE album_id = @albumId", new { albumId });
        call.Db.Execute("DELETE FROM outfit_album WHERE id = @albumId", new { albumId });
    }

    object Own(Call call)
    {
        Notices.Clear(call, Notice.OutfitAlbum);
        return List(call, call);
    }

    /// <summary>The owner's entries, newest first, as the viewer sees them.</summary>
    static List<object> List(Call viewer, Call owner)
    {
        var entries = owner.Db.List<Entry>(
            "SELECT * FROM outfit_album WHERE user_id = @UserId ORDER BY posted_at DESC, id DESC",
            owner.Me()
        );
        return entries.ConvertAll(entry => Describe(viewer, entry));
    }

    static object Describe(Call viewer, Entry entry)
    {
        var thumbnails = Thumbnails(viewer, entry);
        var comments = viewer.Db.First<(long Count, DateTimeOffset? Latest)>(
            "SELECT COUNT(*), MAX(sent_at) FROM outfit_album_comments WHERE album_id = @Id",
            entry
        );
        var isOwn = entry.UserId == viewer.UserId;
        return new
        {
            outfitAlbumId = entry.Id,
            url = thumbnails.FirstOrDefault()?.Url ?? "",
            entry.Title,
            changedAt = entry.PostedAt,
            totalLikeCount = LikeCount(viewer, entry.Id),
            outfitAlbumStatus = entry.Locked ? "locked" : "unlocked",
            outfitLikeStatus = isOwn ? "undefined"
            : Likes.HasLiked(viewer, entry.Id) ? "liked"
            : "none",
            commentCount = comments.Count,
            isNewComment = isOwn && comments.Latest > entry.CommentsSeenAt,
            lastCommentedAt = comments.Latest ?? DateTimeOffset.UnixEpoch,
            textures = thumbnails,
            contestEntry = Contests.StandingOf(viewer, entry.Id),
        };
    }

    public static long LikeCount(Call call, long albumId) =>
        call.Db.First<long>("SELECT COUNT(*) FROM outfit_likes WHERE album_id = @albumId", new { albumId });

    public sealed record Thumbnail(long AvatarId, string Kind, string Url, bool Disabled, bool IsXFlip, string Scale);

    /// <summary>One picture of each avatar of the entry, main first, drawn from what it wore when it was saved.</summary>
    public static List<Thumbnail> Thumbnails(Call call, Entry entry) =>
        [
            .. entry.Worn.Select(outfit => new Thumbnail(
                outfit.AvatarId,
                outfit.Kind ?? "main",
                Picture(call, entry, outfit, AvatarPictures.ThumbnailKind).Url,
                outfit.Disabled,
                outfit.IsXFlip,
                outfit.Scale ?? ""
            )),
        ];

    /// <summary>The pictures of one avatar of an entry, which never change since its look never does.</summary>
    public static List<AvatarPicture> Pictures(Call call, Entry entry, Outfit outfit) =>
        call.Get<AvatarPictures>()
            .Of(
                call,
                entry.UserId,
                outfit.AvatarId,
                [.. outfit.Items.Select(item => new WornItem(item.ItemId, item.Layers))]
            );

    static AvatarPicture Picture(Call call, Entry entry, Outfit outfit, string kind) =>
        Pictures(call, entry, outfit).First(picture => picture.Kind == kind);

    static object Detail(Call call)
    {
        var entry = FindVisible(call, call.Long("albumId", min: 1));
        return new
        {
            outfitAlbumId = entry.Id,
            outfitsWithTextures = OutfitsWithTextures(call, entry, AvatarPictures.SheetKind),
        };
    }

    /// <summary>Each avatar of an entry with what it wore and its pictures; <paramref name="pictureKind"/> is the one it leads with.</summary>
    public static List<object> OutfitsWithTextures(Call call, Entry entry, string pictureKind) =>
        entry.Worn.ConvertAll(
            object (outfit) =>
            {
                var pictures = Pictures(call, entry, outfit);
                return new
                {
                    url = pictures.First(picture => picture.Kind == pictureKind).Url,
                    outfitAlbumId = entry.Id,
                    compressedUrl = pictures.First(picture => picture.Kind == AvatarPictures.CompressedKind).Url,
                    kind = outfit.Kind ?? "main",
                    outfit = outfit with
                    {
                        UserAccountId = entry.UserId,
                    },
                    textures = pictures,
                };
            }
        );

    static object Delete(Call call)
    {
        var entry = FindOwn(call, call.Long("albumId", min: 1));
        Refusal.Unless(!entry.Locked, "削除保護されたコーデは削除できません。");
        Remove(call, entry.Id);
        return new { };
    }

    static object Lock(Call call)
    {
        var entry = FindOwn(call, call.Long("albumId", min: 1));
        var locked = call.Text("lockKind") switch
        {
            "locked" => true,
            "unlocked" => false,
            _ => throw Refusal.Malformed("The lock is either locked or unlocked."),
        };
        Refusal.Unless(
            !locked
                || entry.Locked
                || call.Db.First<long>(
                    "SELECT COUNT(*) FROM outfit_album WHERE user_id = @UserId AND locked",
                    call.Me()
                ) < MaxLocks,
            $"{MaxLocks}件までコーデの削除保護ができます。"
        );
        call.Db.Execute("UPDATE outfit_album SET locked = @locked WHERE id = @Id", new { locked, entry.Id });
        return new { };
    }

    sealed record TitleInfo(long OutfitAlbumId, string? Title);

    /// <summary>Answers an empty title when the new one is taken, else why it was not.</summary>
    static object Retitle(Call call)
    {
        var info = call.Json<TitleInfo>("info");
        var entry = FindOwn(call, info.OutfitAlbumId);
        var title = (info.Title ?? "").Trim();
        if (title.Length > MaxTitleLength)
            return new { title = $"タイトルは{MaxTitleLength}文字までです。" };
        if (title.Any(char.IsControl))
            return new { title = "タイトルに使えない文字があります。" };
        call.Db.Execute("UPDATE outfit_album SET title = @title WHERE id = @Id", new { title, entry.Id });
        return new { title = "" };
    }
}
