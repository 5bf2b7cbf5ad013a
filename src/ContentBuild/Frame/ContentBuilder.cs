/*
 * Rebuilds only the jobs whose inputs, code or output files have changed, and keeps the outcome in
 * a state file for the next run. Run holds a lock file throughout, and returns early if a quick
 * stamp of all sources matches the last build. Otherwise it plans the jobs, compares their
 * fingerprints, executes the stale ones in parallel, removes unclaimed files, writes the bundle
 * index and lets the steps check the result. Failures in planning, jobs and checks are gathered as
 * problems through Attempt, and are saved so that an early return can report them again.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tavik.ContentBuild;

/// <summary>What a build did, and what is wrong with the content.</summary>
public sealed record BuildResult(int JobsRun, IReadOnlyList<string> Problems);

/// <summary>Brings the built content up to date with its sources.</summary>
public sealed class ContentBuilder(ContentPaths paths, IReadOnlyList<ContentStep> steps)
{
    /// <summary>The list of all bundles, as rows of bundleId, hash, size and version.</summary>
    public const string BundleIndex = "bundles.json";

    /// <summary>
    /// Tuples keep their values in fields, which the serializer leaves out by default. Without this
    /// option a changed tuple among the inputs would give the same fingerprint.
    /// </summary>
    static readonly JsonSerializerOptions InputOptions = new() { IncludeFields = true };
    static readonly TimeSpan LockPatience = TimeSpan.FromMinutes(10);

    readonly ConcurrentBag<string> problems = [];
    /// <summary>
    /// Many jobs can share a source, so each file is read and hashed once per run. Run clears this
    /// first, since files may have changed since an earlier run of the same builder.
    /// </summary>
    readonly ConcurrentDictionary<string, byte[]> sourceDigests = [];

    /// <summary>Builds this checkout's content if it is stale, tells of progress and problems on the console, and returns its folder.</summary>
    public static string EnsureBuilt()
    {
        var paths = ContentPaths.Locate();
        // Starts at -1 so that the first report is shown even in tenth 0. After that a line
        // appears only when the tenth changes: 37 of 250 is 370 / 250 = 1.
        var shownTenth = -1;
        var result = new ContentBuilder(paths, ContentStep.All()).Run(
            (done, total) =>
            {
                if (done * 10 / total == shownTenth)
                    return;
                shownTenth = done * 10 / total;
                Console.Error.WriteLine($"Building the content: {done} of {total}");
            }
        );
        foreach (var problem in result.Problems)
            Console.Error.WriteLine($"Content problem: {problem}");
        return paths.Output;
    }

    /// <summary>Runs the stale jobs and the checks. Progress is told as jobs done and jobs to do, one call at a time.</summary>
    public BuildResult Run(Action<int, int>? progress = null)
    {
        // This must come before the lock, whose file can't be created while its parent folder is
        // missing.
        Directory.CreateDirectory(paths.Output);
        using var turn = WaitForTurn();
        // Taken under the lock and before any source is read. A process that waited can thus find
        // the other's finished build, and a source edited during this build makes the next stamp
        // differ.
        var stamp = Stamp();
        var last = BuildState.Read(paths.Output);
        if (last.Stamp == stamp && last.Jobs.Values.All(IsIntact) && File.Exists(OutputPath(BundleIndex)))
            return new(0, last.Problems);

        problems.Clear();
        sourceDigests.Clear();
        var built = new ConcurrentDictionary<string, BuildState.Job>();
        var stale = new List<(BuildPlan.PlannedJob Job, string Fingerprint)>();
        foreach (var job in Plan())
            Attempt(job.Name, () =>
            {
                var fingerprint = Fingerprint(job);
                if (
                    last.Jobs.TryGetValue(job.Key, out var before)
                    && before.Fingerprint == fingerprint
                    && IsIntact(before)
                )
                    built[job.Key] = before;
                else
                    stale.Add((job, fingerprint));
            });

        // If this run is killed, the files that it has replaced must not pass for the older ones.
        Save(new("", new(built), []));
        var done = 0;
        // Without buffering, each worker takes one job at a time, so quick jobs don't wait in a
        // batch behind a slow one.
        Parallel.ForEach(
            Partitioner.Create(stale, EnumerablePartitionerOptions.NoBuffering),
            new() { MaxDegreeOfParallelism = Environment.ProcessorCount },
            item =>
            {
                // A job that throws gets no entry in built, so Reconcile deletes files that only
                // it had made. It still counts as done below.
                Attempt(item.Job.Name, () => built[item.Job.Key] = new(item.Fingerprint, Execute(item.Job)));
                lock (stale)
                    progress?.Invoke(++done, stale.Count);
            }
        );

        // The index and the checks need the settled list of outputs, so this waits for all jobs to
        // end.
        var outputs = Reconcile(built);
        WriteBundleIndex(outputs);
        var check = new ContentCheck(paths, outputs.Select(output => output.Path), problems.Add);
        foreach (var step in steps)
            Attempt(step.GetType().Name, () => step.Check(check));

        // Problems arrive in thread order; sorting them makes the report the same each time. Only
        // this last save carries the real stamp, which allows the next run to return early.
        var state = new BuildState(stamp, new(built), [.. problems.Distinct().Order(StringComparer.Ordinal)]);
        Save(state);
        return new(stale.Count, state.Problems);
    }

    List<BuildPlan.PlannedJob> Plan()
    {
        var jobs = new List<BuildPlan.PlannedJob>();
        foreach (var step in steps)
        {
            var plan = new BuildPlan(paths, step);
            // If a step throws halfway, the jobs it had already added are still taken.
            Attempt(step.GetType().Name, () => step.Plan(plan));
            jobs.AddRange(plan.Jobs);
        }
        // Results are stored by key, so of two jobs with the same key only the first is kept and
        // the clash is reported.
        foreach (var (key, _) in jobs.CountBy(job => job.Key).Where(pair => pair.Value > 1))
            problems.Add($"{key}: two jobs have this name.");
        return [.. jobs.DistinctBy(job => job.Key)];
    }

    /// <summary>
    /// Files are written only after the work has returned, so work that throws partway writes none
    /// of them. The recorded size serves IsIntact, and the MD5 serves the bundle index.
    /// </summary>
    BuildState.Output[] Execute(BuildPlan.PlannedJob job)
    {
        var output = new JobOutput();
        job.Work(output);
        foreach (var (path, bytes) in output.Files)
            Write(path, bytes);
        return
        [
            .. output.Files.Select(file => new BuildState.Output(
                file.Key,
                file.Value.Length,
                Convert.ToHexStringLower(MD5.HashData(file.Value))
            )),
        ];
    }

    /// <summary>Reports files that two jobs claim and removes those that no job claims.</summary>
    List<BuildState.Output> Reconcile(ConcurrentDictionary<string, BuildState.Job> built)
    {
        var claims = built
            .SelectMany(job => job.Value.Outputs.Select(output => (job.Key, Output: output)))
            .ToLookup(claim => claim.Output.Path);
        foreach (var rivals in claims.Where(claim => claim.Count() > 1))
        {
            problems.Add(
                $"{rivals.Key} is made by both {string.Join(" and ", rivals.Select(claim => claim.Key).Order(StringComparer.Ordinal))}."
            );
            // The file on disk may come from either rival. No real fingerprint is empty, so both
            // count as stale when jobs are next compared, and whichever keeps the path writes it
            // afresh.
            foreach (var (key, _) in rivals)
                built[key] = built[key] with { Fingerprint = "" };
        }
        // This also clears drafts left by a killed run. Paths are compared with forward slashes,
        // as the claims have them.
        foreach (var file in Directory.GetFiles(paths.Output, "*", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(paths.Output, file).Replace('\\', '/');
            if (!claims.Contains(path) && path is not (BundleIndex or BuildState.FileName))
                File.Delete(file);
        }
        return [.. claims.Select(claim => claim.First().Output).OrderBy(output => output.Path, StringComparer.Ordinal)];
    }

    void WriteBundleIndex(List<BuildState.Output> outputs)
    {
        // The version is part of the address, so it follows the contents; seven hex digits always fit an int.
        var rows = outputs
            .Where(output => output.Path.StartsWith(JobOutput.BundleFolder + "/"))
            .Select(output => new
            {
                bundleId = Path.GetFileName(output.Path),
                hash = output.Md5,
                size = output.Size,
                version = Convert.ToInt32(output.Md5[..7], 16),
            });
        Write(BundleIndex, JsonSerializer.SerializeToUtf8Bytes(rows));
    }

    /// <summary>
    /// Hashes the job's code, its inputs in order and the style sheet. Each input goes in as a
    /// digest of fixed length, so the end of one can't run into the start of the next.
    /// </summary>
    string Fingerprint(BuildPlan.PlannedJob job)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(CodeFingerprint.Of(job.CodeFile)));
        foreach (var input in job.Inputs)
            Append(input);
        // The style sheet counts for every job without being listed, so an edit to it makes all of
        // them stale.
        if (File.Exists(StyleSheet.PathIn(paths)))
            Append(new SourceFile(paths, StyleSheet.PathIn(paths)));
        return Convert.ToHexString(hash.GetHashAndReset());

        void Append(object input)
        {
            // Source files count by name and contents, so a rename also makes a job stale. Lists
            // of them are taken file by file; other values count by their JSON.
            if (input is SourceFile file)
                hash.AppendData(
                    sourceDigests.GetOrAdd(file.FullPath, _ =>
                        SHA256.HashData([.. Encoding.UTF8.GetBytes(file.ToString()), .. file.ReadBytes()])
                    )
                );
            else if (input is IEnumerable<SourceFile> files)
                files.ToList().ForEach(Append);
            else
                hash.AppendData(SHA256.HashData(JsonSerializer.SerializeToUtf8Bytes(input, InputOptions)));
        }
    }

    /// <summary>A quick digest of everything that a build or its checks can depend on.</summary>
    string Stamp()
    {
        // Uses sizes and write times, not contents. A touched but unchanged file therefore costs a
        // new comparison of fingerprints, not a rebuild. The game's code is included because
        // checks can search it.
        var text = new StringBuilder(CodeFingerprint.Whole);
        foreach (var folder in new[] { paths.Sources, paths.GameCode }.Where(Directory.Exists))
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
            text.Append(CultureInfo.InvariantCulture, $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}\n");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Looks only at existence and length, which is quick enough for every run. A job without
    /// outputs counts as intact.
    /// </summary>
    bool IsIntact(BuildState.Job job) =>
        job.Outputs.All(output =>
            new FileInfo(OutputPath(output.Path)) is { Exists: true } file && file.Length == output.Size
        );

    /// <summary>One bad source becomes a problem in the report and does not stop the rest of the build.</summary>
    void Attempt(string name, Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            // These two kinds of error usually concern content or files, so the message is enough;
            // others keep their stack trace to lead to the code.
            var message = error is InvalidDataException or IOException ? error.Message : error.ToString();
            problems.Add(message.StartsWith(name) ? message : $"{name}: {message}");
        }
    }

    void Save(BuildState state) => Write(BuildState.FileName, JsonSerializer.SerializeToUtf8Bytes(state));

    string OutputPath(string path) => Path.Combine(paths.Output, path);

    /// <summary>Replaces a file in one move, since a running game may be reading it.</summary>
    void Write(string path, byte[] bytes)
    {
        var target = OutputPath(path);
        // The draft lies beside its target so that the move stays on one volume. The thread id
        // keeps two jobs that claim the same path from writing to one draft.
        var draft = $"{target}.{Environment.CurrentManagedThreadId}.tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(draft, bytes);
        File.Move(draft, target, overwrite: true);
    }

    /// <summary>
    /// The open stream is the lock: no other process can open the file until Run disposes it or the
    /// process ends. The file itself stays behind, so its mere presence doesn't mean that a build
    /// is running. A failure to open is retried only while the file exists and the ten minutes
    /// last; otherwise the exception reaches the caller.
    /// </summary>
    FileStream WaitForTurn()
    {
        var waiting = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new(paths.Output + ".lock", FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (waiting.Elapsed < LockPatience && File.Exists(paths.Output + ".lock"))
            {
                Thread.Sleep(50);
            }
        }
    }
}
