using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavik.Wendala.Util;

/// <summary>Receives analytics hits and writes them to a file in the profile. Nothing leaves the machine.</summary>
public sealed class VesmarAnalyticsTracker : AppSingleton<VesmarAnalyticsTracker>
{
    const long MaxFileSize = 1024 * 1024;

    static readonly JsonSerializerOptions readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly Lock gate = new();
    static Task writing = Task.CompletedTask;

    public string developmentTrackingCode = "wendala-devel";
    public string trackingCode = "wendala";
    public string bundleVersion = "";
    public bool verbose;

    /// <summary>Who the hits are about, once that is known.</summary>
    public string? userId;

    public static string LogPath => Path.Combine(App.DataPath, "analytics.log");

    public void Send(string type, object hit, IReadOnlyDictionary<int, string>? dimensions = null)
    {
        var line = JsonSerializer.Serialize(
            new
            {
                at = Time.UtcNow,
                trackingCode,
                bundleVersion,
                userId,
                type,
                hit,
                dimensions,
            },
            readable
        );
        if (verbose)
            Log.Debug(line);
        Append(LogPath, line);
    }

    /// <summary>Waits until every hit sent so far is in the file.</summary>
    public static void Flush()
    {
        Task pending;
        lock (gate)
            pending = writing;
        pending.Wait();
    }

    // Every reply from the server sends a hit, and the main thread went to the disk for each one: the hits are written
    // on a worker instead, one after the other in the order they were sent.
    static void Append(string path, string line)
    {
        var hold = Background.Hold();
        lock (gate)
            writing = writing.ContinueWith(
                _ =>
                {
                    using (hold)
                        Write(path, line);
                },
                TaskScheduler.Default
            );
    }

    static void Write(string path, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (new FileInfo(path) is { Exists: true, Length: > MaxFileSize })
                File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            File.AppendAllLines(path, [line]);
        }
        catch (Exception error)
        {
            // Told on the main thread, where whoever listens to the log listens.
            GameLoop.Post(() => Log.Debug($"An analytics hit was dropped: {error.Message}"));
        }
    }

    protected override void OnDestroyed() => Flush();

    protected override void OnCreated()
    {
        bundleVersion = VesmarPluginUtil.GetBundleVersion();
        if (GlobalSettings.IsStaging)
            (verbose, trackingCode) = (true, developmentTrackingCode);
        base.OnCreated();
    }
}
