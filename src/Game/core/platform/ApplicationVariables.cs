/*
 * Keeps the application's name and version as constants, and reads its folders and platform from
 * App or the runtime on each access, with nothing cached here. VesmarPluginUtil.GetBundleVersion
 * hands out the version constant.
 */
using System.Runtime.InteropServices;

namespace Tavik.Wendala;

/// <summary>The application's identity and folders.</summary>
public static class ApplicationVariables
{
    public const string bundleIdentifier = "tavik.wendala";
    public const string cloudProjectId = "";
    public const string companyName = "Tavik";
    public const string productName = "Wendala";
    public const string version = "1.0.0";
    public const string systemLanguage = "Japanese";

    public static string dataPath => AppContext.BaseDirectory;
    public static string persistentDataPath => App.DataPath;
    public static string platform => RuntimeInformation.RuntimeIdentifier;
    public static string streamingAssetsPath => App.ContentPath;
    public static string temporaryCachePath => App.CachePath;
    public static string engineVersion => typeof(App).Assembly.GetName().Version!.ToString(3);

    /// <summary>Nothing needs preparing: the host has set the folders before the game starts.</summary>
    public static void Initialize() { }
}
