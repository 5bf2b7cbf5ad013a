/*
 * Posts one owned item and a message to a friend. The friend's account id goes into the path,
 * formatted independently of the device's culture, while the form carries the id of the owned copy
 * and not that of its master item.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Hands an owned item to a friend.</summary>
public class SendGiftDao() : PostDao<SendGiftResponse>("/api/users/@me/gift/{0}/send")
{
    public void Execute(
        long sendToUserAccountId,
        long ownedIdentifiedItemId,
        string message,
        Action<SendGiftResponse>? onNext,
        Action<Exception>? onError
    ) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), sendToUserAccountId),
            new HttpForm { ["ownedIdentifiedItemId"] = ownedIdentifiedItemId, ["message"] = message },
            onNext,
            onError
        );
}
