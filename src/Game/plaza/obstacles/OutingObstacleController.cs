namespace Tavik.Wendala.Controllers;

/// <summary>A fixed obstacle of the plaza's athletic area, set up from its row of the obstacle table.</summary>
public class OutingObstacleController : TerritoryObjectBaseController
{
    public int SortingOrder
    {
        get => renderer?.SortingOrder ?? 0;
        set
        {
            if (renderer != null)
                renderer.SortingOrder = value;
        }
    }

    public void Initialize(TerritoryModel territory) { }

    public void Initialize() { }
}
