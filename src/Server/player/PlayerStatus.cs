namespace Tavik.Server;

/// <summary>The player opened the game or came back on a new day. Features fill in what is to be shown.</summary>
public sealed record StartingUp(StartUpReply Reply) : Happening;

/// <summary>What greets the player on arrival.</summary>
public sealed class StartUpReply
{
    public string News { get; set; } = "";
    public List<object> LoginBonuses { get; } = [];
    public object LikeLevelPrize { get; set; } = new { likeLevelId = 0, prizes = Array.Empty<object>() };
}

/// <summary>The status record and the start-up check.</summary>
sealed class PlayerStatus : Feature
{
    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/status", Status);
        routes.Get(UserIndex.Me + "/startup", StartUp);
    }

    static object Status(Call call)
    {
        var (balance, likes) = (Wallet.Of(call), Likes.Of(call));
        return new
        {
            userAccountId = call.UserId,
            balance.Exp,
            balance.Diamond,
            balance.Candy,
            friendCount = Friends.Of(call).Count,
            likes.OutfitLikeCount,
            firstPurchasedAt = balance.FirstPurchasedAt is { } at ? Wire.Time(at) : "",
            canSendGift = Gifts.CanSend(call),
            likes.WeeklyLikeCount,
            likes.LikeLevelId,
            likes.BestLikeLevelId,
        };
    }

    static StartUpReply StartUp(Call call)
    {
        var reply = new StartUpReply();
        call.Report(new StartingUp(reply));
        return reply;
    }
}
