/*
 * Lays members out in equal cells, with column and row counts that are either fixed by a setting
 * or worked out from the room there is. Measure and Arrange both go through Counts and Span, so
 * the size asked for matches the cells placed. With neither count set, the result depends on the
 * rectangle's present size, so a grid that fills rows needs its width settled before its height is
 * measured.
 */
namespace Tavik.Engine;

/// <summary>Puts children into equal cells from the top left. With neither count set, as many fit in a line as can.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = new(100, 100);
    public Vector2 Spacing
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public int Columns
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public int Rows
    {
        get;
        set => Layout.Set(this, ref field, value);
    }

    /// <summary>Fills columns first instead of rows.</summary>
    public bool StartVertical
    {
        get;
        set => Layout.Set(this, ref field, value);
    }

    public override Extent Measure(int axis)
    {
        var length = Span(Counts(CollectMembers().Count), axis) + Padding.Total[axis];
        var reflows = Columns <= 0 && Rows <= 0 && axis == (StartVertical ? 1 : 0);
        // Along its fill axis a reflowing grid can shrink to a single cell. Math.Min keeps an
        // empty one from asking for more than its padding.
        return new(reflows ? Math.Min(length, CellSize[axis] + Padding.Total[axis]) : length, length, reflows ? 1 : 0);
    }

    internal override bool Controls(int axis) => true;

    internal override void Arrange(int axis)
    {
        var members = CollectMembers();
        var counts = Counts(members.Count);
        var start = AlignedStart(axis, Span(counts, axis));
        for (var i = 0; i < members.Count; i++)
        {
            var (column, row) = StartVertical
                ? (i / counts.Rows, i % counts.Rows)
                : (i % counts.Columns, i / counts.Columns);
            Place(
                members[i],
                axis,
                start + (axis == 0 ? column : row) * (CellSize[axis] + Spacing[axis]),
                CellSize[axis]
            );
        }
    }

    (int Columns, int Rows) Counts(int cells)
    {
        // Columns wins when both counts are set. The other count is rounded up: 7 cells in 3
        // columns need (7 + 2) / 3 = 3 rows.
        if (Columns > 0 || (Rows <= 0 && !StartVertical))
        {
            var columns = Columns > 0 ? Columns : Fitting(0);
            return (columns, (cells + columns - 1) / columns);
        }
        var rows = Rows > 0 ? Rows : Fitting(1);
        return ((cells + rows - 1) / rows, rows);
    }

    /// <summary>
    /// A line of n cells has n - 1 gaps, so one gap is added to the room: 320 with cells of 100 and
    /// gaps of 10 gives 330.01 / 110, so 3. The slack keeps rounding from losing a cell that fits
    /// exactly. The result is at least 1 because Counts divides by it.
    /// </summary>
    int Fitting(int axis)
    {
        const float Slack = 0.01f;
        return Math.Max(1, (int)((Room(axis) + Spacing[axis] + Slack) / Math.Max(1, CellSize[axis] + Spacing[axis])));
    }

    float Span((int Columns, int Rows) counts, int axis) =>
        Math.Max(0, (axis == 0 ? counts.Columns : counts.Rows) * (CellSize[axis] + Spacing[axis]) - Spacing[axis]);
}
