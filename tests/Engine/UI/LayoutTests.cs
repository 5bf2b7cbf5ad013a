/*
 * Checks where layout groups and fitters put their children, and that a painted frame shows the
 * result. Some tests compare against positions worked out by hand. The largest builds the same
 * screen twice, changes both copies, lets a normal frame lay out one and Layout.Rebuild the other,
 * and expects the same places in each. The last two paint through FramePainter onto small Skia
 * surfaces with the proportions of the 1080 by 1920 screen, one to count allocated bytes and one
 * to read pixels.
 */
using SkiaSharp;

namespace Tavik.Tests;

public class LayoutTests : UITest
{
    /// <summary>
    /// Measures from the parent's lower left corner, so the expected numbers do not depend on where
    /// the parent stands on the screen.
    /// </summary>
    static Rect Place(Entity child) =>
        new(child.Transform.WorldRect.Min - child.Transform.Parent!.WorldRect.Min, child.Transform.Size);

    [Fact]
    public void ARowSharesSpareRoomAndSkipsWhatIsHiddenOrIgnored()
    {
        Show(
            Node(
                    "Row",
                    new HorizontalLayoutGroup
                    {
                        Spacing = 10,
                        Padding = new(20),
                        ControlChildWidth = true,
                        ChildAlignment = Anchor.Left,
                    },
                    Node("Fixed").Sized(100, 40).As(out var first),
                    Node("Hidden").Sized(100, 40).Inactive(),
                    Node("Ignored", new LayoutElement { IgnoreLayout = true }).Sized(100, 40),
                    Node("Flexible", new LayoutElement { FlexibleWidth = 1 }).Sized(0, 60).As(out var second)
                )
                .Sized(500, 200)
        );
        // The padding of 20 leaves a width of 460. The fixed child takes 100 and the one gap 10,
        // so the flexible child gets 350 and starts at 20 + 100 + 10 = 130. Were the hidden or the
        // ignored child counted, they would take room and gaps as well. Heights are not
        // controlled, so both keep theirs and are centred in 200: (200 - 40) / 2 = 80 and (200 -
        // 60) / 2 = 70.
        Assert.Equal(new(20, 80, 100, 40), Place(first));
        Assert.Equal(new(130, 70, 350, 60), Place(second));
    }

    /// <summary>
    /// The ratio is width to height. From 100 by 100 the first two modes keep one side and derive
    /// the other. The last two measure the screen: fitting inside takes its full width, 1080 and
    /// half of that, while covering it takes the full height, 1920 and twice that.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 100, 50)]
    [InlineData(AspectMode.HeightControlsWidth, 200, 100)]
    [InlineData(AspectMode.FitInParent, 1080, 540)]
    [InlineData(AspectMode.EnvelopeParent, 3840, 1920)]
    public void AnAspectFitterKeepsTheProportions(AspectMode mode, float width, float height)
    {
        var picture = Node("Picture", new AspectRatioFitter { Mode = mode, Ratio = 2 }).Sized(100, 100);
        Show(picture);
        Assert.Equal(new(width, height), picture.Transform.Size);
    }

    /// <summary>
    /// The column's height depends on the text's height, which in turn depends on the width that
    /// the column hands down. One Rebuild call has to settle both directions.
    /// </summary>
    [Fact]
    public void NestedFittersSettleInOnePass()
    {
        var cells = Enumerable.Range(0, 5).Select(_ => Node("Cell")).ToList();
        var column = Spawn(
            Node(
                    "Column",
                    new VerticalLayoutGroup { ControlChildWidth = true, ExpandChildWidth = true },
                    new ContentSizeFitter { Vertical = FitMode.Preferred },
                    Node(
                        "Words",
                        new Text { Value = "あいうえおかきくけこ", FontSize = 50 },
                        new ContentSizeFitter { Vertical = FitMode.Preferred }
                    ),
                    Node(
                            "Grid",
                            new GridLayoutGroup { Spacing = new(10) },
                            new ContentSizeFitter { Vertical = FitMode.Preferred }
                        )
                        .With(cells)
                )
                .Sized(320, 0)
        );
        Layout.Rebuild(column.Transform);
        // Ten characters of size 50 do not fit in a width of 320, so they wrap into two lines of
        // 60. Three cells of 100 with two gaps of 10 fill the 320 exactly, so five cells make two
        // rows: 2 * 100 + 10 = 210.
        Assert.Equal(2 * 60 + 210, column.Transform.Size.Y, 0.01);
        // The fifth cell is the second one in the lower row, hence one cell and one gap from the
        // left, and 0 from the bottom of the grid.
        Assert.Equal(110, Place(cells[4]).X, 0.01);
        Assert.Equal(0, Place(cells[4]).Y, 0.01);
    }

    // A screen is laid out again only after something that its layout reads has changed: each change below, made on a
    // settled screen, must give after one frame what laying out its twin from scratch gives.
    public static TheoryData<string> Changes => [.. Change.Keys];

