/*
 * Lets the avatar act by itself after a spell without input. A routine adds up idle seconds in
 * PlayerManager, and at the limit StartIdleAction draws an action and takes the idlingMotionStop
 * lock. Until that lock is released no other idle action starts, so a new branch there has to
 * release it or hand it on.
 */
using static Tavik.Wendala.Model.ManekinActionParamIdle;

namespace Tavik.Wendala.Controllers;

public partial class PlayerBase
{
    public const int RANDOM_WALK_RANGE = 5;
    public const float MAX_IDLE_SECOND = 3;

    /// <summary>Seconds after the avatar has appeared before it starts acting by itself.</summary>
    public float dontMoveTime = 3;

    public void ApplyIdlingMotion()
    {
        if (!SceneManager.Instance.IsJustUserCreated() && !Tutorial.Is(Tutorial.GuidedStory))
            StartRoutine(InnerApplyIdlingMotion());
    }

    IEnumerator InnerApplyIdlingMotion()
    {
        yield return Wait.Seconds(dontMoveTime);
        subAction?.StartAutoAction();
        var locks = PlayerManager.Instance;
        while (true)
        {
            // A held pointer sets the clock back to zero, while walking only pauses it here.
            if (Input.PointerHeld)
            {
                locks.ResetIdlingSecond();
                subAction?.CheckTouchManekin();
            }
            else if (!gridWalk.isMoving)
                locks.AddIdlingSecond(Time.Delta);
            if (!locks.IsIdlingMotionStop(MAX_IDLE_SECOND))
                StartIdleAction(locks);
            yield return null;
        }
    }

    internal void StartIdleAction(PlayerManager locks)
    {
        var action = (
            subAction is null ? ManekinActionParam.Instance.IdlePlayer : ManekinActionParam.Instance.IdlePlayerSub
        ).Draw();
        if (subAction is null && Tutorial.IsNewFieldTutorial())
            action = ActionType.MOTION;
        (locks.idlingMotionStop, locks.idlingSecond, sorting.isStopSorting) = (true, 0, false);
        // With no such items, AP_ITEM falls through to the random walk below.
        if (action == ActionType.AP_ITEM && animationItemList.Count > 0)
        {
            // Once the avatar is on its way the lock stays held; only a failed try releases it
            // here.
            if (!TryUse(animationItemList[Rng.Range(0, animationItemList.Count)]))
                locks.DisableIdlingMotionStop();
            return;
        }

        RendouItemManager.Instance.TryCancelRendouMotionStart();
        if (action == ActionType.MOTION)
            locks.PlayIdlingMotionOnce(manekinController!, locks.DisableIdlingMotionStop, isForceComplete: true);
        else
        {
            // The lock goes at once, not at the end of the walk, since the loop counts no seconds
            // while isMoving is set.
            gridWalk.RandomWalk(RANDOM_WALK_RANGE);
            locks.DisableIdlingMotionStop();
        }
    }

    static bool TryUse(GridItem item)
    {
        var point = VesmarUtil.GetGridItemController(item)?.GetInChildren<AnimationPoint>();
        if (point == null || !GridWalkController.CanMove(point.GetStartCell()))
            return false;
        RendouItemManager.Instance.TapPlay(point);
        return RendouItemManager.Instance.IsOnWayToItem;
    }
}
