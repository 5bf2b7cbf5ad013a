namespace Tavik.Wendala.Controllers;

/// <summary>Tells the missions about the target on its object, so that its successes count.</summary>
public class MissionTargetRegister : SceneComponent
{
    protected override void OnStarted()
    {
        if (Get<IMissionTarget>() is { } target)
            MissionManager.RegisterTarget(target);
    }
}

/// <summary>On a giver: scatters the targets of each mission it hands out, and clears them when the mission ends.</summary>
public class MissionTargetsSpawnAdapter : SceneComponent
{
    public MissionTargetsSpawner? spawner;

    protected override void OnStarted()
    {
        if (Get<IMissionTrigger>() is not { } trigger || spawner is not { } own)
            return;
        trigger
            .OnAcceptedAsObservable.Where(progress => progress.InProgress())
            .Subscribe(progress =>
            {
                own.Reset();
                own.Spawn(progress);
                progress.OnFinishedAsObservable().Take(1).Subscribe(_ => own.Reset()).AddTo(this);
            })
            .AddTo(this);
    }
}

/// <summary>Places the targets of a mission in the plaza.</summary>
public abstract class MissionTargetsSpawner
{
    public abstract void Reset();

    public abstract IObservable<IReadOnlyList<IMissionTarget>> SpawnAsync(IMissionProgress progress);

    public void Spawn(IMissionProgress progress) => SpawnAsync(progress).Subscribe();
}

/// <summary>How many copies of each target kind are still out for the current mission, until when.</summary>
public sealed class AvailableMissionTargetCount
{
    public MissionFileDate expiredDateTmp = new();
    public List<int> targetIDs = [];
    public List<int> targetCounts = [];

    readonly Dictionary<int, int> map = [];

    public AvailableMissionTargetCount() { }

    public AvailableMissionTargetCount(DateTime expiredDate) => ExpiredDate = expiredDate;

    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime ExpiredDate { get; private set; }

    public IReadOnlyDictionary<int, int> Map => map;

    public int GetByID(int targetId) => map.GetValueOrDefault(targetId);

    public void Increase(int targetId, int n) => map[targetId] = map.GetValueOrDefault(targetId) + n;

    public void Decrease(int targetId)
    {
        if (map.TryGetValue(targetId, out var count))
            map[targetId] = count - 1;
    }

    public bool IsExpired(DateTime now) => ExpiredDate <= now;

    /// <summary>The file's form of the counts, made just before it is written.</summary>
    public string ToText()
    {
        expiredDateTmp = MissionFileDate.Of(ExpiredDate);
        (targetIDs, targetCounts) = ([.. map.Keys], [.. map.Values]);
        return RecordJson.Write(this);
    }

    /// <summary>Null for a text that is not a count file; a kind counted twice is a damaged file too.</summary>
    public static AvailableMissionTargetCount? FromText(string text)
    {
        try
        {
            if (RecordJson.Read<AvailableMissionTargetCount>(text) is not { } read)
                return null;
            read.ExpiredDate = read.expiredDateTmp.GetValue();
            for (var i = 0; i < read.targetIDs.Count && i < read.targetCounts.Count; i++)
                read.map.Add(read.targetIDs[i], read.targetCounts[i]);
            return read;
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or ArgumentException)
        {
            Log.Warning($"The count of mission targets could not be read: {error.Message}");
            return null;
        }
    }
}

/// <summary>
/// Places the amounts a mission needs, and extra copies drawn by weight up to a total, on shuffled points; a file
/// keeps the copies still out, so that a restart within the mission does not put back what was taken.
/// </summary>
public class MissionTargetsSpawnerFromFrequency : MissionTargetsSpawner
{
    public string temporaryPath = "MissionTargetAvailableCount1";
    public int max;
    public List<Vector3> positions = [];
    public List<MissionTargetFrequency> frequencies = [];

    readonly OrderedFile store = new();
    readonly List<SceneObject> spawned = [];
    readonly Dictionary<int, (IInstantitableWithDestroy Target, Action<SceneObject> Handler)> handlers = [];
    List<Vector3>? freePositions;

