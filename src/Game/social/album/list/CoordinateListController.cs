/*
 * Shows album entries in recycled cells, with one header row above them when a contest is active.
 * BindModel copies the entries, works out the header and calls Refresh; OnMove then fills a cell
 * for its row index through FillHeader or FillAlbum, or hides it. Taps inside a row leave through
 * the public subjects, and UpdateItemView and RemoveView bring the rows up to date after a change.
 * The cells' pictures share one TextureCache, made on first use and destroyed with the list.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The album's rows, seven recycled cells whatever its size. Taps come out as events for the album to carry out; a row
/// that already shows an entry is left alone when the list refreshes.
/// </summary>
public class CoordinateListController : MinimumScroll<CoordinateListItemAlbumCell>
{
    public const int SHOW_COUNT = 5;
    public const float RowHeight = 616;
    const int TextureCacheSize = 8;
    const float FadeSeconds = 0.5f;

    public SceneObject? listContentNode;
    readonly List<CoordinateModel> coordinateModels = [];
    public readonly Subject<(CoordinateModel Model, bool Lock)> OnListItemLockChanging = new();
    public readonly Subject<CoordinateModel> OnListItemRemoving = new();
    public readonly Subject<(CoordinateModel Model, string Title)> OnListItemTitleChanging = new();
    public readonly Subject<(CoordinateModel Model, long Count)> OnListItemLiked = new();
    public readonly Subject<CoordinateModel> OnContestEntry = new();
    public readonly Subject<CoordinateModel> OnDropContestEntry = new();
    CoordinateModel? entriedModel;
    CoordinateContestModel? activeContest;
    bool isHostUser;
    TextureCache? texCache;
    /// <summary>
    /// Either 0 or 1, and the offset between row index and model index: with a header, row 3 shows
    /// coordinateModels[2].
    /// </summary>
    int headerCount;

    public override bool IsReady => base.IsReady && coordinateModels.Count > 0;
    public IReadOnlyList<CoordinateModel> Models => coordinateModels;
    public IReadOnlyList<CoordinateListItemAlbumCell> Cells => cells;

    protected override void OnCreated()
    {
        base.OnCreated();
        cellSize = RowHeight;
    }

    protected override void OnStarted() => listContentNode = Scroll.Content.SceneObject;

    // The album may bind its first rows before the list has had its first frame.
    TextureCache TexCache
    {
        get
        {
            if (texCache is null)
            {
                texCache = SceneObject.Add(new TextureCache());
                texCache.SetMaxCacheCount(TextureCacheSize);
            }
            return texCache;
        }
    }

    protected override void OnDestroyed()
    {
        texCache?.ClearAll();
        texCache?.Destroy();
        foreach (
            var subject in new IDisposable[]
            {
                OnListItemLockChanging,
                OnListItemRemoving,
                OnListItemTitleChanging,
                OnListItemLiked,
                OnContestEntry,
                OnDropContestEntry,
            }
        )
            subject.Dispose();
    }

    public void BindModel(
        bool isHostUser,
        List<CoordinateModel> models,
        CoordinateContestModel? activeContest,
        bool holdScrollPosition
    )
    {
        (this.activeContest, this.isHostUser) = (activeContest, isHostUser);
        // Read before ClearAllView and written back after Refresh, since the list is emptied and
        // refilled in between. Without holdScrollPosition it goes to 1.
        var position = holdScrollPosition ? Scroll.VerticalNormalizedPosition : 1;
        ClearAllView();
        // Chosen before Refresh, because FillHeader reads it to pick the header: the first entry
        // with an active contest entry wins, and null gives the header without one.
        entriedModel = activeContest is null ? null : models.Find(model => model.HasActiveContestEntry);
        coordinateModels.Clear();
        coordinateModels.AddRange(models);
        headerCount = activeContest is null ? 0 : 1;
        // 12 entries with an active contest give 13 rows: row 0 is the header and row 12 shows the
        // last entry, index 11.
        ItemCount = coordinateModels.Count + headerCount;
        Refresh();
        Scroll.VerticalNormalizedPosition = position;
    }

    public void ClearAllView()
    {
        Clear();
        showCount = SHOW_COUNT;
    }

    /// <summary>Refreshes the rows, and redraws the one of this entry, which a refresh alone would leave as it was.</summary>
    public void UpdateItemView(CoordinateModel coordinateModel)
    {
        Refresh();
        FindByModel(coordinateModel)?.UpdateView();
    }

    public void RemoveView(CoordinateModel coordinateModel)
    {
        // Only an entry on an active row can be removed this way; for another one the warning is
        // logged, and the list and ItemCount stay as they are.
        if (FindByModel(coordinateModel) is not { } item)
        {
            Log.Warning($"??? (RemoveModel) CoordinateListItem notfound:{coordinateModel.id}");
            return;
        }
        item.StartRemoveAnimation(FadeSeconds)
            .Subscribe(removed =>
            {
                // The fade takes half a second and BindModel may have replaced the entries by
                // then, so ItemCount drops only if the entry was still in the list.
                if (coordinateModels.Remove(coordinateModel))
                    ItemCount--;
                // The row is recycled, so its alpha and scale are restored before Refresh can give
                // it another entry.
                removed.ResetRemoveAnimation();
                Refresh();
            })
            .AddTo(this);
    }

    /// <summary>
    /// Hidden rows keep the Model they showed last, hence the check that the row is active. The
    /// match is by reference, so another object with the same id is not found; FindById compares
    /// ids instead.
    /// </summary>
    public CoordinateListItemAlbum? FindByModel(CoordinateModel model) =>
        cells
            .Select(cell => cell.AlbumItem)
            .FirstOrDefault(item => item.SceneObject.ActiveInHierarchy && ReferenceEquals(item.Model, model));

    public CoordinateListItemAlbum? FindById(long outfitAlbumId) =>
        cells
            .Select(cell => cell.AlbumItem)
            .FirstOrDefault(item => item.SceneObject.ActiveInHierarchy && item.Model?.id == outfitAlbumId);

    public void DestroyItem(CoordinateListItem item) => item.SceneObject.Destroy();

    protected override CoordinateListItemAlbumCell CreateCell()
    {
        var cell = Instantiate(cellTemplate, Scroll.Content);
        cell.Transform.LocalPosition = Vector3.Zero;
        return cell;
    }

    protected override void OnCreateCell(CoordinateListItemAlbumCell cell) { }

    protected override void OnMove(CoordinateListItemAlbumCell cell, int index)
    {
        // With a header and 12 entries, index 13 gives 12 >= 12 and hides the cell. Index 0 gives
        // -1, passes, and reaches FillHeader even when there are no entries.
        if (index < 0 || index - headerCount >= coordinateModels.Count)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.SceneObject.SetActive(true);
        if (index < headerCount)
            FillHeader(cell);
        else
            FillAlbum(cell, coordinateModels[index - headerCount]);
    }

    void FillHeader(CoordinateListItemAlbumCell cell)
    {
        if (entriedModel is not null && activeContest is not null)
        {
            var item = cell.EntryHeaderItem;
            cell.Kind = CoordinateListItemAlbumCell.ItemKind.EntryHeader;
            item.Bind(isHostUser, entriedModel, activeContest);
            item.AvatarPart!.StartLoadAvatarImage(TexCache, null);
            // The same header item can be filled many times, so it is subscribed to just once; a
            // second subscription would send each drop twice.
            if (!item.HasDropSubscriber)
                item.OnDropContestEntryClick.Subscribe(header => OnDropContestEntry.OnNext(header.Model!))
                    .AddTo(item.AvatarPart);
            return;
        }
        cell.Kind = CoordinateListItemAlbumCell.ItemKind.NoEntryHeader;
        cell.NoEntryHeaderItem.Initialize(isHostUser, activeContest!);
    }

    void FillAlbum(CoordinateListItemAlbumCell cell, CoordinateModel model)
    {
        cell.Kind = CoordinateListItemAlbumCell.ItemKind.Album;
        var item = cell.AlbumItem;
        item.SceneObject.SetActive(true);
        // Bind creates UIPart and keeps it, so null here means this row has never been filled.
        var boundBefore = item.UIPart is not null;
        if (boundBefore && item.Model?.id == model.id)
            return;
        item.Bind(isHostUser, model, activeContest);
        var ui = item.UIPart!;
        var avatar = item.AvatarPart!;
        if (!boundBefore)
        {
            // Subscribed on the row's first fill and kept while it is recycled. The handlers
            // therefore take the model from the part they are given; a captured model would go on
            // reporting the first entry.
            ui.OnLockClick.Subscribe(part =>
                {
                    OnListItemLockChanging.OnNext((part.Model!, !part.Model!.isLocked));
                    part.UpdateView();
                })
                .AddTo(item);
            ui.OnDeleteClick.Subscribe(part => OnListItemRemoving.OnNext(part.Model!)).AddTo(item);
            avatar
                .OnTitleEdit.Subscribe(edit => OnListItemTitleChanging.OnNext((edit.Part.Model!, edit.Title)))
                .AddTo(item);
            ui.OnLiked.Subscribe(part =>
                {
                    OnListItemLiked.OnNext((part.Model!, part.Model!.likeCount + 1));
                    part.UpdateView();
                })
                .AddTo(item);
            item.OnContestEntryButtonClick.Subscribe(album => OnContestEntry.OnNext(album.Model!)).AddTo(item);
            ui.HideCommentButton(true);
        }
        // Only the first fill hides the comment button, so only that one passes a callback to
        // bring it back. OrNull covers a row destroyed before its picture arrives.
        avatar.StartLoadAvatarImage(TexCache, boundBefore ? null : () => ui.OrNull()?.HideCommentButton(false));
    }
}
