namespace Tavik.Engine;

/// <summary>Loads and unloads scenes.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Func<IEnumerable<SceneObject>>> builders = [];
    static readonly List<SceneLoad> loads = [];

    /// <summary>Raised when a scene's objects have been created.</summary>
    public static event Action<string>? Loaded;

    public static string ActiveName { get; private set; } = "";
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Adds or replaces a scene; <see cref="SceneTemplateAttribute"/> does this for those written in code. Disposing the
    /// result gives the name back to the scene that had it before.
    /// </summary>
    public static IDisposable Register(string name, Func<IEnumerable<SceneObject>> build)
    {
        var before = builders.GetValueOrDefault(name);
        builders[name] = build;
        return System.Reactive.Disposables.Disposable.Create(() =>
        {
            builders.Remove(name);
            if (before != null)
                builders[name] = before;
        });
    }

    public static bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene over the next frames, in place of all loaded ones or in addition to them.</summary>
    public static SceneLoad LoadAsync(string name, bool additive = false)
    {
        if (!Exists(name))
            throw new KeyNotFoundException($"There is no scene {name}.");
        var load = new SceneLoad(name, additive);
        loads.Add(load);
        return load;
    }

    public static void Unload(string name) => World.DestroyRoots(root => root.scene == name);

    internal static void Advance()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Progress < SceneLoad.HeldProgress)
                load.Progress = SceneLoad.HeldProgress;
            else if (load.AllowActivation)
            {
                // A load that is still held when a later one replaces the scene has been overtaken.
                var first = load.IsAdditive ? i : 0;
                foreach (var ended in loads[first..(i + 1)])
                    ended.Progress = 1;
                loads.RemoveRange(first, i + 1 - first);
                Activate(load);
                return;
            }
        }
    }

    internal static void Reset()
    {
        loads.Clear();
        ActiveName = "";
    }

    static void Activate(SceneLoad load)
    {
        if (!load.IsAdditive)
        {
            World.DestroyRoots(root => root.scene != null);
            ActiveName = load.Name;
        }
        // All roots enter first, so that a created hook can find any object of its scene.
        List<Component> woken = [];
        foreach (var root in builders[load.Name]().ToArray())
        {
            root.Enter(null, load.Name);
            root.CollectChanged(woken);
        }
        SceneObject.RunHooks(woken);
        Loaded?.Invoke(load.Name);
    }
}
