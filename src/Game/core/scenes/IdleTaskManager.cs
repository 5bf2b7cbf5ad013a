namespace Tavik.Wendala.Managers;

/// <summary>Runs queued tasks one after another while the scene is at rest. The queue outlives scenes.</summary>
public sealed class IdleTaskManager : SceneSingleton<IdleTaskManager>
{
    const float CheckInterval = 0.1f;

    static readonly List<Task> queue = [];

    StateMachine? fsm;
    Action? onStartAction;
    Action? onFinishedAction;
    bool status;
    Task? running;
    float nextCheck;
    Func<bool>? holdWhile;

    static IdleTaskManager() => GameLoop.Resetting += queue.Clear;

    /// <summary>Higher runs first.</summary>
    public enum Priority
    {
        Lowest = 0,
        LikeLevelRankup = 1,
        ApiResponseMessage = 2,
        StartUp = 3,
        Story = 4,
        LevelUp = 5,
        Momentary = 6,
        GetItem = 7,
    }

    public static void AddAction(Action? action, Func<bool>? onFinishedTerm, Priority priority) =>
        AddAction(action, onFinishedTerm, (int)priority);

    /// <summary>Queues a task, which is over when its condition holds, or at once without one.</summary>
    public static void AddAction(Action? action, Func<bool>? onFinishedTerm, int priority)
    {
        queue.Add(new(action, onFinishedTerm, priority));
        Sort(0, queue.Count - 1);
    }

    /// <summary>A running task has already left the queue.</summary>
    public static bool IsEmpty() => queue.Count == 0;

    public void Init(StateMachine? fsm, Action? onStartAction, Action? onFinishedAction) =>
        (this.fsm, this.onStartAction, this.onFinishedAction) = (fsm, onStartAction, onFinishedAction);

    public StateMachine? GetFsm() => fsm;

    /// <summary>
    /// Keeps the queue waiting while the condition holds although the scene is idle: a game in the plaza leaves the
    /// scene idle, yet news shown in the middle of it would cover the game.
    /// </summary>
    public void HoldWhile(Func<bool>? condition) => holdWhile = condition;

    /// <summary>Whether the task running now shows the news that a reply brought.</summary>
    public bool IsShowingNews => running?.priority == (int)Priority.ApiResponseMessage;

    protected override void OnCreated() => nextCheck = Time.Now + CheckInterval;

    protected override void OnFrame()
    {
        if (Time.Now < nextCheck)
            return;
        nextCheck = Time.Now + CheckInterval;
        if (!status && fsm.IsAlive() && fsm.IsIdle() && !IsEmpty() && holdWhile?.Invoke() != true)
            StartRoutine(Run());
    }

    IEnumerator Run()
    {
        status = true;
        onStartAction?.Invoke();
        while (!IsEmpty())
        {
            var task = running = queue[0];
            queue.RemoveAt(0);
            if (TryStart(task))
                while (task.onFinishedTerm?.Invoke() == false)
                    yield return null;
        }
        running = null;
        onFinishedAction?.Invoke();
        status = false;
    }

    // A task that throws would never meet its condition, and would leave the scene busy for good.
    static bool TryStart(Task task)
    {
        try
        {
            task.action?.Invoke();
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Idle task");
            return false;
        }
    }

    // Not a stable sort, on purpose: it decides the order in which equal tasks have always been shown.
    static void Sort(int low, int high)
    {
        if (low >= high)
            return;
        var pivot = queue[low + (high - low) / 2].priority;
        var (left, right) = (low, high);
        while (true)
        {
            while (left < high && queue[left].priority > pivot)
                left++;
            while (right > low && queue[right].priority < pivot)
                right--;
            if (left > right)
                break;
            (queue[left], queue[right]) = (queue[right], queue[left]);
            left++;
            right--;
        }
        Sort(low, right);
        Sort(left, high);
    }

    sealed record Task(Action? action, Func<bool>? onFinishedTerm, int priority);
}
