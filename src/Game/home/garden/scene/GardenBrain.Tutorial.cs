/*
 * Drives the garden's tutorial steps by comparing the package id of the player's stories with the
 * step constants and sending story keys to TutorialStoryManager. TutorialScreen sets up menus and
 * colliders once for the current step, and UpdateTutorial moves on after a removal or a placement.
 * OnNormalStoryComplete acts only at the last field step, where it prepares the way out to the
 * plaza.
 */
namespace Tavik.Wendala.Brains;

// The garden's part of the guided tutorial: clearing the tree, placing the chair, and on to the plaza.
public partial class GardenBrain
{
    /// <summary>
    /// TutorialScreen compares the guided steps as ranges, so their values must keep rising in this
    /// order.
    /// </summary>
    const long RemovalStep = 1010006;
    const long ChairStep = 1010007;
    const long OutingStep = 1010008;
    const long TreasureStep = 1010009;
    const long FieldRemovalStep = 1040003;
    const long FieldLastStep = 1040005;
    const long TutorialTool = 500003;
    const long TutorialChair = 400002;
    const long TutorialTree = 1400001;
    static readonly IsometricPosition TutorialTreeCell = new(-6, -2);

    const float RemoveTreeDelay = 3.5f;

    static string TutorialEventToken => App.Settings.GetValueOrDefault("GardenTutorialEventToken", "gdn001");

    static long StoryAt(long storyId) => UserDataManager.Instance.GetStory(storyId).packageId;

    static BottomMenu Bottom => Menu.Instance.bottomMenu;

