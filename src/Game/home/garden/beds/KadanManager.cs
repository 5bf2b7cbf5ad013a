/*
 * Growth and input meet here. Each bed registers itself through Add, and OnFrame then drives them
 * all, with Follow in each frame and Step about once a second. A sweep enters through Seeding,
 * Watering or Harvest, which mark the bed with Take and start its effect as a coroutine; the first
 * bed fixes the action for the rest. On release, Send moves the batch into locals, clears the
 * shared fields and makes one request, whose outcome runs through Apply or Fail to Finish.
 * Initialzie or InitializeOther has to run first, since pop-ups wait for isInit and Send is hooked
 * up for the player's own garden.
 */
namespace Tavik.Wendala.Managers;

/// <summary>
/// The flower beds of a garden scene. It opens their pop-ups, gathers the beds that one sweep of a seed, the can or a
/// finger passes over, plays each bed's effect at once and, when the finger lifts, sends one request for them all.
/// </summary>
public partial class KadanManager : SceneSingleton<KadanManager>
{
    public const float POPUP_OFFSET_FROM_KADAN = 2.8f;
    public const float DEFAULT_CAMERA_SIZE = 7;
    public const string SEEDING = "seeding",
        WATERING = "watering",
        HARVEST = "harvest";

    public KadanPopup? kadanPopup;
    public KadanWateringPopup? kadanWateringPopup;
    public Transform? popupRect;
    public Camera? UICamera;
    public SceneObject? effectSowSeedTemplate;
    public SceneObject? effectWateringTemplate;
    public SceneObject? kadanWateringDropTemplate;
    public SoundManager? wateringSound;
    public SoundManager? sowSeedSound;
    public SoundManager? harvestSound;

    /// <summary>
    /// Kadan.Initialize adds a bed once. Nothing here takes out a bed that has been destroyed, so
    /// every reader tests IsAlive before using an entry.
    /// </summary>
    public readonly List<Kadan> kadans = [];
    public readonly Dictionary<long, Seed> seedTemplateCacheMap = [];
    /// <summary>
    /// Seeds whose load has been started. An id found here but in neither seedTemplateCacheMap nor
    /// plantsMissing is still loading.
    /// </summary>
    readonly HashSet<long> plantsAsked = [];
    /// <summary>
    /// Seeds whose load ended without a usable plant. They count as settled, which ends the wait of
    /// the beds that hold them.
    /// </summary>
    readonly HashSet<long> plantsMissing = [];
    public KadanPopup? openKadanPopup;
    public KadanWateringPopup? openKadanWateringPopup;

    // The frame in which the seeds closed: the release that closed them is theirs, not a tap on the ground.
    int seedsClosedOnFrame = -1;

    /// <summary>Whether a tap now belongs to the seeds, open or closed by this very release.</summary>
    public bool SeedsTakeTheTap => openKadanPopup.IsAlive() || seedsClosedOnFrame == Time.FrameCount;

    public void SeedsClosed() => seedsClosedOnFrame = Time.FrameCount;

    /// <summary>
    /// Beds taken by a sweep, from Take until Finish clears the map. This outlasts selectKadans,
    /// which Send empties before the reply comes.
    /// </summary>
    public readonly Dictionary<long, bool> ownedItemIdAndRunningStatusMap = [];
    public bool isInit;
    public VisitorGroupController? visitorGroupController;
    public GardenPlayerController? gardenPlayer;
    /// <summary>
    /// The action of the sweep in progress, or null between sweeps. While it is set, beds are
    /// refused for the other two actions and no pop-up opens.
    /// </summary>
    public string? actionStatus;
    /// <summary>
    /// The kind of seed that this sweep sows. Seeding sets it together with actionStatus, and Send
    /// resets both.
    /// </summary>
    public OwnedFlowerSeed? selectSeed;
    public readonly List<Kadan> selectKadans = [];

    public void Initialzie(VisitorGroupController? visitors, GardenPlayerController? player)
    {
        (visitorGroupController, gardenPlayer) = (visitors, player);
        StartRoutine(InitializeOwn());
    }

    /// <summary>
    /// The sequence is copied at once because the coroutine reads it a frame later, when the caller
    /// may have changed it.
    /// </summary>
    public void InitializeOther(IEnumerable<FlowerBed> flowerBeds) => StartRoutine(InitializeForOther([.. flowerBeds]));

