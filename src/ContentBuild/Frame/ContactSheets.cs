/*
 * Lays pictures out in a near-square grid of labelled cells and saves each page as a PNG in the
 * screens folder. WriteSources renders SVG pictures and hands them to Write, which splits them
 * into pages, chooses the cell size and has DrawCell fit each picture into its cell. Pictures are
 * pulled lazily, one page at a time, and each bitmap is disposed once drawn, so callers must not
 * use it afterwards.
 */
namespace Tavik.ContentBuild;

/// <summary>Writes labelled grids of pictures to artifacts/screens, for looking at art.</summary>
public sealed class ContactSheets(ContentPaths paths, string filter = "") : ContentSources(paths)
{
    const int SheetWidth = 1800;
    /// <summary>
    /// The cell size below depends on this limit. From 97 pictures a page would have 12 columns,
    /// 1800 / 12 = 150 would fall under the minimum of 160, and Math.Clamp would throw.
    /// </summary>
    const int MostPerSheet = 80;
    const int LabelHeight = 22;
    const int Padding = 6;
    static readonly SKColor[] Grounds = [new(0xE4, 0xEA, 0xEE), new(0xD8, 0xE0, 0xE6)];

    /// <summary>Draws every picture of an SVG file, or of all those under a folder.</summary>
    public void WriteSources(string name, string path)
    {
        SourceFile[] files = Directory.Exists(path)
            ? Paths.FilesUnder(path, "*.svg")
            : [new(Paths, Path.GetFullPath(path))];
        Write(
            name,
            files.SelectMany(file => file.ReadSvg().Pictures).Select(picture => (picture.Name, picture.Render()))
        );
    }

    /// <summary>Writes sheet-NAME.png, and further pages when there are many pictures. It disposes the bitmaps.</summary>
    public void Write(string name, IEnumerable<(string Label, SKBitmap Picture)> pictures)
    {
        // An empty filter lets every name through. Returning before the sequence is read means
        // that a lazy caller renders nothing for a skipped sheet.
        if (!name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            return;
        Directory.CreateDirectory(Paths.Screens);
        foreach (var (page, cells) in pictures.Chunk(MostPerSheet).Index())
        {
            // The factor makes the grid wider than high: 80 pictures give 10 columns and 8 rows,
            // each cell at most 180 pixels wide.
            var columns = (int)Math.Ceiling(Math.Sqrt(cells.Length * 1.25));
            var size = Math.Clamp(
                cells.Max(cell => Math.Max(cell.Picture.Width, cell.Picture.Height)) + 2 * Padding,
                160,
                SheetWidth / columns
            );
            // One picture still gives two columns, so the width is cut to the cells in use. The
            // height rounds the rows up: 10 cells in 4 columns take 13 / 4 = 3 rows.
            using var sheet = Bitmaps.Paint(
                Math.Min(columns, cells.Length) * size,
                (cells.Length + columns - 1) / columns * (size + LabelHeight),
                canvas =>
                {
                    canvas.Clear(SKColors.White);
                    foreach (var (index, cell) in cells.Index())
                    {
                        var (row, column) = Math.DivRem(index, columns);
                        using (cell.Picture)
                            DrawCell(
                                canvas,
                                SKRect.Create(column * size, row * (size + LabelHeight), size, size),
                                cell.Label,
                                cell.Picture,
                                Grounds[(row + column) % 2]
                            );
                    }
                }
            );
            var path = Path.Combine(Paths.Screens, page == 0 ? $"sheet-{name}.png" : $"sheet-{name}-{page + 1}.png");
            File.WriteAllBytes(path, sheet.ToPng());
            Console.WriteLine(path);
        }
    }

    static void DrawCell(SKCanvas canvas, SKRect area, string label, SKBitmap picture, SKColor ground)
    {
        using var paint = new SKPaint { Color = ground };
        using var font = new SKFont(SKTypeface.Default, 14);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawRect(area, paint);
        // The longer side decides the scale, and the limit of 1 keeps small pictures at their own
        // size. In a 180 pixel cell, a picture 336 wide is drawn at 168 / 336 = 0.5.
        var scale = Math.Min(1, (area.Width - 2 * Padding) / Math.Max(picture.Width, picture.Height));
        var (width, height) = (picture.Width * scale, picture.Height * scale);
        canvas.DrawImage(
            image,
            SKRect.Create(area.MidX - width / 2, area.MidY - height / 2, width, height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
        );
        // The same paint has filled the ground, so it turns black only now, for the label in the
        // strip below the cell.
        paint.Color = SKColors.Black;
        canvas.DrawText(label, area.MidX, area.Bottom + LabelHeight - Padding, SKTextAlign.Center, font, paint);
    }
}
