namespace Tavik.Wendala.Model;

/// <summary>An amount of a counted item named in a reply.</summary>
public class OwnedCommodityResult
{
    public long itemId { get; set; }
    public long quantity { get; set; }
}
