namespace Tavik.Wendala.Managers;

/// <summary>Runs what avatars do at furniture. The player's action lasts until the next tap; others end by themselves.</summary>
public class RendouItemManager : SceneSingleton<RendouItemManager>
{
    /// <summary>The squared distance at which a cell is no longer a neighbour.</summary>
    const int TooFar = 3;

    const int RestingAnimation = 0;
    const int ActionAnimation = 1;

    readonly Dictionary<GridWalkController, Hold> usedPointMap = [];
    bool isOnWayToItem;
    IDisposable? currentOnMoveEndDisposable;
    IDisposable? leavingTap;

    /// <summary>Called whenever the player's avatar is sent to a point.</summary>
    Action? actionTapPlay;

    public Action? ActionTapPlay
    {
        get => actionTapPlay;
        set => actionTapPlay = value;
    }

    public bool IsOnWayToItem => isOnWayToItem;

    public static bool IsMyPlayer(GridWalkController gw) => VesmarUtil.GetMyPlayer()?.gridWalk == gw;

    public static void SetItemAnimations(
        RendouActionModel model,
        SkeletonAnimation? frontSk,
        SkeletonAnimation? middleSk,
        SkeletonAnimation? backSk
    ) => new ItemLayers(frontSk, middleSk, backSk).Play(model, ActionAnimation);

    public static void ResetItemAnimations(
        RendouActionModel model,
        SkeletonAnimation? frontSk,
        SkeletonAnimation? middleSk,
        SkeletonAnimation? backSk
    ) => new ItemLayers(frontSk, middleSk, backSk).Play(model, RestingAnimation);

    public void Initialize() => usedPointMap.Clear();

    /// <summary>Walks the player's avatar to the point and starts the action there.</summary>
    public void TapPlay(AnimationPoint animationPoint)
    {
        if (isOnWayToItem || VesmarUtil.GetMyPlayer() is not { isInit: true } player)
            return;
        var walker = player.gridWalk;

        // The lock that its own action holds aside, a locked avatar stays where the scene has put it.
        if (PlayerManager.Instance.stopClick || (PlayerManager.Instance.stop && !IsInMotion(walker)))
            return;
        Cancel(walker, animReset: true);
        isOnWayToItem = true;
        walker.isMoving = false;
        // Only once the route is known can a follower see where it leads.
        walker.GoTo(animationPoint.GetStartCell(), actionTapPlay);
        currentOnMoveEndDisposable = walker
            .OnMoveEndAsObservable.Take(1)
            .Subscribe(_ => OnArrived(animationPoint, player))
            .AddTo(this);
    }

    /// <summary>Forgets the point that the player is walking to. The walk itself goes on.</summary>
    public void TryCancelRendouMotionStart()
    {
        isOnWayToItem = false;
        currentOnMoveEndDisposable?.Dispose();
    }

    /// <summary>
    /// Runs the action of an avatar that stands next to the item. <paramref name="complete"/> gets false for a refusal,
    /// and true when the action of an avatar that is not the player's has ended.
    /// </summary>
    public void Play(AnimationPoint ap, GridWalkController gridWalk, bool isMine, Action<bool>? complete)
    {
        var item = ap.gridItemController;
        var isNear = (item.gridItem.GetPosition() - gridWalk.CurrentPosition).PlaneDistance < TooFar;
        var isTaken = UseAnimationPoint(gridWalk) || UseAnimationPoint(ap);
        if (isNear && isTaken)
            Log.Debug("Already Used");
        if (
            !isNear
            || isTaken
            || ap.actionModel is not { } model
            || model.manekinAnimation.Split(',') is not [var entryMotion, var actionMotion]
            || gridWalk.sk.GetAnimations([entryMotion, actionMotion]).Count() != 2
            || !SetUsedPoint(gridWalk, ap)
        )
        {
            complete?.Invoke(false);
            return;
        }

        var (hold, layers, body) = (usedPointMap[gridWalk], ItemLayers.Of(item), gridWalk.Transform);
        gridWalk.Get<ManekinSorting>()?.isStopSorting = true;
        gridWalk.sk.Renderer.SortingOrder = layers.Order + 1;
        body.SetParent(HierarchyManager.Instance.GetHierarchy((int)item.gridItem.z));
        if (isMine)
            PlayerManager.Instance.stop = PlayerManager.Instance.idlingMotionStop = true;

        var (savedPosition, savedScale) = (body.Position with { Z = 0 }, body.LocalScale);
        gridWalk.TurnHorizonal((model.animationFlipX == 1) == (item.Transform.LocalScale.X < 0));
        body.Position = ap.GetAnimationPos();
        gridWalk.sk.SetAnimation(entryMotion, onCompleted: () =>
        {
            if (!IsStillHeld())
                return;
            layers.Play(model, ActionAnimation);
            gridWalk.sk.SetAnimationEx(actionMotion, loop: true, isMine ? null : Finish);
        });

        // A cancelled motion reports its end too, and must not bring the action back.
        bool IsStillHeld() => this.IsAlive() && gridWalk.IsAlive() && usedPointMap.GetValueOrDefault(gridWalk) == hold;

        void Finish()
        {
            if (!IsStillHeld())
                return;
            RemoveUsedPoint(gridWalk);
            (body.Position, body.LocalScale) = (savedPosition, savedScale);
            PutBack(ap, gridWalk);
            complete?.Invoke(true);
        }
    }

