/*
 * Paints an item's drawing into one recorded picture per part and collects the marked points on
 * the way. Paint opens the first part and hands the lines to Run, which replaces the pen at plane
 * commands and sends drawing commands through Repeats and Shifted to Draw. Draw paints with a
 * Brush, or comes back to Run for a named drawing or for the lines nested in a shape. The pen is
 * passed down the calls, while canvas is a shared field that a part command switches for all that
 * follows. A painter serves one item, since parts and Marks are not cleared.
 */
namespace Tavik.ContentBuild;

/// <summary>Runs the lines of an item's drawing. See docs/furniture.md for what each command does.</summary>
sealed class ModelPainter(FurnitureCatalogue catalogue, StyleSheet style)
{
    public const string FirstPart = "back";
    const float OutlineWidth = 2.4f;
    const float ThinOutline = 1.5f;
    /// <summary>
    /// The item's own lines have nesting 0 and the test comes before a drawing starts, so nine
    /// drawings may nest and the tenth throws.
    /// </summary>
    const int DeepestDrawing = 8;
    static readonly SKRect Everywhere = new(-4096, -4096, 4096, 4096);
    /// <summary>
    /// Repeats of these move through model space along x, y and z; for other commands the offset
    /// shifts the pen's plane.
    /// </summary>
    static readonly string[] Solids = ["box", "turn", "rod", "ball", "use"];
    /// <summary>
    /// The line that calls a drawing has already applied these. Passed on, they would repeat, turn
    /// or scale the lines inside it once more.
    /// </summary>
    static readonly string[] NotInherited = ["n", "m", "rot", "s"];

    /// <summary>Where lines are drawn, and the options that they inherit.</summary>
    /// <param name="Space">Moves and scales the projected picture.</param>
    /// <param name="Plane">From a flat shape's coordinates to the projected picture.</param>
    /// <param name="Away">One step behind the plane.</param>
    sealed record Pen(Matrix3x2 Space, Matrix3x2 Plane, Vector2 Away, Dictionary<string, string> Options)
    {
        public bool FacesViewer { get; init; }
        public bool IsPattern { get; init; }
        public int Nesting { get; init; }
    }

    readonly OrderedDictionary<string, SKPictureRecorder> parts = [];
    SKCanvas canvas = null!;

    /// <summary>The lines that draw nothing, but mark a point: seats, lights and hinges.</summary>
    public List<(ModelLine Line, Vector2 At)> Marks { get; } = [];

    public OrderedDictionary<string, SKPicture> Paint(FurnitureItem item)
    {
        BeginPart(FirstPart);
        Run(item.Drawing, new(Matrix3x2.Identity, PlaneOf(Iso.X, Iso.Y, default), -Iso.Z, item.Header.Options));
        return new(parts.Select(part => KeyValuePair.Create(part.Key, part.Value.EndRecording())));
    }

    static Matrix3x2 PlaneOf(Vector2 u, Vector2 v, Vector2 origin) => new(u.X, u.Y, v.X, v.Y, origin.X, origin.Y);

    void BeginPart(string name)
    {
        // A part that is named again continues its first recording, and parts keep the order in
        // which they first appeared.
        if (parts.TryAdd(name, new()))
            parts[name].BeginRecording(Everywhere);
        canvas = parts[name].RecordingCanvas;
    }

    /// <summary>
    /// The pen is local, so a plane command holds for the later lines of this list and ends with
    /// it.
    /// </summary>
    void Run(IEnumerable<ModelLine> lines, Pen pen)
    {
        foreach (var line in lines.Select(line => line.Inheriting(pen.Options)))
            switch (line.Command)
            {
                case "top":
                    // For "top 3" the origin is (0, -16.8), so the shape point (1, 0) lands at
                    // (4.2, -18.48) before Space is applied.
                    pen = OnPlane(pen, Iso.X, Iso.Y, Iso.Z * line.Number(0), -Iso.Z);
                    break;
                case "left":
                    pen = OnPlane(pen, Iso.Y, Iso.Z, Iso.X * line.Number(0), Iso.X);
                    break;
                case "right":
                    pen = OnPlane(pen, Iso.X, Iso.Z, Iso.Y * line.Number(0), Iso.Y);
                    break;
                case "face":
                    pen = OnPlane(pen, new(Iso.Step, 0), new(0, -Iso.Step), Iso.Project(line.Point(0)), Iso.X);
                    pen = pen with { FacesViewer = true };
                    break;
                case "part":
                    BeginPart(line.Word(0));
                    break;
                case "action" or "light" or "hinge":
                    // A mark is a point in model space, so it follows Space but not the plane.
                    Marks.Add((line, Vector2.Transform(Iso.Project(line.Point(0)), pen.Space)));
                    break;
                default:
                    foreach (var outer in Repeats(line, "m"))
                    foreach (var inner in Repeats(line, "n"))
                        Draw(line, Shifted(pen, line, outer + inner));
                    break;
            }
    }

