namespace Tavik.Wendala.Model;

/// <summary>Orders worn items by rarity, source, newness and id; items without display data come last.</summary>
public class UserOutfitDataCompare(bool upper) : IComparer<UserOutfitData>
{
    readonly int val = upper ? 1 : -1;

    public int Compare(UserOutfitData? d1, UserOutfitData? d2) =>
        (KeyOf(d1), KeyOf(d2)) switch
        {
            ({ } first, { } second) => val * Math.Sign(first.CompareTo(second)),
            var (first, second) => second.HasValue.CompareTo(first.HasValue),
        };

    static (int, int, bool, long)? KeyOf(UserOutfitData? item) =>
        item?.ItemData is { Master: { } master } data ? (master.rarity, data.PlaceType, data.IsNew, master.id) : null;
}
