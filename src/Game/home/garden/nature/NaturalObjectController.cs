namespace Tavik.Wendala.Controllers;

/// <summary>One rock, stump or weed: its cells on the grid, a wobble at a touch, and its clearing.</summary>
public class NaturalObjectController : SceneComponent
{
    const string IdleAnimation = "idle",
        TouchAnimation = "touch",
        RemoveAnimation = "remove";
    const long TutorialStory = Tutorial.GuidedStory;

    // The idle sway turns the top by a degree or two over seconds, so its tip moves a few pixels a second: posed in
    // every frame, the object would be painted again in every frame for a change of a twentieth of a pixel. It is posed
    // in steps of this many seconds instead, every object in the same frame, and the frames between paint none of them.
    const float SwayStep = 0.1f;

    public GridTile gridTile = null!;
    public UserIslandNaturalObject model = null!;
    public SkeletonAnimation? sk;
    public bool IsPlaying { get; private set; } = true;
    public SceneObject originPivot = null!;

    UserIsland island = null!;

    // Seconds of the sway not yet played.
    float unplayed;

    public void Initialize(UserIslandNaturalObject model, UserIsland island)
    {
        (this.model, this.island) = (model, island);
        sk = GetInChildren<SkeletonAnimation>();
        // Its animation is played here, in steps while it sways.
        sk?.TimeScale = 0;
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

    protected override void OnFrame()
    {
        if (sk is not { Valid: true } skeleton)
            return;
        if (!IsSwaying(skeleton))
        {
            // What was left of the sway is dropped: a wobble starts from its beginning.
            unplayed = 0;
            skeleton.State.Update(Time.Delta);
            return;
        }
        unplayed += Time.Delta;
        if (SwayTick(Time.Seconds) == SwayTick(Time.Seconds - Time.Delta))
            return;
        skeleton.State.Update(unplayed);
        unplayed = 0;
    }

    // Only the sway on its own: a wobble, a clearing and the blending of one into the sway play in every frame.
    static bool IsSwaying(SkeletonAnimation skeleton) =>
        skeleton.State.GetCurrent(0) is { Animation.Name: IdleAnimation } idle && idle.Time >= idle.MixDuration;

    static long SwayTick(double seconds) => (long)Math.Floor(seconds / SwayStep);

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