    /// <summary>Moves the garden's part of the tutorial on; a cleared natural object says so with true.</summary>
    public void UpdateTutorial(bool isRemove)
    {
        if (StoryAt(Tutorial.GuidedStory) == RemovalStep || StoryAt(Tutorial.FieldStory) == FieldRemovalStep)
        {
            // A call with true changes nothing at this step. It moves on only when a call with
            // false finds none of the tool left.
            if (!isRemove && OwnedItemManager.Instance.GetCommodityItemCount(TutorialTool) == 0)
            {
                // Sends "remove:1400001". The field tutorial sends its second key 3.5 seconds
                // later, while the guided one goes straight on to freeing the colliders.
                TutorialStoryManager.Instance.ReceiveNormalStoryKey($"remove:{TutorialTree}");
                if (Tutorial.IsNewFieldTutorial())
                    this.Wait(RemoveTreeDelay, () =>
                        TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:remove_tree")
                    );
                else
                {
                    TutorialFingerManager.Instance.DestroyFingers();
                    // Undoes the limit from TutorialScreen, which let only the tutorial tree take
                    // touches.
                    EnableNaturalColliders(_ => true);
                }
                // Runs in both tutorials and at once, even while the delayed key above is still
                // waiting.
                Light(Bottom.btnItem, true);
                Light(Bottom.btnGarden, false);
            }
        }
        else if (
            StoryAt(Tutorial.GuidedStory) == ChairStep
            && userGardenList.Exists(item => item.itemId == TutorialChair)
        )
        {
            // The second key, "used:400002", is sent from the callback of the first, so the two
            // cannot overtake each other.
            TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:end", () =>
                TutorialStoryManager.Instance.ReceiveNormalStoryKey($"used:{TutorialChair}")
            );
            LightTreasure();
            return;
        }
        // Also reached after the removal branch, and catches a call that comes when the story
        // already stands at the treasure step.
        if (StoryAt(Tutorial.GuidedStory) == TreasureStep)
            LightTreasure();
    }

    protected override void OnNormalStoryComplete()
    {
        if (StoryAt(Tutorial.FieldStory) != FieldLastStep)
            return;
        // The button is rewired before the idle task below has run, so a player who taps early can
        // leave without waiting for it. Both ways out set TutorialFinish.
        Bottom.btnTreasure.SetAction(_ =>
        {
            PunyuQuestRecord.Instance.TutorialFinish = true;
            // The punyu forgets its request when the game starts again, and then the button still leads out.
            if (PunyuQuestRecord.Instance.ThunksAutoFlag)
                MoveFieldPunyu();
            else
                RealtimeUtil.LoadLevel(PlazaField, roomId: null);
        });
        // Shared by the two lambdas below: the task's end condition stays false until the
        // "tutorial:finish" callback sets this.
        var isFinished = false;
        IdleTaskManager.AddAction(
            () =>
                TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:last", () =>
                    TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:finish", () =>
                    {
                        VesmarAnalyticsTracker.Instance.Send("attribution", new { token = TutorialEventToken });
                        PunyuQuestRecord.Instance.TutorialFinish = true;
                        isFinished = true;
                        // Runs one frame after the flags are set. It loads the plaza only if
                        // ThunksAutoFlag is set and the new field tutorial no longer holds.
                        this.WaitOneFrame(MoveFieldPunyu);
                    })
                ),
            () => isFinished,
            IdleTaskManager.Priority.Lowest
        );
    }

    /// <summary>Darkens the menus but for the button that the tutorial wants next, and locks what it does not need.</summary>
    IEnumerator TutorialScreen()
    {
        var menu = Menu.Instance;
        menu.topMenu.OrNull()?.diamond.btnBuy.OrNull()?.SceneObject.SetActive(false);
        menu.leftMenu.OrNull()?.SceneObject.SetActive(false);
        menu.rightMenu.OrNull()?.SceneObject.SetActive(false);
        btnPatrol?.SceneObject.SetActive(false);
        // The lit button and the one that shows the bars are both in the bottom bar, which the player may have hidden.
        menu.ShowForGuide();
        // The whole bar goes dark before one button is lit, so that the button's own state is the
        // last one set.
        Light(Bottom, false);
        var guided = StoryAt(Tutorial.GuidedStory);
        UINoticeButton lit;
        // Tested from the latest step down, so the first match wins: 1010008 lights the treasure
        // button, 1010007 the item button, and anything lower is decided by the field story.
        if (guided >= TreasureStep)
            lit = Bottom.btnTreasure;
        else if (guided >= OutingStep)
        {
            // At this step a tap only reports "tutorial:end" to the story instead of the button's
            // usual action.
            Bottom.btnTreasure.SetAction(_ => TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:end"));
            lit = Bottom.btnTreasure;
        }
        else if (guided >= ChairStep)
            lit = Bottom.btnItem;
        else
            lit = StoryAt(Tutorial.FieldStory) < FieldLastStep ? Bottom.btnGarden : Bottom.btnTreasure;
        Light(lit, true);
        foreach (var item in gardenGroupController.gridItemControllers)
            if (item.GetInChildren<PolygonCollider>() is { } collider)
                collider.Enabled = false;
        var isRemovalPhase = guided <= RemovalStep || Tutorial.IsNewFieldTutorial();
        var hasTree = naturalObjectGroupController.naturalObjectControllers.Exists(IsTutorialTree);
        // Outside the removal phase no natural object takes touches. Within it only the tutorial
        // tree does, or, if that tree is not there, all of them, so the player always has
        // something to clear when anything is left.
        EnableNaturalColliders(thing => isRemovalPhase && (!hasTree || IsTutorialTree(thing)));
        yield return null;
    }

    /// <summary>
    /// The cell is compared as well as the kind, so another tree of the same kind elsewhere does
    /// not match. IsAlive comes first, before the model is read.
    /// </summary>
    static bool IsTutorialTree(NaturalObjectController thing) =>
        thing.IsAlive()
        && thing.model.naturalObjectId == TutorialTree
        && thing.model.x == TutorialTreeCell.x
        && thing.model.y == TutorialTreeCell.y;

    void EnableNaturalColliders(Func<NaturalObjectController, bool> enabled)
    {
        foreach (var thing in naturalObjectGroupController.naturalObjectControllers.Where(thing => thing.IsAlive()))
        foreach (var collider in thing.GetAllInChildren<Collider>())
            collider.Enabled = enabled(thing);
    }

    void LightTreasure()
    {
        Light(Bottom.btnTreasure, true);
        Light(Bottom.btnItem, false);
    }

    static void Light(Component? part, bool isLit) => Tutorial.SetRaycastAndColor(isLit, part?.Transform);
}
