namespace Tavik.Wendala;

public static partial class Kit
{
    /// <summary>Children side by side, each at its own size; as large as they are, unless sized.</summary>
    public static SceneObject Row(float gap, params IEnumerable<Entity?> parts) =>
        Node("Row").Sized(0, 0).AsRow(gap).With(parts);

    public static SceneObject Column(float gap, params IEnumerable<Entity?> parts) =>
        Node("Column").Sized(0, 0).AsColumn(gap).With(parts);

    public static SceneObject GridOf(int columns, Vector2 cell, float gap, params IEnumerable<Entity?> parts) =>
        Hugging(
                "Grid",
                new GridLayoutGroup
                {
                    Columns = columns,
                    CellSize = cell,
                    Spacing = new(gap),
                    ChildAlignment = Anchor.TopLeft,
                }
            )
            .With(parts);

    /// <summary>Makes any node, such as a panel, lay its children out in a row and fit around them.</summary>
    public static SceneObject AsRow(this SceneObject node, float gap, Padding padding = default) =>
        node.With(
            new HorizontalLayoutGroup
            {
                Spacing = gap,
                Padding = padding,
                ChildAlignment = Anchor.Center,
            },
            new ContentSizeFitter(),
            new Hug()
        );

    public static SceneObject AsColumn(this SceneObject node, float gap, Padding padding = default) =>
        node.With(
            new VerticalLayoutGroup
            {
                Spacing = gap,
                Padding = padding,
                ChildAlignment = Anchor.Center,
            },
            new ContentSizeFitter(),
            new Hug()
        );

    public static SceneObject Aligned(this SceneObject group, Vector2 alignment) =>
        group.Apply(n => n.Require<LayoutGroup>().ChildAlignment = alignment);

    public static SceneObject Padded(this SceneObject group, float horizontal, float vertical) =>
        group.Apply(n => n.Require<LayoutGroup>().Padding = new(horizontal, vertical));

    public static SceneObject Spacer(float size) => Node("Space").Sized(size, size);

    /// <summary>Takes the node out of its parent's layout and centres it on a point of the parent, at an offset.</summary>
    public static SceneObject Floating(this SceneObject node, Vector2 anchor, float x = 0, float y = 0) =>
        node.Unmanaged().Anchored(anchor).Pivoted(0.5f, 0.5f).At(x, y);

    /// <summary>Keeps the parent's row or column from placing this node.</summary>
    public static SceneObject Unmanaged(this SceneObject node) =>
        node.Apply(n => n.GetOrAdd<LayoutElement>().IgnoreLayout = true);

    /// <summary>Scrolls a column, row or grid. Its parts are "Viewport" and, in that, "Container".</summary>
    public static SceneObject ScrollView(SceneObject content, bool horizontal = false)
    {
        var viewport = Node(
                "Viewport",
                new RectMask(),
                content.Named("Container").Anchored(horizontal ? Anchor.Left : Anchor.Top)
            )
            .Stretched();
        var scroll = new ScrollRect
        {
            Content = content.Transform,
            Viewport = viewport.Transform,
            Horizontal = horizontal,
            Vertical = !horizontal,
        };
        return Node("ScrollView", scroll, viewport).Sized(0, 0);
    }

    static SceneObject Hugging(string name, Component content) =>
        Node(name, content, new ContentSizeFitter(), new Hug()).Sized(0, 0);
}
