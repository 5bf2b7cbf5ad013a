/*
 * Filters the owned tickets once, when the popup is initialised, into two lists, and shows one of
 * them according to the selected tab. Init needs the fields that Template wires, and SetInfos
 * hands the chosen list to the scroll or shows the empty notice. Validity is judged at the given
 * time only, so a ticket that runs out while the popup is open stays listed.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Lists the player's valid gacha tickets: all of them, or only those that run out.</summary>
public class GachaTicketPopupControler : BasePopup
{
    public const string TemplatePath = "Prefabs/Popup/GachaTicketPopup";
    const float ListHeight = 760;
    /// <summary>
    /// The cell's height of 168 and a gap of 16.
    /// </summary>
    const float RowHeight = 184;

    public TabBar tabs = null!;
    public GachaTicketPopupCellScrollController scroll = null!;
    public SceneObject objEmpty = null!;

    List<OwnedTicket> all = [];

    /// <summary>The tickets that have an expiry; none of them has reached it.</summary>
    List<OwnedTicket> expired = [];

    public void Init(List<OwnedTicket> tickets, DateTime now, Action? onClosed)
    {
        var valid = tickets.FindAll(ticket => ticket.IsPeriod(now));
        expired = valid.FindAll(ticket => !ticket.Indifinite);
        // Tickets that run out come first; within each group the incoming order is kept.
        all = [.. expired, .. valid.Where(ticket => ticket.Indifinite)];
        tabs.OnSelectedAsObservable().Subscribe(SetInfos).AddTo(this);
        SetAction(onClosed);
        SetCoverClickedAction(onClosed);
        Open();
    }

    void SetInfos(int index)
    {
        // Index 0 is the first label given to Tabs in Template, so the order of the labels there
        // must match this choice.
        var tickets = index == 0 ? all : expired;
        objEmpty.SetActive(tickets.Count == 0);
        scroll.Init(tickets);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new GachaTicketPopupControler();
        popup.objEmpty = Column(24, Icon("ticket", 180), Label("チケットはありません", color: Theme.SoftInk))
            .Named("Empty")
            .Anchored(Anchor.Center);
        // 760 / 184 is cut to 4, and one more row covers those partly in view during a scroll: 5
        // in all.
        popup.scroll = new()
        {
            cellTemplate = GachaTicketPopupCellController
                .Template()
                .Anchored(Anchor.Top)
                .Require<GachaTicketPopupCellController>(),
            cellSize = RowHeight,
            showCount = (int)(ListHeight / RowHeight) + 1,
        };
        var list = ListView().With(popup.scroll);
        return Popup(
            "ガチャチケット",
            popup,
            Tabs(out popup.tabs, Theme.ContentWidth, "すべて", "期限あり"),
            Well(list.Stretched(top: 20, bottom: 20), popup.objEmpty).Sized(Theme.ContentWidth, ListHeight),
            CloseButton().ButtonOf(popup)
        );
    }
}
