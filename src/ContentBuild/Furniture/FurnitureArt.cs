namespace Tavik.ContentBuild;

/// <summary>An item's painted parts, and the bundles and master row that are made of them.</summary>
public sealed class FurnitureArt
{
    const string DoorLeaf = "leaf";
    const int IconSize = 240;
    const int IconMargin = 12;
    const float SwatchOutline = 3;
    const float TapRadius = 0.5f;

    // The leaf turns until it is seen almost edge on: any further and it would pass through the furniture beside it.
    const string DoorAnimations = """
        { "open": { "leaf.scaleX": "0:1 0.55:-0.25" }, "close": { "leaf.scaleX": "0:1 0.3:1" } }
        """;

    static readonly SKColor LeftWallTint = new(0xF3, 0xF1, 0xF3);

    readonly FurnitureItem item;
    readonly StyleSheet style;
    readonly OrderedDictionary<string, SKPicture> parts;
    readonly List<(ModelLine Line, Vector2 At)> marks;

    public FurnitureArt(FurnitureCatalogue catalogue, FurnitureItem item, StyleSheet style)
    {
        var painter = new ModelPainter(catalogue, style);
        (this.item, this.style, parts, marks) = (item, style, painter.Paint(item), painter.Marks);
        Bounds = Measure();
    }

    /// <summary>What is painted, in pixels from the near corner of the footprint.</summary>
    public SKRect Bounds { get; }

    public IEnumerable<(string Motions, Vector2 At)> Actions =>
        MarksOf("action").Select(mark => (mark.Line.Word(3), mark.At));

    /// <summary>Pixels of the sprites to one of the drawing. Walls and floors are large and have little detail.</summary>
    float Density => item.IsRoomBase ? 1.4f : 2.2f;

    /// <summary>Where the object's root lies: the middle of its picture, or the grid's origin for a wall or a floor.</summary>
    Vector2 Root =>
        item.IsRoomBase
            ? Iso.Project(new Vector3(-RoomLayout.RoomOrigin, -RoomLayout.RoomOrigin, 0) * Iso.Cell)
            : new(Bounds.MidX, Bounds.MidY);

    /// <summary>Draws the parts that a test accepts, or all of them.</summary>
    public void Draw(SKCanvas canvas, Func<string, bool>? accepts = null)
    {
        foreach (var (_, picture) in parts.Where(part => accepts?.Invoke(part.Key) ?? true))
            if (item.SubCategory == "wall")
                DrawBothWalls(canvas, picture);
            else
                canvas.DrawPicture(picture);
    }

    public SKBitmap Icon() => Bitmaps.Paint(IconSize, IconSize, canvas =>
        {
            using var swatch = Swatch();
            var shown = swatch?.Bounds ?? Bounds;
            var scale = (IconSize - 2 * IconMargin) / Math.Max(shown.Width, shown.Height);
            canvas.Translate(IconSize / 2, IconSize / 2);
            canvas.Scale(scale);
            canvas.Translate(-shown.MidX, -shown.MidY);
            if (swatch == null)
            {
                Draw(canvas);
                return;
            }
            var brush = new Brush(
                canvas,
                default,
                style.ColorOf("ink", item.Header.Options)!.Value,
                SwatchOutline / scale
            );
            brush.Inside(swatch, () => Draw(canvas));
            brush.Edge(swatch);
        });

    public void Write(JobOutput output)
    {
        using var icon = Icon();
        output.Bundle($"{item.BundleId}_disp_png", AssetEntry.Sprite($"{item.BundleId}_disp", icon.ToPng(), new(0.5f)));

        var isDoor = item.SubCategory == "door";
        var lights = MarksOf("light")
            .Select(mark => new
            {
                sprite = mark.Line.Word(3),
                Local(mark.At).X,
                Local(mark.At).Y,
                scale = mark.Line.Option("s", 1),
            })
            .ToList();
        var visual = new
        {
            item.SortingLayer,
            parts = parts.Keys,
            outline = item.IsRoomBase ? [] : Silhouette().SelectMany(point => new[] { point.X, point.Y }),
            lights,
            hasActions = Actions.Any(),
        };
        output.Bundle(
            $"{item.BundleId}_prefab",
            [
                AssetEntry.Template(
                    item.BundleId,
                    isDoor ? "Items/Door"
                        : item.Header.Has("flowerbed") ? "Items/FlowerBed"
                        : "Items/Furniture",
                    visual
                ),
                .. isDoor ? DoorSkeleton() : parts.Keys.Select(Sprite),
            ]
        );

        var origin = item.IsRoomBase ? default : Iso.ToUnits(Root - Iso.Project(Iso.Cell / 2, Iso.Cell / 2, 0));
        var row = item.ToMasterRow(origin, [.. Actions.Select(ActionRow)], lights.Count > 0);
        output.MasterRows($"items/{item.Family}", item.BundleId, [row]);
    }

    /// <summary>A source draws the right wall only; the left one is its mirror image, a little darker.</summary>
    static void DrawBothWalls(SKCanvas canvas, SKPicture wall)
    {
        using var tint = SKColorFilter.CreateBlendMode(LeftWallTint, SKBlendMode.Modulate);
        foreach (var side in new[] { -1, 1 })
        {
            using var paint = new SKPaint { ColorFilter = side < 0 ? tint : null };
            canvas.Save();
            canvas.Scale(side, 1);
            canvas.ClipRect(wall.CullRect with { Left = -1 });
            canvas.DrawPicture(wall, paint);
            canvas.Restore();
        }
    }

