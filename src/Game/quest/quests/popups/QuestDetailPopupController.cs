/*
 * Shows one quest in either of two forms that share a single builder. Each template passes its own
 * buttons to Build, which makes the common parts and fills the popup's fields; SetInfo then writes
 * the quest into them, connects the buttons and opens the popup. The description lies in a panel
 * over the form, hidden until its button is tapped, and the cover closes that panel before it
 * closes the popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A quest's detail: its state, how to clear it and what it gives. The punyu uses a form with its own line.</summary>
public class QuestDetailPopupController : BasePopup
{
    /// <summary>
    /// The ordinary path with "Punyu" added, which makes the second form a template of its own.
    /// </summary>
    public const string PunyuPath = QuestManager.POPUP_DETAIL_PATH + "Punyu";

    public ImageSelector imgTop = null!;
    public QuestStateController imgState = null!;
    public QuestPopupDetailController imgDetails = null!;
    public UICommonButton? clearDetailButton;
    public SceneObject? clearDetailView;
    public UICommonButton? clearDetailViewButton;
    /// <summary>
    /// Filled by the punyu template only, so it is null in the ordinary form; SetInfo does not
    /// write to it.
    /// </summary>
    public Text? textNextMessage;
    public Text? txtDescription;
    public QuestModel? info;

    public void SetInfo(QuestModel quest, Action? onClosedAction, Action? onCancelAction)
    {
        info = quest;
        // A caller that gives no cancel action gets its closing action on cancel too, so it hears
        // of the end either way.
        var cancel = onCancelAction ?? onClosedAction;
        SetAction(onClosedAction, cancel);
        SetCoverClickedAction(cancel);
        // Wraps the action the cover holds at this point, so it must come after the cover's action
        // is set. With the description open, the first tap only hides it and the second runs the
        // wrapped action.
        if (cover.IsAlive() && cover.onCoverTapAction is { } tapped)
            cover.onCoverTapAction = () =>
            {
                if (clearDetailView is { ActiveSelf: true })
                    clearDetailView.SetActive(false);
                else
                    tapped();
            };
        txtDescription?.Value = quest.GetDescription();
        clearDetailButton?.SetAction(_ => clearDetailView?.SetActive(true));
        clearDetailViewButton?.SetAction(_ => clearDetailView?.SetActive(false));
        // The index picks from the two sprites given in Build: 0 for the normal heading, 1 for the
        // event one.
        imgTop.Set(quest.GetCategoryIndex() == QuestModel.ListCategoryIndex.Event ? 1 : 0);
        imgState.Init(quest);
        // Follows Init, so that the name with line breaks is the one that remains.
        imgState.InsertNewLineToName(quest);
        // The details receive the idle check of this popup's own state machine.
        imgDetails.Init(quest, fsm.IsIdle);
        Open();
        VesmarGAUtil.LogEventWithCustomDim("Popup", "Open", $"クエスト詳細：{quest.GetQuestNumber()}");
    }

    [Template(QuestManager.POPUP_DETAIL_PATH)]
    static SceneObject Template() =>
        Build(new QuestDetailPopupController(), popup =>
            [OkButton("とじる").Named("BtnOk").ButtonOf(popup), CloseButton().ButtonOf(popup)]
        );

    /// <summary>
    /// Offers accepting and putting off as two buttons, where the ordinary form only closes.
    /// </summary>
    [Template(PunyuPath)]
    static SceneObject PunyuTemplate() =>
        Build(new QuestDetailPopupController(), popup =>
            [
                Paragraph("", Theme.ContentWidth, Theme.Body, align: Anchor.Center).Pick(out popup.textNextMessage),
                ButtonRow(
                    MainButton("まかせて！", "ok").Named("BtnOk").PointedAt("quest_accept").ButtonOf(popup),
                    CancelButton("またこんど").ButtonOf(popup)
                ),
            ]
        );

    /// <summary>
    /// The caller's buttons are made from the same popup object, which lets the punyu form fill
    /// textNextMessage while its content is built. They stand after the details and before the
    /// description panel.
    /// </summary>
    static SceneObject Build(QuestDetailPopupController popup, Func<QuestDetailPopupController, Entity?[]> buttons) =>
        Popup(
            null,
            popup,
            [
                Picture(null, 560, 110)
                    .Named("Top")
                    .With(
                        OutlinedLabel("クエスト", Theme.Large).Anchored(Anchor.Center, 0, 4),
                        popup.imgTop = new ImageSelector
                        {
                            sprites = [QuestArt.Get("tab_normal"), QuestArt.Get("tab_event")],
                        }
                    ),
                QuestStateController.Template(out popup.imgState, Theme.ContentWidth),
                Row(12, Icon("info", 52), Label("このクエストについて", Theme.Small, Theme.SoftInk))
                    .Named("BtnClearDetail")
                    .Tappable(popup.clearDetailButton = new()),
                QuestPopupDetailController.Template(out popup.imgDetails),
                .. buttons(popup),
                Panel()
                    .Named("ClearDetail")
                    .Floating(Anchor.Center)
                    .Sized(Theme.ContentWidth, 420)
                    .With(
                        Paragraph("", Theme.ContentWidth - 80).Pick(out popup.txtDescription).Anchored(Anchor.Center),
                        Label("タップでとじる", Theme.Small, Theme.SoftInk).Anchored(Anchor.Bottom, 0, 30)
                    )
                    .Tappable(popup.clearDetailViewButton = new())
                    .Inactive()
                    .As(out popup.clearDetailView),
            ]
        );
}
