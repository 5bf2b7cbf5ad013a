/*
 * Picks the item the sub avatar will use and the cells to use it from. FindType goes through the
 * room's items; CheckType sorts each by category or name and collects cells for it, and
 * CheckMovePossible stores it as the target if it beats the one held. The choice depends on
 * targetRecord and the walker's current cell, and interior must be set before FindType runs.
 */
namespace Tavik.Wendala.Controllers;

// Which item to play with, and from which cells.
public sealed partial class SubAvatarActionRoom
{
    const int RememberedTargets = 4;
    const int LargestSeat = 2;
    const int RingDistance = 2;
    /// <summary>
    /// A mirror at z 5 is tried at levels 5, 4 and 3, and the first level with a standable cell is
    /// used.
    /// </summary>
    const int WallLevelsWithinReach = 3;

    /// <summary>The last targets, newest first.</summary>
    readonly List<GridItemController> targetRecord = [];
    List<IsometricPosition> listMovePos = [];
    AnimationPoint? targetAp;

    GridItemController? targetItem;

    public GridItemController? TargetItem => targetItem;

    /// <summary>Each item that beats the one held so far becomes the target, so the last to do so wins.</summary>
    ActionType FindType()
    {
        // Only the item is cleared; targetAp and listMovePos keep their old values if nothing is
        // found, so they count only when the result is not NONE.
        targetItem = null;
        var found = ActionType.NONE;
        foreach (var item in interior!.gridItemControllers)
            if (item.IsInit && CheckType(item) is not ActionType.NONE and var type)
                found = type;
        return found;
    }

    /// <summary>
    /// The first matching arm decides. An arm whose condition fails lets the item fall through, so
    /// a window with no cells below it can still be taken by its name. A kind without cells ends as
    /// NONE.
    /// </summary>
    ActionType CheckType(GridItemController item)
    {
        var (master, z) = (item.MasterData, (int)item.gridItem.z);
        var name = master.name ?? "";
        var (type, cells) = (master.category, master.subCategory) switch
        {
            ("furniture", "chair" or "sofa") when IsFreeSmallSeat(item) => (
                ActionType.CHAIR,
                GetMovePossibleSquare(item, RingDistance)
            ),
            ("furniture", "bed") when name.Contains("ベッド") => (ActionType.BED, GetMovePossibleAp(item)),
            ("wallfloor", "lag") => (ActionType.LAG, GetMovePossibleAbove(item, z == 0 ? 0 : z + 1)),
            ("wallfloor", "window") when BelowFront(item, 1) is [_, ..] below => (ActionType.WINDOW, below),
            _ when name.Contains("ミラー") || name.Contains('鏡') => (ActionType.MIRROR, BelowFront(item, 2)),
            _ when name.Contains("テディベア") => (
                ActionType.BEAR,
                GetMovePossibleFront(item, 1, 1, z, reverse: false)
            ),
            _ => (ActionType.NONE, []),
        };
        return CheckMovePossible(item, cells) ? type : ActionType.NONE;
    }

    /// <summary>Makes the item the target if it can be reached and is fresher or nearer than the one held.</summary>
    bool CheckMovePossible(GridItemController item, List<IsometricPosition> list)
    {
        // An item without cells is turned down before the comparison, so it cannot push out a
        // target that can be reached.
        if (list.Count == 0 || (TargetItem != null && !Beats(item, TargetItem)))
            return false;
        (targetItem, targetAp, listMovePos) = (item, item.GetInChildren<AnimationPoint>(), list);
        return true;
    }

    /// <summary>
    /// A challenger missing from the record beats a held item that is in it, and loses in the
    /// reverse case. If both are recorded, a challenger at index 3 beats a held one at 1; at 1
    /// against 3, as with neither recorded, only a strictly shorter distance wins.
    /// </summary>
    bool Beats(GridItemController item, GridItemController held) =>
        (targetRecord.IndexOf(item), targetRecord.IndexOf(held)) switch
        {
            (>= 0, < 0) => false,
            (var itemAge, >= 0 and var heldAge) when itemAge < 0 || heldAge < itemAge => true,
            _ => DistanceTo(item.gridItem.GetPosition()) < DistanceTo(held.gridItem.GetPosition()),
        };

    int DistanceTo(IsometricPosition cell) => (cell - gridWalk.CurrentPosition).PlaneDistance;