    public AvailableMissionTargetCount? AvailableCount { get; private set; }

    /// <summary>The count file, inside the kept cache folder.</summary>
    public string CountFilePath => Path.Combine(PersistenceUtility.GetAbsoluteNoDeleteCachePath(), temporaryPath);

    public override void Reset()
    {
        Refill();
        foreach (var copy in spawned)
        {
            if (!copy.IsAlive())
                continue;
            if (copy.Get<IClosable>() is { } closable)
                closable.Close(true, null);
            else
                copy.Destroy();
        }
        spawned.Clear();
    }

    public override IObservable<IReadOnlyList<IMissionTarget>> SpawnAsync(IMissionProgress progress)
    {
        spawned.Clear();
        Read();
        if (AvailableCount is not { } counts || counts.IsExpired(DateTimeManager.Instance.GetManagedTime()))
            counts = Draw(progress);
        progress
            .OnFinishedAsObservable()
            .Take(1)
            .Subscribe(_ =>
            {
                AvailableCount = null;
                Delete();
            });
        var spawns = counts.Map.Select(entry => SpawnCopies(entry.Key, entry.Value)).ToList();
        return spawns.Count == 0
            ? Observable.Return<IReadOnlyList<IMissionTarget>>([])
            : Streams.WhenAll(spawns).Select(all => (IReadOnlyList<IMissionTarget>)all);
    }

    AvailableMissionTargetCount Draw(IMissionProgress progress)
    {
        var expiry = progress is IMissionProgressWithLimit limited ? limited.LimitDate : progress.ExpiredDate;
        var counts = AvailableCount = new AvailableMissionTargetCount(expiry);
        var remaining = max;
        foreach (var (targetId, sub) in progress.SubMissionProgresses)
        {
            counts.Increase(targetId, sub.SubMission.Amount);
            remaining -= sub.SubMission.Amount;
        }
        var total = frequencies.Sum(row => row.Value);
        for (var extra = 0; extra < remaining; extra++)
            counts.Increase(frequencies.DrawRandom(total), 1);
        Write();
        return counts;
    }

    IObservable<IMissionTarget> SpawnCopies(int targetId, int count) =>
        MissionManager
            .GetMissionTarget(targetId)
            .Take(1)
            .Do(target =>
            {
                if (target is not IInstantitableWithDestroy maker)
                    return;
                for (var i = 0; i < count; i++)
                    spawned.Add(maker.Instantiate(NextPosition()));
                if (handlers.Remove(targetId, out var earlier))
                    earlier.Target.OnInstanceDestroyed -= earlier.Handler;
                Action<SceneObject> handler = _ =>
                {
                    AvailableCount?.Decrease(targetId);
                    Write();
                };
                maker.OnInstanceDestroyed += handler;
                handlers[targetId] = (maker, handler);
            });

    Vector3 NextPosition()
    {
        if (freePositions is not { Count: > 0 })
            Refill();
        var last = freePositions![^1];
        freePositions.RemoveAt(freePositions.Count - 1);
        return last;
    }

    void Refill() => freePositions = [.. positions.OrderBy(_ => Guid.NewGuid())];

    void Read()
    {
        var path = CountFilePath;
        if (PersistenceUtility.EsExist(path) && PersistenceUtility.ESRead(path) is { } text)
            AvailableCount = AvailableMissionTargetCount.FromText(text);
    }

    /// <summary>The text is made on the main thread; a write that comes late never covers a newer one.</summary>
    void Write()
    {
        if (AvailableCount is not { } counts)
            return;
        store.Write(CountFilePath, counts.ToText());
    }

    void Delete()
    {
        store.Delete(CountFilePath);
    }
}

/// <summary>A target that places copies of itself, and says when each copy goes.</summary>
public interface IInstantitableWithDestroy : IInstantitable<SceneObject>
{
    event Action<SceneObject>? OnInstanceDestroyed;
}
