using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavik.Wendala.Util;

/// <summary>Receives analytics hits and writes them to a file in the profile. Nothing leaves the machine.</summary>
public sealed class VesmarAnalyticsTracker : AppSingleton<VesmarAnalyticsTracker>
{
    const long MaxFileSize = 1024 * 1024;

    static readonly JsonSerializerOptions readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
        try
        {
            Directory.CreateDirectory(App.DataPath);
            if (new FileInfo(LogPath) is { Exists: true, Length: > MaxFileSize })
                File.Move(LogPath, Path.ChangeExtension(LogPath, ".previous.log"), overwrite: true);
            File.AppendAllLines(LogPath, [line]);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"An analytics hit was dropped: {error.Message}");
        }
    }

    protected override void OnCreated()
    {
        bundleVersion = VesmarPluginUtil.GetBundleVersion();
        if (GlobalSettings.IsStaging)
            (verbose, trackingCode) = (true, developmentTrackingCode);
        base.OnCreated();
    }
}
