/*
 * Runs one diamond purchase at a time on a state machine. ShowStartPurchasePopup stores the
 * caller's callbacks and sends SHOW; the machine then stays in Age through the age question,
 * ListPackages, Buy and Confirm, until SUCCESS, FAILED or CANCEL is sent. The state reached that
 * way calls End, which runs the matching callback and goes idle. Buy gets a payload from the
 * payment service, has BillingManager make the purchase and passes on to Confirm, which hands in
 * the saved receipt and deletes it once the answer has come.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Sells diamonds: the age question, the package list, the store, and the confirmation of the receipt.</summary>
public partial class PurchaseManager : SceneSingleton<PurchaseManager>
{
    public const string POPUP_AGE_PATH = "Prefabs/Popup/PurchaseAgeConfirmPopup";
    public const string POPUP_DIAMOND_PATH = "Prefabs/Popup/DiamondPopup";
    public const string POPUP_SHORT_PATH = "Prefabs/Popup/DiamondShortPopup";

    public PurchaseAgeConfirmPopup? ageConfirmPopup;
    public StateMachine fsm = null!;
    public Action? onSuccessedAction;
    public Action? onCanceledAction;
    public string selectedAge = "";

    public bool IsIdle => fsm.IsIdle();

    /// <summary>The package that was chosen last.</summary>
    public PurchaseItem? Buying { get; private set; }

    static string PurchaseEventToken => App.Settings.GetValueOrDefault("PurchaseEventToken", "dia001");

    /// <summary>Exactly one of the callbacks runs. While another purchase is under way, this one is cancelled.</summary>
    public void ShowStartPurchasePopup(Action? onSuccessedAction, Action? onCanceledAction)
    {
        if (GlobalSettings.IsBeta)
            AlertManager.Instance.ShowAlert("β版につき\nご利用できません");
        // A refused call gets its own cancel callback and leaves the stored ones alone, since they
        // belong to the purchase under way.
        if (GlobalSettings.IsBeta || !IsIdle)
        {
            onCanceledAction?.Invoke();
            return;
        }
        (this.onSuccessedAction, this.onCanceledAction) = (onSuccessedAction, onCanceledAction);
        fsm.SendEvent("SHOW");
    }

    /// <summary>Says that the diamonds do not suffice, and offers to buy some.</summary>
    public void ShowDiamondShortPopup(Action? onSuccessedAction, Action? onCanceledAction)
    {
        var popup = PopupManager.Instance.Create<BasePopup>(POPUP_SHORT_PATH);
        Action cancel = () => onCanceledAction?.Invoke();
        // Buying hands both callbacks on to ShowStartPurchasePopup; the other two buttons and the
        // cover cancel directly.
        popup.SetAction(() => ShowStartPurchasePopup(onSuccessedAction, onCanceledAction), cancel, cancel);
        popup.Open();
        popup.SetCoverClickedAction(cancel);
    }

    public void ShowDiamondPopup()
    {
        Log.Debug($"Age tier: {selectedAge}");
        StartRoutine(ListPackages());
    }

    /// <summary>
    /// Buying is set before the routine starts, because LocalStorePopup reads it to show the amount
    /// and price.
    /// </summary>
    public void ProcessBilling(PurchaseItem purchaseItems) => StartRoutine(Buy(Buying = purchaseItems));

    /// <summary>
    /// A mismatch is only logged; the balance comes from the totals in the answer, not from what
    /// the package promised.
    /// </summary>
    public bool CheckDiamond(PurchaseItem item, PurchaseConfirmResponse result)
    {
        var matches = item.amount == result.gainedDiamond && item.bonus == result.gainedFreeDiamond;
        if (!matches)
            Log.Warning(
                $"{item.productId} promised {item.amount}+{item.bonus} diamonds and gave {result.gainedDiamond}+{result.gainedFreeDiamond}."
            );
        return matches;
    }

    public void Success() => fsm.SendEvent("SUCCESS");

    public void Failed() => fsm.SendEvent("FAILED");

    public void Cancel() => fsm.SendEvent("CANCEL");

    /// <summary>
    /// Receipts left from earlier are sent again once the user data is there, as an idle task of
    /// the lowest priority.
    /// </summary>
    public void OnInit()
    {
        if (HasUncompleteReceipt())
            RoutineCommon.WaitForCondition(UserDataManager.Instance.IsInit, QueueResend);
        fsm.GoIdle();
    }

    /// <summary>
    /// Removes the cover that OnShowAgeConfirmPopup put up under the same name, so it stays for the
    /// whole purchase, whichever way that ends.
    /// </summary>
    public void OnIdle() => PopupCover.Instance.Hide(Name);

    public void OnShowAgeConfirmPopup()
    {
        PopupCover.Instance.Show(Name);
        ageConfirmPopup = PopupManager.Instance.Create<PurchaseAgeConfirmPopup>(POPUP_AGE_PATH);
        ageConfirmPopup.Init(Cancel);
    }

    public void OnSuccess()
    {
        RefreshCounters();
        // The machine stays in Success until this popup is answered, so until then other purchases
        // are turned away.
        Tell("ダイヤを購入しました", BasicPopup.ButtonType.OK, () =>
        {
            End(onSuccessedAction);
            VesmarGAUtil.LogScreen("DiamondPurchaseCompletePopup");
        });
        UserDataManager.Instance.Invalidate();
    }

    public void OnFailed()
    {
        VesmarGAUtil.LogScreen("DiamondPurchaseFailPopup");
        Tell("ダイヤが購入できませんでした", BasicPopup.ButtonType.CLOSE, () => End(onCanceledAction));
    }

    public void OnCancel() => End(onCanceledAction);

    // A scene without the frame makes the manager on demand, and then nobody has given it a machine.
    protected override void OnCreated()
    {
        base.OnCreated();
        // A manager built by AddTo already has its machine; adding a second one would run the
        // states twice.
        fsm = Get<StateMachine>() ?? SceneObject.Add(States());
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Managers.With(Node(nameof(PurchaseManager), new PurchaseManager().As(out var manager), manager.States()));

    static void Tell(string text, BasicPopup.ButtonType button, Action then) =>
        PopupManager.Instance.CreateBasicPopup(text, then, new BasicPopup.ButtonInfo(button, then));

    static void RefreshCounters()
    {
        foreach (var header in SceneObject.FindAllOfType<CommonHeader>())
            header.Refresh();
        Menu.Current?.topMenu.Refresh();
    }

    /// <summary>
    /// Sends two events: one with the order's own tag and its price in yen, the other with
    /// PurchaseEventToken and no amount.
    /// </summary>
    static void ReportRevenue(PurchasePrepareResponse order)
    {
        var tracker = VesmarAnalyticsTracker.Instance;
        tracker.Send(
            "attribution",
            new
            {
                token = order.attributionTag,
                revenue = (double)order.price,
                currency = "JPY",
            }
        );
        tracker.Send("attribution", new { token = PurchaseEventToken });
    }

    /// <summary>
    /// Each On belongs to the State named before it: SHOW leads only out of Idle, and the three
    /// outcomes only out of Age. The end states leave through the global IDLE.
    /// </summary>
    StateMachine States() =>
        // csharpier-ignore
        new StateMachine()
            .State("Start")
            .Do(OnInit)
            .State("Idle")
            .Do(OnIdle)
            .On("SHOW", "Age")
            .State("Age")
            .Do(OnShowAgeConfirmPopup)
            .On("SUCCESS", "Success")
            .On("FAILED", "Failed")
            .On("CANCEL", "Cancel")
            .State("Success")
            .Do(OnSuccess)
            .State("Failed")
            .Do(OnFailed)
            .State("Cancel")
            .Do(OnCancel)
            .Global("IDLE", "Idle");

    void End(Action? callback)
    {
        // The callback runs while the machine is still in its end state, so a purchase started
        // directly from it finds the manager busy and is cancelled.
        Log.Guard(() => callback?.Invoke());
        fsm.GoIdle();
    }

    IEnumerator ListPackages()
    {
        var isReady = Support.CheckDataManagersInit();
        if (!isReady)
            yield return Support.StartInitialize(false, () => isReady = true, _ => Cancel());
        // The error callback has already sent CANCEL, so there is nothing left to do but stop.
        if (!isReady)
            yield break;
        // Older receipts are handed in before the player can pick a new package.
        yield return ResendAllUncompletedReceipt();
        new PurchaseItemDao().Request(
            new() { ["ag"] = selectedAge },
            list =>
                PopupManager
                    .Instance.Create<DiamondPopup>(POPUP_DIAMOND_PATH)
                    .SetInfo(list, button => ProcessBilling(button.info), Cancel),
            _ => Cancel()
        );
    }

    IEnumerator Buy(PurchaseItem item)
    {
        PurchasePrepareResponse? order = null;
        // Kept apart from order because the reply itself may be null. A null reply counts as a
        // failure; no reply at all counts as a cancellation.
        var isPrepared = false;
        new PurchasePrepareDao().PrepareRequest(
            new() { ["productId"] = item.productId },
            reply => (order, isPrepared) = (reply, true),
            error => Log.Warning($"The purchase was not prepared: {error.Message}")
        );
        // Also returns when the request queue runs idle without a reply, which is why isPrepared
        // is checked next.
        yield return AwaitRequests(() => isPrepared);
        if (!isPrepared)
        {
            Cancel();
            yield break;
        }
        // The payload becomes the receipt's file name. One that ReceiptFiles would reject has to
        // stop the purchase here, before the store is asked, as its receipt could not be saved.
        if (order is not { developerPayload: var payload } || !ReceiptFiles.IsPlainName(payload))
        {
            Failed();
            yield break;
        }

        var billing = BillingManager.Instance;
        yield return billing.BuyProductIdCoroutine(item.productId, payload);
        // The coroutine above ends before the player has decided, so the outcome has to be polled.
        yield return Wait.Until(() =>
            billing.billingState is BillingManager.BillingState.SUCCESS or BillingManager.BillingState.FAIL
        );
        if (billing.billingState == BillingManager.BillingState.SUCCESS)
            Confirm(item, order, payload);
        else if (billing.purchaseFailureReason == nameof(StoreFailure.UserCancelled))
            Cancel();
        else
            Failed();
    }

    void Confirm(PurchaseItem item, PurchasePrepareResponse order, string payload)
    {
        Log.Guard(() => ReportRevenue(order));
        VesmarGAUtil.LogDiamondPurchase(item);
        // No readable receipt means nothing to hand in. If writing it failed, the store still
        // holds the purchase as pending, and the next resend asks for it again.
        if (ReceiptFiles.Read(payload) is not { } receipt)
        {
            Failed();
            return;
        }
        new PurchaseConfirmDao().ConfirmRequest(receipt, result =>
        {
            result.Execute();
            CheckDiamond(item, result);
            // Deleted only after the answer has been applied; without an answer the file stays for
            // ResendAllUncompletedReceipt.
            ReceiptFiles.Delete(payload);
            Success();
        });
    }
}
