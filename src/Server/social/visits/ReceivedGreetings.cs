namespace Tavik.Server;

/// <summary>The greetings that wait in a player's room, each with candy to be collected once.</summary>
sealed class ReceivedGreetings : Feature
{
    const int MostListed = 12;

    sealed record Row(long Id, long GreeterId, DateTimeOffset GreetedAt, long CandyAmount);

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/greetings", call => Waiting(call).ConvertAll(row => Describe(call, row)));
        routes.Post(UserIndex.Me + "/greetings", Collect);
    }

    /// <summary>The greetings waiting, none from a player hidden by a block: those were handed over at the block.</summary>
    static List<Row> Waiting(Call call) =>
        call.Db.List<Row>(
            $"SELECT * FROM greetings WHERE greetee_id = @UserId AND {Friends.NotHidden("greeter_id")} ORDER BY id LIMIT @MostListed",
            new { call.UserId, MostListed }
        );

    static object Describe(Call call, Row row)
    {
        var pictures = Outfits.Pictures(call.As(row.GreeterId));
        return new
        {
            row.Id,
            row.GreeterId,
            greeteeId = call.UserId,
            greeterNickname = Accounts.Nickname(call, row.GreeterId),
            isFriend = Friends.IsFriend(call, row.GreeterId),
            row.GreetedAt,
            thumbnail = Picture(AvatarPictures.ThumbnailKind),
            maskedThumbnail = Picture(AvatarPictures.CircleKind),
            row.CandyAmount,
        };

        object? Picture(string kind) =>
            pictures.Find(picture => picture.Kind == kind) is { } found
                ? new { found.Url, modifiedAt = row.GreetedAt }
                : null;
    }

    /// <summary>The game repeats ids until it has an answer, so those that are not waiting are passed over.</summary>
    static object Collect(Call call)
    {
        var ids = call.Longs("greetingIds");
        var result = new List<object>();
        foreach (var row in Waiting(call).Where(row => ids.Contains(row.Id)))
        {
            call.Db.Execute("DELETE FROM greetings WHERE id = @Id", new { row.Id });
            var trade = new Trade(call, "あいさつのお礼").Earn(candy: row.CandyAmount);
            result.Add(new { greetingId = row.Id, statusGain = trade.Gain });
        }
        if (Waiting(call).Count == 0)
            Notices.Clear(call, Notice.Room);
        return new { result };
    }
}
