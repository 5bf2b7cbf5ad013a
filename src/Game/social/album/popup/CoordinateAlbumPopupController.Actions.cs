/*
 * Handles deleting, locking, renaming, liking and contest entry for one outfit of the open album.
 * The handlers are subscribed to the list's events by InnerInitControllers and work on the same
 * model objects that the list shows. Up to three copies have to agree: the model, its row in the
 * local store and the view. Deleting and locking change the screen before the server answers and
 * undo it on failure, while titles and contest entries change only after the server has accepted
 * them.
 */
namespace Tavik.Wendala.Controllers;

// What the player does to single entries: each asks where it must, sends its request, and puts things back on failure.
public partial class CoordinateAlbumPopupController
{
    const string DeleteQuestion = "コーデを削除してもよろしいでしょうか？";
    /// <summary>
    /// Printed straight after MAX_LOCK, so the text has to begin with the counter, as in "10件まで".
    /// </summary>
    const string LockLimitMessage = "件までコーデの削除保護ができます。\n新しく保護するには、先に解除してください。";
    const string TitleRefused = "タイトルを変更できませんでした\n";
    const string ChangeEntryQuestion = "コンテストのエントリーを\nこのコーデに変更しますか？";
    const string DropEntryQuestion = "このコーデのエントリーを\n解除しますか？";
    const string EntryFailed =
        "コンテストにエントリーできませんでした。\nイベントページにて、参加条件をご確認ください。";
    const string AlbumCacheFile = "OutfitAlbumResponse.db";

    void OnRemoving(CoordinateModel entry) =>
        PopupManager.Instance.CreateBasicPopup(
            DeleteQuestion,
            null,
            [new(BasicPopup.ButtonType.CANCEL, null), new(BasicPopup.ButtonType.OK, () => Delete(entry))]
        );

    /// <summary>
    /// Only the view goes at once; the model stays in the list until the server agrees. That is
    /// what makes the failure path work: binding the list again from the untouched models brings
    /// the entry back, with the scroll position held.
    /// </summary>
    void Delete(CoordinateModel entry)
    {
        coordinateListController.RemoveView(entry);
        new OutfitAlbumDeleteDao().Execute(
            entry.id,
            _ =>
            {
                CoordinateAlbumProfile.DestroyWithOut();
                OutfitAlbumCommentPopup.CloseIfExist();
                currentCoordinateAlbumModels?.Remove(entry);
                CheckAndShowCoodinateEmpty();
                Rdb.Instance.Delete<OutfitAlbumResponse>(entry.id);
            },
            _ => UpdateControllers(currentSortType, true, false)
        );
    }

    void OnLockChanging((CoordinateModel Model, bool Lock) change)
    {
        var (entry, wanted) = change;
        // Only locking is limited, since an entry that is already locked skips the count and can
        // still be unlocked. With MAX_LOCK at 10, nine locked entries allow one more, and ten
        // refuse the next.
        if (!entry.isLocked && (currentCoordinateAlbumModels?.Count(model => model.isLocked) ?? 0) > MAX_LOCK - 1)
        {
            PopupManager.Instance.ShowInfoPopup(
                MAX_LOCK.ToString(CultureInfo.InvariantCulture) + LockLimitMessage,
                () => { }
            );
            return;
        }
        entry.isLocked = wanted;
        // The store may have been wiped by a contest entry or by dressing again; then there is no row to keep in step.
        var row = Rdb.Instance.GetDataByKey<OutfitAlbumResponse>(entry.id);
        // Read before the row is overwritten below, because the failure path writes this old
        // status back.
        var before = row?.outfitAlbumStatus;
        var kind = wanted ? OutfitAlbumLockDao.LockKind.locked : OutfitAlbumLockDao.LockKind.unlocked;
        if (row is not null)
        {
            // The enum member's name is what gets stored, so renaming a LockKind member would
            // change the stored text.
            row.outfitAlbumStatus = kind.ToString();
            Rdb.Instance.InsertDataOrReplace(row);
        }
        coordinateListController.UpdateItemView(entry);
        new OutfitAlbumLockDao().Execute(
            entry.id,
            kind,
            _ => { },
            _ =>
            {
                // The model and the row are put back even if the popup has closed meanwhile; only
                // the view needs the popup to be alive.
                entry.isLocked = !wanted;
                if (row is not null)
                {
                    row.outfitAlbumStatus = before;
                    Rdb.Instance.InsertDataOrReplace(row);
                }
                this.OrNull()?.coordinateListController.UpdateItemView(entry);
            }
        );
    }

