/*
 * Shows one entry of the bill with its picture, tags, price and level lock. Template builds the
 * layout and fills the fields of a new line, and Init binds a line to its entry. The delete button
 * reports the entry to the bill and destroys this line; the total is kept by the bill.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One line of the fashion shop's bill, which can be struck out.</summary>
public class FashionShopConfirmPopupCellController : UIComponent
{
    public FashionItem? info;
    public UIImageItem imgItem = null!;
    public UICommonButton btnDelete = null!;
    public Text txtName = null!;
    public Text txtCount = null!;
    public Text txtColor = null!;
    public Text txtSeason = null!;
    public Text txtSpecial = null!;
    public Text txtDiamond = null!;
    public Text txtLevel = null!;

    public static SceneObject Template(out FashionShopConfirmPopupCellController line)
    {
        // Created before the layout, because the Pick calls below write into its fields.
        line = new();
        var card = Card(
            line,
            ItemPicture(180).Anchored(Anchor.Left, 20).Pick(out line.imgItem),
            Heading(size: 38, align: Anchor.Left)
                .Sized(470, 56)
                .Anchored(Anchor.TopLeft, 216, -22)
                .Pick(out line.txtName),
            GridOf(
                    2,
                    new(215, 48),
                    4,
                    Fact(out line.txtCount),
                    Fact(out line.txtColor),
                    Fact(out line.txtSeason),
                    Fact(out line.txtSpecial)
                )
                .Anchored(Anchor.BottomLeft, 216, 28),
            Cost("diamond", size: 38).Anchored(Anchor.BottomRight, -20, 24).Pick(out line.txtDiamond),
            TabFashionShopItemController.LevelLock(out line.txtLevel).Anchored(Anchor.BottomLeft, 16, 14),
            RoundButton("trash", Theme.Pink, 88, AudioName.Btn_Off)
                .Named("BtnDelete")
                .Anchored(Anchor.TopRight, -18, -18)
                .Pick(out line.btnDelete)
        );
        line.txtName.Wrap = false;
        return card.Named("Line").Sized(Theme.ContentWidth, 220);

        // The text is fetched from the node again because a lambda cannot capture an out
        // parameter. The size equals the grid's cell size above, so change both together.
        static SceneObject Fact(out Text text) =>
            Label(size: 30, color: Theme.SoftInk, align: Anchor.Left)
                .Sized(215, 48)
                .Pick(out text)
                .Apply(node => node.Require<Text>().Wrap = false);
    }

    /// <summary>
    /// The onClickedTerm test governs the delete button; the bill passes its own idle test here.
    /// </summary>
    public void Init(FashionItem info, Action<FashionItem> onDelete, Func<bool>? onClickedTerm)
    {
        this.info = info;
        imgItem.LoadFromAssetBundle(info.GetBundleId());
        txtName.Value = info.GetName();
        txtCount.Value = $"所持数：{info.GetOwnedItemCount()}";
        txtColor.Value = $"色：{info.GetColorTagName()}";
        txtSeason.Value = $"季節：{info.GetSeasonTagName()}";
        txtSpecial.Value = $"特殊：{info.GetTokusyuTagName()}";
        txtDiamond.Value = $"{info.GetDiamond()}";
        TabFashionShopItemController.ShowLevelLock(txtLevel, info);
        btnDelete.SetAction(
            _ =>
            {
                // The bill is told first, so its total no longer holds the entry when the line
                // goes.
                onDelete(info);
                SceneObject.Destroy();
            },
            onClickedTerm
        );
    }
}
