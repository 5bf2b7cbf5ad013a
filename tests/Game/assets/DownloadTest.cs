using Tavik.ContentBuild;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A world whose content origin is a real server.</summary>
public abstract class DownloadTest : WorldTest
{
    protected DownloadTest()
    {
        ContentBuilder.EnsureBuilt();
        Server = new();
        foreach (var (key, value) in Server.ClientSettings)
            App.Settings[key] = value;
    }

    protected TestServer Server { get; }

    public override void Dispose()
    {
        base.Dispose();
        Server.Dispose();
    }

    protected int Requests(string path) => Server.Faults.Requests.Count(request => request.Contains(path));

    /// <summary>Lets time pass without running ahead of requests.</summary>
    protected static void Pass(float seconds)
    {
        var end = Time.RealNow + seconds;
        RunUntil(() => Time.RealNow >= end, seconds + 1);
    }
}
