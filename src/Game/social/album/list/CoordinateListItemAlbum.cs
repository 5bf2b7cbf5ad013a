/*
 * Binds one album entry to a row and shows its contest state. Bind creates the avatar part and the
 * button part on first use and reuses them for later entries, since the row is recycled;
 * UpdateView redraws from the current Model. Taps on the entry button and the end of the fade go
 * out as streams that carry the row itself, so a listener reads Model from it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An album row: the entry's picture and title, its buttons, and its contest state or entry button.</summary>
public class CoordinateListItemAlbum : CoordinateListItem
{
    const string UseContestBind =
        "use Bind(bool isHostUser, CoordinateModel model, CoordinateContestModel activeContest)";

    public CoordinateListItemUIPart uiPartTemplate = null!;
    public Transform partPlacementNode = null!;
    public UIImageButton entryButton = null!;
    public SceneObject resultTextNode = null!;
    public Text resultText = null!;
    public SceneObject entriedTextNode = null!;
    public Text entriedText = null!;
    public CanvasGroup canvasGroup = null!;
    readonly Subject<CoordinateListItemAlbum> contestEntryClicks = new();
    CoordinateContestModel? activeContest;
    bool isHostUser;

    public CoordinateListItemUIPart? UIPart { get; set; }
    public IObservable<CoordinateListItemAlbum> OnContestEntryButtonClick => contestEntryClicks;

    /// <summary>
    /// The inherited signature has no contest, which the entry button's state depends on, so a call
    /// through it fails at once instead of leaving a half-bound row.
    /// </summary>
    public override void Bind(bool isHostUser, CoordinateModel model, Transform? parent) =>
        throw new NotSupportedException(UseContestBind);

    public void Bind(bool isHostUser, CoordinateModel model, CoordinateContestModel? activeContest)
    {
        base.Bind(isHostUser, model, partPlacementNode);
        UIPart ??= Instantiate(uiPartTemplate, partPlacementNode);
        UIPart.Bind(isHostUser, model);
        (this.isHostUser, this.activeContest) = (isHostUser, activeContest);
        entryButton.SetAction(_ => contestEntryClicks.OnNext(this), () => true);
        // Reads Model, isHostUser and activeContest, so it comes after all three are set.
        InternalUpdateView();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        UIPart?.UpdateView();
        InternalUpdateView();
    }

    void InternalUpdateView()
    {
        resultTextNode.SetActive(false);
        entriedTextNode.SetActive(false);
        // An entry with a contest record shows either its running round or its result, and no
        // button. Without one, the button appears only for the host user and only while the
        // contest has CanEntry; a null contest hides it too.
        if (Model?.contestEntryModel is { } contest)
        {
            entryButton.SceneObject.SetActive(false);
            if (Model.IsOnEntry)
            {
                entriedText.Value = contest.RoundName + "\nエントリー中";
                entriedTextNode.SetActive(true);
            }
            else
            {
                resultText.Value = contest.GetResultString();
                resultTextNode.SetActive(true);
            }
        }
        else
            entryButton.SceneObject.SetActive(activeContest is { CanEntry: true } && isHostUser);
        SetColorAlpha(1);
    }

    /// <summary>Fades the row out; the stream gives the row once, when it has faded.</summary>
    public IObservable<CoordinateListItemAlbum> StartRemoveAnimation(float seconds)
    {
        var done = new Subject<CoordinateListItemAlbum>();
        Tweens
            .Value(1, 0, seconds, SetColorAlpha, this)
            .Eased(Ease.OutExpo)
            .OnComplete(() => OnRemoveAnimationComplete(done));
        // The fade starts with the call, and a Subject does not replay, so a subscriber that comes
        // after the end gets no row.
        return done.Take(1);
    }

    public void ResetRemoveAnimation()
    {
        SetColorAlpha(1);
        Transform.LocalScale = Vector3.One;
    }

    public void SetColorAlpha(float alpha) => canvasGroup.Alpha = alpha;

    public void OnRemoveAnimationComplete(Subject<CoordinateListItemAlbum> subject)
    {
        subject.OnNext(this);
        subject.OnCompleted();
    }

    protected override void OnDestroyed() => contestEntryClicks.Dispose();
}
