namespace Tavik.Engine;

// The rectangle of a UI object. Setting any of these properties anchors the transform in its parent's rectangle.
public sealed partial class Transform
{
    static readonly Vector2 Centre = new(0.5f);

    Vector2 anchorMin = Centre;
    Vector2 anchorMax = Centre;
    Vector2 pivot = Centre;
    Vector2 sizeDelta;
    Vector2 anchoredPosition;
    Vector2 size;

    public bool IsRect { get; private set; }

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect => new(-pivot * size, size);

    /// <summary>The bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            var (m, r) = (LocalToWorld2D, Rect);
            return Rect.Between(Vector2.Transform(r.Min, m), Vector2.Transform(r.Max, m))
                .Union(
                    Rect.Between(Vector2.Transform(new(r.XMin, r.YMax), m), Vector2.Transform(new(r.XMax, r.YMin), m))
                );
        }
    }

    /// <summary>The bottom-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => IsRect ? anchoredPosition : localPosition.XY();
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The real size, whatever the anchors.</summary>
    public Vector2 Size
    {
        get => size;
        set => SizeDelta = value - ParentRect.Size * (anchorMax - anchorMin);
    }

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set => SetOffsets(OffsetMin, value);
    }

    Rect ParentRect => Parent?.Rect ?? default;

    bool IsLaidOut =>
        Parent is { } parent && parent.SceneObject.layoutGroups > 0 && parent.FindEnabled<LayoutGroup>() is not null;

    void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + sizeDelta * pivot;
    }

    void Change(ref Vector2 property, Vector2 value)
    {
        if (IsRect && property == value)
            return;
        if (!IsRect)
            (IsRect, anchoredPosition) = (true, localPosition.XY());
        var oldPivot = pivot;
        property = value;
        Arrange(oldPivot);
    }

    Vector2 AnchorPoint() => ParentRect.Min + ParentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    void Arrange(Vector2 oldPivot)
    {
        var oldSize = size;
        size = ParentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        localPosition = new(AnchorPoint() + anchoredPosition, localPosition.Z);
        MarkStale();
        if (size == oldSize && pivot == oldPivot)
        {
            MarkMoved();
            // A group puts its children back where they belong.
            if (IsLaidOut)
                Layout.Touch(this);
            return;
        }
        MarkPaintChanged();
        Layout.Touch(this);
        for (var i = 0; i < children.Count; i++)
            if (children[i].IsRect)
                children[i].Arrange(children[i].pivot);
        SceneObject.Notify(Hooks.RectChanged);
    }
}
