/*
 * Runs the menu from the password panel to the switch rows. OnCreated shows the panel and hides
 * the contents; once the brain is ready, and again after a password is entered, ShowContents tests
 * the stored proof and, if it matches, swaps the two and initializes the rows. Display and reset
 * both walk the list given by Rows. DebugMainScene fills in the nodes and controls, which must be
 * there before OnCreated runs.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// The developers' menu. It opens on the password; once the debug lock is open it shows one row for each developer
/// switch. It is loaded by name, outside the scene stack, and leaves to the title.
/// </summary>
public sealed partial class DebugMainBrain : BaseBrain<DebugMainBrain>
{
    public const string SceneName = "DebugMain";
    /// <summary>
    /// The rows are 92 high in DebugMainScene, so this step leaves a gap of 8 between them.
    /// </summary>
    const float RowStep = 100;

    public InputField passwordField = null!;
    public DebugBooleanPrefItem debugPrefLogging = new() { type = Controller.DebugPrefExecutorType.Logging };
    public DebugDropdownPrefItem debugPrefEnv = new() { type = Controller.DebugPrefExecutorType.Environment };

    public DebugButtonPrefItem debugPrefMailLoginUrl = new() { type = Controller.DebugPrefExecutorType.MailLoginUrl };

    public DebugButtonPrefItem debugPrefLoadDebugAssetBundle = new()
    {
        type = Controller.DebugPrefExecutorType.LoadDebugAssetBundle,
    };

    public DebugButtonPrefItem debugClearPatrolData = new() { type = Controller.DebugPrefExecutorType.ClearPatrolData };

    public DebugBooleanPrefItem debugCompressRequest = new()
    {
        type = Controller.DebugPrefExecutorType.CompressRequest,
    };

    public DebugBooleanPrefItem debugFieldDebugger = new() { type = Controller.DebugPrefExecutorType.FieldDebugger };
    public List<DebugPrefItem> debugPrefItem = [];
    public SceneObject contentsNode = null!;
    public SceneObject passwordNode = null!;
    /// <summary>
    /// The same object as debugFieldDebugger's toggle, which lets OnCreated set it before that row
    /// is initialized.
    /// </summary>
    public Toggle fieldDebuggerToggle = null!;

    protected override bool IsAutoSupplyManekin => false;

    protected override void OnCreated()
    {
        DebugParamaterManager.Instance.show = true;
        _ = OutingPosDisplay.Instance;
        passwordNode.SetActive(true);
        contentsNode.SetActive(false);
        fieldDebuggerToggle.SetWithoutNotify(FieldWorker.Working);
        base.OnCreated();
    }

    /// <summary>Nothing to load: one frame, then ready.</summary>
    public override IEnumerator OnInitialize()
    {
        yield return null;
        fsm.GoReady();
    }

    protected override IEnumerator EndOfReady()
    {
        // A matching proof from an earlier visit opens the rows here, without any typing.
        ShowContents();
        yield break;
    }

    public void OnPasswordCheckButton()
    {
        // CheckPassword reads only the stored proof, so the typed text must be stored before it
        // can be tested. A wrong entry replaces the earlier proof and leaves the password panel
        // showing.
        StorePassword(passwordField.Value);
        ShowContents();
    }

    public void OnBackButton() => SceneManager.Instance.Load(Wendala.SceneName.Title, []);

    public void OnResetButton()
    {
        // Each row clears through its executor: the plaza switch turns FieldWorker off and saves,
        // the others delete their preference key. Deleting the environment's key does not itself
        // change the environment in force.
        foreach (var row in Rows())
            row.ClearPref();
        Prefs.DeleteKey(PREF_KEY_DebugCurrentPassword);
        Prefs.Save();
        OnBackButton();
    }

    public static void OpenSoundTest() => Scenes.LoadAsync(DebugSoundScene.SceneName);

    public static void OpenJsonTest() => Scenes.LoadAsync(JsonUtilityTest.SceneName);

    public static void OpenSamples() => Scenes.LoadAsync(DebugSamplesScene.SceneName);

    /// <summary>Shows the rows when the lock is open; otherwise changes nothing.</summary>
    public bool ShowContents()
    {
        if (!CheckPassword())
            return false;
        Log.Debug($"PersistenceUtility.GetAbsoluteCachePath = {PersistenceUtility.GetAbsoluteCachePath()}");
        debugPrefItem = [.. Rows()];
        passwordNode.SetActive(false);
        contentsNode.SetActive(true);
        // Rows are stacked downwards from the first: the third, with i = 2, lands at Y = -200.
        for (var i = 0; i < debugPrefItem.Count; i++)
        {
            var panel = debugPrefItem[i].Panel.Transform;
            panel.LocalPosition = panel.LocalPosition with { Y = -RowStep * i };
            debugPrefItem[i].Initialize();
        }
        return true;
    }

    /// <summary>
    /// The order here is the order on screen. The list is built anew from the same row objects at
    /// each call, so reset does not depend on debugPrefItem having been filled.
    /// </summary>
    IEnumerable<DebugPrefItem> Rows() =>
        [
            debugPrefLogging,
            debugPrefEnv,
            debugPrefMailLoginUrl,
            debugPrefLoadDebugAssetBundle,
            debugClearPatrolData,
            debugCompressRequest,
            debugFieldDebugger,
        ];
}
