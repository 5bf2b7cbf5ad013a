/*
 * Places children one after another along the main axis and aligns each on its own across it.
 * Arrange first has MeasureMembers record what each member asks for, then shrinks members towards
 * their minimum when room is short or shares out what is left over by flexible weight. Measure
 * reports the same totals plus padding, so nested groups can ask their parent for room.
 */
namespace Tavik.Engine;

/// <summary>Lines children up from left to right.</summary>
public class HorizontalLayoutGroup() : LinearLayoutGroup(0);

/// <summary>Stacks children from top to bottom.</summary>
public class VerticalLayoutGroup() : LinearLayoutGroup(1);

/// <summary>Lines children up along one axis. They keep their own size unless the group controls it.</summary>
public abstract class LinearLayoutGroup(int mainAxis) : LayoutGroup
{
    /// <summary>
    /// One entry per member in child order, rewritten by each MeasureMembers call. It holds a
    /// single axis at a time, so Arrange measures again before reading it.
    /// </summary>
    [NotCopied]
    readonly List<Extent> extents = [];

    public float Spacing
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public bool ControlChildWidth
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public bool ControlChildHeight
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public bool ExpandChildWidth
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public bool ExpandChildHeight
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public bool Reverse
    {
        get;
        set => Layout.Set(this, ref field, value);
    }

    public override Extent Measure(int axis)
    {
        var total = MeasureMembers(CollectMembers(), axis);
        return new(total.Min + Padding.Total[axis], total.Preferred + Padding.Total[axis], total.Flexible);
    }

    internal override bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    internal override void Arrange(int axis)
    {
        var members = CollectMembers();
        var total = MeasureMembers(members, axis);
        var room = Room(axis);
        var spare = Math.Max(0, room - total.Preferred);
        // How far members get from minimum to preferred: two that ask for 50 to 100 in a room of
        // 150 give (150 - 100) / (200 - 100) = 0.5, so 75 each. Equal totals would divide by zero
        // and count as fully grown.
        var growth =
            total.Preferred > total.Min ? Math.Clamp((room - total.Min) / (total.Preferred - total.Min), 0, 1) : 1;
        // Spare room per unit of flexible weight: 100 spare over weights 1 and 3 gives 25, so the
        // members gain 25 and 75.
        var share = total.Flexible > 0 ? spare / total.Flexible : 0;
        var cursor = AlignedStart(axis, float.Lerp(total.Min, total.Preferred, growth) + share * total.Flexible);
        for (var n = 0; n < members.Count; n++)
        {
            var i = Reverse ? members.Count - 1 - n : n;
            var (min, preferred, flexible) = extents[i];
            // Across the main axis each member has the whole room to itself, and its minimum holds
            // even where that overflows.
            var slot =
                axis == mainAxis
                    ? float.Lerp(min, preferred, growth) + share * flexible
                    : Math.Max(min, flexible > 0 ? room : Math.Min(room, preferred));
            // A child that is not controlled keeps its own length and is aligned within its slot,
            // which may be wider when expanding.
            var length = Controls(axis) ? slot : preferred;
            var start = axis == mainAxis ? cursor + (slot - length) * SpareShare(axis) : AlignedStart(axis, length);
            Place(members[i], axis, start, length);
            cursor += slot + Spacing;
        }
    }

    Extent MeasureMembers(List<Transform> members, int axis)
    {
        extents.Clear();
        // Gaps count in both minimum and preferred, so spacing does not shrink when room is short.
        var gaps = axis == mainAxis ? Spacing * Math.Max(0, members.Count - 1) : 0;
        var total = new Extent(gaps, gaps);
        foreach (var member in members)
        {
            var one = MeasureMember(member, axis);
            extents.Add(one);
            total =
                axis == mainAxis
                    ? new(total.Min + one.Min, total.Preferred + one.Preferred, total.Flexible + one.Flexible)
                    : new(
                        Math.Max(total.Min, one.Min),
                        Math.Max(total.Preferred, one.Preferred),
                        Math.Max(total.Flexible, one.Flexible)
                    );
        }
        return total;
    }

    Extent MeasureMember(Transform member, int axis)
    {
        var flexible = (axis == 0 ? ExpandChildWidth : ExpandChildHeight) ? 1 : 0;
        if (Controls(axis) && Layout.Measure(member, axis) is { } asked)
            return asked with { Flexible = Math.Max(asked.Flexible, flexible) };
        // A stretched child's present size is our own doing, and counting it would keep it from ever shrinking.
        var length = Controls(axis) && flexible > 0 ? 0 : Layout.OwnLength(member, axis);
        // With minimum equal to preferred, such a member does not shrink; it can only gain room by
        // its flexible weight.
        return new(length, length, flexible);
    }
}
