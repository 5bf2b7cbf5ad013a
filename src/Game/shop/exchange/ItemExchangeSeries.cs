namespace Tavik.Wendala.Model;

/// <summary>A set of exchanges that is open for a period.</summary>
public class ItemExchangeSeries : DatedRecord
{
    public const int NEWLY_DAYS = 7,
        FINISH_SOON_DAYS = 14;

    public long seriesId;
    public string name = "";
    public string imageUrl = "";

    List<ItemExchangeSeriesCatalog>? catalogs;

    List<long> requiredItemIds = [];

    public bool IsPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    public bool IsNew(DateTime now) => (now - StartAt).Days <= NEWLY_DAYS;

    public bool IsFinishSoon(DateTime now) => (EndAt - now).Days <= FINISH_SOON_DAYS;

    /// <summary>Keeps this very list and sorts it for display.</summary>
    public void SetSeriesCatalog(List<ItemExchangeSeriesCatalog> entries)
    {
        catalogs = entries;
        entries.Sort((a, b) => a.displayOrder.CompareTo(b.displayOrder));
        requiredItemIds = [.. entries.Select(entry => entry.GetReuqiredItemId()).Distinct()];
    }

    public List<ItemExchangeSeriesCatalog>? GetCatalog() => catalogs;

    public List<long> GetRequiredItemIds() => requiredItemIds;

    /// <summary>Whether one of the items can be handed in here now.</summary>
    public bool IsMoveEnable(DateTime now, IEnumerable<long> itemIds) =>
        IsPeriod(now) && itemIds.Any(requiredItemIds.Contains);
}
