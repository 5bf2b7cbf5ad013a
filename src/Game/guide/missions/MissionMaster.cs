using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>The event missions that givers hand out, as their bundle brings them; read-only while the game runs.</summary>
public sealed class MissionMaster
{
    public const string BundleId = "missionmaster_asset";

    public List<MissionTargetDescription> targets = [];
    public List<Mission> list = [];

    Dictionary<int, Mission>? map;

    /// <summary>Missions by id; two missions with one id make the master unusable.</summary>
    [JsonIgnore]
    public Dictionary<int, Mission> Map => map ??= list.ToDictionary(mission => mission.ID);

    /// <summary>Reads the master's text and joins each sub-mission to the description of its target.</summary>
    public static MissionMaster Read(string json)
    {
        var master = RecordJson.Read<MissionMaster>(json)
            ?? throw new InvalidDataException("The mission master is empty.");
        var kinds = master.targets.ToDictionary(target => target.ID);
        foreach (var sub in master.list.SelectMany(mission => mission.subMissions))
            sub.Target = kinds.GetValueOrDefault(sub.target)
                ?? throw new InvalidDataException($"No mission target {sub.target} is described.");
        return master;
    }
}

public sealed class Mission
{
    public int id;
    public List<SubMission> subMissions = [];
    public MissionTimeSpan timeLimit = new();

    TimeSpan? limit;

    [JsonIgnore]
    public int ID => id;

    [JsonIgnore]
    public IReadOnlyList<SubMission> SubMissions => subMissions;

    /// <summary>None for a limit of 0:00:00.</summary>
    [JsonIgnore]
    public TimeSpan? TimeLimit => limit ??= timeLimit.IsZero ? null : timeLimit.GetValue();
}

/// <summary>Hours, minutes and seconds as the mission files write them.</summary>
public sealed class MissionTimeSpan
{
    public int hours;
    public int minutes;
    public int seconds;

    [JsonIgnore]
    public bool IsZero => (hours, minutes, seconds) == (0, 0, 0);

    public TimeSpan GetValue() => new(hours, minutes, seconds);
}

/// <summary>How many successes of one target kind a mission needs.</summary>
public sealed class SubMission
{
    /// <summary>The id of the target's description.</summary>
    public int target;
    public int amount;

    [JsonIgnore]
    public MissionTargetDescription Target { get; set; } = new();

    [JsonIgnore]
    public int TargetID => Target.ID;

    [JsonIgnore]
    public string TargetName => Target.Name;

    [JsonIgnore]
    public int Amount => amount;

    /// <summary>The progress line with what is still to do, which goes below zero once more were counted.</summary>
    public string FormatProgressStr(int current) =>
        string.Format(CultureInfo.InvariantCulture, Target.Format, amount - current);
}

/// <summary>One kind of target: its id is the placement id of the plaza object that counts.</summary>
public sealed class MissionTargetDescription
{
    public int targetID;
    public string name = "";
    public string format = "{0}";

    [JsonIgnore]
    public int ID => targetID;

    [JsonIgnore]
    public string Name => name;

    [JsonIgnore]
    public string Format => format;
}

public sealed record MissionFrequency(int id, float _value)
{
    public int ID => id;
    public float Value => _value;
}

public sealed record MissionTargetFrequency(int targetID, float _value)
{
    public int TargetID => targetID;
    public float Value => _value;
}

public static class MissionFrequencyExtensions
{
    public static int DrawRandom(this IReadOnlyList<MissionFrequency> rows, float total) =>
        rows[WeightedDraw.Index(rows.Select(row => row.Value), Rng.Range(0f, total))].ID;
}

public static class MissionTargetFrequencyExtensions
{
    public static int DrawRandom(this IReadOnlyList<MissionTargetFrequency> rows, float total) =>
        rows[WeightedDraw.Index(rows.Select(row => row.Value), Rng.Range(0f, total))].TargetID;
}

public static class WeightedDraw
{
    /// <summary>
    /// The first row whose running sum of weights reaches the draw; the first row when rounding leaves none. An empty
    /// table has nothing to give.
    /// </summary>
    public static int Index(IEnumerable<float> weights, float drawn)
    {
        var (sum, index, count) = (0f, 0, 0);
        foreach (var weight in weights)
        {
            count++;
            sum += weight;
            if (sum >= drawn)
                return index;
            index++;
        }
        return count > 0 ? 0 : throw new InvalidOperationException("A weighted table without rows was drawn from.");
    }
}
