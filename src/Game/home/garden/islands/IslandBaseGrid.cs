namespace Tavik.Wendala.Model;

/// <summary>A cell of an island, from its origin.</summary>
public record IslandBaseGrid(int x, int y, int z = 0);

/// <summary>The cells of an island on which nothing may stand or be put.</summary>
public class IslandBaseGridData
{
    public List<IslandBaseGrid> datas = [];
}
