namespace Tavik.Server;

/// <summary>News that a feature raises for a player, and clears once they have had it.</summary>
public enum Notice
{
    Room,
    Garden,
    OutfitAlbum,
    Stamp,
}

/// <summary>Answers the flags behind the menus' badges: the raised notices, and what has happened since it was last seen.</summary>
public sealed class Notices(Quests quests) : Feature
{
    static readonly TimeSpan TicketWarning = TimeSpan.FromDays(3);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            "CREATE TABLE notices (user_id INTEGER NOT NULL REFERENCES accounts, notice INTEGER NOT NULL, PRIMARY KEY (user_id, notice))",
        ];

    public override void Map(Routes routes) => routes.Get("/api/v2/users/@me/new-notification", Unseen);

    /// <summary>The outfit album's notice goes up at others' likes and comments, and down when its owner lists it.</summary>
    public static void Raise(Call call, Notice notice) =>
        call.Db.Execute("INSERT OR IGNORE INTO notices VALUES (@UserId, @notice)", new { call.UserId, notice });

    public static void Clear(Call call, Notice notice) =>
        call.Db.Execute(
            "DELETE FROM notices WHERE user_id = @UserId AND notice = @notice",
            new { call.UserId, notice }
        );

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is CourtesyDone { Kind: Courtesy.Greeting or Courtesy.Watering } done)
            Raise(call.As(done.OtherId), done.Kind == Courtesy.Greeting ? Notice.Room : Notice.Garden);
        if (happening is AlbumCommented commented && commented.OwnerId != call.UserId)
            Raise(call.As(commented.OwnerId), Notice.OutfitAlbum);
    }

    static bool IsUnseen(Call call, string key, string latestTimeQuery) =>
        call.Db.First<DateTimeOffset?>(
            latestTimeQuery,
            new
            {
                call.UserId,
                Friends.Approved,
                Friends.Pending,
            }
        ) > BrowsStatus.SeenAt(call, key);

    /// <summary>Friendships approved, requests received and friends' activity since the player last looked at each.</summary>
    public static (bool Approved, bool Pending, bool Activity) FriendNews(Call call) =>
        (
            IsUnseen(
                call,
                BrowsStatus.Friend,
                "SELECT MAX(related_at) FROM relations WHERE user_id = @UserId AND status = @Approved"
            ),
            IsUnseen(
                call,
                BrowsStatus.FriendReceived,
                "SELECT MAX(related_at) FROM relations WHERE other_id = @UserId AND status = @Pending"
            ),
            Activities.Latest(call) > BrowsStatus.SeenAt(call, BrowsStatus.FriendActivities)
        );

    /// <summary>Everything that the player has not seen, whether or not the game can show it.</summary>
    public Dictionary<string, bool> Unseen(Call call)
    {
        var raised = call.Db.List<Notice>("SELECT notice FROM notices WHERE user_id = @UserId", call.Me());
        var presents = Presents.Of(call);
        var (friendStatus, friendReceiveStatus, friendActivityStatus) = FriendNews(call);
        return new()
        {
            ["room"] = raised.Contains(Notice.Room),
            ["garden"] = raised.Contains(Notice.Garden),
            ["present"] = presents.LastOrDefault()?.DistributedAt > BrowsStatus.SeenAt(call, BrowsStatus.Present),
            ["friend"] = friendStatus || friendReceiveStatus || friendActivityStatus,
            ["friendStatus"] = friendStatus,
            ["friendReceiveStatus"] = friendReceiveStatus,
            ["friendActivityStatus"] = friendActivityStatus,
            ["news"] = News.HasUnread(call),
            ["outfitAlbum"] = raised.Contains(Notice.OutfitAlbum),
            ["stamp"] = raised.Contains(Notice.Stamp),
            ["hasTicketNearDeadline"] = presents.Any(present =>
                present.ExpiredAt < call.Now + TicketWarning
                && call.Master.Item(present.ItemId)?.Kind == ItemKind.Ticket
            ),
            ["quest"] = quests.HasUnfinished(call),
        };
    }
}
