/*
 * Turns a screen point into hits on the colliders under it, through the active camera beside each
 * enabled raycaster. RaycastAll converts the point for each camera, and Raycast appends a result
 * for every collider that passes its tests, with the values that place it in drawing order.
 * AddDepths collects the camera depths, by which RaycastAll can be narrowed to cameras of one
 * depth.
 */
namespace Tavik.Engine;

/// <summary>
/// On a camera: lets the colliders that it sees, within its clipping depths, receive pointer events, in the order in
/// which they are drawn.
/// </summary>
public class PhysicsRaycaster : Component
{
    static readonly List<PhysicsRaycaster> active = [];

    public int EventMask { get; set; } = Layers.All;

    internal static void RaycastAll(Vector2 screenPoint, List<RaycastResult> hits, float? depth = null)
    {
        foreach (var raycaster in active)
            if (
                raycaster.Get<Camera>() is { IsActiveAndEnabled: true } camera
                && (depth ?? camera.Depth) == camera.Depth
            )
                raycaster.Raycast(camera, RectUtility.ToWorld(camera, screenPoint), hits);
    }

    /// <summary>Adds the depths of the cameras that colliders are hit through.</summary>
    internal static void AddDepths(List<float> depths)
    {
        foreach (var raycaster in active)
            if (raycaster.Get<Camera>() is { IsActiveAndEnabled: true } camera)
                depths.Add(camera.Depth);
    }

    protected override void OnEnabled() => active.Add(this);

    protected override void OnDisabled() => active.Remove(this);

    void Raycast(Camera camera, Vector2 world, List<RaycastResult> hits)
    {
        foreach (var collider in Physics.Colliders)
        {
            // The layer must be in both masks: 011 and 110 leave only layer 1.
            if (
                !Physics.IsIn(collider, EventMask & camera.CullingMask)
                || !camera.Reaches(collider.Transform.Position.Z)
                || !collider.OverlapPoint(world)
            )
                continue;
            // A renderer found through the children goes before one found through the parents.
            // With neither, layer and order are 0 and the key comes from the collider's transform.
            var renderer = collider.GetInChildren<Renderer>() ?? collider.GetInParent<Renderer>();
            hits.Add(
                new(collider.SceneObject, camera, world, IsUI: false)
                {
                    SortingLayerId = renderer?.SortingLayerId ?? 0,
                    SortingOrder = renderer?.SortingOrder ?? 0,
                    Key = renderer is null
                        ? DrawKey.Of(collider.Transform, 0, 0, camera)
                        : DrawKey.Of(renderer, camera),
                    Sequence = hits.Count,
                }
            );
        }
    }
}
