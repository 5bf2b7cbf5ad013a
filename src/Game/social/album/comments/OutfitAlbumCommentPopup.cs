/*
 * Runs the comment popup of one album entry from opening to destruction. Create makes the
 * instance, and SetInfo must follow to bind the entry, copy its row, start the first page and play
 * the slide. OutfitAlbumCommentScroll loads and deletes comments and reports its total back
 * through a callback. The two share Idle, which is false while a request runs and so holds back
 * sending and the header's close. StartClose plays the slide backwards and then destroys the
 * popup, while CloseOutfitAlbum destroys it and the album without a slide.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The comments on one album entry: a copy of its row above the list, newest at the bottom, and a box to write in.
/// It slides in over the album and out again; a comment is measured by the height it takes on screen, not by its letters.
/// </summary>
public class OutfitAlbumCommentPopup : CoordinateAlbumListItemDetailBase
{
    public const string TemplatePath = "Common/OutfitAlbumCommentPopup";
    /// <summary>
    /// The limit itself is already too tall: a text must measure less than this to pass.
    /// </summary>
    public const float MessageValidateHeight = 291.0f;
    /// <summary>
    /// One clip serves both ways; closing plays it in reverse.
    /// </summary>
    const string SlideClip = SlideIn;
    const int FewComments = 4;

    static OutfitAlbumCommentPopup? inst;

    public CommonHeader header = null!;
    public OutfitAlbumCommentScroll scroll = null!;
    public InputField commentInputField = null!;
    /// <summary>
    /// Used to measure text. CheckLength writes here to learn a height, and the list's FitRows
    /// borrows it for its row height and then puts the former text back.
    /// </summary>
    public Text validateText = null!;
    public UICommonButton sendButton = null!;
    public Transform avatarRoot = null!;
    public Graphic avatarRootBackground = null!;
    public Graphic avatarRootLineImage = null!;
    public SceneObject invalidateTextCountMsg = null!;
    public UICommonButton invalidateTextCountMsgBtn = null!;
    public SceneObject invalidateTextMsg = null!;
    public Text invalidateTextReason = null!;
    public UICommonButton invalidateTextMsgBtn = null!;
    public ClipPlayer openCloseAnimation = null!;
    CoordinateAlbumPopupController? albumPopup;
    CoordinateModel? model;
    bool isPopupDestroyed;
    /// <summary>
    /// Set once by StartClose and not cleared again, so the header and the send button stay off
    /// during the slide out.
    /// </summary>
    bool isClosing;

    /// <summary>True while the popup takes input; the list clears it while a page loads or a comment goes.</summary>
    public bool Idle { get; set; }

    /// <summary>
    /// A destroyed popup that is still referenced counts as none.
    /// </summary>
    public static OutfitAlbumCommentPopup? Instance => inst.IsAlive() ? inst : null;
    public CoordinateAlbumPopupController? AlbumPopup => albumPopup;

    public static OutfitAlbumCommentPopup Create()
    {
        inst = Templates.Instantiate<OutfitAlbumCommentPopup>(TemplatePath);
        // Without an overlay canvas the popup stays where it was instantiated.
        if (OverlayCanvasManager.Instance.OrNull() is { } overlay)
            inst.Transform.SetParent(overlay.Transform, keepWorld: false);
        (inst.Transform.LocalScale, inst.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        return inst;
    }

    /// <summary>Starts closing an open comment popup, as after its entry was deleted.</summary>
    public static void CloseIfExist() => Instance?.StartClose();

    public void SetInfo(
        CoordinateModel coordinateModel,
        SceneObject albumCellObj,
        bool isFromOwnAlbum,
        Action? onCommentPopupDisplayed
    )
    {
        model = coordinateModel;
        invalidateTextCountMsg.SetActive(false);
        invalidateTextMsg.SetActive(false);
        albumPopup = SceneObject.FindOfType<CoordinateAlbumPopupController>();
        isPopupDestroyed = false;
        header.Init(StartClose, () => Idle && !isClosing);
        // Send runs a frame after the tap and reads the box as it stands then, so it checks again
        // that the popup is alive.
        sendButton.SetAction(_ => this.WaitOneFrame(Send), () => Idle && !isClosing);
        invalidateTextCountMsgBtn.SetAction(_ => invalidateTextCountMsg.SetActive(false));
        invalidateTextMsgBtn.SetAction(_ => invalidateTextMsg.SetActive(false));
        // The subscription ends together with the popup.
        commentInputField.OnEndEditAsObservable().Subscribe(CheckLength).AddTo(this);

        // The copied row goes into the list's content, so it scrolls with the comments. The steps
        // below allow for there being no copy.
        SetupPartObject(albumCellObj, scroll.Scroll.Content);
        Download(coordinateModel.id, isFromOwnAlbum, avatarRoot, null, null, 0);
        if (albumPart is not null)
        {
            var rect = albumPart.Transform;
            (rect.AnchorMin, rect.AnchorMax) = (new(0.5f, 1), new(0.5f, 1));
            (rect.AnchoredPosition, rect.SizeDelta) = (new(0, -305), new(VesmarConst.CanvasWidth, 615));
            // The avatar stands over the copy's picture, and scrolls with it.
            avatarRoot.SetParent(scroll.Scroll.Content, keepWorld: false);
            avatarRoot.SetAsLastSibling();
        }
        coordinateUIPart?.DisableCommentButton();
        if (coordinateUIPart is not null)
            coordinateUIPart.CommentNewImage = false;
        // Holds only until the first page is asked for below, which clears it until the answer
        // comes.
        Idle = true;

        var buttonRow = coordinateUIPart?.Transform.Parent?.SceneObject;
        // With 0 to 3 comments the avatar appears as soon as it is ready. From 4 on, it and the
        // button row stay hidden until the list's first answer, handled in the callback below.
        if (coordinateModel.commentCount < FewComments)
            StartRoutine(ShowAvatarWhenReady());
        else
        {
            AvatarRootImageEnabled(false);
            buttonRow?.SetActive(false);
        }
        // Must come before the first load, which uses what is stored here. The first callback runs
        // when the first page is in, even an empty one; the second runs each time the list's total
        // is set.
        scroll.Init(
            coordinateModel,
            isFromOwnAlbum,
            this,
            () =>
            {
                AvatarRootImageEnabled(true);
                AvatarRootManekinEnabled(true);
                buttonRow?.SetActive(true);
            },
            () => coordinateUIPart?.UpdateCommentCount(scroll.dataTotal)
        );
        // The entry counts as read once its comments are opened; the stored row is written only if
        // it was marked new.
        if (Rdb.Instance.GetDataByKey<OutfitAlbumResponse>(coordinateModel.id) is { isNewComment: true } row)
        {
            row.isNewComment = false;
            Rdb.Instance.InsertDataOrReplace(row);
        }
        scroll.LoadAndRefreshScrollData(OutfitAlbumCommentScroll.INIT_COMMENT_ID);

        // Puts the popup at the clip's first frame before it plays.
        SetupAnimation(true);
        openCloseAnimation.Play(SlideClip);
        StartRoutine(AfterOpening(onCommentPopupDisplayed));
    }

    IEnumerator ShowAvatarWhenReady()
    {
        while (!showManekinEnd)
            yield return null;
        AvatarRootManekinEnabled(true);
        AvatarRootImageEnabled(true);
    }

    /// <summary>
    /// The caller is told as soon as the slide ends, but the copy's button has to wait for the
    /// avatar as well, which may take longer.
    /// </summary>
    IEnumerator AfterOpening(Action? onCommentPopupDisplayed)
    {
        while (openCloseAnimation.IsPlaying)
            yield return null;
        onCommentPopupDisplayed?.Invoke();
        while (!showManekinEnd)
            yield return null;
        coordinateUIPart?.SetupOkigaeButton(false);
    }

    protected override void AvatarRootImageEnabled(bool enable)
    {
        avatarRootBackground.Enabled = enable;
        avatarRootLineImage.Enabled = enable;
    }

    protected override void AvatarRootManekinEnabled(bool enable)
    {
        foreach (var texture in avatarRoot.SceneObject.GetAllInChildren<ManekinTextureController>())
            texture.Show = enable;
    }

    /// <summary>A comment that would stand taller than its bubble may is cut from its end until it fits.</summary>
    void CheckLength(string text)
    {
        // The text has to be in the measuring field before its height can be read.
        validateText.Value = text;
        if (validateText.PreferredHeight < MessageValidateHeight)
            return;
        invalidateTextCountMsg.SetActive(true);
        var cut = text;
        // One character goes at a time and the height is read again, so a text measuring 320
        // shrinks until it is under 291. The length check ends the loop at an empty text.
        while (cut.Length > 0 && validateText.PreferredHeight >= MessageValidateHeight)
            validateText.Value = cut = cut[..^1];
        // Send reads the box, so the cut text has to be put back there.
        commentInputField.Value = cut;
    }

    /// <summary>
    /// Sends what is in the box. The stored count follows only a comment that was taken, and a failed call gives the
    /// popup back to the player.
    /// </summary>
    void Send()
    {
        var message = commentInputField.Value;
        // Nothing is sent for an empty box, before SetInfo has given an entry, or if the popup
        // went away during the frame's wait.
        if (string.IsNullOrEmpty(message) || model is null || !this.IsAlive())
            return;
        // Blocks a second tap until the answer; each path below has to give it back.
        Idle = false;
        var albumId = model.id;
        new OutfitAlbumCommentSendDao().SendRequest(
            albumId,
            message,
            result =>
            {
                // Done before the check for a living popup, so a comment that was taken is counted
                // even if the popup closed meanwhile.
                if (result.result && Rdb.Instance.GetDataByKey<OutfitAlbumResponse>(albumId) is { } row)
                {
                    row.commentCount++;
                    Rdb.Instance.InsertDataOrReplace(row);
                }
                if (!this.IsAlive())
                    return;
                if (result.result)
                {
                    // Idle is not restored here, because the reload started by ResetScroll does
                    // that when its page arrives.
                    commentInputField.Value = "";
                    scroll.ResetScroll();
                }
                else
                {
                    // The words stay in the box, so the player can change them and send again.
                    invalidateTextReason.Value = result.message ?? "";
                    invalidateTextMsg.SetActive(true);
                    Idle = true;
                }
            },
            _ =>
            {
                if (this.IsAlive())
                    Idle = true;
            }
        );
    }

    /// <summary>
    /// Stops the slide and sets the pose it starts from: the clip's beginning for opening, its end
    /// for closing. A missing clip is sampled at 0 and returned as null.
    /// </summary>
    public AnimationClip? SetupAnimation(bool isOpen)
    {
        openCloseAnimation.Stop();
        var clip = openCloseAnimation.GetClip(SlideClip);
        openCloseAnimation.Sample(SlideClip, isOpen ? 0 : clip?.Length ?? 0);
        return clip;
    }

    /// <summary>
    /// Repeated calls do nothing. Idle is not asked here, so CloseIfExist can close the popup while
    /// a page loads; the header checks it for itself.
    /// </summary>
    public void StartClose()
    {
        if (isClosing || !this.IsAlive())
            return;
        isClosing = true;
        SetupAnimation(false);
        openCloseAnimation.PlayReversed(SlideClip);
        StartRoutine(DestroyAfterClosing());
    }

    /// <summary>
    /// CloseOutfitAlbum may destroy the popup during either wait, so its life is checked before
    /// anything is touched.
    /// </summary>
    IEnumerator DestroyAfterClosing()
    {
        while (IsBusy())
            yield return null;
        while (this.IsAlive() && openCloseAnimation.IsPlaying)
            yield return null;
        if (!this.IsAlive())
            yield break;
        // The album's own row takes over the list's total, so comments added or deleted here show
        // there too.
        sourceCoordinateUIPart.OrNull()?.UpdateCommentCount(scroll.dataTotal);
        Release();
        SceneObject.Destroy();
    }

    /// <summary>Destroys this popup and the album under it at once, the first time only.</summary>
    public void CloseOutfitAlbum()
    {
        if (isPopupDestroyed)
            return;
        // Marked before anything is destroyed, so a call that comes back here meanwhile stops at
        // the check above.
        isPopupDestroyed = true;
        albumPopup.OrNull()?.SceneObject.Destroy();
        Release();
        SceneObject.Destroy();
    }

    /// <summary>
    /// The field is cleared at the end, so a second call returns at once and the manekin is given
    /// back only once.
    /// </summary>
    public override void Release()
    {
        if (manekinProfile is null)
            return;
        manekinProfile.ReturnManekin(false);
        manekinProfile.ReleaseManekinTexture();
        manekinProfile = null;
    }

    protected override void OnDestroyed()
    {
        // A newer popup may already have taken the place, and its reference must stay.
        if (inst == this)
            inst = null;
        // The album under the popup holds the camera still until it closes itself.
        if (!albumPopup.IsAlive() && CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = false;
    }
}
