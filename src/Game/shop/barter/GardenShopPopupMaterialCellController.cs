/*
 * Shows one required material, or a blank face when there is none. Init stores the item and draws
 * it for a single unit; SetCount then redraws the amounts whenever the popup's quantity changes.
 * Template builds both faces on top of each other, and SetCount switches between them.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One material of an exchange: how many it takes, and how many the player has.</summary>
public class GardenShopPopupMaterialCellController : UICommonButton
{
    public const int MAX_WRAP_LINES = 3;
    public const int WRAP_ITEM_NAME_LENGTH = 10;
    public const int WRAP_ITEM_NAME_LINE = 7;

    internal static readonly Vector2 Size = new(402, 132);

    public RequiredItem? item;
    public SceneObject objBlank = null!;
    public SceneObject objNormal = null!;
    public Text txtRequired = null!;
    public TextColorSelector txtOwned = null!;
    public Text txtName = null!;
    public UIImageItem imgItem = null!;

    /// <summary>
    /// Names of up to 10 characters stay whole. Longer ones are cut into lines of at least 7, and
    /// the + 1 after the division keeps them to three lines: 12 characters give max(5, 7) = 7 and
    /// so lines of 7 and 5, while 24 give 9 and so 9, 9 and 6.
    /// </summary>
    public static string Wrap(string name) =>
        name.Length <= WRAP_ITEM_NAME_LENGTH
            ? name
            : string.Join(
                '\n',
                name.Chunk(Math.Max(name.Length / MAX_WRAP_LINES + 1, WRAP_ITEM_NAME_LINE))
                    .Select(line => new string(line))
            );

    public void Init(RequiredItem? item)
    {
        // Has to be set before SetCount, which reads the field to choose the face.
        this.item = item;
        SetCount(1);
        if (item != null)
            imgItem.LoadDispFromItemMaster(item.itemId);
    }

    public void SetCount(int count)
    {
        objNormal.SetActive(item != null);
        objBlank.SetActive(item == null);
        if (item is null)
            return;
        txtRequired.Value = $"必要：{item.quantity * count:00}";
        txtOwned.Target.Value = $"所持：{item.GetItemCount():00}";
        // The index picks from the colours set in Template: 0 is the normal ink, 1 the warning
        // colour for too few.
        txtOwned.SetColor(item.IsBuyable(count) ? 0 : 1);
        txtName.Value = Wrap(item.GetName());
    }

    internal static GardenShopPopupMaterialCellController Template()
    {
        var cell = new GardenShopPopupMaterialCellController { txtOwned = new() { colors = [Theme.Ink, Theme.Berry] } };
        Node(
                "Material",
                Well(Icon("flower", 48).Tinted(Color.White.WithAlpha(0.35f))).Stretched().As(out cell.objBlank),
                Card(
                        ItemPicture(100).Anchored(Anchor.Left, 10).Pick(out cell.imgItem),
                        Heading(size: 30, align: Anchor.Left).Stretched(116, 10, 10, 56).Pick(out cell.txtName),
                        Label(size: 27, align: Anchor.Left)
                            .Sized(138, 40)
                            .Anchored(Anchor.BottomLeft, 116, 16)
                            .Pick(out cell.txtRequired),
                        Label(size: 27, align: Anchor.Left)
                            .Sized(138, 40)
                            .Anchored(Anchor.BottomLeft, 256, 16)
                            .With(cell.txtOwned)
                    )
                    .Stretched()
                    .As(out cell.objNormal)
            )
            .Sized(Size.X, Size.Y)
            .Tappable(cell);
        return cell;
    }
}