    /// <summary>The piece of a wall or a floor that its icon shows, since the whole would make its pattern too small.</summary>
    SKPath? Swatch()
    {
        Vector3[] corners = item.SubCategory switch
        {
            "wall" =>
            [
                new(190, 190, 0),
                new(190, 135, 0),
                new(190, 135, 68),
                new(190, 190, 68),
                new(135, 190, 68),
                new(135, 190, 0),
            ],
            "floor" => [new(0, 0, -5), new(66, 0, -5), new(66, 0, 0), new(66, 66, 0), new(0, 66, 0), new(0, 66, -5)],
            _ => [],
        };
        return corners is [] ? null : Outlines.Through(corners.Select(Iso.Project), closed: true);
    }

    IEnumerable<(ModelLine Line, Vector2 At)> MarksOf(string command) =>
        marks.Where(mark => mark.Line.Command == command);

    Vector2 Local(Vector2 point) => Iso.ToUnits(point - Root);

    object ActionRow((string Motions, Vector2 At) action)
    {
        // An action starts beside the item's first cell: at the side of a chair, whose front often faces a table.
        var half = Iso.Cell / 2;
        var start = Local(item.SubCategory == "chair" ? Iso.Project(half, -half, 0) : Iso.Project(-half, half, 0));
        return new
        {
            manekinAnimation = action.Motions,
            animationPivotX = Local(action.At).X,
            animationPivotY = Local(action.At).Y,
            startPointX = start.X,
            startPointY = start.Y,
            endPointX = start.X,
            endPointY = start.Y,
            animationFlipX = 1,
            colliderRadius = item.SubCategory == "bed" ? TapRadius * 2 : TapRadius,
        };
    }

    SKBitmap Render(SKRect area, float density, string? part = null) =>
        Bitmaps.Paint((int)MathF.Round(area.Width * density), (int)MathF.Round(area.Height * density), canvas =>
        {
            canvas.Scale(density);
            canvas.Translate(-area.Left, -area.Top);
            Draw(canvas, name => part == null || name == part);
        });

    SKRect Measure()
    {
        // Bounds fall on this many pixels, so that every density gives a whole number of them.
        const int Grain = 5;
        var area = new SKRect(-1000, -1800, 1000, 200);
        using var sketch = Render(area, 1f / Grain);
        var drawn = sketch.DrawnBounds();
        if (drawn.IsEmpty)
            throw item.Header.Invalid("it draws nothing.");
        drawn.Inflate(1, 1);
        return SKRect.Create(
            area.Left + drawn.Left * Grain,
            area.Top + drawn.Top * Grain,
            drawn.Width * Grain,
            drawn.Height * Grain
        );
    }

    AssetEntry Sprite(string part)
    {
        using var bitmap = Render(Bounds, Density, part);
        var pivot = new Vector2((Root.X - Bounds.Left) / Bounds.Width, (Bounds.Bottom - Root.Y) / Bounds.Height);
        return AssetEntry.Sprite(part, bitmap.ToPng(), pivot, Iso.PixelsPerUnit * Density);
    }

    /// <summary>The outline that takes taps: the ends of each band of the picture, without its shadow.</summary>
    List<Vector2> Silhouette()
    {
        const float Band = 10;
        const byte Solid = 80;
        using var bands = Render(Bounds, 1 / Band);
        List<Vector2> left = [];
        List<Vector2> right = [];
        Vector2 At(int x, int y) => Local(new(Bounds.Left + x * Band, Bounds.Top + y * Band));
        for (var y = 0; y < bands.Height; y++)
        {
            if (
                Enumerable.Range(0, bands.Width).Where(x => bands.GetPixel(x, y).Alpha > Solid).ToList()
                is not [var first, ..] solid
            )
                continue;
            left.AddRange(At(first, y), At(first, y + 1));
            right.AddRange(At(solid[^1] + 1, y), At(solid[^1] + 1, y + 1));
        }
        return [.. left.Concat(Enumerable.Reverse(right)).Distinct()];
    }

    AssetEntry[] DoorSkeleton()
    {
        if (!parts.ContainsKey(DoorLeaf) || MarksOf("hinge").ToList() is not [var (_, hinge)])
            throw item.Header.Invalid("a door needs a part named leaf and one hinge.");
        string Group(string part)
        {
            using var bitmap = Render(Bounds, Density, part);
            var pivot = part == DoorLeaf ? $""" data-pivot="{hinge.X} {hinge.Y}" """ : "";
            return $"""
                <g id="{part}"{pivot}><image x="{Bounds.Left}" y="{Bounds.Top}" width="{Bounds.Width}" height="{Bounds.Height}"
                href="data:image/png;base64,{Convert.ToBase64String(bitmap.ToPng())}"/></g>
                """;
        }
        var svg = $"""
            <svg viewBox="{Bounds.Left} {Bounds.Top} {Bounds.Width} {Bounds.Height}" data-pivot="{Root.X} {Root.Y}"
            data-scale="{Density}" data-mix="0.3">{string.Concat(parts.Keys.Select(Group))}</svg>
            """;
        return SvgFile
            .Parse("door", svg, style, item.Header.Where)
            .Pictures[0]
            .ToSkeleton("door", JsonNode.Parse(DoorAnimations));
    }
}
