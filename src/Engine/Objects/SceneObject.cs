namespace Tavik.Engine;

/// <summary>A node of the scene tree: a name, a transform and components.</summary>
public sealed class SceneObject : Entity
{
    public const string Untagged = "Untagged";

    internal readonly Transform transform;
    internal readonly List<Component> components = [];
    internal string name;

    /// <summary>
    /// How many of its components are cached groups or marks to be painted apart from one. The canvas painter asks after
    /// both at every object of a canvas in every frame, and looks through the components only where there are any.
    /// </summary>
    internal int groupParts;

    // How many layout groups it holds, enabled or not: an object under one with none is laid out by no group.
    internal int layoutGroups;

    /// <summary>
    /// How many of its components, enabled or not, are something to the painting of a canvas (see <see cref="PaintRole"/>):
    /// most objects of a canvas only hold and place others, and the painter reads their components only where there are any.
    /// </summary>
    internal int paintParts;

    /// <summary>
    /// Counts the changes of any object's layer and of any object's place in the tree: while it stays the same, every
    /// object keeps its layer, and none has come under another.
    /// </summary>
    public static long LayersOrTreeChanges { get; internal set; }

    /// <summary>For a root, the scene that it is unloaded with; null when it outlives scenes.</summary>
    internal string? scene;
    bool destroying;

    /// <summary>Makes a live, empty object in the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, dormant: true) => Wake(parent);

    internal SceneObject(string name, bool dormant)
    {
        this.name = name;
        IsDormant = dormant;
        SceneObject = this;
        transform = new Transform(this);
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>See <see cref="Layers"/>.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            LayersOrTreeChanges++;
            // Which cameras see its renderers depends on it.
            if (transform.SightsHeld > 0)
                foreach (var component in components)
                    if (component is Renderer renderer)
                        Sights.Mark(renderer);
        }
    }

    /// <summary>True for a template's tree, which is in no scene and runs no hooks.</summary>
    public bool IsDormant { get; private set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The root objects of all loaded scenes, and those that outlive scenes.</summary>
    public static IReadOnlyList<SceneObject> Roots => World.Roots;

    /// <summary>The first active object with this name, or at this path below any object; "/" starts at a root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var rootsOnly = nameOrPath.StartsWith('/');
        var path = nameOrPath.TrimStart('/').Split('/', 2);
        return (rootsOnly ? World.Roots : World.Roots.SelectMany(ActiveTree))
            .Where(o => o.name == path[0])
            .Select(o => path.Length == 1 ? o : o.transform.Find(path[1])?.SceneObject)
            .FirstOrDefault(o => o is { ActiveInHierarchy: true });
    }

    public static SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public static SceneObject[] FindAllWithTag(string tag) =>
        [.. World.Roots.SelectMany(ActiveTree).Where(o => o.Tag == tag)];

    /// <summary>The first component of a class or interface on any active object.</summary>
    public static T? FindOfType<T>()
        where T : class
    {
        foreach (var root in World.Roots)
            if (root.ActiveInHierarchy && root.GetInChildren<T>() is { } match)
                return match;
        return null;
    }

    public static T[] FindAllOfType<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        foreach (var root in World.Roots)
            if (includeInactive || root.ActiveInHierarchy)
                root.CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>
    /// Counts the components given to it: one that looked for a component here and found none need not look again until
    /// this moves on.
    /// </summary>
    internal int ComponentsAdded { get; private set; }

    public T Add<T>()
        where T : Component, new() => Add(new T());

    public T Add<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.SceneObject != null)
            throw new InvalidOperationException($"{component} already belongs to an object.");
        component.SceneObject = this;
        components.Add(component);
        ComponentsAdded++;
        if (component is CachedGroup or PaintedApart)
            groupParts++;
        if (component is LayoutGroup)
            layoutGroups++;
        if (component.type.Paint != PaintRole.None)
            paintParts++;
        if (component is Canvas)
            Canvas.TreeChanged();
        transform.MarkShownChanged();
        Layout.Touch(transform);
        if (ActiveInHierarchy)
            RunHooks([component]);
        return component;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        ActiveSelf = active;
        transform.MarkShownChanged();
        RefreshActive();
        transform.Parent?.SceneObject.Notify(Hooks.ChildrenChanged);
    }

    /// <summary>Lets a root object, with all below it, survive scene loads.</summary>
    public SceneObject KeepAcrossScenes()
    {
        scene = null;
        return this;
    }

    public override void DestroyNow()
    {
        if (destroying)
            return;
        BeginDestroy();
        Dismantle();
    }

    internal void BeginDestroy()
    {
        destroying = true;
        RefreshActive();
    }

    // Parents go first, so that a holder's OnDestroyed can still move a borrowed child to safety.
    internal void Dismantle()
    {
        destroying = true;
        foreach (var component in components.ToArray())
            component.Dismantle();
        foreach (var child in transform.children.ToArray())
            if (child.Parent == transform && !child.SceneObject.destroying)
                child.SceneObject.Dismantle();
        transform.Unlink();
        transform.MarkDestroyed();
        MarkDestroyed();
    }

    internal void Wake(Transform? parent)
    {
        Enter(parent, Scenes.ActiveName);
        RefreshActive();
        parent?.SceneObject.Notify(Hooks.ChildrenChanged);
    }

    /// <summary>Puts a dormant root into the world without running any hook yet.</summary>
    internal void Enter(Transform? parent, string sceneName)
    {
        if (!IsDormant || transform.Parent != null || Templates.IsShared(this))
            throw new InvalidOperationException($"{name} is not a newly built tree; copy it with Instantiate.");
        ObjectDisposedException.ThrowIf(parent is { IsDestroyed: true }, typeof(SceneObject));
        scene = sceneName;
        if (parent is not { SceneObject.IsDormant: true })
            MarkLive();
        transform.Link(parent);
    }

    internal void RefreshActive()
    {
        List<Component> changed = [];
        CollectChanged(changed);
        RunHooks(changed);
    }

    internal void CollectChanged(List<Component> changed)
    {
        var active =
            ActiveSelf && !IsDormant && !destroying && (transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
            return;
        ActiveInHierarchy = active;
        changed.AddRange(components);
        foreach (var child in transform.children)
            child.SceneObject.CollectChanged(changed);
    }

    internal static void RunHooks(List<Component> changed)
    {
        foreach (var component in changed)
            component.Refresh();
        foreach (var component in changed)
            if (component.IsActiveAndEnabled)
                component.OnTreeAwake();
    }

    internal void Notify(Hooks hook)
    {
        if (hook is Hooks.ChildrenChanged or Hooks.ParentChanged)
            Layout.Touch(transform);
        for (var i = 0; i < components.Count && !destroying; i++)
            components[i].Call(hook);
    }

    void MarkLive()
    {
        IsDormant = false;
        foreach (var child in transform.children)
            child.SceneObject.MarkLive();
    }

    static IEnumerable<SceneObject> ActiveTree(SceneObject root)
    {
        Stack<SceneObject> open = new([root]);
        while (open.TryPop(out var next))
        {
            if (!next.ActiveInHierarchy)
                continue;
            yield return next;
            for (var i = next.transform.children.Count - 1; i >= 0; i--)
                open.Push(next.transform.children[i].SceneObject);
        }
    }
}
