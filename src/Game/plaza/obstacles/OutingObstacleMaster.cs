namespace Tavik.Wendala.Model;

/// <summary>One fixed obstacle: the scene object it names and the ground it takes.</summary>
public class OutingObstacleMasterData
{
    public string name = "";
    public bool isAnimation;
    public string bundleKey = "";
    public TerritoryModel territoryData = new();
}

/// <summary>The table of the athletic area's fixed obstacles, by the names of their scene objects.</summary>
public class OutingObstacleMaster
{
    /// <summary>A plaza's footprint counts its width and depth in cells of this many world units.</summary>
    public const float CellUnits = 0.1f;

    public List<OutingObstacleMasterData> datas = [];
    Dictionary<string, OutingObstacleMasterData>? map;

    /// <summary>The row of a name; of two rows with one name, the later.</summary>
    public OutingObstacleMasterData? GetData(string name)
    {
        if (map == null)
        {
            map = [];
            foreach (var row in datas)
                map[row.name] = row;
        }
        return map.GetValueOrDefault(name);
    }

    /// <summary>The ground that a footprint blocks: an oval of its width and depth round its origin.</summary>
    public static Vector2[] Outline(TerritoryModel territory) =>
        NavShape.Ellipse(new Vector2(territory.width, territory.depth) * CellUnits / 2, territory.origin);
}

/// <summary>The footprint of an athletic object, with where avatars use it.</summary>
public class AthleticData : TerritoryData
{
    public List<IsometricPosition> actionPositions = [];
}
