using Table = System.Collections.Generic.Dictionary<byte, object?>;

namespace Tavik.Wendala.Controllers.Quest;

/// <summary>
/// The card quiz. At each section's start on its weekly timetable the room's master draws the section's questions and
/// the places of their cards, and hands the same draw to everyone who asks; the question running at any moment follows
/// from the clock alone, so a newcomer joins at the right one. Walking onto the right card once its question's reading
/// time is over answers it and settles the task; any other card is a false start.
/// </summary>
public class MultiQuestionTaskObjectController : TaskObjectBaseController
{
    const float RequestRetrySeconds = 3;
    const float CheckSeconds = 1;
    const int SelectDelayFrames = 2;

    public string defaultResolveStatus = FieldTaskStatus.Accomplished;
    public QuestionTaskData questionData = new();
    public string correctPlayerAnimation = "Glad";
    public string wrongPlayerAnimation = "Che!";
    public string wrongMessage = "おてつき！";
    public string RequestSelectIdsPass = "RequestIds";
    public string ReturnSelectIdsPass = "ReturnIds";

    readonly Subject<ActionPoint> onSelect = new();
    readonly Dictionary<int, TaskAnswerItemController> answerItemControllers = [];
    readonly ReactiveProperty<QuestionProgress> currentQuestion = new(default);
    readonly ReactiveProperty<DateTime> nextDateTime = new(default);
    int[]? selectedQuestionIds;
    int[]? selectedPlacementIndexes;
    TaskAnswerItemController? selectedCorrectAnswerItem;
    int viewId;

    public TaskAnswerItemController? CurrentCorrectAnswerItem { get; private set; }
    public QuestionTaskData QuestionData => questionData;
    public IReadOnlyReactiveProperty<QuestionProgress> CurrentQuestion => currentQuestion;
    public IReadOnlyReactiveProperty<DateTime> NextDateTime => nextDateTime;
    public IReadOnlyDictionary<int, TaskAnswerItemController> AnswerItemControllers => answerItemControllers;
    public IReadOnlyList<int>? SelectedQuestionIds => selectedQuestionIds;
    public IReadOnlyList<int>? SelectedPlacementIndexes => selectedPlacementIndexes;

    public override IObservable<ActionPoint> OnTapAsObservalbe => onSelect;
    public override bool IsAnimationClear => false;
    public override bool IsMoveNecessary => false;
    public override bool RequiredStart => false;

