/*
 * Plays a path of item sets for one player, driven by the index in currentStep. OnTaskStart fixes
 * the results first and then subscribes PlayStep to that index; PlayStep waits for one pick from
 * the set at the index, and a hit raises the index, which brings PlayStep round again. A miss, or
 * an index past the last set, leads to FinishNotify. OnTaskEnd drops the subscription and rewinds
 * the index, while alreadySetting outlives the run, so that one drawing can serve several starts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// System.Text.Json writes these as numbers into a stored drawing, so renumbering them would change
/// what saved files mean.
/// </summary>
public enum StepResultCase
{
    Miss = 0,
    Hit = 1,
}

/// <summary>Tells every step task to draw its misses again.</summary>
public sealed record StepTaskAllReset;

/// <summary>The drawn results of one set, item by item.</summary>
public sealed class StepData
{
    [JsonPropertyName("value")]
    public List<StepResultCase>? Value { get; set; } = [];

    public bool IsEmpty() => Value is not { Count: > 0 };
}

/// <summary>The drawn results of a whole path, set by set.</summary>
public sealed class StepDataSet
{
    /// <summary>
    /// Both levels use the name "value": two sets of two items are stored as
    /// {"value":[{"value":[1,0]},{"value":[0,1]}]}.
    /// </summary>
    [JsonPropertyName("value")]
    public List<StepData>? Value { get; set; } = [];
}

/// <summary>
/// A guessing path for one player: in each set one item is a miss. A hit goes on to the next set, a miss ends the
/// task and puts the player back, and passing every set is a success.
/// </summary>
public class StepTaskObjectController : TaskObjectBaseController
{
    public const string MissingSets = "step sets is not setting";

    public enum SettingType
    {
        /// <summary>
        /// ChooseResults has no case for this one, so the results already assigned to the sets
        /// stand.
        /// </summary>
        Decided = 0,
        DrawingEveryTime = 1,
        DrawingOneTime = 2,
        DrawingEveryLoadScene = 3,
    }

    const float StepCameraSeconds = 1;
    const float FailCameraSeconds = 0.5f;

    public SettingType settingType;
    public AsyncActionBehaviour? successAction;
    public string successAnimation = "";
    public string successStatusValue = FieldTaskStatus.Accomplished;
    public string failStatusValue = FieldTaskStatus.Accomplished;
    public Transform? failTransform;
    public List<StepItemSetController> stepItemSets = [];
    public bool allReset;

    readonly ReactiveProperty<int> currentStep = new(0);
    StepItemController? currentStepItem;
    IDisposable? stepDisposable;
    /// <summary>
    /// True once a start has chosen results; OnTaskEnd leaves it set, and under
    /// DrawingEveryLoadScene a StepTaskAllReset clears it.
    /// </summary>
    bool alreadySetting;

    public IReadOnlyReactiveProperty<int> Count => currentStep;
    public StepItemController? CurrentStepItem => currentStepItem;

    public override bool IsAnimationClear => false;
    public override bool Cancellation => false;
    public override bool RequiredStart => false;

    public override void InitProperty(FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.InitProperty(fieldObject, mappedFieldObject);
        SyncAnimator.KeyStepsOf(this);
    }

    protected override void SetPointerDownEvent() { }

    protected override void SetPointerUpEvent() { }

    public override void SetNaviComponent() { }

    protected override void OnStarted()
    {
        if (settingType == SettingType.DrawingEveryLoadScene)
            MessageBroker.Default.Receive<StepTaskAllReset>().Subscribe(_ => alreadySetting = false).AddTo(this);
    }

    protected override void OnDestroyed() => stepDisposable?.Dispose();

    /// <summary>The player walks the path alone: no participant is added and the avatar stays where it stands.</summary>
    public override void OnTaskStart()
    {
        IsParticipating = true;
        if (stepItemSets is not { Count: > 0 })
        {
            Log.Error(MissingSets);
            FinishNotify(true, FieldTaskStatus.Accomplished);
            return;
        }
        // The results must stand before the subscription, which hands PlayStep the current index,
        // 0, straight away.
        ChooseResults();
        stepDisposable?.Dispose();
        stepDisposable = currentStep.Subscribe(PlayStep);
    }

    void ChooseResults()
    {
        switch (settingType)
        {
            case SettingType.DrawingEveryTime:
                SetRandomResultCase();
                break;
            case SettingType.DrawingEveryLoadScene when !alreadySetting:
                SetRandomResultCase();
                break;
            case SettingType.DrawingOneTime when !alreadySetting:
                // Nothing stored, or nothing readable: a drawing that cannot be read is replaced by the new one.
                if (!LoadResultCase())
                {
                    SetRandomResultCase();
                    SaveResultCase(true);
                }
                break;
        }
        alreadySetting = true;
    }

    void PlayStep(int step)
    {
        if (OutingPlayerManager.IsExistsInstance() && OutingPlayerManager.Instance.PlayerController is { } me)
            CameraMoveManager.Instance.MoveOnPlayer(me.CurrentPosition.XY(), StepCameraSeconds);
        // With three sets, indexes 0 to 2 wait for a pick and index 3 falls through to the success
        // below.
        if (step < stepItemSets.Count)
        {
            stepItemSets[step]
                .SelectedAsObservable()
                .Take(1)
                .Subscribe(item =>
                {
                    // Set before the index moves, so that whoever watches Count finds the item
                    // that was just picked.
                    currentStepItem = item;
                    if (item.AssignedResult == StepResultCase.Miss)
                        FinishNotify(false, failStatusValue);
                    else
                        currentStep.Value = step + 1;
                })
                .AddTo(this);
            return;
        }
        // The finish is handed over as a callback, so the task stays open until the action calls
        // it.
        if (successAction != null)
            successAction.Invoke(() => FinishNotify(true, successStatusValue));
        else
            FinishNotify(true, FieldTaskStatus.Accomplished);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        // Controllers that listen only clear alreadySetting; the new drawing is made at their next
        // start.
        if (allReset)
            MessageBroker.Default.Publish(new StepTaskAllReset());
        if (!string.IsNullOrEmpty(successAnimation))
            OutingPlayerManager.Instance.PlayerController?.SetAnimationKeySync(successAnimation, false);
        onComplete();
    }

    public override void OnTaskFail(Action onComplete)
    {
        onComplete();
        if (OutingPlayerManager.Instance.PlayerController is not { } me)
            return;
        me.SetAnimationKeySync(nameof(ManekinAnimationController.Key.Stand), true);
        if (actionPoints.IsSamePoint)
            return;
        // Without a living failTransform the player goes back to the join point.
        var back = failTransform.IsAlive() ? failTransform.Position : GetCurrentJoinPoint();
        me.SetPositionSync(back, Receivers.All);
        CameraMoveManager.Instance.Move(back.XY(), FailCameraSeconds);
    }

    public override void OnTaskEnd()
    {
        IsParticipating = false;
        // Disposed before the index goes back to 0: a live subscription would take that 0 as a new
        // step, move the camera and wait for a pick in a task that is over.
        stepDisposable?.Dispose();
        stepDisposable = null;
        currentStep.Value = 0;
        currentStepItem = null;
    }

    public void SetRandomResultCase()
    {
        foreach (var set in stepItemSets)
            set.SetRandomResultCase();
    }

    /// <summary>
    /// Matches sets by position and stops at the shorter list: with two stored and three present,
    /// the third keeps its results. A null list from the JSON counts as empty.
    /// </summary>
    public void SetResultCase(StepDataSet data)
    {
        var stored = data.Value ?? [];
        for (var i = 0; i < Math.Min(stored.Count, stepItemSets.Count); i++)
            stepItemSets[i].SetResultCase(stored[i].Value ?? []);
    }

    /// <summary>One file for each kind of step object, so that its drawing holds between visits.</summary>
    public string GetSavePath() =>
        PersistenceUtility.GetAbsoluteCachePath() + "/" + FieldObject.id.ToString(CultureInfo.InvariantCulture);

    public StepDataSet GetResultCases() =>
        new() { Value = [.. stepItemSets.Select(set => new StepData { Value = set.GetResultCase() })] };

    /// <summary>
    /// Without overwrite an existing file wins; ChooseResults passes true, because it gets here
    /// only after a load failed and an unreadable file may be in the way.
    /// </summary>
    public void SaveResultCase(bool overwrite)
    {
        var path = GetSavePath();
        if (!overwrite && File.Exists(path))
            return;
        PersistenceUtility.ESWrite(JsonSerializer.Serialize(GetResultCases()), path);
    }

    /// <summary>False when nothing is stored, or what is stored cannot be read.</summary>
    public bool LoadResultCase()
    {
        var path = GetSavePath();
        if (!File.Exists(path) || PersistenceUtility.ESRead(path) is not { } text)
            return false;
        // The text is parsed in full before any set is touched, so a JsonException leaves the old
        // results in place and the caller draws anew; the JSON word null also counts as
        // unreadable.
        try
        {
            if (JsonSerializer.Deserialize<StepDataSet>(text) is not { } data)
                return false;
            SetResultCase(data);
            return true;
        }
        catch (JsonException error)
        {
            Log.Warning($"The drawing at {path} could not be read: {error.Message}");
            return false;
        }
    }
}
