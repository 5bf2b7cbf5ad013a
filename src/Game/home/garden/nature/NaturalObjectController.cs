namespace Tavik.Wendala.Controllers;

/// <summary>One rock, stump or weed: its cells on the grid, a wobble at a touch, and its clearing.</summary>
public class NaturalObjectController : SceneComponent
{
    const string IdleAnimation = "idle",
        TouchAnimation = "touch",
        RemoveAnimation = "remove";
    const long TutorialStory = Tutorial.GuidedStory;

    public GridTile gridTile = null!;
    public UserIslandNaturalObject model = null!;
    public SkeletonAnimation? sk;
    public bool IsPlaying { get; private set; } = true;
    public SceneObject originPivot = null!;

    UserIsland island = null!;

    public void Initialize(UserIslandNaturalObject model, UserIsland island)
    {
        (this.model, this.island) = (model, island);
        sk = GetInChildren<SkeletonAnimation>();
        // The idle sway turns the top by a degree or two over seconds: it is posed in steps, and a wobble in every frame.
        sk?.SlowAnimation = IdleAnimation;
        gridTile = GetOrAdd<GridTile>();
        StartRoutine(Place());
        this.OnPointerDownAsObservable().Subscribe(_ => Wobble()).AddTo(this);
        GetOrAdd<NaviComponent>().SetTargetId($"natural_{model.naturalObjectId}");
    }

    void Wobble()
    {
        if (sk == null || !IsPlaying || sk.AnimationName == RemoveAnimation)
            return;
        sk.SetAnimation(TouchAnimation);
        sk.AddAnimation(IdleAnimation, loop: true);
    }

    public void SetAlpha(float alpha)
    {
        foreach (var part in GetAllInChildren<Renderer>())
            RendererUtil.SetAlpha(part, alpha);
    }

    /// <summary>Plays the clearing at once and forgets the object; a refusal from the server brings it back.</summary>
    public void Remove(OwnedCommodity ownedItem)
    {
        if (Tutorial.Is(TutorialStory) || Tutorial.IsNewFieldTutorial())
            GardenBrain.Instance.UpdateTutorial(true);
        var at = Transform.Position;
        sk?.SetAnimation(RemoveAnimation, loop: false, onCompleted: () => IsPlaying = false);
        if (sk == null)
            IsPlaying = false;
        RemoveProcess();
        UserDataManager.Instance.RemoveNaturalObject(model.id);
        var (record, home) = (model, island);
        new NaturalObjectRemoveDao().Request(
            model,
            response => InnerRemove(response, at),
            error => Restore(record, home, error)
        );
    }

    public void RemoveProcess() =>
        this.OnFrameAsObservable().Where(_ => !IsPlaying).Take(1).Subscribe(_ => SceneObject.Destroy()).AddTo(this);

    /// <summary>Handled in full even when the object is gone by then.</summary>
    public void InnerRemove(UserActivityResponse response, Vector3 at)
    {
        if (response.result?.statusGain is { } gain)
            CollectibleManager.Instance.GetStatusGain(at, gain);
        if (this.IsAlive())
            gridTile.Off();
        else
            OpenCells();
        var isTold = false;
        IdleTaskManager.AddAction(
            () =>
                TutorialStoryManager.Instance.ReceiveNormalStoryKey($"remove:{model.naturalObjectId}", () =>
                    isTold = true
                ),
            () => isTold,
            IdleTaskManager.Priority.Story
        );
    }

    // The server kept the object, so the garden shows it again and the player learns why.
    static void Restore(UserIslandNaturalObject record, UserIsland island, Exception error)
    {
        Log.Warning($"Natural object {record.id} was not cleared. {error.Message}");
        Rdb.Instance.RegistrationDataAtLocalDB(record);
        UserDataManager.Instance.RefreshGarden();
        SceneObject.FindOfType<NaturalObjectGroupController>()?.Restore(record, island);
        AlertManager.Instance.ShowAlert("取りのぞけませんでした。\nもう一度お試しください。");
    }

    void OpenCells()
    {
        var master = model.GetMasterData();
        if (master == null)
            return;
        var min = new IsometricPosition(island.x + model.x, island.y + model.y, model.z);
        GridManager.Instance.SetOpen(min, master.territoryModel);
    }

    IEnumerator Place()
    {
        yield return Wait.Until(() => ServerMasterManager.Instance.IsInit() && gridTile.IsAlive());
        if (model.GetMasterData() is not { } master)
            yield break;
        gridTile.Init(master.territoryModel);
        gridTile.SetPosition(new(island.x + model.x, island.y + model.y, model.z));
        gridTile.On();
        // The picture stands in the middle of its footprint, which the tile measures from its first cell.
        var size = master.territoryModel;
        if (sk != null)
            sk.Transform.LocalPosition =
                IsometricUtil.UnitVecX * ((size.width - 1) / 2f) + IsometricUtil.UnitVecY * ((size.depth - 1) / 2f);
        foreach (var part in GetAllInChildren<Renderer>())
            part.SortingOrder = gridTile.GetSortingOrder();
        var top = sk?.Transform.LocalPosition ?? Vector3.Zero;
        originPivot = Spawn(Node("originPivot").At(top.X + size.originX, top.Y + size.originY), Transform);
    }
}
