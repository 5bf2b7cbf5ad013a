using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads who sent a gift, and their message.</summary>
public class GiftRecievedInfoDao() : GetDao<GiftRecievedInfoResponse>("/api/users/@me/gift/{0}")
{
    public void Execute(long giftId, Action<GiftRecievedInfoResponse>? onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), giftId), onNext, onError);
}
