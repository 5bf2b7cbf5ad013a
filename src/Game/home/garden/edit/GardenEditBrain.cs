/*
 * Runs the garden rearranging scene on top of the layout editor base. EndOfInitialize prepares the
 * grid field, header and buttons, while EndOfReady shows the islands, lays out the player's garden
 * and then adds the natural objects. IsInitialized is the signal to the bag, whose OnInit waits
 * for it before reading which items are placed. The islands are shown with canEdit false, so no
 * new land can be bought from here.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The scene in which the player rearranges the garden among its islands and wild things.</summary>
public class GardenEditBrain : LayoutEditBrain<GardenEditBrain, UserGarden>
{
    const long EditorStep = 1040004;
    const float EditorStoryDelay = 2;
    const string TutorialChair = "400002";

    public IslandBaseParentController islandBaseParent = null!;
    public GardenGroupEditController gardenGroupEditController = null!;
    public NaturalObjectGroupController naturalObjectGroupController = null!;

    GardenGroupEditController Editor => gardenGroupEditController;

    protected override GridItemGroupEditController<UserGarden> Layout => Editor;

    protected override float BagTop => GardenItemBrain.Instance.GetCurrentContainerPosition();

    protected override void InitField() => GardenParts.InitGridField();

    protected override void LoadEdited() => SceneManager.Instance.Load(SceneName.Garden, [], SceneAnimation.None);

    protected override IEnumerator EndOfInitialize()
    {
        Log.Debug("EndofInit");
        InitGridField();
        header.Init(OnBack, fsm.IsIdle);
        yield return null;

        var inTutorial = Tutorial.IsNewFieldTutorial();
        SetUpResetAndRemove(inTutorial);
        saveButton.SetAction(
            button =>
            {
                // inTutorial was read once during setup, so the chair rule holds for the whole
                // visit; a refused save leaves the layout untouched.
                if (inTutorial && SceneObject.Find(TutorialChair) == null)
                    AlertManager.Instance.ShowAlert("お庭にイスを置いて下さい");
                else
                    Editor.OnSave(button, fsm);
            },
            fsm.IsIdle
        );

        // The time comes through a callback, so null means not answered yet, and the exchange is
        // set up only after a value arrives.
        DateTime? now = null;
        DateTimeManager.Instance.GetTime(time => now = time, OnError);
        yield return Wait.Until(() => now != null);
        SetUpExchange(
            now!.Value,
            UserDataManager.Instance.GetGardenItem().Select(piece => piece.itemId),
            (scene, parameters, _) => SceneManager.Instance.Load(scene, parameters)
        );
    }

    protected override IEnumerator EndOfReady()
    {
        var user = UserDataManager.Instance;
        islandBaseParent.Initialize(user.GetIsland(), canEdit: false);
        // Filled before Init, because ShowBed looks up each bed's record here; a bed without an
        // entry is not initialized.
        Editor.usersFlowerBedMap = user.GetFlowerBedMap();
        Editor.naturalObjectGroupController = naturalObjectGroupController;
        var isBuilt = false;
        Editor.Init(user.GetGarden(), () => isBuilt = true);
        yield return Wait.Until(() => isBuilt);
        KadanManager.Instance.Initialzie(null, null);
        naturalObjectGroupController.Initialize(user.GetGardenNaturalObjects(), user.GetIsland(), false);
        // Must follow the layout's completion, as the bag reads arrangeItemIds once this is true.
        IsInitialized = true;
        Log.Debug("EndofInitReady is end");
        if (Tutorial.IsNewFieldTutorial() && user.GetStory(Tutorial.FieldStory).packageId == EditorStep)
            this.Wait(EditorStoryDelay, () =>
                TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:garden_edit")
            );
    }
}