    public void Cancel(GridWalkController gridwalkController, bool animReset)
    {
        if (GetCurrentAnimationPoint(gridwalkController) is { } point)
            Cancel(point, gridwalkController, animReset);
    }

    /// <summary>Ends the walker's action at once and stands it beside the item.</summary>
    public void Cancel(AnimationPoint ap, GridWalkController gridwalkController, bool animReset)
    {
        var walker = gridwalkController;
        if (!IsInMotion(walker))
            return;
        RemoveUsedPoint(walker);
        if (IsMyPlayer(walker))
        {
            leavingTap?.Dispose();
            VesmarUtil.GetMyPlayer()!.SetSeated(false);
            PlayerManager.Instance.stop = false;
            PlayerManager.Instance.DisableIdlingMotionStop();
        }
        if (ap.endPoint != null)
            walker.Transform.Position = GridManager.Instance.IsStandable(ap.GetEndCell())
                ? ap.GetEndPos()
                : IsometricUtil.IsometricToWorldPoint(walker.CurrentPosition);
        if (animReset)
        {
            walker.sk.Reset();
            walker.manekin.AnimationController.Stand();
        }
        PutBack(ap, walker);
    }

    public bool SetUsedPoint(GridWalkController gw, AnimationPoint ap)
    {
        if (usedPointMap.Values.Any(hold => hold.Point == ap) || !usedPointMap.TryAdd(gw, new(ap)))
            return false;
        Log.Debug($"SetUsedPoint {gw.Transform.Parent?.Name} - {ap.Name}");
        return true;
    }

    public void RemoveUsedPoint(GridWalkController gw)
    {
        if (usedPointMap.Remove(gw))
            Log.Debug($"RemoveUsedPoint {gw.Transform.Parent?.Name}");
    }

    public bool IsInMotion(GridWalkController gw) => usedPointMap.ContainsKey(gw);

    public AnimationPoint? GetCurrentAnimationPoint(GridWalkController gwc) =>
        usedPointMap.GetValueOrDefault(gwc)?.Point;

    public bool UseAnimationPoint(GridWalkController gwc) => IsInMotion(gwc);

    /// <summary>Whether anyone uses the point's item, which serves one avatar however many points it has.</summary>
    public bool UseAnimationPoint(AnimationPoint ap) =>
        usedPointMap.Values.Any(hold => ItemOf(hold.Point) == ItemOf(ap));

    static long ItemOf(AnimationPoint point) => point.gridItemController.gridItem.ownedIdentifiedItemId;

    static void PutBack(AnimationPoint point, GridWalkController walker)
    {
        walker.Transform.SetParent(HierarchyManager.Instance.GetHierarchy(walker.CurrentPosition.z));
        walker.Get<ManekinSorting>()?.Initialize();
        if (point.actionModel is { } model)
            ItemLayers.Of(point.gridItemController).Play(model, RestingAnimation);
    }

    void OnArrived(AnimationPoint point, PlayerBase player)
    {
        isOnWayToItem = false;
        Play(point, player.gridWalk, isMine: true, _ =>
        {
            player.gridWalk.manekin.AnimationController.Stand();
            PlayerManager.Instance.DisableIdlingMotionStop();
        });
        if (!IsInMotion(player.gridWalk))
            return;
        player.SetSeated(true);
        leavingTap = this.OnInputMouseClickAsObservable()
            .Where(_ => !EventSystem.IsPointerOverUI())
            .Subscribe(_ =>
            {
                Cancel(player.gridWalk, animReset: true);
                player.WalkTo(PlayerBase.GroundUnderPointer());
            });
    }

    /// <summary>One use of a point. A later use of the same point is another object.</summary>
    sealed class Hold(AnimationPoint point)
    {
        public AnimationPoint Point => point;
    }

    /// <summary>The skeletons of an item's parts, and the order just behind an avatar that uses it.</summary>
    readonly record struct ItemLayers(
        SkeletonAnimation? Front,
        SkeletonAnimation? Middle,
        SkeletonAnimation? Back,
        int Order = 0
    )
    {
        public static ItemLayers Of(GridItemController item)
        {
            if (item.GetInChildren<PolygonCollider>()?.Get<Renderer>() != null)
                return new(null, null, null, item.GetSortingOrder());
            var layers = new ItemLayers();
            foreach (var part in item.IsSortingGroup() ? item.sortingGroupArray : item.rendererArray.Cast<Sorted>())
            {
                var skeleton = part.Get<SkeletonAnimation>();
                if (part.Name.Contains("back"))
                    layers = layers with { Back = skeleton, Order = part.SortingOrder };
                else if (part.Name.Contains("middle"))
                    layers = layers with { Middle = skeleton };
                else if (part.Name.Contains("front"))
                    layers = layers with { Front = skeleton };
            }
            return layers;
        }

        public void Play(RendouActionModel model, int index)
        {
            PlayOn(Front, model.GetFrontAnimations());
            PlayOn(Middle, model.GetMiddleAnimations());
            PlayOn(Back, model.GetBackAnimations());

            void PlayOn(SkeletonAnimation? layer, List<string> names)
            {
                if (layer != null && names.Count > ActionAnimation)
                    layer.SetAnimation(names[index], index == ActionAnimation || layer.Loop);
            }
        }
    }
}