    /// <summary>
    /// Each entry is one case of the theory, and its key is the name shown for it. The action gets
    /// a lookup by node name instead of a screen, so the same change can be made to both copies. A
    /// new entry can use any name that occurs once in the tree that Build makes.
    /// </summary>
    static readonly Dictionary<string, Action<Func<string, SceneObject>>> Change = new()
    {
        ["a longer text"] = part => part("Words").Get<Text>()!.Value = "あいうえおかきくけこさしすせそたちつてと",
        ["a larger font"] = part => part("Words").Get<Text>()!.FontSize = 70,
        ["a hidden child"] = part => part("Second").SetActive(false),
        ["a child added"] = part => Spawn(Node("Added").Sized(30, 30), part("Row").Transform),
        ["a child moved to the front"] = part => part("Third").Transform.SetAsFirstSibling(),
        ["a child taken away"] = part => part("Second").Transform.SetParent(part("Column").Transform.Parent),
        ["a child moved by hand"] = part => part("First").Transform.AnchoredPosition += new Vector2(13, -7),
        ["a child resized by hand"] = part => part("Cell").Transform.Size = new(5, 5),
        ["the spacing"] = part => part("Row").Get<HorizontalLayoutGroup>()!.Spacing = 25,
        ["the padding"] = part => part("Column").Get<VerticalLayoutGroup>()!.Padding = new(30, 10),
        ["the alignment"] = part => part("Row").Get<HorizontalLayoutGroup>()!.ChildAlignment = Anchor.Right,
        ["the cell size"] = part => part("Grid").Get<GridLayoutGroup>()!.CellSize = new(70, 40),
        ["a preferred width"] = part => part("Second").Get<LayoutElement>()!.PreferredWidth = 150,
        ["an element ignored"] = part => part("Second").Get<LayoutElement>()!.IgnoreLayout = true,
        ["an element switched off"] = part => part("Second").Get<LayoutElement>()!.Enabled = false,
        ["a fitter removed"] = part => part("Words").Get<ContentSizeFitter>()!.DestroyNow(),
        ["an element added"] = part => part("Third").Add(new LayoutElement { PreferredWidth = 20 }),
        ["the column's width"] = part => part("Column").Transform.Size = new(420, 0),
        // Beside the column, trees that a change above them reaches, though nothing in them changed.
        ["a fitter's room resized"] = part => part("Holder").Transform.Size = new(90, 100),
        ["a tree shown again"] = part => part("Aside").SetActive(true),
        ["a tree's text while hidden, then shown"] = part =>
        {
            // The text has to change while its tree is still inactive. In the other order this
            // would be an ordinary change to a visible text.
            part("Note").Get<Text>()!.Value = "かきくけこさしすせそたちつてと";
            part("Aside").SetActive(true);
        },
    };

    /// <summary>
    /// For example, Holder starts at 200 by 100, which a child of ratio 2 fills. At 90 by 100 the
    /// child must shrink to 90 by 45, though nothing in the child itself was touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToASettledScreenIsLaidOutInTheNextFrame(string change)
    {
        // Names within the screen must stay unique, because parts are looked up with Single. That
        // is why just one of the seven cells is called Cell and the others carry their number.
        static SceneObject Build() =>
            Spawn(
                Node(
                    "Screen",
                    new Canvas(),
                    Node(
                            "Column",
                            new VerticalLayoutGroup
                            {
                                Spacing = 8,
                                ControlChildWidth = true,
                                ExpandChildWidth = true,
                            },
                            new ContentSizeFitter { Vertical = FitMode.Preferred },
                            Node(
                                "Words",
                                new Text { Value = "あいうえお", FontSize = 40 },
                                new ContentSizeFitter { Vertical = FitMode.Preferred }
                            ),
                            Node("Row", new HorizontalLayoutGroup { Spacing = 10, ControlChildWidth = true })
                                .Sized(0, 60)
                                .With(
                                    Node("First").Sized(50, 40),
                                    Node("Second", new LayoutElement { FlexibleWidth = 1 }).Sized(0, 40),
                                    Node("Third").Sized(70, 40)
                                ),
                            Node(
                                    "Grid",
                                    new GridLayoutGroup { CellSize = new(50, 50), Spacing = new(5) },
                                    new ContentSizeFitter { Vertical = FitMode.Preferred }
                                )
                                .With(Enumerable.Range(0, 7).Select(i => Node(i == 3 ? "Cell" : $"Cell{i}")))
                        )
                        .Sized(300, 0),
                    Node("Holder", Node("Fitted", new AspectRatioFitter { Mode = AspectMode.FitInParent, Ratio = 2 }))
                        .Sized(200, 100),
                    Node(
                        "Aside",
                        Node(
                                "Notes",
                                new VerticalLayoutGroup { ControlChildWidth = true },
                                new ContentSizeFitter { Vertical = FitMode.Preferred }
                            )
                            .Sized(120, 0)
                            .With(
                                Node(
                                    "Note",
                                    new Text { Value = "あいう", FontSize = 30 },
                                    new ContentSizeFitter { Vertical = FitMode.Preferred }
                                )
                            )
                    )
                )
            );
        // Lists a node before its children, depth first and in sibling order. Inactive nodes are
        // included, which the cases that reach into the hidden Aside need.
        static IEnumerable<Transform> Tree(Transform node) => node.Children.SelectMany(Tree).Prepend(node);
        // Positions are taken relative to the screen's own corner, and paths are kept beside them.
        // A node with the wrong parent or in the wrong order therefore fails the comparison even
        // if its rectangle is right.
        static List<(string, Rect)> Places(SceneObject screen) =>
            [
                .. Tree(screen.Transform)
                    .Select(node =>
                        (node.Path, new Rect(node.WorldRect.Min - screen.Transform.WorldRect.Min, node.Size))
                    ),
            ];
        static Func<string, SceneObject> Parts(SceneObject screen) =>
            name => Tree(screen.Transform).Single(node => node.Name == name).SceneObject;

        var (settled, twin) = (Build(), Build());
        // Both copies start with Aside hidden, so the cases that show it again begin from a tree
        // that was inactive while the screen settled.
        Parts(settled)("Aside").SetActive(false);
        Parts(twin)("Aside").SetActive(false);
        // These frames bring both copies to rest. Without them the frame after the change could be
        // laying out a new screen, and a change that goes unnoticed would not show.
        Frames(3);
        Change[change](Parts(settled));
        Frames();
        // The twin is changed only after the frame has run, so its new layout comes from the
        // explicit Rebuild calls and not from the frame handling that is being checked.
        Change[change](Parts(twin));
        Layout.Rebuild(twin.Transform);
        Layout.Rebuild(twin.Transform);
        Assert.Equal(Places(twin), Places(settled));
    }

