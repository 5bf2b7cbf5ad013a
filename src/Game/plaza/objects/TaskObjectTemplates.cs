/*
 * Assembles in a single call what a plaza scene needs for its task objects. AddTaskObjects loads
 * the popup templates into the group and the recast manager, hangs empty nodes for level labels
 * and time bars under the shared canvas, and then adds the managers and the group to the frame.
 * The group it returns is already in the scene.
 */
namespace Tavik.Wendala;

/// <summary>The task objects of a plaza scene: their group, the labels of missing levels and the popups they open.</summary>
public static class TaskObjectTemplates
{
    const string LabelArea = "WorldSpaceCanvas/Low/Panel";
    const string BarArea = "WorldSpaceCanvas/High/Panel";
    const string CountDownSkeleton = "Skeletons/plaza/countdown";
    const float CountDownScale = 1.4f;

    public static TaskObjectGroupController AddTaskObjects(this SceneFrame frame)
    {
        var group = new TaskObjectGroupController
        {
            newItemPopupTemplate = Templates.Load(NewItemPopup.TemplatePath),
            requireLevelDisplayTemplate = Templates.Load(OutingItemRequireLevelDisplayController.TemplatePath),
            simpleImageConfirmPopupTemplate = Templates.Load(SimpleImageConfirmPopupController.TemplatePath),
            moveableItemPopupTemplate = Templates.Load(ConsumeItemMoveableItemPopupController.TemplatePath),
            outfitRequirementPopupTemplate = Templates.Load(OutfitRequirementPopup.TemplatePath),
        };
        // A canvas without this panel stops the build here, before the frame has gained any node.
        var labels = frame.CommonCanvas.Transform.Find(LabelArea)
            ?? throw new InvalidOperationException($"The plaza has no {LabelArea} for its level labels.");
        // Pick writes the group's field through its out argument, so the place for the labels is
        // set before the group enters the scene below.
        labels.SceneObject.With(Node("RequireLevels").Sized(0, 0).Pick(out group.requireLevelDisplay));
        var recast = new RecastTimeManager
        {
            timeBarPopupTemplate = Templates.Load(TimeBarPopup.TemplatePath),
            diamondConfirmPopupTemplate = Templates.Load(DiamondConfirmPopupController.TemplatePath),
        };
        var bars = frame.CommonCanvas.Transform.Find(BarArea)
            ?? throw new InvalidOperationException($"The plaza has no {BarArea} for its time bars.");
        bars.SceneObject.With(Node("TimeBars").Sized(0, 0).Pick(out recast.rectTimerBar));
        // The countdown is a node built in code, not a loaded template, and takes its skeleton
        // data from Resources.
        var countDown = new CountDownManager
        {
            countDownPrefab = Node(
                    "CountDown",
                    new SkeletonRenderer { SortingLayer = "world_ui_high" },
                    new SkeletonAnimation { DataAsset = Resources.Load<SkeletonDataAsset>(CountDownSkeleton) }
                )
                .Scaled(CountDownScale),
            dispCamera = frame.MainCamera,
        };
        // The managers become nodes under frame.Managers, while the group hangs on the frame
        // itself.
        frame.Managers.With(
            Node("CountDownManager", countDown),
            Node("FieldTaskManager", new FieldTaskManager()),
            Node("RecastTimeManager", recast),
            Node("AppearanceChanceManager", new AppearanceChanceManager())
        );
        frame.Add(Node("TaskObjectGroup", group));
        return group;
    }
}
