/*
 * Decides whether to ask the server for the sub avatar, and keeps a countdown that shows a message
 * unless it is stopped. CheckSubAvatar tests the saved mark, the player's level and the like level
 * before it sends the request. A successful answer starts the countdown, OnFrame runs it down, and
 * DisableErrorCheck must be called within 30 seconds to keep the popup away. CompleteSubAvatar
 * saves the mark that stops later checks while the player has a sub avatar.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Finds out when the sub avatar is due, and tells of it even if its ceremony never gets going.</summary>
public sealed class OpenConditionChecker : Component
{
    const string TemplatePath = "Common/OpenConditionChecker";
    const string PREF_KEY_SUBAVATAR = "OpenCondition$SubAvatar";
    const float CeremonySeconds = 30;

    static OpenConditionChecker? inst;

    /// <summary>Its first parameter is the like level to reach.</summary>
    public OpenConditionData SubAvatar = null!;

    float errorPlaySec;
    string errorMessage = "";

    public static OpenConditionChecker Instance =>
        inst = inst.OrNull()
            ?? SceneObject.FindOfType<OpenConditionChecker>()
            ?? Templates.Instantiate<OpenConditionChecker>(TemplatePath);

    public static void CompleteSubAvatar()
    {
        Prefs.SetInt(PREF_KEY_SUBAVATAR, 1);
        Prefs.Save();
    }

    /// <summary>True when the request was sent; a failed one completes with null.</summary>
    public bool CheckSubAvatar(Action<SubAvatarCreateInfo?> onComplete)
    {
        // The mark blocks only if the player has a sub avatar; otherwise it is deleted and the
        // checks go on. With the template's values, level 5 with like level 2 passes, but level 4
        // or like level 1 does not.
        if (
            (Prefs.HasKey(PREF_KEY_SUBAVATAR) && !ResetSubAvatarKey())
            || !CheckLevel(SubAvatar)
            || BestLikeLevel() < SubAvatar.GetParam(0)
        )
            return false;
        new SubAvatarCreateDao().GetInfo(
            info =>
            {
                // The countdown starts before onComplete, so that a callback which calls
                // DisableErrorCheck is not overruled afterwards.
                SetErrorCheck(GlobalSettings.IsStaging ? SubAvatar.errorMessage : SubAvatar.message, CeremonySeconds);
                onComplete(info);
            },
            error =>
            {
                Log.Error("SubAvatarCreateDao error. " + error.Message);
                onComplete(null);
            }
        );
        return true;
    }

    public void SetErrorCheck(string msg, float sec) => (errorMessage, errorPlaySec) = (msg, sec);

    public void DisableErrorCheck() => SetErrorCheck("", 0);

    protected override void OnFrame()
    {
        // An empty message means that no countdown is running. Clearing it after the popup keeps
        // the popup from coming back in the next frame.
        if (errorMessage == "" || (errorPlaySec -= Time.Delta) > 0)
            return;
        Log.Warning("OpenConditionChecker failed of after response " + errorMessage);
        PopupManager.Instance.ShowOkPopup(errorMessage);
        DisableErrorCheck();
    }

    /// <summary>The mark may be left from another account.</summary>
    static bool ResetSubAvatarKey()
    {
        if (UserDataManager.Instance.HasSubAvatar)
            return false;
        Prefs.DeleteKey(PREF_KEY_SUBAVATAR);
        Prefs.Save();
        Log.Warning("ResetSubAvatarKey delete PREF_KEY_SUBAVATAR");
        return true;
    }

    /// <summary>
    /// A missing current level counts as too low, because a comparison with null gives false.
    /// </summary>
    static bool CheckLevel(OpenConditionData data) => UserDataManager.Instance.GetCurrentLevel()?.level >= data.Level;

    static long BestLikeLevel()
    {
        var (status, profile) = (UserDataManager.Instance.GetStatus(), UserDataManager.Instance.GetProfile());
        // The larger weekly count is turned into a level, or 0 if none matches; a best level of 1
        // and a weekly level of 3 give 3.
        var thisWeek = ServerMasterManager.Instance.GetLikeLevelByCount(
            Math.Max(status.weeklyLikeCount, profile.weeklyLikeCount)
        );
        return Math.Max(status.bestLikeLevelId, thisWeek?.id ?? 0);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Node(
            nameof(OpenConditionChecker),
            new OpenConditionChecker
            {
                SubAvatar = new(
                    Level: 5,
                    param: [2],
                    message: "サブアバターがやってきました！\nクローゼットできせかえできます。",
                    errorMessage: "サブアバターの登場演出に失敗しました。",
                    webUrl: "/help/11"
                ),
            }
        );
}
