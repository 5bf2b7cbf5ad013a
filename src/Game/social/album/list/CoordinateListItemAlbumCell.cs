/*
 * Holds the three possible contents of a list row and shows at most one of them at a time. Setting
 * Kind switches between them; a hidden item keeps what was bound to it, so a cell that turns from
 * header back to entry can reuse its album item.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One recycled row of the album: an album entry, or the contest header with or without an entered outfit.</summary>
public class CoordinateListItemAlbumCell : UIComponent
{
    public enum ItemKind
    {
        Unknown = -1,
        Album = 0,
        EntryHeader = 1,
        NoEntryHeader = 2,
    }

    public CoordinateListItemAlbum albumItem = null!;
    public CoordinateListItemContestEntry entryHeaderItem = null!;
    public CoordinateListItemNoContestEntry noEntryHeaderItem = null!;
    ItemKind kind = ItemKind.Unknown;

    public ItemKind Kind
    {
        get => kind;
        set
        {
            // Unknown matches none of the three and so hides them all, which is how OnCreated
            // starts the cell empty.
            albumItem.SceneObject.SetActive(value == ItemKind.Album);
            entryHeaderItem.SceneObject.SetActive(value == ItemKind.EntryHeader);
            noEntryHeaderItem.SceneObject.SetActive(value == ItemKind.NoEntryHeader);
            kind = value;
        }
    }

    public CoordinateListItemAlbum AlbumItem => albumItem;
    public CoordinateListItemContestEntry EntryHeaderItem => entryHeaderItem;
    public CoordinateListItemNoContestEntry NoEntryHeaderItem => noEntryHeaderItem;

    protected override void OnCreated() => Kind = ItemKind.Unknown;
}
