/*
 * Assembles the object tree of the garden editor scene. The layout editor, brain and bag are
 * created first, then handed to the part builders, whose out parameters fill the brain's header,
 * island and natural object fields. GardenEditBrain uses those fields without null checks, so each
 * has to be assigned here.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The garden with the editor's header, bag and footer over it.</summary>
static class GardenEditScene
{
    // Low enough to show the first island above the raised bag.
    const float CameraY = -2.6f;

    [SceneTemplate(nameof(SceneName.GardenEdit))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        frame.AddGardenStage();
        frame.MainCamera.Transform.SetPositionXY(0, CameraY);

        var editor = new GardenGroupEditController { gridItemTemplate = RoomParts.Item<GardenController>() };
        var brain = new GardenEditBrain { gardenGroupEditController = editor }.WithGardenSounds();
        var bag = new GardenItemBrain();
        frame.Low.With(
            LayoutEditScene.Bag(bag, "garden", new TabGardenItemController()),
            LayoutEditScene.Footer(brain),
            PageHeader("お庭のもようがえ", "garden", Theme.Mint, out brain.header)
        );
        // Arguments are evaluated from left to right, so the brain's island and natural object
        // fields are filled before brain.Root runs.
        return frame.Roots(
            GardenParts.Islands(out brain.islandBaseParent),
            editor.Root(frame),
            GardenParts.Beds(frame, out _),
            GardenParts.NaturalObjects(frame, out brain.naturalObjectGroupController),
            brain.Root(SceneName.GardenEdit, LayoutEditScene.States(brain)),
            LayoutEditScene.BagBrain("GardenItem", bag)
        );
    }
}
