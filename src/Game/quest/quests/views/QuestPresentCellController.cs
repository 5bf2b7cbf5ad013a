/*
 * Writes one reward as a line of text beside its picture. Init lets the nested
 * QuestPresentUIController choose the picture, then fills the texts according to the reward's
 * category. Template builds the line and wires those same fields, so it has to run before Init.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One line of a quest's rewards: its picture, kind, name and quantity.</summary>
public class QuestPresentCellController : UIComponent
{
    public QuestPresentUIController present = null!;
    public Text txtCategory = null!;
    public Text txtName = null!;
    public Text txtQuantity = null!;

    public void Init(QuestModel.Present info)
    {
        present.Init(info);
        switch (info.Category)
        {
            // This case holds only when the master data is found. Otherwise the item falls to the
            // next case, which logs the id and shows it in place of the name.
            case QuestModel.Present.PresentCategory.Item when info.GetMasterData() is { } item:
                txtName.Value = item.GetItemName();
                // Tickets take the counter for flat things and other items the general one: a
                // quantity of 3 reads "3枚" or "3個".
                txtQuantity.Value = $"{info.quantity}{(item.GetItemKind() == ItemKind.Ticket ? "枚" : "個")}";
                txtCategory.Value = info.GetItemCategory();
                break;
            case QuestModel.Present.PresentCategory.Item:
                Log.Error($"data invaid {info.itemId}");
                txtName.Value = $"data error {info.itemId}";
                txtQuantity.Value = $"{info.quantity}";
                txtCategory.Value = info.GetItemCategory();
                break;
            case QuestModel.Present.PresentCategory.Diamond or QuestModel.Present.PresentCategory.Candy:
                txtCategory.Value = info.GetName();
                // The reward's name already stands in the category text. The name is emptied
                // because lines are reused and could still hold that of an earlier item.
                txtName.Value = "";
                txtQuantity.Value = $"{info.quantity}個";
                break;
            default:
                // Any other category gets the bare number without a counter.
                txtQuantity.Value = $"{info.quantity}";
                break;
        }
    }

    internal static SceneObject Template()
    {
        var cell = new QuestPresentCellController();
        return Card()
            .Named("PresentLine")
            .Sized(Theme.ContentWidth - 40, 130)
            .With(
                cell,
                QuestPresentUIController.Template(out cell.present, 104).Anchored(Anchor.Left, 20, 0),
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Pick(out cell.txtCategory)
                    .Sized(360, 40)
                    .Anchored(Anchor.TopLeft, 140, -14),
                Heading("", Theme.Body, Anchor.Left)
                    .Pick(out cell.txtName)
                    .Sized(420, 56)
                    .Anchored(Anchor.BottomLeft, 140, 14),
                Heading("", Theme.Large, Anchor.Right)
                    .Pick(out cell.txtQuantity)
                    .Sized(200, 64)
                    .Anchored(Anchor.Right, -28, 0)
            );
    }
}
