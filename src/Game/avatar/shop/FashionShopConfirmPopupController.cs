/*
 * Lists the tried-on entries with their total and lets the player buy, strike out or cancel. Init
 * makes a line for each entry and wires the buttons; a struck line calls Delete, which removes the
 * entry and has CalcDiamond renew the total and the buy button.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The bill of the items that are tried on. Striking a line out leaves the item on the avatar.</summary>
public class FashionShopConfirmPopupController : BasePopup
{
    List<FashionItem> items = [];
    public Transform container = null!;
    public FashionShopConfirmPopupCellController lineTemplate = null!;
    public Text txtDiamond = null!;
    public Text txtLocked = null!;

    public void Init(IEnumerable<FashionItem> selected, Action<List<FashionItem>> positive, Action negative)
    {
        // A copy, so that Delete does not touch the caller's selection.
        items = [.. selected];
        foreach (var entry in items)
            container.CreateCell(lineTemplate).Init(entry, Delete, () => IsIdel);
        // The lambda reads items at the press, so struck lines are left out.
        SetAction(() => positive(items), negative, negative);
        SetCoverClickedAction(negative);
        CalcDiamond();
        Open();
    }

    public void CalcDiamond()
    {
        txtDiamond.Value = $"{items.Sum(entry => entry.GetDiamond())}";
        // Said here, before the player is sent to buy diamonds for something that the server would refuse.
        var hasLocked = items.Exists(entry => !entry.IsLevelEnough());
        txtLocked.Value = hasLocked ? "レベルが足りないアイテムがあります" : "";
        // One locked entry blocks the whole purchase until it is struck out; an empty bill blocks
        // it too.
        buttons[0].Interactable = items.Count > 0 && !hasLocked;
    }

    [Template(AvatarShopBrain.POPUP_CONFIRM_PATH)]
    static SceneObject Template()
    {
        var popup = new FashionShopConfirmPopupController();
        FashionShopConfirmPopupCellController.Template(out popup.lineTemplate);
        // Made before the cancel button, though placed after it, because CalcDiamond and SetAction
        // treat it as the first button.
        var buy = MainButton("購入する", "diamond").Named("BtnPurchase").ButtonOf(popup);
        return Popup(
            "お会計",
            popup,
            ScrollView(Column(20).Padded(0, 8).Pick(out popup.container))
                .WithScrollbar()
                .Sized(Theme.ContentWidth + 40, 640),
            Label(size: 36, color: Theme.Berry).Sized(Theme.ContentWidth, 48).Pick(out popup.txtLocked),
            CostRow("合計", "diamond", out popup.txtDiamond),
            ButtonRow(CancelButton().ButtonOf(popup), buy),
            CloseButton().ButtonOf(popup)
        );
    }

    void Delete(FashionItem entry)
    {
        items.Remove(entry);
        CalcDiamond();
    }
}
