/*
 * Holds the root objects, the ordered lists that the per-frame and fixed-step hooks run through,
 * and the queues of components due to start and entities due to be destroyed. Enlist queues a
 * component for its start and offers it to each list. A list's Run starts what is waiting, merges
 * in its newcomers, drops members that are inactive or resting, and calls its hook on the started
 * ones. Destruction asked for through DestroyLater waits until DestroyDue is called.
 */
namespace Tavik.Engine;

/// <summary>The live objects, and who is due for which hook.</summary>
static class World
{
    public static readonly List<SceneObject> Roots = [];
    public static readonly HookList FixedStep = new(Hooks.FixedStep);
    public static readonly HookList Frame = new(Hooks.Frame);
    public static readonly HookList LateFrame = new(Hooks.LateFrame);
    public static readonly HookList EndOfFrame = new(Hooks.EndOfFrame);

    static readonly Queue<Component> starting = [];
    static readonly Queue<Entity> doomed = [];
    static readonly PriorityQueue<Entity, double> doomedLater = new();

    public static void Enlist(Component component)
    {
        if (!component.started)
            starting.Enqueue(component);
        FixedStep.Add(component);
        Frame.Add(component);
        LateFrame.Add(component);
        EndOfFrame.Add(component);
    }

    public static void RunStarts()
    {
        // A component found inactive here loses its place and starts only once it is enlisted
        // again. What a Started hook enlists is reached by the same loop.
        while (starting.TryDequeue(out var component))
            if (component.IsActiveAndEnabled && !component.started)
            {
                // Set before the call, so that neither a second queue entry nor a run nested in
                // the hook starts it twice.
                component.started = true;
                component.Call(Hooks.Started);
            }
    }

    public static void DestroyLater(Entity entity, float delay)
    {
        if (delay > 0)
            doomedLater.Enqueue(entity, Time.Seconds + delay);
        else
            doomed.Enqueue(entity);
    }

    public static void DestroyDue()
    {
        while (doomedLater.TryPeek(out _, out var due) && due <= Time.Seconds + Time.Tolerance)
            doomed.Enqueue(doomedLater.Dequeue());
        while (doomed.TryDequeue(out var entity))
            entity.DestroyNow();
    }

    /// <summary>Everything is disabled before anything is destroyed; what the hooks create on the way goes too.</summary>
    public static void DestroyRoots(Predicate<SceneObject> match)
    {
        const int MaxRounds = 8;
        // FindAll returns a list of its own, so roots can leave Roots while the loops below go
        // through it.
        for (var round = 0; round < MaxRounds && Roots.FindAll(match) is { Count: > 0 } roots; round++)
        {
            foreach (var root in roots)
                root.BeginDestroy();
            foreach (var root in roots)
                root.Dismantle();
        }
    }

    public sealed class HookList(Hooks hook)
    {
        readonly List<Component> members = [];
        readonly List<Component> joining = [];

        public void Add(Component component)
        {
            // Goes on only if the type overrides this hook and the component is not yet listed for
            // it: overridden 0110, listed 0010 and hook 0100 leave 0100, so it joins.
            if ((component.type.Overridden & ~component.listedFor & hook) == 0 || component.resting)
                return;
            component.listedFor |= hook;
            // Kept apart until the next Run, since a hook may enlist components while members is
            // being walked.
            joining.Add(component);
        }

        public void Run()
        {
            RunStarts();
            foreach (var component in joining)
            {
                var index = members.Count;
                // Stops behind equal orders, so that they keep the order of joining: among 0, 5, 5
                // a new 0 goes to index 1.
                while (index > 0 && members[index - 1].type.RunOrder > component.type.RunOrder)
                    index--;
                members.Insert(index, component);
            }
            joining.Clear();

            var kept = 0;
            for (var i = 0; i < members.Count; i++)
            {
                var component = members[i];
                if (!component.IsActiveAndEnabled || component.resting)
                {
                    // With the bit cleared, a later Enlist can list the component again.
                    component.listedFor &= ~hook;
                    continue;
                }
                // Stored only behind one that left: a store into the list is checked for its type, for every member.
                if (kept != i)
                    members[kept] = component;
                kept++;
                if (!component.started)
                    continue;
                if (component.type.PutsOff && Covered.Any && Covered.PutsOff(component, hook))
                    continue;
                if (HookTimes.On)
                {
                    var started = HookTimes.Start();
                    component.Call(hook);
                    HookTimes.Add(HookTimes.HookName(hook, component.GetType()), started);
                }
                else
                    component.Call(hook);
            }
            members.RemoveRange(kept, members.Count - kept);
        }
    }
}
