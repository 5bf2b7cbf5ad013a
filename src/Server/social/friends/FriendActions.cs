namespace Tavik.Server;

/// <summary>The player made or ended a friendship, or blocked someone.</summary>
public sealed record RelationChanged(long OtherId, string? Status) : Happening;

/// <summary>
/// Requests, answers, partings and blocks. A rule that stops one is an answer with <c>result</c> false and the reason,
/// which the game shows as it stands.
/// </summary>
public sealed class FriendActions : Feature
{
    public const int MostFriends = 100;

    // Residents answer as people do: some at once, some when they next look, some never.
    static readonly TimeSpan ResidentThinkingTime = TimeSpan.FromHours(1);

    public enum ResidentAnswer
    {
        AtOnce,
        Later,
        Never,
    }

    public override int Order => PlayerOrder.Tables;

    public override void Map(Routes routes)
    {
        var friend = UserIndex.Me + "/friends/{userId:long}";
        routes.Post(friend, Request);
        routes.Post(friend + "/cancel", call => Answer(Friends.Withdraw(call, call.UserId, Other(call)), Lost));
        routes.Post(friend + "/approve", Approve);
        routes.Post(friend + "/refuse", call => Answer(Friends.Withdraw(call, Other(call), call.UserId), Lost));
        routes.Post(friend + "/remove", Remove);
        // The game sends a block at once, beside its queue of signed requests.
        routes.Post(friend + "/block", Block).Unsigned();
    }

    const string Lost = "申請が見つかりませんでした。";

    /// <summary>How a resident answers a request: the residents take turns at the three ways.</summary>
    public static ResidentAnswer AnswerOf(Call call, long residentId) =>
        (ResidentAnswer)(Residents.All(call).IndexOf(residentId) % 3);

    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is not PlayerSyncing || Accounts.IsResident(call, call.UserId))
            return;
        var asked = call.Db.List<(long OtherId, DateTimeOffset RelatedAt)>(
            "SELECT other_id, related_at FROM relations WHERE user_id = @UserId AND status = @Pending",
            new { call.UserId, Friends.Pending }
        );
        foreach (var (residentId, askedAt) in asked)
            if (
                Accounts.IsResident(call, residentId)
                && AnswerOf(call, residentId) == ResidentAnswer.Later
                && call.Now - askedAt >= ResidentThinkingTime
                && !IsFull(call)
                && !IsFull(call.As(residentId))
            )
                Friends.Befriend(call.As(residentId), call.UserId);
    }

    static long Other(Call call)
    {
        var otherId = call.Long("userId", min: 1);
        Refusal.Unless(Accounts.Exists(call, otherId), "ユーザーが見つかりません。");
        return otherId;
    }

    static object Answer(bool done, string reason) => done ? Done : new { result = false, message = reason };

    static readonly object Done = new { result = true, message = "" };

    static bool IsFull(Call call) => Friends.Of(call).Count >= MostFriends;

    /// <summary>Why the two cannot become friends for want of room on one side, or null if both have room.</summary>
    static object? NoRoom(Call call, long otherId) =>
        IsFull(call) ? Answer(false, $"友だちは{MostFriends}人までです。")
        : IsFull(call.As(otherId)) ? Answer(false, "この方の友だちがいっぱいです。")
        : null;

    /// <summary>Makes friends of the two and tells the other features of it.</summary>
    static void Befriend(Call call, long otherId)
    {
        Friends.Befriend(call, otherId);
        call.Report(new RelationChanged(otherId, Friends.Approved));
    }

    object Request(Call call)
    {
        var otherId = Other(call);
        var (mine, theirs) = (
            Friends.Towards(call, otherId)?.Status,
            Friends.Towards(call.As(otherId), call.UserId)?.Status
        );
        if (otherId == call.UserId)
            return Answer(false, "自分には申請できません。");
        if (Friends.IsBlocked(call, otherId))
            return Answer(false, "この方には申請できません。");
        if (mine == Friends.Approved)
            return Answer(false, "すでに友だちです。");
        if (mine == Friends.Pending)
            return Answer(false, "すでに申請しています。");
        if (NoRoom(call, otherId) is { } full)
            return full;
        // Two who asked each other are friends.
        if (
            theirs == Friends.Pending
            || Accounts.IsResident(call, otherId) && AnswerOf(call, otherId) == ResidentAnswer.AtOnce
        )
        {
            Befriend(call, otherId);
        }
        else
            Friends.Ask(call, otherId);
        return Done;
    }

    static object Approve(Call call)
    {
        var otherId = Other(call);
        if (Friends.Towards(call.As(otherId), call.UserId)?.Status != Friends.Pending)
            return Answer(false, Lost);
        if (NoRoom(call, otherId) is { } full)
            return full;
        Befriend(call, otherId);
        return Done;
    }

    static object Remove(Call call)
    {
        var otherId = Other(call);
        if (!Friends.IsFriend(call, otherId))
            return Answer(false, "友だちではありません。");
        Friends.Part(call, otherId);
        call.Report(new RelationChanged(otherId, null));
        return Done;
    }

    static object Block(Call call)
    {
        var otherId = Other(call);
        if (otherId == call.UserId)
            return Answer(false, "自分はブロックできません。");
        Friends.Block(call, otherId);
        call.Report(new RelationChanged(otherId, Friends.Blocked));
        return Done;
    }
}
