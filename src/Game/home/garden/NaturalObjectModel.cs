namespace Tavik.Wendala.Model;

/// <summary>A rock, stump or weed that stands on an island until it is cleared.</summary>
public class NaturalObjectModel : RecordBase
{
    [PrimaryKey]
    public long id;
    public string name = "";
    public string bundleId = "";
    public string description = "";
    public ItemTerritoryModel territoryModel = new();

    public long ItemId => id;
    public string Name => name;
    public string BundleKey => bundleId;
    public string Description => description;
    public ItemTerritoryModel ItemTerritoryModel => territoryModel;
}
