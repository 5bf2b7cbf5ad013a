using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// The picking view: the offered entries in pages of three, one pick a page. After the third pick the vote goes out;
/// the reply updates the ticket count and sends the present for voting flying to the present box. Until then the
/// player may close it, by its button or by back, and vote later: the vote prepared with the ticket waits, and the box
/// opens the picks again from the first.
/// </summary>
public class VoteTargetListViewController : UIComponent, IBackClosable
{
    const float PageWidth = 1080;
    const float SlideSeconds = 0.3f;
    const string Failed = "通信に失敗しました";

    /// <summary>Fewer entries cannot fill the three pages that a vote needs.</summary>
    public const int FewestEntries = 7;

    public const string openAnimation = "open";
    public const string closeAnimation = "close";

    public Transform contentsRect = null!;
    public SceneObject pageTemplate = null!;
    public ContestRoundUIController roundUI = null!;
    public Text pageText = null!;
    public ClipPlayer popupAnimation = null!;
    public Text titleText = null!;
    public bool isRegardNullResponseCandy;
    public Image separatorLineImage = null!;
    public Image separatorEndImage = null!;
    public UICommonButton closeBtn = null!;
    long _contestVoteId;
    readonly List<long> _contestEntryIds = [];
    ContestState? state;
    Action? onClosed;

    /// <summary>Set once the vote has gone out, or the view is closing, after which it takes no more closing.</summary>
    bool ending;

    public int OpenedAt { get; private set; }
    public bool IsIdle => !ending;

    static int PicksPerVote => VoteTargetListPageController.maxCountPerPage;

    public void Initialize(
        ContestState state,
        VotePrepareResult votePrepareResult,
        Action? onClosed,
        VoteSettingComponent setting
    )
    {
        (this.state, this.onClosed) = (state, onClosed);
        OpenedAt = BasePopup.NextOpening();
        closeBtn.SetAction(_ => CloseByBack());
        titleText.Value = state.contest.contestName;
        separatorLineImage.Color = separatorEndImage.Color = setting.SeparatorLineColor;
        _contestEntryIds.Clear();
        _contestVoteId = votePrepareResult.contestVoteId;
        roundUI.SetRound(state.round!, setting);
        var entries = votePrepareResult.entries;
        // Too few entries for three picks would leave a view that can neither vote nor close.
        if (entries.Count < FewestEntries)
        {
            AlertManager.Instance.ShowAlert(Failed);
            End();
            return;
        }
        var chunks = entries.Chunk(PicksPerVote).ToList();
        RoutineCommon.WaitForOneFrame(() => Lay(chunks));
    }

    void Lay(List<VoteEntry[]> chunks)
    {
        if (!this.IsAlive())
            return;
        if (contentsRect.Get<LayoutElement>() is { } layout)
            layout.MinWidth = PageWidth * chunks.Count;
        contentsRect.Size = contentsRect.Size with { X = PageWidth * chunks.Count };
        pageText.Value = Counter(1);
        foreach (var chunk in chunks)
        {
            var page = Instantiate(pageTemplate, contentsRect).Require<VoteTargetListPageController>();
            page.Transform.LocalScale = Vector3.One;
            page.Initialize(chunk);
            page.OnCompleteSubjectAsObservable.Subscribe(OnPick).AddTo(this);
        }
        OpenAnime(null);
    }

    static string Counter(int page) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", page, VoteTargetListPageController.maxCountPerPage);

    void OnPick(VoteEntry entry)
    {
        if (ending)
            return;
        _contestEntryIds.Add(entry.contestEntryId);
        if (_contestEntryIds.Count >= PicksPerVote)
        {
            ending = true;
            new VoteDao().Request(state!.round!.contestRoundId, _contestVoteId, _contestEntryIds, OnVoted, OnVoteError);
            return;
        }
        pageText.Value = Counter(_contestEntryIds.Count + 1);
        contentsRect.TweenAnchoredX(contentsRect.AnchoredPosition.X - PageWidth, SlideSeconds);
    }

    void OnVoted(VoteResponse reply) =>
        CloseAnime(() =>
        {
            if (
                reply.spentCommodities.FirstOrDefault() is { } spent
                && reply.ownedCommodities.Find(stack => stack.itemId == spent.itemId) is { } owned
            )
                OwnedItemManager.Instance.SetCommodityCount(spent.itemId, owned.quantity);
            var from = OutingPlayerManager.Instance.GetMyPlayerPosition();
            if (reply.GetItemModel() is { } gift)
                CollectibleManager.Instance.GetItemToPresent<ItemModel>(from, gift.id, 1);
            else if (isRegardNullResponseCandy)
                CollectibleManager.Instance.GetCandyPresent(from, 1);
            End();
        });

    void OnVoteError(Exception error) =>
        CloseAnime(() =>
        {
            AlertManager.Instance.ShowAlert(Failed);
            End();
        });

    /// <summary>Closes without voting, as its close button does; nothing is cast.</summary>
    public void CloseByBack()
    {
        if (ending)
            return;
        ending = true;
        CloseAnime(End);
    }

    void End()
    {
        ending = true;
        (var closed, onClosed) = (onClosed, null);
        closed?.Invoke();
        SceneObject.Destroy();
    }

    public void OpenAnime(Action? onComplete)
    {
        popupAnimation.Play(openAnimation);
        onComplete?.Invoke();
    }

    public void CloseAnime(Action? onComplete)
    {
        popupAnimation.Play(closeAnimation);
        StartRoutine(AfterPlaying(popupAnimation, onComplete));
    }

    internal static IEnumerator AfterPlaying(ClipPlayer player, Action? then)
    {
        while (player.IsPlaying)
            yield return null;
        then?.Invoke();
    }
}
