/*
 * Builds the tree of the garden shop's confirm popup and ties its parts to the controller's
 * fields. The item and material cells are created first, as arrays held by the controller, and the
 * layout then takes in their scene objects, so the fields and the tree share the same cells. Texts
 * and buttons are picked out while the tree is built, so code that needs them has to come after
 * it.
 */
namespace Tavik.Wendala.Controllers;

public partial class GardenShopConfirmPopupController
{
    public const string TemplatePath = "Shop/GardenShopConfirmPopup";

    /// <summary>
    /// These counts fix the lengths of itemTree and materials, as the cells are made once here.
    /// </summary>
    const int StageCells = 3;
    const int MaterialCells = 4;

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // Only the cell at index 0 gets true from its template call. The toast canvas starts at
        // alpha 0, so the warning icon it is attached to is unseen at first.
        var popup = new GardenShopConfirmPopupController
        {
            itemTree =
            [
                .. Enumerable.Range(0, StageCells).Select(i => GardenShopPopupItemCellController.Template(i == 0)),
            ],
            materials =
            [
                .. Enumerable.Range(0, MaterialCells).Select(_ => GardenShopPopupMaterialCellController.Template()),
            ],
            toastMessageCanvas = new() { Alpha = 0, BlocksRaycasts = false },
        };
        // The count per unit belongs to the first item cell alone. It is added after the
        // initializer because it writes into fields of the popup.
        popup.itemTree[0].SceneObject.With(CellCount(out popup.txtQuantityPerUnit).As(out popup.objQuantityPerUnit));
        // Made ahead of the tree so that its graphic can be reached below; its ButtonOf call
        // therefore runs before those of the cancel and close buttons, which matters if the order
        // of buttons counts.
        var exchange = MainButton("交換する", "exchange").Named("BtnExchange").ButtonOf(popup);
        // The button starts out drawn in grey.
        exchange.Require<Graphic>().Material = Material.Greyscale;
        var node = Popup(
            null,
            popup,
            Column(
                22,
                Heading(size: 54).Pick(out popup.txtTitle),
                Divider(),
                Heading(size: 44).Pick(out popup.txtName),
                Row(60, popup.itemTree.Select(cell => cell.SceneObject)),
                Well(
                        Label(size: 34).Anchored(Anchor.Left, 32).Pick(out popup.txtRequiredLevel),
                        Label(size: Theme.Small, align: Anchor.Left)
                            .Anchored(Anchor.Right, -40)
                            .Pick(out popup.txtItemCount)
                    )
                    .Sized(Theme.ContentWidth, 112),
                GridOf(
                        2,
                        GardenShopPopupMaterialCellController.Size,
                        16,
                        popup.materials.Select(cell => cell.SceneObject)
                    )
                    .As(out popup.objMaterials),
                Column(
                    0,
                    Cost("candy", size: 36).Pick(out popup.txtCandy),
                    Cost("diamond", size: 36).Pick(out popup.txtDiamond)
                ),
                Row(
                    28,
                    RoundButton("minus", Theme.Sky).Named("BtnMinus").Pick(out popup.minusButton),
                    Card(Heading(size: 64).Named("Count").Pick(out popup.numberText)).Sized(240, 112),
                    RoundButton("plus", Theme.Mint).Named("BtnPlus").Pick(out popup.plusButton)
                ),
                // Why the exchange cannot be made is said once, in the description's place, with a warning mark.
                Row(
                    12,
                    Icon("warning", 48).Named("Toast").With(popup.toastMessageCanvas),
                    Label(size: 34, color: Theme.SoftInk).Pick(out popup.txtDescription)
                )
            ),
            ButtonRow(CancelButton().ButtonOf(popup), exchange),
            CloseButton().ButtonOf(popup)
        );
        // The toast and the description are one Text, so writing either replaces the other. The
        // field is filled while the tree is built, so this line must stay after the Popup call.
        popup.toastMessageText = popup.txtDescription;
        return node;
    }
}
