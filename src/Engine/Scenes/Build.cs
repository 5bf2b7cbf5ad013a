namespace Tavik.Engine;

/// <summary>The words that templates are written in. Import it with <c>using static</c>.</summary>
public static class Build
{
    /// <summary>A dormant object with these components and children; null parts are skipped.</summary>
    public static SceneObject Node(string name, params IEnumerable<Entity?> parts) =>
        new SceneObject(name, dormant: true).With(parts);

    /// <summary>Wakes a tree that was just built with <see cref="Node"/>, keeping its local values.</summary>
    public static T Spawn<T>(T built, Transform? parent = null)
        where T : Entity
    {
        built.SceneObject.Wake(parent);
        return built;
    }

    /// <summary>Wakes a copy of a dormant or live object, named "X(Clone)", and returns the original's counterpart.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Entity
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var copy = Cloner.Copy(original);
        copy.Name += Templates.CloneSuffix;
        return Spawn(copy, parent);
    }

    /// <summary>Adds components and newly built children.</summary>
    public static SceneObject With(this SceneObject node, params IEnumerable<Entity?> parts)
    {
        foreach (var part in parts)
            if (part is Component component)
                node.Add(component);
            else
                part?.SceneObject.Wake(node.Transform);
        return node;
    }

    /// <summary>Stores a part in a field on the way: <c>new Image().As(out cell.icon)</c>.</summary>
    public static T As<T>(this T part, out T field)
        where T : Entity? => field = part;

    /// <summary>Stores a component of the node, or the first one below it, in a field.</summary>
    public static SceneObject Pick<T>(this SceneObject node, [NotNull] out T? field)
        where T : Entity
    {
        field = node.Transform as T ?? node.GetInChildren<T>(includeInactive: true) ?? node.Require<T>();
        return node;
    }

    public static SceneObject Named(this SceneObject node, string name) => node.Apply(n => n.Name = name);

    public static SceneObject Tagged(this SceneObject node, string tag) => node.Apply(n => n.Tag = tag);

    public static SceneObject Inactive(this SceneObject node) => node.Apply(n => n.SetActive(false));

    /// <summary>Puts the node and all that is now below it on a layer.</summary>
    public static SceneObject OnLayer(this SceneObject node, string layer)
    {
        node.Layer = Layers.Of(layer);
        foreach (var child in node.Transform.children)
            child.SceneObject.OnLayer(layer);
        return node;
    }

    /// <summary>Sets the local position; for a rectangle, the offset from its anchors.</summary>
    public static SceneObject At(this SceneObject node, float x, float y, float z = 0)
    {
        node.Transform.LocalPosition = new(x, y, z);
        if (node.Transform.IsRect)
            node.Transform.AnchoredPosition = new(x, y);
        return node;
    }

    public static SceneObject Scaled(this SceneObject node, float x, float? y = null) =>
        node.Apply(n => n.Transform.LocalScale = new(x, y ?? x, 1));

    public static SceneObject Rotated(this SceneObject node, float degrees) =>
        node.Apply(n => n.Transform.LocalEulerAngles = new(0, 0, degrees));

    /// <summary>Sets the size; along a stretched axis, what is added to the parent's.</summary>
    public static SceneObject Sized(this SceneObject node, float width, float height) =>
        node.Apply(n => n.Transform.SizeDelta = new(width, height));

    public static SceneObject Pivoted(this SceneObject node, float x, float y) =>
        node.Apply(n => n.Transform.Pivot = new(x, y));

    /// <summary>Pins a point of the rectangle to the same point of its parent, at an offset.</summary>
    public static SceneObject Anchored(this SceneObject node, Vector2 anchor, float x = 0, float y = 0)
    {
        var t = node.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = anchor;
        t.AnchoredPosition = new(x, y);
        return node;
    }

    /// <summary>Fills the parent, less the margins.</summary>
    public static SceneObject Stretched(
        this SceneObject node,
        float left = 0,
        float top = 0,
        float right = 0,
        float bottom = 0
    )
    {
        var t = node.Transform;
        (t.AnchorMin, t.AnchorMax) = (Vector2.Zero, Vector2.One);
        (t.OffsetMin, t.OffsetMax) = (new(left, bottom), new(-right, -top));
        return node;
    }

    /// <summary>A band as wide as the parent, at its top (1), middle (0.5) or bottom (0).</summary>
    public static SceneObject Band(this SceneObject node, float anchorY, float height, float y = 0, float margin = 0)
    {
        var t = node.Transform;
        (t.AnchorMin, t.AnchorMax, t.Pivot) = (new(0, anchorY), new(1, anchorY), new(0.5f, anchorY));
        (t.SizeDelta, t.AnchoredPosition) = (new(-2 * margin, height), new(0, y));
        return node;
    }

    /// <summary>Adjusts a part in the middle of an expression.</summary>
    public static T Apply<T>(this T part, Action<T> change)
        where T : Entity
    {
        change(part);
        return part;
    }
}
