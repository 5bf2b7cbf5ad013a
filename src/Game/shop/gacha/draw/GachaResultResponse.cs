namespace Tavik.Wendala.Model;

/// <summary>What a draw gave and what it cost. Trial and recycle draws answer with the same shape.</summary>
public class GachaResultResponse
{
    /// <summary>Set by a trial draw: the reservation that it made.</summary>
    public GachaTrialResult? trialResult;
    public List<GachaIdentifiedPrizeResult> identifiedPrizeResults = [];
    public long spentDiamond;

    /// <summary>The server's own count; the game applies <see cref="spentDiamond"/> instead.</summary>
    public long totalDiamond;
    public long spentOwnedGachaTicketId;
}

/// <summary>One drawn prize and the copy the player got of it.</summary>
public class GachaIdentifiedPrizeResult
{
    public long itemId;

    /// <summary>1 and up: the number of stars shown.</summary>
    public long rarity;
    public long ownedIdentifiedItemId;
    public DateTime obtainedAt;
    public bool isNew;

    public OwnedIdentifiedItem ToOwnedItem() =>
        new()
        {
            id = ownedIdentifiedItemId,
            itemId = itemId,
            ObtainedAt = obtainedAt,
        };
}
