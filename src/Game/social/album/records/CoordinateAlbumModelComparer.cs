namespace Tavik.Wendala.Model;

/// <summary>The album's orders: newest first, most liked first, or unseen comments and then the latest comment first.</summary>
public class CoordinateAlbumModelComparer(CoordinateAlbumModelComparer.SortType sortType) : IComparer<CoordinateModel>
{
    public enum SortType
    {
        Date = 0,
        Like = 1,
        NewAndLastCommentDate = 2,
    }

    public readonly SortType sortType = sortType;

    public int Compare(CoordinateModel? a, CoordinateModel? b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var order = sortType switch
        {
            SortType.Date => b.changedAt.CompareTo(a.changedAt),
            SortType.Like => b.likeCount.CompareTo(a.likeCount),
            SortType.NewAndLastCommentDate when a.isNewComment != b.isNewComment => a.isNewComment ? -1 : 1,
            SortType.NewAndLastCommentDate => b.lastCommentedAt.CompareTo(a.lastCommentedAt),
            _ => 0,
        };
        // Ids are compared, not subtracted: a difference of two 64-bit ids does not fit an int.
        return order != 0 ? order : b.id.CompareTo(a.id);
    }
}
