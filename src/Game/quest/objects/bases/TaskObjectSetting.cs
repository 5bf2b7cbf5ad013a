namespace Tavik.Wendala.Model;

/// <summary>Per-object settings of a task object, from its template.</summary>
public class TaskObjectSetting
{
    /// <summary>Keep the template's position instead of the placement's.</summary>
    public bool WorldPositionStays;

    /// <summary>Register every navigation obstacle among the children, not only the object's own.</summary>
    public bool SetAllObstacle;
}
