/*
 * Applies a chosen server environment, stores it, and, when the choice is new, asks whether to
 * delete the local data. Execute takes a position in Environments, whether it comes from the
 * menu's dropdown or from the replay of stored switches at the title. Confirming the question runs
 * Wipe, which clears caches, account data and preferences, then puts back the debug proof, the
 * logging switch and the environment. A silent instance applies and stores without asking.
 */
namespace Tavik.Wendala.Controller;

/// <summary>Switches the server environment, and offers to wipe what belongs to the old one.</summary>
public sealed class DebugEnvironmentPrefExecutor(bool isSilent)
    : DebugIntPrefExecutor(DebugPrefExecutorType.Environment)
{
    public const string WipeQuestion = "設定データ・認証情報・キャッシュファイルを削除します\nよろしいですか？";
    public const string WipedNotice = "データを消去しました";
    const string CoverHolder = "del";
    const int WipedAvatarPoolLimit = 9;

    /// <summary>
    /// The position here doubles as the stored number: Execute indexes with it, while the fallback
    /// casts Production to int. That relies on enum values running from 0 without gaps.
    /// </summary>
    static readonly GlobalSettings.Env[] Environments = Enum.GetValues<GlobalSettings.Env>();

    public readonly bool isSilent = isSilent;

    public DebugEnvironmentPrefExecutor()
        : this(false) { }

    public override int GetPrefValue() => HasPrefValue() ? Prefs.GetInt(PrefName) : (int)GlobalSettings.Env.Production;

    public override void Execute(int index)
    {
        if (!DebugMainBrain.CheckPassword())
            return;
        if (index < 0 || index >= Environments.Length)
        {
            Log.Debug($"env parse error:{index}");
            // What is applied is what is stored, so the next start does not land somewhere else.
            index = (int)GlobalSettings.Env.Production;
        }
        var environment = Environments[index];
        Log.Debug($"__ Environment = {environment}");
        GlobalSettings.DebugSetEnvironment(environment);
        // A replay of a valid stored value ends here: the environment is applied, and no question
        // about wiping appears.
        if (!isSilent && HasPrefValue() && index == GetPrefValue())
            return;
        Prefs.SetInt(PrefName, index);
        Prefs.Save();
        if (isSilent)
            return;
        PopupManager.Instance.CreateBasicPopup(
            WipeQuestion,
            null,
            [new(BasicPopup.ButtonType.CANCEL), new(BasicPopup.ButtonType.OK, Wipe)]
        );
    }

    static void Wipe()
    {
        PopupCover.Instance.Show(CoverHolder);
        PersistenceUtility.DeleteAllFiles(PersistenceUtility.GetAbsoluteCachePath());
        UserSettings.DebugRemoveUserInfo();
        PersistenceUtility.ClearOthersSaveFiles();
        ServerMasterManager.Instance.Invalidate();
        UserDataManager.Instance.Invalidate();
        // The logging switch, environment and proof are read before DeleteAll, which would take
        // them. The silent executor keeps the restore from asking the question again.
        var logging = new DebugLoggingPrefExecutor().GetPrefValue();
        var environment = new DebugEnvironmentPrefExecutor(isSilent: true);
        var index = environment.GetPrefValue();
        var proof = Prefs.GetString(DebugMainBrain.PREF_KEY_DebugCurrentPassword);
        Prefs.DeleteAll();
        Prefs.Save();
        // The proof goes back first, because both Execute calls below check it and would otherwise
        // return without storing anything.
        Prefs.SetString(DebugMainBrain.PREF_KEY_DebugCurrentPassword, proof);
        new DebugLoggingPrefExecutor().Execute(logging);
        environment.Execute(index);
        Prefs.Save();
        ManekinManager.Instance.RevMaxCount = WipedAvatarPoolLimit;
        PopupManager.Instance.CreateBasicPopup(WipedNotice, Release, [new(BasicPopup.ButtonType.OK, Release)]);

        static void Release() => PopupCover.Instance.Hide(CoverHolder);
    }
}
