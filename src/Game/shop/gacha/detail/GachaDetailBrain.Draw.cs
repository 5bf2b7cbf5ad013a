/*
 * Runs a draw from the tap on the button to the result, as steps that hand over to each other
 * through events sent to fsm. The usual path is confirmation, diamond check, request, animation
 * and result popup, and a ticket or a trial leaves the confirmation by its own event. The steps
 * share selectedRollType, gachaResult, reservedTrialResult and isContinue, so each value must be
 * stored before the event that starts the step reading it. A trial shows its prizes first and is
 * paid for afterwards, through the purchase confirmation and completion popups. Closing a result
 * may also lead into the tutorial or the review dialog.
 */
using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

// The draw: the choice of payment, the diamond check, the request, the animation and the result.
public partial class GachaDetailBrain
{
    public const string ResultPopupPath = "Prefabs/Popup/GachaResultPopup";
    public const string TrialResultPopupPath = "Prefabs/Popup/GachaTrialPurchaseConfirmPopup";
    public const string TrialPurchaseCompletePopupPath = "Prefabs/Popup/GachaTrialPurchaseCompletePopup";
    /// <summary>
    /// Raised by SetReviewFlag and lowered by OpenReviewDialog; being kept in Prefs, it outlasts
    /// the popup that raised it.
    /// </summary>
    public const string KEY_DISPLAY_REVIEW_DIALOG = "display_review_dialog_flag";
    const string ReviewedKey = "reviewed_flag";
    public const int RARITY_REVIEW_DIALOG = 3;
    public const int LIMIT_REVIEW_USER_LEVEL = 10;
    const string gachaPlayedKey = "gacha_done";
    const long TutorialStory = 103;
    const long TutorialStartStory = 102;
    const long ResultStep = 1030002;

    GachaRollType selectedRollType;
    /// <summary>
    /// True while draws follow one another from a result popup, which makes the next animation skip
    /// the machine; OnIdle resets it.
    /// </summary>
    bool isContinue;
    /// <summary>
    /// Stored by OnConnectGacha before it sends Positive; the presentation and the result popup
    /// read it without a null check.
    /// </summary>
    GachaResultResponse? gachaResult;
    GachaSeaController? currentGacha;
    /// <summary>
    /// Null until the request made during initialization answers. A trial draw replaces it, and a
    /// failed trial purchase has it read again.
    /// </summary>
    GachaReservedTrialResultResponse? reservedTrialResult;

    /// <summary>The draw waits for the reserved trial, which decides what the confirmation offers.</summary>
    void TapDraw()
    {
        if (reservedTrialResult != null)
            fsm.SendEvent("TAP_BUY");
    }

    /// <summary>
    /// The reserved trial is passed as non-null because TapDraw holds the tap back until it has
    /// arrived.
    /// </summary>
    public void OnShowConfirmPopup() =>
        PopupManager
            .Instance.Create<GachaConfirmPopupController>(POPUP_CONFIRM_PATH)
            .SetInfo(series, Choose, fsm.Negative, reservedTrialResult!);

    void Choose(GachaRollType rollType)
    {
        // Stored before any event goes out, because the diamond check and the request both read
        // it.
        selectedRollType = rollType;
        switch (rollType)
        {
            case GachaRollType.Diamond:
                fsm.Positive();
                break;
            case GachaRollType.NormalTicket or GachaRollType.NonDuplicateTicket:
                fsm.SendEvent("TAP_TICKET");
                break;
            case GachaRollType.Trial:
                fsm.SendEvent("TAP_TRIAL");
                break;
            // A trial already drawn needs no new request, so its purchase confirmation opens
            // directly.
            case GachaRollType.CheckReservedTrial:
                ShowTrialGachaPurchaseConfirmPopup();
                break;
        }
    }

    /// <summary>
    /// These two kinds pay the trial's own price, and their purchase goes through
    /// PurchaseTrialGachaItem instead of a new draw.
    /// </summary>
    bool IsTrialKind => selectedRollType is GachaRollType.Trial or GachaRollType.CheckReservedTrial;

