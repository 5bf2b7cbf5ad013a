using Tavik.Framework;
using Tavik.Wendala;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Controllers.Quest;
using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>Tells what keeps a scene from being at rest. None of it may last unless the player is being asked something.</summary>
static class Hangs
{
    /// <summary>Null for a scene that is at rest, or that is waiting for the player.</summary>
    public static string? Find(List<TapTarget> targets) =>
        App.IsQuitRequested || targets.Any(target => IsQuestion(target.Object)) || IsTalking() || IsStepping()
            ? null
            : Obstacle();

    // The punyu's lines, a drawn prize that says "タップしてね" and a swing that the player rides wait for a tap
    // anywhere; a drawn fortune waits for a tap on its paper; the crab's game of hands waits for the player's hand.
    // The balloon that asks for an item waits for its item, and a tap anywhere else puts it away, even where it opened
    // out of sight.
    static bool IsTalking() =>
        PunyuQuestController.Instance is { IsPlay: true }
        || SceneObject.FindAllOfType<NaturalObjectPopup>().Any(balloon => balloon.SceneObject.ActiveInHierarchy)
        || SceneObject.FindAllOfType<OutingSwingController>().Any(swing => swing.IsWaitingForTap)
        || SceneObject.FindOfType<GachaSeaController>() is { hint.ActiveInHierarchy: true }
        || SceneObject.FindAllOfType<NewYearPray>().Any(shrine => shrine.Drawn != null)
        || SceneObject
            .FindAllOfType<Jankenist>()
            .Any(hands =>
                hands.hands.Any(hand =>
                    hand.Button is { Interactable: true } button && button.SceneObject.ActiveInHierarchy
                )
            );

    // A path of stepping stones, once begun, waits for the player to pick the next stone, a ball in hand for the
    // flick that throws it, and a slingshot for its pull; a miss, the last stone, the throw or the shot ends them.
    public static bool IsStepping() =>
        SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject
            is StepTaskObjectController { IsParticipating: true }
                or ThrowableObjectController { IsParticipating: true }
        || IsAiming();

    public static bool IsAiming() =>
        SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject is Slingshot { IsParticipating: true };

    /// <summary>A page that covers the scene is open, such as the friend list: no finger of the guide points into one.</summary>
    public static bool IsPageOpen(List<TapTarget> targets) =>
        targets.Any(target => target.Object.Layer != GameLayers.Overlap && IsQuestion(target.Object));

    // Popups and the navigator are drawn over the blur, unlike the sign-up form. A cover alone asks nothing. The stamp
    // book, the friend list, the profile's editor, the outfit album, an outfit's page and its comments, the snap menu and its ranking, and the settings
    // hold the scene busy while they are open, and wait for the player like a popup; so does the closet's album pose,
    // which a save with the sub avatar asks for first.
    // A popup with a cover of its own, such as the profile's questions, asks the player wherever it is drawn, and so
    // does one opened over a page, such as the friend list's question before a request.
    static bool IsQuestion(SceneObject target) =>
        target.Layer == GameLayers.Overlap
            ? target.GetInParent<PopupCover>()?.coverView?.SceneObject != target
            : target.GetInParent<BasePopup>() != null
                || target.GetInParent<TutorialUserCreatePanelController>() != null
                || target.GetInParent<StampView>() != null
                || target.GetInParent<FriendListPopupController>() != null
                || target.GetInParent<ProfileEditPopupController>() != null
                || target.GetInParent<CoordinateAlbumPopupController>() != null
                || target.GetInParent<CoordinateAlbumProfile>() != null
                || target.GetInParent<OutfitAlbumCommentPopup>() != null
                || target.GetInParent<CoordeSnapMenu>() != null
                || target.GetInParent<CoordeSnapTwoPopup>() != null
                || target.GetInParent<ConfigPopupController>() != null
                || target.GetInParent<AvatarItemSubUI>() != null;

    public const string WaitingForServer = "The game goes on waiting for the server";

    static string? Obstacle()
    {
        // Between steps nothing is in flight but the requests that the server holds, which explain any busy state.
        if (Background.InFlight > 0)
            return WaitingForServer;
        // A scene that is leaving is busy until the next one opens, so the one that does not open is the cause. The
        // developers' menu and its tools open outside the scene stack, and leave the scene before them named current.
        if (SceneManager.Instance is { IsLoading: true, currentScene: { } next } && next.SceneName != Scenes.ActiveName)
            return $"{next.SceneName} does not open";
        if (SceneObject.Find($"/{Scenes.ActiveName}Brain")?.Get<StateMachine>() is { } brain && !brain.IsIdle())
            return $"The scene stays in the state {brain.ActiveStateName}";
        if (SceneObject.FindAllOfType<PopupCover>().Any(cover => cover.IsShow || cover.ClearCoverEnable))
            return "A cover is not lifted";
        if (SceneObject.FindOfType<TouchManager>()?.fsm?.ActiveStateName == "Shut")
            return "The touch gate stays shut";
        if (SceneObject.FindOfType<ApiLoadingManager>() is { IsShow: true })
            return WaitingForServer;
        return Scenes.ActiveName is "Room" or "OtherRoom" or "field" ? Lock() : null;
    }

    static string? Lock()
    {
        // The tutorial holds the avatar still while its finger shows the way on.
        if (Pointing.Shown() != null)
            return null;
        // Greetings hold the room until they are collected.
        if (SceneObject.FindOfType<GreetingBallGroupController>()?.IsTouchedAllComplete() == false)
            return null;
        if (CameraMoveManager.Instance.stopCameraMove)
            return "The camera stays locked";
        return
            MyRoomPlayer.Existing is { } player
            && PlayerManager.Instance is var locks
            && (locks.stopClick || (locks.stop && !RendouItemManager.Instance.IsInMotion(player.gridWalk)))
            ? "The avatar stays locked"
            : null;
    }
}
