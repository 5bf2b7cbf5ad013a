/*
 * Feeds a list of tickets to a scroll of reusable rows: Init swaps the list and returns to the
 * top, and OnMove fills a row for the index it is given.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The rows of the ticket popup.</summary>
public class GachaTicketPopupCellScrollController : MinimumScroll<GachaTicketPopupCellController>
{
    List<OwnedTicket> infos = [];

    public void Init(List<OwnedTicket> tickets)
    {
        infos = tickets;
        ItemCount = tickets.Count;
        Index = 0;
        Refresh();
    }

    protected override void OnCreateCell(GachaTicketPopupCellController cell) { }

    protected override void OnMove(GachaTicketPopupCellController cell, int index)
    {
        // An index outside the list gives null, which hides the row.
        var ticket = infos.ElementAtOrDefault(index);
        cell.SceneObject.SetActive(ticket != null);
        if (ticket != null)
            cell.SetInfo(ticket);
    }
}
