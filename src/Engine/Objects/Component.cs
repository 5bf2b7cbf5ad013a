namespace Tavik.Engine;

/// <summary>A behaviour on a scene object. An exception in a hook is logged and does not reach other components.</summary>
public abstract class Component : Entity
{
    internal readonly ComponentType type;
    internal Hooks listedFor;
    internal bool started;

    // The hooks that it owes while what shows it is hidden whole; see DrawnBy.
    [NotCopied]
    internal Hooks owedHooks;

    // Left out of the frame hooks until it wakes; see Rest.
    [NotCopied]
    internal bool resting;
    bool enabled = true;
    bool created;
    bool destroying;
    List<Routine>? routines;

    protected Component() => type = ComponentType.Of(GetType());

    /// <summary>A disabled component gets no frame hooks; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                Layout.Touch(SceneObject?.transform);
                SceneObject?.transform.MarkShownChanged();
            }
            enabled = value;
            if (created)
                Refresh();
        }
    }

    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>Tells the objects above that what a canvas paints of this one has changed.</summary>
    internal void MarkPaintChanged() => SceneObject?.transform.MarkPaintChanged();

    /// <summary>Sets a setting that painting reads, and marks the change when it is one.</summary>
    private protected void SetPainted<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        MarkPaintChanged();
    }

    /// <summary>
    /// Leaves this component out of the frame hooks (fixed step, frame, late and end of frame) until <see cref="Wake"/>:
    /// one with nothing to do until something happens to it then costs a frame nothing. Its other hooks and its
    /// routines go on.
    /// </summary>
    protected void Rest() => resting = true;

    /// <summary>Takes the frame hooks up again after a <see cref="Rest"/>, beginning with the next of them to run.</summary>
    protected void Wake()
    {
        if (!resting)
            return;
        resting = false;
        if (IsActiveAndEnabled)
            World.Enlist(this);
    }

    /// <summary>
    /// For a component whose frame and late hooks only make its object ready to be drawn, as one that follows, places
    /// or sorts what it shows: what draws that. While every view that may show it is hidden whole behind a page, as the
    /// room behind the friend list, those hooks are put off, and run once before a frame that may show it again. Null,
    /// as by default, runs them in every frame.
    /// </summary>
    protected internal virtual Renderer? DrawnBy => null;

    /// <summary>Runs the first step at once. The routine stops when the object is deactivated or this is destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps);
        if (destroying || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine cannot start on {this}, which is not active.");
            routine.Stop();
            return routine;
        }
        routines ??= [];
        routines.RemoveAll(static r => r.IsDone);
        routines.Add(routine);
        routine.Start();
        return routine;
    }

    public void StopAllRoutines()
    {
        if (routines is not { Count: > 0 } stopping)
            return;
        routines = null;
        foreach (var routine in stopping)
            routine.Stop();
    }

    /// <summary>Removes this component only; use <c>SceneObject.DestroyNow()</c> for the whole object.</summary>
    public sealed override void DestroyNow()
    {
        if (destroying)
            return;
        Dismantle();
        var removed = SceneObject.components.Remove(this);
        if (removed && this is CachedGroup or PaintedApart)
            SceneObject.groupParts--;
        if (removed && this is LayoutGroup)
            SceneObject.layoutGroups--;
        if (removed && type.Paint != PaintRole.None)
            SceneObject.paintParts--;
        if (this is Canvas)
            Canvas.TreeChanged();
        SceneObject.transform.MarkShownChanged();
        Layout.Touch(SceneObject.transform);
    }

    /// <summary>Once, when the object is first active: inside the instantiate or add call, with fields already set.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Once, before the first frame hook.</summary>
    protected virtual void OnStarted() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    /// <summary>After all frame hooks, routines and tweens.</summary>
    protected virtual void OnLateFrame() { }

    protected virtual void OnEndOfFrame() { }

    /// <summary>Only for components that were created.</summary>
    protected virtual void OnDestroyed() { }

    protected virtual void OnAppPaused(bool paused) { }

    /// <summary>This object or one above it got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child was added, removed, reordered, activated or deactivated.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>The size or pivot of the object's rectangle changed.</summary>
    protected virtual void OnRectChanged() { }

    /// <summary>Runs when everything that woke together with this component has been created.</summary>
    internal virtual void OnTreeAwake() { }

    /// <summary>Brings the hooks in line with the object's state. Each hook may change that state again.</summary>
    internal void Refresh()
    {
        if (!created && !destroying && SceneObject.ActiveInHierarchy)
        {
            created = true;
            Call(Hooks.Created);
        }
        var active = created && !destroying && SceneObject.ActiveInHierarchy;
        if (!active)
            StopAllRoutines();
        if (IsActiveAndEnabled == (active && enabled))
            return;
        IsActiveAndEnabled = !IsActiveAndEnabled;
        Layout.Touch(SceneObject.transform);
        if (IsActiveAndEnabled)
            World.Enlist(this);
        Call(IsActiveAndEnabled ? Hooks.Enabled : Hooks.Disabled);
    }

    internal void Dismantle()
    {
        if (destroying)
            return;
        destroying = true;
        Refresh();
        Call(Hooks.Destroyed);
        MarkDestroyed();
    }

    internal void Call(Hooks hook)
    {
        if (!created || IsDestroyed || (type.Overridden & hook) == 0)
            return;
        try
        {
            Dispatch(hook);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{this} in On{hook}");
        }
    }

    // csharpier-ignore
    void Dispatch(Hooks hook)
    {
        switch (hook)
        {
            case Hooks.Created: OnCreated(); break;
            case Hooks.Started: OnStarted(); break;
            case Hooks.Enabled: OnEnabled(); break;
            case Hooks.Disabled: OnDisabled(); break;
            case Hooks.FixedStep: OnFixedStep(); break;
            case Hooks.Frame: OnFrame(); break;
            case Hooks.LateFrame: OnLateFrame(); break;
            case Hooks.EndOfFrame: OnEndOfFrame(); break;
            case Hooks.Destroyed: OnDestroyed(); break;
            case Hooks.AppPaused: OnAppPaused(App.IsPaused); break;
            case Hooks.ParentChanged: OnParentChanged(); break;
            case Hooks.ChildrenChanged: OnChildrenChanged(); break;
            case Hooks.RectChanged: OnRectChanged(); break;
        }
    }
}