    void OnTitleChanging((CoordinateModel Model, string Title) change)
    {
        var (entry, title) = change;
        new OutfitAlbumTitleDao().Execute(
            entry.id,
            title,
            reply =>
            {
                // A refused title arrives in the success callback, with the text for the message
                // in reply.title. The model still holds the old title at this point, so updating
                // the view discards what the player typed.
                if (reply.IsRefused)
                {
                    PopupManager.Instance.ShowErrorPopup(TitleRefused + reply.title, () => { });
                    coordinateListController.UpdateItemView(entry);
                    return;
                }
                entry.title = title;
                // Only a title that the server took is kept on the device.
                if (Rdb.Instance.GetDataByKey<OutfitAlbumResponse>(entry.id) is { } row)
                {
                    row.title = title;
                    Rdb.Instance.InsertDataOrReplace(row);
                }
                coordinateListController.UpdateItemView(entry);
            },
            _ => this.OrNull()?.Reload()
        );
    }

    /// <summary>
    /// Sends no request: the event already carries the new count. The owner's cached data is
    /// counted up only if that player is in the cache.
    /// </summary>
    void OnLiked((CoordinateModel Model, long Count) like)
    {
        var (entry, count) = like;
        (entry.likeCount, entry.isLiked) = (count, true);
        OtherUserDataManager.Instance.GetFromCache(userProfile.userAccountId)?.CountUpLikeCount();
        coordinateListController.UpdateItemView(entry);
        albumHeaderController.UpdateLikeStatus();
    }

    void OnContestEntry(CoordinateModel entry)
    {
        if (activeContest is not { CanEntry: true })
            return;
        // The question is asked only when a different outfit holds the entry. With no entry yet,
        // or with this same outfit, the request goes out directly.
        if (contestEntryCoordinateModel is { } entered && entered.id != entry.id)
        {
            PopupManager.Instance.CreateBasicCoverPopup(
                ChangeEntryQuestion,
                () => { },
                [new(BasicPopup.ButtonType.CANCEL, null), new(BasicPopup.ButtonType.OK, () =>
                    {
                        LocalCache.DeleteLocalSaveFileOfCache(AlbumCacheFile, null, null);
                        ExecuteContestEntry(entry);
                    })]
            );
            return;
        }
        ExecuteContestEntry(entry);
    }

    /// <summary>
    /// Checks only that a contest is known; whether it can be entered, and whether another outfit
    /// would lose its entry, is settled by OnContestEntry beforehand.
    /// </summary>
    public void ExecuteContestEntry(CoordinateModel entry)
    {
        if (activeContest is not { } contest)
            return;
        new ContestEntryDao().Execute(
            contest.RoundId,
            entry.id,
            _ =>
            {
                // The old holder is cleared before the new one is set. If both are the same model,
                // the reverse order would wipe the entry just made.
                contestEntryCoordinateModel?.contestEntryModel = null;
                ForgetStoredAlbum();
                contestEntryCoordinateModel = entry;
                entry.contestEntryModel = contest;
                UpdateControllers(currentSortType, false, false);
            },
            _ =>
                PopupManager.Instance.CreateBasicCoverPopup(
                    EntryFailed,
                    () => { },
                    [
                        new(BasicPopup.ButtonType.CLOSE, null),
                        new(BasicPopup.ButtonType.OK, () => UrlSchemeUtil.Execute(contest.HelpUrl, null, true)),
                    ]
                )
        );
    }

    void OnDropContestEntry(CoordinateModel entry)
    {
        // The round to cancel is taken from the outfit's own entry, not from the active contest,
        // and is captured here for use when OK is pressed.
        if (activeContest is not { CanEntry: true } || entry.contestEntryModel is not { IsActive: true } entered)
            return;
        PopupManager.Instance.CreateBasicCoverPopup(
            DropEntryQuestion,
            () => { },
            [
                new(BasicPopup.ButtonType.CANCEL, null),
                new(BasicPopup.ButtonType.OK, () => new ContestEntryCancelDao().Execute(
                        entered.RoundId,
                        _ =>
                        {
                            ForgetStoredAlbum();
                            entry.contestEntryModel = null;
                            contestEntryCoordinateModel = null;
                            UpdateControllers(currentSortType, false, false);
                        },
                        _ => { }
                    )),
            ]
        );
    }

    /// <summary>
    /// With both tables empty, the next opening finds no stored copy and waits for the server's
    /// reply, so an outdated contest entry is not shown first. Stored thumbnails stay, and
    /// InsertSqlite replaces them album by album.
    /// </summary>
    static void ForgetStoredAlbum()
    {
        Rdb.Instance.DeleteAll<OutfitAlbumResponse>();
        Rdb.Instance.DeleteAll<OutfitAlbumResponse.ContestEntry>();
    }
}
