namespace Tavik.Wendala.Model;

/// <summary>The grid of a field and what stands on it, as a data asset.</summary>
public class FieldData
{
    public string name = "";
    public long regionId;
    public GridState[,,]? gridStates;
    public List<TerritoryItemModel> territoryItems = [];
    public FieldRange? fieldRange;
}
