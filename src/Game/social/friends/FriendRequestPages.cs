/*
 * Shows the friend requests sent and received as two tab pages built on one base. Opening a page
 * asks the server for its list; the reply goes to SetByProfiles, which replaces the rows, writes
 * the records to the local store and passes the rows' taps into subjects owned by the page. An
 * empty or failed reply shows a line of text in place of the rows. The base knows a row's buttons
 * only as first and second, and each page gives them their meaning through its own observables.
 * Approving, refusing or cancelling is left to whoever subscribes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>What the two pages of pending requests share: one row each, all at once, and a line over them.</summary>
public abstract class FriendRequestPageBase : TabSwitchContentsController
{
    public SceneObject main = null!;
    public SceneObject messageField = null!;
    public Text message = null!;
    public SceneObject subTitle = null!;
    public Text subTitleText = null!;
    public ScrollRect scroll = null!;
    public FriendRequestRow rowPrefab = null!;

    protected readonly List<FriendRequestRow> rows = [];
    protected readonly FriendRequestDao friendRequestDao = new();
    protected readonly Subject<UserProfile> onTapThumbnail = new();
    protected readonly Subject<ProfileWithThumbnail> onTapFirst = new();
    protected readonly Subject<ProfileWithThumbnail> onTapSecond = new();

    public IObservable<UserProfile> OnTapThumbnailAsObservable => onTapThumbnail;
    protected abstract string Kind { get; }
    protected abstract string EmptyText { get; }
    protected abstract string ListedText { get; }
    protected abstract string FailedText { get; }

    public override void Open(Action<bool>? callback)
    {
        base.Open(callback);
        subTitle.SetActive(true);
        // Blanked on opening because the empty and failed paths do not set it; otherwise the words
        // over an earlier list would stand above the message.
        subTitleText.Value = "";
    }

    public override void Close()
    {
        base.Close();
        rows.ForEach(row => row.SceneObject.Destroy());
        rows.Clear();
        main.SetActive(false);
        messageField.SetActive(false);
        subTitle.SetActive(false);
    }

    public override void Refresh() => rows.ForEach(row => row.Refresh());

    public virtual void SetByProfiles(ProfileWithThumbnail[] profiles, bool useSqlite)
    {
        rows.ForEach(row => row.SceneObject.Destroy());
        rows.Clear();
        if (profiles is [])
        {
            ShowMessage(EmptyText);
            return;
        }
        main.SetActive(true);
        messageField.SetActive(false);
        subTitleText.Value = ListedText;
        // Store also sets the user ids on the records, so it runs before the rows take them.
        Store(profiles);
        foreach (var record in profiles)
        {
            var row = Instantiate(rowPrefab, scroll.Content);
            row.Transform.LocalScale = Vector3.One;
            row.SetInfos(record);
            // AddTo ends the subscription with the row, so a row destroyed by Close or by the next
            // list passes on no more taps, while the page's own subjects live on.
            row.OnTapThumbnailAsObservable.Subscribe(onTapThumbnail.OnNext).AddTo(row);
            row.OnTapFirstAsObservable.Subscribe(onTapFirst.OnNext).AddTo(row);
            row.OnTapSecondAsObservable.Subscribe(onTapSecond.OnNext).AddTo(row);
            rows.Add(row);
        }
    }

    protected void ShowMessage(string text)
    {
        main.SetActive(false);
        messageField.SetActive(true);
        message.Value = text;
    }

    /// <summary>
    /// Copies the profile's user id onto the record and its pictures, which gives the separately
    /// stored rows a common key, and marks the record with the page's Kind, since sent and received
    /// requests are stored as the same type. Either picture may be null, and is then left out.
    /// </summary>
    void Store(ProfileWithThumbnail[] profiles)
    {
        foreach (var record in profiles)
        {
            var userId = record.userAccountId = record.profile.userAccountId;
            record.thumb?.userAccountId = userId;
            record.maskedThumb?.userAccountId = userId;
            record.kind = Kind;
        }
        var rdb = Rdb.Instance;
        rdb.RegistrationDataAtLocalDB(profiles);
        rdb.RegistrationDataAtLocalDB(profiles.Select(record => record.profile).ToArray());
        if (
            profiles.Select(record => record.thumb).OfType<UserAvatarTextureSqliteForThumbOnRequest>().ToArray()
            is [_, ..] thumbs
        )
            rdb.RegistrationDataAtLocalDB(thumbs);
        if (
            profiles
                .Select(record => record.maskedThumb)
                .OfType<UserAvatarTextureSqliteForMaskedThumbOnRequest>()
                .ToArray()
            is [_, ..] masked
        )
            rdb.RegistrationDataAtLocalDB(masked);
    }
}

/// <summary>The requests that the player has sent, each with a visit and a cancel button.</summary>
public class FriendRequestListPageController : FriendRequestPageBase
{
    public IObservable<UserProfile> OnTapVisitButtonAsObservable =>
        onTapFirst.Select(record => (UserProfile)record.profile);
    public IObservable<ProfileWithThumbnail> OnTapCancelButtonAsObservable => onTapSecond;
    protected override string Kind => ProfileWithThumbnail.SentKind;
    protected override string EmptyText => "申請を送っている相手はいません。";
    protected override string ListedText => "申請を送っている相手。";
    protected override string FailedText => "申請中リストの取得に失敗しました。";

    public override void Open(Action<bool>? callback)
    {
        base.Open(callback);
        friendRequestDao.GetFriendRequestList(
            reply =>
            {
                // The player may have changed tabs while the request was out; a late reply must
                // not show this page's list again after Close hid it.
                if (!tabController.IsSelect)
                    return;
                SetByProfiles(reply, false);
                callback?.Invoke(true);
            },
            _ =>
            {
                ShowMessage(FailedText);
                callback?.Invoke(true);
            }
        );
        // Runs without waiting for the server, and the reply calls back once more, so the callback
        // must bear being called repeatedly.
        callback?.Invoke(true);
    }
}

/// <summary>The requests that the player has received, each with an approve and a refuse button.</summary>
public class FriendApprovalListPageController : FriendRequestPageBase
{
    /// <summary>
    /// True from sending a request until its reply or failure, so opening the page again meanwhile
    /// sends no second one; the pending reply then fills it.
    /// </summary>
    bool isRequesting;

    public IObservable<ProfileWithThumbnail> OnTapApprovalButtonAsObservable => onTapFirst;
    public IObservable<ProfileWithThumbnail> OnTapRefuseButtonAsObservable => onTapSecond;
    public override BrowsStatusManager.Key BrowsKey => BrowsStatusManager.Key.FriendReceived;
    protected override string Kind => ProfileWithThumbnail.ReceivedKind;
    protected override string EmptyText => "承認を待っている相手はいません。";
    protected override string ListedText => "承認を待っている相手。";
    protected override string FailedText => "承認待ちリストの取得に失敗しました。";

    public bool Notification
    {
        get => tabController.Notification;
        set => tabController.Notification = value;
    }

    public override void Open(Action<bool>? callback)
    {
        base.Open(callback);
        if (isRequesting)
            return;
        isRequesting = true;
        friendRequestDao.GetRecievedFriendRequestList(
            reply =>
            {
                // Reset before the tab check, since a reply dropped there would otherwise leave
                // later openings blocked.
                isRequesting = false;
                if (!tabController.IsSelect)
                    return;
                SetByProfiles(reply, false);
                callback?.Invoke(true);
            },
            _ =>
            {
                isRequesting = false;
                ShowMessage(FailedText);
                Notification = false;
                callback?.Invoke(true);
            }
        );
    }

    /// <summary>
    /// The tab's mark follows the reply: on with at least one request, off with none. Open turns it
    /// off on failure.
    /// </summary>
    public override void SetByProfiles(ProfileWithThumbnail[] profiles, bool useSqlite)
    {
        if (profiles is [])
        {
            Rdb.Instance.DeleteAll<ProfileWithThumbnail>();
            Notification = false;
        }
        else
            Notification = true;
        base.SetByProfiles(profiles, useSqlite);
    }
}

/// <summary>One pending request: the other's icon, name, level and words, and two buttons.</summary>
public class FriendRequestRow : UserCardRow
{
    public UICommonButton firstButton = null!;
    public UICommonButton secondButton = null!;
    ProfileWithThumbnail? record;

    public IObservable<ProfileWithThumbnail> OnTapFirstAsObservable => Taps(firstButton);
    public IObservable<ProfileWithThumbnail> OnTapSecondAsObservable => Taps(secondButton);
    protected override UserProfile? ShownProfile => record?.profile;

    /// <summary>
    /// The record is read at the moment of the tap, so the buttons speak for whatever SetInfos set
    /// last; before the first SetInfos a tap is dropped.
    /// </summary>
    IObservable<ProfileWithThumbnail> Taps(UICommonButton button) =>
        button.btn.OnClickAsObservable().Where(_ => record is not null).Select(_ => record!);

    public void SetInfos(ProfileWithThumbnail shown)
    {
        // The record is set first because ShownProfile and Refresh read it, and Icon() runs before
        // Refresh, which loads nothing while the icon is null.
        record = shown;
        ShowProfile(shown.profile);
        Icon();
        Refresh();
    }

    public void Refresh()
    {
        if (icon is not null && record is not null)
            icon.Load(record.profile, 0, record.maskedThumb, record.thumb);
    }

    /// <summary>A row with its two buttons, which follow the picture and the words.</summary>
    public static FriendRequestRow Create(
        (string Label, string Icon, Color Tone) first,
        (string Label, string Icon, Color Tone) second
    )
    {
        var row = new FriendRequestRow();
        // The array is made here once: left as a lazy query, it would build new buttons on each
        // pass, and the fields below could hold others than those in the card.
        var made = new[] { first, second }
            .Select(button => PillButton(button.Label, button.Icon, button.Tone, 250, 96).Named($"Btn_{button.Icon}"))
            .ToArray();
        UserCard(row, Row(16, made)).Named("RequestRow").Sized(1000, 280).With(row);
        (row.firstButton, row.secondButton) = (made[0].Require<UICommonButton>(), made[1].Require<UICommonButton>());
        return row;
    }
}
