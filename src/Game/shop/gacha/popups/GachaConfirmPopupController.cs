/*
 * Lets the player choose how to pay for a draw and reports the choice as a GachaRollType. SetInfo
 * first leaves just the diamond row to the player, then asks for the current time, and
 * ChooseButtons adds the ticket and trial rows that apply at that time. The navigator's words are
 * requested separately and hold nothing up. Template builds the rows and fills the fields that the
 * other methods switch and write to.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks how to pay for a draw: diamonds, a ticket of either kind, the day's free trial, or the reserved trial.</summary>
public class GachaConfirmPopupController : BasePopup
{
    public Text txtDiamond = null!;
    public Text txtTicket = null!;
    public Text txtNonDuplicateTicket = null!;
    public Text txtReservedTrialRemainedTime = null!;
    public Text heading = null!;
    public SceneObject objDiamond = null!;
    public SceneObject objTicket = null!;
    public SceneObject objNonDuplicateTicket = null!;
    public SceneObject objTrial = null!;
    public SceneObject objCheckReservedTrial = null!;
    public bool tutorial;
    public SceneObject dialogueRoot = null!;
    public Text dialogueText = null!;

    static readonly string[] Headings = ["ダイヤでガチャをまわしますか？", "どちらでまわしますか？"];

    public void SetInfo(
        GachaSeries info,
        Action<GachaRollType> positive,
        Action negative,
        GachaReservedTrialResultResponse reservedTrialResult
    )
    {
        txtDiamond.Value = $"{info.requirement?.diamond ?? 0}ダイヤ/1回";
        // These rows stay hidden until the time is known. If the request for it fails, the player
        // can still pay with diamonds or cancel.
        objTicket.SetActive(false);
        objNonDuplicateTicket.SetActive(false);
        objTrial.SetActive(false);
        objCheckReservedTrial.SetActive(false);
        // Read before the time is requested, because ChooseButtons depends on it.
        tutorial = Tutorial.IsNewGachaTutorial();
        heading.Value = Headings[0];
        DateTimeManager.Instance.GetTime(
            now => ChooseButtons(info, reservedTrialResult, now),
            _ => heading.Value = Headings[0]
        );
        DialogueDao.ShowIn(dialogueRoot, dialogueText, null, this);
        // The actions stand in the order in which Template registers its buttons with ButtonOf:
        // diamond, ticket, non-duplicate ticket, trial, reserved trial, cancel. A button added or
        // moved there needs the same change here.
        SetAction(
            () => positive(GachaRollType.Diamond),
            () => positive(GachaRollType.NormalTicket),
            () => positive(GachaRollType.NonDuplicateTicket),
            () => positive(GachaRollType.Trial),
            () => positive(GachaRollType.CheckReservedTrial),
            negative
        );
        SetCoverClickedAction(negative);
        Open();
    }

    void ChooseButtons(GachaSeries info, GachaReservedTrialResultResponse reserved, DateTime now)
    {
        // The time may arrive after the popup has been destroyed.
        if (!this.IsAlive())
            return;
        var (common, unique) = (info.IsCommonTicketEnable(now), info.IsNonDuplicateTicketEnable(now));
        var trial = reserved.trialResult;
        // A reserved trial counts here only while it is not received and belongs to this series.
        var reservedHere = trial is { isReceived: false } && trial.gachaSeriesId == info.seriesId;
        // Any trial result rules out a new trial, even one already received or made in another
        // series, so the two trial rows never appear together. With an unreceived trial in series
        // 7, opening series 7 offers the reserved result, while opening series 8 offers neither
        // row.
        var trialDue =
            ServerMasterManager.Instance.GetGachaTrialSchedule() is { } schedule
            && trial == null
            && !tutorial
            && schedule.IsOpen(now);
        if (GachaPopupParts.AcceptsTickets(info))
        {
            if (common)
            {
                ShowTicketButton(info);
                // In the tutorial a usable common ticket replaces the diamond row, so the guided
                // draw costs no diamonds. Without such a ticket the diamond row stays.
                if (tutorial)
                    objDiamond.SetActive(false);
            }
            if (unique)
                ShowNonDuplicateTicketButton(info);
        }
        if (trialDue)
            ShowTrialButton();
        if (reservedHere)
            ShowCheckReservedTrialButton(trial!.expiredAt);
        // Must come after the rows are switched, since it reads their state. Only ticket rows
        // bring the "which one" heading; a trial row beside the diamonds does not.
        heading.Value = Headings[objTicket.ActiveSelf || objNonDuplicateTicket.ActiveSelf ? 1 : 0];
    }

    public void ShowTicketButton(GachaSeries info)
    {
        objTicket.SetActive(true);
        txtTicket.Value = $"{GachaPopupParts.TicketQuantity(info)}チケット/1回";
    }

    public void ShowNonDuplicateTicketButton(GachaSeries info)
    {
        objNonDuplicateTicket.SetActive(true);
        txtNonDuplicateTicket.Value = $"{GachaPopupParts.TicketQuantity(info)}チケット/1回";
    }

    public void ShowTrialButton() => objTrial.SetActive(true);

    public void ShowCheckReservedTrialButton(DateTime limit)
    {
        objCheckReservedTrial.SetActive(true);
        // The invariant culture keeps the colon whatever the device's language: a limit of 18:05
        // reads "期限：本日 18:05まで".
        txtReservedTrialRemainedTime.Value = $"期限：本日 {limit.ToString("HH:mm", CultureInfo.InvariantCulture)}まで";
    }

    [Template(GachaDetailBrain.POPUP_CONFIRM_PATH)]
    static SceneObject Template()
    {
        var popup = new GachaConfirmPopupController();
        // Returns the whole row, so hiding it also hides the price below the button. The pointer
        // anchor comes from the icon, which means that both ticket buttons share gacha_ticket and
        // both trial buttons share gacha_gacha. An empty caption is filled in later by SetInfo or
        // one of the Show methods; the trial's text is fixed, so its price node is discarded.
        SceneObject Choice(string name, string label, string icon, Color tone, out Text price, string caption = "") =>
            Column(
                    6,
                    PillButton(label, icon, tone, 560).Named(name).PointedAt($"gacha_{icon}").ButtonOf(popup),
                    Heading(caption, 32).Pick(out price)
                )
                .Named(name + "Row");
        return Popup(
            "ガチャ",
            popup,
            Heading("", 40).Pick(out popup.heading),
            GachaPopupParts.Balloon(out popup.dialogueRoot, out popup.dialogueText),
            Choice("BtnDiamond", "ダイヤでまわす", "diamond", Theme.Coral, out popup.txtDiamond)
                .As(out popup.objDiamond),
            Choice("BtnTicket", "チケットでまわす", "ticket", Theme.Mint, out popup.txtTicket).As(out popup.objTicket),
            Choice(
                    "BtnNonDuplicateTicket",
                    "ダブりなしチケット",
                    "ticket",
                    Theme.Lilac,
                    out popup.txtNonDuplicateTicket
                )
                .As(out popup.objNonDuplicateTicket),
            Choice("BtnTrial", "おためし３連", "gacha", Theme.Butter, out _, "無料で３つ引いて、あとで買えます")
                .As(out popup.objTrial),
            Choice(
                    "BtnCheckReservedTrial",
                    "おためし結果を見る",
                    "gacha",
                    Theme.Sky,
                    out popup.txtReservedTrialRemainedTime
                )
                .As(out popup.objCheckReservedTrial),
            CancelButton().ButtonOf(popup)
        );
    }
}
