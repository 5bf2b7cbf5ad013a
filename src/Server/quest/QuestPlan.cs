using System.Reflection;

namespace Tavik.Server;

/// <summary>How to advance a quest, with the bundle name of a picture.</summary>
public sealed record QuestHint(string Text, string Icon = "");

/// <summary>A quest, and the happening that advances it.</summary>
/// <param name="On">The name of a <see cref="Happening"/> type.</param>
public sealed record QuestPlan(long Id, string Name, string On, long Amount = 1)
{
    public string Kind { get; init; } = "normal";

    /// <summary>"daily", "weekly", or absent for a quest that is done once.</summary>
    public string? RoutineType { get; init; }
    public string Description { get; init; } = "";
    public int Order { get; init; }
    public QuestHint[] Hints { get; init; } = [];
    public Reward[] Presents { get; init; } = [];

    /// <summary>For the punyu's quests: the garden item that it asks to have placed.</summary>
    public long RequiredItemId { get; init; }

    /// <summary>The quest that has to be clear before this one opens.</summary>
    public long? After { get; init; }

    /// <summary>Values that members of the happening must have.</summary>
    public Dictionary<string, JsonElement> Where { get; init; } = [];

    /// <summary>The member of the happening that says how many steps it is; one step without it.</summary>
    public string? Count { get; init; }

    /// <summary>How far a happening advances the quest.</summary>
    public long StepsFor(Happening happening)
    {
        if (
            happening.GetType().Name != On
            || !Where.All(test => $"{Member(test.Key)}".Equals($"{test.Value}", StringComparison.OrdinalIgnoreCase))
        )
            return 0;
        return Count == null ? 1 : Convert.ToInt64(Member(Count), CultureInfo.InvariantCulture);

        object? Member(string name) =>
            happening
                .GetType()
                .GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?.GetValue(happening);
    }
}
