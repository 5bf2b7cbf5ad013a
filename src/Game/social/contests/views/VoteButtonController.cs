/*
 * Takes one accepted click, reports it at once, then plays the animation and reports again when
 * the button has gone. Initialize wires the click and InnerExecute runs the rest over several
 * frames. Subscribers choose between the two streams by whether they need the moment of the click
 * or the end of the animation.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The pick button of an entry: it works once, plays its animation and goes.</summary>
public class VoteButtonController : UIComponent
{
    public Button voteButton = null!;
    public ClipPlayer onClickAnimation = null!;
    public SceneObject? onClickParticle;
    public VoteEntry? voteEntry;
    public bool isWorked;
    readonly Subject<VoteEntry> onClickSubject = new();
    readonly Subject<VoteEntry> onCompleteSubject = new();

    public IObservable<VoteEntry> OnClickSubjectAsObservable => onClickSubject;
    public IObservable<VoteEntry> OnCompleteSubjectAsObservable => onCompleteSubject;

    public void Initialize(VoteEntry entry, Func<bool>? onClickTerm)
    {
        voteEntry = entry;
        // A missing onClickTerm counts as consent, because null is not equal to false. A refused
        // click leaves isWorked unset, so the player can try again.
        voteButton
            .OnClickAsObservable()
            .Where(_ => !isWorked && !onClickAnimation.IsPlaying && onClickTerm?.Invoke() != false)
            .Subscribe(_ =>
            {
                // Set before subscribers hear of the click, so the button already refuses another
                // while they react.
                isWorked = true;
                onClickSubject.OnNext(entry);
                StartRoutine(InnerExecute());
            })
            .AddTo(this);
    }

    public IEnumerator InnerExecute()
    {
        onClickParticle?.SetActive(true);
        onClickAnimation.Play();
        while (onClickAnimation.IsPlaying)
            yield return null;
        onClickParticle?.SetActive(false);
        SceneObject.SetActive(false);
        onCompleteSubject.OnNext(voteEntry!);
    }

    protected override void OnDestroyed()
    {
        onClickSubject.Dispose();
        onCompleteSubject.Dispose();
    }
}
