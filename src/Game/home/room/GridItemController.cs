namespace Tavik.Wendala.Controllers;

/// <summary>One item standing on the grid of a room or a garden.</summary>
public class GridItemController : SceneComponent
{
    public GridItem gridItem = null!;
    public GridTile gridTile = null!;

    protected ItemModelTerritory master = null!;

    public ItemModelTerritory MasterData => master;

    // TODO(room): the rest of the placed item; the grid reads only the members above.
}
