namespace Tavik.Engine;

/// <summary>
/// A picture of something that is drawn the same frame after frame: painted once into an image of its own, and then
/// copied onto the frame pixel for pixel while it stays as it is. What it shows is known by a digest of all that decides
/// it, its place on the pixels among them. Something that has changed in two frames running (a fade, a slide) is painted
/// as it is, straight on the frame, until it stays the same for a frame: it would otherwise be made again every frame.
/// </summary>
internal sealed class PaintCache : IDisposable
{
    // The image is copied at a whole pixel, nothing sampled between pixels, as a rectangle filled with it: a device may
    // copy a picture drawn whole in another way than one cut by a clip, which blends a shade differently, but a filled
    // rectangle is blended alike however much of it is painted.
    static readonly SKSamplingOptions copy = new(SKFilterMode.Nearest);
    static readonly SKPaint copyPaint = new();

    // Where the picture is opaque, its copy replaces what lies beneath instead of being blended over it: the same
    // pixels, without reading those beneath.
    static readonly SKPaint opaquePaint = new() { BlendMode = SKBlendMode.Src };
    SKShader? filling;

    SKImage? image;
    PagePlace? place;
    ulong imageDigest;
    nint imageDevice;
    int drawnInFrame;
    int madeInFrame;

    // The caches that hold an image, and the bytes of all those images. Images not drawn lately are let go, and the
    // least lately drawn beyond a budget; each is made again when next drawn, from the same state.
    static readonly HashSet<PaintCache> holding = [];
    static long heldBytes;

    // The digest seen first in the frame last painted, whether it had changed since the frame before, and whether the
    // image was shown for it.
    ulong seenDigest;
    int seenFrame = -1;
    bool hadChanged;
    bool isShown;

    /// <summary>
    /// While set, every image is made afresh and not kept, as in a frame painted from nothing; a kept image that was not
    /// made again when what it shows changed would then show as a difference.
    /// </summary>
    internal static int MakesAfresh { get; set; }

    /// <summary>While set, nothing is copied from an image: as when a draw is measured, not painted.</summary>
    internal static int Suspended { get; set; }

    /// <summary>How many images were made, for tests.</summary>
    internal static int Made { get; private set; }

    /// <summary>The pixels that the kept images hold.</summary>
    internal long Bytes =>
        image is not null ? 4L * image.Width * image.Height
        : place is { Rect: var rect } ? 4L * rect.Width * rect.Height
        : 0;

    /// <summary>The pixels that the images of all caches hold.</summary>
    internal static long HeldBytes => heldBytes;

    /// <summary>
    /// The most that the images of all caches hold. Beyond it those drawn least lately are let go, but not those drawn in
    /// the frame being painted.
    /// </summary>
    internal static long Budget { get; set; } = DefaultBudget;

    internal const long DefaultBudget = 24L << 20;

    /// <summary>
    /// Whether what has this digest is copied from the image in the frame being painted: the same answer in every pass over
    /// one frame, and no only when it changed in this frame and in the one before. A kept frame must be told the answer
    /// with the draw's state, for a copy is blended a shade differently from the draws that it stands for.
    /// </summary>
    public bool Shows(ulong digest)
    {
        if (Suspended > 0)
            return false;
        var frame = Time.FrameCount;
        if (frame == seenFrame)
            return isShown && digest == seenDigest;
        // Seen first, or again after frames unseen, it is taken as new.
        var changed = seenFrame == frame - 1 && digest != seenDigest;
        isShown = !(changed && hadChanged);
        (seenDigest, seenFrame, hadChanged) = (digest, frame, changed);
        return isShown;
    }

