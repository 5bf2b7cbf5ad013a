using System.Runtime.CompilerServices;

namespace Tavik.ContentBuild;

/// <summary>The jobs of one step.</summary>
public sealed class BuildPlan(ContentPaths paths, ContentStep step) : ContentSources(paths)
{
    internal sealed record PlannedJob(
        string Key,
        string Name,
        object[] Inputs,
        Action<JobOutput> Work,
        string CodeFile
    );

    internal List<PlannedJob> Jobs { get; } = [];

    /// <summary>
    /// Adds work that runs, in parallel with other jobs, when an input or the step's code has changed.
    /// An input is a <see cref="SourceFile"/> or any value, which counts by its JSON.
    /// </summary>
    public void Job(
        string name,
        IEnumerable<object> inputs,
        Action<JobOutput> work,
        [CallerFilePath] string codeFile = ""
    ) => Jobs.Add(new($"{step.GetType().Name}:{name}", name, [.. inputs], work, codeFile));

    public void Job(SourceFile source, Action<JobOutput> work, [CallerFilePath] string codeFile = "") =>
        Job(source.ToString(), [source], work, codeFile);
}
