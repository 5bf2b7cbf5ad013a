namespace Tavik.Wendala.Model;

/// <summary>One row of the book list: an entry, a day header or a filler.</summary>
public class StampBookScrollData
{
    public BookType type = BookType.None;
    public StampBookResult? result;
    public Stamp? stamp;
    public string date = "";

    public bool IsOwn => result?.senderId == UserSettings.GetId();

    public void SetResult(StampBookResult entry)
    {
        result = entry;
        stamp = ServerMasterManager.Instance.Stamps.Find(row => row.id == entry.stampId);
    }
}
