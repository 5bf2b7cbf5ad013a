/*
 * Draws one prize as a card with a picture, a category, a name and an amount. Create builds a cell
 * with its child references and icon sprites, which the popup clones for each prize; Init then
 * fills the clone according to the prize's kind. Diamonds and candies use the two stored sprites,
 * while items get their name and picture from the server master.
 */
using static Tavik.Wendala.Model.LikeLevelPrize;

namespace Tavik.Wendala.Controllers;

/// <summary>One prize won with a like level.</summary>
public class LikeLevelAgreegatedPopupCellController : Component
{
    public UIImageItem itemImage = null!;
    public Text txtCategory = null!;
    public Text txtName = null!;
    public Text txtQuantity = null!;
    public Sprite diamondSprite = null!;
    public Sprite candySprite = null!;
    public LikeLevelPrize? prize;

    public static LikeLevelAgreegatedPopupCellController Create()
    {
        var cell = new LikeLevelAgreegatedPopupCellController
        {
            diamondSprite = IconSprite("diamond"),
            candySprite = IconSprite("candy"),
        };
        Card(
                cell,
                ItemPicture(100).Anchored(Anchor.Left, 28).Pick(out cell.itemImage),
                Row(20, Heading("アイテム", 38).Pick(out cell.txtCategory), Label(size: 34).Pick(out cell.txtName))
                    .Anchored(Anchor.Left, 152),
                Heading().Anchored(Anchor.Right, -36).Pick(out cell.txtQuantity)
            )
            .Sized(Theme.ContentWidth - 8, 128);
        return cell;
    }

    public void Init(LikeLevelPrize prize)
    {
        this.prize = prize;
        switch (prize.Kind)
        {
            // The kind's own name goes into the category and the name is emptied: 50 diamonds read
            // "ダイヤ" and "50個".
            case PrizeKind.Diamond or PrizeKind.Candy:
                (txtCategory.Value, txtName.Value, txtQuantity.Value) = (prize.KindText, "", $"{prize.quantity}個");
                itemImage.SetSpriteImage(prize.Kind == PrizeKind.Diamond ? diamondSprite : candySprite);
                break;
            // Leaves the category alone, so it keeps the "アイテム" that Create gave it.
            case PrizeKind.Item when prize.Master is { } item:
                txtName.Value = item.name;
                // Tickets take another counter word: three of them read 3枚, three of another item
                // 3個.
                txtQuantity.Value = prize.quantity + (item.GetItemKind() == ItemKind.Ticket ? "枚" : "個");
                itemImage.LoadDispFromItemMaster(item);
                break;
            // Reached only without a master entry, as the case above takes the other items.
            case PrizeKind.Item:
                Log.Error($"Unknown Item (Master Not Found):{prize.itemId}");
                txtQuantity.Value = "";
                break;
            default:
                // The kind is unknown here, so the number stands without a counter word.
                txtQuantity.Value = $"{prize.quantity}";
                break;
        }
    }
}
