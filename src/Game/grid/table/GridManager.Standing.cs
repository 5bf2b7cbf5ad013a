namespace Tavik.Wendala.Managers;

public sealed partial class GridManager
{
    public IsometricPosition FindStandablePosition(Vector2 targetPos, int z = 0) =>
        FindStandablePosition(IsometricUtil.WorldToIsometricPoint(targetPos, z));

    /// <summary>The cell pulled inside the walls if one can stand there, else as it came.</summary>
    public IsometricPosition FindStandablePosition(IsometricPosition targetPos)
    {
        var inside = targetPos with
        {
            x = Math.Max(Math.Min(targetPos.x, fieldRange.MaxX - 1), fieldRange.MinX),
            y = Math.Max(Math.Min(targetPos.y, fieldRange.MaxY - 1), fieldRange.MinY),
        };
        return IsStandable(inside) ? inside : targetPos;
    }

    /// <summary>A place to stand near the middle of the field, or the middle itself.</summary>
    public IsometricPosition SearchStandablePosition()
    {
        var middle = FromIndex(fieldRange.width / 2, fieldRange.depth / 2);
        return SearchStandablePosition(middle) ?? middle;
    }

    public IsometricPosition? SearchStandablePosition(IsometricPosition center, bool inCludeCenter = true) =>
        SearchStandablePosition(center, fieldRange.width / 2, inCludeCenter);

    /// <summary>The nearest free ground; the top of an item only when there is none.</summary>
    public IsometricPosition? SearchStandablePosition(IsometricPosition center, int radius, bool inCludeCenter = true)
    {
        var columns = Spiral(center, radius).Skip(inCludeCenter ? 0 : 1);
        return First(columns.Select(cell => cell with { z = 0 }), IsStandable)
            ?? First(columns.SelectMany(cell => ColumnLevels(cell).Skip(1)), IsStandable);
    }

    /// <summary>Places to stand beside a target, best first. A cell may be listed more than once.</summary>
    public List<IsometricPosition> GetArrondPositionInPreferenceToSide(
        IsometricPosition targetPos,
        IsometricPosition currentPos,
        int offset = 0
    )
    {
        var reach = offset + 1;
        var half = reach / 2;
        var way = targetPos - currentPos;
        var near = way.x > way.y ? 1 : -1; // 1 is the target's left on the screen.
        List<IsometricPosition> list = [];
        foreach (var side in (int[])[near, -near])
        {
            Offer(-reach * side, reach * side);
            OfferPairs(side, offset, half);
        }
        OfferPairs(near, half - 1, 1);
        OfferPairs(-near, half - 1, 1);
        Offer(-reach, -reach);
        Offer(reach, reach);
        return list;

        void OfferPairs(int side, int from, int downTo)
        {
            for (var j = from; j >= downTo; j--)
            {
                Offer(-j * side, reach * side);
                Offer(-reach * side, j * side);
            }
        }

        void Offer(int dx, int dy) =>
            SetStandablePosition(
                ref list,
                targetPos + new IsometricPosition(dx, dy),
                targetPos.z + 1,
                Math.Max(0, targetPos.z)
            );
    }

    /// <summary>Appends those of three levels of a column where one can stand.</summary>
    public void SetStandablePosition(
        ref List<IsometricPosition> list,
        IsometricPosition targetPos,
        int maxHeight,
        int minHeight
    )
    {
        if (GetStateArraySafe(targetPos) is not { } column)
            return;
        int[] levels = [targetPos.z, minHeight, Math.Min(maxHeight, column.Length - 1)];
        list.AddRange(levels.Select(z => targetPos with { z = z }).Where(IsStandable));
    }

    public void SearchPath(
        IsometricPosition startPos,
        IsometricPosition goalPos,
        Action<Queue<IsometricPosition>>? callback
    ) => StartRoutine(new ANodeLogic().GetResult(this, startPos, goalPos, 0, callback));
}
