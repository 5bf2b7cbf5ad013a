namespace Tavik.Wendala.Model;

/// <summary>Where a simple item stands, and how it is turned and drawn.</summary>
public class TerritoryItemModel
{
    public IsometricPosition position;
    public long itemId;
    public string name = "",
        itemType = "";
    public int x,
        y,
        z,
        rotation,
        sorttingOrder;

    public void SetIsometricPosition(IsometricPosition p) => (x, y, z) = (p.x, p.y, p.z);

    public IsometricPosition GetIsometricPosition() => new(x, y, z);
}

/// <summary>A layout of simple items.</summary>
public class TerritoryItemModeles
{
    public List<TerritoryItemModel> territoryItemModels = [];
}
