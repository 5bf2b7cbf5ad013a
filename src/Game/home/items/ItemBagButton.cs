/*
 * Fills an item button from a data row and greys it out while the item's id is in a list of placed
 * ids. CreateData packs the list and the item into the row, Init unpacks them by the same two
 * keys, and Refresh paints the result. IsArranged is worked out anew on each read, so call Refresh
 * after the list changes.
 */
namespace Tavik.Wendala;

/// <summary>A button for one owned piece, which is greyed out while the piece is placed.</summary>
public abstract class ItemBagButton<TOwned> : UIItemButton
    where TOwned : OwnedIdentifiedItem
{
    static readonly Color PlacedBackground = new(0.87f, 0.86f, 0.86f);

    public List<long>? arranged;
    public ItemModelTerritory? master;
    public TOwned? info;
    public Image imgBackground = null!;
    public UIImageItem imgItem = null!;
    public Text txtItemId = null!;
    public Material grayScale = Material.Greyscale;

    public bool IsArranged => info != null && arranged?.Contains(info.id) == true;

    public static CellRow CreateData(List<long>? arranged, TOwned info) =>
        new() { ["arranged"] = arranged, ["info"] = info };

    /// <summary>
    /// The "info" entry must be present and of type TOwned, or the lookup or cast throws;
    /// "arranged" may be missing, and then nothing counts as placed.
    /// </summary>
    public override void Init(CellRow data)
    {
        base.Init(data);
        (arranged, info) = (data.GetValueOrDefault("arranged") as List<long>, (TOwned)data["info"]!);
        master = info.GetMasterData<ItemModelTerritory>();
        Refresh();
    }

    public override void Refresh()
    {
        // The pattern turns away a null info as well as an id of zero or less.
        if (info is not { id: > 0 })
        {
            SceneObject.SetActive(false);
            return;
        }
        imgItem.LoadFromItemMaster(master);
        txtItemId.Value = $"{info.itemId}";
        txtItemId.SceneObject.SetActive(false);
        btn.Interactable = !IsArranged;
        imgItem.spriteImage.Material = IsArranged ? grayScale : null;
        imgBackground.Color = IsArranged ? PlacedBackground : Color.White;
    }
}
