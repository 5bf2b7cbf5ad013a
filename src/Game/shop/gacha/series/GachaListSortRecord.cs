/*
 * Holds one shared record that survives the list scene being rebuilt. GachaListSort creates it and
 * writes the order and scroll, and GachaSeriesBrain deletes it on the way back to the shop. It
 * counts as existing only once it holds a sprite, which is how a return is told from a first
 * visit.
 */
namespace Tavik.Wendala.Model;

/// <summary>What the series list keeps while the player looks at a series: banners, order and scroll.</summary>
public class GachaListSortRecord
{
    static GachaListSortRecord? instance;

    public readonly Dictionary<long, Sprite> dictSprite = [];
    public float posY;
    public float scrollVal;
    public int listCount;
    public GachaListSort.SortType sortType = GachaListSort.SortType.NEW;

    public static GachaListSortRecord? Instance => instance;

    public static bool Exist => instance?.IsExist() == true;

    public static void Create() => instance ??= new();

    public static void Delete()
    {
        instance?.Clear();
        instance = null;
    }

    public bool IsExist() => dictSprite.Count > 0;

    /// <summary>
    /// The scroll values may stay, because SetupScrollRecord ignores them while there are no
    /// sprites.
    /// </summary>
    public void Clear()
    {
        dictSprite.Clear();
        sortType = GachaListSort.SortType.NEW;
    }

    public void AddSprite(long id, Sprite sprite) => dictSprite.TryAdd(id, sprite);

    public Sprite? GetSprite(long id) => dictSprite.GetValueOrDefault(id);

    public bool ContainsId(long id) => dictSprite.ContainsKey(id);

    /// <summary>Puts the list back where it was, unless the number of banners has changed since.</summary>
    public void SetupScrollRecord(ScrollRect scroll, int count)
    {
        // A position saved with 12 banners would not fit a list of 11, so it is dropped.
        if (!IsExist() || count != listCount)
            return;
        var content = scroll.Content!;
        content.LocalPosition = content.LocalPosition with { Y = posY };
        if (scroll.VerticalScrollbar is { } bar)
            bar.Value = scrollVal;
    }

    public void RecordScrollInfo(ScrollRect scroll, int count)
    {
        posY = scroll.Content!.LocalPosition.Y;
        scrollVal = scroll.VerticalScrollbar?.Value ?? 0;
        listCount = count;
    }
}
