/*
 * Creates the islands of a garden and works out which of them touch. Initialize makes them all
 * before ConnectIslands runs, because an edge can be judged only against the full list. AddIsland
 * does the same for one bought island, with pauses between the steps. The list
 * isLandBaseControllerList is what the neighbour tests search, so an island missing from it gets
 * no bridges.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>All the islands of the garden on show, and the edges between them.</summary>
public class IslandBaseParentController : SceneComponent
{
    public const int ISLAND_UNIT_SIZE = 28;

    const float AddPauseSeconds = 0.5f;

    public IslandBaseController islandBase = null!;
    public bool canEdit;
    public readonly List<IslandBaseController> isLandBaseControllerList = [];

    /// <summary>Islands are made from the last of the list to the first, then joined.</summary>
    public void Initialize(IReadOnlyList<UserIsland> islands, bool canEdit)
    {
        // Stored before any island is made, because CreateIsland passes this field on to the
        // edges.
        this.canEdit = canEdit;
        isLandBaseControllerList.Clear();
        foreach (var island in islands.Reverse())
            CreateIsland(island.territoryId, island.GetPosition());
        ConnectIslands();
    }

    public IslandBaseController CreateIsland(long territoryId, IsometricPosition position)
    {
        var island = Instantiate(islandBase, Transform);
        // Position and activation come before Initialize, which derives the grid origin from the
        // transform and shifts only sprites that are active.
        island.Transform.Position = IsometricUtil.IsometricToWorldPoint(position);
        island.SceneObject.SetActive(true);
        island.Initialize(territoryId, position, this, canEdit);
        isLandBaseControllerList.Add(island);
        return island;
    }

    public void ConnectIslands()
    {
        // Every island is judged again, since a new one also changes the edges of its neighbours.
        foreach (var island in isLandBaseControllerList)
            island.ApplyConnectSettings(HasRightUp(island), HasLeftUp(island), HasRightLow(island), HasLeftLow(island));
    }

    /// <summary>Shows a newly bought island, and then the bridges to it.</summary>
    public void AddIsland(IsometricPosition position)
    {
        if (canEdit)
            StartRoutine(Add(position));
    }

    /// <summary>
    /// With islands at (0, 0) and (28, 0), the first has a neighbour up right and the second has
    /// one low left.
    /// </summary>
    public bool HasRightUp(IslandBaseController island) => Has(island, ISLAND_UNIT_SIZE, 0);

    public bool HasLeftUp(IslandBaseController island) => Has(island, 0, ISLAND_UNIT_SIZE);

    public bool HasRightLow(IslandBaseController island) => Has(island, 0, -ISLAND_UNIT_SIZE);

    public bool HasLeftLow(IslandBaseController island) => Has(island, -ISLAND_UNIT_SIZE, 0);

    /// <summary>
    /// The offset must match exactly in x and y; height is not compared.
    /// </summary>
    bool Has(IslandBaseController island, int dx, int dy) =>
        isLandBaseControllerList.Exists(other =>
            other.isometricPosition.x == island.isometricPosition.x + dx
            && other.isometricPosition.y == island.isometricPosition.y + dy
        );

    IEnumerator Add(IsometricPosition position)
    {
        yield return Wait.Seconds(AddPauseSeconds);
        CreateIsland(0, position);
        // Leaves the new island on show for half a second before the bridges appear.
        yield return Wait.Seconds(AddPauseSeconds);
        ConnectIslands();
    }
}
