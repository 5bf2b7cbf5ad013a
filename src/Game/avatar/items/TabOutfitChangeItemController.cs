/*
 * Builds the rows for wearable items and shows on each cell whether its copy is worn. The static
 * methods put the list of worn ids into a row under EquipedCatalogColumn, OnInit takes it out
 * again, and Refresh looks up the cell's own id in it. A row without such a list gives a cell that
 * is not worn. The mark itself comes from Template, which has to run before Refresh can switch it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an item that can be put on, marked while it is worn.</summary>
public class TabOutfitChangeItemController : TabIdentifiedItemController
{
    /// <summary>
    /// Stands in the id column for prizes, which are listed by item and not by owned copy.
    /// </summary>
    const long CatalogId = -1;

    public Image imgEquiped = null!;
    protected List<long>? equiped;

    /// <summary>
    /// False until the first Refresh, and only as current as the latest one.
    /// </summary>
    public bool Equiped { get; private set; }
    public List<long>? equipedIdList => equiped;

    public static CellRow CreateDictionary(long id, long itemId, List<long>? equiped) =>
        new(CreateDictionary(id, itemId)) { [EquipedCatalogColumn] = equiped };

    public static CellRow CreateDictionary(OwnedIdentifiedItem item, List<long>? equiped) =>
        CreateDictionary(item.id, item.itemId, equiped);

    public static CellRow CreateDictionary(UserOutfitData item, List<long>? equiped) =>
        CreateDictionary(item.ownedIdentifiedItemId, item.itemId, equiped);

    /// <summary>
    /// Appends to the given list and returns that same list; a new one is made only when none is
    /// passed.
    /// </summary>
    public static List<CellRow> CreateDictionaries(UserOutfit outfit, List<long>? equiped, List<CellRow>? list = null)
    {
        (list ??= []).AddRange(outfit.items.Select(item => CreateDictionary(item, equiped)));
        return list;
    }

    /// <summary>A row for each prize of the kind; <see cref="ItemKind.Null"/> takes every kind.</summary>
    public static List<CellRow> CreateDictionariesFromCatalog(
        IEnumerable<GachaSeriesCatalog> catalog,
        List<CellRow> list,
        ItemKind specifyKind = ItemKind.Null
    )
    {
        // An item without a model has no kind, so it is left out when a kind is asked for but kept
        // under ItemKind.Null.
        list.AddRange(
            catalog
                .Select(entry => entry.prizeItemId)
                .Where(itemId =>
                    specifyKind == ItemKind.Null
                    || ServerMasterManager.Instance.GetItemModel(itemId)?.GetItemKind() == specifyKind
                )
                .Select(itemId => CreateDictionary(CatalogId, itemId, null))
        );
        return list;
    }

    /// <summary>The cell's template: a card with the worn mark, and further marks over it.</summary>
    public SceneObject Template(params IEnumerable<Entity?> marks) =>
        ItemCell(this, WornMark(out imgEquiped)).With(marks);

    public override void OnInit()
    {
        base.OnInit();
        equiped = info.GetValueOrDefault(EquipedCatalogColumn) as List<long>;
    }

    public override void Refresh()
    {
        base.Refresh();
        // The id is looked up at each Refresh, so a subclass may change ownedIdentifiedItemId in
        // OnInit and still get the right mark.
        ShowWornMark(Equiped = equiped?.Contains(ownedIdentifiedItemId) == true);
    }

    /// <summary>A coral frame with a tick on its corner.</summary>
    public static SceneObject WornMark(out Image mark) =>
        Node(
                "Worn",
                mark = new Image { Color = Color.Clear, RaycastTarget = false },
                Node(
                        "Frame",
                        new Shape
                        {
                            Fill = Color.Clear,
                            Radius = 32,
                            OutlineWidth = 8,
                            OutlineColor = Theme.Coral,
                            RaycastTarget = false,
                        }
                    )
                    .Stretched(),
                Plate(Theme.Coral, outlined: true).Sized(60, 60).Anchored(Anchor.TopRight, 4, 4).With(Icon("ok", 44))
            )
            .Stretched()
            .Inactive();

    /// <summary>
    /// The image is clear and only serves as a handle: its object is the parent of the frame and
    /// the tick, so both switch with it.
    /// </summary>
    protected void ShowWornMark(bool shown) => imgEquiped.SceneObject.SetActive(shown);
}
