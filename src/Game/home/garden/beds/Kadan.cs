namespace Tavik.Wendala.Controllers;

/// <summary>One flower bed in a garden: its plant, its water drop, its timers and what a tap on it offers.</summary>
public class Kadan : SceneComponent
{
    public const string NOTHING = "nothing",
        SEED = "seed",
        SAPLING = "sapling",
        LEAVES = "leaves",
        BLOOM = "bloom";

    public long ownedItemId;
    public Collider kadanCollider = null!;
    public Renderer kadanRenderer = null!;
    public FlowerBed userFlowerBed = null!;
    public Seed? seed;
    public long seedId;
    public string status = NOTHING;
    public SceneObject? instanseWateringDrop;
    public DateTime estimatedAt = DateTime.MaxValue;
    public NaviComponent? navi;
    public bool isStopKadanIntervalCheck;

    bool isInitialized;

    // The drop's picture, which the player's name looks at in every frame it stands still.
    SpriteRenderer? dropPicture;

    // What the bed follows in each frame, as its manager asks: the flower that a passing finger picks, and the bed's
    // order, which its plant and drop are drawn in.
    bool followsHarvest;
    ObservableRendererTrigger? followedFlower;
    IDisposable? flowerTouch;
    Seed? orderedPlant;
    int plantOrder;

    static KadanManager Manager => KadanManager.Instance;

    public void Initialize(FlowerBed bed)
    {
        isStopKadanIntervalCheck = false;
        Refresh(bed);
        if (isInitialized)
            return;
        isInitialized = true;
        Manager.Add(this);
        if (!VesmarUtil.IsOthersScene() && !VesmarUtil.IsEditScene())
            this.OnInputMouseClickAsObservable()
                .Where(_ =>
                    UIUtil.GetPointerOverUIObject() is [var top, ..] && top.SceneObject == kadanCollider.SceneObject
                )
                .Subscribe(_ => OnTapped())
                .AddTo(this);
    }

    /// <summary>Starts over from a record: the plant, the drop and the stage.</summary>
    public void Refresh(FlowerBed? bed)
    {
        seed.OrNull()?.SceneObject.Destroy();
        seed = null;
        orderedPlant = null;
        if (bed != null)
        {
            userFlowerBed = bed;
            if (VesmarUtil.IsMyScene())
                UserDataManager.Instance.SetFlowerBed(bed, refresh: true);
        }
        if (bed is not { seedId: not 0 })
        {
            SetStatus(NOTHING);
            estimatedAt = DateTime.MaxValue;
            DestroyDrop();
            return;
        }
        estimatedAt = bed.EstimatedAt;
        var stage = bed.growingStatus == LEAVES && IsExpireEstimatedAt() ? BLOOM : bed.growingStatus;
        SetStatus(stage);
        StartRoutine(PlantWhenReady(bed, stage));
    }

    public void SetStatus(string text)
    {
        navi ??= GetOrAdd<NaviComponent>();
        status = text;
        switch (text)
        {
            case BLOOM:
                if (!VesmarUtil.IsMyScene())
                    break;
                SubscribeHarvest();
                seedId = userFlowerBed.seedId;
                var flowerId = ServerMasterManager.Instance.GetItemModel<ItemModelPair>(seedId)?.pairItemId ?? 0;
                navi.SetTargetId($"flower_{flowerId}");
                TutorialStoryManager.Instance.ReceiveFlowerNotification(flowerId, null, null);
                break;
            case SEED:
                seedId = userFlowerBed.seedId;
                navi.SetTargetId($"icon_water_{seedId}");
                SetWateringDrop();
                break;
            default:
                seedId = 0;
                navi.SetTargetId("");
                break;
        }
    }

    /// <summary>A time equal to now has not run out; an empty time long has.</summary>
    public bool IsExpireEstimatedAt() =>
        estimatedAt != DateTime.MaxValue && (estimatedAt - DateTimeManager.Instance.GetManagedTime()).TotalSeconds < 0;

    public bool CanSeeding() => IsSceneIdle() && status == NOTHING && seed == null;

    public bool CanWatering() => IsSceneIdle() && seed != null && status is SEED or LEAVES && HasDrop;

    public bool CanHarvest() => IsSceneIdle() && status == BLOOM && IsExpireEstimatedAt();

    public bool CanShowTimer() => IsSceneIdle() && status is SAPLING or LEAVES && !IsExpireEstimatedAt();

