/*
 * Runs one furniture game at a time for a sub avatar. After Init, PlayAction finds the kind of
 * game and StartAction stores it and starts Perform, which walks to a cell of listMovePos, plays
 * the motions for that kind, walks off and clears the state in a finally block. IsBusy stays true
 * from StartAction until that block. The chair game alone reads waitSec, which OnFrame runs down,
 * and while outsideStopPermit is set other code can shorten or renew that wait.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A sub avatar's games with furniture. This half plays them; the other chooses the item.</summary>
public sealed partial class SubAvatarActionRoom : SceneComponent
{
    const float WAIT_SEC_NORMAL = 1;
    const float WAIT_SEC_MOMENT = 0.01f;
    const float WatchSeconds = 5;
    const float RunUpSeconds = 2;
    const float CirclingSpeed = 1;
    const string CirclingMotion = "Walk";
    const int LeavingRange = 3;
    const int Bounces = 3;

    static readonly string[] Dances = ["Taiki_HimeDance", "Taiki_IdolDance", "Taiki_RobotDance", "Taiki_ClubDance"];

    GridWalkController gridWalk = null!;
    ManekinSorting sorting = null!;
    InteriorGroupController? interior;
    Routine? running;

    /// <summary>The time left to run or circle round a chair.</summary>
    float waitSec;

    public enum ActionType
    {
        NONE = 0,
        TV = 1,
        MIRROR = 2,
        CHAIR = 3,
        BED = 4,
        LAG = 5,
        WINDOW = 6,
        BEAR = 7,
        VALUE = 8,
    }

    ActionType currentAction;

    /// <summary>It is circling a chair, and may be told to sit down.</summary>
    bool outsideStopPermit;

    public ActionType CurrentAction => currentAction;
    public bool OutsideStopPermit => outsideStopPermit;

    public bool IsInit => interior != null;
    public bool IsBusy => CurrentAction != ActionType.NONE;

    /// <summary>
    /// With CHAIR, the others that are circling a chair get a fresh wait of 8 to 10 seconds. Other
    /// kinds change nothing, as outsideStopPermit is set only in the chair game.
    /// </summary>
    public static void NoticeAll(ActionType at, SubAvatarActionRoom source)
    {
        foreach (var other in SceneObject.FindAllOfType<SubAvatarActionRoom>().Where(other => other != source))
            other.NoticeAction(at);
    }

    public void Init(GridWalkController gw, InteriorGroupController inter) =>
        (gridWalk, sorting, interior) = (gw, gw.Require<ManekinSorting>(), inter);

    public bool PlayAction() => !IsBusy && StartAction(FindType());

    public bool PlayAction(GridItemController item)
    {
        if (IsBusy)
            return false;
        // A target still held is dropped first, so that StartAction does not go by an earlier item
        // when CheckType finds no use for this one.
        targetItem = null;
        return StartAction(CheckType(item));
    }

    /// <summary>
    /// Does not look at IsBusy itself, so a direct caller has to, or a second Perform would share
    /// these fields with the first.
    /// </summary>
    public bool StartAction(ActionType at)
    {
        if (at == ActionType.NONE || TargetItem is null)
            return false;
        currentAction = at;
        // Newest first: once the list is one over RememberedTargets, the oldest entry sits at
        // exactly that index and is dropped.
        targetRecord.Insert(0, TargetItem);
        if (targetRecord.Count > RememberedTargets)
            targetRecord.RemoveAt(RememberedTargets);
        running = StartRoutine(Perform(at));
        return true;
    }

    /// <summary>Ends the circling of a chair, so that it sits down.</summary>
    public void StopAction()
    {
        // Ignored during the run-up, where a zero would only start the circling early and not seat
        // the sub avatar.
        if (OutsideStopPermit)
            waitSec = 0;
    }

    public void NoticeAction(ActionType at)
    {
        if (at == CurrentAction)
            SetupChairAroundTime();
    }

    public void SetupChairAroundTime()
    {
        if (OutsideStopPermit)
            waitSec = Rng.Range(8f, 10f);
    }

    public void FinishAction() => running?.Stop();

    /// <summary>
    /// Counts on below zero, so readers test for zero or less and set a new value before they rely
    /// on it.
    /// </summary>
    protected override void OnFrame() => waitSec -= Time.Delta;

    IEnumerator Perform(ActionType at)
    {
        try
        {
            // A chair is circled, so the nearest cell will do as a start. A window or bear is used
            // from the middle cell, index 1 of 3 or 2 of 4. The list must not be empty.
            var first = at switch
            {
                ActionType.CHAIR => listMovePos.MinBy(DistanceTo),
                ActionType.WINDOW or ActionType.BEAR => listMovePos[listMovePos.Count / 2],
                _ => listMovePos[0],
            };
            // The two seconds include the walk to the first cell, so after a longer approach the
            // chair game goes straight to circling.
            waitSec = RunUpSeconds;
            yield return StartGridMove(first, anim_reset: true, keep_anim: at == ActionType.CHAIR);
            yield return at switch
            {
                ActionType.MIRROR => PlayAtItem($"Kigae{Rng.Range(1, 6)}"),
                ActionType.WINDOW => PlayAtItem(VesmarUtil.Random() ? "Taiki_StandSleep" : "Taiki_Nobi&Akubi"),
                ActionType.BEAR => PlayAtItem("Animal_Normal"),
                ActionType.LAG => UpdateLag(),
                ActionType.BED => UpdateBed(),
                ActionType.CHAIR => UpdateChair((listMovePos.IndexOf(first) + 1) % listMovePos.Count),
                _ => UpdateTv(),
            };
            // Reached only when the game has run to its end: Halt stops the routine earlier, and
            // then no walk away is started.
            sorting.Initialize();
            gridWalk.RandomWalk(LeavingRange);
        }
        finally
        {
            (currentAction, outsideStopPermit, targetItem, targetAp) = (ActionType.NONE, false, null, null);
            // A chair game can end while the speed is still CirclingSpeed, so it is put back here
            // as well as in StopOutsideChair.
            gridWalk.WalkSpeed = GridWalkController.speed;
            gridWalk.ResetAnimationFlags();
        }
    }

    /// <summary>Walks to the cell; a walk that ends elsewhere ends the whole action.</summary>
    IEnumerator StartGridMove(IsometricPosition pos, bool anim_reset, bool keep_anim, Func<bool>? interrupted = null)
    {
        sorting.isStopSorting = false;
        gridWalk.GoTo(pos, animReset: anim_reset, quitKeepAnim: keep_anim);
        while (gridWalk.IsBusy)
        {
            // Leaves the walk still going. The caller that passed the test has to end it, as
            // StopOutsideChair does with QuitMove.
            if (interrupted?.Invoke() == true)
                yield break;
            yield return null;
        }
        if (gridWalk.CurrentPosition == pos)
            yield break;
        gridWalk.manekin.AnimationController.Stand();
        yield return Halt();
    }

    /// <summary>Ends the action from inside it.</summary>
    IEnumerator Halt()
    {
        // The frame's wait lets StartAction store the routine in running first, even if Perform
        // gets this far at once.
        yield return null;
        FinishAction();
    }

    IEnumerator Motion(string name, float restSeconds = 0)
    {
        var ended = false;
        SubAvatarAction.PlayOnce(gridWalk.manekin, name, () => ended = true);
        yield return Wait.Until(() => ended);
        if (restSeconds > 0)
            yield return Wait.Seconds(restSeconds);
    }

    /// <summary>
    /// Not an iterator, so the turn happens at the call itself; Perform therefore calls it only
    /// after the walk.
    /// </summary>
    IEnumerator PlayAtItem(string motion)
    {
        gridWalk.Turn(TargetItem!.gridItem.GetPosition());
        return Motion(motion, WAIT_SEC_NORMAL);
    }

    IEnumerator UpdateLag()
    {
        TurnTowardsPlayer();
        return Motion(Rng.Pick(Dances), WAIT_SEC_NORMAL);
    }

    IEnumerator UpdateTv()
    {
        yield return PlayAtItem("SitDown1");
        // SitDown2 loops, so WatchSeconds sets its length; with the one-second rest after SitDown1
        // the sitting lasts about six seconds.
        gridWalk.sk.SetAnimation("SitDown2", loop: true);
        yield return Wait.Seconds(WatchSeconds);
    }

    /// <summary>Reserves the item, and draws the sub avatar over all of its parts.</summary>
    bool UsedForceAp()
    {
        var items = RendouItemManager.Instance;
        // The point is reserved before anything else changes, so a refusal leaves the parent and
        // the sorting as they were.
        if (targetAp is null || !items.SetUsedPoint(gridWalk, targetAp))
            return false;
        sorting.isStopSorting = true;
        gridWalk.Transform.SetParent(TargetItem!.Transform.Parent);
        gridWalk.sk.Renderer.SortingOrder = TargetItem.GetSortingOrder() + GridItemController.FrontOrder + 1;
        return true;
    }

    IEnumerator UpdateBed()
    {
        var items = RendouItemManager.Instance;
        // Without a reservation Perform goes on to the walk away, and nothing is released because
        // the try block is not entered.
        if (!UsedForceAp())
            yield break;
        try
        {
            TurnTowardsPlayer();
            // Only the transform moves onto the bed, at cell 1. SetPosition later puts the sub
            // avatar back at cell 0, before the point is released, so the list needs two cells.
            gridWalk.Transform.Position = IsometricUtil.IsometricToWorldPoint(listMovePos[1]);
            yield return Motion("Athletic_Trampoline1");
            for (var bounce = 0; bounce < Bounces; bounce++)
                yield return Motion("Athletic_Trampoline2");
            yield return Motion(
                VesmarUtil.Random() ? "Athletic_Trampoline_Jump_Normal" : "Athletic_Trampoline_Jump_Rare"
            );
            gridWalk.SetPosition(listMovePos[0]);
            yield return Wait.Seconds(WAIT_SEC_MOMENT);
        }
        finally
        {
            items.RemoveUsedPoint(gridWalk);
        }
    }

    IEnumerator UpdateChair(int actionFlow)
    {
        var items = RendouItemManager.Instance;
        // Both parts are needed: waitSec also reaches zero at the end of the run-up, before the
        // permit is given.
        var isTimeToSit = () => OutsideStopPermit && waitSec <= 0;
        while (!isTimeToSit() && !items.UseAnimationPoint(targetAp!))
        {
            // Happens once, at the end of the run-up. When the new wait runs out in turn,
            // isTimeToSit ends the loop instead.
            if (waitSec <= 0)
            {
                outsideStopPermit = true;
                SetupChairAroundTime();
            }
            // Checked at every cell: a walker that was standing on the ring already sets off at a run.
            if (gridWalk.sk.State.GetCurrent(0)?.Animation.Name != CirclingMotion)
                gridWalk.sk.SetAnimation(CirclingMotion, loop: true);
            gridWalk.WalkSpeed = CirclingSpeed;
            var next = listMovePos[actionFlow];
            // Wraps round the ring: with 8 cells, 7 is followed by 0.
            actionFlow = (actionFlow + 1) % listMovePos.Count;
            yield return StartGridMove(next, anim_reset: false, keep_anim: true, isTimeToSit);
        }
        yield return StopOutsideChair(is_sitdown: !items.UseAnimationPoint(targetAp!));
    }

    IEnumerator StopOutsideChair(bool is_sitdown)
    {
        var items = RendouItemManager.Instance;
        (outsideStopPermit, gridWalk.WalkSpeed) = (false, GridWalkController.speed);
        // The circling may have been cut off between two cells, so that move is ended before
        // another begins.
        gridWalk.QuitMove(resetAnim: false);
        gridWalk.ResetAnimationFlags();
        bool? hasSat = false;
        // If the chair is taken or its start cell is blocked, hasSat stays false and Sad is played
        // on the spot.
        if (is_sitdown && GridWalkController.CanMove(targetAp!.GetStartCell()))
        {
            yield return StartGridMove(targetAp.GetStartCell(), anim_reset: true, keep_anim: false);
            // Null means no answer yet. It is set before Play, whose callback might come at once;
            // if the motion ends without an answer, null counts as a failure below.
            hasSat = null;
            items.Play(targetAp, gridWalk, isMine: false, result => hasSat = result);
            yield return Wait.Until(() => hasSat != null || !items.IsInMotion(gridWalk));
        }
        yield return FinishChair(hasSat == true);
    }

    IEnumerator FinishChair(bool success) => Motion(success ? "Glad" : "Sad", WAIT_SEC_NORMAL);

    void TurnTowardsPlayer()
    {
        if (VesmarUtil.GetMyPlayer() is { } player)
            gridWalk.Turn(player.gridWalk.CurrentPosition);
    }
}