    public void Add(Kadan kadan) => kadans.Add(kadan);

    // Seconds between two looks at the beds' times.
    const float StepSeconds = 1;

    // The time since the beds' times were last looked at.
    double sinceStep;

    // One hook for every bed, rather than a hook and a timer each: a garden has dozens of beds, which have something to
    // do in few of the frames.
    protected override void OnFrame()
    {
        sinceStep += Time.Delta;
        var isStep = sinceStep >= StepSeconds;
        // The remainder is kept so that the steps don't drift: 0.99 s plus a frame of 0.02 s makes
        // a step and leaves 0.01 s. A frame of 3.4 s makes one step, not three, and leaves 0.4 s.
        if (isStep)
            sinceStep %= StepSeconds;
        // Looping by index allows a bed to be added while Follow or Step runs; a foreach over the
        // list would throw.
        for (var i = 0; i < kadans.Count; i++)
        {
            var kadan = kadans[i];
            if (!kadan.IsAlive())
                continue;
            // A disabled bed skips the per-frame following but still gets its Step below, so its
            // plant goes on growing.
            if (kadan.IsActiveAndEnabled)
                kadan.Follow();
            if (isStep)
                kadan.Step();
        }
    }

    /// <summary>Whether any bed's drop or plant lies in an area of the world.</summary>
    public bool AnyShowsWithin(Rect area)
    {
        foreach (var kadan in kadans)
            if (kadan.IsAlive() && kadan.ShowsWithin(area))
                return true;
        return false;
    }

    /// <summary>
    /// A bed missing from the map reads as false, so beds need no entry until they are first taken.
    /// </summary>
    public bool isRunning(Kadan kadan) => ownedItemIdAndRunningStatusMap.GetValueOrDefault(kadan.ownedItemId);

    public void ShowKadanPopup(Kadan kadan)
    {
        if (!CanOpenPopup(kadan) || !kadan.CanSeeding() || kadanPopup == null)
            return;
        StopCamera(true);
        var popup = openKadanPopup = Instantiate(kadanPopup, popupRect);
        popup.Init(kadan);
        StartRoutine(PlaceWhenReady(popup, kadan));
    }

    public void ShowWateringPopup(Kadan kadan)
    {
        if (!CanOpenPopup(kadan) || !kadan.CanWatering() || kadanWateringPopup == null)
            return;
        this.WaitOneFrame(() =>
        {
            StopCamera(true);
            var popup = openKadanWateringPopup = Instantiate(kadanWateringPopup, popupRect);
            popup.Init(kadan);
            popup.Transform.LocalScale = Vector3.One;
            FocusOn(kadan);
        });
    }

    public void Seeding(Kadan kadan, SeedButton seedButton)
    {
        // One sweep sows one kind of seed: the first bed may take any, later ones must match
        // selectSeed. innerCounter falls by one for each bed without waiting for the server, so
        // with 2 seeds left the third bed is refused.
        if (
            isRunning(kadan)
            || !kadan.CanSeeding()
            || actionStatus is not (null or SEEDING)
            || selectSeed != null && selectSeed.itemId != seedButton.ownedSeed?.itemId
            || seedButton.innerCounter <= 0
            || seedButton.ownedSeed is not { } seed
        )
            return;
        seedButton.innerCounter--;
        Take(kadan, SEEDING);
        selectSeed = seed;
        StartRoutine(Sow(kadan, seed, seedButton));
    }

