/*
 * Draws a card with an item's picture and name, and on request the owned amount against the needed
 * one. Template makes the card with the amount hidden, and the longer Initialize fills it in and
 * reveals it, so cards that use the shorter one show no numbers.
 */
namespace Tavik.Wendala;

/// <summary>An item's picture and name, and perhaps how many are owned of those needed.</summary>
public class ItemThumbnail : UIComponent
{
    public const float Height = 150;

    public UIImageItem image = null!;
    public Text nameText = null!;
    public Text quantityText = null!;

    /// <summary>A card as wide as a popup's content.</summary>
    public static SceneObject Template(out ItemThumbnail thumbnail) =>
        Card(
                thumbnail = new ItemThumbnail(),
                ItemPicture(124).Anchored(Anchor.Left, 20).Pick(out thumbnail.image),
                Heading(size: 38, align: Anchor.Left).Stretched(168, 12, 230, 12).Pick(out thumbnail.nameText),
                Heading(size: Theme.Body).Anchored(Anchor.Right, -32).Pick(out thumbnail.quantityText).Inactive()
            )
            .Sized(Theme.ContentWidth - Theme.Margin, Height);

    public void Initialize(ItemModel itemModel)
    {
        image.LoadFromItemMaster(itemModel);
        (image.spriteImage.Color, image.spriteImage.PreserveAspect) = (Color.White, true);
        nameText.Value = itemModel.name;
    }

    /// <summary>
    /// Owning 2 of 5 reads "2 / 5" in the warning colour Berry; 5 of 5 counts as enough and is
    /// written in Ink.
    /// </summary>
    public void Initialize(ItemModel itemModel, long itemCount, long quantity)
    {
        Initialize(itemModel);
        (quantityText.Value, quantityText.Color) = (
            $"{itemCount} / {quantity}",
            itemCount < quantity ? Theme.Berry : Theme.Ink
        );
        quantityText.SceneObject.SetActive(true);
    }
}
