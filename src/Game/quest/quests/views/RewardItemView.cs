/*
 * Shows one QuestReward as a picture, a name and an amount. SetInfo takes one of two ways:
 * diamonds get a fixed name and the sprite set by Template, and other rewards get name and picture
 * from the item's master data.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One reward as a picture, a name and an amount: diamonds, or an item from the master data.</summary>
public class RewardItemView : UIImageItem
{
    public Text txtName = null!;
    public Text txtValue = null!;
    public Sprite? spriteDiamond;
    public QuestReward? info;

    public void SetInfo(QuestReward reward)
    {
        info = reward;
        if (reward.IsDiamond())
        {
            txtName.Value = "ダイヤ";
            txtValue.Value = $"{reward.GetDiamondValue()}個";
            SetSpriteImage(spriteDiamond);
            return;
        }
        var item = reward.GetItemMaster<ItemModel>();
        // An item without master data leaves the name empty, so that a reused view does not keep
        // the old one; the amount is still shown.
        txtName.Value = item?.GetItemName() ?? "";
        txtValue.Value = $"{reward.GetItemValue()}個";
        LoadDispFromItemMaster(item);
    }

    internal static SceneObject Template()
    {
        var view = new RewardItemView { spriteDiamond = IconSprite("diamond") };
        return Column(
                8,
                Picture(null, 140, 140).Named("Picture").Pick(out view.spriteImage),
                Label("", Theme.Small).Pick(out view.txtName).Sized(220, 44),
                Heading("", Theme.Body).Pick(out view.txtValue).Sized(220, 52)
            )
            .Named("Reward")
            .With(view);
    }
}
