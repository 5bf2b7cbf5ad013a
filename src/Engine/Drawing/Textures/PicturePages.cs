namespace Tavik.Engine;

/// <summary>A rectangle that a picture holds on a shared page; its pixels lie inside <see cref="Rect"/>.</summary>
internal readonly record struct PagePlace(PicturePage Page, SKRectI Rect)
{
    /// <summary>Whether the page still holds what was put there: false once its device has ended.</summary>
    public bool Holds => !Page.IsGone;
}

/// <summary>
/// A large picture on which small pictures are put side by side, so that draws of one after another read the same
/// texture and the device draws them together. Rows of pictures of about one height are filled from the left; a place
/// let go of is used again, and a page that holds nothing is let go of at once. Pages are kept apart by the device that
/// they live on (none for a canvas in memory), as their pictures are drawn only there. Pictures as wide as the screen,
/// such as the rows of a list, go on wide pages of their own, two side by side, so that the rows in view are copied
/// from one or two pictures. The pictures of what floats in the world, such as the balloons over a crowd, go on pages
/// of their own too: copied one after another, they are drawn together however the pictures of sprites and menus
/// come and go around them.
/// </summary>
internal sealed class PicturePage
{
    /// <summary>The side of a page, in pixels.</summary>
    internal const int Side = 512;

    /// <summary>The largest picture that is put on a page; larger ones keep a picture of their own.</summary>
    internal const int MaxWidth = Side - Gap,
        MaxHeight = 256;

    /// <summary>The size of a wide page, in pixels.</summary>
    internal const int WideWidth = 1088,
        WideHeight = 1024;

    /// <summary>The largest picture that is put on a wide page.</summary>
    internal const int MaxWideWidth = WideWidth - Gap,
        MaxWideHeight = 512;

    // Rows are made in steps of this height, so that pictures of nearly one height share a row.
    const int RowStep = 8;

    // Pictures are kept this far apart, so that nothing drawn from one can reach another's pixels.
    internal const int Gap = 1;

    static readonly Dictionary<nint, List<PicturePage>> pages = [];

    readonly nint device;
    readonly bool wide;
    readonly bool inWorld;
    readonly int width,
        height;
    readonly List<Row> rows = [];
    SKSurface? surface;
    SKImage? snapshot;
    int bottom;
    int placed;

    PicturePage(nint device, bool wide, bool inWorld, SKSurface surface)
    {
        (this.device, this.wide, this.inWorld, this.surface) = (device, wide, inWorld, surface);
        (width, height) = wide ? (WideWidth, WideHeight) : (Side, Side);
        surface.Canvas.Clear(SKColors.Transparent);
        if (device != 0)
            DevicePictures.Hold(surface, this);
        Made++;
    }

    // The graphics device of the frames painted last, for the pictures that are placed while a frame is only recorded.
    static GRRecordingContext? painted;

    /// <summary>The device that the page lives on, 0 for memory.</summary>
    public nint Device => device;

    /// <summary>
    /// The device that what is drawn on the canvas is shown on, whose pages it draws from: its own, or for a recording
    /// that of the frame being recorded, or else of the frames painted last, where it is replayed; null for a canvas in
    /// memory. A recording made for a device before any frame was painted there, as where one thread records every
    /// frame and another plays them, is for that device: taken for memory, the pictures that it kept were made there,
    /// and showed nothing of the pictures that live on the device alone.
    /// </summary>
    public static GRRecordingContext? ContextOf(SKCanvas canvas)
    {
        var handle = canvas.Handle;
        if (asked.Canvas != canvas || asked.Handle != handle || handle == 0)
        {
            var context = canvas.Context;
            asked = (canvas, handle, context, context is null && canvas.Surface is not null);
        }
        if (asked.Own is { } own)
            return painted = own;
        return asked.InMemory ? null : FramePainter.RecordedFor ?? painted;
    }

    // What the canvas asked about last has of its own. A canvas keeps its device and its surface all its life, and the
    // library looks each up by its handle, under a lock, for every draw that asks: a frame draws on a few canvases only.
    [ThreadStatic]
    static (SKCanvas? Canvas, nint Handle, GRRecordingContext? Own, bool InMemory) asked;

    /// <summary>Whether the page's device has ended, and its pictures with it.</summary>
    public bool IsGone => surface is null;

