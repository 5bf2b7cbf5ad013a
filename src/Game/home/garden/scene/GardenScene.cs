/*
 * Builds the scene tree of the player's own garden and fills the brain's fields on the way, since
 * each part hands its controller back through an out parameter. Arguments are evaluated from left
 * to right, so the brain's root, which comes last, is made when those fields are set.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The player's own garden under the home menus.</summary>
static class GardenScene
{
    [SceneTemplate(nameof(SceneName.Garden))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new GardenBrain { cameraMoveManager = frame.AddGardenStage() }.WithGardenSounds();
        frame.AddHud();
        // Starts inactive; the brain's EndOfInitialize shows it once the menu has been
        // initialised.
        frame.Low.With(RoomMenuePatrol.Create(out brain.btnPatrol).Inactive());
        return frame.Roots(
            GardenParts.Islands(out brain.islandBaseParent),
            GardenParts.View(out brain.gardenGroupController),
            GardenParts.Beds(frame, out _),
            GardenParts.NaturalObjects(frame, out brain.naturalObjectGroupController),
            GardenParts.WateringDrops(out brain.wateringDropGroupController),
            Node("Visitors", brain.visitorGroupController = new()),
            PlayerBase.Create<GardenPlayerController>().SceneObject.Pick(out brain.gardenPlayer),
            brain.Root(SceneName.Garden)
        );
    }
}
