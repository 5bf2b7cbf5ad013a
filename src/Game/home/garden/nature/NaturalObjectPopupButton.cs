/*
 * Holds an item and the player's stock of it, and redraws the picture and count from them whenever
 * Init or Refresh runs.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The item in a <see cref="NaturalObjectPopup"/>, with the number that the player owns.</summary>
public class NaturalObjectPopupButton : UICommonButton
{
    public UIImageItem imgItem = null!;
    public Text txtQuantity = null!;
    public ItemModelAvailable? master;
    public OwnedCommodity? ownedItem;
    public DragObject dragObject = null!;

    /// <summary>
    /// False both when the player has no record of the item and when the quantity is 0.
    /// </summary>
    public bool IsRemovable => ownedItem is { quantity: > 0 };

    public void Init(ItemModelAvailable? master, OwnedCommodity? ownedItem)
    {
        (this.master, this.ownedItem) = (master, ownedItem);
        Refresh();
    }

    public void Refresh()
    {
        // Without master data there is nothing to draw, so the whole button is hidden; a later
        // Refresh with data shows it again.
        SceneObject.SetActive(master is not null);
        if (master is null)
            return;
        imgItem.LoadDispFromItemMaster(master);
        txtQuantity.Value = $"{ownedItem?.quantity ?? 0}";
    }
}
