namespace Tavik.ContentBuild;

/// <summary>What the last build saw and made.</summary>
sealed record BuildState(string Stamp, Dictionary<string, BuildState.Job> Jobs, List<string> Problems)
{
    public const string FileName = "build-state.json";

    public sealed record Job(string Fingerprint, Output[] Outputs);

    public sealed record Output(string Path, long Size, string Md5);

    public static BuildState Read(string folder)
    {
        var none = new BuildState("", [], []);
        var path = Path.Combine(folder, FileName);
        try
        {
            return
                File.Exists(path)
                && JsonSerializer.Deserialize<BuildState>(File.ReadAllBytes(path))
                    is { Jobs: not null, Problems: not null } state
                ? state
                : none;
        }
        catch (JsonException)
        {
            // It is only a cache: without it everything is built again.
            return none;
        }
    }
}