    static bool IsFreeSmallSeat(GridItemController item) =>
        item.gridTile.territoryModel is { width: <= LargestSeat, depth: <= LargestSeat }
        && item.GetInChildren<AnimationPoint>() is { } point
        && !RendouItemManager.Instance.UseAnimationPoint(point);

    static List<IsometricPosition> Standable(IEnumerable<IsometricPosition> cells) =>
        [.. cells.Where(GridManager.Instance.IsStandable)];

    /// <summary>The ring round an item, if each of its four sides has somewhere to stand.</summary>
    static List<IsometricPosition> GetMovePossibleSquare(GridItemController item, int distance)
    {
        var (tile, corner) = (item.gridTile, item.gridItem.GetPosition() + new IsometricPosition(distance, distance));
        List<IsometricPosition> ring = [];
        foreach (var step in new IsometricPosition[] { new(0, -1), new(-1, 0), new(0, 1), new(1, 0) })
        {
            // For a 1 by 1 item and distance 2 this is 4, so the ring has 16 cells before
            // filtering. Each side stops short of its last corner, which begins the next side, so
            // no corner comes twice.
            var length = 2 * distance + (step.x == 0 ? tile.Width : tile.Depth) - 1;
            if (Standable(Enumerable.Range(0, length).Select(i => corner + step * i)) is not [_, ..] side)
                return [];
            ring.AddRange(side);
            corner += step * length;
        }
        return ring;
    }

    /// <summary>
    /// Steps outwards from the item's edge cells, along y if mirrored and else along x; distance is
    /// the first step and width the number of steps. Unmirrored at x 5 with a tile Width of 2, and
    /// with distance and width 1, the front gives x 4 and the reverse side x 7.
    /// </summary>
    static List<IsometricPosition> GetMovePossibleFront(
        GridItemController item,
        int distance,
        int width,
        int positionZ,
        bool reverse
    )
    {
        var (tile, at) = (item.gridTile, item.gridItem.GetPosition());
        var mirrored = item.gridItem.rotation == GridItem.MirroredRotation;
        var step = (mirrored ? new IsometricPosition(0, -1) : new(-1, 0)) * (reverse ? -1 : 1);
        return Standable(
            tile.territoryPositions.Where(cell =>
                    mirrored
                        ? cell.y == at.y + (reverse ? tile.Depth - 1 : 0)
                        : cell.x == at.x + (reverse ? tile.Width - 1 : 0)
                )
                .SelectMany(cell =>
                    Enumerable.Range(distance, width).Select(steps => cell with { z = positionZ } + step * steps)
                )
        );
    }

    /// <summary>The cells in front of something that may hang on a wall, on the highest level that has any.</summary>
    static List<IsometricPosition> BelowFront(GridItemController item, int distance) =>
        Enumerable
            .Range(0, WallLevelsWithinReach)
            .Select(down => GetMovePossibleFront(item, distance, distance, (int)item.gridItem.z - down, reverse: false))
            .FirstOrDefault(cells => cells.Count > 0, []);

    /// <summary>The middle of a bed's nearer end, then its top.</summary>
    List<IsometricPosition> GetMovePossibleAp(GridItemController item)
    {
        var (tile, at) = (item.gridTile, item.gridItem.GetPosition());
        var ends = new[] { true, false }
            .Select(reverse => GetMovePossibleFront(item, 1, 1, at.z, reverse))
            .Where(cells => cells.Count > 0)
            .Select(cells => cells[cells.Count / 2])
            .ToList();
        // One end must have somewhere to stand, but the top is not tested for it. A bed of Width 2
        // and Depth 3 puts the top 1 along x, 2 along y and its Height up.
        return ends.Count == 0
            ? []
            :
            [
                ends.MinBy(DistanceTo),
                at + new IsometricPosition((tile.Width + 1) / 2, (tile.Depth + 1) / 2, tile.territoryModel.Height),
            ];
    }

    static List<IsometricPosition> GetMovePossibleAbove(GridItemController item, int level)
    {
        // For a 2 by 2 item at (4, 4) the centre is (5, 5), and the four offsets then cover
        // exactly its own cells.
        var centre =
            item.gridItem.GetPosition() with
            {
                z = level,
            } + new IsometricPosition(item.gridTile.Width / 2, item.gridTile.Depth / 2);
        return Standable(
            new IsometricPosition[] { new(0, 0), new(0, -1), new(-1, 0), new(-1, -1) }.Select(offset => centre + offset)
        );
    }
}
