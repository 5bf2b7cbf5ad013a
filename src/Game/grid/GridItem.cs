namespace Tavik.Wendala.Model;

/// <summary>An owned piece placed in a room or garden.</summary>
public class GridItem : UserIdentifiedItem
{
    public const int MirroredRotation = 180;

    public long territoryId;
    public long x;
    public long y;
    public long z;

    /// <summary>0, or 180 for the mirrored placement.</summary>
    public long rotation;

    public static int NextRotation(int rotation) => rotation == MirroredRotation ? 0 : MirroredRotation;

    public ItemModelTerritory? GetMaster() => GetMasterData<ItemModelTerritory>();

    public IsometricPosition GetPosition() => new(x, y, z);

    public T CopyAs<T>()
        where T : GridItem, new() =>
        new()
        {
            ownedIdentifiedItemId = ownedIdentifiedItemId,
            itemId = itemId,
            territoryId = territoryId,
            x = x,
            y = y,
            z = z,
            rotation = rotation,
        };

    /// <summary>Shifts a footprint in place so that its first cell lands on <paramref name="pos"/>.</summary>
    public static void UpdateTerritory(List<IsometricPosition> list, IsometricPosition pos)
    {
        var shift = pos - ItemTerritoryModel.GetMin(list);
        for (var i = 0; i < list.Count; i++)
            list[i] += shift;
    }

    /// <summary>The footprint: relative cells, or field cells when mirrored. Empty for an unknown item.</summary>
    public List<IsometricPosition> GetTerritory() =>
        GetMaster()?.territoryModel.GetTerritory() is not { } cells ? []
        : rotation == MirroredRotation ? ItemTerritoryModel.GetNextRotatePositions(GetPosition(), cells)
        : cells;

    public void AddGridState() =>
        ForEachCell(
            (cell, size) => GridManager.Instance.SetClose(cell, this, size.height, size.canPutOn, size.canStandOn)
        );

    public void RemoveGridState() => ForEachCell((cell, size) => GridManager.Instance.SetOpen(cell, size.height));

    void ForEachCell(Action<IsometricPosition, ItemTerritoryModel> apply)
    {
        if (GetMaster() is not { } master)
            return;
        var cells = GetTerritory();
        UpdateTerritory(cells, GetPosition());
        cells.ForEach(cell => apply(cell, master.territoryModel));
    }
}
