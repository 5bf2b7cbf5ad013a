using System.Globalization;

namespace Tavik.Wendala.Controller;

/// <summary>Turns the log on or off, and remembers it across starts.</summary>
public sealed class DebugLoggingPrefExecutor() : DebugBooleanPrefExecutor(DebugPrefExecutorType.Logging)
{
    public override bool GetPrefValue() => HasPrefValue() ? base.GetPrefValue() : Log.Verbose;

    public override void Execute(bool value)
    {
        if (!DebugMainBrain.CheckPassword())
            return;
        Log.Verbose = value;
        Prefs.SetInt(PrefName, value ? 1 : 0);
        Prefs.Save();
        Log.Debug($"__ Debug.logger.logEnabled = {(value ? "True" : "False")}");
    }
}

/// <summary>Writes a mail that carries a sign-in link of this account to another device.</summary>
public sealed class DebugMailLoginUrlPrefExecutor() : DebugBooleanPrefExecutor(DebugPrefExecutorType.MailLoginUrl)
{
    public const string NoAccount = "認証情報が存在しません";

    // The account's password stays out of the mail: a sign-up link from outside the game is refused anyway, so it
    // could never sign in elsewhere, and a mail is no place for a password.
    const string LinkFormat = "vesmar://social-signup?uid={0}&n={1}";

    public override bool HasPrefValue() => false;

    public override void Execute(bool value)
    {
        if (UserSettings.IsDummy())
        {
            PopupManager.Instance.CreateBasicPopup(NoAccount, null, [new(BasicPopup.ButtonType.CANCEL)]);
            return;
        }
        App.OpenUrl(MailAddress(UserSettings.GetId(), UserSettings.GetLoginId()));
    }

    public static string Subject(long userId) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"({userId}/{(GlobalSettings.IsStaging ? "STG" : "PRD")}) vesmar login"
        );

    public static string MailAddress(long userId, string loginName)
    {
        var link = string.Format(CultureInfo.InvariantCulture, LinkFormat, userId, loginName);
        return $"mailto:?subject={FormEscape(Subject(userId))}&body={FormEscape(link)}";
    }

    static string FormEscape(string text) => Uri.EscapeDataString(text).Replace("%20", "+");
}

/// <summary>Opens the bundle browser.</summary>
public sealed class DebugLoadDebugAssetBundlePrefExecutor()
    : DebugBooleanPrefExecutor(DebugPrefExecutorType.LoadDebugAssetBundle)
{
    public override bool HasPrefValue() => false;

    public override void Execute(bool value) => Scenes.LoadAsync(DebugAssetBundleBrain.SceneName);
}

/// <summary>Puts the patrol button back as if it had never been pressed.</summary>
public sealed class DebugClearPatrolDataPrefExecutor() : DebugBooleanPrefExecutor(DebugPrefExecutorType.ClearPatrolData)
{
    public const string Done =
        "巡回ボタンを一度も押したことがない状態にしました。\n動作確認用なので近くこの項目は削除します";
    public const string PatrolKey = "patrolMenu";
    const string CoverHolder = "del";

    public override bool HasPrefValue() => false;

    public override void Execute(bool value)
    {
        Log.Debug("ClearPatrolData");
        Prefs.DeleteKey(PatrolKey);
        Prefs.Save();
        PopupCover.Instance.Show(CoverHolder);
        PopupManager.Instance.CreateBasicPopup(Done, Release, [new(BasicPopup.ButtonType.OK, Release)]);

        static void Release() => PopupCover.Instance.Hide(CoverHolder);
    }
}

/// <summary>The debug menu's switch for compressed replies.</summary>
public sealed class DebugCompressRequestPrefExecutor() : DebugBooleanPrefExecutor(DebugPrefExecutorType.CompressRequest)
{
    public const string PrefKey = "DebugCompressRequest";

    /// <summary>Never counts as stored, so that compression is on after every start.</summary>
    public override bool HasPrefValue() => false;

    public override void Execute(bool value)
    {
        Log.Debug($"圧縮通信モードを適応する？{value}");
        RequestCompressUtils.IS_COMPRESS = value;
    }
}

/// <summary>Turns the plaza's tester settings on or off.</summary>
public sealed class DebugFieldDebuggerPrefExecutor() : DebugBooleanPrefExecutor(DebugPrefExecutorType.FieldDebugger)
{
    public override bool HasPrefValue() => FieldWorker.Working;

    public override bool GetPrefValue() => FieldWorker.Working;

    public override void Execute(bool value)
    {
        if (value == FieldWorker.Working)
            return;
        FieldWorker.Working = value;
        FieldWorker.SaveData();
    }

    public override void ClearPref()
    {
        FieldWorker.Working = false;
        FieldWorker.SaveData();
    }
}
