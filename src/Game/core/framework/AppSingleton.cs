namespace Tavik.Framework;

/// <summary>One T for the whole run, found or created on first access. A second one removes itself.</summary>
public abstract class AppSingleton<T> : SceneComponent
    where T : AppSingleton<T>, new()
{
    static T? instance;

    public static T Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<T>()
            ?? new SceneObject(typeof(T).FullName!).KeepAcrossScenes().Add<T>();

    protected override void OnCreated()
    {
        if (Instance != this)
            Destroy();
    }
}
