/*
 * Shows one entry at a time in a row that the scroll list uses again for others. OnItemEnable
 * fills it and OnItemDisable empties it, so that no name, picture or running load passes from one
 * entry to the next.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A row of the entry list: who entered, the outfit's title and its pictures.</summary>
public class VoteEntryListItemController : ReusingScrollItem<VoteEntry>
{
    public RawImage thumbnail = null!;
    public RawImage thumbnailSub = null!;
    public Text nameText = null!;
    public Text titleText = null!;
    public Button thumbnailButton = null!;
    VoteEntryThumbnails? pictures;

    public long AccountId { get; private set; }
    public IDisposable LoadDataDisposable { get; set; } = Disposable.Empty;
    public IObservable<Unit> OnTapThumbnailAsObservable => thumbnailButton.OnClickAsObservable();

    /// <summary>
    /// Made on first use, when the two image fields have been set.
    /// </summary>
    VoteEntryThumbnails Pictures => pictures ??= new(thumbnail, thumbnailSub);

    public override void OnItemEnable(VoteEntry data)
    {
        AccountId = data.userAccountId;
        (nameText.Value, titleText.Value) = (data.nickname ?? "", VoteEntryThumbnails.TitleOf(data));
        Pictures.Show(data.textures);
    }

    public override void OnItemDisable()
    {
        // Ends whatever load the row's user stored here for the entry that is leaving.
        LoadDataDisposable.Dispose();
        (AccountId, nameText.Value, titleText.Value) = (0, "", "");
        Pictures.Release();
    }

    /// <summary>
    /// This can follow an ordinary disable, so each step of OnItemDisable must bear being run
    /// twice.
    /// </summary>
    protected override void OnDestroyed() => OnItemDisable();
}
