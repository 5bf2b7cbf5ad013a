namespace Tavik.Engine;

/// <summary>The room that something asks for along one axis; spare room is shared out by <c>Flexible</c>.</summary>
public readonly record struct Extent(float Min, float Preferred, float Flexible = 0);

/// <summary>A component that knows how much room its object needs. Axis 0 is the width and 1 the height.</summary>
public interface ILayoutSource
{
    Extent Measure(int axis);
}

/// <summary>
/// Runs the layout groups and fitters, widths before heights, in a frame after anything that they read has changed: a
/// size, a child added, moved, shown or hidden, a component switched on or off, a text or a setting of a group. A pass
/// that changes nothing more is the last until the next such change, so the result is the one that running every frame
/// would give. A pass lays out again only the trees that hold what changed, or lie within it: a list's row filled anew
/// does not lay out every menu of the screen.
/// </summary>
public static class Layout
{
    // Beyond this many objects changed in a frame, as when a screen is built, everything is laid out.
    const int MostTouched = 64;

    static readonly List<LayoutController> controllers = [];
    static bool sorted;
    static long changes;
    static long settled = -1;

    // What changed since the last pass, unless everything is to be laid out; and what a pass reads them from.
    static HashSet<Transform> touched = new(ReferenceEqualityComparer.Instance);
    static HashSet<Transform> passing = new(ReferenceEqualityComparer.Instance);
    static bool touchedAll = true;

    // What a pass learns of each object as it goes, kept on the object under the pass's number: whether it changed,
    // whether it holds something that changed, and, once asked, whether it lies within something that changed. Each
    // object is asked about once a pass, however many trees lie below it.
    static long pass;

    [Flags]
    enum Marks : byte
    {
        Changed = 1,
        Holds = 2,
        Known = 4,
        Within = 8,
    }

    // The thread that lays out, which alone keeps what changed: a change made on another counts as one anywhere.
    static int layoutThread = -1;

    /// <summary>How many times something that a layout reads has changed.</summary>
    internal static long Changes => changes;

    /// <summary>Tells the next frame's layout that something it reads has changed, somewhere.</summary>
    internal static void Touch()
    {
        changes++;
        touchedAll = true;
    }

    /// <summary>
    /// Tells the next frame's layout that something it reads has changed at an object: its rectangle, its children, its
    /// components or their settings. Null for what belongs to no object yet, which is told again as it is added.
    /// </summary>
    internal static void Touch(Transform? node)
    {
        changes++;
        if (touchedAll || node is null)
            return;
        if (touched.Count >= MostTouched || Environment.CurrentManagedThreadId != layoutThread)
            touchedAll = true;
        else
            touched.Add(node);
    }

    /// <summary>Sets a setting that a layout reads, and tells the layout when it changes; true when it did.</summary>
    internal static bool Set<T>(Component owner, ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        Touch(owner.SceneObject?.transform);
        return true;
    }

    /// <summary>Lays out a whole branch now, for code that needs the sizes before the end of the frame.</summary>
    public static void Rebuild(Transform branch)
    {
        if (branch.FindEnabled<LayoutController>() is not null)
            Arrange(branch);
        for (var i = 0; i < branch.Children.Count; i++)
            if (branch.Children[i].SceneObject.ActiveSelf)
                Rebuild(branch.Children[i]);
    }

    /// <summary>Lays out everything that is active, unless nothing has changed since a pass that changed nothing.</summary>
    public static void RebuildAll()
    {
        if (changes == settled)
            return;
        var before = changes;
        if (!sorted)
            controllers.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        sorted = true;
        // What changes while this pass lays out is told to the next.
        layoutThread = Environment.CurrentManagedThreadId;
        var all = touchedAll;
        (passing, touched, touchedAll) = (touched, passing, false);
        pass++;
        if (!all)
            foreach (var node in passing)
            {
                Mark(node, Marks.Changed);
                for (var above = node; above is not null && !Has(above, Marks.Holds); above = above.Parent)
                    Mark(above, Marks.Holds);
            }
        for (var i = 0; i < controllers.Count; i++)
        {
            var node = controllers[i].Transform;
            // Whether it lies in what changed is asked first: of the many trees on screen few are in it.
            if (
                (all || Has(node, Marks.Holds) || LiesWithin(node.Parent))
                && node.FindEnabled<LayoutController>() == controllers[i]
                && node.Parent?.FindEnabled<LayoutGroup>() is null
            )
                Arrange(node);
        }
        passing.Clear();
        if (changes == before)
            settled = changes;
    }

    // Whether an object is or lies below one that changed, as a tree inside a branch shown again does.
    static bool LiesWithin(Transform? node)
    {
        if (node is null)
            return false;
        if (Has(node, Marks.Known))
            return Has(node, Marks.Within);
        var within = Has(node, Marks.Changed) || LiesWithin(node.Parent);
        Mark(node, within ? Marks.Known | Marks.Within : Marks.Known);
        return within;
    }

    static Marks MarksOf(Transform node) => node.LayoutPass == pass ? (Marks)node.LayoutMarks : 0;

    static bool Has(Transform node, Marks marks) => (MarksOf(node) & marks) != 0;

    static void Mark(Transform node, Marks marks) =>
        (node.LayoutMarks, node.LayoutPass) = ((byte)(MarksOf(node) | marks), pass);

    internal static void Add(LayoutController controller)
    {
        controllers.Add(controller);
        sorted = false;
        Touch(controller.Transform);
    }

    internal static void Remove(LayoutController controller)
    {
        controllers.Remove(controller);
        Touch(controller.Transform);
    }

    /// <summary>What the object's components ask for, or null when none of them has a say.</summary>
    internal static Extent? Measure(Transform node, int axis)
    {
        var extent = node.FindEnabled<ILayoutSource>()?.Measure(axis);
        return node.FindEnabled<LayoutElement>() is { } element ? element.Override(extent, axis) : extent;
    }

    /// <summary>The length that an object has when no group controls it.</summary>
    internal static float OwnLength(Transform node, int axis) =>
        node.FindEnabled<ContentSizeFitter>()?.FittedLength(axis) ?? node.Size[axis];

    internal static void SetLength(Transform node, int axis, float length)
    {
        const float Unnoticeable = 0.001f;
        var size = node.Size;
        if (Math.Abs(size[axis] - length) < Unnoticeable)
            return;
        size[axis] = length;
        node.Size = size;
    }

    static void Arrange(Transform node)
    {
        Arrange(node, 0, false);
        Arrange(node, 1, false);
    }

    static void Arrange(Transform node, int axis, bool sizedByParent)
    {
        if (!sizedByParent)
        {
            node.FindEnabled<ContentSizeFitter>()?.Arrange(axis);
            node.FindEnabled<AspectRatioFitter>()?.Arrange(axis);
        }
        if (node.FindEnabled<LayoutGroup>() is not { } group)
            return;
        group.Arrange(axis);
        for (var i = 0; i < node.Children.Count; i++)
            if (node.Children[i] is { SceneObject.ActiveSelf: true } child)
                Arrange(child, axis, group.Controls(axis) && LayoutGroup.TakesPart(child));
    }
}
