namespace Tavik.Wendala.Controllers;

/// <summary>
/// The comments of one entry, oldest at the top and newest at the bottom, read from the server thirty at a time as
/// the player scrolls up. A long press on a comment that the player may delete offers a balloon that deletes it.
/// </summary>
public class OutfitAlbumCommentScroll : MinimumScroll<OutfitAlbumCommentScrollItemController>
{
    public const int DATA_COUNT_PER_PAGE = 30;
    public const long INIT_COMMENT_ID = 0;
    const int LoadAheadRows = 15;
    const int ScrollableCount = 2;
    const float BalloonGap = 70;
    const float BalloonFadeSeconds = 0.1f;
    const string NoComments = "アルバムコメントがありません";
    const float OffList = 1_000_000;

    public UICommonButton deleteBalloon = null!;
    public UICommonButton screenMask = null!;
    long firstOpenCommentCount;
    int _dataTotal;
    long lastLoadedCommentId;
    TextureCache textureCache = null!;
    bool isFromOwnAlbum;
    bool isDataDownloading;
    readonly List<OutfitAlbumCommentScrollData> scrollDataList = [];
    OutfitAlbumCommentPopup popup = null!;
    CoordinateModel coordinateModel = null!;
    Action? onFirstLoad;
    Action? onChangeCommentTotal;

    public int dataTotal
    {
        get => _dataTotal;
        set
        {
            _dataTotal = value;
            onChangeCommentTotal?.Invoke();
        }
    }

    public long FirstOpenCommentCount => firstOpenCommentCount;
    public int LoadedCount => scrollDataList.Count;
    public override bool IsReady => base.IsReady && scrollDataList.Count > 0;

    public void Init(
        CoordinateModel coordinateModel,
        bool isFromOwnAlbum,
        OutfitAlbumCommentPopup popup,
        Action? onFirstLoad,
        Action? onChangeCommentTotal
    )
    {
        (this.coordinateModel, this.isFromOwnAlbum, this.popup) = (coordinateModel, isFromOwnAlbum, popup);
        (this.onFirstLoad, this.onChangeCommentTotal) = (onFirstLoad, onChangeCommentTotal);
        firstOpenCommentCount = coordinateModel.commentCount;
        cellSize = cellTemplate.Transform.SizeDelta.Y;
        textureCache = GetOrAdd<TextureCache>();
        topMarginY = OutfitAlbumCommentTemplate.EntryHeight;
        deleteBalloon.SceneObject.SetActive(false);
        screenMask.SceneObject.SetActive(false);
        screenMask.SetAction(_ => CloseBalloon());
        Scroll.Vertical = false;
    }

    public void SetChild(SceneObject child) => child.Transform.SetParent(Scroll.Content, keepWorld: false);

    public int GetDataIndex(int scrollIndex) => dataTotal - 1 - scrollIndex;

    /// <summary>Asks for the page before the oldest comment loaded. A failed page gives the popup back to the player.</summary>
    public void LoadAndRefreshScrollData(long lastLoadCommentId)
    {
        isDataDownloading = true;
        popup.Idle = false;
        new OutfitAlbumCommentDao().GetInfoFromOwnAlbum(
            coordinateModel.id,
            lastLoadCommentId,
            InnerLoadAndRefreshScrollData,
            _ =>
            {
                isDataDownloading = false;
                if (popup.IsAlive())
                    popup.Idle = true;
            }
        );
    }

    /// <summary>Starts again from the newest page, after the player wrote a comment.</summary>
    public void ResetScroll()
    {
        scrollDataList.Clear();
        lastLoadedCommentId = INIT_COMMENT_ID;
        LoadAndRefreshScrollData(INIT_COMMENT_ID);
    }

    void InnerLoadAndRefreshScrollData(OutfitAlbumCommentResponse page)
    {
        if (!this.IsAlive())
            return;
        if (page.result.Length == 0)
        {
            popup.Idle = true;
            Log.Debug(NoComments);
            // Nothing more to page through; a comment written later starts from the first page again.
            if (scrollDataList.Count == 0)
            {
                dataTotal = 0;
                ItemCountOrClear(0);
                onFirstLoad?.Invoke();
            }
            return;
        }
        var isFirst = scrollDataList.Count == 0;
        if (isFirst)
            dataTotal = (int)page.total;
        scrollDataList.AddRange(page.result.Select(comment => new OutfitAlbumCommentScrollData(comment)));
        FitRows(placed: !isFirst);
        lastLoadedCommentId = page.result[^1].outfitAlbumCommentId;
        Scroll.Vertical = scrollDataList.Count > ScrollableCount;
        if (isFirst)
        {
            ItemCount = dataTotal;
            Scroll.VerticalNormalizedPosition = 0;
            onFirstLoad?.Invoke();
        }
        isDataDownloading = false;
        RenewLastCommentDate();
        Refresh();
        popup.Idle = true;
    }

    /// <summary>
    /// The rows are as high as the tallest comment loaded needs, so that short words do not stand far apart. Rows
    /// already placed are placed again at the new height.
    /// </summary>
    void FitRows(bool placed)
    {
        var measure = popup.validateText;
        var written = measure.Value;
        var tallest = 0f;
        foreach (var data in scrollDataList)
        {
            measure.Value = data.commentInfo.message ?? "";
            tallest = Math.Max(tallest, measure.PreferredHeight);
        }
        measure.Value = written;
        var height = OutfitAlbumCommentTemplate.RowFor(tallest);
        if (height == cellSize)
            return;
        cellSize = height;
        showCount = OutfitAlbumCommentTemplate.RowsShown(height);
        foreach (var cell in cells)
        {
            cell.Transform.SizeDelta = cell.Transform.SizeDelta with { Y = height };
            cell.Transform.PlaceAlong(Horizontal, -OffList);
        }
        if (placed)
            ItemCount = dataTotal;
    }

