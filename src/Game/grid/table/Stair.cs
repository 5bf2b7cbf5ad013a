namespace Tavik.Wendala.Model;

/// <summary>The ids of the basic stairs and floor blocks. The placement rules go by attributes instead.</summary>
public static class Stair
{
    public static readonly IReadOnlyList<long> stairIdList = [200132, 400161];
    public static readonly IReadOnlyList<long> floorIdList = [200131, 400163];

    public static bool IsStairItem(long id) => stairIdList.Contains(id);

    public static bool IsFloorBlockItem(long id) => floorIdList.Contains(id);
}
