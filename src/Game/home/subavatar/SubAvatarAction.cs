namespace Tavik.Wendala.Controllers;

/// <summary>A sub avatar's own life: every few seconds it follows, wanders, plays or uses furniture.</summary>
public sealed class SubAvatarAction : SceneComponent
{
    const float FirstDecisionDelay = 0.1f;
    const float FollowDelay = 0.5f;
    const int FarCells = 12;
    const int WavePercent = 50;
    const int EagerFollowPercent = 60;
    const int LazyFollowPercent = 30;

    // Counted back from the end of the target's path.
    const int JustBehind = 2;
    const int AtTheGoal = 1;

    // Side by side, avatars overlap on screen unless their cells differ by this much more along one axis than the other.
    const int ApartSteps = 2;

    static readonly string[] animArray = ["ComeOn", "Glad", "Jump", "MagicWand_Guruguru", "Thanks"];

    ManekinSorting sorting = null!;
    Collider? colliderSelf;
    bool isFollow;
    bool actionEnable;
    bool playAnim;
    bool actionForceStop;
    float updateTime;
    GridWalkController gridWalkTarget = null!;
    SubAvatarActionRoom? actionRoom;

    public ManekinController Manekin { get; private set; } = null!;
    public GridWalkController GridWalk { get; private set; } = null!;
    public GridWalkController GridWalkMain { get; private set; } = null!;
    public GridWalkController GridWalkTarget => gridWalkTarget;
    public SubAvatarActionRoom? ActionRoom => actionRoom;
    public bool IsInit => Manekin != null;

    /// <summary>Set by a scene to freeze the sub avatar, and to make it deaf to touches.</summary>
    public bool ActionForceStop
    {
        get => actionForceStop;
        set
        {
            actionForceStop = value;
            colliderSelf?.Enabled = !value;
        }
    }

    bool IsUniqueAction => isFollow || playAnim || ActionRoom is { IsBusy: true };
    bool IsFree => IsInit && !IsUniqueAction;

    /// <summary>A walker with the touch area that a sub avatar needs.</summary>
    public static SceneObject Walker(string name) =>
        PlayerBase
            .Walker(name)
            .With(
                Node(
                    "SubAvatarTouch",
                    new BoxCollider
                    {
                        Size = new(0.9f, 1.8f),
                        Offset = new(0, 0.9f),
                        Enabled = false,
                    }
                )
            );

    /// <summary>
    /// A sub avatar that appears on its main avatar's cell walks a few steps out, to a cell where the two no longer
    /// stand inside each other; in a room too cramped for that, anywhere within reach.
    /// </summary>
    public static void StepAside(GridWalkController walker, int range)
    {
        var from = walker.CurrentPosition;
        // How far apart two cells are across the screen goes with the difference of their steps along x and along y.
        walker.RandomWalk(range, (cell, _) => Math.Abs(cell.x - from.x - (cell.y - from.y)) >= ApartSteps);
        if (!walker.IsSearch)
            walker.RandomWalk(range);
    }

    public static void DisableCollider(GridWalkController walker) => walker.GetInChildren<Collider>()?.Enabled = false;

    public static bool PlayAnimRandom(ManekinController manekin, Action? onComplete)
    {
        PlayerManager.Instance.PlayIdlingMotionOnce(manekin, onComplete, isForceComplete: true);
        return true;
    }

    public static bool PlayAnimRandomAction(ManekinController manekin, Action? onComplete)
    {
        PlayOnce(manekin, Rng.Pick(animArray), onComplete);
        return true;
    }

    /// <summary>Plays a motion and stands again, unless another motion has taken over by then.</summary>
    public static void PlayOnce(ManekinController manekin, string motion, Action? onComplete)
    {
        manekin.Manekin.SetAnimation(motion, onCompleted: onComplete);
        manekin.AnimationController.AddAnimation(nameof(ManekinAnimationController.Key.Stand), loop: true);
    }

    public void Init(ManekinController manekin, GridWalkController gridWalk, GridWalkController gridWalkMain)
    {
        (Manekin, GridWalk, GridWalkMain, gridWalkTarget) = (manekin, gridWalk, gridWalkMain, gridWalkMain);
        sorting = gridWalk.Require<ManekinSorting>();
        if (SceneObject.FindOfType<InteriorGroupController>() is { } room)
            (actionRoom = GetOrAdd<SubAvatarActionRoom>()).Init(gridWalk, room);
        colliderSelf = gridWalk.GetInChildren<Collider>();
        colliderSelf?.Enabled = true;
    }

    public void Release()
    {
        StopAllRoutines();
        ActionRoom?.FinishAction();
        (Manekin, GridWalk, GridWalkMain, gridWalkTarget, sorting) = (null!, null!, null!, null!, null!);
        isFollow = playAnim = false;
    }

    public void StartAutoAction()
    {
        if (!actionEnable)
            (actionEnable, updateTime) = (true, FirstDecisionDelay);
    }

    public void ResetUpdateTime() => updateTime = 0;

    public void RefleshUpdateTime() => updateTime = PlayerBase.MAX_IDLE_SECOND;

    public void LotAction()
    {
        if (CheckPlayerSubAction(stop_action: false))
            return;
        var outcome = ManekinActionParam.Instance.IdleSubAvatar.Draw();
        if (outcome == ManekinActionParamIdle.ActionType.MOTION)
            ActionFree(EagerFollowPercent);
        else if (
            (outcome == ManekinActionParamIdle.ActionType.AP_ITEM || !FollowPath(GridWalkMain, JustBehind, default))
            && !PlayRoomAction()
        )
            ActionFree(LazyFollowPercent);
    }

