namespace Tavik.Wendala.Controllers;

/// <summary>The rows of the ticket popup.</summary>
public class GachaTicketPopupCellScrollController : UIComponent
{
    public SceneObject cell = null!;

    readonly List<GachaTicketPopupCellController> cells = [];

    // TODO(gacha): derive from MinimumScroll and bind the rows in OnMove, so that a long list keeps few cells.
    public void Init(List<OwnedTicket> tickets)
    {
        while (cells.Count < tickets.Count)
            cells.Add(Instantiate(cell, Transform).Require<GachaTicketPopupCellController>());
        foreach (var (index, row) in cells.Index())
        {
            row.SceneObject.SetActive(index < tickets.Count);
            if (index < tickets.Count)
                row.SetInfo(tickets[index]);
        }
        Transform.AnchoredPosition = Vector2.Zero;
    }
}
