/*
 * Draws the controls of one album entry and turns presses into the OnLockClick, OnDeleteClick and
 * OnLiked streams. Bind attaches a part, ReBind swaps its entry, and BindCopy attaches a second
 * part to the same model object. Each ends in a redraw through UpdateView or, for a detail,
 * UpdateViewDetail; both rest on DrawCommon and UpdateHearts. While CoordinateAlbumOkigae reports
 * busy, the option menu and dressing buttons do nothing and a finished like is not announced.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The buttons of an album row: hearts that fill with likes, the like count and option menu for the owner, the like
/// button for visitors, comments, the lock mark and, in a detail, dressing again.
/// </summary>
public class CoordinateListItemUIPart : UIComponent
{
    /// <summary>
    /// The count is padded with spaces to four places, so 7 takes as many characters as 1234.
    /// </summary>
    const string LikeCountFormat = "イイネを押された回数：{0,4}";
    const string CommentCountFormat = "コメント：{0}";

    /// <summary>The owner's hearts stand over the like count, right of the picture.</summary>
    public const float OwnerHeartsX = 150;
    static readonly Vector3 HeartPunch = new(1.01f, 1.01f, 0);
    const float HeartPunchSeconds = 0.4f;

    public SceneObject heartImagesParent = null!;
    public Image[] heartImages = [];
    public Sprite[] heartImageSprites = [];
    /// <summary>
    /// How many likes one heart holds. HeartLevels divides by it, so it must be above zero.
    /// </summary>
    public int likeHeartThreshold = 2;
    public Text likeCountText = null!;
    public UIImageButton commentButton = null!;
    public Text commentCountText = null!;
    public SceneObject commentNewImg = null!;
    public UIImageButton optionMenuBtn = null!;
    public Transform optionMenuPos = null!;
    public SceneObject lockImage = null!;
    public Transform likeButtonNode = null!;
    public UIImageButton okigaeButton = null!;
    public SceneObject okigaeOff = null!;
    public readonly Subject<CoordinateListItemUIPart> OnLockClick = new();
    public readonly Subject<CoordinateListItemUIPart> OnDeleteClick = new();
    public readonly Subject<CoordinateListItemUIPart> OnLiked = new();
    LikeButtonController? likeButtonController;
    /// <summary>
    /// The like count at the last draw of the hearts, or -1 when this entry's have not been drawn
    /// yet; UpdateHearts compares with it to tell whether a heart should bounce.
    /// </summary>
    long currentLikeCount = -1;
    CoordinateModel? model;
    bool isHostUser;
    bool isDetail;
    CoordinateListItemUIPart? tempSource;
    bool likeButtonBusy;
    bool commentButtonBusy;

    public CoordinateModel? Model => model;
    public bool IsHostUser => isHostUser;

    /// <summary>
    /// Raised and lowered only by the like handlers that BindCopy sets, so a part attached through
    /// Bind alone reports false.
    /// </summary>
    public bool IsBusy() => likeButtonBusy;

    public bool CommentNewImage
    {
        get => commentNewImg.IsAlive();
        set => commentNewImg.SetActive(value);
    }

    protected override void OnDestroyed()
    {
        OnLockClick.Dispose();
        OnDeleteClick.Dispose();
        OnLiked.Dispose();
    }

    static bool IsIdle() => APIManager.Instance.IsIdle();

    public void Bind(bool isHostUser, CoordinateModel model)
    {
        // A part that already holds an entry goes through ReBind, which keeps the isHostUser flag
        // and the button actions of the first binding.
        if (this.model is not null)
        {
            ReBind(model);
            return;
        }
        (this.isHostUser, this.model) = (isHostUser, model);
        likeButtonController = LikeButtonController.CreateLikeButton(likeButtonNode);
        SetupLikeButton();
        commentButton.SetAction(_ => OnCommentPressed(), () => !commentButtonBusy);
        optionMenuBtn.SetAction(_ =>
        {
            if (!CoordinateAlbumOkigae.IsBusyOkigae())
                ShowOptionMenu();
        });
        UpdateView();
    }

    public void ReBind(CoordinateModel model)
    {
        // Another entry clears the remembered count, so that the difference between two entries'
        // likes does not bounce a heart. The same object with a new count keeps it, and does
        // bounce.
        if (!ReferenceEquals(this.model, model))
            (currentLikeCount, this.model) = (-1, model);
        UpdateView();
    }

    /// <summary>
    /// The id and the liked state are read when this is called, so it has to run again after the
    /// entry changes, as UpdateView does.
    /// </summary>
    void SetupLikeButton() =>
        likeButtonController?.SetInfo(
            model!.id,
            !model.isLiked,
            IsIdle,
            error =>
            {
                if (error is null && !CoordinateAlbumOkigae.IsBusyOkigae())
                    OnLiked.OnNext(this);
            },
            null,
            null
        );

    void OnCommentPressed()
    {
        // Blocks a second press until the popup's callback lowers it. Both ways out without a
        // popup, here and in ShowAlbumCommentPopup, lower it too; otherwise the button would stay
        // dead.
        commentButtonBusy = true;
        if (CoordinateAlbumOkigae.IsBusyOkigae())
        {
            commentButtonBusy = false;
            return;
        }
        ShowAlbumCommentPopup(() => commentButtonBusy = false);
    }

    /// <summary>
    /// Attaches a copy of a bound part: its lock, delete and like reach the source's subscribers. A like that the source
    /// is still sending is left to the source, which reports it once it has been taken.
    /// </summary>
    public void BindCopy(CoordinateListItemUIPart source, bool fromDetail)
    {
        (isHostUser, model) = (source.isHostUser, source.model);
        // Subscribers of the source receive the source for a lock, but this copy for a delete. The
        // source's handlers run before UpdateView, so a change they make at once to the shared
        // model shows here too.
        OnLockClick
            .Subscribe(_ =>
            {
                source.OnLockClick.OnNext(source);
                UpdateView();
            })
            .AddTo(this);
        OnDeleteClick.Subscribe(part => source.OnDeleteClick.OnNext(part)).AddTo(this);
        if (source.likeButtonController is null || source.likeButtonController.IsWorking())
            likeButtonNode.SceneObject.SetActive(false);
        else
        {
            likeButtonController ??= LikeButtonController.CreateLikeButton(likeButtonNode);
            // The busy flag goes up when the like starts and comes down with its result, whether
            // that is a success or an error.
            likeButtonController.SetInfo(
                model!.id,
                !model.isLiked,
                IsIdle,
                error =>
                {
                    if (error is null && !CoordinateAlbumOkigae.IsBusyOkigae())
                        source.OnLiked.OnNext(this);
                    likeButtonBusy = false;
                },
                () => likeButtonBusy = true,
                null
            );
        }
        commentButton.SetAction(_ => OnCommentPressed(), () => !commentButtonBusy);
        optionMenuBtn.SetAction(_ =>
        {
            if (!CoordinateAlbumOkigae.IsBusyOkigae())
                ShowOptionMenu();
        });
        if (fromDetail)
        {
            // UpdateViewDetail does not set up the like button again, so the handlers given above
            // stay in force after it.
            tempSource = source;
            UpdateViewDetail();
        }
        else
            UpdateView();
    }

    public void UpdateView()
    {
        if (model is null)
            return;
        DrawCommon();
        if (isHostUser || model.isLiked)
            likeButtonNode.SceneObject.SetActive(false);
        else
        {
            likeButtonNode.SceneObject.SetActive(true);
            SetupLikeButton();
        }
        // The row behind a detail holds the same model, so its like button and hearts are brought
        // in line here. It may have been destroyed meanwhile, hence the check.
        if (isDetail && tempSource.IsAlive())
        {
            tempSource!.likeButtonNode.SceneObject.SetActive(false);
            tempSource.UpdateHearts();
        }
        UpdateHearts();
    }

    public void UpdateViewDetail()
    {
        // Set ahead of the null check, so that a later UpdateView treats this part as a detail
        // even if it had no entry yet.
        isDetail = true;
        if (model is null)
            return;
        DrawCommon();
        if (isHostUser || model.isLiked)
            likeButtonNode.SceneObject.SetActive(false);
        UpdateHearts();
    }

    void DrawCommon()
    {
        var entry = model!;
        likeCountText.Value = string.Format(CultureInfo.InvariantCulture, LikeCountFormat, entry.likeCount);
        likeCountText.SceneObject.SetActive(isHostUser);
        optionMenuBtn.SceneObject.SetActive(isHostUser);
        if (isHostUser && !entry.IsOnEntry)
        {
            optionMenuBtn.SceneObject.SetActive(true);
            heartImagesParent.Transform.SetAnchoredPositionX(OwnerHeartsX);
            lockImage.SetActive(entry.isLocked);
        }
        UpdateCommentCount(entry.commentCount);
        commentNewImg.SetActive(entry.isNewComment);
    }

    /// <summary>
    /// The level the hearts are at, and how many of them are there already: each heart holds a few likes, and once all
    /// are full they start again a level up, until the last level stays full.
    /// </summary>
    public static (int Level, int Filled) HeartLevels(long likeCount, int hearts, int threshold, int sprites)
    {
        // With 5 hearts, a threshold of 2 and 3 sprites, a level takes 10 likes and the most shown
        // is 20. For 13 likes, 3 fall into the current level, the level is 12 / 10 + 1 = 2, and 3
        // / 2 rounds up to 2 filled hearts.
        long perLevel = (long)threshold * hearts;
        var most = perLevel * (sprites - 1);
        var shown = Math.Min(likeCount, most);
        var into = shown % perLevel;
        // Taking one off first keeps a full level on its own number: with 10 likes to a level, 10
        // gives level 1 and 11 gives level 2. Zero likes also give level 1, with nothing filled.
        var level = (int)Math.Min((shown - 1) / perLevel + 1, sprites - 1);
        var filled = (int)Math.Ceiling((double)into / threshold);
        // A count that exactly fills a level leaves no remainder, which would otherwise read as no
        // hearts instead of all of them.
        if (shown > 0 && into == 0)
            filled = hearts;
        return (level, filled);
    }

    public void UpdateHearts()
    {
        if (model is null || heartImages.Length == 0 || heartImageSprites.Length < 2)
            return;
        var (level, filled) = HeartLevels(
            model.likeCount,
            heartImages.Length,
            likeHeartThreshold,
            heartImageSprites.Length
        );
        // Filled hearts wear the sprite of the level, the rest that of the level below. For counts
        // from zero up the level is at least 1, so the lower index stays in range.
        for (var i = 0; i < heartImages.Length; i++)
            heartImages[i].Sprite = heartImageSprites[i < filled ? level : level - 1];
        // The first draw of an entry and an unchanged count only record the number; a bounce needs
        // a change from a count already shown.
        if (currentLikeCount == -1 || currentLikeCount == model.likeCount)
        {
            currentLikeCount = model.likeCount;
            return;
        }
        currentLikeCount = model.likeCount;
        // The heart that was filled last bounces. Nothing is filled only at zero likes, and then
        // the last heart is taken.
        var punched = heartImages[filled > 0 ? filled - 1 : heartImages.Length - 1].Transform;
        punched.PunchScale(HeartPunch, HeartPunchSeconds, 1, 1);
    }

    /// <summary>
    /// Writes the count into the model as well as the text, so the next redraw, which reads the
    /// model, keeps it.
    /// </summary>
    public void UpdateCommentCount(long commentCount)
    {
        if (model is not null)
            model.commentCount = commentCount;
        commentCountText.Value = string.Format(CultureInfo.InvariantCulture, CommentCountFormat, commentCount);
    }

    /// <summary>
    /// Switches the button's parent node, so whatever else stands under that node goes with it.
    /// </summary>
    public void HideCommentButton(bool hide) => commentButton.Transform.Parent?.SceneObject.SetActive(!hide);

    public void DisableCommentButton()
    {
        // The white tint keeps the button from greying out while it takes no presses.
        commentButton.btn.Interactable = false;
        commentButton.btn.DisabledTint = Color.White;
    }

    public void ResetCommentButton(Action? onCommentPopupDisplayed) =>
        commentButton.SetAction(_ => ShowAlbumCommentPopup(onCommentPopupDisplayed));

    public void ShowAlbumCommentPopup(Action? onCommentPopupDisplayed)
    {
        // The popup needs the parent object as its cell. Without a parent or an entry nothing
        // opens, but the callback still runs, because a caller may be waiting on it to lower a
        // flag.
        if (Transform.Parent?.SceneObject is not { } cell || model is null)
        {
            onCommentPopupDisplayed?.Invoke();
            return;
        }
        OutfitAlbumCommentPopup.Create().SetInfo(model, cell, isHostUser, onCommentPopupDisplayed);
        model!.isNewComment = false;
        commentNewImg.SetActive(false);
    }

    /// <summary>
    /// Needs a bound entry. The choices only raise the streams; what locking or deleting does is up
    /// to their subscribers.
    /// </summary>
    public void ShowOptionMenu() =>
        CoordinateListItemOptionMenuController
            .Create(optionMenuPos)
            .ShowMenu(model!, () => OnLockClick.OnNext(this), () => OnDeleteClick.OnNext(this));

    /// <summary>
    /// Swaps between two buttons in the same place, for the owner only. Each handler checks for a
    /// running change of dress and for an entry when pressed, not when set up, as both can change
    /// in between. StartOkigae is given FinishOkigae, which puts the off button in place.
    /// </summary>
    public void SetupOkigaeButton(bool enable)
    {
        if (!isHostUser)
            return;
        okigaeButton.SceneObject.SetActive(enable);
        okigaeOff.SetActive(!enable);
        if (!enable && okigaeOff.Get<UICommonButton>() is { } off)
            off.SetAction(
                _ =>
                {
                    if (!CoordinateAlbumOkigae.IsBusyOkigae() && model is not null)
                        CoordinateAlbumOkigae.Instance.ExplainNotOwned(model.id);
                },
                IsIdle
            );
        if (enable)
            okigaeButton.SetAction(
                _ =>
                {
                    if (!CoordinateAlbumOkigae.IsBusyOkigae() && model is not null)
                        CoordinateAlbumOkigae.Instance.StartOkigae(model.id, FinishOkigae);
                },
                IsIdle
            );
    }

    public void FinishOkigae() => SetupOkigaeButton(false);

    public void MoveOkigaeButtonPos(float dx, float dy)
    {
        var at = okigaeButton.Transform.AnchoredPosition;
        SetOkigaeButtonPos(at.X + dx, at.Y + dy);
    }

    /// <summary>
    /// Both buttons move together, so that swapping one for the other does not make it jump.
    /// </summary>
    public void SetOkigaeButtonPos(float x, float y)
    {
        okigaeButton.Transform.AnchoredPosition = new(x, y);
        okigaeOff.Transform.AnchoredPosition = new(x, y);
    }
}
