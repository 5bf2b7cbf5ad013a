using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Draws from a series and applies what the draw cost and gave to the player's data.</summary>
public class GachaResultDao() : PostDao<GachaResultResponse>(Template)
{
    const string Template = "/api/v2/users/@me/gacha/{0}/{1}";

    /// <summary>The path word of a draw kind; null for a kind that is not a draw.</summary>
    public static string? PathWord(GachaRollType rollType) =>
        rollType switch
        {
            GachaRollType.Diamond => "diamond",
            GachaRollType.NormalTicket or GachaRollType.NonDuplicateTicket => "gachaTicket",
            GachaRollType.Trial => "trial",
            _ => null,
        };

    public static string PathOf(long seriesId, GachaRollType rollType) =>
        string.Format(CultureInfo.InvariantCulture, Template, seriesId, PathWord(rollType));

    public static HttpForm FormOf(GachaRollType rollType) =>
        rollType switch
        {
            GachaRollType.NormalTicket => new() { ["ticketType"] = nameof(TicketType.common) },
            GachaRollType.NonDuplicateTicket => new() { ["ticketType"] = nameof(TicketType.nonRestored) },
            _ => [],
        };

    public void Request(
        GachaSeries series,
        GachaRollType rollType,
        Action<GachaResultResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    )
    {
        if (PathWord(rollType) == null)
        {
            onError?.Invoke(new ArgumentException($"{rollType} is not a draw.", nameof(rollType)));
            return;
        }
        Download(Url(PathOf(series.seriesId, rollType)), FormOf(rollType), Applied, onError, onComplete, term);

        void Applied(GachaResultResponse response)
        {
            Apply(response);
            onNext?.Invoke(response);
        }
    }

    /// <summary>Takes what the draw cost and, for a paid draw, gives its first prize; a trial's prizes stay reserved.</summary>
    public static void Apply(GachaResultResponse response)
    {
        UserDataManager.Instance.ConsumeDiamond(response.spentDiamond);
        OwnedItemManager.Instance.ConsumeTicket([response.spentOwnedGachaTicketId]);
        if (response.trialResult == null && response.identifiedPrizeResults is [var first, ..])
            OwnedItemManager.Instance.GainIdentified(first.ToOwnedItem());
        OwnedItemManager.Instance.Refresh();
    }
}
