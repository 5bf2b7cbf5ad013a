/*
 * Spreads the making of placed items over frames and, where a limit applies, swaps distant
 * instances for near ones. Init sets the callbacks and the limit, and Entry registers records.
 * OnFrame then decides when ComputeRequests sorts the records by distance from the camera into a
 * queue to create and a queue to remove. CreateStep works through those queues in small batches,
 * and FinishInitializing holds back the next batch while created instances are still loading.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Makes the instances of placed items a few at a time, nearest the camera first, and in a garden keeps only the
/// nearest alive. Every registered item holds its cells whether or not it has an instance.
/// </summary>
public class GridItemRestrict : Component
{
    public const string TemplatePath = "Common/GridItemRestrict";
    public const string LevelKey = "GiRestrictLv";

    const int DefaultLevel = 2;

    static GridItemRestrict? inst;
    /// <summary>
    /// Static, so a limit typed in once carries over to a later instance of this component through
    /// OnStarted.
    /// </summary>
    static int debugLimitCount;

    /// <summary>The garden's limit at each graphics level.</summary>
    public int[] LimitCountArray = [960, 640, 320];

    /// <summary>The limit everywhere else; 0 is none.</summary>
    public int LimitCountDefault;
    /// <summary>
    /// Applies to removals and creations alike: one run of CreateStep handles at most this many of
    /// each.
    /// </summary>
    public int CreateItemCountStep = 2;
    public float UpdateDistanceMin = 0.1f;
    public float UpdateDistanceEarly = 5;
    public int UpdateEarlyFrame = 5;
    public int RequestIntarvalFrame = 180;
    public float InitWaitTimeoutSec = 10;

    readonly List<GridItemController> listItem = [];
    readonly List<GridItem> animationItemList = [];
    readonly List<GridItem> listAll = [];
    /// <summary>
    /// Instances created but not yet reported as initialised. They are in listItem as well.
    /// </summary>
    readonly List<GridItemController> listInit = [];
    readonly Queue<GridItemController> listRemove = [];
    readonly Queue<GridItemRequest> listRequest = [];
    GridItemController gridItemTemplate = null!;
    Action<GridItemController, ItemModelTerritory>? rendouSetupAction;
    Action<GridItemController>? pressSetupAction;
    Action<GridItemController>? onCreatedAction;
    Action<GridItemController>? afterInitAction;
    int requestFrame;
    int limitCount;
    float initWaitTime;
    bool isEdit;
    SceneObject? rootItem;
    Camera? targetCamera;
    Vector3 updateCameraPos;
    InputField? inputLimitCount;

    public static GridItemRestrict Instance =>
        inst = inst.OrNull() ?? Templates.Instantiate(TemplatePath).Require<GridItemRestrict>();

    public List<GridItemController> ListItem => listItem;

    /// <summary>The live items at which avatars can act.</summary>
    public List<GridItem> AnimationItemList => animationItemList;
    public bool HasRequests => listRequest.Count > 0;

    public void Init(
        GridItemController template,
        Action<GridItemController, ItemModelTerritory>? rendouAction,
        Action<GridItemController>? pressAction,
        bool isEdit
    )
    {
        (gridItemTemplate, rendouSetupAction, pressSetupAction) = (template, rendouAction, pressAction);
        (this.isEdit, rootItem, targetCamera) = (isEdit, SceneObject, Camera.Main);
        // A negative setting becomes 0, which means no limit.
        limitCount = Math.Max(0, SceneLimit());
        listAll.Clear();
        listInit.Clear();
        listRequest.Clear();
        listRemove.Clear();
    }

    public void Entry(GridItem item, Action<GridItemController>? action = null)
    {
        item.AddGridState();
        // Only registers the record. Its instance comes after a later ComputeRequests has found it
        // near enough.
        listAll.Add(item);
    }

    /// <summary>
    /// Runs inside CreateItem, before the instance joins listItem and usually before its picture
    /// has loaded.
    /// </summary>
    public void SetCreatedAction(Action<GridItemController>? action) => onCreatedAction = action;

    /// <summary>
    /// Runs once an instance reports IsInit. One dropped by the timeout is not announced.
    /// </summary>
    public void SetAfterInitAction(Action<GridItemController>? action) => afterInitAction = action;

    public GridItemController? CreateItem(GridItem item) => CreateItem(item, isEdit);

    /// <summary>
    /// Gives null when the item has no master. With isEdit the instance is not initialised here, so
    /// that is left to the created action or the caller.
    /// </summary>
    public GridItemController? CreateItem(GridItem item, bool isEdit)
    {
        if (item.GetMaster() is not { } master)
            return null;
        var instance = Instantiate(gridItemTemplate, rootItem?.Transform);
        if (!isEdit)
        {
            instance.InitAsPlacedItem(item);
            if (master.IsRendouItem())
                SetupRendouAnime(instance, master);
            pressSetupAction?.Invoke(instance);
        }
        onCreatedAction?.Invoke(instance);
        if (master.IsAnimationItem())
            animationItemList.Add(item);
        listItem.Add(instance);
        // Follows InitAsPlacedItem, which sets the name to the master id. The fifth live instance
        // of item 12 becomes "12_5"; the number can come up again after deletions.
        instance.Name += $"_{listItem.Count}";
        return instance;
    }

    public void DeleteItem(GridItemController instance)
    {
        // Destroys only what was still listed, so a second call for the same instance does
        // nothing.
        if (listItem.Remove(instance))
            instance.SceneObject.Destroy();
    }

    /// <summary>
    /// Works on a copy, because DeleteItem changes listItem during the loop.
    /// </summary>
    public void DeleteAll() => listItem.ToList().ForEach(DeleteItem);

    public GridItemController? GetGridItemController(long ownedId) => Find(listItem, ownedId);

    public GridItemController? GetInitItem(long ownedId) => Find(listInit, ownedId);

    public bool ContainsItem(GridItem row) => GetGridItemController(row.ownedIdentifiedItemId) != null;

    public bool ContainsInitItem(GridItem row) => GetInitItem(row.ownedIdentifiedItemId) != null;

    /// <summary>Replaces the limit of the last graphics level for the rest of the run.</summary>
    public void ChangeItemLimit(string text)
    {
        // Text that is not a number is ignored. The running limit does not change, since
        // limitCount is read from the array only in Init.
        if (int.TryParse(text, out var limit))
            LimitCountArray[^1] = debugLimitCount = limit;
    }

    protected override void OnStarted()
    {
        if (debugLimitCount > 0)
            LimitCountArray[^1] = debugLimitCount;
        inputLimitCount = SceneObject.FindAllOfType<InputField>().FirstOrDefault(f => f.Name.Contains("Restrict"));
        inputLimitCount?.Value = $"{LimitCountArray[^1]}";
    }

    protected override void OnFrame()
    {
        // Before Init there is no root or camera, so nothing is made; the same holds while a scene
        // is loading or after either is gone.
        if (SceneManager.Instance.isSceneLoading || !rootItem.IsAlive() || !targetCamera.IsAlive())
            return;
        var cameraPosition = targetCamera.Transform.Position;
        var moved = Vector2.Distance(cameraPosition.XY(), updateCameraPos.XY());
        // With nothing alive yet, the countdown is cut to its last frame so that the first items
        // are requested at once.
        if (listItem.Count == 0)
            requestFrame = 1;
        else if (moved <= UpdateDistanceMin)
            requestFrame++;
        else if (moved >= UpdateDistanceEarly)
            requestFrame = Math.Max(requestFrame - UpdateEarlyFrame, 1);
        // From 180, a camera a little away from its last position takes 180 frames to get new
        // requests. One beyond UpdateDistanceEarly loses 5 + 1 a frame and gets them after 30.
        if (requestFrame >= 1 && --requestFrame == 0)
            ComputeRequests(cameraPosition);
        // FinishInitializing is asked first because it also reports finished instances, which must
        // happen even when no requests are left.
        if (FinishInitializing() && HasRequests)
            StartRoutine(CreateStep());
    }

    [Template(TemplatePath)]
    static SceneObject Template() => Node(nameof(GridItemRestrict), new GridItemRestrict());

    static GridItemController? Find(List<GridItemController> instances, long ownedId) =>
        instances.Find(instance => instance.gridItem?.ownedIdentifiedItemId == ownedId);

    /// <summary>
    /// Only gardens use the graphics level. It is clamped to the array, so with three entries a
    /// stored 5 reads the last one; the array must not be empty.
    /// </summary>
    int SceneLimit() =>
        VesmarUtil.GetScene()?.sceneName is SceneName.Garden or SceneName.OtherGarden
            ? LimitCountArray[Math.Clamp(Prefs.GetInt(LevelKey, DefaultLevel), 0, LimitCountArray.Length - 1)]
            : LimitCountDefault;

    void SetupRendouAnime(GridItemController instance, ItemModelTerritory master) =>
        instance.WhenOutlined(() => rendouSetupAction?.Invoke(instance, master));

    void ComputeRequests(Vector3 cameraPosition)
    {
        // The index is the order of registration and settles ties between records at equal
        // distance.
        var nearestFirst = listAll
            .Select((row, index) => new GridItemRequest(index, row, Vector3.Distance(cameraPosition, PointOf(row))))
            .Order(new GridItemRequestCompare(1))
            .ToList();
        var wanted = limitCount > 0 ? limitCount : nearestFirst.Count;
        var live = listItem.ToLookup(instance => instance.gridItem?.ownedIdentifiedItemId);

        listRemove.Clear();
        // With five records and a limit of three, the fourth and fifth nearest are surplus, and
        // the reversal queues the fifth first. Items at which avatars can act stay alive however
        // far away they are.
        foreach (var (_, row, _) in nearestFirst.Skip(wanted).Reverse())
            if (live[row.ownedIdentifiedItemId].FirstOrDefault() is { } far && !animationItemList.Contains(row))
                listRemove.Enqueue(far);

        listRequest.Clear();
        // Queued nearest first, leaving out records that already have an instance.
        foreach (var request in nearestFirst.Take(wanted))
            if (!live.Contains(request.item.ownedIdentifiedItemId))
                listRequest.Enqueue(request);
        (updateCameraPos, requestFrame) = (cameraPosition, RequestIntarvalFrame);

        static Vector3 PointOf(GridItem row) => IsometricUtil.IsometricToWorldPoint(row.GetPosition());
    }

    /// <summary>Whether nothing is initialising any more.</summary>
    bool FinishInitializing()
    {
        if (listInit.Count == 0)
            return true;
        // FindAll returns a new list, so removing from listInit inside the loop is allowed.
        foreach (var instance in listInit.FindAll(instance => instance.IsInit))
        {
            listInit.Remove(instance);
            afterInitAction?.Invoke(instance);
        }
        if (listInit.Count == 0)
            return true;
        // Counted from the start of the last CreateStep. The stragglers are no longer waited for
        // but stay alive in listItem, and creation can go on from the next frame.
        if (Time.RealNow - initWaitTime >= InitWaitTimeoutSec)
        {
            Log.Warning($"GridItemController init timeout. itemId={listInit[0].gridItem?.itemId}");
            listInit.Clear();
        }
        return false;
    }

    IEnumerator CreateStep()
    {
        initWaitTime = Time.RealNow;
        // Removal starts only when the limit is reached; below it there is still room for new
        // instances.
        if (limitCount > 0 && listItem.Count >= limitCount && listRemove.Count > 0)
        {
            for (var i = 0; i < CreateItemCountStep && listRemove.TryDequeue(out var far); i++)
                DeleteItem(far);
            // Puts the removals and the first creation in different frames to spread the cost.
            yield return null;
        }
        for (var i = 0; i < CreateItemCountStep && listRequest.TryDequeue(out var request); i++)
        {
            // A record without a master yields no instance and simply uses up its request.
            if (CreateItem(request.item) is { } instance)
                listInit.Add(instance);
            yield return null;
        }
    }

    readonly record struct GridItemRequest(int index, GridItem item, float dist);

    /// <param name="val">1 for the nearest first, -1 for the farthest.</param>
    sealed class GridItemRequestCompare(int val) : IComparer<GridItemRequest>
    {
        /// <summary>
        /// Compares distance first and index second, so (2.0, 7) comes before (3.0, 1), and (2.0,
        /// 1) before both. A val of -1 reverses the whole order, ties included.
        /// </summary>
        public int Compare(GridItemRequest a, GridItemRequest b) =>
            val * (a.dist, a.index).CompareTo((b.dist, b.index));
    }
}
