namespace Tavik.Wendala.Controllers;

/// <summary>Loads, hangs up and shows the accessory objects of the items that an avatar wears.</summary>
[RunOrder(BeforePosing)]
public sealed class ManekinOptionItemController : SceneComponent
{
    const int BeforePosing = -1;

    SkeletonAnimation? manekin;
    ManekinAttachmentPointController? attachmentController;
    public UserOutfit? outfit;
    readonly Dictionary<UserOutfitData, ManekinAttachmentObjectGroupController> optionItems = [];
    int inPreparationOptionCount;

    /// <summary>The layers that accessories stand in for.</summary>
    List<string> invisibleSkeletonLayers = [];
    bool updateFlag;
    bool addBusy;
    bool enable;
    Routine? adding;

    public SkeletonAnimation Manekin => manekin ??= Require<SkeletonAnimation>();
    public ManekinAttachmentPointController AttachmentController =>
        attachmentController ??= Require<ManekinAttachmentPointController>();
    public Dictionary<UserOutfitData, ManekinAttachmentObjectGroupController> OptionItems => optionItems;

    /// <summary>An accessory that could not be loaded is left out rather than waited for.</summary>
    public bool IsReady => inPreparationOptionCount == 0 && !addBusy;

    /// <summary>Accessories appear together once all are ready, and vanish at once.</summary>
    public bool Enable
    {
        get => enable;
        set
        {
            (enable, updateFlag) = (value, true);
            Wake();
            if (!value)
                optionItems.Keys.ToList().ForEach(Hide);
        }
    }

    public static bool IsAccessory(UserOutfitData item) =>
        item.IsLightItem() || item.IsAnimationItem() || item.IsSetAnimationItem();

    /// <summary>Brings the accessories in line with an outfit. Those that stay on are left alone, and so is the motion.</summary>
    public void Init(UserOutfit outfit)
    {
        (this.outfit, updateFlag) = (outfit, true);
        Wake();
        adding?.Stop();
        var worn = outfit.items.Where(IsAccessory).Distinct().ToList();
        foreach (var gone in optionItems.Keys.Except(worn).ToList())
        {
            optionItems[gone].Destroy();
            optionItems.Remove(gone);
        }
        HideReplacedSlots();
        worn.RemoveAll(optionItems.ContainsKey);
        inPreparationOptionCount = worn.Count;
        // Not a routine of this object, which would never end under a holder that is switched off.
        adding = Routine.StartDetached(Add(worn));
    }

    /// <summary>Moves the accessories onto new attachment points, and shows them.</summary>
    public void Reattach(UserOutfit outfit)
    {
        this.outfit = outfit;
        if (optionItems.Count == 0)
            return;
        AttachmentController.ClearAttachments();
        foreach (var group in optionItems.Values)
        {
            Hang(group);
            group.Enable = true;
        }
        Enable = true;
    }

    public void Show(UserOutfitData data) => optionItems.GetValueOrDefault(data)?.Enable = true;

    public void Hide(UserOutfitData data) => optionItems.GetValueOrDefault(data)?.Enable = false;

    public void DestroyItems()
    {
        adding?.Stop();
        foreach (var group in optionItems.Values)
            group.OrNull()?.Destroy();
        optionItems.Clear();
        invisibleSkeletonLayers.Clear();
        attachmentController?.ClearAttachments();
    }

    // Late, so that the accessories appear in the same frame as the avatar that a routine has just shown.
    // Its late hook shows the items and sorts them with the avatar.
    protected override Renderer? DrawnBy => (manekin ?? Get<SkeletonAnimation>()).OrNull()?.Get<SkeletonRenderer>();

    protected override void OnLateFrame()
    {
        // With nothing to bring in line, it is left out of the frames until it is given something.
        if (!updateFlag)
        {
            Rest();
            return;
        }
        if (!IsReady)
            return;
        updateFlag = false;
        foreach (var group in optionItems.Values)
        {
            group.Enable = enable;
            group.SetLayers(Manekin.Renderer.SortingLayer);
        }
        HideReplacedSlots();
    }

    protected override void OnDestroyed() => DestroyItems();

    IEnumerator Add(List<UserOutfitData> items)
    {
        addBusy = true;
        using var loads = new CompositeDisposable();
        try
        {
            yield return null;
            // Bundles belong to the scene, so a load that a scene change cuts off is begun again.
            while (items.Count > 0)
            {
                var bundles = AssetBundleManager.Instance;
                foreach (var item in items.ToList())
                    loads.Add(Load(item, () => inPreparationOptionCount -= items.RemoveAll(item.Equals)));
                while (items.Count > 0 && bundles.IsAlive())
                    yield return null;
                loads.Clear();
            }
        }
        finally
        {
            (addBusy, inPreparationOptionCount) = (false, 0);
        }
    }

    IDisposable Load(UserOutfitData item, Action onDone) =>
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(item.GetMaster()!.bundleId + "_Option_prefab")
            .Select(template =>
                template?.Get<ManekinAttachmentObjectGroupController>()
                ?? throw new InvalidDataException("The bundle holds no accessories.")
            )
            .Subscribe(
                template =>
                {
                    var group = optionItems[item] = Instantiate(template);
                    Hang(group);
                    group.Enable = false;
                    onDone();
                },
                error =>
                {
                    Log.Error($"The accessories of item {item.itemId} are left out: {error.Message}");
                    onDone();
                }
            );

    void Hang(ManekinAttachmentObjectGroupController group)
    {
        group.Init(AttachmentController);
        foreach (var item in group.items.Where(item => item.IsAlive()))
            item.SceneObject.SetLayerRecursive(SceneObject.Layer);
    }

    void HideReplacedSlots()
    {
        invisibleSkeletonLayers =
        [
            .. optionItems
                .Where(entry => entry.Key.IsSetAnimationItem())
                .SelectMany(entry => entry.Value.items)
                .Select(item => item.attachmentId),
        ];
        foreach (var region in ClientDataManager.Tables.Regions)
            if (
                invisibleSkeletonLayers.Count > 0
                && region.Changeable
                && invisibleSkeletonLayers.Contains(region.TextureKey())
            )
                Manekin.Skeleton.SetAttachment(region.Name, null);
    }
}
