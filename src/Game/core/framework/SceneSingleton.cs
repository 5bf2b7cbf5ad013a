namespace Tavik.Framework;

/// <summary>One T in a scene, found or created on first access. A newer one replaces an older one.</summary>
public abstract class SceneSingleton<T> : SceneComponent
    where T : SceneSingleton<T>, new()
{
    static T? instance;

    public static T Instance => GetInstance();

    public static T GetInstance() =>
        instance = instance.OrNull() ?? SceneObject.FindOfType<T>() ?? new SceneObject(typeof(T).FullName!).Add<T>();

    /// <summary>Unlike <see cref="Instance"/>, it never creates one.</summary>
    public static bool IsExistsInstance() => instance.IsAlive();

    protected override void OnCreated()
    {
        if (instance != this)
            instance.OrNull()?.Destroy();
        instance = (T)this;
    }
}
