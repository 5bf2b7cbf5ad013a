namespace Tavik.Wendala.Brains;

/// <summary>The scene in which the player rearranges the room. No way out drops unsaved changes without asking.</summary>
public class RoomEditBrain : BaseBrain<RoomEditBrain>
{
    const float CameraSize = 8;
    const float CanvasHeight = 1920;

    public InteriorGroupEditController interiorGroupEditController = null!;
    public CommonHeader header = null!;
    public UICommonButton resetButton = null!;
    public UICommonButton removeButton = null!;
    public UICommonButton saveButton = null!;
    public UICommonButton exchangeButton = null!;
    public UICommonButton sendGiftButton = null!;
    public UILightButtonController btnLight = null!;

    List<UserRoom> userRoomList = [];

    public bool IsInitialized { get; private set; }

    InteriorGroupEditController Editor => interiorGroupEditController;
    UICommonButton[] Buttons => [resetButton, removeButton, saveButton, exchangeButton];

    public void InitGridField()
    {
        RoomBrain.InitGridField();

        // Inside the ground floor's group, footprints come between the rugs and the furniture.
        Editor.drawTerritoryController.Transform.Parent!.SetParent(HierarchyManager.Instance.GetHierarchy(0));
    }

    /// <summary>Leaves for a scene, or with NONE goes back, asking first when there are unsaved changes.</summary>
    public void GoScene(string message, SceneName sceneName, Dictionary<string, object?>? sceneParam = null)
    {
        if (Editor.IsChange())
            Confirm(message, Go, fsm.GoIdle);
        else
            Go();

        void Go()
        {
            if (sceneName == SceneName.NONE)
                SceneManager.Instance.Back();
            else
                SceneManager.Instance.Load(sceneName, sceneParam);
        }
    }

    public void OnSendGift() =>
        GoScene(
            "部屋の変更は破棄されます。\nよろしいですか？",
            SceneName.SendGift,
            SendGiftBrain.PackSceneParam([], false)
        );

    public void ExitEditMode()
    {
        Log.Debug("ExitEditMode");
        fsm.GoBusy();
        StartRoutine(LeaveOnceSent());
    }

    /// <summary>The back key works once each time it is armed, and a confirmation may have been declined.</summary>
    public void OnIdle() => header.SetActionBack(OnBack, fsm.IsIdle);

    public void FinalizeScene()
    {
        Array.ForEach(Buttons, button => button.Dispose());
        header.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        CameraMoveManager.Instance.term = () =>
            !PopupCover.Instance.IsShow
            && Input.PointerPosition.Y * CanvasHeight / Screen.Height
                > InteriorItemBrain.Instance.GetCurrentContainerPosition();
    }

    protected override void OnStarted()
    {
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
        CameraMoveManager.Instance.Zoom(CameraSize);
        CameraMoveManager.Instance.UpdateOrthographicSize();
    }

    protected override void OnDisabled()
    {
        Array.ForEach(Buttons, button => button.ReleaseImages());
        header.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        InitGridField();
        resetButton.SetAction(
            button => Ask("最初の状態に戻します。\nよろしいですか？", () => Editor.OnReset(button, fsm)),
            fsm.IsIdle
        );
        removeButton.SetAction(
            button => Ask("全てのアイテムを外します。\nよろしいですか？", () => Editor.OnRemove(button, fsm)),
            fsm.IsIdle
        );
        saveButton.SetAction(button => Editor.OnSave(button, fsm), fsm.IsIdle);
        WhenTapped(sendGiftButton, OnSendGift);
        header.Init(OnBack, fsm.IsIdle);
        yield return null;

        LightSystemController.Instance?.CreateRenderTexture();
        btnLight.SetAction(button => button.ToggleAndSave(), fsm.IsIdle);
        btnLight.SetSwitchState(UserDataManager.Instance.GetRoomSetting()[0].IsLightOn);
        userRoomList = UserDataManager.Instance.GetRoom();
        Editor.Init(userRoomList, () => IsInitialized = true);

        DateTime? now = null;
        DateTimeManager.Instance.GetTime(time => now = time, OnError);
        yield return Wait.Until(() => now != null);
        SetUpExchange(now!.Value);
    }

    // A failed request drops all that is queued behind it, so a room that had begun to load would never finish.
    IEnumerator LeaveOnceSent()
    {
        ApiLoadingManager.Instance.Show(Name);
        PopupCover.Instance.ClearCoverEnable = true;
        yield return Wait.While(() => Editor.IsSending);
        ApiLoadingManager.Instance.Hide(Name);
        if (fsm.IsBusy())
            SceneManager.Instance.Load(SceneName.Room, []);
        else
            PopupCover.Instance.ClearCoverEnable = false;
    }

    static void Confirm(string message, Action onOk, Action onCancel) =>
        PopupManager.Instance.CreateBasicPopup(
            message,
            onCancel,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, onCancel),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, onOk)
        );

    // Not idle meanwhile, so that the back key cannot leave from under the question.
    void Ask(string message, Action onOk)
    {
        fsm.SendEvent("ASK");
        Confirm(message, fsm.GoIdle + onOk, fsm.GoIdle);
    }

    void WhenTapped(UICommonButton button, Action leave) =>
        button.SetAction(
            _ =>
            {
                fsm.GoBusy();
                leave();
            },
            fsm.IsIdle
        );

    void OnBack()
    {
        fsm.SendEvent("TAP_BACK");
        GoScene("変更を破棄して直前の画面に戻ります。\nよろしいですか？", SceneName.NONE);
    }

    void SetUpExchange(DateTime now)
    {
        var owned = UserDataManager.Instance.GetInteriorItem().Select(piece => piece.itemId).ToHashSet();
        var open = ServerMasterManager
            .Instance.GetItemExchangeSeries()
            .FindAll(series => series.IsMoveEnable(now, owned));
        exchangeButton.btn.Interactable = open.Count > 0;
        WhenTapped(exchangeButton, () =>
        {
            if (open is [var only])
                GoScene(
                    "変更を破棄して\n交換画面へ移動します。\nよろしいですか？",
                    SceneName.ItemExchangeDetail,
                    new() { ["info"] = only, ["Sorted"] = true }
                );
            else
                GoScene(
                    "変更を破棄して\n交換一覧画面へ移動します。\nよろしいですか？",
                    SceneName.ItemExchangeSeries,
                    new() { ["infos"] = open }
                );
        });
    }
}