    protected override void OnCreateCell(OutfitAlbumCommentScrollItemController cell)
    {
        cell.Init(OnItemLongTapped, isFromOwnAlbum, popup.CloseOutfitAlbum, popup.AlbumPopup.OrNull()?.onCloseAction);
        cell.Transform.SizeDelta = cell.Transform.SizeDelta with { Y = cellSize };
    }

    /// <summary>With no comment the list is not ready, so its rows are hidden by hand.</summary>
    void ItemCountOrClear(int count)
    {
        if (IsReady)
            ItemCount = count;
        foreach (var cell in cells)
            cell.SceneObject.SetActive(false);
    }

    public void RenewLastCommentDate() =>
        coordinateModel.lastCommentedAt =
            scrollDataList.Count > 0 ? scrollDataList[0].commentInfo.sentAt : DateTime.MinValue;

    public bool IsCanLoadNextData(int scrollIndex) =>
        !isDataDownloading
        && dataTotal > DATA_COUNT_PER_PAGE
        && scrollDataList.Count < dataTotal
        && scrollIndex + scrollDataList.Count - dataTotal < LoadAheadRows;

    protected override void OnMove(OutfitAlbumCommentScrollItemController cell, int index)
    {
        if (scrollDataList.Count == 0)
        {
            cell.SceneObject.SetActive(false);
            Scroll.Vertical = false;
            return;
        }
        if (index < 0 || index >= dataTotal)
            cell.SceneObject.SetActive(false);
        else if (GetDataIndex(index) is var data && data >= scrollDataList.Count)
        {
            cell.SceneObject.SetActive(false);
            Scroll.Vertical = false;
        }
        else
        {
            cell.SceneObject.SetActive(true);
            cell.SetInfo(index, scrollDataList[data], textureCache);
        }
        if (IsCanLoadNextData(index))
            LoadAndRefreshScrollData(lastLoadedCommentId);
    }

    void OnItemLongTapped(OutfitAlbumCommentScrollItemController row)
    {
        if (!popup.Idle)
            return;
        // Under the comment's bubble, so that the words stay readable, where there is room.
        var balloon = deleteBalloon.Transform;
        balloon.Position = row.Transform.Position;
        var fromTop = row.Transform.SizeDelta.Y * (1 - row.Transform.Pivot.Y);
        var below = row.BubbleBottom + BalloonGap - fromTop;
        balloon.LocalPosition = new(0, balloon.LocalPosition.Y - below, balloon.LocalPosition.Z);
        // A comment at the list's foot has no room under it, where the writing field is: the balloon stands on its
        // bubble instead, beside the writer's name and clear of the comment above.
        var (bubble, placed) = (row.messageBGTrans.WorldRect, balloon.WorldRect);
        if (placed.YMin < Scroll.Viewport.WorldRect.YMin)
            balloon.Position += new Vector3(0, bubble.YMax + placed.Height * 0.05f - placed.YMin, 0);
        var data = row.commentData!;
        deleteBalloon.SetAction(_ => OnDeleteBalloonTapped(data));
        deleteBalloon.SceneObject.SetActive(true);
        if (deleteBalloon.SceneObject.Get<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            group.TweenFade(1, BalloonFadeSeconds).Eased(Ease.OutCubic);
        }
        Scroll.Vertical = false;
        screenMask.SceneObject.SetActive(true);
    }

    void CloseBalloon()
    {
        Scroll.Vertical = scrollDataList.Count > ScrollableCount;
        deleteBalloon.SceneObject.SetActive(false);
        screenMask.SceneObject.SetActive(false);
    }

    /// <summary>Deletes the comment; a refusal only gives the list back, with the comment where it was.</summary>
    void OnDeleteBalloonTapped(OutfitAlbumCommentScrollData data)
    {
        popup.Idle = false;
        deleteBalloon.SceneObject.SetActive(false);
        screenMask.SceneObject.SetActive(false);
        new OutfitAlbumCommentDeleteDao().SendRequest(
            data.commentInfo.outfitAlbumCommentId,
            () =>
            {
                if (this.IsAlive())
                    DeleteCommentEnd(data);
            },
            error =>
            {
                Log.Warning($"The comment could not be deleted: {error.Message}");
                if (!this.IsAlive())
                    return;
                Scroll.Vertical = scrollDataList.Count > ScrollableCount;
                popup.Idle = true;
            }
        );
    }

    /// <summary>Takes out the comment that was deleted, wherever it stands now.</summary>
    void DeleteCommentEnd(OutfitAlbumCommentScrollData data)
    {
        scrollDataList.Remove(data);
        dataTotal--;
        FitRows(placed: false);
        ItemCountOrClear(dataTotal);
        Scroll.Vertical = scrollDataList.Count > ScrollableCount;
        RenewLastCommentDate();
        if (IsCanLoadNextData(Index))
            LoadAndRefreshScrollData(lastLoadedCommentId);
        else if (IsReady)
            Refresh();
        popup.Idle = true;
    }
}
