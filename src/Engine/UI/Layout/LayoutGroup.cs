namespace Tavik.Engine;

/// <summary>Places the active children of its object inside its rectangle.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutSource
{
    [NotCopied]
    readonly List<Transform> members = [];

    public Padding Padding
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public Vector2 ChildAlignment
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = Anchor.TopLeft;
    public float PreferredWidth => Measure(0).Preferred;
    public float PreferredHeight => Measure(1).Preferred;

    public abstract Extent Measure(int axis);

    internal static bool TakesPart(Transform child) =>
        child.SceneObject.ActiveSelf && child.FindEnabled<LayoutElement>() is not { IgnoreLayout: true };

    /// <summary>Whether the group sets its children's length along an axis.</summary>
    internal abstract bool Controls(int axis);

    private protected List<Transform> CollectMembers()
    {
        members.Clear();
        for (var i = 0; i < Transform.Children.Count; i++)
            if (TakesPart(Transform.Children[i]))
                members.Add(Transform.Children[i]);
        return members;
    }

    private protected float Room(int axis) => Transform.Size[axis] - Padding.Total[axis];

    /// <summary>The share of spare room that goes to the left of, or above, what is aligned.</summary>
    private protected float SpareShare(int axis) => axis == 0 ? ChildAlignment.X : 1 - ChildAlignment.Y;

    /// <summary>Where something of a given length starts, from the left or the top edge.</summary>
    private protected float AlignedStart(int axis, float length) =>
        Padding.TopLeft[axis] + (Room(axis) - length) * SpareShare(axis);

    private protected static void Place(Transform child, int axis, float start, float length)
    {
        if (child.AnchorMin != Vector2.UnitY || child.AnchorMax != Vector2.UnitY)
        {
            var size = child.Size;
            child.AnchorMin = child.AnchorMax = Vector2.UnitY;
            child.SizeDelta = size;
        }
        Layout.SetLength(child, axis, length);
        var position = child.AnchoredPosition;
        position[axis] = axis == 0 ? start + length * child.Pivot.X : -start - length * (1 - child.Pivot.Y);
        if (position != child.AnchoredPosition)
            child.AnchoredPosition = position;
    }
}
