using Tavik.ContentBuild;

namespace Tavik.Desktop;

/// <summary>All that the game needs around it besides a window: a profile, built content and a server.</summary>
public sealed class GameHost : IDisposable
{
    readonly FileStream profileLock;
    readonly Home home;
    ServerLink? server;

    /// <param name="link">An app link for the game to follow once it has started.</param>
    public GameHost(Home home, string? profile, string? link)
    {
        this.home = home;
        if (link != null && (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.IsFile))
            throw new LaunchException($"\"{link}\" is neither a command nor a link. Try --help.");

        profile ??= Home.DefaultProfile;
        var folder = Directory.CreateDirectory(home.Profile(profile)).FullName;
        profileLock = Lock(folder, profile);
        App.DataPath = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        App.CachePath = Directory.CreateDirectory(Path.Combine(folder, "cache")).FullName;
        Log.OpenFile(Path.Combine(folder, "game.log"));
        if (Fonts.MissingMessage is { } noFont)
            throw new LaunchException(noFont);
        if (link != null)
            App.Settings[Wendala.VesmarNativePlugin.LinkSetting] = link;
    }

    /// <summary>Builds stale content, then uses the server at the address or else joins or starts the home's own.</summary>
    public void Connect(string? serverUrl, Func<ServerOptions, ServerOptions>? configure = null)
    {
        BuildContent();
        FindServer(serverUrl, configure);
    }

    internal static void BuildContent() => App.ContentPath = ContentBuilder.EnsureBuilt();

    /// <summary>Holds the proof of the debug menu's password; without it the menu stays locked.</summary>
    public const string DebugLockVariable = "WENDALA_DEBUG_PASSWORD_HASH";

    internal void FindServer(string? serverUrl, Func<ServerOptions, ServerOptions>? configure = null)
    {
        var options = new ServerOptions(home.World, App.ContentPath)
        {
            OnWarning = text => Log.Warning($"Server: {text}"),
            OnError = (request, error) => Log.Exception(error, $"Server: {request}"),
        };
        server =
            serverUrl == null
                ? ServerLink.StartOrJoin(configure?.Invoke(options) ?? options)
                : ServerLink.To(serverUrl, home.World);
        server.Moved += () => GameLoop.Post(UseSettings);
        UseSettings();

        void UseSettings()
        {
            foreach (var (key, value) in server.Settings)
                App.Settings[key] = value;
            // The debug lock opens only on a build that was given the proof of its password.
            if (Environment.GetEnvironmentVariable(DebugLockVariable) is { Length: > 0 } proof)
                App.Settings[Wendala.Brains.DebugMainBrain.PasswordHashSetting] = proof;
        }
    }

    /// <summary>The world of the server that this host started itself, or none when it joined another.</summary>
    public Tavik.Server.World? OwnWorld => server?.Server?.World;

    public void StartGame()
    {
        Scenes.Loaded += scene => Log.Info($"Scene {scene}");
        Wendala.GameMain.Start();
    }

    /// <summary>Pausing is the game's cue to save, so it comes before the server goes away.</summary>
    public void Dispose()
    {
        App.SetPaused(true);
        Prefs.Save();
        server?.Dispose();
        profileLock.Dispose();
    }

    // Two games on one profile would write over each other's files.
    static FileStream Lock(string folder, string profile)
    {
        try
        {
            return new(Path.Combine(folder, "lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new LaunchException(
                $"The profile \"{profile}\" is already being played. Use --profile NAME for another player."
            );
        }
    }
}
