/*
 * Joins a field's JSON, its ground drawing and the shared props into one map, and gives it out as
 * painted ground, sprites and a layout for the scenery. The constructor resolves the props and
 * sorts them for painting; the other methods read that list. What lies flat is painted into the
 * ground, and what stands becomes sprites that Layout places by name. Positions are kept in world
 * units with y up, so ToWorld and DrawProps convert between the two systems.
 */
using System.Xml.Linq;

namespace Tavik.ContentBuild;

/// <summary>A field's ground with its props in place. Drawings have 100 pixels to a world unit, and y pointing down.</summary>
sealed class FieldMap
{
    public const string PropsFile = "fields/props.svg";
    public const string GroundFile = "ground.svg";

    const float PixelsPerUnit = 100;
    /// <summary>
    /// The longest stretch of a curved outline between two points, in drawing pixels: 0.7 of a
    /// world unit.
    /// </summary>
    const float OutlineStep = 70;
    const int FootprintCorners = 8;

    /// <summary>The group of a prop that lies flat, and is painted into the tiles.</summary>
    const string FlatGroup = "flat";

    readonly SvgPicture ground;
    /// <summary>
    /// The ground is kept as XML too, because Outlines reads the path data itself, which the
    /// picture is not asked for.
    /// </summary>
    readonly XElement groundXml;
    readonly Placed[] placed;

    public FieldMap(SourceFile file, SourceFile propsFile)
    {
        Source = file.ReadJson<FieldSource>();
        ground = file.Sibling(GroundFile).ReadSvg().Pictures[0];
        groundXml = XElement.Parse(file.Sibling(GroundFile).ReadText());
        var pictures = propsFile.ReadSvg();
        // One word of the source can stand for several places. They are sorted from the highest y
        // down, so a prop nearer the bottom edge is painted later and covers those behind it.
        placed =
        [
            .. from prop in Source.Props
            from line in prop.Value
            from text in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            from place in FieldSource.Places(text)
            orderby place.At.Y descending
            select new Placed(pictures[prop.Key], place.At, place.Mirrored),
        ];
    }

    public FieldSource Source { get; }
    public SKRect Box => ground.ViewBox;

    /// <summary>
    /// A data-flat attribute marks a whole picture as flat. Such a prop gets no sprite and no entry
    /// among the layout's props, but its footprint still blocks.
    /// </summary>
    IEnumerable<Placed> Standing => placed.Where(prop => prop.Picture.Data("flat") is null);

    /// <summary>
    /// Splits at spaces, commas, "&gt;" and "*", so "3,4&gt;5*2" gives 3, 4, 5, 2. An empty text
    /// gives an empty array, on which Layout relies for props without spray or glow.
    /// </summary>
    public static float[] Numbers(string text) =>
        [
            .. text.Split([' ', ',', '>', '*'], StringSplitOptions.RemoveEmptyEntries)
                .Select(word =>
                    float.TryParse(word, out var number)
                        ? number
                        : throw new InvalidDataException($"\"{word}\" in \"{text}\" is not a number.")
                ),
        ];

    /// <summary>All that lies flat, in the ground's own coordinates.</summary>
    public SKPicture RecordGround() => Record(Box, canvas =>
        {
            DrawInPlace(canvas, ground);
            // A wholly flat prop is painted entire, and a standing one gives just its flat group,
            // such as remains on the ground while the rest is a sprite.
            DrawProps(canvas, placed, picture => picture.Data("flat") is null ? picture.Only(FlatGroup) : picture);
        });

    public SKBitmap RenderWhole(int width) => Bitmaps.Paint(width, (int)(width * Box.Height / Box.Width), canvas =>
        {
            // For a box of 2000 by 1500 and a width of 1000, the bitmap is 1000 by 750 and the
            // scale 0.5. The translation then brings the box's corner to the bitmap's.
            canvas.Scale(width / Box.Width);
            canvas.Translate(-Box.Left, -Box.Top);
            using var flat = RecordGround();
            canvas.DrawPicture(flat);
            // Leaves out the flat groups, which the ground has already painted.
            DrawProps(canvas, Standing, picture => picture.Without(FlatGroup));
        });

    /// <summary>
    /// A picture that stands in many places yields one sprite; Layout refers to it by name from
    /// each place.
    /// </summary>
    public IEnumerable<AssetEntry> Sprites() =>
        Standing.Select(prop => prop.Picture).Distinct().Select(picture => picture.Without(FlatGroup).ToSprite());

    /// <summary>The parameters of the scenery's template. An outline is a list of x and y in turn.</summary>
    public object Layout() =>
        new
        {
            min = Flatten([ToWorld(new(Box.Left, Box.Bottom))]),
            max = Flatten([ToWorld(new(Box.Right, Box.Top))]),
            areas = Outlines("area").Select(Flatten),
            obstacles = Outlines("obstacle").Concat(placed.SelectMany(Footprints)).Select(Flatten),
            props = Standing.Select(prop => new
            {
                sprite = prop.Picture.Name,
                prop.At.X,
                prop.At.Y,
                prop.Mirrored,
                spray = Numbers(prop.Picture.Data("spray") ?? "").Cast<float?>().FirstOrDefault(),
                glows = Numbers(prop.Picture.Data("glow") ?? ""),
                pulses = prop.Picture.Data("pulse") != null,
                link = prop.Picture.Data("link"),
            }),
            Source.Ambience,
            Source.Footprints,
            Source.Cat,
        };

