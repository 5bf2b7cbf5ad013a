namespace Tavik.Engine;

/// <summary>Sorts all that its object and descendants draw as one thing. Groups may be nested.</summary>
public sealed class SortingGroup : Sorted
{
    static readonly Dictionary<Transform, SortingGroup> active = [];

    [NotCopied]
    internal DrawKey.Place Place;

    /// <summary>The innermost group at or above a transform, with its place and those around it brought up to date.</summary>
    internal static SortingGroup? Around(Transform? transform)
    {
        for (; transform != null && active.Count > 0; transform = transform.Parent)
            if (active.TryGetValue(transform, out var group))
            {
                group.Place = new(
                    Around(transform.Parent),
                    group.SortingLayerId,
                    group.SortingOrder,
                    transform.Position.Z,
                    group.InstanceId
                );
                return group;
            }
        return null;
    }

    protected override void OnEnabled() => active[Transform] = this;

    protected override void OnDisabled() => active.Remove(Transform);
}
