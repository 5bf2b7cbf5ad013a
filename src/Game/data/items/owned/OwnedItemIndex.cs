namespace Tavik.Wendala.Managers;

/// <summary>The lists and maps over the player's items, in one object so that a rebuild can be swapped in whole.</summary>
class OwnedItemIndex
{
    public readonly List<OwnedIdentifiedItem> identified = [];
    public readonly List<OwnedCommodity> commodity = [];
    public readonly Dictionary<long, OwnedCommodity> commodityMap = [];
    public readonly Dictionary<long, OwnedIdentifiedItem> identifiedMap = [];

    /// <summary>The pieces of each item, the earliest obtained first.</summary>
    public readonly Dictionary<long, List<OwnedIdentifiedItem>> identifiedList = [];
    public readonly Dictionary<long, ItemArchive> archiveMap = [];
    public List<OwnedIdentifiedItem> unusedIdentifiedItem = [];
    public List<OwnedMessageItem> messageItem = [];

    public void Add(OwnedIdentifiedItem piece)
    {
        identified.Add(piece);
        Map(piece);
    }

    public void Map(OwnedIdentifiedItem piece)
    {
        identifiedMap[piece.id] = piece;
        identifiedList.ListAt(piece.itemId).Add(piece);
    }

    public void Add(OwnedCommodity stack)
    {
        commodity.Add(stack);
        commodityMap[stack.itemId] = stack;
    }
}
