using System.Reflection;
using System.Text.Json;

namespace Tavik.Tests;

/// <summary>
/// The runtime settings that every program of the project is built with, read back from the runtime. A setting that the
/// runtime does not know is ignored without a word, so each must be seen to take effect.
/// </summary>
public class RuntimeSettingsTests
{
    // The name by which the collector reports each of its settings, and how far below it may take a value: it keeps the
    // large objects' threshold within a young region.
    static readonly Dictionary<string, (string Reported, long Below)> CollectorSettings = new()
    {
        ["System.GC.Gen0MaxBudget"] = ("GCGen0MaxBudget", 0),
        ["System.GC.ConserveMemory"] = ("GCConserveMem", 0),
        ["System.GC.LOHThreshold"] = ("LOHThreshold", 1024),
    };

    static Dictionary<string, long> Settings()
    {
        var file = Path.ChangeExtension(typeof(RuntimeSettingsTests).Assembly.Location, ".runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(file));
        return config
            .RootElement.GetProperty("runtimeOptions")
            .GetProperty("configProperties")
            .EnumerateObject()
            .Where(setting => setting.Value.ValueKind == JsonValueKind.Number)
            .ToDictionary(setting => setting.Name, setting => setting.Value.GetInt64());
    }

    [Fact]
    public void TheCollectorWorksByEveryOneOfItsSettings()
    {
        var reported = GC.GetConfigurationVariables();
        var settings = Settings().Where(setting => setting.Key.StartsWith("System.GC.", StringComparison.Ordinal));
        Assert.NotEmpty(settings);
        foreach (var (name, value) in settings)
        {
            Assert.True(CollectorSettings.TryGetValue(name, out var known), $"The collector does not read {name}.");
            var used = Convert.ToInt64(reported[known.Reported], CultureInfo.InvariantCulture);
            Assert.True(
                used <= value && used >= value - known.Below,
                $"{name} is {value}, and the collector works by {used}."
            );
        }
    }

    [Fact]
    public void TheYoungHeapIsCollectedOnceItsBudgetIsAllocated()
    {
        const long Allocated = 64L << 20;
        // An array of 104 bytes takes 128 on the heap.
        const int Taken = 128;
        var budget = Settings()["System.GC.Gen0MaxBudget"];
        var before = GC.CollectionCount(0);
        byte[]? last = null;
        for (long made = 0; made < Allocated; made += Taken)
            last = new byte[104];
        GC.KeepAlive(last);
        var collections = GC.CollectionCount(0) - before;
        // Each young collection comes before more than the budget is allocated; half of them leave room for the
        // collector's own rounding.
        Assert.True(collections >= Allocated / budget / 2, $"{collections} young collections for {Allocated} bytes.");
    }

    [Fact]
    public void IdleWorkersSleepWithoutSpinning()
    {
        Assert.Equal(0, Settings()["System.Threading.ThreadPool.UnfairSemaphoreSpinLimit"]);
        using (var ran = new ManualResetEventSlim())
        {
            ThreadPool.QueueUserWorkItem(_ => ran.Set());
            Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
        }
        var semaphore = typeof(ThreadPool)
            .Assembly.GetType("System.Threading.PortableThreadPool+WorkerThread")
            ?.GetField("s_semaphore", BindingFlags.NonPublic | BindingFlags.Static)
            ?.GetValue(null);
        var spins = semaphore
            ?.GetType()
            .GetField("_spinCount", BindingFlags.NonPublic | BindingFlags.Instance)
            ?.GetValue(semaphore);
        Assert.Equal(0, spins);
    }
}
