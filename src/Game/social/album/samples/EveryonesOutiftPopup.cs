/*
 * Runs the popup from Show to closing. SetInfo opens the window and asks for page 0, whose total
 * sizes the scroll and the pager; after that the scroll's index events drive the work.
 * OnSwapAvatarContents asks for the page that came into range, ExecuteRequestQueue sends waiting
 * requests one by one, TakePage appends the answer to userInfoList, and SetAvatarContents fills
 * the slots from it. Page and slot are turned into an index into that one list, so its order must
 * follow the pages. While isRequesting is set, the arrows and closing are blocked.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Outfits that other players made with a gacha series, a page at a time: eight on the first page (the first two as
/// live avatars), nine on every later one. Pages come from the server one request at a time, in order, and stay.
/// </summary>
public class EveryonesOutiftPopup : PopupOverlayBase
{
    public const string TemplatePath = "Popup/EveryonesOutfitPopup";
    public const int ELEMENT_COUNT = 9;
    public const int FIRST_PAGE_ELEMENT_COUNT = 8;
    const int LiveAvatars = 2;
    const int SortingOrder = 20;
    const string BackgroundSuffix = "_bg_outfit_sample_png";

    public readonly Vector2 POSITION_LIKE_ICON = new(-170, 182.5f);
    public readonly Vector2 POSITION_LIKE_ICON_BIG = new(-263, 197);
    public UIImageItem popupBG = null!;
    public SceneObject panelTemplate = null!;
    public RecycleScrollController recycleScroll = null!;
    public Text textNoneMessage = null!;
    public PagerController pagerController = null!;
    public UICommonButton prevButton = null!;
    public UICommonButton nextButton = null!;
    public CanvasGroup scrollGroup = null!;
    public CanvasGroup popupGroup = null!;
    /// <summary>
    /// A set, because the scroll reuses its page elements and SetAvatarContents adds the same slots
    /// again on each refill.
    /// </summary>
    readonly HashSet<EveryonesOutfitAvatarContentsController> avatarContentsControllerList = [];
    /// <summary>
    /// Entries of all received pages in order of arrival; FirstIndex and FurtherPages work out
    /// pages from positions and count here.
    /// </summary>
    readonly List<EveryonesOutfitUserInfo> userInfoList = [];
    readonly Queue<RequestPage> requestQueue = new();
    /// <summary>
    /// Indexes of the pages now loaded or loading in the scroll. An index in here is not filled
    /// again until it leaves the range or its request fails.
    /// </summary>
    readonly List<int> displayHistoryList = [];
    long m_gachaSeriesId;
    bool isExecuteRequestQueue;
    /// <summary>
    /// True from sending a request until its callback has returned; isExecuteRequestQueue spans the
    /// whole run of the queue, including the wait for the popup to open.
    /// </summary>
    bool isRequesting;
    /// <summary>
    /// Number of pages, not of entries; 0 until the first answer, then at least 1.
    /// </summary>
    int totalCountPage;
    RequestPage? executeQueue;
    Action? onCancelAction;

    /// <summary>
    /// The page counts from 0 here; ExecuteRequestQueue adds 1 for the server.
    /// </summary>
    public sealed record RequestPage(int page, Action<EveryoneOutfitGroup>? callback, Action<Exception>? onError);

    public sealed record ContentPosition(Vector3 avatarPosition, Vector3 likeIconPosition);

    /// <summary>True while one of the slots has its owner's light profile open.</summary>
    public bool isShowingSimpleProfile { get; set; }

    public long SeriesId => m_gachaSeriesId;
    public IReadOnlyList<EveryonesOutfitUserInfo> Entries => userInfoList;

    /// <summary>Opens the outfits of a series on a canvas of its own; the cancel runs once it has closed.</summary>
    public static EveryonesOutiftPopup Show(long gachaSeriesId, Action? onCancelAction)
    {
        var popup = PopupManager.Instance.CreateOnPopupOverlay(Templates.Load<EveryonesOutiftPopup>(TemplatePath));
        popup.SetInfo(gachaSeriesId, onCancelAction);
        return popup;
    }

    /// <summary>
    /// Pads the series to four digits: 12 gives "0012_bg_outfit_sample_png", while a longer number
    /// keeps all its digits.
    /// </summary>
    public static string BackgroundBundle(long gachaSeriesId) =>
        gachaSeriesId.ToString("0000", CultureInfo.InvariantCulture) + BackgroundSuffix;

    public void SetInfo(long gachaSeriesId, Action? onCancelAction)
    {
        if (GetInParent<Canvas>() is { } canvas)
            (canvas.SortingLayer, canvas.SortingOrder) = ("ui_high", SortingOrder);
        // Keeps the pages unseen until CreateAvatarContentsPanel calls back, which it does after a
        // failure too.
        scrollGroup.Alpha = 0;
        this.onCancelAction = onCancelAction;
        var bundle = BackgroundBundle(gachaSeriesId);
        // A missing or unreadable background leaves the plain window, which still opens.
        if (ServerMasterManager.Instance.HasAssetBundle(bundle))
            popupBG.LoadFromAssetBundle(bundle);
        StartRoutine(ShowPopup());
        SetAction(Cancel);
        SetCoverClickedAction(Cancel);
        // The pager counts from 1 and the scroll from 0. With three pages, next works on pages 1
        // and 2, previous on 2 and 3.
        prevButton.SetAction(_ => Page(-1), () => !isRequesting && pagerController.currentPage > 1);
        nextButton.SetAction(_ => Page(1), () => !isRequesting && pagerController.currentPage < totalCountPage);
        // Must be set before the panel routine below starts, since the requests it causes read
        // this field.
        m_gachaSeriesId = gachaSeriesId;
        // A copy of the scroll does not keep its listeners, so they are bound to this copy here.
        recycleScroll.onChangeIndex.AddListener(OnSwapAvatarContents);
        recycleScroll.onOutRangeSwap.AddListener(OnOutRangeSwap);
        StartRoutine(
            CreateAvatarContentsPanel(() =>
            {
                scrollGroup.Alpha = 1;
                panelTemplate.SetActive(false);
            })
        );
        VesmarGAUtil.LogScreen("EveryonesOutift:" + gachaSeriesId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Gives the live avatars back and forgets the pictures of others' outfits.</summary>
    void Cancel()
    {
        foreach (var slot in avatarContentsControllerList)
            slot.ReturnManekin();
        UserAvatarTextureManager.Instance.ClearOthers();
        onCancelAction?.Invoke();
    }

    IEnumerator ShowPopup()
    {
        Open();
        while (!fsm.IsIdle() && !IsDestroyed)
            yield return null;
    }

    /// <summary>
    /// Ends the request queue and makes late answers leave the page alone.
    /// </summary>
    bool IsClosing => fsm.ActiveStateName is "Closing" or "Executing" or "Ended";

    /// <summary>Live avatars are drawn above every canvas, so they step aside while a profile is open over them.</summary>
    public void SetLiveAvatarsShown(bool shown)
    {
        foreach (var slot in avatarContentsControllerList.Where(slot => slot.SceneObject.ActiveInHierarchy))
            if (shown)
                slot.ShowManekin();
            else
                slot.HideManekin();
    }

    public bool CheckBusy() => avatarContentsControllerList.Any(slot => slot.IsBusy());

    /// <summary>
    /// Does nothing while a slot is busy, the window is still moving or a page is loading; the user
    /// has to tap again afterwards.
    /// </summary>
    public override void Close()
    {
        if (CheckBusy() || !fsm.IsIdle() || isRequesting)
            return;
        // Tells the slots to stop opening profiles before the state machine starts to close.
        foreach (var slot in avatarContentsControllerList)
            slot.OpenProfileStop = true;
        fsm.SendEvent("CLOSE");
    }

    public override bool CloseSelf()
    {
        if (CheckBusy() || isRequesting)
            return false;
        return base.CloseSelf();
    }

    /// <summary>The arrows page as a drag does, for a mouse.</summary>
    void Page(int step)
    {
        // Clamped to the existing pages: on index 2 of three pages, a step of 1 stays at 2. The
        // inner Max keeps the range valid while the page count is still 0.
        var target = Math.Clamp(recycleScroll.currentIndex + step, 0, Math.Max(0, totalCountPage - 1));
        var pitch = recycleScroll.cellSize + recycleScroll.space;
        // Left-over speed from a drag would otherwise pull against the tween.
        recycleScroll.viewRect.StopMovement();
        recycleScroll.content.TweenAnchored(new(-target * pitch - 0.1f, 0), 0.35f);
    }

    /// <summary>
    /// Fetches page 0 before the scroll exists, because its length is known only from that answer.
    /// The scroll then raises its own event for index 0, which fills the page.
    /// </summary>
    IEnumerator CreateAvatarContentsPanel(Action callback)
    {
        var complete = false;
        var failed = false;
        RequestEveryOneOutfitInfo(
            0,
            group =>
            {
                // At least one page, so that an empty series still has a page whose handler can
                // show the message.
                totalCountPage = Math.Max(1, group.total);
                complete = true;
            },
            error =>
            {
                Log.Error(error.Message);
                failed = true;
            }
        );
        while (!complete && !failed)
            yield return null;
        if (complete)
        {
            recycleScroll.Initialize(totalCountPage, panelTemplate);
            pagerController.Initialize(totalCountPage, 1, PagerController.NumberDisplayType.NotUse);
        }
        else
            textNoneMessage.SceneObject.SetActive(true);
        callback();
    }

    /// <summary>A page already received is answered at once; one asked for again while it waits is dropped.</summary>
    public void RequestEveryOneOutfitInfo(
        int pageNumber,
        Action<EveryoneOutfitGroup>? callback,
        Action<Exception>? onError
    )
    {
        // A page counts as received once its first entry is in the list: page 1 needs index 8, so
        // nine entries. An empty page 0 never counts and is asked for again.
        var present = pageNumber <= 0 ? userInfoList.Count > 0 : FirstIndex(pageNumber) < userInfoList.Count;
        if (present)
        {
            // Runs the callback inside this call and passes only the page count; callers take the
            // entries from userInfoList.
            callback?.Invoke(new EveryoneOutfitGroup { total = totalCountPage });
            return;
        }
        if (executeQueue?.page == pageNumber && requestQueue.Any(request => request.page == pageNumber))
            return;
        // One routine drains the queue, so it is started only when none is running; a running one
        // comes to this entry in its loop.
        requestQueue.Enqueue(new RequestPage(pageNumber, callback, onError));
        if (!isExecuteRequestQueue)
            StartRoutine(ExecuteRequestQueue());
    }

    /// <summary>
    /// The first page holds one entry fewer than the others, hence the -1: page 1 starts at 8, page
    /// 2 at 17.
    /// </summary>
    public static int FirstIndex(int pageNumber) => pageNumber <= 0 ? 0 : pageNumber * ELEMENT_COUNT - 1;

    IEnumerator ExecuteRequestQueue()
    {
        isExecuteRequestQueue = true;
        // Holds requests back until the opening has finished; closing or destruction also ends the
        // wait, and then the loop below sends nothing.
        while (!fsm.IsIdle() && !IsClosing && !IsDestroyed)
            yield return null;
        var dao = new EveryonesOutfitInfoDao();
        while (requestQueue.Count > 0 && !IsClosing && !IsDestroyed)
        {
            executeQueue = requestQueue.Dequeue();
            var request = executeQueue;
            var handled = false;
            isRequesting = true;
            dao.GetInfo(
                m_gachaSeriesId,
                request.page + 1,
                group =>
                {
                    // Stored before the callback, which counts and reads userInfoList. The handled
                    // flag comes last, so isRequesting holds until the callback is done.
                    TakePage(group);
                    request.callback?.Invoke(group);
                    handled = true;
                },
                error =>
                {
                    request.onError?.Invoke(error);
                    handled = true;
                }
            );
            while (!handled && !IsDestroyed)
                yield return null;
            isRequesting = false;
            yield return null;
        }
        isExecuteRequestQueue = false;
    }

    /// <summary>Each entry's avatar is painted from the compressed picture that it was saved with.</summary>
    void TakePage(EveryoneOutfitGroup group)
    {
        foreach (var info in group.outfitSample)
        {
            var album = info.specifiedOutfitAlbum;
            var textures = album.outfitsWithTextures;
            // An entry without textures has nothing to paint. The filter at the end makes the same
            // test, so it gets no slot either; the two must stay alike.
            if (textures.Count == 0)
                continue;
            // The main avatar goes first, the second one only if the outfit has it enabled.
            List<UserAvatarTexture> list = [Compressed(textures[UserOutfit.IDX_M])];
            if (SpecifiedOutfitTextures.IsEnableSubAvatar(textures))
                list.Add(Compressed(textures[UserOutfit.IDX_S]));
            UserAvatarTextureManager.Instance.AddOutfitAlbumAvatarTexture(album.outfitAlbumId, list);
        }
        userInfoList.AddRange(
            group.outfitSample.Where(info => info.specifiedOutfitAlbum.outfitsWithTextures.Count > 0)
        );

        static UserAvatarTexture Compressed(SpecifiedOutfitTextures texture) =>
            new()
            {
                url = texture.compressedUrl ?? "",
                kind = UserAvatarTexture.CompressedAvatarKey,
                avatarId = texture.outfit.avatarId,
            };
    }

    /// <summary>Pages after the first that the entries received fill, the last one perhaps in part.</summary>
    public static int FurtherPages(int count)
    {
        // 8 entries give 0 further pages, 9 to 17 give 1, and 18 give 2.
        var rest = count - FIRST_PAGE_ELEMENT_COUNT;
        return rest <= 0 ? 0 : rest / ELEMENT_COUNT + (rest % ELEMENT_COUNT > 0 ? 1 : 0);
    }

    /// <summary>
    /// Called when the scroll puts a page element at a new index. It blanks the element, asks for
    /// the page and reveals it only once its slots are filled, so the contents of its former page
    /// are not seen.
    /// </summary>
    public void OnSwapAvatarContents(SceneObject element, int beforeIndex, int afterIndex)
    {
        pagerController.SetCurrentPage(afterIndex + 1);
        // A page already in place only moves to the end of the list and keeps its contents.
        if (displayHistoryList.Remove(afterIndex))
        {
            displayHistoryList.Add(afterIndex);
            return;
        }
        displayHistoryList.Add(afterIndex);
        var group = element.GetOrAdd<CanvasGroup>();
        group.Alpha = 0;
        foreach (var slot in element.GetAllInChildren<EveryonesOutfitAvatarContentsController>(includeInactive: true))
            slot.HideManekin();
        // Dragging is locked until the answer. This must come before the request: a page already
        // received answers within the call, and locking afterwards would leave the scroll stuck.
        recycleScroll.viewRect.Horizontal = false;
        RequestEveryOneOutfitInfo(
            afterIndex,
            _ =>
            {
                // Unlocked before the early return, so that no outcome of the answer keeps the
                // lock.
                recycleScroll.viewRect.Horizontal = true;
                if (IsClosing || !element.IsAlive())
                    return;
                // The server may name more pages than its entries fill. With 17 entries index 1
                // has content and index 2 is switched off.
                var hasContent =
                    afterIndex == 0 ? userInfoList.Count > 0 : afterIndex <= FurtherPages(userInfoList.Count);
                if (!hasContent)
                {
                    element.SetActive(false);
                    if (afterIndex == 0)
                        textNoneMessage.SceneObject.SetActive(true);
                    return;
                }
                textNoneMessage.SceneObject.SetActive(false);
                element.SetActive(true);
                StartRoutine(
                    SetAvatarContents(element, afterIndex, () => (group.Alpha, group.BlocksRaycasts) = (1, true))
                );
            },
            error =>
            {
                // The page can be asked for again by coming back to it.
                recycleScroll.viewRect.Horizontal = true;
                displayHistoryList.Remove(afterIndex);
                if (element.IsAlive())
                    element.SetActive(false);
                Log.Error(error.Message);
            }
        );
    }

    /// <summary>
    /// Forgetting the index makes the page load again when it comes back, as its element may by
    /// then have served another page.
    /// </summary>
    public void OnOutRangeSwap(SceneObject element, int beforeIndex, int afterIndex)
    {
        displayHistoryList.Remove(beforeIndex);
        var group = element.GetOrAdd<CanvasGroup>();
        (group.Alpha, group.BlocksRaycasts) = (0, false);
        foreach (var slot in element.GetAllInChildren<EveryonesOutfitAvatarContentsController>(includeInactive: true))
            slot.HideManekin();
    }

    /// <summary>
    /// Fills one page over as many frames as busy slots require. Each way out runs the callback,
    /// which makes the page visible and tappable. On page 2 with 20 entries, slots 0 to 2 take
    /// indexes 17 to 19 and the other six are switched off.
    /// </summary>
    IEnumerator SetAvatarContents(SceneObject element, int elementIndex, Action callback)
    {
        if (!element.IsAlive() || elementIndex < 0)
        {
            callback();
            yield break;
        }
        var first = FirstIndex(elementIndex);
        if (first >= userInfoList.Count)
        {
            element.SetActive(false);
            callback();
            yield break;
        }
        var slots = element.GetAllInChildren<EveryonesOutfitAvatarContentsController>(includeInactive: true).ToList();
        for (var n = 0; n < slots.Count; n++)
        {
            var slot = slots[n];
            // A slot still at work must finish before its avatar is returned and its entry
            // replaced.
            while (slot.IsBusy())
                yield return null;
            slot.ReturnManekin();
            var index = first + n;
            // The ninth slot stays off on the first page, even if an entry with index 8 exists,
            // because that entry opens page 1.
            if (index < userInfoList.Count && !(elementIndex == 0 && n == FIRST_PAGE_ELEMENT_COUNT))
            {
                slot.SceneObject.SetActive(true);
                var at = GetPosition(elementIndex, n);
                // Only indexes 0 and 1 become live avatars, and these fall on the first page
                // alone.
                slot.SetInfo(
                    this,
                    userInfoList[index],
                    element.Transform,
                    at.avatarPosition,
                    at.likeIconPosition,
                    index < LiveAvatars,
                    shown => shown.ShowManekin()
                );
            }
            else
                slot.SceneObject.SetActive(false);
            // From here on the slot takes part in CheckBusy, Close and the hand-back in Cancel.
            avatarContentsControllerList.Add(slot);
        }
        callback();
    }

    /// <summary>
    /// Gives places for a slot and its like icon. The first page has two large places 470 apart,
    /// then rows of three; later pages have three rows of three.
    /// </summary>
    public ContentPosition GetPosition(int pageIndex, int number)
    {
        if (pageIndex == 0 && number < LiveAvatars)
            return new(new(number * 470 - 198, -370, 0), new(POSITION_LIKE_ICON_BIG, 0));
        // Skips the two large places, so slot 2 is cell 0. Slot 7 is cell 5: column 2, row 1, so x
        // is 2 * 335 - 291 = 379 and y is -458 - 930 = -1388. The integer division must come
        // before the multiplication to give whole rows.
        var cell = pageIndex == 0 ? number - LiveAvatars : number;
        var top = pageIndex == 0 ? -930 : -361;
        return new(new(cell % 3 * 335 - 291, cell / 3 * -458 + top, 0), new(POSITION_LIKE_ICON, 0));
    }

    protected override void OnDestroyed()
    {
        // The background may be gone already at this point, so it is checked before its images are
        // released.
        popupBG.OrNull()?.ReleaseImages();
        avatarContentsControllerList.Clear();
        userInfoList.Clear();
        base.OnDestroyed();
    }
}
