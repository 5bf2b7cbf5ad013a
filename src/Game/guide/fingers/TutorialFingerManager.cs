/*
 * Matches the anchors of a scene with the finger data of the current story step and keeps at most
 * one finger chosen at a time. Anchors queue through Add, and OnFrame hands them to Match once
 * Init has supplied the data. Match creates a hidden finger under its anchor and asks for a
 * refresh; requests are gathered in a subject that ends in Choose. Showing a finger with an event
 * key calls back into ReceiveEventKey, which may move the camera or advance the tutorial.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Puts the current step's fingers on the scene's anchors, and shows the one that matters most.</summary>
public sealed class TutorialFingerManager : SceneSingleton<TutorialFingerManager>
{
    public const string fingerPathUI = "Object templates/Tutorial/UINaviFinger";
    public const string fingerPathWorld = "Object templates/Tutorial/SpriteNaviFinger";
    public const string EventKeyFocus = "focus:";
    public const string EventKeyShowFlowerbed = "show_flowerbed";
    public const string EventKeyTutorial = "tutorial:";

    const float RefreshSeconds = 0.25f;
    const float FocusSeconds = 1;

    // The two steps that have the player clear away one tree in particular.
    const long GuidedTreeStep = 1010006;
    const long FieldTreeStep = 1040003;
    const string NaturalTarget = "natural_";

    /// <summary>
    /// Holds anchors that have been through Match, also those without a finger, so that Init can
    /// try them again with the next step's data.
    /// </summary>
    readonly List<NaviComponent> navis = [];
    /// <summary>
    /// The order matters: among equal priorities, Choose normally takes the last entry.
    /// </summary>
    readonly OrderedDictionary<NaviComponent, NaviFingerBase> fingers = [];
    readonly List<NaviComponent> listAdd = [];

    /// <summary>Set when anchors wait in <see cref="listAdd"/> to be matched.</summary>
    bool addCheck;
    readonly Subject<bool> refresh = new();
    List<NaviFingerModel>? infos;

    public bool IsInit() => infos != null;

    /// <summary>
    /// The old fingers must be destroyed before the dictionary is cleared, since it holds the
    /// references to them. It must be empty before matching, because Match skips an anchor that
    /// already has an entry.
    /// </summary>
    public void Init(StoryPackageModel package)
    {
        infos = package.GetCurrentSceneFingers();
        DestroyFingers();
        fingers.Clear();
        navis.ForEach(Add);
    }

    /// <summary>The anchor is matched on the next frame that has a step.</summary>
    public void Add(NaviComponent navi)
    {
        listAdd.AddIfNotExists(navi);
        addCheck = true;
    }

    public void Remove(NaviComponent navi)
    {
        listAdd.Remove(navi);
        // Before Init an anchor can only be in the queue, as OnFrame fills the other two
        // collections only afterwards.
        if (!IsInit())
            return;
        navis.Remove(navi);
        if (fingers.Remove(navi, out var finger))
            finger.OrNull()?.SceneObject.Destroy();
        RefreshFingerStatus();
    }

    /// <summary>
    /// The entries stay in the dictionary; Init clears them straight after.
    /// </summary>
    public void DestroyFingers()
    {
        foreach (var finger in fingers.Values)
            finger.OrNull()?.SceneObject.Destroy();
    }

    /// <summary>A burst of requests leads to one choice, a moment after its last.</summary>
    public void RefreshFingerStatus() => refresh.OnNext(IsInit());

    /// <summary>The priority stays changed until the master data is loaded again.</summary>
    public void SetPriority(NaviComponent? navi, int priority)
    {
        if (!IsInit() || !navi.IsAlive())
            return;
        // This writes to the step's own model, so another anchor with the same target id, which
        // shares that model, changes too.
        fingers.GetValueOrDefault(navi).OrNull()?.info.priority = priority;
        RefreshFingerStatus();
    }

    /// <summary>
    /// NaviFingerBase calls this each time a finger with an event key is shown. The first kind of
    /// key found in the text decides the branch.
    /// </summary>
    public void ReceiveEventKey(NaviFingerModel finger, string key)
    {
        if (key.Contains(EventKeyFocus))
        {
            // With "focus:tree" the camera goes to the anchor whose target id is "tree"; that
            // anchor needs no finger of its own.
            if (navis.Find(navi => navi.IsAlive() && navi.targetId == key.Replace(EventKeyFocus, "")) is { } target)
                CameraMoveManager.Instance.Move(target.Transform.Position.XY(), FocusSeconds);
        }
        else if (key.Contains(EventKeyShowFlowerbed))
            TutorialStoryManager.Instance.IsShowFlowerbed = true;
        else if (key.Contains(EventKeyTutorial))
        {
            // The two checks are independent: "tutorial:update_end" updates the scene and then
            // reports the end, while "tutorial:end" only reports it.
            if (key.Contains("update"))
                UpdateSceneTutorial();
            if (key.Replace(EventKeyTutorial, "").Contains("end"))
                TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:end");
        }
    }

    static void UpdateSceneTutorial()
    {
        if (VesmarUtil.IsScene(SceneName.field))
            SceneObject.FindOfType<OutingBrain>()?.UpdateTutorial();
        else if (VesmarUtil.IsScene(SceneName.GardenShop))
            GardenShopBrain.Instance.UpdateTutorial();
        else if (VesmarUtil.IsScene(SceneName.Garden))
            GardenBrain.Instance.UpdateTutorial(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The filter comes after the throttle, so the last request of a burst decides: if it was
        // made before Init, nothing is chosen.
        refresh.Throttle(RefreshSeconds).Where(isInit => isInit).Subscribe(_ => Choose()).AddTo(this);
    }

    protected override void OnFrame()
    {
        if (!addCheck || !IsInit())
            return;
        // Each anchor leaves the queue before it is matched, and one destroyed while waiting is
        // dropped.
        while (listAdd is [var navi, ..])
        {
            listAdd.RemoveAt(0);
            if (navi.IsAlive())
                Match(navi);
        }
        addCheck = false;
    }

    /// <summary>
    /// An anchor outside a grid item, or whose controller has no item, does not count.
    /// </summary>
    static bool IsTutorialTree(NaviComponent navi) =>
        navi.GetInParent<GridItemController>()?.gridItem is { x: -6, y: -2 };

    void Match(NaviComponent navi)
    {
        navis.AddIfNotExists(navi);
        // The first finger model with this target id wins; later ones with the same id are not
        // used.
        if (fingers.ContainsKey(navi) || infos!.Find(info => info.targetId == navi.targetId) is not { } info)
            return;
        var original = Templates.Load<NaviFingerBase>(navi.isWorldBehaviour ? fingerPathWorld : fingerPathUI);
        var finger = fingers[navi] = navi.finger = Instantiate(original, navi.Transform);
        finger.SetNaviComponent(navi);
        finger.Init(info);
        RefreshFingerStatus();
    }

    void Choose()
    {
        var live = fingers.Where(entry => entry.Key.IsAlive() && entry.Value.IsAlive()).ToList();
        var wanted = live.FindAll(entry => entry.Key.SceneObject.ActiveInHierarchy && entry.Value.IsEnable);
        // The appended -1 keeps Max from throwing when no finger is wanted; the loop below then
        // has nothing to go through.
        var top = wanted.Select(entry => entry.Value.info.priority).Append(-1).Max();
        var isTreeStep =
            Tutorial.Is(Tutorial.GuidedStory, GuidedTreeStep)
            || UserDataManager.Instance.GetStory(Tutorial.FieldStory).packageId == FieldTreeStep;

        NaviFingerBase? chosen = null;
        // In a tree step, a natural anchor replaces an earlier choice only if it is the guided
        // tree. With natural anchors A, the guided tree and B in that order, A is taken first, the
        // tree replaces it and B is passed over.
        foreach (var (navi, finger) in wanted.Where(entry => entry.Value.info.priority == top))
            if (chosen == null || !isTreeStep || !navi.targetId.StartsWith(NaturalTarget) || IsTutorialTree(navi))
                chosen = finger;
        // Hiding covers every live finger, also those no longer wanted, and fires no event. The
        // chosen one is shown anew even if it was visible before, so its event fires again.
        live.ForEach(entry => entry.Value.TextureEnable(false));
        chosen?.TextureEnable(true);
    }
}
