/*
 * Draws the tip pages and the mascot's stills as PNG pictures, from a JSON book, an SVG file of
 * scenes and the mascot's skeleton. Plan's job loads these, draws the stills, then paints each
 * page and collects a row of master data for it. Paint layers a page, Draw places one figure and
 * Write sets one line of text. All figures without clothes share a single skeleton that is posed
 * anew just before each drawing, so the drawing has to stay sequential.
 */
using System.Security.Cryptography;
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>
/// content/tips: each page is a scene with avatars and the mascot posed in it, and a few words. It is served as a loading
/// view, and may ship with the game as well. The mascot's still pictures are made here too.
/// </summary>
public sealed class TipsStep : ContentStep
{
    const string Folder = "tips";
    const string OutputFolder = "loading";
    const string Mascot = "punyu";
    const int StillSize = 400;

    static readonly SKColor Ink = new(0x5B, 0x40, 0x36);

    /// <summary>
    /// Keyed by a page's Kind. The first value names a picture in scenes.svg that is laid over the
    /// figures, or is null for none. Text is centred on its point.
    /// </summary>
    static readonly Dictionary<string, Layout> Layouts = new()
    {
        ["tips"] = new("card", TitleAt: new(500, 91), TextAt: new(500, 672), Width: 880),
        ["banner"] = new(null, TitleAt: new(560, 104), TextAt: new(560, 170), Width: 580),
    };

    sealed record Book(Dictionary<string, Figure> Stills, Page[] Pages);

    /// <summary>
    /// Name is both the picture to take from scenes.svg and part of the output file's name, so it
    /// must differ between pages of one Kind.
    /// </summary>
    sealed record Page(
        string Name,
        string Title,
        string[] Lines,
        Figure[] Figures,
        string Kind = "tips",
        string Scene = "Room",
        bool BuiltIn = false
    );

    /// <summary>An avatar that wears these items, or else the mascot, standing at a point of the page.</summary>
    internal sealed record Figure(
        string Pose,
        float Time = 0,
        float X = 0,
        float Y = 0,
        float Size = 1,
        bool Flip = false,
        long[]? Wear = null
    );

    /// <summary>
    /// Width is the most that a line of text may take up; Write shrinks longer ones to fit.
    /// </summary>
    sealed record Layout(string? Frame, SKPoint TitleAt, SKPoint TextAt, float Width);

    public override void Plan(BuildPlan plan)
    {
        // Without a book no job is planned at all.
        if (plan.Files(Folder, "tips.json").FirstOrDefault() is not { } book)
            return;
        var (scenes, mascot) = (book.Sibling("scenes.svg"), plan.Source($"skeletons/{Mascot}.svg"));
        var motions = mascot.Sibling($"{Mascot}.json");
        plan.Job(Folder, [book, scenes, mascot, motions, FashionStep.StudioInputs(plan)], output =>
        {
            var (stills, pages) = book.ReadJson<Book>();
            var assets = mascot.ReadSvg().Pictures[0].ToSkeleton(Mascot, motions.ReadJson<JsonObject>());
            var punyu = new Skeleton(new AssetBundle("", assets).Load<SkeletonDataAsset>(Mascot)!.Data);
            // The studio is told up front of all the items that the pages' figures wear, and an
            // avatar without any adds nothing.
            var studio = FashionStep.Studio(
                plan,
                pages.SelectMany(page => page.Figures).SelectMany(figure => figure.Wear ?? [])
            );
            var art = scenes.ReadSvg();

            foreach (var (name, figure) in stills)
            {
                using var still = Bitmaps.Paint(StillSize, StillSize, canvas => Draw(canvas, figure, punyu, studio));
                output.Resource($"Images/Punyu/{name}", AssetEntry.Sprite(name, still.ToPng(), Anchor.Center));
            }

            List<object> rows = [];
            // The position in the book decides the numbers: the third page gets id 3 but the
            // resource name "02". Moving a page therefore changes both.
            foreach (var (index, page) in pages.Index())
            {
                var png = Paint(page, art, punyu, studio);
                var path = $"{OutputFolder}/{page.Kind}_{page.Name}.png";
                output.File(path, png);
                if (page.BuiltIn)
                    output.Resource($"Images/Tips/{index:d2}", AssetEntry.Sprite($"{index:d2}", png, Anchor.Center));
                // A redrawn picture gets another version, and so is downloaded again.
                var version = BitConverter.ToInt32(SHA256.HashData(png)) & int.MaxValue;
                // The version is taken from the first four bytes of the picture's hash, with the
                // sign bit cleared to keep it from being negative. An identical picture keeps its
                // version.
                rows.Add(
                    new
                    {
                        id = index + 1,
                        url = $"content:{path}",
                        version,
                        page.Kind,
                        page.Scene,
                    }
                );
            }
            output.MasterRows("loading-views", Folder, rows);
        });
    }

