/*
 * Runs the album popup from opening to destruction and owns the list of models that the header,
 * the list and the entry actions work on. ShowPopup sets the owner and activates the popup,
 * OnStarted prepares the header and animation, and StartInitCoordinateAlbum loads the entries,
 * after the help page on the very first opening. Stored rows and server replies both pass through
 * CoordinateFromSqliteSetting, which builds the models and then either starts the one-time setup
 * or binds the list again. Closing goes through Close, which hands back the camera and plays the
 * slide in reverse before the object is destroyed.
 */
using Microsoft.Data.Sqlite;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// A player's outfit album, full screen. The own album shows its stored copy at once and stores the fresh reply for the
/// next opening; another player's album comes from the server each time.
/// </summary>
public partial class CoordinateAlbumPopupController : UIComponent
{
    public const string TemplatePath = "Common/CoordinateAlbumPopup";
    public const string PREF_KEY_COORDINATEALBUM_SHOWN = "CoordinateAlbumBrain$Shown";
    public const string HELP_PATH = "/help/14";
    public const int MAX_LOCK = 10;
    const string SlideClip = SlideIn;

    public CommonHeader commonHeader = null!;
    public CoordinateListController coordinateListController = null!;
    public CoordinateAlbumHeaderController albumHeaderController = null!;
    public SceneObject emptyItemNode = null!;
    public UIImageButton[] goCoordinateHelpButtons = [];
    public ClipPlayer openCloseAnimation = null!;

    CoordinateContestModel? activeContest;
    /// <summary>
    /// The outfit currently entered in the contest. The entry actions compare against it to decide
    /// whether the player must confirm a change.
    /// </summary>
    CoordinateModel? contestEntryCoordinateModel;
    UserProfile userProfile = new();
    List<CoordinateModel>? currentCoordinateAlbumModels;
    CoordinateAlbumModelComparer.SortType currentSortType = CoordinateAlbumModelComparer.SortType.Date;
    bool isHostUser;
    bool isInitialized;
    /// <summary>
    /// True only while this popup itself holds the camera still; a camera that was already stopped
    /// by something else is not released on closing.
    /// </summary>
    bool isCameraStopped;
    bool isClosing;
    WebViewController? helpView;

    // The back key that closes the help page is still down when the header looks in the same frame.
    int helpClosedFrame = -1;

    public Action? onCloseAction { get; set; }

    public bool IsHostUser => isHostUser;
    public IReadOnlyList<CoordinateModel> Models => currentCoordinateAlbumModels ?? [];

    /// <summary>Opens a user's album, at once or after a delay in which the opening popup closes.</summary>
    public static CoordinateAlbumPopupController ShowPopup(
        UserProfile userProfile,
        Action? onCloseAction,
        float delayShowSecounds
    )
    {
        var popup = Templates.Instantiate<CoordinateAlbumPopupController>(TemplatePath);
        // Kept inactive until the parent, the scale and above all the owner are set, because
        // OnStarted reads userProfile.
        popup.SceneObject.SetActive(false);
        popup.Transform.SetParent(OverlayCanvasManager.Instance.Transform, keepWorld: false);
        (popup.Transform.LocalScale, popup.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        (popup.userProfile, popup.onCloseAction) = (userProfile, onCloseAction);
        // With a delay the caller gets back a popup that is still hidden. It may be destroyed
        // during the wait, hence the OrNull check.
        if (delayShowSecounds > 0)
            Tweens.After(delayShowSecounds, () => popup.OrNull()?.SceneObject.SetActive(true));
        else
            popup.SceneObject.SetActive(true);
        SceneObject.FindOfType<StampView>()?.Close();
        return popup;
    }

    /// <summary>
    /// The header asks this before acting: no request may be running, no dressing in progress, and
    /// no help page or comment popup open.
    /// </summary>
    bool CanAct() =>
        APIManager.Instance.IsIdle()
        && !CoordinateAlbumOkigae.IsBusyOkigae()
        && !helpView.IsAlive()
        && OutfitAlbumCommentPopup.Instance is null
        && helpClosedFrame != Time.FrameCount;

    protected override void OnStarted()
    {
        if (CameraMoveManager.IsExistsInstance() && !CameraMoveManager.Instance.stopCameraMove)
            (CameraMoveManager.Instance.stopCameraMove, isCameraStopped) = (true, true);
        BrowsStatusManager.Instance.CoordinateAlbumStatus = false;
        commonHeader.Init(StartClose, CanAct);
        activeContest = FindActiveContestModel();
        isHostUser = userProfile.userAccountId == UserSettings.GetId();
        albumHeaderController.SetUserInfo(userProfile, null);
        SetupAnimation(true);
        openCloseAnimation.Play(SlideClip);
        // On the first opening the load is handed to the help page as its closing action, so the
        // album fills only once the player has left the help. The key is written beforehand, so
        // later openings load straight away.
        if (Prefs.HasKey(PREF_KEY_COORDINATEALBUM_SHOWN))
            StartInitCoordinateAlbum();
        else
        {
            Prefs.SetInt(PREF_KEY_COORDINATEALBUM_SHOWN, 1);
            ShowHelpView(StartInitCoordinateAlbum);
        }
    }

    protected override void OnDestroyed() => ReleaseCamera();

    /// <summary>The first round of the running contest that is neither before its entry nor over.</summary>
    public static CoordinateContestModel? FindActiveContestModel()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        if (ServerMasterManager.Instance.GetContest(now) is not { } contest)
            return null;
        return
            contest.contestRound.FirstOrDefault(round =>
                round.GetPhase(now) is not (ContestPhase.Preparation or ContestPhase.End)
            )
                is { } open
            ? new CoordinateContestModel(contest, open, 0, 0)
            : null;
    }

