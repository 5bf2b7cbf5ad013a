namespace Tavik.Wendala.Controllers;

/// <summary>The player's avatar, and sub avatar, where they walk on a grid: in rooms and gardens.</summary>
public partial class PlayerBase : SceneComponent
{
    const string ShownLayer = "contents_high";
    const string HiddenLayer = "background";
    const float SeatedNameDrop = 0.5f;

    // Up on a floor block or a stair, a name under the feet would lie across the edge below them; it goes over the head.
    const float RaisedNameLift = 3.1f;
    const int SubFirstWalkRange = 3;

    public GridWalkController gridWalk = null!;
    public GridWalkController gridWalkSub = null!;
    public ManekinController? manekinController;
    public ManekinController? manekinControllerSub;
    public ManekinTextureController? manekin;
    public SkeletonAnimation? sk;

    /// <summary>The avatar stands, walks and listens to taps.</summary>
    public bool isInit;
    public ManekinSorting sorting = null!;
    public MovementPointerController? movementPointer;

    SubAvatarAction? subAction;
    bool isInitSub;
    WorldPlayerNameController? playerNameController;
    Transform? nameAnchor;
    Vector3? manekinInitPos;
    List<GridItem> animationItemList = [];
    bool isManekinVisibled = true;
    bool isSeated;

    public SubAvatarAction? SubAction => subAction;
    public bool IsInitSub => isInitSub;
    public WorldPlayerNameController? PlayerNameController => playerNameController;
    public List<GridItem> AnimationGridItemList => animationItemList;

    /// <summary>The object of a player of either kind, with its two walkers, for a scene's template.</summary>
    public static T Create<T>()
        where T : PlayerBase, new()
    {
        var player = new T();
        Node(
            typeof(T).Name,
            player,
            Walker("Walker").Pick(out player.gridWalk),
            SubAvatarAction.Walker("SubWalker").Pick(out player.gridWalkSub)
        );
        return player;
    }

    /// <summary>An object that walks an avatar over the grid and keeps it sorted.</summary>
    public static SceneObject Walker(string name) =>
        GridTemplates
            .Walker(name, out var walk)
            .With(new ManekinSorting { pivotTransform = walk.pivot.Transform, gridWalkController = walk });

    public void Initialize(bool isManekinVisibled, Vector3? firstPos = null)
    {
        (this.isManekinVisibled, manekinInitPos) = (isManekinVisibled, firstPos);
        animationItemList = GridItemRestrict.Instance.AnimationItemList;
        sorting = gridWalk.Require<ManekinSorting>();
        StartRoutine(InnerInit());
    }

    public void SetManekinVisibility(bool isVisible)
    {
        foreach (var avatar in new[] { manekinController, manekinControllerSub })
            SetLayer(avatar, isVisible ? ShownLayer : HiddenLayer);
        playerNameController.OrNull()?.SceneObject.SetActive(isVisible);
        isManekinVisibled = isVisible;
    }

    /// <summary>With <paramref name="pos_set"/> the sub avatar appears beside the player; without, it stays hidden.</summary>
    public void InitSubAvatar(bool pos_set, Action? onComplete) => StartRoutine(SetupSubAvatar(pos_set, onComplete));

    /// <summary>Whether the pointer is on something to walk to, and on which item's top if not on the ground.</summary>
    public virtual bool IsClickMoveablePoint(out ClickItem? clickItem)
    {
        clickItem = null;
        return UIUtil.GetPointerOverUIObject().Count == 0;
    }

    public virtual bool CanMovePlayer() =>
        gridWalk.isReady && PlayerManager.Instance is { stop: false, stopClick: false };

    public void ListenClickMove() =>
        this.OnInputMouseClickAsObservable()
            .Subscribe(_ =>
            {
                if (IsClickMoveablePoint(out var item) && CanMovePlayer())
                    WalkTo(item?.GetCell() ?? GroundUnderPointer());
            });

    /// <summary>Drops whatever the avatar was about to do and walks it to the cell, or as near as it can get.</summary>
    public void WalkTo(IsometricPosition cell)
    {
        RendouItemManager.Instance.TryCancelRendouMotionStart();
        if (!PlayerManager.Instance.idlingMotionStop)
            subAction?.StartAutoAction();
        sorting.isStopSorting = false;
        PlayerManager.Instance.DisableIdlingMotionStop();
        gridWalk.isMoving = false;
        gridWalk.GoTo(cell, () =>
        {
            if (gridWalk.GetMovementPosition() is { } goal)
                movementPointer.OrNull()?.Show(goal);
        });
    }

    public static IsometricPosition GroundUnderPointer() =>
        GridManager.Instance.FindStandablePosition(Camera.Main!.ScreenToWorldPoint(Input.PointerPosition), 0);

    /// <summary>On furniture, the name plate moves down out of the way of dangling feet.</summary>
    public void SetSeated(bool isSeated)
    {
        this.isSeated = isSeated;
        PlaceName();
    }

    public void PlayRendouSub() => subAction?.FollowToItem();

    protected override void OnLateFrame() => PlaceName();

    /// <summary>Whether the name, where it rests under the feet, would hide something that the player looks for.</summary>
    protected virtual bool HidesSomething(Rect nameAtRest) => false;

    void PlaceName()
    {
        var height =
            isSeated ? -SeatedNameDrop
            : gridWalk.CurrentPosition.z > 0 || IsNameInTheWay() ? RaisedNameLift
            : 0;
        if (nameAnchor != null && nameAnchor.LocalPosition.Y != height)
            nameAnchor.SetLocalPositionY(height);
    }

