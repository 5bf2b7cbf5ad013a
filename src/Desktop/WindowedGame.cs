using System.Runtime.Loader;

namespace Tavik.Desktop;

/// <summary>The game started in its window, with its host and its sound, and ready for its first frame.</summary>
public sealed class WindowedGame : IDisposable
{
    readonly Stack<IDisposable?> opened = [];

    public WindowedGame(Home home, string? profile, string? serverUrl, string? link = null, int? height = null)
    {
        NativeHeap.Configure();
        try
        {
            var host = Keep(new GameHost(home, profile, link));
            // A spare core compiles ahead what the last run needed, so the main thread seldom stops to do it.
            AssemblyLoadContext.Default.SetProfileOptimizationRoot(App.CachePath);
            AssemblyLoadContext.Default.StartProfileOptimization("start-up.jit");
            GameWindow.RequireDisplay();
            GameHost.BuildContent();
            // Opening the window and starting the server take about as long, and need nothing of each other.
            var server = Task.Run(() => host.FindServer(serverUrl));
            try
            {
                Window = Keep(new GameWindow(profile == null ? "Wendala" : $"Wendala ({profile})", height));
                Keep(Speaker.Open());
            }
            finally
            {
                server.GetAwaiter().GetResult();
            }
            Log.Written += (level, message) =>
            {
                if (level == LogLevel.Exception)
                    Console.Error.WriteLine(message);
            };
            host.StartGame();
            Window.SetIcon(Resources.Load<Sprite>("Images/Icons/room"));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public GameWindow Window { get; }

    public void Dispose()
    {
        while (opened.TryPop(out var part))
            part?.Dispose();
    }

    T Keep<T>(T part)
        where T : IDisposable?
    {
        opened.Push(part);
        return part;
    }
}
