/*
 * Builds a scene object for each natural object of a garden and, where editing is allowed, lets a
 * tap open a balloon with the tool that clears it. Initialize starts InnerInit, which waits for
 * the master data, loads the requirement rows and then works through one record per frame,
 * attaching tap handlers after the last. A tap runs through OnTapped and CreatePopup, and dragging
 * the tool over the picture ends in OnDropped, which clears the object or offers the shop. Restore
 * sends a single record through the same creation and registration.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The rocks, stumps and weeds of a garden's islands, and the balloon that offers the tool to clear one.</summary>
public class NaturalObjectGroupController : SceneComponent
{
    const long TutorialTree = 1400001;

    /// <summary>
    /// Nothing in this class takes out an object once it is cleared, so a reader has to test
    /// IsAlive before using an entry, as SetAlpha does.
    /// </summary>
    public readonly List<NaturalObjectController> naturalObjectControllers = [];
    public NaturalObjectPopup popupTemplate = null!;
    public Camera? UICamera;
    public Transform popupRect = null!;
    public List<NaturalObjectRemoveRequirement> removeRequirements = [];

    /// <summary>
    /// Controllers that already have a tap handler. A second subscription would open two balloons
    /// for one tap.
    /// </summary>
    readonly HashSet<NaturalObjectController> registered = [];

    public bool IsInit { get; set; }

    public void Initialize(List<UserIslandNaturalObject> naturalObjects, List<UserIsland> islands, bool canEdit)
    {
        IsInit = false;
        StartRoutine(InnerInit(naturalObjects, islands, canEdit));
    }

    public IEnumerator InnerInit(List<UserIslandNaturalObject> naturalObjects, List<UserIsland> islands, bool canEdit)
    {
        // With no records there is nothing to look up, so this finishes without waiting for the
        // master data and leaves removeRequirements as it was.
        if (naturalObjects.Count == 0)
        {
            IsInit = true;
            yield break;
        }
        yield return Wait.Until(() => ServerMasterManager.Instance.IsInit());
        removeRequirements = ServerMasterManager.Instance.GetNaturalObjectRemoveRequirement();
        var built = new List<NaturalObjectController>();
        foreach (var naturalObject in naturalObjects)
        {
            // A record whose territory matches none of the given islands is skipped, as is one for
            // which Create returns null.
            if (islands.Find(island => island.territoryId == naturalObject.territoryId) is { } island)
                if (Create(naturalObject, island) is { } controller)
                    built.Add(controller);
            // Spreads the instantiation over frames, so a garden with 30 records takes about 30
            // frames to fill instead of stalling one.
            yield return null;
        }
        // Without canEdit the objects are still shown, but a tap opens no balloon.
        if (canEdit)
            RegisterTouched(built);
        IsInit = true;
    }

    public NaturalObjectController? Create(UserIslandNaturalObject naturalObject, UserIsland island)
    {
        // Without master data there is no template key to build from, so the caller gets null and
        // the list stays unchanged.
        if (naturalObject.GetMasterData() is not { } master)
            return null;
        // A record's x and y count from its island's origin: an object at (2, 3) on an island at
        // (10, 4) stands on cell (12, 7). The height comes from the record alone.
        var cell = new IsometricPosition(island.x + naturalObject.x, island.y + naturalObject.y, naturalObject.z);
        var at = IsometricUtil.IsometricToWorldPoint(cell);
        var copy = Templates.Instantiate(
            $"Garden/{master.BundleKey}",
            HierarchyManager.Instance.GetHierarchy((int)cell.z)
        );
        copy.Name = master.BundleKey;
        copy.Transform.Position = at;
        var controller = copy.GetOrAdd<NaturalObjectController>();
        controller.Initialize(naturalObject, island);
        naturalObjectControllers.Add(controller);
        return controller;
    }

    /// <summary>Brings back an object whose clearing the server refused.</summary>
    public void Restore(UserIslandNaturalObject record, UserIsland island)
    {
        // The new controller is a different instance from the cleared one, so the registered set
        // lets it through and it can be tapped again.
        if (Create(record, island) is { } controller)
            RegisterTouched([controller]);
    }

    /// <summary>Fades the object that owns a collider, as the editor does with items in the way.</summary>
    public bool SetAlpha(Collider collider, float alpha)
    {
        // Only the first collider found under each object is compared, and destroyed objects are
        // passed over before their children are searched.
        if (
            naturalObjectControllers.Find(thing => thing.IsAlive() && thing.GetInChildren<Collider>() == collider)
            is not { } owner
        )
            return false;
        owner.SetAlpha(alpha);
        return true;
    }

    void RegisterTouched(IEnumerable<NaturalObjectController> controllers)
    {
        // HashSet.Add returns false for a controller that is already present, so this one call
        // both filters and records.
        foreach (var controller in controllers.Where(registered.Add))
            controller
                .OnPointerUpAsObservable()
                .Where(_ => AreDropsCollected())
                .Subscribe(_ => OnTapped(controller))
                .AddTo(controller);
    }

    /// <summary>
    /// Comparing with false lets a missing player or drop group count as collected. Taps are held
    /// back only while an existing group reports that it is not complete.
    /// </summary>
    static bool AreDropsCollected() =>
        GardenPlayerController.Existing?.wateringDropGroupController.OrNull()?.IsTouchedAllComplete() != false;

    void OnTapped(NaturalObjectController controller)
    {
        var id = controller.model.naturalObjectId;
        if (Tutorial.Is(Tutorial.GuidedStory) && id != TutorialTree)
            return;
        // Objects without a requirement row, or with an empty tool list, open no balloon.
        // CreatePopup relies on this check when it takes the first tool without testing.
        if (Requirement(id) is not { requirement.requiredItems: [_, ..] })
            return;
        var popup = CreatePopup(controller);
        // Drag events keep coming while the pointer is over the picture. The flag is set before
        // OnDropped runs, so one balloon triggers a single removal or shop offer.
        var isDropped = false;
        popup
            .OnDragButtonObservable.Where(_ => !isDropped && IsOver(controller))
            .Subscribe(button =>
            {
                isDropped = true;
                OnDropped(controller, popup, button);
            })
            .AddTo(popup);
    }

    NaturalObjectRemoveRequirement? Requirement(long naturalObjectId) =>
        removeRequirements.Find(row => row.naturalObjectId == naturalObjectId);

    static bool IsOver(NaturalObjectController controller)
    {
        if (Camera.Main is not { } camera || controller.GetInChildren<Renderer>() is not { } picture)
            return false;
        return picture.Bounds.Contains(camera.ScreenToWorldPoint(Input.PointerPosition));
    }

    public NaturalObjectPopup CreatePopup(NaturalObjectController controller)
    {
        // Only the first required tool is offered, even if the row lists more.
        var tool = Requirement(controller.model.naturalObjectId)!.requirement.requiredItems[0];
        var master = ServerMasterManager.Instance.GetItemModel<ItemModelAvailable>(tool.itemId);
        // Find gives null when the player has no record of the tool. The button then shows 0, and
        // a drop leads to the shop offer.
        var owned = UserDataManager.Instance.GetGardeningItem().Find(item => item.itemId == tool.itemId);
        var popup = Instantiate(popupTemplate, popupRect);
        var camera = Camera.Main!;
        // The pivot lies in the garden camera's world and the balloon in the UI's, so the position
        // passes through viewport coordinates, which both cameras share. Z is then flattened to 0.
        var viewport = camera.WorldToViewportPoint(controller.originPivot.Transform.Position);
        popup.Transform.Position = (UICamera ?? camera).ViewportToWorldPoint(viewport) with { Z = 0 };
        popup.Transform.LocalScale = Vector3.One;
        popup.Init(master, owned, null);
        return popup;
    }

    void OnDropped(NaturalObjectController controller, NaturalObjectPopup popup, NaturalObjectPopupButton button)
    {
        // IsRemovable is true only when ownedItem is present, which is what allows the
        // null-forgiving use below.
        if (button.IsRemovable)
        {
            controller.Remove(button.ownedItem!);
            popup.Close();
        }
        else
        {
            popup.Close();
            OfferTool(button.master);
        }
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Consume),
            $"消費:{button.master?.id}"
        );
    }

    /// <summary>Without the tool, the player is led to where it is sold.</summary>
    static void OfferTool(ItemModelAvailable? tool)
    {
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        if (tool == null || fsm?.IsIdle() != true)
            return;
        // The cancel button and a failed time request both return the brain to idle; the OK button
        // hands over to GoToShop.
        fsm.GoBusy();
        DateTimeManager.Instance.GetTime(
            now =>
                PopupManager.Instance.CreateBasicPopup(
                    $"{tool.name}を持っていません。\nお庭ショップで手に入れますか？",
                    fsm.GoIdle,
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, fsm.GoIdle),
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, () => GoToShop(tool, now))
                ),
            _ => fsm.GoIdle()
        );
    }

    static void GoToShop(ItemModelAvailable tool, DateTime now)
    {
        // An item whose placement is missing or has an empty type falls back to the garden shop,
        // which receives the item's id.
        if (tool.GetPlacement() is { type: not (null or "") } placement)
            placement.MoveScene(tool.GetItemKind(), now, tool.id);
        else
            SceneManager.Instance.Load(SceneName.GardenShop, new() { ["itemId"] = tool.id }, SceneAnimation.None);
    }
}
