namespace Tavik.Wendala.Util;

/// <summary>Operations on a whole branch of scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Moves a branch to a layer, except for the parts that are already on it or belong to the lighting.</summary>
    public static void SetLayerRecursive(this SceneObject self, int layer)
    {
        self.Layer = layer;
        // By index: an avatar keeps its parts on its layer in every frame, and an enumerator would be made each time.
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (
                children[i].SceneObject.Layer is not (GameLayers.LightSystem or GameLayers.LightOverlay) and var current
                && current != layer
            )
                children[i].SceneObject.SetLayerRecursive(layer);
    }

    public static void SetSortingOrder(this Renderer renderer, int sortingOrder) =>
        renderer.SortingOrder = sortingOrder;

    public static T[] GetComponentsInChildrenWithoutSelf<T>(this SceneObject self)
        where T : Component => [.. self.GetAllInChildren<T>().Where(component => component.SceneObject != self)];
}
