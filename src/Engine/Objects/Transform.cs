namespace Tavik.Engine;

/// <summary>An object's place in the tree and in space. Zero and negative scales are fine everywhere.</summary>
public sealed partial class Transform : Entity
{
    internal readonly List<Transform> children = [];
    Vector3 localPosition;
    Vector3 localScale = Vector3.One;
    Vector3 localEulerAngles;
    Quaternion localRotation = Quaternion.Identity;
    Matrix4x4 localToWorld;
    bool stale = true;

    // Told apart each time the world matrix is worked out anew, so that what is worked out from it can be kept.
    static long newestMatrix;
    long matrixStamp;

    // The innermost sorting group at or above it, as found while the tree and its groups stood as counted.
    internal SortingGroup? Group;
    internal int GroupFound;

    // The mark of the last change to what a canvas paints of this object or of anything below it. A change marks its
    // object and every one above it with the newest mark; one that finds an object marked so already stops there, since
    // all above it are too. The mark moves on once it has been read, so that a change made after a reading is told
    // from one made before it.
    static long newestMark = 1;
    static bool markRead;
    long changedAt;

    // The same, less the changes to a part painted apart from the cached group above it and to all below the part, but
    // for its being shown, hidden, moved under another parent or given other components: the group's walk does not go
    // into such a part, so a badge pulsing or a balloon bobbing in one leaves the walk as it was.
    long changedInGroupAt;

    /// <summary>What the last survey of a frame found that a canvas paints of this object and all below it.</summary>
    internal object? PaintRecord;

    /// <summary>
    /// The mark read as this object was last found, among siblings in the world, to paint what cannot be taken together
    /// with theirs, and the frame; 0 where it was not.
    /// </summary>
    internal (long Mark, int Frame) ApartFrom;

    /// <summary>What a raycast learnt of where a hit below this object may lie; see <see cref="CanvasRaycast"/>.</summary>
    internal TapReach? TapReach;

    // What the layout's pass of this number learnt of where the object lies against what changed.
    internal long LayoutPass;
    internal byte LayoutMarks;

    // How many of its renderers a bounds watch follows through this transform's moves; see BoundsWatch.
    internal int BoundsWatched;

    // How many of its renderers have their sight kept for the views of a kept frame; see Sights.
    internal int SightsHeld;

    // How many enabled navigation shapes its object holds, which hear of its moves; see Navigation.
    internal int NavShapesHeld;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The mark that a change made from now on will be past.</summary>
    internal static long PaintMark
    {
        get
        {
            markRead = true;
            return newestMark;
        }
    }

    /// <summary>Whether nothing that a canvas paints of this object or below it has changed since the mark was read.</summary>
    internal bool IsUnchangedSince(long mark) => changedAt <= mark;

    /// <summary>
    /// Whether nothing has changed since the mark was read that a cached group's walk over this object reads: anything
    /// at it or below it but the parts painted apart from it, of which only whether they are there and apart counts.
    /// </summary>
    internal bool IsUnchangedInGroupSince(long mark) => changedInGroupAt <= mark;

    /// <summary>Tells the objects above, and this one, that what a canvas paints of it has changed.</summary>
    internal void MarkPaintChanged() => MarkPaintChanged(isShownOrHidden: false);

    /// <summary>
    /// Tells the objects above, and this one, that it moved, and nothing more. A cached group that it holds paints below
    /// it what it painted wherever it stands, and its walk learns whether that holds from where it finds every object:
    /// a balloon that bobs over its owner is not gone over again in every frame for its own move.
    /// </summary>
    internal void MarkMoved()
    {
        var own = changedInGroupAt;
        MarkPaintChanged(isShownOrHidden: false);
        changedInGroupAt = own;
    }

    /// <summary>
    /// Tells the objects above, and this one, that it was shown or hidden, moved under another parent, or given other
    /// components or switched some on or off: also where it is painted apart, a change to the group that holds it.
    /// </summary>
    internal void MarkShownChanged() => MarkPaintChanged(isShownOrHidden: true);

