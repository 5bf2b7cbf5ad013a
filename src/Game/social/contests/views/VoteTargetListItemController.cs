/*
 * Fills one cell of a picking page from a vote entry and hands the entry to the cell's vote
 * button, or blanks the cell when there is no entry.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One entry to vote on: its outfit's title and pictures; whose it is stays hidden.</summary>
public class VoteTargetListItemController : UIComponent
{
    public Text userName = null!;
    public Text title = null!;
    public RawImage thumbnail = null!;
    public RawImage thumbnailSub = null!;
    public VoteButtonController voteButton = null!;
    VoteEntryThumbnails? pictures;

    /// <summary>
    /// Made on first use, because the constructor takes the two images as they are then, and the
    /// template assigns them only after this object exists.
    /// </summary>
    VoteEntryThumbnails Pictures => pictures ??= new(thumbnail, thumbnailSub);

    public void Initialize(VoteEntry? entry, Func<bool>? onClickTerm)
    {
        if (entry is null)
        {
            (userName.Value, title.Value) = ("", "");
            voteButton.SceneObject.SetActive(false);
            return;
        }
        Pictures.Show(entry.textures);
        (userName.Value, title.Value) = ("", VoteEntryThumbnails.TitleOf(entry));
        voteButton.Initialize(entry, onClickTerm);
    }

    protected override void OnDisabled() => pictures?.Release();
}
