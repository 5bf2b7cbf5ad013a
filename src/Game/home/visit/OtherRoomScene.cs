/*
 * Builds the object tree of another player's room and connects it to an OtherRoomBrain. The brain
 * is made first, with its templates, because the layout calls then fill its remaining fields
 * through out parameters.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Another player's room under the home menus.</summary>
static class OtherRoomScene
{
    [SceneTemplate(nameof(SceneName.OtherRoom))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new OtherRoomBrain
        {
            otherRoomHostPlayerTemplate = VisitorBase.Create<OtherRoomHostPlayer>(),
            myRoomPlayer = PlayerBase.Create<MyRoomPlayer>(),
            gainCapacityTemplate = ResourceGainCapacityMenu.Create(),
            donateTemplate = Donate.Create(),
            donatePopup = DonatePopup.Create(),
        }.WithRoomSounds();
        frame.AddRoomStage();
        frame.AddHud();
        frame.Low.With(
            RoomNameplate.Create(out brain.nameplate).Anchored(Anchor.Top, 0, -320),
            UILightButtonController.Create(out brain.btnLight).Inactive(),
            RoomMenuePatrol.Create(out brain.btnPatrol).Inactive(),
            StampEntrance.Create(out brain.stampEntrance).Anchored(Anchor.Center)
        );
        // Arguments are evaluated from left to right, so the interior and the donation node are
        // already in the brain when brain.Root is called.
        return frame.Roots(
            RoomParts.View(out brain.interiorGroupController),
            Node("ReceivedDonation").Scaled(1.5f).Pick(out brain.recieveDanate),
            brain.Root(SceneName.OtherRoom)
        );
    }
}
