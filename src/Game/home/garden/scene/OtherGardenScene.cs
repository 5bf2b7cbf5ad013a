/*
 * Builds the scene tree of a host's garden and fills the brain's fields, partly in its initializer
 * and partly through out parameters. The host player and the gain menu are handed over as
 * templates that the brain instantiates in EndOfInitialize, so neither is among the roots.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Another player's garden, which the visitor may water once.</summary>
static class OtherGardenScene
{
    [SceneTemplate(nameof(SceneName.OtherGarden))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new OtherGardenBrain
        {
            cameraMoveManager = frame.AddGardenStage(),
            otherGardenHostPlayerTemplate = VisitorBase.Create<OtherGardenHostPlayer>(),
            gainCapacityTemplate = ResourceGainCapacityMenu.Create(),
        }.WithGardenSounds();
        frame.AddHud();
        // Made before the watering controller, which keeps this node's transform as its
        // wateringRect.
        var splash = Node("WateringRect").Stretched();
        frame.Low.With(splash, RoomMenuePatrol.Create(out brain.btnPatrol).Inactive());
        brain.wateringController = new WateringController
        {
            wateringEffectPrefab = GardenEffects.FriendWatering(),
            wateringRect = splash.Transform,
        };
        // The brain's root stays last: arguments are evaluated in order, and the earlier ones
        // assign the controllers that the brain works with.
        return frame.Roots(
            GardenParts.Islands(out brain.islandBaseParent),
            GardenParts.View(out brain.gardenGroupController),
            GardenParts.Beds(frame, out _),
            GardenParts.NaturalObjects(frame, out brain.naturalObjectGroupController),
            Node("Watering", brain.wateringController),
            Node("Visitors", brain.visitorGroupController = new()),
            PlayerBase.Create<GardenPlayerController>().SceneObject.Pick(out brain.gardenPlayer),
            brain.Root(SceneName.OtherGarden)
        );
    }
}
