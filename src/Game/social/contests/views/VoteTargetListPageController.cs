/*
 * Binds up to three entries to the page's cells and lets one pick through. The first click sets
 * IsButtonClicked, which the condition given to each button reads; the first completed button then
 * sends its entry out through OnCompleteSubjectAsObservable, on which the picking view counts its
 * picks.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A page of three entries, of which the player picks one.</summary>
public class VoteTargetListPageController : UIComponent
{
    public static int maxCountPerPage = 3;

    public List<VoteTargetListItemController> voteTargetListItems = [];
    readonly Subject<VoteEntry> onComplete = new();

    public bool IsButtonClicked { get; private set; }
    public IObservable<VoteEntry> OnCompleteSubjectAsObservable => onComplete;

    public void Initialize(IReadOnlyList<VoteEntry> entries)
    {
        if (voteTargetListItems.Count != maxCountPerPage)
        {
            Log.Warning("The vote page is not set up with three entries.");
            return;
        }
        List<IObservable<VoteEntry>> clicks = [];
        List<IObservable<VoteEntry>> completions = [];
        for (var i = 0; i < maxCountPerPage; i++)
        {
            var item = voteTargetListItems[i];
            if (i >= entries.Count)
            {
                // A short last page comes here: 7 entries split into 3, 3 and 1, so its second and
                // third cells are blanked and add no streams to the merges.
                Log.Warning("response data was invalid. api response data shortage.");
                item.Initialize(null, null);
                continue;
            }
            // The condition is a function, so it sees the flag as it stands when called, not as it
            // is now.
            item.Initialize(entries[i], () => !IsButtonClicked);
            clicks.Add(item.voteButton.OnClickSubjectAsObservable);
            completions.Add(item.voteButton.OnCompleteSubjectAsObservable);
        }
        clicks.Merge().Take(1).Subscribe(_ => IsButtonClicked = true).AddTo(this);
        completions.Merge().Take(1).Subscribe(onComplete.OnNext).AddTo(this);
    }

    protected override void OnDestroyed() => onComplete.Dispose();
}