    public void OnCheckDiamond()
    {
        header.Refresh();
        // A missing trial result or requirement counts as a price of 0. A ticket would match
        // neither branch below and send no event; tickets leave Choose by TAP_TICKET instead.
        var price = IsTrialKind
            ? reservedTrialResult?.trialResult?.requiredDiamond ?? 0
            : series.requirement?.diamond ?? 0;
        var enough = User.IsEnoughDiamond(price);
        if (selectedRollType == GachaRollType.Diamond)
            (enough ? (Action)fsm.Positive : fsm.Negative)();
        else if (IsTrialKind)
        {
            if (enough)
                ExecTrialGachaItemPurchace();
            else
                OnShowBuyDiamondPopup();
        }
    }

    /// <summary>
    /// For a trial the first callback reopens the purchase confirmation, which leads to
    /// OnCheckDiamond and a fresh look at the balance, while a diamond draw goes straight on. The
    /// second callback ends the trial in idle and sends Negative for a draw.
    /// </summary>
    public void OnShowBuyDiamondPopup() =>
        PurchaseManager.Instance.ShowDiamondShortPopup(
            () =>
            {
                header.Refresh();
                if (IsTrialKind)
                    ShowTrialGachaPurchaseConfirmPopup();
                else
                    fsm.Positive();
            },
            () =>
            {
                if (IsTrialKind)
                    GoIdle();
                else
                    fsm.Negative();
            }
        );

    /// <summary>
    /// The draw is sent only once the time request has succeeded, though its value is not used. A
    /// failure of either request ends in Negative.
    /// </summary>
    public void OnConnectGacha() =>
        DateTimeManager.Instance.GetTime(
            _ =>
                ShopManager.Instance.Gacha(
                    series,
                    selectedRollType,
                    reply =>
                    {
                        gachaResult = reply;
                        if (reply.trialResult != null)
                        {
                            // Sorting works in place on the list that gachaResult also holds, so
                            // the animation plays a trial's prizes from the highest rarity down as
                            // well.
                            SortByRarity(reply.identifiedPrizeResults);
                            reservedTrialResult = new()
                            {
                                trialResult = reply.trialResult,
                                identifiedPrizeResults = reply.identifiedPrizeResults,
                            };
                        }
                        header.Refresh();
                        fsm.Positive();
                    },
                    _ => fsm.Negative()
                ),
            _ => fsm.Negative()
        );

    public IEnumerator OnPlayGachaAnimation()
    {
        // Remembers that a draw other than a trial has been played; the key is written once and
        // then left alone.
        if (!Prefs.HasKey(gachaPlayedKey) && selectedRollType != GachaRollType.Trial)
        {
            Prefs.SetInt(gachaPlayedKey, 1);
            Prefs.Save();
        }
        if (currentGacha != null)
        {
            currentGacha.SceneObject.Destroy();
            currentGacha = null;
        }
        // A follow-up draw skips the machine. One frame passes between destroying the last
        // presentation and creating the next.
        if (isContinue)
        {
            yield return null;
            BeginPresentation();
            yield break;
        }
        // The machine stands on the shop's stage, with the page and the avatar out of its way.
        transMain.SetActive(false);
        manekin.Show = false;
        var intro = Instantiate(skGachaPrefab, uiCanvasHighPanel);
        var skeleton = intro.GetInChildren<SkeletonAnimation>()!;
        // The machine draws among the page's pictures, just above the canvas it stands on, by the same camera.
        var canvas = uiCanvasHighPanel.GetInParent<Canvas>()!;
        foreach (var part in intro.GetAllInChildren<Transform>(includeInactive: true))
            part.SceneObject.Layer = uiCanvasHighPanel.SceneObject.Layer;
        (skeleton.Renderer.SortingLayer, skeleton.Renderer.SortingOrder) = (
            canvas.SortingLayer,
            canvas.SortingOrder + 1
        );
        var ended = false;
        skeleton.State.SetAnimation(0, skeleton.AnimationName ?? "", false).Complete += _ => ended = true;
        // The second condition ends the wait if the machine is destroyed before its animation
        // completes, which would otherwise leave the draw hanging here.
        yield return Wait.Until(() => ended || !intro.IsAlive());
        BeginPresentation();
        // The machine stays for two more frames after the presentation is created, so the two
        // overlap and no empty stage shows between them.
        yield return Wait.Frames(2);
        intro.Destroy();
    }

