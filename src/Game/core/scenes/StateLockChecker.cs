/*
 * Measures how long each state machine whose name contains "Brain" has stayed in one state, and
 * offers the way back to the title when a waiting state lasts timeoutSec. Create must run first,
 * since the static calls do nothing without an instance; StartCheck and FinishCheck then switch
 * the watch on and off. Fixed steps add up passed_sec, and every so many frames OnFrame hands that
 * sum to the StateLockData entries and clears it.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The watchdog: when a scene's controller stays in a waiting state too long, it leads back to the title.</summary>
public sealed class StateLockChecker : Component
{
    const string STATE_TAG_BRAIN = "Brain";

    static StateLockChecker? inst;

    public int IntervalFrame = 60;
    public float timeoutSec = 90;
    public string timeoutMessage = "接続が切断されました。\nタイトルへ戻ります。";
    /// <summary>
    /// Parts of state names, not whole names; see CheckTargetState.
    /// </summary>
    public string[] checkStateArray = ["Busy", "Init", "Wait"];

    int checkFrame;
    float passed_sec;
    string[]? checkStateAdd;
    List<StateLockData> listData = [];
    bool checkEnable;

    public static StateLockChecker? Instance => inst.OrNull();
    public List<StateLockData> ListData => listData;
    public bool CheckEnable => checkEnable;

    public static StateLockChecker Create() =>
        inst = Instance
            ?? SceneObject.FindOfType<StateLockChecker>()
            ?? Templates.Instantiate<StateLockChecker>("Common/StateLockChecker");

    public static void StartCheck() => Instance?.ActiveCheck();

    public static void FinishCheck() => Instance?.DisableCheck();

    /// <summary>A request has completed, so the scene is not stuck.</summary>
    public static void Reflesh() => Instance?.RefleshData();

    /// <summary>
    /// Lists the machines that pass term, or all of them when term is null. An entry already in
    /// current is reused so that its seconds carry over; a fresh one would restart the count at
    /// every pass.
    /// </summary>
    public static List<StateLockData> GetNewList(List<StateLockData> current, Func<StateMachine, bool>? term)
    {
        List<StateLockData> list = [];
        foreach (var (index, fsm) in StateMachine.All.Index().Where(found => term?.Invoke(found.Item) ?? true))
        {
            list.Add(current.Find(data => data.fsm == fsm) ?? new(fsm));
            // The position among all machines, counted before the filter, so indexes in the list
            // can have gaps.
            list[^1].index = index;
        }
        return list;
    }

    /// <summary>Counts the time for the machines that still exist, and says whether there are any.</summary>
    public static bool UpdateList(List<StateLockData> list, float passed_sec, Action<StateLockData>? update_func = null)
    {
        list.RemoveAll(data => !data.fsm.IsAlive());
        foreach (var data in list)
        {
            data.Accumulate(passed_sec);
            update_func?.Invoke(data);
        }
        return list.Count > 0;
    }

    /// <summary>
    /// A call while the check is running leaves the countdown alone, so repeated calls cannot put
    /// off the next pass.
    /// </summary>
    public void ActiveCheck()
    {
        if (!checkEnable)
            (checkEnable, checkFrame) = (true, IntervalFrame);
    }

    public void DisableCheck() => checkEnable = false;

    public void RefleshData()
    {
        if (!checkEnable || passed_sec <= 0)
            return;
        listData.ForEach(data => data.sec = 0);
        passed_sec = 0;
    }

    /// <summary>
    /// Replaces whatever was added before, while checkStateArray stays in force.
    /// </summary>
    public void SetCheckStateAdd(string state) => checkStateAdd = [state];

    public void SetCheckStateAddArray(string[]? names) => checkStateAdd = names;

    public void ClearCheckStateAdd() => checkStateAdd = null;

    public bool CheckTargetFsm(StateMachine fsm) => fsm.Name.Contains(STATE_TAG_BRAIN);

    /// <summary>
    /// Matches by case-sensitive substring, so "Wait" also covers "WaitReply". An empty string
    /// among the names would match every state.
    /// </summary>
    public bool CheckTargetState(string state) => checkStateArray.Concat(checkStateAdd ?? []).Any(state.Contains);

    public void OpenTimeoutPopup()
    {
        // Stops the watch first, or later passes would find the same stuck machine and open the
        // popup again.
        DisableCheck();
        PopupManager.Instance.ShowOkPopup(timeoutMessage, () => SceneManager.Instance.Load(SceneName.Title, []));
    }

    protected override void OnCreated() => SceneObject.KeepAcrossScenes();

    protected override void OnFixedStep()
    {
        if (checkEnable)
            passed_sec += Time.FixedDelta;
    }

    protected override void OnFrame()
    {
        // The countdown from 60 lets 60 frames go by and runs the pass on the next one.
        if (!checkEnable || checkFrame-- > 0)
            return;
        // A new entry has no state yet, so its first pass only notes the state and leaves 0
        // seconds; time counts from the second pass on.
        listData = GetNewList(listData, CheckTargetFsm);
        // With no matching machine left the watch switches itself off, and only another StartCheck
        // resumes it.
        if (!UpdateList(listData, passed_sec))
            DisableCheck();
        else if (listData.Find(data => data.sec >= timeoutSec && CheckTargetState(data.state)) is { } stuck)
        {
            Log.Warning($"CheckState timeout. state={stuck.state} fsm={stuck.fsm.Name}");
            OpenTimeoutPopup();
        }
        (checkFrame, passed_sec) = (IntervalFrame, 0);
    }

    [Template("Common/StateLockChecker")]
    static SceneObject Template() => Node(nameof(StateLockChecker), new StateLockChecker());
}
