/*
 * Walks the children, makes sure each has an obstacle component, and lists those whose object name
 * has a row in the table. Gathering runs on start, on a direct call, or when the list is read
 * while null. Null therefore means not gathered yet, while an empty list counts as done and is not
 * filled by a later read.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Gathers the fixed obstacles below it that the obstacle table names.</summary>
public class OutingObstacleGroupController : SceneComponent
{
    public List<OutingObstacleController>? obstacleControllers;
    public OutingObstacleMaster? master;

    public List<OutingObstacleController> ObstacleControllers
    {
        get
        {
            if (obstacleControllers == null)
                Initialize(master);
            return obstacleControllers!;
        }
    }

    protected override void OnStarted() => Initialize(master);

    /// <summary>A child gets an obstacle component if it has none, but only the children with a row are listed.</summary>
    public void Initialize(OutingObstacleMaster? master)
    {
        this.master = master;
        obstacleControllers = [];
        foreach (var child in Transform.Children.ToList())
        {
            var obstacle = child.SceneObject.Get<OutingObstacleController>()
                ?? child.SceneObject.Add<OutingObstacleController>();
            if (master?.GetData(child.SceneObject.Name) is not { } row)
                continue;
            obstacle.Initialize(row.territoryData);
            obstacleControllers.Add(obstacle);
        }
    }

    public void DestroyComponents()
    {
        if (obstacleControllers == null)
            return;
        // Only listed obstacles are destroyed, so components on children without a row stay. The
        // null list then makes the next read gather again.
        foreach (var obstacle in obstacleControllers)
            obstacle.DestroyNow();
        obstacleControllers = null;
    }

    public void AddObstacle(OutingObstacleController obstacle)
    {
        (obstacleControllers ??= []).Add(obstacle);
        obstacle.Transform.SetParent(Transform);
    }
}
