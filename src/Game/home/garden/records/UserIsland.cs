namespace Tavik.Wendala.Model;

/// <summary>One island of a garden, by the cell of its origin.</summary>
public class UserIsland : RecordBase
{
    [PrimaryKey]
    public long territoryId;
    public long x;
    public long y;

    public IsometricPosition GetPosition() => new(x, y, 0L);
}
