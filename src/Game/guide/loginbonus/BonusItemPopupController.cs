/*
 * Shows the reward's picture and its name with the amount, then opens; both buttons' actions and
 * the cover's run the same callback.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Names the reward that a bonus has just brought.</summary>
public sealed class BonusItemPopupController : BasePopup
{
    public Text txtName = null!;
    public Image imgDiamond = null!;
    public Image imgCandy = null!;
    public UIImageItem imgItem = null!;

    public void SetInfo(BonusItem info, Action? onClosedAction)
    {
        var item = info.ShowIn(imgDiamond, imgCandy, imgItem);
        // Diamonds and candy need no item name; a ticket with 3 points ends in "3枚", other items
        // in "3個".
        txtName.Value =
            info.IsDiamond ? $"{info.point}ダイヤ"
            : info.IsCandy ? $"{info.point}キャンディ"
            : $"{item?.name}{info.point}{(item?.GetItemKind() == ItemKind.Ticket ? "枚" : "個")}";
        SetAction(onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }
}
