/*
 * Draws one bag cell from a dictionary that CreateData fills and Init unpacks under the same keys.
 * Init looks up the item's master and ends in Refresh, which loads the picture and sets the worn
 * mark from isEquiped. Template has to build the button first, since it sets the picture and mark
 * that Refresh writes to.
 */
namespace Tavik.Wendala;

/// <summary>One owned fashion item in a bag, marked when either avatar wears it.</summary>
public class AvatarItemBagButton : UIItemButton
{
    const string EquipedKey = "equiped";
    const string OtherEquipedKey = "otherEquiped";
    const string InfoKey = "info";

    List<long>? equiped;
    List<long>? otherEquiped;
    public ItemModelCategorized? master;
    public OwnedFashionItem info = null!;
    public UIImageItem imgItem = null!;
    public Image imgEquiped = null!;

    /// <summary>
    /// A null equiped gives false even when otherEquiped holds the id; an empty equiped still lets
    /// otherEquiped decide.
    /// </summary>
    public bool isEquiped => equiped != null && (equiped.Contains(info.id) || otherEquiped?.Contains(info.id) == true);

    public static Dictionary<string, object?> CreateData(
        List<long>? equiped,
        List<long>? otherEquiped,
        OwnedFashionItem info
    ) =>
        new()
        {
            [EquipedKey] = equiped,
            [OtherEquipedKey] = otherEquiped,
            [InfoKey] = info,
        };

    public static SceneObject Template(out AvatarItemBagButton button) =>
        Card(
                ItemPicture(0).Stretched(20, 20, 20, 20).Pick(out (button = new()).imgItem),
                TabOutfitChangeItemController.WornMark(out button.imgEquiped)
            )
            .Sized(ItemCellSize, ItemCellSize)
            .Tappable(button);

    public override void Init(Dictionary<string, object?> data)
    {
        base.Init(data);
        (equiped, otherEquiped) = (
            data.GetValueOrDefault(EquipedKey) as List<long>,
            data.GetValueOrDefault(OtherEquipedKey) as List<long>
        );
        master = (info = (OwnedFashionItem)data[InfoKey]!).GetMaster();
        Refresh();
    }

    public override void Refresh()
    {
        // While equiped is null or empty, the data is read again, so a list put there after Init
        // still counts.
        if (equiped is null or [] && data.GetValueOrDefault(EquipedKey) is List<long> later)
            equiped = later;
        imgItem.LoadDispFromItemMaster(master);
        imgEquiped.SceneObject.SetActive(isEquiped);
    }
}
