/*
 * Shows a bag item's picture, name, description and owned count in a popup with a single OK
 * button. Init fills the fields from a bag cell and opens the popup; Template builds it around
 * Window, which ConsumeItemMoveableItemPopupController uses too, so a change to Window alters both
 * popups.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Describes an item of the bag and tells how many the player has.</summary>
public class ConsumeItemShowPopupController : BasePopup
{
    public const string TemplatePath = "Bag/ItemPopup";

    public UIImageItem imgItem = null!;
    public Text txtTitle = null!;
    public Text txtName = null!;
    public Text txtCount = null!;
    public Text txtDescription = null!;

    public void Init(TabConsumeBagItemController item, Action? onClosedAction)
    {
        imgItem.LoadDispFromItemMaster(item.itemId);
        (txtTitle.Value, txtCount.Value) = (item.titleText, $"所持数：{item.OwnedCount}");
        (txtName.Value, txtDescription.Value) = (item.master?.name ?? "", item.master?.description ?? "");
        // The button and the cover get the same action, so the caller hears of the closing
        // whichever one the player taps.
        SetAction(onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    /// <summary>The window that the bag's item popups share, down to the count.</summary>
    internal static SceneObject Window(out Text title, out UIImageItem picture, out Text name, out Text count)
    {
        var window = PopupWindow(
            "",
            Confirmation.Stage(ItemPicture(220).Pick(out picture)),
            Heading().Sized(Theme.ContentWidth, 0).Pick(out name),
            Well(Paragraph(width: 400).Pick(out count)).AsColumn(0, new(32, 20))
        );
        // The title is looked up by its path because the ribbon is made inside PopupWindow; the
        // path has to match the node names there.
        title = window.Transform.Find("Ribbon/Title")!.Require<Text>();
        return window;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ConsumeItemShowPopupController();
        return Window(out popup.txtTitle, out popup.imgItem, out popup.txtName, out popup.txtCount)
            .With(Paragraph().Pick(out popup.txtDescription), OkButton().ButtonOf(popup))
            .AsPopup(popup);
    }
}
