namespace Tavik.Wendala.Controllers;

/// <summary>One set of a step path: the player taps one of its items.</summary>
public class StepItemSetController : SceneComponent, ISwitchNotifier
{
    public const string MissingItems = "step items is not setting";

    public List<StepItemController> stepItems = [];
    readonly ReactiveProperty<bool> selecting = new(false);

    /// <summary>True while the set waits for a tap.</summary>
    public IObservable<bool> OnSwitchAsObservable => selecting;

    /// <summary>One item drawn at random is the miss, and all the others are hits.</summary>
    public void SetRandomResultCase()
    {
        if (stepItems.Count == 0)
        {
            Log.Error(MissingItems);
            return;
        }
        var miss = stepItems.Count > 1 ? Rng.Range(0, stepItems.Count) : -1;
        for (var i = 0; i < stepItems.Count; i++)
            stepItems[i].AssignedResult = i == miss ? StepResultCase.Miss : StepResultCase.Hit;
    }

    public void SetResultCase(IReadOnlyList<StepResultCase> results)
    {
        if (stepItems.Count == 0)
        {
            Log.Error(MissingItems);
            return;
        }
        for (var j = 0; j < Math.Min(results.Count, stepItems.Count); j++)
            stepItems[j].AssignedResult = results[j];
    }

    public List<StepResultCase> GetResultCase() => [.. stepItems.Select(item => item.AssignedResult)];

    /// <summary>
    /// Waits for the first tap on any item of the set, plays that item's result, then gives the item. Later taps are
    /// not heard.
    /// </summary>
    public IObservable<StepItemController> SelectedAsObservable() =>
        Observable.Defer(() =>
        {
            selecting.Value = true;
            return stepItems
                .Select(item => item.OnTapAsObservable().Select(_ => item))
                .Merge()
                .Take(1)
                .Do(_ => selecting.Value = false)
                .SelectMany(item => item.SelectAsObservable())
                .Finally(() => selecting.Value = false);
        });
}

/// <summary>What an item of a step path does for one result.</summary>
[CopiedWithOwner]
public sealed class StepResultAction
{
    public StepResultCase resultCase = StepResultCase.Hit;
    public AsyncActionBehaviour? asyncAction;
}

/// <summary>One item of a step path: a hit or a miss, and what it does when chosen.</summary>
public class StepItemController : SceneComponent
{
    public StepResultCase assignedResult = StepResultCase.Hit;
    public StepResultAction[] resultActions = [];

    public StepResultCase AssignedResult
    {
        get => assignedResult;
        set => assignedResult = value;
    }

    public Collider? Collider => Get<Collider>();

    public IObservable<PointerEvent> OnTapAsObservable() => this.OnPointerClickAsObservable();

    public IAsyncAction? GetCurrentAction() =>
        resultActions.FirstOrDefault(pair => pair.resultCase == assignedResult)?.asyncAction;

    /// <summary>Plays the item's result, and gives the item when it is over.</summary>
    public IObservable<StepItemController> SelectAsObservable()
    {
        if (GetCurrentAction() is not { } action)
            return Observable.Return(this);
        return Observable.Create<StepItemController>(observer =>
        {
            action.Invoke(() =>
            {
                observer.OnNext(this);
                observer.OnCompleted();
            });
            return Disposable.Empty;
        });
    }
}

/// <summary>A hint for a set: marks shown by the item chosen in the set before.</summary>
[CopiedWithOwner]
public sealed class StepMarkSet
{
    public StepItemController? stepItem;
    public SceneObject[] marks = [];
}

/// <summary>Shows hint marks while its set waits for a tap.</summary>
public class StepTaskMarker : SceneComponent
{
    public StepTaskObjectController? stepTaskObjectController;
    public StepMarkSet[] stepMarkSets = [];
    SceneObject[] shown = [];

    protected override void OnStarted()
    {
        stepTaskObjectController ??= GetInParent<StepTaskObjectController>();
        if (stepTaskObjectController is not { } task || Get<StepItemSetController>() is not { } set)
            return;
        set.OnSwitchAsObservable.Subscribe(waiting =>
            {
                if (!waiting)
                {
                    Hide();
                    return;
                }
                var chosen = task.CurrentStepItem;
                var marks =
                    chosen == null
                        ? stepMarkSets.FirstOrDefault()
                        : stepMarkSets.FirstOrDefault(mark => mark.stepItem == chosen);
                if (marks != null)
                    Show(marks.marks);
            })
            .AddTo(this);
    }

    public void Show(SceneObject[] marks)
    {
        foreach (var mark in marks)
            mark.SetActive(true);
        shown = marks;
    }

    public void Hide()
    {
        foreach (var mark in shown)
            mark.OrNull()?.SetActive(false);
        shown = [];
    }
}