    void MarkPaintChanged(bool isShownOrHidden)
    {
        if (markRead)
            (newestMark, markRead) = (newestMark + 1, false);
        (changedAt, changedInGroupAt) = (newestMark, newestMark);
        var inGroup = isShownOrHidden || !IsPaintedApart;
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node.changedAt == newestMark && (!inGroup || node.changedInGroupAt == newestMark))
                break;
            node.changedAt = newestMark;
            if (inGroup)
                node.changedInGroupAt = newestMark;
            inGroup &= !node.IsPaintedApart;
        }
    }

    /// <summary>
    /// Whether this object and all below it are painted apart from the cached group that holds them; see
    /// <see cref="PaintedApart"/>.
    /// </summary>
    internal bool IsPaintedApart
    {
        get
        {
            if (SceneObject.groupParts == 0)
                return false;
            var components = SceneObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is PaintedApart { Enabled: true })
                    return true;
            return false;
        }
    }

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;

    /// <summary>The live list: copy it before a loop that re-parents children or destroys them at once.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The place among the parent's children; later ones draw on top in UI. Out-of-range values are clamped.</summary>
    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? World.Roots.IndexOf(SceneObject);
        set
        {
            if (Parent is not { children: var siblings })
                return;
            var was = siblings.IndexOf(this);
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            if (siblings.IndexOf(this) != was)
                Parent.MarkPaintChanged();
            Parent.SceneObject.Notify(Hooks.ChildrenChanged);
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            if (IsRect)
                anchoredPosition = value.XY() - AnchorPoint();
            if (IsLaidOut)
                Layout.Touch(this);
            MarkStale();
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            MarkStale();
            MarkPaintChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetRotation(value, Maths.ToEuler(value));
    }

    /// <summary>Degrees, read back in the range 0 to 360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => SetRotation(Maths.FromEuler(value), Maths.WrapAngles(value));
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Maths.ToEuler(Rotation);
        set => Rotation = Maths.FromEuler(value);
    }

    /// <summary>The product of all scales up to the root.</summary>
    public Vector3 WorldScale => Parent is null ? localScale : Parent.WorldScale * localScale;

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (stale)
                UpdateMatrix();
            return ref localToWorld;
        }
    }

    /// <summary>
    /// Differs from every earlier value whenever <see cref="LocalToWorld"/> may have changed: what is worked out from the
    /// matrix holds while the stamp stays the same.
    /// </summary>
    internal long MatrixStamp
    {
        get
        {
            if (stale)
                UpdateMatrix();
            return matrixStamp;
        }
    }

    /// <summary>The world matrix as an orthographic camera sees it.</summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            ref readonly var m = ref LocalToWorld;
            return new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>World to local. An axis that is scaled to nothing gives 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Conjugate(localRotation));
        return Divide(unrotated, localScale, Vector3.Zero);
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>The child with this name, or the descendant at this path, active or not.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        foreach (var child in children)
        {
            if (path.SequenceEqual(child.Name))
                return child;
            if (slash >= 0 && path[..slash].SequenceEqual(child.Name) && child.Find(path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>True for this transform itself and everything below the other.</summary>
    public bool IsChildOf(Transform other) => this == other || (Parent?.IsChildOf(other) ?? false);

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object in the tree, keeping either its place in the world or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        ObjectDisposedException.ThrowIf(parent is { IsDestroyed: true }, typeof(SceneObject));
        if (parent != null && (parent.IsChildOf(this) || parent.SceneObject.IsDormant != SceneObject.IsDormant))
            throw new InvalidOperationException(
                $"{Path} cannot go under {parent.Path}: it is its own descendant, or only one of the two is a template."
            );

        var (position, rotation, scale, oldSize) = (Position, Rotation, WorldScale, size);
        if (parent is null && SceneObject.scene != null)
            SceneObject.scene = Root.SceneObject.scene;
        Unlink();
        Link(parent);
        if (keepWorld)
        {
            if (IsRect)
                Size = oldSize;
            Position = position;
            Rotation = rotation;
            LocalScale = Divide(scale, parent?.WorldScale ?? Vector3.One, localScale);
        }
        SceneObject.RefreshActive();
        NotifyParentChanged();
        parent?.SceneObject.Notify(Hooks.ChildrenChanged);
    }

    /// <summary>Destroys the whole object.</summary>
    public override void DestroyNow() => SceneObject.DestroyNow();

    internal void Link(Transform? parent)
    {
        Parent = parent;
        SceneObject.LayersOrTreeChanges++;
        SortingGroup.TreeChanged();
        Canvas.TreeChanged();
        if (parent != null)
            parent.children.Add(this);
        else if (!SceneObject.IsDormant)
            World.Roots.Add(SceneObject);
        MarkStale();
        // Marked already, this object would not pass the mark on to its new parents.
        parent?.MarkPaintChanged();
        MarkShownChanged();
        if (IsRect)
            Arrange(pivot);
    }

    internal void Unlink()
    {
        MarkShownChanged();
        var parent = Parent;
        Parent = null;
        SortingGroup.TreeChanged();
        Canvas.TreeChanged();
        if (parent is null)
            World.Roots.Remove(SceneObject);
        else if (parent.children.Remove(this))
            parent.SceneObject.Notify(Hooks.ChildrenChanged);
    }

    internal void CopyFrom(Transform source)
    {
        (localPosition, localScale) = (source.localPosition, source.localScale);
        (localRotation, localEulerAngles) = (source.localRotation, source.localEulerAngles);
        (IsRect, anchorMin, anchorMax, pivot) = (source.IsRect, source.anchorMin, source.anchorMax, source.pivot);
        (sizeDelta, anchoredPosition, size) = (source.sizeDelta, source.anchoredPosition, source.size);
        MarkPaintChanged();
    }

    void NotifyParentChanged()
    {
        SceneObject.Notify(Hooks.ParentChanged);
        for (var i = 0; i < children.Count; i++)
            children[i].NotifyParentChanged();
    }

    void SetRotation(Quaternion rotation, Vector3 eulerAngles)
    {
        localEulerAngles = eulerAngles;
        if (localRotation == rotation)
            return;
        localRotation = rotation;
        MarkStale();
        MarkPaintChanged();
    }

    void UpdateMatrix()
    {
        localToWorld = Matrix4x4.CreateScale(localScale);
        if (!localRotation.IsIdentity)
            localToWorld *= Matrix4x4.CreateFromQuaternion(localRotation);
        localToWorld.Translation = localPosition;
        if (Parent != null)
            localToWorld *= Parent.LocalToWorld;
        matrixStamp = Interlocked.Increment(ref newestMatrix);
        stale = false;
    }

    void MarkStale()
    {
        if (stale)
            return;
        stale = true;
        if (BoundsWatched > 0 || SightsHeld > 0 || NavShapesHeld > 0)
            TellBoundsWatches();
        foreach (var child in children)
            child.MarkStale();
    }

    // The renderers of this object that a watch follows, or whose sight a kept frame keeps, and its navigation shapes
    // hear that they moved. Once its matrix is stale, no later move reaches them until it is worked out again, which
    // reading their bounds or looking where a shape stands does.
    void TellBoundsWatches()
    {
        var components = SceneObject.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Renderer renderer)
                renderer.NoticeMoved();
            else if (NavShapesHeld > 0 && components[i] is NavShape shape)
                Navigation.MayHaveMoved(shape);
    }

    static Vector3 Divide(Vector3 value, Vector3 by, Vector3 whereZero) =>
        new(
            by.X == 0 ? whereZero.X : value.X / by.X,
            by.Y == 0 ? whereZero.Y : value.Y / by.Y,
            by.Z == 0 ? whereZero.Z : value.Z / by.Z
        );
}
