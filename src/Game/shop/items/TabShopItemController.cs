/*
 * Lets a list cell show a shop entry. CreateDictionary packs the entry into the cell's info,
 * OnInit takes it out again, and SetDisp then draws the entry's own bundle.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of a shop's entry.</summary>
public class TabShopItemController<T> : TabIdentifiedItemController
    where T : ShopItem
{
    public T? shopItem;

    public static CellRow CreateDictionary(T entry) => entry.ToCellInfo();

    public override void OnInit()
    {
        base.OnInit();
        // Null when the info holds no entry of type T, and SetDisp then leaves the drawing to the
        // base class.
        shopItem = info.GetValueOrDefault(ShopItemColumn) as T;
    }

    public override void SetDisp()
    {
        if (shopItem != null)
            imgItem.LoadFromAssetBundle(shopItem.GetBundleId());
        else
            base.SetDisp();
    }

    public virtual T? GetShopItem() => shopItem;

    /// <summary>Up to <paramref name="count"/> entries at random, taking those that match before the rest.</summary>
    protected static List<T> PickRecommended(List<T> entries, int count, Predicate<T> first)
    {
        // FindAll makes new lists, so drawing from them leaves the caller's entries alone. For a
        // count of 3, five matches lose two at random, while a single match is joined by two of
        // the rest. The result is shorter only when entries run out.
        var (picked, rest) = (entries.FindAll(first), entries.FindAll(entry => !first(entry)));
        while (picked.Count > count)
            Draw(picked);
        while (picked.Count < count && rest.Count > 0)
            picked.Add(Draw(rest));
        return picked;

        static T Draw(List<T> pile)
        {
            var entry = pile[Rng.Range(0, pile.Count)];
            pile.Remove(entry);
            return entry;
        }
    }
}