    static Pen OnPlane(Pen pen, Vector2 u, Vector2 v, Vector2 origin, Vector2 away) =>
        pen with
        {
            Plane = PlaneOf(u, v, origin),
            Away = away,
            FacesViewer = false,
        };

    static IEnumerable<Vector3> Repeats(ModelLine line, string key)
    {
        // The zeros stand in for offsets that are left out: n=3,2 gives copies at (0, 0, 0), (2,
        // 0, 0) and (4, 0, 0). Without the key there is one copy in place, and an empty value
        // counts as 0 and draws nothing.
        float[] numbers = line.Has(key) ? [.. line.List(key).Select(line.ToNumber), 0, 0, 0, 0] : [1, 0, 0, 0];
        return Enumerable.Range(0, (int)numbers[0]).Select(index => new Vector3(numbers.AsSpan(1)) * index);
    }

    /// <summary>
    /// The translation is the first factor, so the offset is itself scaled by what Space or Plane
    /// already holds.
    /// </summary>
    static Pen Shifted(Pen pen, ModelLine line, Vector3 by) =>
        Solids.Contains(line.Command)
            ? pen with
            {
                Space = Matrix3x2.CreateTranslation(Iso.Project(by)) * pen.Space,
            }
            : pen with
            {
                Plane = Matrix3x2.CreateTranslation(by.X, by.Y) * pen.Plane,
            };

    void Draw(ModelLine line, Pen pen)
    {
        switch (line.Command)
        {
            case "use":
                // The point is set after the scale and is not shrunk by it: "use chair 10 0 0
                // s=0.5" halves the drawing and puts its origin at (42, -16.8).
                var place = Matrix3x2.CreateScale(line.Option("s", 1));
                place.Translation = line.Words.Length > 1 ? Iso.Project(line.Point(1)) : default;
                RunDrawing(line, line.Word(0), pen with { Space = place * pen.Space });
                break;
            case "shadow":
                // The shadow lies at height 0 whatever plane is set. It has no colour word, so its
                // rectangle starts at word 0.
                var ground = RoundRect(line, 0, line.Option("r", 4)).Moved(PlaneOf(Iso.X, Iso.Y, default) * pen.Space);
                new Brush(canvas, default, ColorOf(line, "ink"), 0).Shadow(ground);
                break;
            case "box" or "turn" or "rod" or "ball":
                DrawSolid(line, pen.Space, BrushOf(line, pen));
                break;
            case "line":
                // As a pattern the stroke gets no outline unless the line asks for a thin one.
                var stroke = BrushOf(line, pen with { IsPattern = true });
                stroke.Rod(
                    PathOf(line).Moved(pen.Plane * pen.Space),
                    line.Option("w", 0.3f) * Iso.Step * pen.Space.M11
                );
                break;
            case "rect" or "oval" or "path":
                DrawShape(line, pen);
                break;
            default:
                // Any other command names a drawing to stamp on the plane. It is scaled, then
                // turned, then moved, so the position is neither scaled nor turned.
                var stamp =
                    Matrix3x2.CreateScale(line.Number(3))
                    * Matrix3x2.CreateRotation(float.DegreesToRadians(line.Option("rot", 0)))
                    * Matrix3x2.CreateTranslation(line.Number(1), line.Number(2));
                // The colour is resolved with the caller's options before "it" is replaced, and
                // the replacement goes into a copy.
                var colored = line with { Options = new(line.Options) { ["it"] = $"{ColorOf(line, line.Word(0))}" } };
                RunDrawing(colored, line.Command, pen with { Plane = stamp * pen.Plane });
                break;
        }
    }

    void RunDrawing(ModelLine caller, string name, Pen pen)
    {
        if (!catalogue.Drawings.TryGetValue(name, out var drawing))
            throw caller.Invalid($"there is no drawing \"{name}\".");
        if (pen.Nesting > DeepestDrawing)
            throw caller.Invalid($"\"{name}\" draws itself.");
        var options = caller.Options.Where(pair => !NotInherited.Contains(pair.Key)).ToDictionary();
        Run(drawing.Children, pen with { Options = options, Nesting = pen.Nesting + 1 });
    }