    void BeginPresentation()
    {
        // Needed for follow-up draws too, which return before the page is hidden above. OnIdle
        // brings the page back.
        transMain.SetActive(false);
        currentGacha = Instantiate(gachaPrefab, uiCanvasHighPanel).Require<GachaSeaController>();
        currentGacha.Play(gachaResult!.identifiedPrizeResults, fsm.GoNext, isContinue);
    }

    public void OnShowResultPopup()
    {
        // Set before any popup opens, so a draw chosen from there counts as a continuation.
        isContinue = true;
        if (selectedRollType == GachaRollType.Trial)
            ShowTrialGachaPurchaseConfirmPopup();
        else
            OnShowGachaResultPopup();
    }

    void SetReviewFlag(IEnumerable<GachaIdentifiedPrizeResult> prizes)
    {
        // All three conditions must hold, and a missing level counts as 0. At level 10 a prize of
        // rarity 3 raises the flag; at level 9 even a higher rarity does not.
        if (
            (User.GetCurrentLevel()?.level ?? 0) >= LIMIT_REVIEW_USER_LEVEL
            && Prefs.GetInt(ReviewedKey, 0) == 0
            && prizes.Any(prize => prize.rarity >= RARITY_REVIEW_DIALOG)
        )
            Prefs.SetInt(KEY_DISPLAY_REVIEW_DIALOG, 1);
    }

    static bool IsReviewDue => Prefs.GetInt(KEY_DISPLAY_REVIEW_DIALOG, 0) != 0;

    public void ShowTrialGachaPurchaseConfirmPopup()
    {
        var popup = PopupManager.Instance.Create<GachaTrialPurchaseConfirmPopupController>(TrialResultPopupPath);
        popup.SetInfo(reservedTrialResult!, OnCheckDiamond, GoIdle);
    }

    public void ExecTrialGachaItemPurchace() =>
        ShopManager.Instance.PurchaseTrialGachaItem(
            reservedTrialResult!.trialResult!,
            reply =>
            {
                // Marks the local copy as received, so a later confirmation has the new state
                // without another request.
                reservedTrialResult.trialResult!.isReceived = true;
                header.Refresh();
                ShowTrialGachaPurchaseCompletePopup(reply);
            },
            _ =>
            {
                // After a failure the local copy may no longer match the server, so it is read
                // again. The scene goes idle without waiting for the answer.
                new GachaReservedTrialCheckDao().Request(
                    reply => reservedTrialResult = reply,
                    error => Log.Debug($"The reserved trial could not be read: {error.Message}")
                );
                GoIdle();
            }
        );

    public void ShowTrialGachaPurchaseCompletePopup(GachaTrialItemPurchaseResponse purchaseRes)
    {
        SetReviewFlag(purchaseRes.identifiedPrizeResults);
        PopupManager
            .Instance.Create<GachaTrialPurchaseCompletePopupController>(TrialPurchaseCompletePopupPath)
            .SetInfo(
                series,
                purchaseRes.identifiedPrizeResults,
                rollType =>
                {
                    // A trial reserved earlier was bought without a presentation, so the next draw
                    // starts with the machine again. This test must come before selectedRollType
                    // is overwritten.
                    if (selectedRollType == GachaRollType.CheckReservedTrial)
                        isContinue = false;
                    selectedRollType = rollType;
                    if (rollType is GachaRollType.NormalTicket or GachaRollType.NonDuplicateTicket)
                        fsm.SendEvent("TAP_TICKET");
                    else if (rollType == GachaRollType.Diamond)
                        fsm.Positive();
                },
                () =>
                {
                    if (IsReviewDue)
                        OpenReviewDialog();
                    fsm.Negative();
                }
            );
    }

