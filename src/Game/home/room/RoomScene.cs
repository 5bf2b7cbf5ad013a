/*
 * Builds the objects of the home room and wires them to a new RoomBrain, whose fields are filled
 * through out parameters and Pick as each part is created.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The player's room under the home menus.</summary>
static class RoomScene
{
    [SceneTemplate(nameof(SceneName.Room))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new RoomBrain
        {
            cameraMoveManager = frame.AddRoomStage(),
            gainCapacityTemplate = ResourceGainCapacityMenu.Create(),
            greetingBallCollectSound = SoundManager.Cue(AudioName.GetFriendball),
        }.WithRoomSounds();
        frame.AddHud();
        brain.uiCanvasHighPanel = frame.High.Transform;
        // The light and patrol buttons start inactive; RoomBrain.PrepareRoom switches them on.
        frame.Low.With(
            UILightButtonController.Create(out brain.btnLight).Inactive(),
            RoomMenuePatrol.Create(out brain.btnPatrol).Inactive(),
            Node("ItemButtonNavi").Sized(0, 0).Anchored(Anchor.Bottom, 220, 300).Pick(out brain.itemButtonNaviPanel),
            StampEntrance.Create(out brain.stampEntrance).Anchored(Anchor.Center)
        );
        // Arguments are evaluated in order, so brain.Root is called after the out parameters
        // before it have filled the brain's fields.
        return frame.Roots(
            GreetingBallGroupController.Create(out brain.greetingBallGroupController),
            RoomParts.View(out brain.interiorGroupController),
            PlayerBase.Create<MyRoomPlayer>().SceneObject,
            brain.Root(SceneName.Room)
        );
    }
}