    /// <summary>The watering effect has played: the drop goes, and a seed shows as the sapling that the reply will make it.</summary>
    public void SetWatering()
    {
        DestroyDrop();
        if (status == SEED)
            seed?.SetStatus(SAPLING);
    }

    public void SetHarvest()
    {
        seed.OrNull()?.SceneObject.Destroy();
        seed = null;
    }

    public void SetWateringDrop()
    {
        if (HasDrop || VesmarUtil.IsOthersScene() || Manager.kadanWateringDropTemplate is not { } template)
            return;
        instanseWateringDrop = Instantiate(template, Transform);
        instanseWateringDrop.Name = "WateringDrop";
        if ((dropPicture = instanseWateringDrop.GetInChildren<SpriteRenderer>()) is { } sprite)
            sprite.SortingOrder = kadanRenderer.SortingOrder + 1;
    }

    bool HasDrop => instanseWateringDrop.IsAlive();

    /// <summary>Whether the bed's drop or plant, what a player looks for on it, lies in an area of the world.</summary>
    public bool ShowsWithin(Rect area) =>
        HasDrop && dropPicture.OrNull() is { } drop && drop.SceneObject.ActiveSelf && drop.Bounds.Overlaps(area)
        || seed.OrNull()?.Reaches(area) == true;

    static bool IsSceneIdle() => VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true;

    void DestroyDrop()
    {
        instanseWateringDrop.OrNull()?.Destroy();
        (instanseWateringDrop, dropPicture) = (null, null);
    }

    void OnTapped()
    {
        if (CanSeeding())
            Manager.ShowKadanPopup(this);
        else if (CanWatering())
            Manager.ShowWateringPopup(this);
        else if (CanShowTimer())
            Manager.ShowTimerPopup(this, estimatedAt);
    }

    IEnumerator PlantWhenReady(FlowerBed bed, string stage)
    {
        var manager = Manager;
        // The editor moves the beds alone, without their plants.
        if (VesmarUtil.IsEditScene())
            yield break;
        manager.LoadPlant(bed.seedId);
        yield return Wait.Until(() => manager.IsPlantSettled(bed.seedId));
        if (!manager.seedTemplateCacheMap.TryGetValue(bed.seedId, out var template))
            yield break;
        seed = Instantiate(template, Transform.Parent);
        seed.standsStill = GetInParent<GardenController>() is { IsPlaced: true };
        seed.SetStatus(stage);
        seed.SetSortingOrder(kadanRenderer.SortingOrder);
        orderedPlant = seed;
        FollowOrder(kadanRenderer.SortingOrder);
    }

    /// <summary>
    /// Keeps the plant and the drop in the bed's order, and the picking finger on the flower on show. The manager calls
    /// it each frame for all its beds at once, rather than each bed for itself.
    /// </summary>
    internal void Follow()
    {
        if (orderedPlant != null && kadanRenderer.SortingOrder != plantOrder)
            FollowOrder(kadanRenderer.SortingOrder);
        if (followsHarvest)
            FollowFlower();
    }

    protected override void OnDestroyed() => flowerTouch?.Dispose();

    void FollowOrder(int order)
    {
        plantOrder = order;
        orderedPlant.OrNull()?.SetSortingOrder(order);
        if (HasDrop && dropPicture.OrNull() is { } drop)
            drop.SortingOrder = order + 1;
    }

    /// <summary>Grows the plant a stage once its time has run out; the manager calls it once a second.</summary>
    internal void Step()
    {
        if (!IsExpireEstimatedAt() || seed == null || isStopKadanIntervalCheck)
            return;
        if (status == SAPLING)
        {
            SetStatus(LEAVES);
            seed.SetStatus(LEAVES);
            seed.SetSortingOrder(kadanRenderer.SortingOrder);
            estimatedAt = DateTime.MaxValue;
            SetWateringDrop();
        }
        else if (status == LEAVES)
        {
            SetStatus(BLOOM);
            seed.SetStatus(BLOOM);
            seed.SetSortingOrder(kadanRenderer.SortingOrder);
        }
    }

    /// <summary>From now on follows the flower on show, which a refresh may replace.</summary>
    void SubscribeHarvest()
    {
        if (followsHarvest)
            return;
        followsHarvest = true;
        FollowFlower();
    }

    void FollowFlower()
    {
        var flower = status == BLOOM ? seed.OrNull()?.flowerTrigger.OrNull() : null;
        if (flower == followedFlower)
            return;
        flowerTouch?.Dispose();
        followedFlower = flower;
        flowerTouch = flower?.OnRendererEnterAsObservable().Subscribe(_ => Manager.Harvest(this));
    }
}
