/*
 * Adds an index by owned id to the two-way links: UpdateLink enters an item and Release takes it
 * out, each alongside the base list's own work.
 */
namespace Tavik.Wendala;

/// <summary>The links of placed items, which can also be looked up by owned id.</summary>
public class LinkableGridItemList : LinkableList<GridItem>
{
    readonly Dictionary<long, LinkObject<GridItem>> putItemData = [];

    public bool ContainsPutItem(long ownedIdentifiedItemId) => putItemData.ContainsKey(ownedIdentifiedItemId);

    public LinkObject<GridItem>? GetPutStair(long ownedIdentifiedItemId) =>
        putItemData.GetValueOrDefault(ownedIdentifiedItemId);

    public override void UpdateLink(LinkObject<GridItem> updateLinkObject)
    {
        putItemData.TryAdd(updateLinkObject.instance.ownedIdentifiedItemId, updateLinkObject);
        base.UpdateLink(updateLinkObject);
    }

    public override void Release(LinkObject<GridItem> target)
    {
        base.Release(target);
        putItemData.Remove(target.instance.ownedIdentifiedItemId);
    }

    protected override void ClearReference()
    {
        base.ClearReference();
        // Items at their link limit are missing from the base list, so they are reached only here.
        // Those in both are disposed twice, which LinkObject ignores.
        foreach (var link in putItemData.Values)
            link.Dispose();
        putItemData.Clear();
    }
}
