namespace Tavik.Engine;

/// <summary>A component that draws: a sprite, mesh, line, particle system, skeleton or canvas.</summary>
public abstract class Renderer : Sorted
{
    static readonly Rect Everywhere = Rect.Around(Vector2.Zero, new Vector2(1e9f));
    static readonly List<Renderer> active = [];
    static readonly List<Renderer> shown = [];

    [NotCopied]
    int slot = -1;

    // Its place among the renderers that are enabled and not culled, or -1.
    [NotCopied]
    int shownSlot = -1;

    bool isCulled;

    // When a view last gathered it; see FramePainter.
    [NotCopied]
    internal long Gathered;

    // Its bounds as a view last gathered it, in world units; see FramePainter.
    [NotCopied]
    internal Rect GatheredBounds;

    // The watch told when its bounds may change, and the transform that tells it; see BoundsWatch.
    [NotCopied]
    internal BoundsWatch? Watch;

    [NotCopied]
    internal Transform? WatchedTransform;

    [NotCopied]
    internal bool IsMarkedChanged;

    // Its place among the sights that the views of a kept frame ask, or -1, its place among those asked in every frame,
    // and whether it is to be asked again; see Sights.
    [NotCopied]
    internal int SightSlot = -1;

    [NotCopied]
    internal int RestlessSlot = -1;

    [NotCopied]
    internal bool IsSightChanged;

    public Material? Material
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            DrawVersion++;
        }
    }

    /// <summary>
    /// Goes up whenever one of its own settings that decide how it is drawn changes; its transform, its material's
    /// settings and its pictures' pixels tell their own changes.
    /// </summary>
    [NotCopied]
    internal int DrawVersion;

    /// <summary>The area covered, in world units. What lies outside a camera's view is not drawn.</summary>
    public virtual Rect Bounds => Everywhere;

    /// <summary>
    /// Whether its bounds change only when its transform does or when it says so itself, through
    /// <see cref="MarkBoundsChanged"/>: a watch then need not ask it in every frame.
    /// </summary>
    internal virtual bool TellsBoundsChanges => true;

    /// <summary>Tells the watch, if any, that a setting which its bounds are worked out from has changed.</summary>
    internal void MarkBoundsChanged()
    {
        Watch?.Mark(this);
        Sights.Mark(this);
    }

    /// <summary>A watch began or stopped following it: one whose bounds rest on what it does not own asks to be told.</summary>
    internal virtual void OnWatched(bool watched) { }

    /// <summary>Its object, or one above it, moved: the watch, if any, hears of it.</summary>
    internal void NoticeMoved()
    {
        if (Watch is { } watch && WatchedTransform is not null)
            watch.Mark(this);
        Sights.Mark(this);
    }

    /// <summary>
    /// Where <see cref="Draw"/> would paint on the canvas, in its pixels and within its clip, when that can be found
    /// without painting; null when it cannot.
    /// </summary>
    internal virtual SKRect? Reach(SKCanvas canvas) => null;

    /// <summary>
    /// Left out of drawing by the game, which has found it out of view; unlike <see cref="Component.Enabled"/>, it
    /// keeps its other work and says nothing of whether the game shows it.
    /// </summary>
    public bool IsCulled
    {
        get => isCulled;
        set
        {
            if (value == isCulled)
                return;
            isCulled = value;
            if (value)
                LeaveShown();
            else if (slot >= 0)
                JoinShown();
        }
    }

    /// <summary>
    /// Whether it looks the same from frame to frame unless it is moved, recoloured or given another picture: a camera
    /// that keeps the still world paints it once into its picture while it comes before everything that moves.
    /// </summary>
    public bool IsStill
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            // The views of a kept frame read it from its sight, as they gather the still world.
            Sights.Mark(this);
        }
    }

    /// <summary>An overlay is drawn after all cameras, and its world units are screen pixels.</summary>
    public virtual bool IsOverlay => false;

    /// <summary>Whether some camera has it in view now.</summary>
    public bool IsVisible
    {
        get
        {
            if (IsCulled)
                return false;
            if (!IsActiveAndEnabled || IsOverlay)
                return IsActiveAndEnabled;
            var cameras = Camera.All;
            for (var i = 0; i < cameras.Count; i++)
                if (IsSeenBy(cameras[i]) && Bounds.Overlaps(cameras[i].WorldRect))
                    return true;
            return false;
        }
    }

    internal static List<Renderer> Active => active;

    /// <summary>
    /// The enabled renderers that are not culled, in no order: a plaza culls most of what it places, and every view that
    /// gathers what it draws walks only these.
    /// </summary>
    internal static List<Renderer> Shown => shown;

    public virtual bool IsSeenBy(Camera camera) =>
        camera.Sees(SceneObject.Layer) && camera.Reaches(Transform.Position.Z);

    /// <summary>Draws in world space with y up. The canvas is restored afterwards.</summary>
    protected abstract void Draw(SKCanvas canvas);

    internal void DrawOn(SKCanvas canvas) => Draw(canvas);

    /// <summary>
    /// Counts the pictures that it draws as drawn in this frame, while a picture kept of it is shown in its place, so
    /// that they are not let go of as undrawn while they are seen, and decoded again when it is next painted.
    /// </summary>
    internal virtual void KeepPicturesShown() => Material?.MainTexture?.KeepShown();

    /// <summary>
    /// Adds all that decides what <see cref="Draw"/> paints, besides the camera; false when that cannot be told, so that
    /// it is painted again every frame.
    /// </summary>
    internal virtual bool AddState(ref DrawState state) => false;

    protected override void OnEnabled()
    {
        Join(active, ref slot);
        if (!isCulled)
            JoinShown();
    }

    protected override void OnDisabled()
    {
        Leave(active, ref slot);
        LeaveShown();
    }

    void JoinShown()
    {
        Join(shown, ref shownSlot);
        Sights.Join(this);
    }

    void LeaveShown()
    {
        Leave(shown, ref shownSlot);
        Sights.Leave(this);
    }

    void Join(List<Renderer> list, ref int at)
    {
        if (at >= 0)
            return;
        at = list.Count;
        list.Add(this);
    }

    // Takes it out of the list by moving the last one into its place; the slots are those of the same list.
    void Leave(List<Renderer> list, ref int at)
    {
        if (at < 0)
            return;
        var last = list[^1];
        list[at] = last;
        (list == shown ? ref last.shownSlot : ref last.slot) = at;
        list.RemoveAt(list.Count - 1);
        at = -1;
    }
}
