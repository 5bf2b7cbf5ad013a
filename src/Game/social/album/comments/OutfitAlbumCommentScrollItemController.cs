/*
 * Shows one comment in a row that the list fills again with other comments as it scrolls. Init
 * comes first and stores the callbacks and the row's starting positions; SetInfo then runs for
 * each comment put in the row and overwrites what the last one left. Mirror places the parts from
 * those stored positions, so switching sides does not add up. Pictures may arrive after the row
 * has moved on to another comment, so ShowPicture compares addresses before showing one.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// One comment: the writer's picture and name over a speech bubble with the time it was written. In the player's own
/// album their own comments stand on the right. A press held still offers the delete balloon where deleting is allowed.
/// </summary>
public class OutfitAlbumCommentScrollItemController : UIComponent
{
    /// <summary>
    /// Added to the text's size to give the bubble's: words measuring 300 by 40 get a bubble of 400
    /// by 95.
    /// </summary>
    public static readonly Vector2 MessageMargin = new(100, 55);
    const string TimeFormat = "yyyy/MM/dd HH:mm";
    static readonly Color OwnNameColor = Color.FromBytes(250, 188, 54, 255);
    static readonly Color NameColor = Color.FromBytes(102, 67, 30, 255);

    /// <summary>
    /// This and the time below are copied to the press detector in Init, so a change made after
    /// that does not reach it.
    /// </summary>
    public float checkMoveOnLongPress = 30;
    public float checkTimeOnLongPress = 0.7f;
    public StampBookScrollEvent contentsTransparentBG = null!;
    public RawImage userThumbnailImage = null!;
    public UICommonButton userThumbnailBtn = null!;
    public Transform thumbnail = null!;
    public SceneObject friendIconObj = null!;
    public Text userName = null!;
    public Transform messageBGTrans = null!;
    public Text messageText = null!;
    public Text messageTime = null!;
    /// <summary>
    /// Caps the words alone; the bubble may be wider by the margin.
    /// </summary>
    public float messageMaxWidth;
    public int scrollIndex { get; set; }
    bool isCanDelete;
    Action<OutfitAlbumCommentScrollItemController>? onLongPressed;
    Action? nextAlbumDisplayedCallback;
    Action? nextAlbumCloseCallback;
    bool isFromOwnAlbum;
    /// <summary>
    /// Owner of the picture request under way, destroyed when the picture comes or the row needs
    /// another.
    /// </summary>
    SceneObject? session;
    /// <summary>
    /// The address the row shows or waits for, empty when there is none.
    /// </summary>
    string shownUrl = "";
    (Vector2 Thumb, Vector2 Name, Vector2 Bubble, Vector2 Time) defaults;

    /// <summary>
    /// Null until SetInfo first runs.
    /// </summary>
    public OutfitAlbumCommentScrollData? commentData { get; set; }

    /// <summary>How far below the row's top its bubble ends.</summary>
    public float BubbleBottom => -messageBGTrans.AnchoredPosition.Y + messageBGTrans.SizeDelta.Y;

    public void Init(
        Action<OutfitAlbumCommentScrollItemController> onLongPressed,
        bool isFromOwnAlbum,
        Action? nextAlbumDisplayedCallback,
        Action? nextAlbumCloseCallback
    )
    {
        (this.onLongPressed, this.isFromOwnAlbum) = (onLongPressed, isFromOwnAlbum);
        (this.nextAlbumDisplayedCallback, this.nextAlbumCloseCallback) = (
            nextAlbumDisplayedCallback,
            nextAlbumCloseCallback
        );
        // Read before Mirror has moved anything; taken later, these could be the positions of a
        // mirrored row.
        defaults = (
            thumbnail.AnchoredPosition,
            userName.Transform.AnchoredPosition,
            messageBGTrans.AnchoredPosition,
            messageTime.Transform.AnchoredPosition
        );
        (contentsTransparentBG.checkMove, contentsTransparentBG.checkTime) = (
            checkMoveOnLongPress,
            checkTimeOnLongPress
        );
    }

    public void SetInfo(int index, OutfitAlbumCommentScrollData data, TextureCache textureCache)
    {
        scrollIndex = index;
        commentData = data;
        var comment = data.commentInfo;
        // In their own album the player may delete any comment, elsewhere only their own.
        isCanDelete = isFromOwnAlbum || data.IsOwn;
        // The row is used again, so a comment that may not be deleted has to clear the handler of
        // the one before.
        contentsTransparentBG.OnLongPress = isCanDelete ? () => onLongPressed?.Invoke(this) : null;

        // The player's own picture opens nothing, and others wait until no request is running.
        userThumbnailBtn.SetAction(
            _ => OpenProfile(comment.senderId),
            () => !data.IsOwn && APIManager.Instance.IsIdle()
        );
        userName.Value = comment.senderName ?? "";
        userName.Color = data.IsOwn ? OwnNameColor : NameColor;
        friendIconObj.SetActive(comment.isFriend);
        ShowPicture(comment.avatarImage?.url, textureCache);

        messageText.Value = comment.message ?? "";
        messageTime.Value = comment.sentAt.ToString(TimeFormat, CultureInfo.InvariantCulture);
        // Measured after the text is set. With a widest text of 500, words that would take 620
        // give a bubble 600 wide.
        messageBGTrans.SizeDelta = new(
            Math.Min(messageText.PreferredWidth, messageMaxWidth) + MessageMargin.X,
            messageText.PreferredHeight + MessageMargin.Y
        );
        // In another player's album the player's own comments stay on the left and differ only in
        // the name's colour.
        Mirror(isFromOwnAlbum && data.IsOwn);
    }

    /// <summary>The player's own words in their own album stand on the right, as in a chat.</summary>
    void Mirror(bool right)
    {
        var side = right ? Anchor.TopRight : Anchor.TopLeft;
        Place(thumbnail, side, defaults.Thumb, right);
        Place(userName.Transform, side, defaults.Name, right);
        Place(messageBGTrans, side, defaults.Bubble, right);
        // The time takes the corner across from the other parts, so it changes sides the opposite
        // way.
        Place(messageTime.Transform, right ? Anchor.TopLeft : Anchor.TopRight, defaults.Time, right);
        userName.Alignment = right ? Anchor.Right : Anchor.Left;

        static void Place(Transform rect, Vector2 corner, Vector2 at, bool right)
        {
            (rect.AnchorMin, rect.AnchorMax) = (corner, corner);
            // The pivot moves to the same side as the corner, so the offset is measured from the
            // part's own edge: 40 in from the left becomes -40 from the right.
            rect.Pivot = new(corner.X, rect.Pivot.Y);
            rect.AnchoredPosition = right ? at with { X = -at.X } : at;
        }
    }

    void ShowPicture(string? url, TextureCache textureCache)
    {
        // The same picture already on show is kept, so it does not flicker when the row is filled
        // again.
        if (url == shownUrl && userThumbnailImage.Enabled)
            return;
        // Ends the wait for the former comment's picture, and the old picture is cleared so that
        // it does not stand beside the new name.
        session.OrNull()?.Destroy();
        (userThumbnailImage.Texture, userThumbnailImage.Enabled, shownUrl) = (null, false, url ?? "");
        if (string.IsNullOrEmpty(url))
            return;
        if (textureCache.Get(url, false) is { } cached)
        {
            (userThumbnailImage.Texture, userThumbnailImage.Enabled) = (cached, true);
            return;
        }
        // A picture that never comes leaves the row without one; the holder goes with the next comment shown here.
        session = new SceneObject("Session");
        session.Transform.SetParent(Transform, keepWorld: false);
        // The field may hold a later request by the time the answer comes, so the callback keeps
        // its own holder.
        var holder = session;
        textureCache.Get(holder, url, texture =>
        {
            // By now the row may show another comment, whose address differs.
            if (!this.IsAlive() || shownUrl != url)
                return;
            (userThumbnailImage.Texture, userThumbnailImage.Enabled) = (texture, true);
            holder.OrNull()?.Destroy();
        });
    }

    /// <summary>
    /// The writer's profile. Opening their album or stamp book from it closes the comments and the album below, and
    /// closing that runs the album's own close action.
    /// </summary>
    void OpenProfile(long senderId)
    {
        // A second tap while a profile is open does not stack another on it.
        if (SceneObject.FindOfType<OtherPlayerProfilePopup>() is not null)
            return;
        var profile = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load<OtherPlayerProfilePopup>(OtherPlayerProfilePopup.TemplatePath)
        );
        // The callbacks are in place before SetInfo starts the profile. The opening ones are added
        // to any already there, while the closing ones replace them.
        profile.onShowStamp += nextAlbumDisplayedCallback;
        profile.onShowCoordinatePopup += nextAlbumDisplayedCallback;
        profile.onCloseStamp = nextAlbumCloseCallback;
        profile.onCloseCoordinatePopup = nextAlbumCloseCallback;
        profile.SetInfo(senderId, null);
    }
}
