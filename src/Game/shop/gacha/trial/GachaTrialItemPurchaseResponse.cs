namespace Tavik.Wendala.Model;

/// <summary>The bought prizes of a trial draw and what they cost.</summary>
public class GachaTrialItemPurchaseResponse
{
    public List<GachaIdentifiedPrizeResult> identifiedPrizeResults = [];
    public long spentDiamond;

    /// <summary>The server's own count; the game applies <see cref="spentDiamond"/> instead.</summary>
    public long totalDiamond;
}
