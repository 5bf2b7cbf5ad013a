namespace Tavik.Engine;

/// <summary>
/// A place in the drawing order; the greater key is in front. Cameras decide first, then from the outermost sorting
/// group inwards the layer, the order, the depth and the age. Keys are good until the scene changes.
/// </summary>
public readonly struct DrawKey : IComparable<DrawKey>
{
    readonly float cameraDepth;
    readonly Place place;

    DrawKey(Transform transform, int layer, int order, int age, Camera? camera)
    {
        cameraDepth = camera?.Depth ?? float.PositiveInfinity;
        place = new(SortingGroup.Around(transform), layer, order, transform.Position.Z, age);
    }

    /// <summary>The key of a renderer as a camera draws it; no camera means the overlay.</summary>
    public static DrawKey Of(Renderer renderer, Camera? camera) =>
        new(renderer.Transform, renderer.SortingLayerId, renderer.SortingOrder, renderer.InstanceId, camera);

    public static DrawKey Of(Transform transform, int sortingLayerId, int order, Camera? camera) =>
        new(transform, sortingLayerId, order, transform.SceneObject.InstanceId, camera);

    public int CompareTo(DrawKey other)
    {
        if (cameraDepth != other.cameraDepth)
            return cameraDepth.CompareTo(other.cameraDepth);
        var (a, b) = (place, other.place);
        while (a.Group != b.Group)
            if (a.Nesting >= b.Nesting)
                a = a.Group!.Place;
            else
                b = b.Group!.Place;
        return a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Z != b.Z ? b.Z.CompareTo(a.Z)
            : a.Age.CompareTo(b.Age);
    }

    internal readonly record struct Place(SortingGroup? Group, int Layer, int Order, float Z, int Age)
    {
        public int Nesting { get; } = Group == null ? 0 : Group.Place.Nesting + 1;
    }
}
