/*
 * Keeps an avatar occupied with one idle action at a time. KeepIdling waits until IsFree holds,
 * pauses three seconds and calls UpdateIdling, which draws an action and runs it in Idle. The flag
 * isInIdlingMotion is the gate between them: UpdateIdling sets it, and Idle clears it when done.
 * InterruptIdling stops the action from outside and clears the flag itself.
 */
using static Tavik.Wendala.Model.ManekinActionParamIdle;

namespace Tavik.Wendala.Controllers;

public partial class VisitorBase
{
    protected const float IdleSeconds = 3;
    protected const int WalkRange = 5;

    // An idle motion that another replaces never reports its end.
    const float LongestIdleMotion = 12;

    Routine? idleAction;

    protected virtual bool IsFree => !isInIdlingMotion;

    public virtual IEnumerator InnerIdlingMotion()
    {
        yield return Wait.Until(() => IsFree);
        UpdateIdling();
        yield return KeepIdling();
    }

    /// <summary>Draws and starts one idle action: a motion, a stroll, or a turn at a piece of furniture.</summary>
    public void UpdateIdling()
    {
        // Without an avatar the flag stays clear, so KeepIdling simply tries again after its next
        // pause.
        if (manekin == null)
            return;
        isInIdlingMotion = true;
        subAction?.StartAutoAction();
        var action = (
            subAction != null ? ManekinActionParam.Instance.IdleVisitorSub : ManekinActionParam.Instance.IdleVisitor
        ).Draw();
        gridWalk.Require<ManekinSorting>().isStopSorting = false;
        idleAction = StartRoutine(Idle(action));
    }

    /// <summary>Drops the idle action under way, and leaves the avatar standing.</summary>
    public void InterruptIdling()
    {
        // A stopped routine does not reach its last line, so this method has to clear the flag in
        // its place.
        idleAction?.Stop();
        RendouItemManager.Instance.Cancel(gridWalk, animReset: true);
        if (gridWalk.isMoving)
            gridWalk.QuitMove();
        isInIdlingMotion = false;
    }

    protected IEnumerator KeepIdling()
    {
        while (true)
        {
            yield return Wait.Until(() => IsFree);
            yield return Wait.Seconds(IdleSeconds);
            // Asked again because the flag may have been set during the pause.
            if (IsFree)
                UpdateIdling();
        }
    }

    IEnumerator Idle(ActionType action)
    {
        if (action == ActionType.MOTION)
        {
            var (isDone, deadline) = (false, Time.Now + LongestIdleMotion);
            PlayerManager.Instance.PlayIdlingMotionOnce(manekin!, () => isDone = true, isForceComplete: true);
            yield return Wait.Until(() => isDone || Time.Now >= deadline);
        }
        else if (action == ActionType.AP_ITEM && PickPoint() is { } point)
            yield return Use(point);
        else
            gridWalk.RandomWalk(WalkRange);
        // A stroll is started but not waited for, so the flag can clear while the avatar is still
        // walking.
        isInIdlingMotion = false;
    }

    /// <summary>
    /// Null when the scene has no such furniture, or the item has no controller or no animation
    /// point; Idle then falls back to a stroll.
    /// </summary>
    AnimationPoint? PickPoint() =>
        animationItemList.GetRandom() is { } item
            ? VesmarUtil.GetGridItemController(item)?.GetInChildren<AnimationPoint>()
            : null;

    IEnumerator Use(AnimationPoint point)
    {
        // A start cell that cannot be entered ends the action here, without a stroll.
        if (!GridWalkController.CanMove(point.GetStartCell()))
            yield break;
        gridWalk.GoTo(point.GetStartCell());
        yield return Wait.While(() => gridWalk.IsBusy);
        // Null means no answer yet; afterwards it tells whether the motion was played.
        bool? hasPlayed = null;
        RendouItemManager.Instance.Play(point, gridWalk, isMine: false, played => hasPlayed = played);
        yield return Wait.Until(() => hasPlayed != null);
        RendouItemManager.Instance.Cancel(point, gridWalk, animReset: false);
        if (hasPlayed == true)
        {
            gridWalk.sk.Reset();
            manekin!.AnimationController.Stand();
        }
        gridWalk.RandomWalk(WalkRange);
    }
}
