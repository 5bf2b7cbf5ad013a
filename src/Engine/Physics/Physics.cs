/*
 * Finds the colliders at a point and, on each fixed step, moves the bodies and tells handlers
 * which pairs began, went on or ceased to overlap. Colliders and bodies enter the shared lists
 * when enabled and leave them when disabled. Step advances the bodies, lets FindOverlaps fill
 * touching, and compares that with touchedBefore, the pairs of the step before; Report then tells
 * both sides of a pair.
 */
using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>Point queries, and the fixed step that moves bodies and reports trigger overlaps.</summary>
public static class Physics
{
    public static readonly Vector2 Gravity = new(0, -9.81f);

    internal static readonly List<Collider> Colliders = [];
    internal static readonly List<Body> Bodies = [];

    static readonly List<(Collider Collider, Body? Body, Rect Bounds)> shapes = [];
    static readonly List<(Vector2 From, Vector2 To)> edgesOfA = [],
        edgesOfB = [];
    static HashSet<(Collider A, Collider B)> touching = [],
        touchedBefore = [];

    /// <summary>The collider at a world point with the lowest z, or null.</summary>
    public static Collider? OverlapPoint(Vector2 world, int layerMask = Layers.All) =>
        OverlapPointAll(world, layerMask).FirstOrDefault();

    /// <summary>Every collider at a world point, by rising z.</summary>
    public static Collider[] OverlapPointAll(Vector2 world, int layerMask = Layers.All) =>
        [
            .. Colliders
                .Where(collider => IsIn(collider, layerMask) && collider.OverlapPoint(world))
                .OrderBy(collider => collider.Transform.Position.Z),
        ];

    public static bool Overlap(Collider a, Collider b)
    {
        edgesOfA.Clear();
        edgesOfB.Clear();
        a.CollectEdges(edgesOfA);
        b.CollectEdges(edgesOfB);
        foreach (var (from, to) in edgesOfA)
        {
            if (b.OverlapPoint(from))
                return true;
            // Both tests are needed: an edge can straddle the line through another and still pass
            // beyond its end.
            foreach (var (start, end) in edgesOfB)
                if (Separates(from, to, start, end) && Separates(start, end, from, to))
                    return true;
        }
        // Catches b lying wholly inside a, where no edges cross and no corner of a is in b.
        foreach (var (start, _) in edgesOfB)
            if (a.OverlapPoint(start))
                return true;
        // Two equal shapes in one place have no crossing edges and no corner inside.
        return a.OverlapPoint(b.Bounds.Center) && b.OverlapPoint(b.Bounds.Center);
    }

    /// <summary>
    /// The shift binds before the mask: for layer 2, mask 101 becomes 1 and passes.
    /// </summary>
    internal static bool IsIn(Collider collider, int layerMask) => (layerMask >> collider.SceneObject.Layer & 1) == 1;

    [ModuleInitializer]
    internal static void Install()
    {
        GameLoop.On(Phase.FixedStep, Step);
        // Otherwise the next step would report exits for pairs from before the reset.
        GameLoop.Resetting += () => touching.Clear();
    }

    /// <summary>
    /// Ends on opposite sides give a negative product: for the line (0, 0) to (2, 0), the points
    /// (1, -1) and (1, 1) give -2 * 2 = -4. A point on the line gives 0, which does not count.
    /// </summary>
    static bool Separates(Vector2 from, Vector2 to, Vector2 a, Vector2 b) =>
        Side(to - from, a - from) * Side(to - from, b - from) < 0;

    static float Side(Vector2 line, Vector2 point) => line.X * point.Y - line.Y * point.X;

    static void Step()
    {
        foreach (var body in Bodies)
            body.Advance(Time.FixedDelta);

        (touching, touchedBefore) = (touchedBefore, touching);
        // After the swap this set holds the pairs of two steps ago. If the search below is skipped
        // it stays empty, and every earlier pair gets its exit.
        touching.Clear();
        if (Bodies.Count > 0 && Colliders.Exists(static collider => collider.IsTrigger))
            FindOverlaps();
        foreach (var pair in touchedBefore)
            if (!touching.Contains(pair))
                Report(pair, static (handler, other) => handler.OnTriggerExit(other));
        foreach (var pair in touching)
        {
            if (touchedBefore.Contains(pair))
                Report(pair, static (handler, other) => handler.OnTriggerStay(other));
            else
                Report(pair, static (handler, other) => handler.OnTriggerEnter(other));
        }
    }

    static void FindOverlaps()
    {
        shapes.Clear();
        foreach (var collider in Colliders)
            shapes.Add((collider, collider.Body, collider.Bounds));
        foreach (var a in shapes)
        {
            if (a.Body is null)
                continue;
            foreach (var b in shapes)
            {
                // Comparing bodies also rules out a collider paired with itself.
                if (a.Body == b.Body || !(a.Collider.IsTrigger || b.Collider.IsTrigger) || !a.Bounds.Overlaps(b.Bounds))
                    continue;
                // Two colliders with bodies come up once from each side. Ordering by id makes both
                // the same pair, 7 and 3 giving (3, 7) either way, and keeps it comparable between
                // steps.
                var pair =
                    a.Collider.InstanceId < b.Collider.InstanceId ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                if (!touching.Contains(pair) && Overlap(a.Collider, b.Collider))
                    touching.Add(pair);
            }
        }
    }

    static void Report((Collider A, Collider B) pair, Action<ITriggerHandler, Collider> call)
    {
        Tell(pair.A, pair.B, call);
        Tell(pair.B, pair.A, call);
    }

    static void Tell(Collider collider, Collider other, Action<ITriggerHandler, Collider> call)
    {
        EventSystem.Send(collider.SceneObject, other, call);
        // The handlers just called may have destroyed the collider, so that is checked before its
        // body is looked up. A body on the same object is passed over, as that object has been
        // told already.
        if (collider.IsAlive() && collider.Body is { } body && body.SceneObject != collider.SceneObject)
            EventSystem.Send(body.SceneObject, other, call);
    }
}
