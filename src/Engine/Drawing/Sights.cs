using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>
/// What the views of a kept frame ask of each renderer that is shown, to learn whether they see it: its layer, depth and
/// bounds, or the one camera that a canvas fills. It is kept from frame to frame and worked out again only for the
/// renderers that may have changed it: those that came to be shown, moved (or whose object or one above moved), were
/// given another picture, size or flip, or whose object went to another layer. A room of two hundred items in which the
/// avatar walks then asks the avatar again, and not the items. The bounds of a renderer that is not a sprite, as a
/// skeleton's, change by themselves and are asked by every view that may see it; a canvas and a skeleton's own renderer
/// are asked everything in every frame.
/// </summary>
static class Sights
{
    static Sight[] all = new Sight[256];
    static int count;
    static readonly List<Renderer> changed = [];
    static readonly List<Renderer> restless = [];
    static readonly Predicate<Renderer> NoLongerWaits = renderer => !renderer.IsSightChanged;
    const int MostWaitingAtRest = 256;

    /// <summary>How many renderers wait to be asked again at the next refresh, for tests.</summary>
    internal static int Waiting => changed.Count;

    /// <summary>The sights of the renderers shown, as they stand after <see cref="Refresh"/>.</summary>
    internal static ReadOnlySpan<Sight> All => all.AsSpan(0, count);

    /// <summary>A renderer came to be shown: it is asked at the next refresh, and then whenever it may have changed.</summary>
    internal static void Join(Renderer renderer)
    {
        if (renderer.SightSlot >= 0)
            return;
        if (count == all.Length)
            Array.Resize(ref all, all.Length * 2);
        renderer.SightSlot = count;
        all[count++] = new(renderer, false, null, 0, 0, default, BoundsKnown: false);
        if (IsTold(renderer))
        {
            renderer.Transform.SightsHeld++;
            Mark(renderer);
        }
        else
        {
            renderer.RestlessSlot = restless.Count;
            restless.Add(renderer);
        }
    }

    /// <summary>A renderer is no longer shown.</summary>
    internal static void Leave(Renderer renderer)
    {
        var slot = renderer.SightSlot;
        if (slot < 0)
            return;
        var last = all[--count];
        all[slot] = last;
        last.Renderer.SightSlot = slot;
        all[count] = default;
        renderer.SightSlot = -1;
        if (renderer.RestlessSlot >= 0)
        {
            var moved = restless[^1];
            restless[renderer.RestlessSlot] = moved;
            moved.RestlessSlot = renderer.RestlessSlot;
            restless.RemoveAt(restless.Count - 1);
            renderer.RestlessSlot = -1;
        }
        else
            renderer.Transform.SightsHeld--;
        // Should it be shown again before the next refresh, it is asked anew then.
        renderer.IsSightChanged = false;
    }

    /// <summary>What decides whether a view sees the renderer may have changed: it is asked again at the next refresh.</summary>
    internal static void Mark(Renderer renderer)
    {
        if (renderer.IsSightChanged || renderer.SightSlot < 0 || renderer.RestlessSlot >= 0)
            return;
        // Only a kept frame's painting refreshes the sights: while frames are painted without one, or not at all, those
        // that were marked and then went would pile up here. They no longer wait, and go once they are many.
        if (changed.Count >= Math.Max(2 * count, MostWaitingAtRest))
            changed.RemoveAll(NoLongerWaits);
        renderer.IsSightChanged = true;
        changed.Add(renderer);
    }

    /// <summary>Works out again the sights of the renderers that may have changed, and of the restless ones.</summary>
    internal static void Refresh()
    {
        foreach (var renderer in changed)
        {
            renderer.IsSightChanged = false;
            if (renderer.SightSlot >= 0)
                all[renderer.SightSlot] = Sight.Of(renderer);
        }
        changed.Clear();
        foreach (var renderer in restless)
            all[renderer.SightSlot] = Sight.Of(renderer);
    }

    // A renderer's layer and depth change only with its object's layer and its transform, which tell it; a sprite's
    // bounds too, with its picture, its size and its flips, which tell it as well. What else a view asks of the others
    // follows from those alone but for a canvas, which chooses the camera that shows it, and a skeleton's renderer, whose
    // separator may take its drawing over: those are asked in every frame. The parts of twenty avatars, their particles
    // and their meshes were asked again in every kept frame though none of them had moved.
    static bool IsTold(Renderer renderer) =>
        renderer is SpriteRenderer or SkeletonPartsRenderer or MeshRenderer or ParticleSystem or RibbonRenderer;
}

/// <summary>
/// Which cameras see a renderer: as Camera.Sees and Camera.Reaches tell of its layer and depth, or, for a canvas that
/// fills one camera's view, that camera alone; and, where they are known without asking again, its bounds. A
/// skeleton's renderer that leaves its drawing to its parts draws nothing, and no view need gather it. Whether it is
/// still tells a camera that keeps the still world whether to paint it into its picture.
/// </summary>
readonly record struct Sight(
    Renderer Renderer,
    bool IsOverlay,
    Camera? ShownBy,
    int Layer,
    float Z,
    Rect Bounds,
    bool BoundsKnown,
    bool DrawsNothing = false,
    bool IsStill = false
)
{
    // A canvas is told by its type alone, as a kept frame's survey tells it: this is asked of every restless renderer
    // in every kept frame, and asking whether the type derives from another walks all the types that it derives from.
    public static Sight Of(Renderer renderer) =>
        renderer.GetType() == typeof(Canvas)
        && Unsafe.As<Canvas>(renderer) is { RenderMode: CanvasMode.Camera, WorldCamera: { } camera } canvas
            ? new(renderer, canvas.IsOverlay, camera, 0, 0, default, false, IsStill: renderer.IsStill)
        : renderer.GetType() == typeof(SpriteRenderer)
            ? new(
                renderer,
                false,
                null,
                renderer.SceneObject.Layer,
                renderer.Transform.Position.Z,
                renderer.Bounds,
                true,
                IsStill: renderer.IsStill
            )
        : new(
            renderer,
            renderer.IsOverlay,
            null,
            renderer.SceneObject.Layer,
            renderer.Transform.Position.Z,
            default,
            false,
            renderer.GetType() == typeof(SkeletonRenderer)
                && Unsafe.As<SkeletonRenderer>(renderer).LeavesDrawingToParts,
            renderer.IsStill
        );

    /// <summary>Its bounds, asked of the renderer only where they were not known.</summary>
    public Rect BoundsNow => BoundsKnown ? Bounds : Renderer.Bounds;
}

/// <summary>
/// What a camera is told by a sight, read once for all the sights that it goes over: whether it sees the renderer,
/// as <see cref="Camera.Sees"/> and <see cref="Camera.Reaches"/> tell of its layer and depth, and overlays aside.
/// </summary>
readonly struct CameraSight(Camera camera)
{
    readonly float z = camera.Transform.Position.Z;
    readonly float near = camera.NearClip;
    readonly float far = camera.FarClip;
    readonly int mask = camera.CullingMask;

    public bool Sees(in Sight sight) =>
        !sight.IsOverlay
        && (
            sight.ShownBy is { } only
                ? only == camera
                : (mask >> sight.Layer & 1) != 0 && sight.Z - z is var distance && distance >= near && distance <= far
        );
}
