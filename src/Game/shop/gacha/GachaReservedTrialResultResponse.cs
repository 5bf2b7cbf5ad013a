namespace Tavik.Wendala.Model;

/// <summary>The trial draw that is being kept for the player, if any.</summary>
public class GachaReservedTrialResultResponse
{
    public GachaTrialResult? trialResult;
    public List<GachaIdentifiedPrizeResult> identifiedPrizeResults = [];
}

/// <summary>A trial draw whose prizes can be bought until it expires.</summary>
public class GachaTrialResult
{
    public long gachaSeriesId;
    public long transactionId;
    public long requiredDiamond;
    public bool isReceived;
    public DateTime expiredAt;
}