    [Fact]
    public void AnUnchangedScreenIsLaidOutAndPaintedWithoutAllocating()
    {
        // The content mixes what could allocate on each frame: nested fitters, a gradient with
        // outline and shadow, marked-up text with an outline, a radial fill and, around it all, a
        // rounded mask in a scroller.
        var content = Node(
                "Content",
                new VerticalLayoutGroup(),
                new ContentSizeFitter { Vertical = FitMode.Preferred },
                Node(
                        "Panel",
                        new Shape
                        {
                            Radius = 20,
                            FillBottom = Color.Red,
                            OutlineWidth = 4,
                            ShadowColor = Color.Black,
                        },
                        new Button()
                    )
                    .Sized(200, 80),
                Node(
                    "Words",
                    new Text
                    {
                        Value = "<b>あ</b>いう",
                        Markup = true,
                        OutlineWidth = 3,
                    },
                    new ContentSizeFitter { Vertical = FitMode.Preferred }
                ),
                Node(
                        "Gauge",
                        new Image
                        {
                            Type = ImageType.Filled,
                            FillMethod = FillMethod.Radial,
                            FillAmount = 0.3f,
                        }
                    )
                    .Sized(80, 80)
            )
            .Band(1, 0);
        Show(
            Node("List", new ScrollRect { Content = content.Transform }, new RectMask { Radius = 9 }, content)
                .Sized(500, 500)
        );
        using var surface = SKSurface.Create(new SKImageInfo(54, 96));
        var canvas = surface.Canvas;
        long Allocated()
        {
            // The counter covers the current thread alone, so work done on other threads would not
            // show here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames();
            FramePainter.Paint(canvas, 54, 96);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The smallest of ten runs is taken, so runs that still fill caches or load code do not
        // count. One run without any allocation is enough to pass.
        Assert.Equal(0, Enumerable.Range(0, 10).Min(_ => Allocated()));
    }

    [Fact]
    public void PaintingHonoursOrderMasksAndGroupAlpha()
    {
        Show(
            Node("Back", new Image { Color = Color.White }).Stretched(),
            Node(
                    "Round",
                    new Shape { Ellipse = true },
                    new Mask(),
                    Node("Red", new Image { Color = Color.Red }).Stretched()
                )
                .Sized(1000, 1000),
            Node("Veil", new CanvasGroup { Alpha = 0.5f }, new Image { Color = Color.Black }).Band(1, 200)
        );
        // One pixel stands for ten units of the screen, so the circle of 1000 is 100 pixels wide
        // about (54, 96) and the veil covers the top 20 rows.
        using var bitmap = new SKBitmap(108, 192);
        using var canvas = new SKCanvas(bitmap);
        FramePainter.Paint(canvas, 108, 192);
        Assert.Equal(SKColors.Red, bitmap.GetPixel(54, 96));
        // This pixel is about 64 pixels from the centre, outside the circle's radius of 50 but
        // inside the square around it. White here shows that the mask follows the ellipse and not
        // its rectangle.
        Assert.Equal(SKColors.White, bitmap.GetPixel(8, 50));
        // Black at half alpha over white gives about 127. Red would give a green of 0 and bare
        // white 255, so the range also shows that the veil is painted over the white back.
        Assert.InRange(bitmap.GetPixel(54, 5).Green, 125, 130);
    }
}