    static void DrawSolid(ModelLine line, Matrix3x2 space, Brush brush)
    {
        Vector2 At(int index) => Vector2.Transform(Iso.Project(line.Point(index)), space);
        // Rounds up and asks for at least two groups, so a line with too few or leftover numbers
        // runs into a missing word and throws. Six numbers in threes from word 1 give groups at 1
        // and 4; a seventh starts a third, incomplete group.
        IEnumerable<int> Groups(int first, int size) =>
            Enumerable
                .Range(0, Math.Max(2, (line.Words.Length - first + size - 1) / size))
                .Select(i => first + i * size);
        // Space is built from uniform scales and translations only, so M11 is its scale.
        var step = Iso.Step * space.M11;
        switch (line.Command)
        {
            case "box":
                // The words run in pairs per axis: 0 10 0 4 0 6 gives the corners (0, 0, 0) and
                // (10, 4, 6).
                Vector3 Corner(int end) => new(line.Number(1 + end), line.Number(3 + end), line.Number(5 + end));
                brush.Box(Corner(0), Corner(1), line.Option("r", 0.8f), space);
                break;
            case "turn":
                Vector2 Centre(float z) => Iso.Project(line.Number(1), line.Number(2), z);
                // Turned receives space itself, so centres and radii are passed unscaled, unlike
                // those of a rod or a ball.
                brush.Turned(
                    [.. Groups(3, 2).Select(i => (Centre(line.Number(i)), line.Number(i + 1) * Iso.Step))],
                    space
                );
                break;
            case "rod":
                brush.Rod(Outlines.Through(Groups(1, 3).Select(At), closed: false), line.Option("w", 1.4f) * step);
                break;
            default:
                // The last argument is height over width: radii 4 and 2 give 0.5, and a missing
                // second radius gives 1.
                brush.Ball(At(1), line.Number(4) * step, line.Number(5, line.Number(4)) / line.Number(4));
                break;
        }
    }

    void DrawShape(ModelLine line, Pen pen)
    {
        var brush = BrushOf(line, pen);
        var shape = (
            line.Command switch
            {
                "rect" => RoundRect(line, 1, line.Option("r", 0)),
                "oval" => Outlines
                    .Build(path => path.AddCircle(0, 0, 1))
                    .Moved(
                        new Matrix3x2(
                            line.Number(3),
                            0,
                            0,
                            line.Number(4, line.Number(3)),
                            line.Number(1),
                            line.Number(2)
                        )
                    ),
                _ => PathOf(line),
            }
        ).Moved(pen.Plane * pen.Space);
        // The sides come first so that the face covers them. Away is a direction, so it takes the
        // scale of Space but not its translation.
        if (line.Option("d", 0) is > 0 and var depth)
            brush.Sides(shape, pen.Away * depth * pen.Space.M11);
        if (line.Has("puffy") || (pen.FacesViewer && brush.Outline > 0))
            brush.Puffy(shape);
        else
            brush.Flat(shape);
        if (line.Children.Count > 0)
        {
            // Nested lines inherit what the pen carried, not the shape's own options. A depth is
            // dropped, or each of them would grow sides too.
            var options = pen.Options.Where(pair => pair.Key != "d").ToDictionary();
            brush.Inside(shape, () => Run(line.Children, pen with { IsPattern = true, Options = options }));
        }
        // Drawn last, so that nested lines do not cover the outline.
        brush.Edge(shape);
    }

    /// <summary>
    /// The words are left, right, top, bottom, while SKRect takes left, top, right, bottom.
    /// </summary>
    static SKPath RoundRect(ModelLine line, int first, float radius)
    {
        var rect = new SKRect(
            line.Number(first),
            line.Number(first + 2),
            line.Number(first + 1),
            line.Number(first + 3)
        );
        return Outlines.Build(path => path.AddRoundRect(rect, radius, radius));
    }

    static SKPath PathOf(ModelLine line) =>
        SKPath.ParseSvgPathData(string.Join(' ', line.Words.Skip(1))) ?? throw line.Invalid("the path cannot be read.");

    Brush BrushOf(ModelLine line, Pen pen)
    {
        // The first match wins: flat beats thin, and thin gives even a pattern an outline.
        var outline =
            line.Has("flat") ? 0
            : line.Has("thin") ? ThinOutline
            : pen.IsPattern ? 0
            : OutlineWidth;
        var color = ColorOf(line, line.Word(0)).WithAlpha((byte)(line.Option("a", 1) * byte.MaxValue));
        return new(canvas, color, ColorOf(line, "ink"), outline);
    }

    SKColor ColorOf(ModelLine line, string name) =>
        style.ColorOf(name, line.Options) ?? throw line.Invalid($"there is no colour \"{name}\".");
}
