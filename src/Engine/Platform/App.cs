namespace Tavik.Engine;

/// <summary>What the host (the window or the pilot) and the game tell each other.</summary>
public static class App
{
    static readonly string scratch = Path.Combine(Path.GetTempPath(), $"wendala-{Environment.ProcessId}");

    static App() => GameLoop.Resetting += () => IsQuitRequested = false;

    public static event Action<bool>? PauseChanged;

    /// <summary>The host opens the address in the system's browser.</summary>
    public static event Action<Uri>? UrlRequested;

    /// <summary>Raised on the game's thread when the system had nothing to open an address with.</summary>
    public static event Action<Uri>? UrlNotOpened;

    /// <summary>The profile's folder for what must survive.</summary>
    public static string DataPath { get; set; } = Path.Combine(scratch, "data");

    /// <summary>The profile's folder for what can be fetched again.</summary>
    public static string CachePath { get; set; } = Path.Combine(scratch, "cache");

    /// <summary>The built content.</summary>
    public static string ContentPath { get; set; } = Path.Combine(FindRepository(), "artifacts", "content");

    /// <summary>Addresses, keys and the start link, filled by the host before the game starts.</summary>
    public static Dictionary<string, string> Settings { get; } = [];

    public static bool IsPaused { get; private set; }
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>For a host that goes on although the game has asked to close.</summary>
    public static void DeclineQuit() => IsQuitRequested = false;

    /// <summary>Opens a web address outside the game. Any other kind of address is refused.</summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning("Only web addresses can be opened outside the game.");
            return false;
        }
        UrlRequested?.Invoke(uri);
        return true;
    }

    /// <summary>For the host, from any thread.</summary>
    public static void ReportUrlNotOpened(Uri address) => GameLoop.Post(() => UrlNotOpened?.Invoke(address));

    /// <summary>Opens a draft in the system's mail program.</summary>
    public static void ComposeMail(string to, string subject, string body) =>
        UrlRequested?.Invoke(
            new($"mailto:{to}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}")
        );

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        foreach (var component in SceneObject.FindAllOfType<Component>())
            component.Call(Hooks.AppPaused);
        PauseChanged?.Invoke(paused);
        Prefs.Save();
    }

    /// <summary>The checkout that this program was built in, or else the program's own folder.</summary>
    public static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (folder.EnumerateFiles("*.slnx").Any())
                return folder.FullName;
        return AppContext.BaseDirectory;
    }
}
