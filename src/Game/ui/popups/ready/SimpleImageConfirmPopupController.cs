/*
 * Shows what is about to be spent, as a fixed currency picture or as an item's own, then asks for
 * a yes or no. The longer SetInfo stores the item type and calls the shorter one, which picks the
 * picture by it, fills the texts and opens the popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks before a currency or an item is spent.</summary>
public class SimpleImageConfirmPopupController : BasePopup
{
    public const string TemplatePath = "Common/SimpleImageConfirmPopup";

    /// <summary>
    /// Marks a picture that comes from the item master; it is also the number of currency pictures
    /// that precede it in ItemImageFiles.
    /// </summary>
    const int ItemType = 3;
    const long NoItem = -1;

    /// <summary>
    /// Indexed by itemType: 0 is candy, 1 diamond and 2 point.
    /// </summary>
    public static readonly string[] ItemImageFiles = ["candy", "diamond", "point", ""];
    /// <summary>
    /// The slice ends before index 3, so the family holds the three currency pictures alone.
    /// </summary>
    static readonly ResourceFamily<Sprite> ItemImages = new("Images/UI", ItemImageFiles[..ItemType]);

    public Text text1 = null!;
    public Text text2 = null!;
    public Text text3 = null!;
    public UIImageItem? imageItem;
    public Button button = null!;
    public int itemType = ItemType;

    public void SetInfo(
        string? text1,
        string? text2,
        string? text3,
        int itemType,
        long imageItemId,
        Action? positiveAction,
        Action? cancelAction
    )
    {
        this.itemType = itemType;
        SetInfo(text1, text2, text3, imageItemId, positiveAction, cancelAction);
    }

    /// <summary>
    /// Uses the itemType already in the field, which is 3 until the longer overload sets another.
    /// </summary>
    public void SetInfo(
        string? text1,
        string? text2,
        string? text3,
        long imageItemId,
        Action? positiveAction,
        Action? cancelAction
    )
    {
        (this.text1.Value, this.text2.Value, this.text3.Value) = (text1 ?? "", text2 ?? "", text3 ?? "");
        // Type 1 loads the diamond and ignores imageItemId; type 3 looks up imageItemId, and with
        // -1 the picture is left alone.
        if (itemType != ItemType)
            imageItem?.SetSpriteImage(ItemImages.Load(ItemImageFiles[itemType]));
        else if (imageItemId != NoItem)
            imageItem?.LoadDispFromItemMaster(imageItemId);
        this.Ask(positiveAction, cancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            null,
            new SimpleImageConfirmPopupController().As(out var popup),
            // The question turns into a red shortfall when the player lacks what it costs.
            Heading()
                .Sized(Theme.ContentWidth, 0)
                .Apply(node => node.Require<Text>().Markup = true)
                .Pick(out popup.text1),
            Confirmation.Stage(ItemPicture(220).Pick(out popup.imageItem)),
            Column(12, Paragraph().Pick(out popup.text2), Paragraph().Pick(out popup.text3)),
            Confirmation.Buttons(popup, out popup.button)
        );
}
