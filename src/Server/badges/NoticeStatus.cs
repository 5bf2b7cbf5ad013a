namespace Tavik.Server;

/// <summary>The small questions a badge asks: unread news, news on the friend screens, and the campaigns on now.</summary>
public sealed class NoticeStatus : Feature
{
    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/announcement/new-status", call => new { unread = News.HasUnread(call) });
        routes.Get(UserIndex.Me + "/friends/new-status", call =>
        {
            var (approved, pending, activity) = Notices.FriendNews(call);
            return new
            {
                pending,
                activity,
                approved,
            };
        });
        routes.Get(UserIndex.Me + "/campaign", call => new { end = CampaignEnds(call) });
    }

    static long[] CampaignEnds(Call call) =>
        RouletteCampaign.Now(call)?.EndAt is { } end ? [end.ToUnixTimeMilliseconds()] : [];
}
