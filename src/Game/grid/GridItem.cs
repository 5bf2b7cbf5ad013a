namespace Tavik.Wendala.Model;

/// <summary>An owned piece placed in a room or garden.</summary>
public class GridItem : UserIdentifiedItem
{
    public long territoryId;
    public long x;
    public long y;
    public long z;

    /// <summary>0, or 180 for the mirrored placement.</summary>
    public long rotation;

    public ItemModelTerritory? GetMaster() => GetMasterData<ItemModelTerritory>();

    public IsometricPosition GetPosition() => new(x, y, z);

    // TODO(grid): GetTerritory, UpdateTerritory, AddGridState and RemoveGridState.
}
