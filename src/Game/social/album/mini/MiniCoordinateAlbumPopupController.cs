/*
 * Shows another player's name, level and likes at once, then fills the strip when the album
 * arrives. CreatePopup comes first, then one of the Open overloads: the one taking an id fetches
 * the player and goes on to the other. The userId field marks whose answer is awaited, so a late
 * one for somebody else is dropped. Likes made in the strip come back through Liked and
 * LikeFailed, which keep the owner's counts and the label in step.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Another player's outfit album in small, from their card: who they are and how liked, over a strip of their entries
/// that snaps to one at a time. Entries not yet liked carry a like button.
/// </summary>
public class MiniCoordinateAlbumPopupController : BasePopup
{
    public const string TemplatePath = "Common/MiniCoordinateAlbumPopup";
    const string LevelFormat = "Lv. {0,3}";

    public Text levelText = null!;
    public Text nameText = null!;
    public Text likeCountText = null!;
    public UICommonButton prevButton = null!;
    public UICommonButton nextButton = null!;
    public MiniCoordinateAlbumPopupScroller scroller = null!;
    public UICommonButton closeButton = null!;
    public CanvasGroup canvasGroup = null!;
    public long userId;
    public Action? onCloseAction;
    /// <summary>
    /// Raised before the close action runs, so an action that calls Close again does not start
    /// itself a second time.
    /// </summary>
    bool isCloseReported;

    /// <summary>
    /// Pads the level to three places, so 7 and 120 give texts of equal length.
    /// </summary>
    public static string LevelText(long level) => string.Format(CultureInfo.InvariantCulture, LevelFormat, level);

    public static MiniCoordinateAlbumPopupController CreatePopup(Action? onCloseAction)
    {
        var popup = Templates.Instantiate<MiniCoordinateAlbumPopupController>(TemplatePath);
        popup.canvasGroup.Alpha = 0;
        popup.SetCoverClickedAction(popup.Close);
        PopupManager.Instance.Attach(popup);
        popup.onCloseAction = onCloseAction;
        return popup;
    }

    public void Open(OtherUserInformation otherUserInfo, Action<long>? onLikeAction)
    {
        UpdateControllState();
        // The callback compares userId with this local copy, which tells whether the popup has
        // since been opened for another player.
        var owner = otherUserInfo.userProfile.userAccountId;
        userId = owner;
        nameText.Value = otherUserInfo.userProfile.GetName() ?? "";
        levelText.Value = LevelText(otherUserInfo.userProfile.level);
        likeCountText.Value = otherUserInfo.outfitLikeCount.ToString(CultureInfo.InvariantCulture);
        base.Open();
        new OutfitAlbumDao().Execute(
            owner,
            entries =>
            {
                if (userId != owner || !this.IsAlive())
                    return;
                // An empty album closes the popup instead of showing a bare strip. The id is set
                // to -1 first, so any further answer for this player no longer matches.
                if (entries.Length == 0)
                {
                    userId = -1;
                    Close();
                    return;
                }
                scroller.SetCoordinateModels(
                    [.. entries.Select(entry => new CoordinateModel(entry))],
                    albumId => Liked(otherUserInfo, albumId, onLikeAction),
                    albumId => LikeFailed(otherUserInfo, albumId)
                );
                UpdateControllState();
            },
            OnError
        );
    }

    public void Open(long userId, Action<long>? onLikeAction)
    {
        // With no entries yet this sets the arrows from the strip as it stands; they are set again
        // once the entries are in.
        UpdateControllState();
        this.userId = userId;
        nameText.Value = likeCountText.Value = "";
        OtherUserDataManager.Instance.Get(
            userId,
            user =>
            {
                if (this.userId == userId && this.IsAlive())
                    Open(user, onLikeAction);
            },
            OnError
        );
    }

    void Liked(OtherUserInformation owner, long albumId, Action<long>? onLikeAction)
    {
        // The entry has already counted the like when this runs; here the owner's total follows.
        // The liked status changes only if the entry is the one named by the owner's
        // outfitAlbumId.
        owner.CountUpLikeCount();
        if (albumId == owner.outfitAlbumId)
            owner.SetStatusLiked();
        onLikeAction?.Invoke(albumId);
        likeCountText.Value = owner.outfitLikeCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A like that did not go through is taken back from the owner's counts as well as from the entry.</summary>
    void LikeFailed(OtherUserInformation owner, long albumId)
    {
        owner.CountDownLikeCount();
        if (albumId == owner.outfitAlbumId)
            owner.RestoreStatusLiked();
        // The failure can arrive after the popup is gone. The owner's counts are corrected all the
        // same, as that object outlives the popup, and only the label is skipped.
        if (this.IsAlive())
            likeCountText.Value = owner.outfitLikeCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Closes once; the close action runs the first time only, whether from the button or the cover.</summary>
    public override void Close()
    {
        base.Close();
        if (isCloseReported)
            return;
        isCloseReported = true;
        onCloseAction?.Invoke();
    }

    /// <summary>
    /// Serves both fetches. The error is logged in any case, but the popup is ended only if it
    /// still exists.
    /// </summary>
    public void OnError(Exception e)
    {
        Log.Warning($"The small album could not be shown: {e.Message}");
        if (this.IsAlive())
            OnEnd();
    }

    public void UpdateControllState()
    {
        prevButton.SceneObject.SetActive(scroller.HasPrev());
        nextButton.SceneObject.SetActive(scroller.HasNext());
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // The arrows are refused during a snap, so that each press counts from an entry at rest
        // and quick presses do not pile up.
        prevButton.SetAction(_ => scroller.ShowPrev(), () => !scroller.IsSnapping && scroller.HasPrev());
        nextButton.SetAction(_ => scroller.ShowNext(), () => !scroller.IsSnapping && scroller.HasNext());
        closeButton.SetAction(_ => Close());
        scroller.OnScrollObservable.Subscribe(_ => UpdateControllState()).AddTo(this);
    }

    protected override void OnDestroyed()
    {
        // The strip may be destroyed before the popup, hence the check before its cells are
        // cleared.
        scroller.OrNull()?.ClearAll();
        base.OnDestroyed();
    }
}
