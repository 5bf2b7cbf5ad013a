namespace Tavik.Wendala.Model;

/// <summary>A group of items that a level unlocks.</summary>
public class UnlockedItem
{
    public string group = "";
    public List<Item> items = [];

    public bool IsIdentifiedItem => group == "garden";

    /// <summary>One unlocked item.</summary>
    public class Item
    {
        public long id;
        public int order;

        public ItemModelAvailable? GetMaster() => ServerMasterManager.Instance.GetItemModel<ItemModelAvailable>(id);
    }
}