    /// <summary>
    /// Copies the image onto the target at a pixel, after making it if it was made for something else: painted by the
    /// given action on a clear picture of the given size, whose origin is at that pixel. Within the given rectangle of
    /// the picture, if any, every pixel that it paints is opaque. Unless asked to keep the target's matrix, it leaves the
    /// target placed at that pixel, for a caller that places every draw of its own: a save and a restore are two more
    /// operations of the device's for every copy.
    /// </summary>
    public void Draw<T>(
        SKCanvas target,
        ulong digest,
        SKPointI at,
        SKSizeI size,
        T state,
        Action<SKCanvas, T> paint,
        SKRectI opaque = default,
        bool keepsMatrix = true
    )
    {
        // A recording is replayed on the device that the frames are painted on.
        var context = PicturePage.ContextOf(target);
        var handle = context?.Handle ?? 0;
        var (shown, on) = (image, place);
        if (
            MakesAfresh > 0
            || !(shown is not null || on is { Holds: true })
            || imageDigest != digest
            || imageDevice != handle
        )
        {
            if (MakesAfresh > 0)
                (shown, on) = (Make(context, size, state, paint), null);
            else
            {
                LetGo();
                // Made while the frame is recorded to be played on the device's thread, the picture is put on its page
                // only before the next frame is recorded: the draws recorded so far read the page's picture as it
                // stands, and putting another on the page would have the device copy the whole page first.
                var pagesLater = context is not null && DevicePictures.IsRecordingThread;
                (shown, on) = pagesLater
                    ? (Make(context, size, state, paint), null)
                    : MakeKept(context, size, state, paint);
                (image, place, imageDigest, imageDevice, filling) = (shown, on, digest, handle, null);
                if (pagesLater)
                {
                    (unpagedContext, unpagedInWorld) = (context, CanvasPainter.PaintsInWorld);
                    unpaged.Add(this);
                }
                holding.Add(this);
                heldBytes += Bytes;
                drawnInFrame = madeInFrame = Time.FrameCount;
                if (heldBytes > Budget)
                    KeepWithinBudget();
            }
        }
        drawnInFrame = Time.FrameCount;
        var from = on is { } kept ? new Copier(null, kept.Page.Image, kept.Rect.Location) : default;
        if (shown is not null)
            from = new(shown == image ? filling ??= Fill(shown) : Fill(shown), null, default);
        if (keepsMatrix)
            target.Save();
        target.SetMatrix(SKMatrix.CreateTranslation(at.X, at.Y));
        var whole = SKRectI.Create(size.Width < 1 ? 1 : size.Width, size.Height < 1 ? 1 : size.Height);
        opaque.Intersect(whole);
        if (opaque.IsEmpty)
            from.Copy(target, whole, copyPaint);
        else
        {
            from.Copy(target, opaque, opaquePaint);
            from.Copy(target, new(whole.Left, whole.Top, whole.Right, opaque.Top), copyPaint);
            from.Copy(target, new(whole.Left, opaque.Bottom, whole.Right, whole.Bottom), copyPaint);
            from.Copy(target, new(whole.Left, opaque.Top, opaque.Left, opaque.Bottom), copyPaint);
            from.Copy(target, new(opaque.Right, opaque.Top, whole.Right, opaque.Bottom), copyPaint);
        }
        if (keepsMatrix)
            target.Restore();
        if (shown is not null && shown != image)
        {
            from.Fill!.Dispose();
            shown.Dispose();
        }
    }

    // Copies a picture of its own as a filled rectangle; one on a page as a draw of its rectangle there, which the
    // device draws together with the draws before it from the same page. Both are copied pixel for pixel.
    readonly record struct Copier(SKShader? Fill, SKImage? Page, SKPointI At)
    {
        public void Copy(SKCanvas target, SKRectI area, SKPaint paint)
        {
            if (area.IsEmpty)
                return;
            if (Page is not null)
            {
                var source = area;
                source.Offset(At);
                Painting.Trace(Page);
                target.DrawImage(Page, source, area, copy, paint);
                return;
            }
            paint.Shader = Fill;
            Painting.Trace(Fill!);
            target.DrawRect(area, paint);
            paint.Shader = null;
        }
    }

