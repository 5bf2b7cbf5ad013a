/*
 * Checks the life of scene objects and components: creation, hooks, rest, destruction, lookup,
 * copying, layout and scene changes. Node builds a template, Spawn or Instantiate brings it into
 * the world, and Frames or Seconds lets the world run, which is when deferred work such as Destroy
 * happens. Hook order is read from logs: the static one in Probe and the Calls list of a Sleeper.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;

namespace Tavik.Tests;

public class ObjectTests : WorldTest
{
    /// <summary>
    /// Probe's log is static and would otherwise still hold the calls of an earlier test.
    /// </summary>
    public ObjectTests() => Probe.Calls.Clear();

    [Fact]
    public void AChildTakenOutOfACopyGoesWithItsScene()
    {
        using var next = Scenes.Register("Next", () => []);
        var child = Instantiate(Node("Parent", Node("Child"))).Transform.GetChild(0);
        child.SetParent(null);
        Scenes.LoadAsync("Next");
        Frames(2);
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void HooksRunInOrderAndWaitForActivation()
    {
        // Building the template runs no hooks; Spawn does. The parent is created and enabled
        // before its child, started comes with the first frame, and c stays silent because it is
        // inactive.
        var template = Node("a", new Probe(), Node("b", new Probe()), Node("c", new Probe()).Inactive());
        Assert.Equal("", Probe.Take());

        var root = Spawn(template);
        Assert.Equal("a.created a.enabled b.created b.enabled", Probe.Take());
        Frames();
        Assert.Equal("a.started b.started a.frame b.frame a.late b.late", Probe.Take());

        var subscription = new BooleanDisposable().AddTo(root.Require<Probe>());
        // Destroy waits for the frame to end: the hooks of that frame still run, then both objects
        // are disabled before either is destroyed.
        root.Destroy();
        Assert.True(root.IsAlive());
        Frames();
        Assert.Equal("a.frame b.frame a.late b.late a.disabled b.disabled a.destroyed b.destroyed", Probe.Take());
        Assert.False(root.IsAlive() || root.Transform.IsAlive());
        Assert.True(subscription.IsDisposed);
    }

    [Fact]
    public void AComponentAtRestMissesOnlyItsFrameHooksAndWakesIntoThemAgain()
    {
        var sleeper = new SceneObject("s").Add(new Sleeper { RestsAfter = true });
        sleeper.Calls.Clear();
        Frames(3);
        Assert.Equal("s.frame s.late", string.Join(' ', sleeper.Calls));

        // Switched off and on while at rest, it stays at rest; woken, it takes up both hooks in the same frame.
        sleeper.Calls.Clear();
        sleeper.Enabled = false;
        sleeper.Enabled = true;
        Frames(2);
        Assert.Equal("s.disabled s.enabled", string.Join(' ', sleeper.Calls));
        (sleeper.RestsAfter, sleeper.Calls) = (false, []);
        // Waking twice must not enter it twice, which would double the hooks; two frames give two
        // pairs.
        sleeper.WakeUp();
        sleeper.WakeUp();
        Frames(2);
        Assert.Equal("s.frame s.late s.frame s.late", string.Join(' ', sleeper.Calls));

        // Woken in the frame it went to rest, before the lists dropped it, it is called once a hook all the same.
        sleeper.RestsAfter = true;
        Frames();
        (sleeper.RestsAfter, sleeper.Calls) = (false, []);
        sleeper.WakeUp();
        Frames();
        Assert.Equal("s.frame s.late", string.Join(' ', sleeper.Calls));

        // Nor does a copy of a resting one start out at rest.
        sleeper.RestsAfter = true;
        Frames();
        var copy = Instantiate(sleeper.SceneObject).Require<Sleeper>();
        (copy.RestsAfter, copy.Calls) = (false, []);
        Frames();
        Assert.Equal("s(Clone).frame s(Clone).late", string.Join(' ', copy.Calls));
    }

    // From where the delay's frames come to just under the delay, an object still goes after exactly those frames.
    [Fact]
    public void ADelayedDestructionComesAfterExactlyItsDelaysFrames()
    {
        StandWhereFramesFallShort(0.5);
        var doomed = Spawn(Node("doomed"));
        doomed.Destroy(delay: 0.5f);
        // Thirty frames make half a second, so it must outlive the 29th and go with the 30th.
        Frames(29);
        Assert.True(doomed.IsAlive());
        Frames();
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void DestructionComesLaterAtOnceOrForOneComponentAndEndsWhatIsBoundToIt()
    {
        var (later, now, host) = (Spawn(Node("later")), Spawn(Node("now")), Spawn(Node("host", new Probe())));
        var probe = host.Require<Probe>();
        var routine = probe.StartRoutine(Forever());
        var seen = new List<string>();
        later.WhenDestroyed(() => seen.Add("later"));
        later.Destroy(delay: 0.5f);

        now.DestroyNow();
        Assert.False(now.IsAlive());
        Seconds(0.45);
        Assert.True(later.IsAlive());
        Seconds(0.1);
        Assert.False(later.IsAlive());
        Assert.Equal(["later"], seen);

        // Forever never ends by itself, so IsDone can come only from the component's destruction.
        // The host lives on.
        probe.Destroy();
        Frames();
        Assert.True(host.IsAlive() && !probe.IsAlive() && routine.IsDone);
        Assert.Null(host.Get<Probe>());
        Assert.False(((Probe?)null).IsAlive());
        Assert.Null(probe.OrNull());

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void ObjectsAreFoundByNamePathTagTypeAndInterface()
    {
        var hidden = Node("hidden", new Marked());
        var root = Spawn(Node("root", Node("panel", Node("button", new Probe())), hidden.Inactive()));
        root.Transform.GetChild(0).SceneObject.Tag = "Panel";

        Assert.Equal("button", SceneObject.Find("root/panel/button")?.Name);
        Assert.Equal("button", SceneObject.Find("panel/button")?.Name);
        // A leading slash asks for a root object, and panel has a parent. The next lookup fails
        // because hidden is inactive.
        Assert.Null(SceneObject.Find("/panel"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Equal("panel", SceneObject.FindWithTag("Panel")?.Name);
        Assert.Equal("button", SceneObject.FindOfType<Probe>()?.Name);
        Assert.Null(SceneObject.FindOfType<IMarked>());
        Assert.Equal([hidden.Require<Marked>()], SceneObject.FindAllOfType<IMarked>(includeInactive: true));
    }

    [Fact]
    public void ACopyPointsIntoItselfAndLeavesRunningStateBehind()
    {
        var outside = new SceneObject("outside");
        var holder = new Holder { used = true };
        var inner = Node("inner");
        Spawn(Node("root", holder, inner));
        holder.links.AddRange(inner, outside);
        holder.method = holder.Count;
        holder.closure = () => inner.Name = "renamed";

        // Links inside the copied tree are turned to the copy's own objects, also in the target of
        // method and in what closure captured; outside lies beyond the tree and stays shared. So
        // calling both touches copy.calls and the copied child, leaving holder at 0 calls and
        // inner with its name.
        var copy = Instantiate(holder);
        copy.method!();
        copy.closure!();

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal([copy.Transform.GetChild(0).SceneObject, outside], copy.links);
        Assert.Equal((0, 1), (holder.calls, copy.calls));
        Assert.Equal(("inner", "renamed"), (inner.Name, copy.links[0].Name));
        Assert.False(copy.used);
        Assert.NotSame(holder.events, copy.events);
    }

    [Fact]
    public void FlatAndMirroredParentsKeepPositionsFinite()
    {
        var parent = new SceneObject().At(10, 0).Transform;
        parent.LocalScale = new(-2, 2, 0);
        parent.LocalEulerAngles = new(0, 180, 0);
        var child = new SceneObject().At(14, 6).Transform;

        // The offset (4, 6) turned by 180 degrees about y is (-4, 6), and divided by the scale
        // (-2, 2) it is (2, 3). The child's scale becomes 1 / -2 and 1 / 2; z cannot be divided by
        // 0 and keeps 1.
        child.SetParent(parent);

        Assert.True(Vector3.Distance(new(14, 6, 0), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new(2, 3, 0), child.LocalPosition) < 1e-4f);
        Assert.Equal(new(-0.5f, 0.5f, 1), child.LocalScale);
        Assert.Equal(new(0, 180, 0), parent.EulerAngles);
    }

    [Fact]
    public void RectanglesFollowTheirParent()
    {
        var panel = Node("panel").Stretched(10, 20, 30, 40);
        var corner = Node("corner").Sized(10, 10).Anchored(new(1, 1), -5, -5);
        var root = Spawn(Node("root", panel.With(corner)).Sized(100, 100));

        // The root now spans -100 to 100 and -200 to 200. The panel keeps insets of 10 left, 20
        // top, 30 right and 40 bottom, so x runs from -90 to 70 and y from -160 to 180. The
        // corner's own top right sits 5 inside the panel's, at (65, 175), and its size of 10 by 10
        // gives 55 and 165.
        root.Transform.Size = new(200, 400);

        Assert.Equal(new Rect(-90, -160, 160, 340), panel.Transform.WorldRect);
        Assert.Equal(new Rect(55, 165, 10, 10), corner.Transform.WorldRect);
    }

    [Fact]
    public void AHeldSceneLetsTheOldOneRunUntilItIsAllowedIn()
    {
        string? nameAtCreation = null;
        // The state's action notes the active name as the new scene starts, which shows that the
        // name has changed by then.
        Scenes.Register("Next", () =>
            [Node("new", new StateMachine().State("Init").Do(() => nameAtCreation = Scenes.ActiveName))]
        );
        var old = new SceneObject("old");
        var kept = new SceneObject("kept").KeepAcrossScenes();

        var load = Scenes.LoadAsync("Next");
        // Held back, the load gets past 0.8 but isn't done, and the old scene lives on through the
        // five frames.
        load.AllowActivation = false;
        Frames(5);
        Assert.True(old.IsAlive() && load.Progress > 0.8f && !load.IsDone);

        load.AllowActivation = true;
        Frames();
        Assert.True(!old.IsAlive() && kept.IsAlive() && load.IsDone);
        Assert.Equal("Next", nameAtCreation);
    }

    [Fact]
    public void AnAdditiveSceneJoinsTheActiveOneAndUnloadsAlone()
    {
        using var main = Scenes.Register("Main", () => [Node("main")]);
        using var overlay = Scenes.Register("Overlay", () => [Node("overlay")]);
        Scenes.LoadAsync("Main");
        Frames(2);

        var load = Scenes.LoadAsync("Overlay", additive: true);
        Frames(2);
        Assert.True(load.IsDone);
        Assert.Equal("Main", Scenes.ActiveName);
        Assert.NotNull(SceneObject.Find("main"));
        Assert.NotNull(SceneObject.Find("overlay"));

        // Unloading works at once, with no frame between, and leaves the main scene's object in
        // place.
        Scenes.Unload("Overlay");
        Assert.NotNull(SceneObject.Find("main"));
        Assert.Null(SceneObject.Find("overlay"));
    }

    [Fact]
    public void AQuietFrameAllocatesNothing()
    {
        var host = new SceneObject().Add(new StateMachine().State("Idle").Wait(1000));
        host.StartRoutine(Forever());
        // The first frames may allocate while things are set up, so they are run before counting;
        // the count covers this thread only.
        Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    interface IMarked;

    sealed class Sleeper : Component
    {
        [NotCopied]
        public List<string> Calls = [];
        public bool RestsAfter;

        public void WakeUp() => Wake();

        protected override void OnEnabled() => Calls.Add($"{Name}.enabled");

        protected override void OnDisabled() => Calls.Add($"{Name}.disabled");

        protected override void OnFrame() => Calls.Add($"{Name}.frame");

        protected override void OnLateFrame()
        {
            Calls.Add($"{Name}.late");
            // Rest is asked for in the late hook, so the frame that goes to rest still logs both
            // calls.
            if (RestsAfter)
                Rest();
        }
    }

    sealed class Marked : Component, IMarked;

    sealed class Holder : Component
    {
        public readonly List<SceneObject> links = [];
        public Subject<int> events = new();
        public Action? method;
        public Action? closure;
        public int calls;

        /// <summary>
        /// Stands for running state: true on the original, it must come out false on the copy.
        /// </summary>
        [NotCopied]
        public bool used;

        public void Count() => calls++;
    }
}
