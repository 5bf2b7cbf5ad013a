/*
 * Holds the two requests behind food sharing: one fetches the foods to offer, the other posts the
 * chosen one, and both answer through callbacks.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches what the player can share.</summary>
public class DonationItemDao() : GetDao<DonationItem[]>("/api/users/@me/items/donation")
{
    public void Request(Action<DonationItem[]> onNext, Action<Exception>? onError) => Download(onNext, onError);
}

/// <summary>Shares one food with a friend.</summary>
public class DonateResponseDao() : PostDao<DonateResponse>("/api/users/@me/friends/{0}/donate")
{
    /// <summary>
    /// The friend's ID fills the {0} in the address, while the food's ID travels in the body.
    /// </summary>
    public void RequestDonate(
        long donateAccountId,
        long itemId,
        Action<DonateResponse> onNext,
        Action<Exception>? onError
    ) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), donateAccountId),
            new() { ["itemId"] = itemId },
            onNext,
            onError
        );
}