    /// <summary>A guest's sub avatar joins the player's in running round a chair. True when it should decide nothing else.</summary>
    public bool CheckPlayerSubAction(bool stop_action)
    {
        if (
            VesmarUtil.GetMyPlayer()?.SubAction is not { ActionRoom: { OutsideStopPermit: true } theirs } own
            || own == this
            || ActionRoom is null
        )
            return false;
        if (ActionRoom.IsBusy)
        {
            if (stop_action)
                ActionRoom.StopAction();
            return stop_action;
        }
        if (!ActionRoom.PlayAction(theirs.TargetItem!))
            return false;
        SubAvatarActionRoom.NoticeAll(ActionRoom.CurrentAction, ActionRoom);
        return true;
    }

    public bool FollowTarget(GridWalkController target) =>
        CanFollow(target)
        && (
            (target == GridWalkMain && PlayActionFar(FarCells, WavePercent)) || FollowPath(target, JustBehind, default)
        );

    public bool FollowPath(GridWalkController target, int path_sub, IsometricPosition pos_add)
    {
        if (!CanFollow(target))
            return false;
        gridWalkTarget = target;
        StartRoutine(FollowPos(path_sub, pos_add));
        return true;
    }

    /// <summary>Goes along when the main avatar sets off for a piece of furniture.</summary>
    public bool FollowToItem() => FollowPath(GridWalkMain, AtTheGoal, new(1, -1));

    public void PlayRendou()
    {
        if (!FollowToItem())
            ActionFree(0);
    }

    /// <summary>Far from the main avatar, it may wave.</summary>
    public bool PlayActionFar(int dist_cell, int percent)
    {
        if (!IsFree || GridWalk.IsBusy)
            return false;
        var apart = GridWalk.CurrentPosition - GridWalkMain.CurrentPosition;
        if (Math.Abs(apart.x) + Math.Abs(apart.y) <= dist_cell || Rng.Range(0, 100) >= percent)
            return false;
        PlayOnce(Manekin, "Visit", StopToPlay());
        return true;
    }

    public void ActionFree(int percent_follow)
    {
        var draw = Rng.Range(0, 100);
        if (!IsFree || (draw < percent_follow && FollowTarget(GridWalkMain)))
            return;
        if (draw % 2 == 1)
            WalkRandom();
        else
            ChangeAnim();
        RefleshUpdateTime();
    }

    public void WalkRandom()
    {
        if (!IsFree)
            return;
        sorting.isStopSorting = false;
        GridWalk.RandomWalk(PlayerBase.RANDOM_WALK_RANGE);
        RefleshUpdateTime();
    }

    public void ChangeAnim()
    {
        if (IsFree && !PlayActionFar(FarCells, WavePercent))
            PlayAnimRandom(Manekin, StopToPlay());
    }

    /// <summary>A tap on it: it gives up following for the moment and plays a motion, unless one is playing.</summary>
    public void PlayTouched()
    {
        if (!IsInit || ActionForceStop)
            return;
        isFollow = false;
        PlayAnimRandom();
    }

    public void PlayAnimRandom()
    {
        if (IsFree)
            PlayAnimRandomAction(Manekin, StopToPlay());
    }

    public bool PlayRoomAction()
    {
        if (ActionRoom is { IsBusy: true })
            ActionRoom.StopAction();
        else if (ActionRoom?.PlayAction() != true)
            return false;
        RefleshUpdateTime();
        return true;
    }

    /// <summary>To be called in each frame in which the pointer is held.</summary>
    public void CheckTouchManekin()
    {
        if (!IsInit || ActionForceStop || colliderSelf?.OverlapPoint(IsometricUtil.GetPointerWorldPoint()) != true)
            return;
        isFollow = false;
        if (!PlayRoomAction())
            PlayAnimRandom();
    }

    protected override void OnFrame()
    {
        if (ActionForceStop || !actionEnable || !IsFree || updateTime <= 0 || (updateTime -= Time.Delta) > 0)
            return;
        RefleshUpdateTime();
        LotAction();
    }

    bool CanFollow(GridWalkController target) => IsFree && target.GetPathCount() >= JustBehind;

    /// <summary>Stops for a motion, and gives the action that ends it.</summary>
    Action StopToPlay()
    {
        GridWalk.QuitMove(resetAnim: false);
        // Or its next walk would take the running motion to be playing still.
        GridWalk.ResetAnimationFlags();
        playAnim = true;
        RefleshUpdateTime();
        return () => playAnim = false;
    }

    IEnumerator FollowPos(int path_sub, IsometricPosition pos_add)
    {
        isFollow = true;
        ResetUpdateTime();
        yield return Wait.Seconds(FollowDelay);
        var cell = GridWalkTarget.GetPath(Math.Max(0, GridWalkTarget.GetPathCount() - path_sub));
        yield return Wait.Seconds(FollowDelay);
        if (isFollow)
        {
            isFollow = sorting.isStopSorting = false;
            if (cell is { } goal)
                GridWalk.GoTo(goal + pos_add);
            else
                ChangeAnim();
        }
        RefleshUpdateTime();
    }
}
