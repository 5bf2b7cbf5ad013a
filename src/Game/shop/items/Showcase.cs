namespace Tavik.Wendala.Model;

/// <summary>A shelf of a shop, on sale for a period.</summary>
public class Showcase : IJsonHooks
{
    public string? startAt,
        endAt;
    public string name = "";
    public string description = "";

    public DateTime? StartAt { get; internal set; }
    public DateTime? EndAt { get; internal set; }

    /// <summary>The cell infos of shop entries, as the item lists take them.</summary>
    public static List<Dictionary<string, object?>> GetDictionaryList<M>(IEnumerable<M>? shopItemList)
        where M : ShopItem => [.. (shopItemList ?? []).Select(entry => entry.ToCellInfo())];

    public bool IsPeriod(DateTime currentDateTime) => currentDateTime.IsWithin(StartAt, EndAt);

    public void OnBeforeSerialize() =>
        (startAt, endAt) = (ValueUtils.DateTimeToString(StartAt), ValueUtils.DateTimeToString(EndAt));

    public void OnAfterDeserialize() =>
        (StartAt, EndAt) = (ValueUtils.ParseDateTimeOpt(startAt), ValueUtils.ParseDateTimeOpt(endAt));
}

/// <summary>A shelf with its entries in display order.</summary>
public class Showcase<T> : Showcase
    where T : ShopItem
{
    public List<T> shopItems = [];

    /// <summary>The entries whose own period contains <paramref name="now"/>.</summary>
    public List<T> GetShopItems(DateTime now) => [.. (shopItems ?? []).Where(entry => entry.IsPeriod(now))];
}

/// <summary>A shelf of the fashion shop.</summary>
public class FashionItemShowcase : Showcase<FashionItem>;

/// <summary>A shelf of the interior shop.</summary>
public class InteriorItemShowcase : Showcase<InteriorItem>;

/// <summary>A shelf of the garden shop.</summary>
public class GardenShopItemShowcase : Showcase<GardenShopItem>;

/// <summary>What one like level's shop sells.</summary>
public class LikeLevelShopShowcase : Showcase<ShopItem>;
