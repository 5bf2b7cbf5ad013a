namespace Tavik.Wendala.Util;

/// <summary>Operations on a whole branch of scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Moves a branch to a layer, except for the parts that are already on it or belong to the lighting.</summary>
    public static void SetLayerRecursive(this SceneObject self, int layer)
    {
        self.Layer = layer;
        foreach (var child in self.Transform.Children)
            if (
                child.SceneObject.Layer is not (GameLayers.LightSystem or GameLayers.LightOverlay) and var current
                && current != layer
            )
                child.SceneObject.SetLayerRecursive(layer);
    }

    public static void SetSortingOrder(this Renderer renderer, int sortingOrder) =>
        renderer.SortingOrder = sortingOrder;

    public static T[] GetComponentsInChildrenWithoutSelf<T>(this SceneObject self)
        where T : Component => [.. self.GetAllInChildren<T>().Where(component => component.SceneObject != self)];
}