    /// <summary>How many pages are alive, for tests and the bench.</summary>
    internal static int Count
    {
        get
        {
            lock (pages)
                return pages.Values.Sum(list => list.Count);
        }
    }

    /// <summary>How many pages were made, for tests.</summary>
    internal static int Made { get; private set; }

    /// <summary>The pixels that all pages hold.</summary>
    internal static long Bytes
    {
        get
        {
            lock (pages)
                return pages.Values.Sum(list => list.Sum(page => 4L * page.width * page.height));
        }
    }

    /// <summary>What the page shows now, to be drawn from. Valid until something is put on the page.</summary>
    public SKImage Image =>
        snapshot ??=
            device == 0
                ? surface!.Snapshot()
                : DevicePictures.Hold(DevicePictures.OnDrawingThread("page", surface!.Snapshot), this);

    /// <summary>Whether a picture of this size is put on a page.</summary>
    public static bool Fits(int width, int height) => width is > 0 and <= MaxWidth && height is > 0 and <= MaxHeight;

    static bool FitsWide(int width, int height) =>
        width is > 0 and <= MaxWideWidth && height is > 0 and <= MaxWideHeight;

    /// <summary>
    /// Finds a place for a picture on a page of the given device, making a page if none has room; null if the picture
    /// is too large for a page, or no page can be made there.
    /// </summary>
    public static PagePlace? Place(GRRecordingContext? context, int width, int height)
    {
        if (!Fits(width, height))
            return null;
        lock (pages)
            return PlaceOn(context, false, width, height);
    }

    /// <summary>
    /// As <see cref="Place"/>, but a picture too large for a page goes on a wide page if it fits there; one copied in the
    /// world goes on the pages kept for the world.
    /// </summary>
    public static PagePlace? PlaceWideToo(GRRecordingContext? context, int width, int height, bool inWorld = false)
    {
        var wide = !Fits(width, height);
        if (wide && !FitsWide(width, height))
            return null;
        lock (pages)
            return PlaceOn(context, wide, width, height, inWorld);
    }

