namespace Tavik.Wendala.Brains;

/// <summary>
/// A scene in which the player rearranges a room or a garden, with its header, its footer's buttons and a bag at the
/// bottom. No way out drops unsaved changes without asking.
/// </summary>
public abstract class LayoutEditBrain<TBrain, TRecord> : BaseBrain<TBrain>
    where TBrain : LayoutEditBrain<TBrain, TRecord>, new()
    where TRecord : GridItem, new()
{
    const float CameraSize = 8;
    const float CanvasHeight = 1920;

    public CommonHeader header = null!;
    public UICommonButton resetButton = null!;
    public UICommonButton removeButton = null!;
    public UICommonButton saveButton = null!;
    public UICommonButton exchangeButton = null!;

    public bool IsInitialized { get; protected set; }

    protected abstract GridItemGroupEditController<TRecord> Layout { get; }

    /// <summary>The height of the bag's upper edge on the canvas; the view is dragged only above it.</summary>
    protected abstract float BagTop { get; }

    UICommonButton[] Buttons => [resetButton, removeButton, saveButton, exchangeButton];

    /// <summary>The field's cells, before the editor marks its footprints on them.</summary>
    protected abstract void InitField();

    /// <summary>Opens the room or the garden again, once the layout is saved.</summary>
    protected abstract void LoadEdited();

    public void InitGridField()
    {
        InitField();

        // Inside the ground floor's group, footprints come between the floor items and the rest.
        Layout.drawTerritoryController.Transform.Parent!.SetParent(HierarchyManager.Instance.GetHierarchy(0));
    }

    /// <summary>Leaves for a scene, or with NONE goes back, asking first when there are unsaved changes.</summary>
    public void GoScene(string message, SceneName sceneName, Dictionary<string, object?>? sceneParam = null)
    {
        if (Layout.IsChange())
            Confirm(message, Go, fsm.GoIdle);
        else
            Go();

        // With nothing left behind to go back to, back leads to the room or the garden that is being edited.
        void Go()
        {
            var scenes = SceneManager.Instance;
            if (sceneName != SceneName.NONE)
                scenes.Load(sceneName, sceneParam);
            else if (scenes.stack.Count > 0)
                scenes.Back();
            else
                LoadEdited();
        }
    }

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
            !PopupCover.Instance.IsShow && Input.PointerPosition.Y * CanvasHeight / Screen.Height > BagTop;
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

    /// <summary>Reset and remove-all ask first; while <paramref name="isLocked"/> they only say that they cannot be used.</summary>
    protected void SetUpResetAndRemove(bool isLocked)
    {
        resetButton.SetAction(
            button =>
                Unless(isLocked, () =>
                    Ask("最初の状態に戻します。\nよろしいですか？", () => Layout.OnReset(button, fsm))
                ),
            fsm.IsIdle
        );
        removeButton.SetAction(
            button =>
                Unless(isLocked, () =>
                    Ask("全てのアイテムを外します。\nよろしいですか？", () => Layout.OnRemove(button, fsm))
                ),
            fsm.IsIdle
        );
    }

    /// <summary>
    /// The exchange button leads to the exchanges that ask for one of the owned items: the one itself, or the list of
    /// them. With none it does nothing.
    /// </summary>
    protected void SetUpExchange(
        DateTime now,
        IEnumerable<long> ownedItemIds,
        Action<SceneName, Dictionary<string, object?>, bool> go
    )
    {
        var owned = ownedItemIds.ToHashSet();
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
                    go(SceneName.ItemExchangeDetail, new() { ["info"] = only, ["Sorted"] = true }, true);
                else
                    go(SceneName.ItemExchangeSeries, new() { ["infos"] = open }, false);
            },
            fsm.IsIdle
        );
    }

    protected static void Confirm(string message, Action onOk, Action onCancel) =>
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

    static void Unless(bool isLocked, Action action)
    {
        if (isLocked)
            AlertManager.Instance.ShowAlert("チュートリアル中は\n使用できません");
        else
            action();
    }

    // A failed upload leaves the editor open on the unsaved layout, and the player has been told. A failed request
    // drops all that is queued behind it, so a scene that had begun to load would never finish.
    IEnumerator LeaveOnceSent()
    {
        ApiLoadingManager.Instance.Show(Name);
        PopupCover.Instance.ClearCoverEnable = true;
        yield return Wait.While(() => Layout.IsSending);
        ApiLoadingManager.Instance.Hide(Name);
        if (fsm.IsBusy())
            LoadEdited();
        else
            PopupCover.Instance.ClearCoverEnable = false;
    }

    protected void OnBack()
    {
        fsm.SendEvent("TAP_BACK");
        GoScene("変更を破棄して直前の画面に戻ります。\nよろしいですか？", SceneName.NONE);
    }
}
