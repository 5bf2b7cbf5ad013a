namespace Tavik.Wendala.Model;

/// <summary>Orders prizes by rarity, then by item id: rising when <paramref name="upper"/>, else falling.</summary>
public class GachaSeriesCatalogCompare(bool upper) : IComparer<GachaSeriesCatalog>
{
    readonly int val = upper ? 1 : -1;

    public int Compare(GachaSeriesCatalog? a, GachaSeriesCatalog? b) => val * Key(a).CompareTo(Key(b));

    static (int Rarity, long Id) Key(GachaSeriesCatalog? prize) =>
        ((prize?.GetItemMaster() as ItemModelAvailable)?.rarity ?? 0, prize?.prizeItemId ?? 0);
}
