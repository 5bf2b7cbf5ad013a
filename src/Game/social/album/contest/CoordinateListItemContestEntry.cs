/*
 * Fills and switches the header of an outfit entered in a contest. Bind hands the row to the base
 * class, then InitializeForActive picks the view data for the open contest's phase and turns nodes
 * on or off by it. The picked data and the viewer's role stay in fields, because the button
 * callbacks read them when they run. Drop taps leave through a subject with counted subscribers,
 * while action taps are handled here.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The album's header while an outfit of it is entered in the open round: its picture, state and buttons.</summary>
public class CoordinateListItemContestEntry : CoordinateListItem
{
    const string UseContestBind =
        "use Bind(bool isHostUser, CoordinateModel model, CoordinateContestModel activeContest)";
    const string GoToPlazaQuestion = "コンテスト会場のある広場に\nおでかけしますか？";

    public ContestEntryViewData[] viewDatas = [];
    public UIImageButton actionButton = null!;
    public SceneObject actionTextNode = null!;
    public UIImageButton dropEntryButton = null!;
    public SceneObject dropEntryTextNode = null!;
    public SceneObject phaseNameNode = null!;
    public Transform avatarPlacementNode = null!;
    public SceneObject resultTextNode = null!;
    public Text resultScoreText = null!;
    public Text phaseNameText = null!;
    public Text resultText = null!;
    ContestEntryViewData? data;
    bool isHostUser;
    readonly Subject<CoordinateListItemContestEntry> dropClicks = new();
    int dropSubscribers;

    /// <summary>
    /// Each subscription raises the count and its disposal lowers it, so with two listeners and one
    /// disposed the count is 1 and HasDropSubscriber still holds.
    /// </summary>
    public IObservable<CoordinateListItemContestEntry> OnDropContestEntryClick =>
        Observable.Create<CoordinateListItemContestEntry>(observer =>
        {
            dropSubscribers++;
            var subscription = dropClicks.Subscribe(observer);
            return Disposable.Create(() =>
            {
                dropSubscribers--;
                subscription.Dispose();
            });
        });

    public bool HasDropSubscriber => dropSubscribers > 0;

    protected override void OnCreated() => SceneObject.SetActive(false);

    protected override void OnDestroyed() => dropClicks.Dispose();

    /// <summary>
    /// This inherited signature carries no contest, and without one no phase can be chosen, so it
    /// throws instead of showing a half-filled header.
    /// </summary>
    public override void Bind(bool isHostUser, CoordinateModel model, Transform? parent) =>
        throw new NotSupportedException(UseContestBind);

    public void Bind(bool isHostUser, CoordinateModel model, CoordinateContestModel activeContest)
    {
        base.Bind(isHostUser, model, avatarPlacementNode);
        // A model without an entry is let through too, since InitializeForActive is what hides the
        // header for it.
        if (model.contestEntryModel is null || model.HasActiveContestEntry)
            InitializeForActive(isHostUser, model, activeContest);
    }

    public ContestEntryViewData? ViewDataAt(ContestPhase phase) =>
        viewDatas.FirstOrDefault(view => view.Phase == phase);

    public void InitializeForActive(bool isHostUser, CoordinateModel model, CoordinateContestModel activeContest)
    {
        data = ViewDataAt(activeContest.Phase);
        this.isHostUser = isHostUser;
        AvatarPart!.SetTitleEditable(false);
        if (model.contestEntryModel is not { } entry)
        {
            SceneObject.SetActive(false);
            return;
        }
        // The format is chosen by the open contest's phase, but the names and numbers put into it
        // come from the entry.
        if (data is not null)
            AvatarPart.SetHeaderText(ContestEntryViewDataBase.FormatString(data.titleFormat, entry));
        if (isHostUser)
        {
            dropEntryTextNode.SetActive(data?.IsDropButtonTextVisibled == true);
            dropEntryButton.SceneObject.SetActive(data?.IsDropButtonVisibled == true);
            // The condition reads the fields, not this call's arguments, so it follows whatever a
            // later call stores.
            dropEntryButton.SetAction(
                _ => dropClicks.OnNext(this),
                () => this.isHostUser && this.data?.IsDropButtonVisibled == true
            );
            phaseNameNode.SetActive(false);
        }
        else
        {
            dropEntryTextNode.SetActive(false);
            dropEntryButton.SceneObject.SetActive(false);
            var phase = data?.GetPhaseString() ?? "";
            phaseNameNode.SetActive(phase.Length > 0);
            phaseNameText.Value = phase;
        }
        // Missing view data and view data without a picture end alike: the text takes the button's
        // place.
        if (data?.ActionButtonImage is not { } sprite)
        {
            actionButton.SceneObject.SetActive(false);
            actionTextNode.SetActive(true);
        }
        else
        {
            if (actionButton.GetInChildren<Image>() is { } image)
                image.Sprite = sprite;
            actionButton.SetAction(_ => OnActionButtonClick(), () => this.data is not null);
            actionButton.SceneObject.SetActive(true);
            actionTextNode.SetActive(false);
        }
        // The score depends on the entry's own phase, not on the phase of activeContest that chose
        // the view data.
        var showsResult = entry.Phase == ContestPhase.Result;
        resultScoreText.SceneObject.SetActive(showsResult);
        resultTextNode.SetActive(showsResult);
        if (showsResult)
        {
            resultScoreText.Value = "投票された数：" + entry.Score.ToString(CultureInfo.InvariantCulture);
            resultText.Value = entry.GetResultString();
        }
        SceneObject.SetActive(true);
    }

    public void OnActionButtonClick()
    {
        // Null data gives a null phase, which fails the pattern just as Aggregation does, so the
        // tap does nothing.
        if (data?.Phase is not (ContestPhase.Entry or ContestPhase.Vote or ContestPhase.Result))
            return;
        // The host goes straight to the level; a visitor is asked first, and only the OK button
        // carries the load.
        if (isHostUser)
        {
            RealtimeUtil.LoadLevel();
            return;
        }
        PopupManager.Instance.CreateBasicCoverPopup(
            GoToPlazaQuestion,
            () => { },
            [new(BasicPopup.ButtonType.CANCEL, null), new(BasicPopup.ButtonType.OK, RealtimeUtil.LoadLevel)]
        );
    }
}
