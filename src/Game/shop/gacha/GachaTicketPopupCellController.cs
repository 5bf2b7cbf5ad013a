/*
 * Builds and fills one row of the ticket list: Template makes the row and wires its fields, and
 * SetInfo overwrites all three each time the row is given a ticket.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One ticket in the ticket popup: its picture, name and expiry.</summary>
public class GachaTicketPopupCellController : UIComponent
{
    public Text txtName = null!;
    public Text txtPeriod = null!;
    public UIImageItem imgItem = null!;

    public void SetInfo(OwnedTicket ticket)
    {
        txtName.Value = ticket.Master?.name ?? "";
        // The expiry is shown to the minute and its seconds are cut: an end at 23:59:59 reads
        // 23時59分.
        txtPeriod.Value = ticket.Indifinite ? "期限：なし" : $"期限：〜{ticket.ExpiredAt:yyyy年MM月dd日 HH時mm分}";
        imgItem.LoadDispFromItemMaster(ticket.Master);
    }

    internal static SceneObject Template()
    {
        // The texts start at 176, past the picture (20 + 136) and a gap of 20, and end at 756 of
        // the cell's 780.
        const float TextWidth = 580;
        var cell = new GachaTicketPopupCellController();
        return Card(
                cell,
                ItemPicture(136).Pick(out cell.imgItem).Anchored(Anchor.Left, 20, 0),
                Label(align: Anchor.Left).Pick(out cell.txtName).Sized(TextWidth, 60).Anchored(Anchor.Left, 176, 30),
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Pick(out cell.txtPeriod)
                    .Sized(TextWidth, 48)
                    .Anchored(Anchor.Left, 176, -32)
            )
            .Named("Ticket")
            .Sized(780, 168);
    }
}
