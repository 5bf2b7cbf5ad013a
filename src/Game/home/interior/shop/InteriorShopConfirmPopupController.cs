/*
 * Fills a purchase popup from one InteriorItem and reports the answer through two callbacks.
 * Template builds the popup and stores its labels and picture in the controller's fields, and Init
 * later writes the item's facts into them and opens the popup.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Shows an entry of the interior shop with its price, and asks whether to buy it.</summary>
public class InteriorShopConfirmPopupController : BasePopup
{
    public const string TemplatePath = "InteriorShop/ConfirmPopup";

    public InteriorItem? info;
    public UIImageItem imgItem = null!;
    public Text txtItemName = null!;
    public Text txtItemCount = null!;
    public Text txtItemColor = null!;
    public Text txtItemType = null!;
    public Text txtItemSeason = null!;
    public Text txtItemSpecial = null!;
    public Text txtItemDiamond = null!;

    /// <summary>Says why an entry is grey.</summary>
    public Text txtLevel = null!;

    /// <summary>
    /// Needs the fields that Template fills. The popup opens last, when its texts and actions are
    /// already in place.
    /// </summary>
    public void Init(InteriorItem info, Action positive, Action negative)
    {
        this.info = info;
        imgItem.LoadFromAssetBundle(info.GetBundleId());
        txtItemName.Value = info.GetName();
        txtItemCount.Value = $"所持数：{info.GetOwnedItemCount()}";
        txtItemColor.Value = $"色：{info.GetColorTagName()}";
        txtItemType.Value = $"タイプ：{info.GetItemTypeTagName()}";
        txtItemSeason.Value = $"季節：{info.GetSeasonTagName()}";
        txtItemSpecial.Value = $"特殊：{info.GetTokusyuTagName()}";
        txtItemDiamond.Value = $"{info.GetDiamond()}";
        txtLevel.Value = $"レベル{info.GetRequiremntLevel()}から購入できます";
        // The text is set for every item, but the label shows only when the player's level is too
        // low. The positive action is wired either way.
        txtLevel.SceneObject.SetActive(!info.IsLevelEnough());
        // The same negative callback serves here twice and for the cover below, so the caller need
        // not tell these ways of backing out apart.
        SetAction(positive, negative, negative);
        SetCoverClickedAction(negative);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new InteriorShopConfirmPopupController();
        var buy = MainButton("購入する", "diamond").Named("BtnOk").ButtonOf(popup);
        return Popup(
            "インテリア購入",
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.txtItemName),
            Row(
                36,
                Card(ItemPicture(320).Pick(out popup.imgItem)).Sized(364, 364),
                Column(
                    11,
                    Fact(out popup.txtItemCount),
                    Fact(out popup.txtItemColor),
                    Fact(out popup.txtItemType),
                    Fact(out popup.txtItemSeason),
                    Fact(out popup.txtItemSpecial)
                )
            ),
            CostRow("必要なダイヤ", "diamond", out popup.txtItemDiamond),
            Label(color: Theme.Berry).Pick(out popup.txtLevel),
            ButtonRow(CancelButton().ButtonOf(popup), buy),
            CloseButton().ButtonOf(popup)
        );

        // Five facts of 64 with four gaps of 11 come to 320 + 44 = 364, the height of the picture
        // card beside them. A change to the number of facts, their height or the gap breaks that
        // match.
        static SceneObject Fact(out Text text) =>
            Well(Label(size: 36, align: Anchor.Left).Stretched(28, 0, 16, 0).Pick(out text)).Sized(420, 64);
    }
}