    bool IsNameInTheWay()
    {
        if (nameAnchor == null || playerNameController.OrNull()?.txtNormal is not { } words)
            return false;
        var rect = words.Transform.WorldRect;
        return HidesSomething(rect with { Y = rect.Y - nameAnchor.LocalPosition.Y * nameAnchor.WorldScale.Y });
    }

    static void SetLayer(ManekinController? avatar, string layer)
    {
        if (avatar.OrNull()?.MeshRenderer.OrNull() is not { } body)
            return;
        body.SortingLayer = layer;
        avatar!.SortingGroup?.SortingLayer = layer;
    }

    IEnumerator InnerInit()
    {
        while (!ServerMasterManager.Instance.IsInit() || !UserDataManager.Instance.IsInit())
            yield return null;
        ManekinManager.Instance.GetPlayerManekin(OnAvatarArrived);
    }

    void OnAvatarArrived(ManekinController avatar)
    {
        manekinController = avatar;
        if (manekinInitPos is { } first)
            gridWalk.Transform.Position = first;
        var name = UserDataManager.Instance.GetProfile().name ?? "";
        nameAnchor = Spawn(Node("NameAnchor"), gridWalk.pivot.Transform).Transform;
        playerNameController = PlayerBalloonManager.Instance.CreatePlayerName(name, false, nameAnchor);
        playerNameController.KeepApart();
        manekin = avatar.TextureController;
        avatar.Put(gridWalk.Transform, false, ShownLayer, 0);
        movementPointer ??= SceneObject.FindOfType<MovementPointerController>();
        avatar.SetOwnedUserData(UserOutfit.IDX_M, OnDressed, OnDressingFailed);
        if (UserDataManager.Instance.HasSubAvatar)
            InitSubAvatar(isManekinVisibled, null);
        SetManekinVisibility(isManekinVisibled);

        if (CameraMoveManager.Instance.PlayerCamera is not { } camera)
            Log.Debug("[PlayerBase] PlayerCamera is null !!");
        else
            camera.SetTarget(gridWalk.Transform, IsWalkingOnRequest, 1, 1);
    }

    bool IsWalkingOnRequest() =>
        gridWalk.isMoving && PlayerManager.Instance is { stop: false, idlingMotionStop: false };

    void OnDressed()
    {
        if (!this.IsAlive())
            return;
        this.WaitOneFrame(() =>
        {
            manekinController!.AnimationController.Stand();
            sk = manekinController.Manekin;
            gridWalk.Initialize(manekinController);
            ListenClickMove();
            ApplyIdlingMotion();
            isInit = true;
        });
    }

    // Scenes wait for the player, so it must come to life even without its clothes.
    void OnDressingFailed(Exception error)
    {
        Log.Error($"The player could not be dressed: {error.Message}");
        OnDressed();
    }

    IEnumerator SetupSubAvatar(bool pos_set, Action? onComplete)
    {
        while (!ManekinManager.Instance.IsSubManekinInit())
            yield return null;
        if (manekinControllerSub == null)
        {
            manekinControllerSub = ManekinManager.Instance.playerSub!;
            manekinControllerSub.Put(gridWalkSub.Transform, false, ShownLayer, 0);
        }
        yield return SetOwnedSubAvatar(manekinControllerSub, pos_set);
        isInitSub = true;
        onComplete?.Invoke();
    }

    IEnumerator SetOwnedSubAvatar(ManekinController sub, bool pos_set)
    {
        var (user, isDressed) = (UserDataManager.Instance, false);
        sub.SetOwnedSubUserData(
            () => isDressed = true,
            error =>
            {
                Log.Error($"The sub avatar could not be dressed: {error.Message}");
                isDressed = true;
            }
        );
        RendouItemManager.Instance.ActionTapPlay = PlayRendouSub;
        while (!isDressed)
            yield return null;
        sub.Manekin.Transform.LocalScale = user.GetOutfitSub()?.ScaleVec ?? Vector3.One;
        yield return null;

        sub.AnimationController.Stand();
        gridWalkSub.Initialize(sub);
        if (subAction is null)
            (subAction = gridWalkSub.SceneObject.Add<SubAvatarAction>()).Init(sub, gridWalkSub, gridWalk);
        if (!sub.TextureController.Show && !user.IsActiveSubAvatar)
            subAction.ActionForceStop = true;
        else if (pos_set)
        {
            gridWalkSub.SetPosition(gridWalk.CurrentPosition, false);
            SubAvatarAction.StepAside(gridWalkSub, SubFirstWalkRange);
        }
        else
        {
            sub.TextureController.Show = false;
            SetLayer(sub, HiddenLayer);
            if (manekinInitPos is { } first)
                gridWalkSub.Transform.Position = first;
        }
    }

    /// <summary>The item under a tap, and where it was hit.</summary>
    public class ClickItem(GridItemController? hitItem, Vector3 setHitPosition)
    {
        public GridItemController? gridItemController { get; set; } = hitItem;
        public Vector3 hitWorldPosition { get; set; } = setHitPosition;

        /// <summary>The level of the item's top.</summary>
        public int GetOnStandHeight() =>
            gridItemController is { } item ? item.gridItem.GetPosition().z + item.gridTile.territoryModel.Height : 0;

        /// <summary>The cell on top of the item. A tap on its side counts for the edge above.</summary>
        public IsometricPosition GetCell()
        {
            var cell = IsometricUtil.WorldToIsometricPoint(hitWorldPosition.XY(), GetOnStandHeight());
            return gridItemController?.gridTile is { } tile
                ? cell with
                {
                    x = Math.Clamp(cell.x, tile.Min.x, tile.Max.x),
                    y = Math.Clamp(cell.y, tile.Min.y, tile.Max.y),
                }
                : cell;
        }
    }
}
