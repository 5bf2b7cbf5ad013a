/*
 * Lists the prizes just bought and offers further draws by diamond or by either kind of ticket.
 * SetInfo fills the list from the card pattern that Template made, asks for the current time to
 * decide which ticket buttons to show, requests the navigator's line, wires the buttons and opens.
 * The time may arrive after the popup has opened, so the ticket buttons can appear late.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The bought prizes of a trial draw, with the navigator's count and a way to go on drawing.</summary>
public class GachaTrialPurchaseCompletePopupController : BasePopup
{
    const int TrialPrizes = 3;

    public Transform getItemListTrans = null!;
    public GachaTrialGetItemElementController getTrialItemPrefab = null!;
    public Text gachaRollConditionTxt = null!;
    public SceneObject gachaRollConditionBalloon = null!;
    public SceneObject objTicket = null!;
    public SceneObject objNonDuplicateTicket = null!;

    public void SetInfo(
        GachaSeries series,
        List<GachaIdentifiedPrizeResult> prizes,
        Action<GachaRollType> continueRollCallback,
        Action cancel
    )
    {
        foreach (var prize in prizes)
            getItemListTrans.CreateCell(getTrialItemPrefab).SetInfo(prize);
        // Both ticket buttons start hidden, so until the time is known, or when the series takes
        // no tickets, the diamond button is the one way to go on drawing.
        objTicket.SetActive(false);
        objNonDuplicateTicket.SetActive(false);
        DateTimeManager.Instance.GetTime(now =>
        {
            // The popup may have been closed while the time was being fetched, and its buttons
            // must not be touched then.
            if (!this.IsAlive() || !GachaPopupParts.AcceptsTickets(series))
                return;
            var user = UserDataManager.Instance;
            // The counts are asked for at a given time, so the same player can have a button at
            // one moment and not at another.
            objTicket.SetActive(user.GetCommonTicketCount(now) > 0);
            objNonDuplicateTicket.SetActive(user.GetNonDuplicateTicketCount(now) > 0);
        });
        // The doubled braces are literal ones in an interpolated string, so the condition sent is
        // {"gachaCount":3}.
        DialogueDao.ShowIn(gachaRollConditionBalloon, gachaRollConditionTxt, $"{{\"gachaCount\":{TrialPrizes}}}", this);
        // The order must match the order in which Template makes the buttons: diamond, ticket,
        // non-duplicate ticket, close. Moving one there without the other would start the wrong
        // kind of draw.
        SetAction(
            () => continueRollCallback(GachaRollType.Diamond),
            () => continueRollCallback(GachaRollType.NormalTicket),
            () => continueRollCallback(GachaRollType.NonDuplicateTicket),
            cancel
        );
        SetCoverClickedAction(cancel);
        Open();
    }

    [Template(GachaDetailBrain.TrialPurchaseCompletePopupPath)]
    static SceneObject Template()
    {
        var popup = new GachaTrialPurchaseCompletePopupController();
        GachaTrialGetItemElementController.Template(out popup.getTrialItemPrefab);
        return Popup(
            "購入しました",
            popup,
            Column(12).Named("Prizes").Pick(out popup.getItemListTrans),
            GachaPopupParts.Balloon(out popup.gachaRollConditionBalloon, out popup.gachaRollConditionTxt),
            Column(
                16,
                MainButton("ダイヤでまわす", "diamond", 560).Named("BtnDiamond").ButtonOf(popup),
                SubButton("チケットでまわす", "ticket", 560).Named("BtnTicket").ButtonOf(popup).As(out popup.objTicket),
                PillButton("ダブりなしチケット", "ticket", Theme.Lilac, 560)
                    .Named("BtnNonDuplicateTicket")
                    .ButtonOf(popup)
                    .As(out popup.objNonDuplicateTicket),
                CancelButton("とじる").Named("BtnClose").ButtonOf(popup)
            )
        );
    }
}
