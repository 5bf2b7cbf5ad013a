/*
 * Shows one place on the tray as either a draggable food with its count or an empty saucer. Create
 * builds both looks, and the popup then switches between them with Init and InitNonButton as pages
 * change, both by way of Fill.
 */
namespace Tavik.Wendala;

/// <summary>One slot of the food tray.</summary>
public class DonatePopupButton : UIComponent
{
    public const float Size = 200;

    public DragObject donateButton = null!;
    public Image imgBlank = null!;
    public UIImageItem imgDonate = null!;
    public Text countText = null!;
    /// <summary>
    /// The popup reads this when the slot's food is dropped; null marks a blank slot.
    /// </summary>
    public DonationItem? donationItem;

    public static DonatePopupButton Create(int number)
    {
        var slot = new DonatePopupButton { donateButton = new() };
        Well(
                slot,
                Icon("Images/Visits/saucer", 170).Named("Blank").Pick(out slot.imgBlank),
                ItemPicture(168)
                    .Named($"Food{number}")
                    .Pick(out slot.imgDonate)
                    .With(slot.donateButton, Badge().Floating(Anchor.BottomRight, -14, 14).Pick(out slot.countText))
            )
            .Named("Slot");
        // The picture has to receive pointer hits for the food to be dragged by it.
        slot.imgDonate.spriteImage.RaycastTarget = true;
        return slot;
    }

    public void Init(DonationItem item)
    {
        Fill(item);
        imgDonate.LoadDispFromItemMaster(item.itemId);
        countText.Value = $"{item.quantity}";
    }

    public void InitNonButton() => Fill(null);

    /// <summary>
    /// Sets the food and both looks together, so that exactly one look is active and it matches
    /// donationItem.
    /// </summary>
    void Fill(DonationItem? item)
    {
        donationItem = item;
        donateButton.SceneObject.SetActive(item != null);
        imgBlank.SceneObject.SetActive(item == null);
    }
}
