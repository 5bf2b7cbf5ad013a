namespace Tavik.Framework;

/// <summary>The base of the game's components, with cached look-ups.</summary>
public abstract class SceneComponent : Component
{
    [NotCopied]
    Body? rigidbodyInstance;

    [NotCopied]
    Renderer? rendererInstance;

    [NotCopied]
    Renderer[]? renderersInstance;

    public Transform transform => Transform;
    public Body? rigidbody => rigidbodyInstance = rigidbodyInstance.OrNull() ?? Get<Body>();
    public Renderer? renderer => rendererInstance = rendererInstance.OrNull() ?? Get<Renderer>();

    /// <summary>The renderers on and below this object as they were at the first access.</summary>
    public Renderer[] renderers => renderersInstance ??= GetAllInChildren<Renderer>();

    public static T GetOrAddComponent<T>(SceneObject target)
        where T : Component, new() => target.GetOrAdd<T>();
}
