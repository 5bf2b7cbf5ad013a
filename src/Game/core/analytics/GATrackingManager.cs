/*
 * Its template builds the Analytics object with the manager and a tracker on it, and stores that
 * tracker in the manager's field.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Holds the tracker among the common objects.</summary>
public sealed class GATrackingManager : SceneComponent
{
    public VesmarAnalyticsTracker tracker = null!;

    [Template("CommonObjects/Analytics")]
    static SceneObject Template()
    {
        var manager = new GATrackingManager();
        return Node("Analytics", manager, new VesmarAnalyticsTracker().As(out manager.tracker));
    }
}
