/*
 * Runs the room editing scene by linking its header, footer, light and gift buttons to the editor
 * and to scene changes. EndOfInitialize sets the order: grid, buttons, light, layout, and finally
 * the exchange button, which has to wait for the time. Buttons are guarded by fsm.IsIdle, so they
 * answer only while nothing else is going on.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The scene in which the player rearranges the room, switches its light, or leaves to send a gift.</summary>
public class RoomEditBrain : LayoutEditBrain<RoomEditBrain, UserRoom>
{
    public InteriorGroupEditController interiorGroupEditController = null!;
    public UICommonButton sendGiftButton = null!;
    public UILightButtonController btnLight = null!;

    List<UserRoom> userRoomList = [];

    InteriorGroupEditController Editor => interiorGroupEditController;

    protected override GridItemGroupEditController<UserRoom> Layout => Editor;

    protected override float BagTop => InteriorItemBrain.Instance.GetCurrentContainerPosition();

    public void OnSendGift() =>
        GoScene(
            "部屋の変更は破棄されます。\nよろしいですか？",
            SceneName.SendGift,
            SendGiftBrain.PackSceneParam([], false)
        );

    protected override void InitField() => RoomBrain.InitGridField();

    protected override void LoadEdited() => SceneManager.Instance.Load(SceneName.Room, []);

    protected override IEnumerator EndOfInitialize()
    {
        InitGridField();
        SetUpResetAndRemove(isLocked: false);
        saveButton.SetAction(button => Editor.OnSave(button, fsm), fsm.IsIdle);
        sendGiftButton.SetAction(
            _ =>
            {
                // Leaves idle before the question appears, so the buttons guarded by IsIdle do not
                // respond behind it.
                fsm.GoBusy();
                OnSendGift();
            },
            fsm.IsIdle
        );
        header.Init(OnBack, fsm.IsIdle);
        yield return null;

        LightSystemController.Instance?.CreateRenderTexture();
        btnLight.SetAction(button => button.ToggleAndSave(), fsm.IsIdle);
        // Expects at least one room setting record, as the first is read without a check.
        btnLight.SetSwitchState(UserDataManager.Instance.GetRoomSetting()[0].IsLightOn);
        userRoomList = UserDataManager.Instance.GetRoom();
        // IsInitialized is set by the editor's callback, not by reaching the end of this
        // coroutine.
        Editor.Init(userRoomList, () => IsInitialized = true);

        // Null means that no time has arrived yet. Only the exchange button needs it, so
        // everything else is set up before this wait.
        DateTime? now = null;
        DateTimeManager.Instance.GetTime(time => now = time, OnError);
        yield return Wait.Until(() => now != null);
        // Passes the ids of the owned interior items along with the time. Both destinations
        // discard the edits, so each asks first, and isOne only picks the wording.
        SetUpExchange(
            now!.Value,
            UserDataManager.Instance.GetInteriorItem().Select(piece => piece.itemId),
            (scene, parameters, isOne) =>
                GoScene(
                    isOne
                        ? "変更を破棄して\n交換画面へ移動します。\nよろしいですか？"
                        : "変更を破棄して\n交換一覧画面へ移動します。\nよろしいですか？",
                    scene,
                    parameters
                )
        );
    }
}