    /// <summary>
    /// Reads the finished pages back from the output folder, so it shows what the last build left
    /// there.
    /// </summary>
    public override void Sheets(ContactSheets sheets) =>
        sheets.Write(
            Folder,
            sheets
                .Paths.FilesUnder(Path.Combine(sheets.Paths.Output, OutputFolder), "*.png")
                .Select(file => (file.Name, SKBitmap.Decode(file.FullPath)))
        );

    static byte[] Paint(Page page, SvgFile art, Skeleton punyu, AvatarStudio studio)
    {
        var layout = Layouts.GetValueOrDefault(page.Kind)
            ?? throw new InvalidDataException($"there is no kind \"{page.Kind}\".");
        // The scene sets the size of the whole page, and the points in Layouts are pixels on it.
        var scene = art[page.Name];
        using var bitmap = Bitmaps.Paint((int)scene.Size.X, (int)scene.Size.Y, canvas =>
        {
            // Later layers cover earlier ones: scene, figures, frame, then text.
            scene.Draw(canvas);
            foreach (var figure in page.Figures)
                Draw(canvas, figure, punyu, studio);
            if (layout.Frame != null)
                art[layout.Frame].Draw(canvas);
            Write(canvas, page.Title, layout.TitleAt, 54, layout.Width, outlined: true);
            // Lines are 62 pixels apart, so the third line of a "tips" page sits at 672 + 2 * 62 =
            // 796.
            foreach (var (row, line) in page.Lines.Index())
                Write(canvas, line, layout.TextAt + new SKPoint(0, row * 62), 40, layout.Width, outlined: false);
        });
        return bitmap.ToPng();
    }

    internal static void Draw(SKCanvas canvas, Figure figure, Skeleton punyu, AvatarStudio studio)
    {
        const float PixelsPerUnit = 100;
        // Paired with Restore below, so that one figure's position and scale do not carry over to
        // the next.
        canvas.Save();
        canvas.Translate(figure.X, figure.Y);
        // Moving comes before scaling, so a flipped figure is mirrored about its own point and
        // stays in place.
        canvas.Scale(figure.Flip ? -figure.Size : figure.Size, figure.Size);
        // Only null means the mascot; an empty list is still an avatar.
        if (figure.Wear is { } items)
        {
            using var avatar = studio.Dress(studio.Wear(items));
            avatar.Skeleton.Pose(figure.Pose, figure.Time);
            avatar.Draw(canvas, default, PixelsPerUnit);
        }
        else
        {
            punyu.Pose(figure.Pose, figure.Time);
            // The skeleton's y axis points up and the canvas's points down, hence the minus. At
            // Size 1 a unit covers 100 pixels. The avatar is handed the same factor as an argument
            // instead.
            canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
            punyu.Draw(canvas);
        }
        canvas.Restore();
    }

    internal static void Write(SKCanvas canvas, string text, SKPoint at, float size, float width, bool outlined)
    {
        using var font = new SKFont(Fonts.Primary, size) { Embolden = outlined };
        // Measured at full size and then scaled down if too wide: a title of 1100 pixels in a
        // width of 880 goes from 54 to 43.2. Short text is not enlarged, and empty text measures
        // 0, which leaves the size alone.
        font.Size *= Math.Min(1, width / font.MeasureText(text));
        using var paint = new SKPaint { Color = Ink, IsAntialias = true };
        // The stroke must come first. It is centred on the letters' edge, so the white fill then
        // covers its inner half and 6 pixels of ink remain outside.
        if (outlined)
        {
            (paint.Style, paint.StrokeWidth, paint.StrokeJoin) = (SKPaintStyle.Stroke, 12, SKStrokeJoin.Round);
            canvas.DrawText(text, at, SKTextAlign.Center, font, paint);
            (paint.Style, paint.Color) = (SKPaintStyle.Fill, SKColors.White);
        }
        canvas.DrawText(text, at, SKTextAlign.Center, font, paint);
    }
}