    /// <summary>
    /// Pixel (250, 120) becomes (2.5, -1.2). As y changes sign, the box's lower left corner in the
    /// drawing is the minimum in the world, which is why Layout pairs Left with Bottom.
    /// </summary>
    static Vector2 ToWorld(SKPoint point) => new Vector2(point.X, -point.Y) / PixelsPerUnit;

    /// <summary>
    /// Two decimals are a hundredth of a unit, which is one pixel of the drawing.
    /// </summary>
    static float[] Flatten(Vector2[] outline) =>
        [.. outline.SelectMany(point => new[] { MathF.Round(point.X, 2), MathF.Round(point.Y, 2) })];

    /// <summary>
    /// One data-block may hold several outlines, parted by semicolons. A prop without it blocks
    /// nothing.
    /// </summary>
    static IEnumerable<Vector2[]> Footprints(Placed prop) =>
        (prop.Picture.Data("block")?.Split(';') ?? []).Select(block => Footprint(prop, Numbers(block)));

    /// <summary>The numbers are the two radii of an oval round the foot, or the corners of a polygon.</summary>
    static Vector2[] Footprint(Placed prop, float[] numbers)
    {
        // Exactly two numbers mean an oval, taken at eight points 45 degrees apart: "40 20" starts
        // at (40, 0), passes near (28.3, 14.1) and reaches (0, 20). A polygon therefore needs more
        // than two numbers.
        var corners = numbers is [var wide, var deep]
            ? Enumerable
                .Range(0, FootprintCorners)
                .Select(i => MathF.SinCos(MathF.Tau * i / FootprintCorners))
                .Select(turn => new SKPoint(wide * turn.Cos, deep * turn.Sin))
            : numbers.Chunk(2).Select(pair => new SKPoint(pair[0], pair[^1]));
        // Corners are relative to the prop's foot, so mirroring negates x before the position is
        // added. This also reverses the direction in which the corners run.
        return [.. corners.Select(corner => prop.At + ToWorld(corner) * new Vector2(prop.Mirrored ? -1 : 1, 1))];
    }

    /// <summary>
    /// The tree of bounds lets a playback skip what lies outside its clip, which helps when the
    /// ground is drawn piece by piece. The caller owns the picture and has to dispose it.
    /// </summary>
    static SKPicture Record(SKRect box, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(box, useRTree: true));
        return recorder.EndRecording();
    }

    /// <summary>
    /// Moves the picture to its view box's corner, so that it lands on its own coordinates. For a
    /// prop this keeps the foot at the origin, which DrawProps needs for placing and mirroring.
    /// </summary>
    static void DrawInPlace(SKCanvas canvas, SvgPicture picture)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(picture.ViewBox.Location);
        picture.Draw(canvas);
    }

    static void DrawProps(SKCanvas canvas, IEnumerable<Placed> props, Func<SvgPicture, SvgPicture> part)
    {
        // Each picture is recorded once and replayed at each of its places, so a field with
        // hundreds of equal props does not draw the SVG anew for each.
        var recorded = props
            .Select(prop => prop.Picture)
            .Distinct()
            .ToDictionary(
                picture => picture,
                picture => Record(picture.ViewBox, inner => DrawInPlace(inner, part(picture)))
            );
        // Goes back from world to drawing: a prop at (2.5, -1.2) has its foot at pixel (250, 120).
        // The negative scale mirrors it about the foot, so the place stays the same.
        foreach (var prop in props)
            canvas.DrawPicture(
                recorded[prop.Picture],
                SKMatrix.CreateScaleTranslation(
                    prop.Mirrored ? -1 : 1,
                    1,
                    prop.At.X * PixelsPerUnit,
                    -prop.At.Y * PixelsPerUnit
                )
            );
        // Must wait until all places are drawn. A canvas that is itself recording holds its own
        // reference to what it plays, so RecordGround's result outlives this.
        foreach (var picture in recorded.Values)
            picture.Dispose();
    }

    /// <summary>The paths of the ground whose data-nav has this value.</summary>
    IEnumerable<Vector2[]> Outlines(string kind)
    {
        foreach (
            var element in groundXml.Descendants().Where(element => (string?)element.Attribute("data-nav") == kind)
        )
        {
            // The points are taken from the path data alone, without any transform, so an outline
            // has to be drawn in the ground's own coordinates.
            using var path = SKPath.ParseSvgPathData((string?)element.Attribute("d") ?? "")
                ?? throw new InvalidDataException($"A path of the {kind} cannot be read.");
            // A path of straight lines keeps its exact corners; sampling it by length would cut
            // them off.
            if (path.SegmentMasks == SKPathSegmentMask.Line)
            {
                yield return [.. path.Points.Select(ToWorld)];
                continue;
            }
            using var measure = new SKPathMeasure(path, forceClosed: true);
            // A curve is divided evenly into steps of at most 70 pixels: a length of 350 gives 5
            // points, and 400 gives 6, about 66.7 apart. The last step stops short of the start,
            // so the first point is not repeated.
            var steps = (int)MathF.Ceiling(measure.Length / OutlineStep);
            yield return
            [
                .. Enumerable.Range(0, steps).Select(i => ToWorld(measure.GetPosition(measure.Length * i / steps))),
            ];
        }
    }

    /// <summary>
    /// At is the place of the foot in world units, and Mirrored swaps left and right about it.
    /// </summary>
    sealed record Placed(SvgPicture Picture, Vector2 At, bool Mirrored);
}