    public override Vector3 AdventPoint =>
        selectedCorrectAnswerItem.IsAlive() ? selectedCorrectAnswerItem!.Transform.Position : base.AdventPoint;

    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    /// <summary>
    /// Only what the quiz needs of a plaza object's set-up: no marker, no obstacle and no taps of its own, since it is
    /// answered by walking onto its cards.
    /// </summary>
    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        InitProperty(fieldObject, mappedFieldObject);
        Transform.Position = mappedFieldObject.position;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            float.DegreesToRadians(mappedFieldObject.rotation)
        );
        Transform.SetParent(parent, keepWorld: true);
        SetSortingOrder(SortingOrderAt(Transform.Position.Y, mappedFieldObject.z), 0);
        SetRecastTime();
        viewId = SceneTaskObjectBaseController.ViewIdOf(mappedFieldObject);
        RealtimeUtil
            .OnRecievedCustomEventAsObservable<string>(viewId)
            .Where(e => e.Item1 == RequestSelectIdsPass)
            .Subscribe(e => AnswerDraw(e.Sender))
            .AddTo(this);
        SetNextObserver().Subscribe().AddTo(this);
    }

    /// <summary>Waits for each section's start, runs it, and goes on to the next; without a timetable it waits on.</summary>
    IObservable<Unit> SetNextObserver() => Section().Repeat();

    IObservable<Unit> Section() =>
        Observable.Defer(() =>
        {
            if (questionData.FindNextDateTime(Now) is not { } next)
                return Observable.Never<Unit>();
            nextDateTime.Value = next;
            return Streams
                .Interval(CheckSeconds)
                .Where(_ => next - Now <= TimeSpan.Zero)
                .Take(1)
                .SelectMany(_ => RequestSelectQuestionIds())
                .SelectMany(draw => PrepareToStart(draw.Questions, draw.Placements))
                .SelectMany(_ => StartSection())
                .Do(_ =>
                {
                    // A clock a hair behind the timers would find this same section still running.
                    var over = next.AddSeconds(questionData.SectionTotalTime);
                    if (questionData.FindNextDateTime(Now > over ? Now : over) is { } following)
                        nextDateTime.Value = following;
                    OnFinishSection();
                });
        });

    /// <summary>Asks the room's master for the section's draw until it comes, and keeps it.</summary>
    public IObservable<(int[] Questions, int[] Placements)> RequestSelectQuestionIds()
    {
        var answered = RealtimeUtil
            .OnRecievedCustomEventAsObservable<string, int[], int[]>(viewId)
            .Where(e => e.Item1 == ReturnSelectIdsPass && IsFromMaster(e.Sender))
            .Select(e => (Questions: e.Item2, Placements: e.Item3))
            .Where(draw => IsSoundDraw(draw.Questions, draw.Placements))
            .Take(1)
            .PublishLast();
        // The master asks itself, and its answer comes back at once: listen before asking.
        answered.Connect().AddTo(this);
        Streams
            .Interval(RequestRetrySeconds)
            .StartWith(0)
            .TakeUntil(answered)
            .Subscribe(_ => RealtimeUtil.SendCustomEvent(viewId, Receivers.Master, false, RequestSelectIdsPass))
            .AddTo(this);
        return answered.Do(draw => (selectedQuestionIds, selectedPlacementIndexes) = (draw.Questions, draw.Placements));
    }

    // A draw comes only from the master; one whose arrays do not pair up or point past the pool is not taken.
    static bool IsFromMaster(int sender) => Realtime.Master?.Actor == sender;

    public bool IsSoundDraw(int[] questionIds, int[] placementIndexes) =>
        questionIds.Length == placementIndexes.Length
        && questionIds.Length <= questionData.SelectQuestionCount
        && placementIndexes.All(index => index >= 0 && index < questionData.placements.Length);

    /// <summary>The master answers every request of a section with the same draw, made at its first request.</summary>
    public void AnswerDraw(int sender)
    {
        if (!Realtime.IsMaster)
            return;
        if (selectedQuestionIds == null || selectedPlacementIndexes == null)
            (selectedQuestionIds, selectedPlacementIndexes) = (
                questionData.SelectQuestions(),
                questionData.SelectPlacements()
            );
        RealtimeUtil.SendCustomEvent(
            viewId,
            [sender],
            ReturnSelectIdsPass,
            selectedQuestionIds,
            selectedPlacementIndexes
        );
    }

    /// <summary>Lays out the card of each drawn question at its drawn place, and ends when all have come.</summary>
    public IObservable<Unit> PrepareToStart(int[] questionIds, int[] placementIndexes)
    {
        (selectedQuestionIds, selectedPlacementIndexes) = (questionIds, placementIndexes);
        var (prepared, expected) = (0, 0);
        for (var i = 0; i < questionIds.Length && i < placementIndexes.Length; i++)
        {
            var p = placementIndexes[i];
            if (p < 0 || p >= questionData.placements.Length)
                continue;
            if (!questionData.Questions.TryGetValue(questionIds[i], out var question))
                continue;
            var itemId = question.answer.answerItemId;
            if (
                questionData.answerItems.FirstOrDefault(item => item.id == itemId) is not { } item
                || answerItemControllers.ContainsKey(itemId)
            )
                continue;
            var placement = questionData.placements[p];
            if (item.isRequiredToDownload)
            {
                expected++;
                SingleAssetBundleManager
                    .Instance.Load<SceneObject>(item.bundleId)
                    .Subscribe(
                        template =>
                        {
                            prepared++;
                            if (template != null && !answerItemControllers.ContainsKey(itemId))
                                Lay(template, itemId, placement);
                        },
                        error =>
                        {
                            prepared++;
                            Log.Error($"The quiz card {item.bundleId} could not be laid out: {error.Message}");
                        }
                    )
                    .AddTo(this);
            }
            else if (item.itemObject.OrNull()?.Get<TaskAnswerItemController>() is { } present)
            {
                expected++;
                prepared++;
                answerItemControllers[itemId] = present;
            }
        }
        return Streams.EveryFrame().Where(_ => prepared >= expected).Take(1).AsUnit();
    }

    void Lay(SceneObject template, int itemId, QuestionTaskData.Placement placement)
    {
        if (Instantiate(template, Transform).Get<TaskAnswerItemController>() is not { } card)
            return;
        card.SceneObject.Name = $"KarutaCard{itemId}";
        card.Initialize(placement);
        answerItemControllers[itemId] = card;
        card.OnSelectAsObservable.DelayFrames(SelectDelayFrames).Subscribe(OnSelect).AddTo(card);
    }

    /// <summary>Runs the section that started at the given time, from the question the clock says runs now.</summary>
    internal IObservable<Unit> StartSection(DateTime start)
    {
        nextDateTime.Value = start;
        return StartSection();
    }

    /// <summary>Runs the questions from the one the clock says is running now to the last.</summary>
    public IObservable<Unit> StartSection() =>
        Observable.Defer(() =>
        {
            var (total, limit) = (questionData.ActualQuestionCount, questionData.LimitTime);
            var elapsed = (Now - nextDateTime.Value).TotalSeconds;
            var h = (int)Math.Truncate(elapsed / limit);
            var ids = selectedQuestionIds ?? [];
            if (h < 0 || h + 1 > ids.Length || h >= total)
                return Streams.ReturnUnit();
            var remaining = limit - (elapsed - h * limit);
            var first = ApplyCurrentQuestion(ids[h], (float)remaining, total, h + 1);
            var rest = Enumerable
                .Range(h + 1, Math.Max(0, Math.Min(total, ids.Length) - h - 1))
                .Select(index => Observable.Defer(() => ApplyCurrentQuestion(ids[index], limit, total, index + 1)));
            return new[] { first }.Concat(rest).Concat().LastOrDefaultAsync().AsUnit();
        });

    /// <summary>Publishes one question and marks its card right once its reading time is over; ends with its time.</summary>
    public IObservable<Unit> ApplyCurrentQuestion(int questionId, float remainingSeconds, int totalCount, int number)
    {
        if (!questionData.Questions.TryGetValue(questionId, out var question))
            return Streams.ReturnUnit();
        if (answerItemControllers.TryGetValue(question.answer.answerItemId, out var card))
        {
            CurrentCorrectAnswerItem?.SetCorrect(false);
            CurrentCorrectAnswerItem = card;
        }
        currentQuestion.Value = new(question, totalCount, number, TimeSpan.FromSeconds(remainingSeconds));
        var marked = CurrentCorrectAnswerItem;
        if (remainingSeconds > questionData.LimitTime - questionData.IntervalTime)
            Streams.Timer(questionData.IntervalTime).Subscribe(_ => MarkRight(marked, question)).AddTo(this);
        else
            MarkRight(marked, question);
        return Streams.Timer(Math.Max(0, remainingSeconds)).AsUnit();
    }

    void MarkRight(TaskAnswerItemController? card, QuestionTaskData.Question question)
    {
        if (card != null && !card.IsDestroyed && currentQuestion.Value.question?.id == question.id)
            card.SetCorrect(true);
    }

    /// <summary>The right card starts the task; any other only says so.</summary>
    public void OnSelect(TaskAnswerItemController card)
    {
        var me = OutingPlayerManager.Instance.OrNull()?.PlayerController;
        if (card.IsCorrect.Value)
        {
            selectedCorrectAnswerItem = card;
            me?.SetAnimationKeySync(correctPlayerAnimation, false);
            onSelect.OnNext(new ActionPoint());
            return;
        }
        AlertManager.Instance.ShowAlert(wrongMessage);
        me?.SetAnimationKeySync(wrongPlayerAnimation, false);
    }

    public override void OnTaskStart()
    {
        Participate();
        var status = currentQuestion.Value.question?.resolveStatus;
        FinishNotify(true, string.IsNullOrEmpty(status) ? defaultResolveStatus : status);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        onComplete();
        selectedCorrectAnswerItem?.OnSuccess();
    }

    public override void OnTaskEnd() => BreakAway();

    /// <summary>The section's cards go, and the next section draws anew.</summary>
    public void OnFinishSection()
    {
        selectedQuestionIds = null;
        foreach (var card in answerItemControllers.Values)
            if (!card.IsDestroyed)
                card.OnFinished();
        answerItemControllers.Clear();
        CurrentCorrectAnswerItem = null;
    }
}
