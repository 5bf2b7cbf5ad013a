/*
 * Holds the rows behind the item tabs of the dressing scene in one static set of lists. SetUp
 * empties it and files each starter item, and SetWearingDictionaries then fills the wearing tab,
 * so it has to come second.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an item that a newcomer may choose. Nothing is owned yet, so rows go by negated item ids.</summary>
public class TabTutorialItemController : TabOutfitChangeItemController
{
    public static readonly TabLists itemArgs = [];

    public static void SetUp(List<long> equiped, IEnumerable<long> itemIds)
    {
        itemArgs.Clear();
        // OfType drops ids for which no model is found. Each remaining row is filed under three
        // keys: its subcategory, its whole category and all items.
        foreach (
            var item in itemIds
                .Select(id => ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(id))
                .OfType<ItemModelCategorized>()
        )
        {
            var row = CreateDictionary(equiped, item.id);
            AddDictionary(item.category, item.subCategory, row);
            AddDictionary(item.category, AllKey, row);
            AddDictionary(AllKey, AllKey, row);
        }
    }

    public static CellRow CreateDictionary(List<long> equiped, long itemId) =>
        CreateDictionary(-itemId, itemId, equiped);

    public static void AddDictionary(string category, string subCategory, CellRow dict) =>
        AddDictionary($"{category}-{subCategory}", dict);

    public static void AddDictionary(string key, CellRow dict) => itemArgs.File(dict, key);

    /// <summary>
    /// Replaces the whole list, so it can be called again after a change without leaving old rows
    /// behind.
    /// </summary>
    public static void SetWearingDictionaries(UserOutfit outfit, List<long> equiped) =>
        itemArgs[WearingKey] = outfit.items.ConvertAll(item => CreateDictionary(equiped, item.itemId));
}
