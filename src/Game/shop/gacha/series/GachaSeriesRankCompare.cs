namespace Tavik.Wendala.Model;

/// <summary>Orders series by their sales rank, then by id; <c>upper</c> puts the smallest first.</summary>
public class GachaSeriesRankCompare(bool upper) : IComparer<GachaSeries>
{
    readonly int val = upper ? 1 : -1;

    public int Compare(GachaSeries? a, GachaSeries? b)
    {
        if (a == null || b == null)
            return 0;
        var first =
            a.salesRankOrder != b.salesRankOrder ? a.salesRankOrder < b.salesRankOrder : a.seriesId < b.seriesId;
        return first ? -val : val;
    }
}