    static SKShader Fill(SKImage image) => image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, copy);

    // The caches whose pictures were made while a frame was recorded, to be put on their pages before the next is, and
    // the device and the pages that they go on.
    static readonly List<PaintCache> unpaged = [];
    GRRecordingContext? unpagedContext;
    bool unpagedInWorld;

    /// <summary>
    /// Puts the pictures made while the last frame was recorded on their pages, in one hand-over to the device's thread,
    /// before anything of the next frame draws from a page: no page is drawn from then, so none is copied to be drawn
    /// on. Each is then copied from its page as the others are.
    /// </summary>
    internal static void PageMade()
    {
        if (unpaged.Count == 0)
            return;
        DevicePictures.OnDrawingThread("page", PageMadeHere);
        unpaged.Clear();
    }

    static void PageMadeHere()
    {
        foreach (var cache in unpaged)
        {
            // Let go of since, or made again on a page after all.
            if (cache is not { image: { } made, place: null, unpagedContext: { } context })
                continue;
            cache.unpagedContext = null;
            if (
                context.Handle != cache.imageDevice
                || PicturePage.PlaceWideToo(context, made.Width, made.Height, cache.unpagedInWorld) is not { } found
            )
                continue;
            found.Page.Put(made, found.Rect);
            _ = found.Page.Image;
            DevicePictures.Dispose(cache.filling);
            DevicePictures.Dispose(made);
            (cache.image, cache.filling, cache.place) = (null, null, found);
        }
    }

    // Makes a picture to keep and, where one fits, puts it on a page that others share, so that copies of one after
    // another are drawn together; the picture made for it then goes. Where the device draws on another thread, the
    // picture is made, put on its page and the page taken as it stands there in one hand-over, not three.
    static (SKImage? Image, PagePlace? Place) MakeKept<T>(
        GRRecordingContext? context,
        SKSizeI size,
        T state,
        Action<SKCanvas, T> paint
    ) =>
        context is null
            ? MakeKeptHere(context, size, state, paint)
            : DevicePictures.OnDrawingThread("kept picture", () => MakeKeptHere(context, size, state, paint));

    static (SKImage? Image, PagePlace? Place) MakeKeptHere<T>(
        GRRecordingContext? context,
        SKSizeI size,
        T state,
        Action<SKCanvas, T> paint
    )
    {
        var made = MakeHere(context, size, state, paint);
        if (PicturePage.PlaceWideToo(context, made.Width, made.Height, CanvasPainter.PaintsInWorld) is not { } found)
            return (made, null);
        found.Page.Put(made, found.Rect);
        DevicePictures.Dispose(made);
        // Drawn from at once: taken here, the page's picture is ready for the frame.
        _ = found.Page.Image;
        return (null, found);
    }

    static SKImage Make<T>(GRRecordingContext? context, SKSizeI size, T state, Action<SKCanvas, T> paint) =>
        context is null
            ? MakeHere(context, size, state, paint)
            : DevicePictures.OnDrawingThread("kept picture", () => MakeHere(context, size, state, paint));

    static SKImage MakeHere<T>(GRRecordingContext? context, SKSizeI size, T state, Action<SKCanvas, T> paint)
    {
        Made++;
        var info = new SKImageInfo(Math.Max(1, size.Width), Math.Max(1, size.Height), SKColorType.Rgba8888);
        using var surface = DevicePictures.NewSurface(context, info)
            ?? throw new InvalidOperationException($"No picture of {info.Width} x {info.Height} could be made.");
        surface.Canvas.Clear(SKColors.Transparent);
        Suspended++;
        try
        {
            paint(surface.Canvas, state);
        }
        finally
        {
            Suspended--;
        }
        return surface.Snapshot();
    }

    /// <summary>Lets go of the images of all caches that have not been drawn since the given frame.</summary>
    internal static void LetGoUndrawnSince(int frame)
    {
        foreach (var cache in holding.Where(cache => cache.drawnInFrame < frame).ToList())
            cache.LetGo();
    }

    /// <summary>Lets go of the images made in the one frame or later and not drawn after the other.</summary>
    internal static void LetGoMadeOnlyFrom(int first, int last)
    {
        foreach (var cache in holding.Where(cache => cache.madeInFrame >= first && cache.drawnInFrame <= last).ToList())
            cache.LetGo();
    }

    static void KeepWithinBudget()
    {
        var frame = Time.FrameCount;
        foreach (
            var cache in holding
                .Where(cache => cache.drawnInFrame < frame)
                .OrderBy(cache => cache.drawnInFrame)
                .ToList()
        )
        {
            if (heldBytes <= Budget)
                return;
            cache.LetGo();
        }
    }

    // What was last seen stays known, so that letting go changes no answer of Shows.
    void LetGo()
    {
        if (image is null && place is null)
            return;
        heldBytes -= Bytes;
        holding.Remove(this);
        DevicePictures.Dispose(image);
        DevicePictures.Dispose(filling);
        place?.Page.Free(place.Value.Rect);
        (image, filling, place) = (null, null, null);
    }

    /// <summary>Lets go of the image.</summary>
    public void Dispose()
    {
        LetGo();
        seenFrame = -1;
    }
}
