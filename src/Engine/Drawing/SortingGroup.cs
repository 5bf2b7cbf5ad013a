namespace Tavik.Engine;

/// <summary>Sorts all that its object and descendants draw as one thing. Groups may be nested.</summary>
public sealed class SortingGroup : Sorted
{
    static readonly Dictionary<Transform, SortingGroup> active = [];

    // Counts the changes of the tree and of the groups in it: a transform's innermost group, once found, holds until
    // this moves on.
    static int arrangement = 1;

    [NotCopied]
    internal DrawKey.Place Place;

    // While a view gathers its renderers nothing moves: each group's place is worked out once for the gathering, not
    // again for every renderer inside it, as the twenty parts of an avatar.
    static int placing;
    static int placings;

    [NotCopied]
    int placedFor;

    /// <summary>Starts a run of <see cref="Around"/> over which no group, transform or order changes.</summary>
    internal static void BeginPlacing() => placing = ++placings;

    internal static void EndPlacing() => placing = 0;

    /// <summary>The innermost group at or above a transform, with its place and those around it brought up to date.</summary>
    internal static SortingGroup? Around(Transform? transform)
    {
        if (transform == null || active.Count == 0)
            return null;
        var group = InnermostAt(transform);
        if (group != null && (placing == 0 || group.placedFor != placing))
        {
            group.placedFor = placing;
            group.Place = new(
                Around(group.Transform.Parent),
                group.SortingLayerId,
                group.SortingOrder,
                group.Transform.Position.Z,
                group.InstanceId
            );
        }
        return group;
    }

    /// <summary>Called when a transform goes under another parent, or away from one.</summary>
    internal static void TreeChanged() => arrangement++;

    static SortingGroup? InnermostAt(Transform transform)
    {
        if (transform.GroupFound == arrangement && !FramePainter.SortsAfresh)
            return transform.Group;
        var group =
            active.TryGetValue(transform, out var own) ? own
            : transform.Parent is { } parent ? InnermostAt(parent)
            : null;
        if (!FramePainter.SortsAfresh)
            (transform.Group, transform.GroupFound) = (group, arrangement);
        return group;
    }

    protected override void OnEnabled()
    {
        active[Transform] = this;
        arrangement++;
    }

    protected override void OnDisabled()
    {
        active.Remove(Transform);
        arrangement++;
    }
}
