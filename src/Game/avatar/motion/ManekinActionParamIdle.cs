namespace Tavik.Wendala.Model;

/// <summary>One lottery of idle actions.</summary>
public sealed class ManekinActionParamIdle
{
    /// <summary>The weight of each <see cref="ActionType"/>.</summary>
    public int[] lotArray = [600, 200, 200];

    /// <summary>An idle motion, a walk, or an action at a piece of furniture.</summary>
    public enum ActionType
    {
        MOTION,
        WALK,
        AP_ITEM,
        VALUE,
        NONE = VALUE,
    }

    public ActionType Draw() => Draw(lotArray);

    public ActionType Draw(IReadOnlyList<int> weights) =>
        ManekinActionParam.DrawLots(weights) is >= 0 and < (int)ActionType.VALUE and var index
            ? (ActionType)index
            : ActionType.WALK;
}