    void ShowHelpView(Action? onClose)
    {
        if (CoordinateAlbumProfile.Instance is { } profile && profile.IsBusy())
            return;
        helpView = PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + HELP_PATH, () =>
        {
            helpClosedFrame = Time.FrameCount;
            onClose?.Invoke();
        });
    }

    void ShowHelp() => ShowHelpView(null);

    void StartInitCoordinateAlbum()
    {
        var isOthers = userProfile.userAccountId != UserDataManager.Instance.GetProfile().userAccountId;
        // Stays true for another player's album, whose branch never reads the local store.
        var storeWasEmpty = true;
        List<OutfitAlbumResponse.ContestEntry> shownStandings = [];
        if (!isOthers)
        {
            var stored = Rdb.Instance.GetDataSync<OutfitAlbumResponse>();
            storeWasEmpty = stored.Count == 0;
            if (!storeWasEmpty)
            {
                shownStandings = Rdb.Instance.GetDataSync<OutfitAlbumResponse.ContestEntry>();
                // The rows are put in order here, newest change first, because a later binding
                // with the Date order does not sort again unless forced.
                CoordinateFromSqliteSetting([.. stored.OrderByDescending(row => row.changedAt)]);
            }
        }
        new OutfitAlbumDao().Execute(
            userProfile.userAccountId,
            entries =>
            {
                // The reply can arrive after the popup has been destroyed; then nothing is stored
                // or shown.
                if (!this.IsAlive())
                    return;
                if (isOthers)
                {
                    CoordinateFromSqliteSetting(entries);
                    return;
                }
                // Tells whether the reply reached the store. It matters because
                // CoordinateFromSqliteSetting prefers stored contest rows to those in the reply:
                // after a failed write, the old standings would cover the new ones. So if a copy
                // is already on screen and the write failed, that copy stays.
                var stored = true;
                try
                {
                    InsertSqlite(entries);
                }
                catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
                {
                    // The album is shown from the reply; only the copy for the next opening is missing.
                    Log.Error($"The album could not be stored: {error.Message}");
                    stored = false;
                }
                // The stored copy may be from before the votes were counted or the result was out, and would give the
                // entered outfit a place of 0 under the result: a reply that places it otherwise is shown instead.
                if (storeWasEmpty || (stored && StandingsDiffer(shownStandings, entries)))
                    CoordinateFromSqliteSetting(entries);
            },
            // A failed load closes the album, rather than leaving the scene below it.
            _ => this.OrNull()?.Close(),
            () => { }
        );
    }

    void CoordinateFromSqliteSetting(IEnumerable<OutfitAlbumResponse> datas)
    {
        // Every load goes back to the Date order, whatever the player had chosen.
        currentSortType = CoordinateAlbumModelComparer.SortType.Date;
        currentCoordinateAlbumModels = [];
        var thumbnails = Rdb.Instance.GetDataSync<OutfitResponseThumbnail>();
        foreach (var data in datas)
        {
            // A stored contest row or stored thumbnails replace what the data carries; if there
            // are none, the data keeps its own. Rows read from the store get their parts joined
            // this way, and so do replies.
            if (Rdb.Instance.GetDataByKey<OutfitAlbumResponse.ContestEntry>(data.outfitAlbumId) is { } entry)
                data.contestEntry = entry;
            if (thumbnails.FindAll(row => row.outfitAlbumId == data.outfitAlbumId) is { Count: > 0 } stored)
                data.textures = stored;
            var model = new CoordinateModel(data);
            currentCoordinateAlbumModels.Add(model);
            if (model.HasActiveContestEntry)
                contestEntryCoordinateModel = model;
        }
        // The first call starts the setup routine, which also subscribes to the events. Later
        // calls only bind the list again, so no handler is subscribed twice. As the order was just
        // set to Date and sorting is not forced, they keep the order of the data passed in.
        if (isInitialized)
            UpdateControllers(currentSortType, false, false);
        else
        {
            isInitialized = true;
            StartRoutine(InnerInitControllers());
        }
    }

    /// <summary>Whether the reply enters, scores or ranks an outfit in a contest otherwise than the shown copy does.</summary>
    public static bool StandingsDiffer(
        IEnumerable<OutfitAlbumResponse.ContestEntry> shown,
        IEnumerable<OutfitAlbumResponse> reply
    )
    {
        // Two standings are equal only if album, round, rank and score all match. A shown (7, 3,
        // 0, 0) against a reply of (7, 3, 2, 150) counts as different.
        static (long, long, long, long) Key(OutfitAlbumResponse.ContestEntry entry, long albumId) =>
            (albumId, entry.contestRoundId, entry.rank, entry.score);
        var before = shown.Select(entry => Key(entry, entry.outfitAlbumId)).ToHashSet();
        // The album id comes from the response, not from its contest entry, whose own id is filled
        // in only by InsertSqlite. Comparing sets makes the order of the entries irrelevant, and
        // an entry missing on either side counts as a difference.
        var after = reply
            .Where(response => response.contestEntry is not null)
            .Select(response => Key(response.contestEntry!, response.outfitAlbumId))
            .ToHashSet();
        return !before.SetEquals(after);
    }

    /// <summary>Stores the album's entries with their pictures and contest entries in one go, or throws.</summary>
    public static void InsertSqlite(OutfitAlbumResponse[] responses) =>
        Rdb.Instance.WriteTogether(batch =>
        {
            batch.Insert(responses);
            foreach (var response in responses)
            {
                // Thumbnails and contest entries are tied to their album by this id alone, so it
                // is written into them before they are inserted.
                var id = response.outfitAlbumId;
                foreach (var thumbnail in response.textures ?? [])
                    thumbnail.outfitAlbumId = id;
                // The album's old thumbnails go first; otherwise pictures that are no longer in
                // the reply would remain beside the new ones.
                batch
                    .Delete<OutfitResponseThumbnail>((nameof(OutfitResponseThumbnail.outfitAlbumId), id))
                    .Insert(response.textures ?? []);
                // An album without a contest entry has its old contest row deleted, or the next
                // opening would still show it as entered.
                if (response.contestEntry is { } entry)
                {
                    entry.outfitAlbumId = id;
                    batch.Insert([entry]);
                }
                else
                    batch.DeleteKeys<OutfitAlbumResponse.ContestEntry>([id]);
            }
        });

    IEnumerator InnerInitControllers()
    {
        while (currentCoordinateAlbumModels is null)
            yield return null;
        foreach (var button in goCoordinateHelpButtons)
            button.SetAction(_ => ShowHelp());
        // An empty own album ends the setup here, after the help buttons but before the list is
        // bound and the events are subscribed.
        if (CheckAndShowCoodinateEmpty())
            yield break;
        UpdateControllers(currentSortType, false, true);
        albumHeaderController.OnSortButtonClick.Subscribe(OnSort).AddTo(this);
        var list = coordinateListController;
        list.OnListItemRemoving.Subscribe(OnRemoving).AddTo(this);
        list.OnListItemLockChanging.Subscribe(OnLockChanging).AddTo(this);
        list.OnListItemTitleChanging.Subscribe(OnTitleChanging).AddTo(this);
        list.OnListItemLiked.Subscribe(OnLiked).AddTo(this);
        list.OnContestEntry.Subscribe(OnContestEntry).AddTo(this);
        list.OnDropContestEntry.Subscribe(OnDropContestEntry).AddTo(this);
    }

    /// <summary>
    /// Returns true when the empty notice was shown. Only the own album gets the notice, and a list
    /// that is still null counts as empty; another player's empty album returns false and is bound
    /// as an empty list.
    /// </summary>
    bool CheckAndShowCoodinateEmpty()
    {
        if (!isHostUser || currentCoordinateAlbumModels is { Count: > 0 })
            return false;
        emptyItemNode.SetActive(true);
        return true;
    }

    void OnSort(CoordinateAlbumHeaderController.ButtonKind kind)
    {
        // The range test protects the cast below, which goes by number and would accept any value.
        if (
            kind
            is < CoordinateAlbumHeaderController.ButtonKind.Date
                or > CoordinateAlbumHeaderController.ButtonKind.NewAndLastCommentDate
        )
            return;
        var sortType = (CoordinateAlbumModelComparer.SortType)kind;
        // Pressing the button of the current order does nothing, except for NewAndLastCommentDate,
        // which sorts and binds again on each press.
        if (sortType == CoordinateAlbumModelComparer.SortType.NewAndLastCommentDate || sortType != currentSortType)
            UpdateControllers(sortType, false, false);
    }

    /// <summary>Re-sorts by force when the list is in this order; dress again calls it after re-dating an entry.</summary>
    public void SortCurrent(CoordinateAlbumModelComparer.SortType sortType)
    {
        if (sortType == currentSortType)
            UpdateControllers(sortType, false, true);
    }

    /// <summary>
    /// Changes only the model's date. The list keeps its order until SortCurrent is called, and an
    /// unknown id is ignored.
    /// </summary>
    public void UpdateAlbumModelDate(long outfitAlbumId, DateTime date)
    {
        if (currentCoordinateAlbumModels?.Find(model => model.id == outfitAlbumId) is { } model)
            model.changedAt = date;
    }

    public void Reload() => StartRoutine(InnerReload());

    /// <summary>
    /// Sorting comes first because the list is bound to the models in the order they then have. A
    /// null list is bound as an empty one.
    /// </summary>
    void UpdateControllers(CoordinateAlbumModelComparer.SortType newSortType, bool holdScrollPosition, bool forceSort)
    {
        Sort(newSortType, forceSort);
        coordinateListController.BindModel(
            isHostUser,
            currentCoordinateAlbumModels ?? [],
            activeContest,
            holdScrollPosition
        );
    }

    void Sort(CoordinateAlbumModelComparer.SortType newSortType, bool forceSort)
    {
        // Skips the sort when the order is unchanged and not forced. NewAndLastCommentDate always
        // passes. With no models yet, the other orders return here without being recorded as
        // current.
        if (
            newSortType != CoordinateAlbumModelComparer.SortType.NewAndLastCommentDate
            && !forceSort
            && (newSortType == currentSortType || currentCoordinateAlbumModels is null)
        )
            return;
        currentCoordinateAlbumModels?.Sort(new CoordinateAlbumModelComparer(newSortType));
        currentSortType = newSortType;
    }

    IEnumerator InnerReload()
    {
        while (APIManager.Instance.IsIdle())
            yield return null;
        coordinateListController.ClearAllView();
        StartInitCoordinateAlbum();
    }

    /// <summary>
    /// If DestroyWithOut returns true, the press is used up by the entry's profile and the album
    /// stays open. Otherwise the player's own avatar texture is reloaded, and the album closes from
    /// its callback.
    /// </summary>
    void StartClose()
    {
        if (CoordinateAlbumProfile.DestroyWithOut())
            return;
        UserAvatarTextureManager.Instance.ReloadSelfTexture(_ => Close(), _ => { });
    }

    void Close()
    {
        // The close button and a failed load can both lead here; the flag keeps the caller's
        // action and the closing animation from running twice.
        if (isClosing)
            return;
        isClosing = true;
        onCloseAction?.Invoke();
        ReleaseCamera();
        SetupAnimation(false);
        openCloseAnimation.PlayReversed(SlideClip);
        CoordinateAlbumListItemDetailBase.ClearAlbumDetail();
        StartRoutine(DestroyOnAnimationEnd());
    }

    /// <summary>
    /// Called from Close and again from OnDestroyed, which covers a popup destroyed without
    /// closing. Clearing the flag makes the second call do nothing, so a stop set by someone else
    /// in between is left alone.
    /// </summary>
    void ReleaseCamera()
    {
        if (!isCameraStopped)
            return;
        isCameraStopped = false;
        if (CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = false;
    }

    void SetupAnimation(bool isOpen)
    {
        openCloseAnimation.Stop();
        // Puts the clip at the end it will be played from: time 0 for opening, its full length for
        // the reversed closing. A missing clip gives 0.
        openCloseAnimation.Sample(SlideClip, isOpen ? 0 : openCloseAnimation.GetClip(SlideClip)?.Length ?? 0);
    }

    IEnumerator DestroyOnAnimationEnd()
    {
        // Looks once a second, so the object can outlast the animation by up to about a second. It
        // may also be destroyed from outside during a wait, hence the checks here and below.
        while (SceneObject.IsAlive() && openCloseAnimation.IsPlaying)
            yield return Wait.Seconds(1);
        SceneObject.OrNull()?.Destroy();
    }
}
