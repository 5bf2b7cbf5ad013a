/*
 * Picks the copies to hand in on the client, through ObtainedResponse.CreateDummy, and posts their
 * ids. Without a pick nothing is sent and onError is called at once.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Gives up free copies of one item for another and applies the reply to the player's data.</summary>
public class ItemExchangeRequestDao : PostDao<ObtainedResponse>
{
    long itemExchangeId;

    protected override string ApiEndpointUrl => $"/api/users/@me/item-exchanges/{itemExchangeId}";

    public void Request(
        ItemExchangeSeriesCatalog catalog,
        Action<ObtainedResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete,
        Func<bool>? term = null
    )
    {
        if (ObtainedResponse.CreateDummy(catalog)?.result is not { } picked)
        {
            onError?.Invoke(
                new InvalidOperationException($"Too few free pieces for exchange {catalog.itemExchangeId}.")
            );
            return;
        }
        // Has to be set before Download, since the endpoint address is built from it.
        itemExchangeId = catalog.itemExchangeId;
        var spent = ReplyJson.Write(picked.spendOwnedIdentifiedItemIds);
        Download(new HttpForm() { ["spentOwnedIdentifiedItemIds"] = spent }, Apply, onError, onComplete, term);

        void Apply(ObtainedResponse response)
        {
            // Applied before onNext, so the caller's callback already finds the player's data
            // updated.
            response.Execute();
            onNext?.Invoke(response);
        }
    }
}