    static PagePlace? PlaceOn(GRRecordingContext? context, bool wide, int width, int height, bool inWorld = false)
    {
        var device = context?.Handle ?? 0;
        if (!pages.TryGetValue(device, out var list))
            pages[device] = list = [];
        foreach (var page in list)
            if (page.wide == wide && page.inWorld == inWorld && page.TryPlace(width, height) is { } rect)
                return new(page, rect);
        var (pageWidth, pageHeight) = wide ? (WideWidth, WideHeight) : (Side, Side);
        var info = new SKImageInfo(pageWidth, pageHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        var made = context is null
            ? Make(SKSurface.Create(info))
            : DevicePictures.OnDrawingThread("page", () => Make(SKSurface.Create(context, false, info)));
        if (made is null)
            return null;
        list.Add(made);
        return new(made, made.TryPlace(width, height)!.Value);

        PicturePage? Make(SKSurface? surface) =>
            surface is null ? null : new PicturePage(device, wide, inWorld, surface);
    }

    /// <summary>
    /// Copies a picture onto its place, replacing what was there; with a gutter, the picture lies that far inside the
    /// place, and its edge pixels are repeated out to the place's edge.
    /// </summary>
    public void Put(SKImage picture, SKRectI rect, int gutter = 0)
    {
        if (device != 0)
            DevicePictures.OnDrawingThread("page", () => PutHere(picture, rect, gutter));
        else
            PutHere(picture, rect, gutter);
    }

    void PutHere(SKImage picture, SKRectI rect, int gutter)
    {
        // What was drawn from the page before keeps its own copy of it, if anything still holds that.
        DevicePictures.Release(snapshot);
        snapshot = null;
        var canvas = surface!.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        var (w, h, g) = (picture.Width, picture.Height, gutter);
        var (x, y) = (rect.Left + g, rect.Top + g);
        Copy(0, 0, w, h, x, y, w, h);
        if (g > 0)
        {
            Copy(0, 0, 1, h, x - g, y, g, h);
            Copy(w - 1, 0, 1, h, x + w, y, g, h);
            Copy(0, 0, w, 1, x, y - g, w, g);
            Copy(0, h - 1, w, 1, x, y + h, w, g);
            Copy(0, 0, 1, 1, x - g, y - g, g, g);
            Copy(w - 1, 0, 1, 1, x + w, y - g, g, g);
            Copy(0, h - 1, 1, 1, x - g, y + h, g, g);
            Copy(w - 1, h - 1, 1, 1, x + w, y + h, g, g);
        }
        canvas.Restore();

        void Copy(int fromX, int fromY, int fromWidth, int fromHeight, int toX, int toY, int toWidth, int toHeight) =>
            canvas.DrawImage(
                picture,
                SKRect.Create(fromX, fromY, fromWidth, fromHeight),
                SKRect.Create(toX, toY, toWidth, toHeight),
                Nearest,
                Replacing
            );
    }

    static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest);
    static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };

    /// <summary>Lets go of a place; the page itself goes once it holds nothing.</summary>
    public void Free(SKRectI rect)
    {
        lock (pages)
            FreeOn(rect);
    }

    void FreeOn(SKRectI rect)
    {
        if (IsGone)
            return;
        var row = rows.Find(row => row.Top <= rect.Top && rect.Top < row.Top + row.Height);
        if (row is null)
            throw new InvalidOperationException("The place was not on this page.");
        row.Free(rect.Left, rect.Width + Gap);
        placed--;
        // An empty row at the bottom gives its height back to the page.
        while (rows.Count > 0 && rows[^1].IsEmpty)
        {
            bottom = rows[^1].Top;
            rows.RemoveAt(rows.Count - 1);
        }
        if (placed == 0)
            Dispose();
    }

    SKRectI? TryPlace(int width, int height)
    {
        var (across, high) = (width + Gap, (height + Gap + RowStep - 1) / RowStep * RowStep);
        // The shortest row that fits, so that tall rows are not filled with short pictures; then an empty row of about
        // that height, then a new one.
        Row? found = null;
        foreach (var row in rows)
            if (row.Height >= high && row.Height < high * 2 && (found is null || row.Height < found.Height))
                if (row.HasRoomFor(across))
                    found = row;
        if (found is null && bottom + high <= this.height)
        {
            rows.Add(found = new Row(bottom, high, this.width));
            bottom += high;
        }
        if (found?.Take(across) is not { } x)
            return null;
        placed++;
        return SKRectI.Create(x, found.Top, width, height);
    }

    void Dispose()
    {
        DevicePictures.Release(snapshot);
        DevicePictures.Release(surface);
        (snapshot, surface) = (null, null);
        if (pages.TryGetValue(device, out var list))
            list.Remove(this);
    }

    /// <summary>Lets go of every page of the given device, as it ends; their places hold nothing after.</summary>
    internal static void LeaveDevice(nint device)
    {
        // Nor are the frames recorded after it played there.
        if (painted?.Handle == device)
            painted = null;
        List<PicturePage>? list;
        lock (pages)
            if (!pages.Remove(device, out list))
                return;
        foreach (var page in list)
        {
            DevicePictures.Release(page.snapshot);
            DevicePictures.Release(page.surface);
            (page.snapshot, page.surface) = (null, null);
        }
    }

    /// <summary>A row of the page: the spans along it that are free, from the left, none touching another.</summary>
    sealed class Row(int top, int height, int length)
    {
        readonly List<(int X, int Width)> free = [(0, length)];

        public int Top => top;
        public int Height => height;
        public bool IsEmpty => free is [(0, var all)] && all == length;

        public bool HasRoomFor(int width) => free.Exists(span => span.Width >= width);

        public int? Take(int width)
        {
            var i = free.FindIndex(span => span.Width >= width);
            if (i < 0)
                return null;
            var (x, room) = free[i];
            if (room == width)
                free.RemoveAt(i);
            else
                free[i] = (x + width, room - width);
            return x;
        }

        public void Free(int x, int width)
        {
            var i = free.FindIndex(span => span.X > x);
            if (i < 0)
                i = free.Count;
            free.Insert(i, (x, width));
            if (i + 1 < free.Count && free[i].X + free[i].Width == free[i + 1].X)
            {
                free[i] = (free[i].X, free[i].Width + free[i + 1].Width);
                free.RemoveAt(i + 1);
            }
            if (i > 0 && free[i - 1].X + free[i - 1].Width == free[i].X)
            {
                free[i - 1] = (free[i - 1].X, free[i - 1].Width + free[i].Width);
                free.RemoveAt(i);
            }
        }
    }
}