    public void OnShowGachaResultPopup()
    {
        // Only the first prize is shown and counted towards the review, so the reply must hold at
        // least one.
        var prize = gachaResult!.identifiedPrizeResults[0];
        SetReviewFlag([prize]);
        var popup = PopupManager.Instance.Create<GachaResultPopupController>(ResultPopupPath);
        popup.SetInfo(
            series,
            prize,
            rollType =>
            {
                selectedRollType = rollType;
                if (rollType is GachaRollType.NormalTicket or GachaRollType.NonDuplicateTicket)
                {
                    isContinue = true;
                    fsm.SendEvent("TAP_TICKET");
                }
                else if (rollType == GachaRollType.Diamond)
                {
                    isContinue = true;
                    fsm.Positive();
                }
            },
            () =>
            {
                fsm.Negative();
                // The tutorial goes before the review dialog; a raised review flag stays in Prefs
                // for a later result.
                if (Prefs.HasKey(tutorialKey))
                    FinishTutorialDraw(popup);
                else if (IsReviewDue)
                    OpenReviewDialog();
            }
        );
    }

    /// <summary>After the first draw of the gacha guide the tutorial leads on to dressing up.</summary>
    void FinishTutorialDraw(BasePopup resultPopup)
    {
        var package = User.GetStory(TutorialStory).PackageId;
        if (package == UserStoryModel.NotStarted)
        {
            // Without the story or a first package there are no messages to show, and the tutorial
            // key stays set.
            if (ServerMasterManager.Instance.GetStory(TutorialStartStory) is not { packages: [var first, ..] })
                return;
            TutorialMessageManager.Instance.Init(
                first.messages,
                _ => GoIdle(),
                () => SceneManager.Instance.Load(SceneName.ShopTop, [], SceneAnimation.None),
                background: false
            );
            return;
        }
        DateTimeManager.Instance.GetTime(_ =>
        {
            // At ResultStep the move to dressing up is offered at once; at any other step the
            // story key is received first and the popup follows.
            if (package == ResultStep)
                PopupManager.Instance.CreateBasicPopupWait(
                    resultPopup,
                    "お着替えに移動します",
                    GoDressing,
                    new BasicPopup.ButtonInfo(ButtonType.OK_ORANGE, GoDressing)
                );
            else
                TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:2", () =>
                    PopupManager.Instance.CreateBasicPopup(
                        "お着替えに移動します",
                        GoDressing,
                        new BasicPopup.ButtonInfo(ButtonType.OK_ORANGE, GoDressing)
                    )
                );
        });

        static void GoDressing()
        {
            // Removing the key ends the special handling, so later results close in the ordinary
            // way.
            Prefs.DeleteKey(tutorialKey);
            Prefs.Save();
            SceneManager.Instance.Load(SceneName.ItemTop, [], SceneAnimation.FadeInOunt);
        }
    }

    public static void OpenReviewDialog()
    {
        // Lowered before the dialog opens, so one raised flag opens it once. After Reviewed has
        // run, SetReviewFlag no longer raises it.
        Prefs.SetInt(KEY_DISPLAY_REVIEW_DIALOG, 0);
        Prefs.Save();
        ReviewManager.Instance.OpenDialog(null, Reviewed, Reviewed, null);

        static void Reviewed()
        {
            Prefs.SetInt(ReviewedKey, 1);
            Prefs.Save();
        }
    }

    /// <summary>
    /// Comparing b with a gives descending order: rarities 1, 3, 2 become 3, 2, 1. List.Sort is not
    /// stable, so prizes of equal rarity may change places.
    /// </summary>
    static void SortByRarity(List<GachaIdentifiedPrizeResult> prizes) =>
        prizes.Sort((a, b) => b.rarity.CompareTo(a.rarity));
}
