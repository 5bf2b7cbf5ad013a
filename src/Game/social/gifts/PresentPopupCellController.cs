/*
 * Draws one row of the present box and, as a button, carries its present in info for the tap
 * handler. SetInfo runs again whenever the scroller moves a row to another present, so it clears
 * the pictures and colour left from the last one before choosing new ones. Template builds the row
 * and fills the node fields, and Height reads back the minimum height set there, which the
 * scroller takes as its cell size.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One present in the box: what it is, how many, until when, and why it came. A tap takes it.</summary>
public class PresentPopupCellController : UICommonButton
{
    /// <summary>An item with a use-by date rather than a date to be taken by.</summary>
    public const long TimedItemId = 900001;

    const float RowHeight = 200;
    static readonly Color PeriodWarning = Theme.Berry;

    public UserPresent? info;
    public SceneObject imgCandy = null!;
    public SceneObject imgDiamond = null!;
    public UIImageItem imgItem = null!;
    public Text txtName = null!;
    public Text txtCount = null!;
    public Text txtPeriod = null!;
    public Text txtOutline = null!;

    [NotCopied]
    LayoutElement? element;

    /// <summary>
    /// The period text's own colour, read once before the warning colour can overwrite it; without
    /// it a reused row would stay in the warning colour.
    /// </summary>
    Color? periodColor;

    public float Height => (element ??= Require<LayoutElement>()).MinHeight;

    public void SetInfo(UserPresent present)
    {
        info = present;
        // All pictures go off first and at most one comes on below; a kind such as avatar lights
        // none of them.
        imgCandy.SetActive(false);
        imgDiamond.SetActive(false);
        imgItem.SceneObject.SetActive(false);
        // The image is disabled as well as its node, so that turning the node on again does not
        // bring back the previous present's picture.
        imgItem.spriteImage.Enabled = false;
        txtName.Value = present.GetName();

        periodColor ??= txtPeriod.Color;
        txtPeriod.Color = periodColor.Value;
        // No expiry, a use-by date and a take-by date each have their own wording, and only the
        // use-by date is coloured. Hours and minutes are padded, so nine in the morning reads
        // 09時00分.
        if (present.ExpiredAt is not { } expiry)
            txtPeriod.Value = "期限：なし";
        else if (present.itemId == TimedItemId)
        {
            txtPeriod.Value = $"使用期限：〜{expiry:yyyy年MM月dd日 HH時mm分}";
            txtPeriod.Color = PeriodWarning;
        }
        else
            txtPeriod.Value = $"期限：〜{expiry:yyyy年MM月dd日 HH時mm分}";
        txtOutline.Value = present.GetDescription() ?? "";

        if (present.IsItem())
        {
            imgItem.SceneObject.SetActive(true);
            imgItem.LoadDispFromItemMaster(present.GetMasterData());
            // Tickets count in 枚 and other items in 個, so ten tickets read 10枚. Missing master
            // data falls to 個.
            var unit = present.GetMasterData()?.GetItemKind() == ItemKind.Ticket ? "枚" : "個";
            txtCount.Value = $"{present.GetAmount()}{unit}";
        }
        else
        {
            txtCount.Value = $"{present.GetAmount()}個";
            imgDiamond.SetActive(present.IsDiamond());
            imgCandy.SetActive(present.IsCandy());
        }
    }

    /// <summary>
    /// The layout height is the full 200 while the card is 16 less, 184, which leaves a gap between
    /// neighbouring rows.
    /// </summary>
    internal static SceneObject Template()
    {
        const float TextLeft = 200;
        const float TextWidth = 440;
        var cell = new PresentPopupCellController();
        var picture = Node("Picture").Sized(150, 150).Anchored(Anchor.Left, 24, 0);
        return Card(
                new LayoutElement { MinHeight = RowHeight },
                picture.With(
                    Icon("candy", 130).As(out cell.imgCandy),
                    Icon("diamond", 130).As(out cell.imgDiamond),
                    ItemPicture(150).Pick(out cell.imgItem)
                ),
                Label(align: Anchor.Left)
                    .Pick(out cell.txtName)
                    .Sized(TextWidth, 56)
                    .Anchored(Anchor.TopLeft, TextLeft, -22),
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Pick(out cell.txtOutline)
                    .Sized(TextWidth + 120, 44)
                    .Anchored(Anchor.Left, TextLeft, -4),
                Label("", Theme.Small, Theme.SoftInk, Anchor.Left)
                    .Pick(out cell.txtPeriod)
                    .Sized(TextWidth + 120, 44)
                    .Anchored(Anchor.BottomLeft, TextLeft, 22),
                Heading("", Theme.Body, Anchor.Right)
                    .Pick(out cell.txtCount)
                    .Sized(140, 56)
                    .Anchored(Anchor.TopRight, -28, -22)
            )
            .Named("Present")
            .Sized(800, RowHeight - 16)
            .Tappable(cell);
    }
}
