/*
 * Holds the points an avatar passes at an object, and derives from two of them the way it faces.
 */
namespace Tavik.Wendala.Model;

/// <summary>One place at a field object where an avatar can take part, in the object's own space.</summary>
public class ActionPoint()
{
    public int index;
    public Vector3 joinPoint;
    public Vector3 actionPoint;
    public Vector3 endPoint;

    /// <summary>0 leaves the avatar's drawing order unlocked.</summary>
    public int playerSortingOrderOffset;

    public ActionPoint(int index, Vector3 joinPoint, Vector3 actionPoint, Vector3 endPoint, int sortingOrder)
        : this() =>
        (this.index, this.joinPoint, this.actionPoint, this.endPoint, playerSortingOrderOffset) = (
            index,
            joinPoint,
            actionPoint,
            endPoint,
            sortingOrder
        );

    /// <summary>
    /// Copies field by field, so changing the copy's points leaves the other's as they were.
    /// </summary>
    public ActionPoint(ActionPoint other)
        : this(other.index, other.joinPoint, other.actionPoint, other.endPoint, other.playerSortingOrderOffset) { }

    public enum Direction
    {
        LeftDown = 0,
        LeftUp = 90,
        RightUp = 180,
        RightDown = 270,
    }

    /// <summary>
    /// Compares where the avatar joins with where it acts: joining at (1, 2) and acting at (0, 0)
    /// gives LeftDown. Equal coordinates count as not greater, so a tie in X means right and a tie
    /// in Y means up, and two identical points give RightUp.
    /// </summary>
    public Direction GetDirection() =>
        (joinPoint.X > actionPoint.X, joinPoint.Y > actionPoint.Y) switch
        {
            (true, true) => Direction.LeftDown,
            (true, false) => Direction.LeftUp,
            (false, false) => Direction.RightUp,
            _ => Direction.RightDown,
        };

    public override string ToString() =>
        $"[ActionPoint]index = {index}, joinPoint = {joinPoint}, endPoint = {endPoint}, actionPoint = {actionPoint}, sortingOrder = {playerSortingOrderOffset}";
}
