namespace Tavik.Wendala.Brains;

/// <summary>The scene in which the player rearranges the garden. No way out drops unsaved changes without asking.</summary>
public class GardenEditBrain : BaseBrain<GardenEditBrain>
{
    const float CameraSize = 8;
    const float CanvasHeight = 1920;
    const long EditorStep = 1040004;
    const float EditorStoryDelay = 2;
    const string TutorialChair = "400002";

    public IslandBaseParentController islandBaseParent = null!;
    public GardenGroupEditController gardenGroupEditController = null!;
    public NaturalObjectGroupController naturalObjectGroupController = null!;
    public CommonHeader header = null!;
    public UICommonButton resetButton = null!;
    public UICommonButton removeButton = null!;
    public UICommonButton saveButton = null!;
    public UICommonButton exchangeButton = null!;

    public bool IsInitialized { get; private set; }

    GardenGroupEditController Editor => gardenGroupEditController;
    UICommonButton[] Buttons => [resetButton, removeButton, saveButton, exchangeButton];

    public void InitGridField()
    {
        GardenParts.InitGridField();
        Editor.drawTerritoryController.Transform.Parent!.SetParent(HierarchyManager.Instance.GetHierarchy(0));
    }

    public void ExitEditMode()
    {
        Log.Debug("ExitEditMode");
        fsm.GoBusy();
        StartRoutine(LeaveOnceSent());
    }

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
                > GardenItemBrain.Instance.GetCurrentContainerPosition();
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
        Log.Debug("EndofInit");
        InitGridField();
        header.Init(OnBack, fsm.IsIdle);
        yield return null;

        var inTutorial = Tutorial.IsNewFieldTutorial();
        resetButton.SetAction(
            button =>
                Guard(inTutorial, () =>
                    Ask("最初の状態に戻します。\nよろしいですか？", () => Editor.OnReset(button, fsm))
                ),
            fsm.IsIdle
        );
        removeButton.SetAction(
            button =>
                Guard(inTutorial, () =>
                    Ask("全てのアイテムを外します。\nよろしいですか？", () => Editor.OnRemove(button, fsm))
                ),
            fsm.IsIdle
        );
        saveButton.SetAction(
            button =>
            {
                if (inTutorial && SceneObject.Find(TutorialChair) == null)
                    AlertManager.Instance.ShowAlert("お庭にイスを置いて下さい");
                else
                    Editor.OnSave(button, fsm);
            },
            fsm.IsIdle
        );

        DateTime? now = null;
        DateTimeManager.Instance.GetTime(time => now = time, OnError);
        yield return Wait.Until(() => now != null);
        SetUpExchange(now!.Value);
    }

    protected override IEnumerator EndOfReady()
    {
        var user = UserDataManager.Instance;
        islandBaseParent.Initialize(user.GetIsland(), canEdit: false);
        Editor.usersFlowerBedMap = user.GetFlowerBedMap();
        Editor.naturalObjectGroupController = naturalObjectGroupController;
        var isBuilt = false;
        Editor.Init(user.GetGarden(), () => isBuilt = true);
        yield return Wait.Until(() => isBuilt);
        KadanManager.Instance.Initialzie(null, null);
        naturalObjectGroupController.Initialize(user.GetGardenNaturalObjects(), user.GetIsland(), false);
        IsInitialized = true;
        Log.Debug("EndofInitReady is end");
        if (Tutorial.IsNewFieldTutorial() && user.GetStory(Tutorial.FieldStory).packageId == EditorStep)
            this.Wait(EditorStoryDelay, () =>
                TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:garden_edit")
            );
    }

    static void Guard(bool inTutorial, Action action)
    {
        if (inTutorial)
            AlertManager.Instance.ShowAlert("チュートリアル中は\n使用できません");
        else
            action();
    }

    static void Confirm(string message, Action onOk, Action onCancel) =>
        PopupManager.Instance.CreateBasicPopup(
            message,
            onCancel,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, onCancel),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, onOk)
        );

    void Ask(string message, Action onOk)
    {
        fsm.SendEvent("ASK");
        Confirm(message, fsm.GoIdle + onOk, fsm.GoIdle);
    }

    // A failed upload leaves the editor open on the unsaved layout; the player has been told.
    IEnumerator LeaveOnceSent()
    {
        ApiLoadingManager.Instance.Show(Name);
        PopupCover.Instance.ClearCoverEnable = true;
        yield return Wait.While(() => Editor.IsSending);
        ApiLoadingManager.Instance.Hide(Name);
        if (fsm.IsBusy())
            SceneManager.Instance.Load(SceneName.Garden, [], SceneAnimation.None);
        else
            PopupCover.Instance.ClearCoverEnable = false;
    }

    void OnBack()
    {
        fsm.SendEvent("TAP_BACK");
        if (Editor.IsChange())
            Confirm(
                "変更を破棄して直前の画面に戻ります。\nよろしいですか？",
                () => SceneManager.Instance.Back(),
                fsm.GoIdle
            );
        else
            SceneManager.Instance.Back();
    }

    void SetUpExchange(DateTime now)
    {
        var owned = UserDataManager.Instance.GetGardenItem().Select(piece => piece.itemId).ToHashSet();
        var open = ServerMasterManager
            .Instance.GetItemExchangeSeries()
            .FindAll(series => series.IsMoveEnable(now, owned));
        exchangeButton.btn.Interactable = open.Count > 0;
        exchangeButton.SetAction(
            _ =>
            {
                if (open.Count == 0)
                    return;
                fsm.GoBusy();
                if (open is [var only])
                    SceneManager.Instance.Load(
                        SceneName.ItemExchangeDetail,
                        new() { ["info"] = only, ["Sorted"] = true }
                    );
                else
                    SceneManager.Instance.Load(SceneName.ItemExchangeSeries, new() { ["infos"] = open });
            },
            fsm.IsIdle
        );
    }
}
