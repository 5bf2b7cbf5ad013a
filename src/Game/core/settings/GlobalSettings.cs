/*
 * Holds the chosen environment in env and works out each address or key from it at the moment it
 * is read. Setting receives the name of the property that calls it and looks that name up in the
 * host's settings, so renaming such a property also changes the key it reads. Some values are
 * looked up per environment, others per Group, which folds the development environments into one.
 * The constants are independent of the environment.
 */
namespace Tavik.Wendala;

/// <summary>The server environment with its addresses, and the names and numbers that several features share.</summary>
public static class GlobalSettings
{
    public const string ApplicationName = "vesmar";
    public const string ChildlockPassFileName = "ChildlockPass";
    /// <summary>
    /// The folder paths here end in a slash, so a file name can be appended directly;
    /// OutingPlayerTemplatePath is a complete path and has none.
    /// </summary>
    public const string QuestObstaclePath = "Outing/Obstacle/";
    public const string QuestSelectPath = "Outing/Select/";
    public const string QuestImagePath = "Images/Quest/";
    public const string QuestBackgroundPath = "Images/Quest/Background/";
    public const string QuestFieldDataPath = "Data/Quest/Field/";
    public const string QuestObstacleDataPath = "Data/Quest/Obstacle/";
    public const string OutingPlayerTemplatePath = "Outing/PlayerPool/OutingPlayer";
    public const string QuestFoodDataPath = "Data/Quest/Food/";
    public const string QuestActionObjectDataPath = "Data/Quest/ActionObject/";
    public const string QuestGimmickTemplatePath = "Outing/Gimmick/";
    public const string BackgroundSortingLayer = "Background";
    public const string GridTileSortingLayer = "GridTile";
    public const int IsometricSpanOfIsland = 28;
    public const string KeyPowerSave = "PowerSave";
    public const string KeyLowCapacityMode = "LowCapacityMode";
    public const string KeyGiRestrictLevel = "GiRestrictLv";
    public const int DefaultGiRestrictLevel = 2;
    public const int TutorialMaxLevel = 7;
    public const int AssetBundleVersion = 11;
    public const string ForceCacheClearKey = "force_cache_clear_250";

    /// <summary>
    /// Production applies until DebugSetEnvironment is called.
    /// </summary>
    static Env env = Env.Production;

    /// <summary>
    /// The member names are part of the setting keys, so renaming one cuts it off from its
    /// settings.
    /// </summary>
    public enum Env
    {
        Development = 0,
        Development2 = 1,
        Development3 = 2,
        Staging = 3,
        Production = 4,
    }

    /// <summary>
    /// For Development2 this reads "Development2.ApiEndPointUrl", then plain "ApiEndPointUrl", and
    /// gives an empty string when neither is set.
    /// </summary>
    public static string ApiEndPointUrl => Setting(env);
    public static string AuthUrl => Setting(env);
    public static string PaymentUrl => Setting(env);
    /// <summary>
    /// Goes by Group, so Development2 and Development3 both read "Development.CdnUrl".
    /// </summary>
    public static string CdnUrl => Setting(Group);
    public static string CdnNotSSLUrl => CdnUrl.Replace("https://", "http://");
    public static string WebSiteUrl => Setting(Group);
    public static string PushProjectId => Setting(Group);
    public static string ApiSignSecretKey => Setting(Group);
    public static string SupportMailAddress => Setting(Group);

    public static string ApplicationVersion => VesmarPluginUtil.GetBundleVersion();
    public static string PlazaRoomVersion => "23.0";
    public static string StoreURL => ApiEndPointUrl + "/update/android";
    /// <summary>
    /// True for the development environments as well, not just for Staging.
    /// </summary>
    public static bool IsStaging => env != Env.Production;
    public static bool IsBeta => false;
    public static bool IsUseApiSign => true;

    /// <summary>The three development environments share their content origin, site and keys.</summary>
    static Env Group => env is Env.Development2 or Env.Development3 ? Env.Development : env;

    public static Env GetEnvironment() => env;

    /// <summary>
    /// Addresses follow at the next read, but VesmarConst.IsRelease and IsDebug are computed once,
    /// so a call after that leaves them at the earlier environment.
    /// </summary>
    public static void DebugSetEnvironment(Env environment) => env = environment;

    public static string GetNaviTemplatePath() => "Navi/";

    /// <summary>The host's setting "Staging.AuthUrl" and so on, or else the plain "AuthUrl", which is production's.</summary>
    static string Setting(Env of, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        App.Settings.GetValueOrDefault($"{of}.{name}") ?? App.Settings.GetValueOrDefault(name, "");
}