    public void Watering(Kadan kadan, WateringButton button)
    {
        // The bed's status and drop stay as they were until the effect ends, so isRunning is what
        // keeps a finger resting on the bed from taking it again in the meantime.
        if (isRunning(kadan) || !kadan.CanWatering() || actionStatus is not (null or WATERING))
            return;
        Take(kadan, WATERING);
        StartRoutine(Water(kadan));
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Watering),
            $"{kadan.userFlowerBed.seedId}"
        );
    }

    public void Harvest(Kadan kadan)
    {
        // Called by Kadan when the pointer enters its flower. An open pop-up blocks it, so a
        // finger moving across the garden then picks nothing.
        if (
            isRunning(kadan)
            || !kadan.CanHarvest()
            || openKadanPopup.IsAlive()
            || openKadanWateringPopup.IsAlive()
            || actionStatus is not (null or HARVEST)
        )
            return;
        Take(kadan, HARVEST);
        StartRoutine(Pick(kadan));
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Harvest),
            $"ownedItemId:{kadan.ownedItemId}"
        );
    }

    /// <summary>The bed whose collider is the first under the pointer.</summary>
    public Kadan? GetTouched() =>
        UIUtil
            .GetPointerOverUIObject()
            .Select(hit => hit.SceneObject.Get<Collider>())
            .FirstOrDefault(hit => hit != null)
            is { } collider
            ? kadans.Find(kadan => kadan.IsAlive() && kadan.kadanCollider == collider)
            : null;

    public void RefreshKadan(FlowerBed bed) => RefreshKadan([bed]);

    /// <summary>Stores the records and redraws their beds; the other beds' records stay as they are.</summary>
    public void RefreshKadan(IReadOnlyList<FlowerBed> beds)
    {
        foreach (var bed in beds)
        {
            Rdb.Instance.RegistrationDataAtLocalDB(bed);
            // A record whose bed is not in the scene is stored and nothing is redrawn.
            kadans.Find(kadan => kadan.IsAlive() && kadan.ownedItemId == bed.ownedIdentifiedItemId)?.Refresh(bed);
        }
    }

    public void HideGardenVisitors() => visitorGroupController.OrNull()?.HideVisitors();

    public void ShowGardenVisitors() =>
        this.WaitOneFrame(() =>
        {
            // Checked a frame after the call, so a pop-up opened in the meantime keeps the
            // visitors hidden.
            if (!openKadanPopup.IsAlive() && !openKadanWateringPopup.IsAlive())
                visitorGroupController.OrNull()?.ShowVisitors();
        });

    public void HideGardenPlayerSub()
    {
        if (
            gardenPlayer.OrNull()?.manekinControllerSub?.TextureController is { } sub
            && UserDataManager.Instance.IsActiveSubAvatar
        )
            sub.Show = false;
    }

    public void ShowGardenPlayerSub()
    {
        // Follows the player's setting instead of simply showing, so a second avatar that is not
        // in use stays hidden.
        if (gardenPlayer.OrNull()?.manekinControllerSub?.TextureController is { } sub)
            sub.Show = UserDataManager.Instance.IsActiveSubAvatar;
    }

    /// <summary>Lets the view go back to the visitors and the second avatar once a pop-up is over.</summary>
    public void ShowAllAround()
    {
        ShowGardenVisitors();
        ShowGardenPlayerSub();
    }

    public void HideAllAround()
    {
        HideGardenVisitors();
        HideGardenPlayerSub();
    }

    /// <summary>
    /// The flag is shared and not counted: one call with false frees the camera, however many calls
    /// stopped it.
    /// </summary>
    public static void StopCamera(bool stop)
    {
        if (CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = stop;
    }

    protected override void OnCreated()
    {
        // plantsAsked has to be emptied along with the cache. An id left in it without a template
        // would not be loaded again nor count as settled, and a bed in PlantWhenReady would wait
        // for ever.
        kadans.Clear();
        seedTemplateCacheMap.Clear();
        plantsAsked.Clear();
        plantsMissing.Clear();
    }

    /// <summary>
    /// With no pop-up open the left side of each comparison is null, which differs from any id, so
    /// the test passes. A pop-up open for another bed does not block either; one for this same bed
    /// does.
    /// </summary>
    bool CanOpenPopup(Kadan kadan) =>
        isInit
        && actionStatus == null
        && openKadanPopup.OrNull()?.SelectedKadan?.ownedItemId != kadan.ownedItemId
        && openKadanWateringPopup.OrNull()?.selectedKadan?.ownedItemId != kadan.ownedItemId;

    /// <summary>
    /// Runs before the effect's coroutine starts, so the bed already counts as running when the
    /// next touch is tested.
    /// </summary>
    void Take(Kadan kadan, string action)
    {
        ownedItemIdAndRunningStatusMap[kadan.ownedItemId] = true;
        actionStatus = action;
        selectKadans.Add(kadan);
    }

    IEnumerator InitializeOwn()
    {
        yield return null;
        if (!VesmarUtil.IsMyScene())
            yield break;
        foreach (var seed in UserDataManager.Instance.GetFlowerSeed())
            LoadPlant(seed.itemId);
        // Needs at least one taken bed, so an ordinary release sends nothing. It is hooked up
        // after the scene check, which leaves gardens of others without any sending.
        this.OnFrameAsObservable().Where(_ => selectKadans.Count > 0 && Input.PointerReleased).Subscribe(_ => Send());
        isInit = true;
    }

    IEnumerator InitializeForOther(List<FlowerBed> beds)
    {
        yield return null;
        if (!VesmarUtil.IsOthersScene())
            yield break;
        foreach (var bed in beds.Where(bed => bed.seedId != 0))
            LoadPlant(bed.seedId);
        isInit = true;
    }

    /// <summary>
    /// Loads the plant of a seed once, for the seeds in the bag and for those a bed has been sown with, which the bag may
    /// hold none of.
    /// </summary>
    public void LoadPlant(long seedId)
    {
        // Add returns false for an id already asked for, so several beds with the same seed share
        // one load and wait on IsPlantSettled. A failed id stays in the set and is not tried
        // again.
        if (!plantsAsked.Add(seedId))
            return;
        SingleAssetBundleManager
            .Instance.Load<SceneObject>($"seed{seedId}_prefab")
            .Subscribe(
                template =>
                {
                    // An asset that loads but carries no Seed component is treated as missing,
                    // like a failed load.
                    if (template?.Get<Seed>() is { } plant)
                        seedTemplateCacheMap[seedId] = plant;
                    else
                        plantsMissing.Add(seedId);
                },
                error =>
                {
                    plantsMissing.Add(seedId);
                    Log.Error($"The plant of seed {seedId} could not be loaded. {error.Message}");
                }
            )
            .AddTo(this);
    }

    /// <summary>Whether a seed's plant has loaded, or will never.</summary>
    public bool IsPlantSettled(long seedId) =>
        seedTemplateCacheMap.ContainsKey(seedId) || plantsMissing.Contains(seedId);

    IEnumerator PlaceWhenReady(KadanPopup popup, Kadan kadan)
    {
        // The wait also ends when the pop-up is closed early, hence the second check before it is
        // touched.
        yield return Wait.Until(() => !popup.IsAlive() || popup.isInit);
        if (!popup.IsAlive())
            yield break;
        popup.Transform.LocalScale = Vector3.One;
        FocusOn(kadan);
    }

    void FocusOn(Kadan kadan)
    {
        if (!CameraMoveManager.IsExistsInstance() || Camera.Main is not { } camera)
            return;
        // The lift grows with the zoom, so the bed sits at the same relative height below the
        // middle of the view: 2.8 at a size of 7, 1.4 at 3.5.
        var lift = camera.OrthographicSize / DEFAULT_CAMERA_SIZE * POPUP_OFFSET_FROM_KADAN;
        var at = kadan.Transform.Position;
        CameraMoveManager.Instance.Move(at.X, at.Y + lift, 1);
    }

    IEnumerator Sow(Kadan kadan, OwnedFlowerSeed seed, SeedButton button)
    {
        yield return null;
        // Read before the effect plays, so the story key at the end is sent if the plant had
        // loaded by this moment.
        var isLoaded = seedTemplateCacheMap.ContainsKey(seed.itemId);
        if (effectSowSeedTemplate != null)
        {
            var effect = Instantiate(effectSowSeedTemplate);
            effect.Transform.Position = kadan.Transform.Position;
            if (effect.GetInChildren<SpriteRenderer>() is { } picture)
                picture.Sprite = button.Picture;
            var player = effect.Get<ClipPlayer>();
            player?.Play();
            sowSeedSound?.Play();
            // Without a clip player the comparison is null == true, which is false, so the effect
            // is removed without waiting for a clip.
            yield return Wait.While(() => player?.IsPlaying == true);
            effect.Destroy();
        }
        if (isLoaded)
            TutorialStoryManager.Instance.ReceiveNormalStoryKey($"plant:{seed.itemId}");
    }

    IEnumerator Water(Kadan kadan)
    {
        if (effectWateringTemplate != null)
        {
            var effect = Instantiate(effectWateringTemplate);
            effect.Transform.Position = kadan.Transform.Position;
            var particles = effect.GetInChildren<ParticleSystem>();
            particles?.Play();
            effect.Get<ClipPlayer>()?.Play();
            wateringSound?.Play();
            // Waits for the last drops to vanish as well as for the emission to stop; IsAlive
            // comes first because the effect may be gone or have no particles.
            yield return Wait.While(() => particles.IsAlive() && (particles!.IsPlaying || particles.ParticleCount > 0));
            effect.Destroy();
        }
        TutorialStoryManager.Instance.ReceiveNormalStoryKey($"watering:{kadan.userFlowerBed.seedId}");
        if (kadan.IsAlive())
            kadan.SetWatering();
    }

    // The flower that flies to the bag is the one the bed gives, not the seed it grew from.
    IEnumerator Pick(Kadan kadan)
    {
        yield return null;
        StopCamera(true);
        // An error in the flying flower or its sound is logged and goes no further, so SetHarvest
        // below still removes the plant.
        try
        {
            var seedId = kadan.userFlowerBed.seedId;
            // A seed without a pair model falls back to its own id.
            var flowerId = ServerMasterManager.Instance.GetItemModel<ItemModelPair>(seedId)?.pairItemId ?? seedId;
            var from = kadan.seed.OrNull()?.Transform.Position ?? kadan.Transform.Position;
            CollectibleManager.Instance.GetItem<ItemModelAvailable>(from, flowerId, 1, playGetSound: false);
            harvestSound?.Play();
        }
        catch (Exception error)
        {
            Log.Error($"The harvest could not be shown. {error.Message}");
        }
        // The plant goes before the server has answered. If the request fails, Fail rebuilds it
        // from the bed's record.
        kadan.SetHarvest();
    }

    void Send()
    {
        StopCamera(false);
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        // Kadan's Can checks ask for an idle scene, so further beds are refused until Finish calls
        // GoIdle.
        fsm?.GoBusy();
        // The batch is copied before the shared fields are reset, because Apply, Fail and Finish
        // run later and must work on these beds, not on those of a later sweep.
        var (action, seed, taken) = (actionStatus, selectSeed, selectKadans.ToList());
        (actionStatus, selectSeed) = (null, null);
        selectKadans.Clear();
        var ids = new List<long>();
        foreach (var kadan in taken)
        {
            // Keeps Step from growing the bed on local time while the request is under way; Finish
            // lifts it again.
            kadan.isStopKadanIntervalCheck = true;
            ids.Add(kadan.ownedItemId);
        }

        // The common end of a successful reply, a failed one and a batch without an action. It
        // frees the beds for the next sweep and the scene for input.
        void Finish()
        {
            ownedItemIdAndRunningStatusMap.Clear();
            foreach (var kadan in taken.Where(kadan => kadan.IsAlive()))
                kadan.isStopKadanIntervalCheck = false;
            fsm?.GoIdle();
        }

        void Fail(Exception error)
        {
            Log.Warning($"{action} FAILED {error.Message}");
            // userFlowerBed is still the record from before the sweep, so refreshing from it
            // undoes what the effects have shown: a watered seed that already looks like a sapling
            // turns back into a seed with its drop.
            foreach (var kadan in taken.Where(kadan => kadan.IsAlive()))
                RefreshKadan(kadan.userFlowerBed);
            Finish();
        }

        void Apply(FlowerBedActionResponse reply)
        {
            Log.Debug($"{action}: {reply.result.Count} beds");
            reply.Execute();
            if (action == SEEDING)
                openKadanPopup.OrNull()?.ShowSeedsLeft();
            Finish();
        }

        switch (action)
        {
            case SEEDING:
                // seed is not null here, since Seeding sets selectSeed whenever it takes a bed.
                new FlowerBedSeedingResponseDao().RequestSeeding(ids, seed!.itemId, Apply, Fail);
                break;
            case WATERING:
                new FlowerBedWateringResponseDao().RequestWatering(ids, Apply, Fail);
                break;
            case HARVEST:
                new FlowerBedHarvestResponseDao().RequestHarvest(ids, Apply, Fail);
                break;
            default:
                // Without a known action no reply will come, so the beds and the scene are
                // released here.
                Finish();
                break;
        }
    }
}
