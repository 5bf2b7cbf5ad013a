using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// What a camera shows behind everything that moves, its background and the still renderers that come first in its
/// order, kept in a picture a little larger than the view and laid in the world's own pixel grid. While the camera
/// follows someone, each frame copies the picture at the camera's offset and paints only the strip that came into view;
/// the picture is painted again whole when the zoom, the frame's size or one of the still renderers changes.
/// </summary>
/// <remarks>
/// The camera's view is kept on whole pixels of that grid (see <see cref="Camera.KeepsStillWorld"/>), so the copy moves
/// the pixels as they are and shows what painting the still renderers there would show. A frame painted from nothing
/// goes through the same picture, so a kept frame and a fresh one agree.
/// <para>
/// The picture wraps round: a pixel of the grid always lies at the same place in it, its column and row taken modulo
/// the picture's width and height. A view that moves on leaves what it held where it lies and paints the strip that
/// came into view over what went out of it, so the picture is never copied within itself, nor kept twice to move it.
/// A view that straddles the picture's edge is shown in up to four pieces.
/// </para>
/// </remarks>
internal sealed class StillLayer : IDisposable
{
    // How far the picture reaches beyond each edge of the view, in pixels: a walk across it paints one strip.
    internal const int Margin = 96;

    // A picture for each size that the view is painted at: the screen, and the small one behind a blur.
    const int MaxPictures = 2;

    // How often the still renderers' pictures are counted as drawn while the picture shows them: well within the while
    // that a picture may stand undrawn before it is let go of.
    const int KeepShownFrames = 60;

    readonly List<Picture> pictures = [];

    /// <summary>How often a picture was painted whole, and how often it was moved and painted only in a strip.</summary>
    internal (int Made, int Scrolled) Counts { get; private set; }

    /// <summary>The state of the background and of the still renderers, as they would be painted at this scale.</summary>
    internal static ulong DigestOf(Camera camera, Vector2 scale, ReadOnlySpan<Renderer> still)
    {
        var state = new DrawState();
        state.Add(scale);
        state.Add(camera.BackgroundColor);
        foreach (var renderer in still)
        {
            state.Add(renderer.InstanceId);
            state.Add(renderer.SortingLayerId);
            state.Add(renderer.SortingOrder);
            if (renderer.AddState(ref state))
                continue;
            // What a still renderer paints follows from where it stands, its material and its colour.
            state.Add(renderer.Transform.LocalToWorld);
            state.Add(renderer.Material);
            if (renderer is MeshRenderer mesh)
            {
                state.Add(mesh.Color);
                state.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh.Mesh));
                state.Add(mesh.Material?.MainTexture);
            }
        }
        return state.Digest;
    }

    static readonly SKPaint copying = new() { BlendMode = SKBlendMode.Src };

    /// <summary>
    /// Shows the background and the still renderers over the view whose top left corner lies at the given pixel of the
    /// grid, painting what the picture lacks first. The canvas's matrix must be a translation by whole pixels.
    /// </summary>
    /// <param name="gather">The still renderers in the given part of the world that come before all that moves in view.</param>
    internal void Show(
        SKCanvas canvas,
        SKSizeI size,
        SKPointI corner,
        Vector2 scale,
        Camera camera,
        Func<Rect, List<Renderer>> gather
    )
    {
        var picture = PictureFor(canvas.Context ?? FramePainter.RecordedFor, size);
        picture.Cover(this, corner, scale, camera, gather);
        var at = canvas.TotalMatrix;
        canvas.Save();
        canvas.ResetMatrix();
        var surface = picture.Surface!;
        foreach (
            var (piece, origin) in Pieces(SKRectI.Create(corner.X, corner.Y, size.Width, size.Height), picture.Size)
        )
        {
            var (x, y) = (at.TransX - corner.X, at.TransY - corner.Y);
            canvas.Save();
            canvas.ClipRect(SKRect.Create(x + piece.Left, y + piece.Top, piece.Width, piece.Height));
            if (DevicePictures.DrawsLater(canvas))
                DrawLater(canvas, surface, new(x + origin.X, y + origin.Y), picture.Size);
            else
                canvas.DrawSurface(surface, x + origin.X, y + origin.Y, copying);
            canvas.Restore();
        }
        canvas.Restore();
    }

    // The picture as it stands when the recording plays.
    static void DrawLater(SKCanvas canvas, SKSurface surface, SKPoint at, SKSizeI size) =>
        DevicePictures.DrawLater(canvas, SKRect.Create(at.X, at.Y, size.Width, size.Height), later =>
            later.DrawSurface(surface, at.X, at.Y, copying)
        );

    /// <summary>
    /// The parts of an area of the grid that fall in one copy each of a picture of the given size laid over the grid
    /// side by side, with the pixel of the grid at each copy's top left corner. An area no larger than the picture has
    /// at most four.
    /// </summary>
    internal static List<(SKRectI Piece, SKPointI Origin)> Pieces(SKRectI area, SKSizeI size)
    {
        List<(SKRectI, SKPointI)> pieces = [];
        for (var top = area.Top; top < area.Bottom; )
        {
            var y = FloorTo(top, size.Height);
            var bottom = Math.Min(area.Bottom, y + size.Height);
            for (var left = area.Left; left < area.Right; )
            {
                var x = FloorTo(left, size.Width);
                var right = Math.Min(area.Right, x + size.Width);
                pieces.Add((new(left, top, right, bottom), new(x, y)));
                left = right;
            }
            top = bottom;
        }
        return pieces;

        // The multiple of the step at or below the value, below zero too.
        static int FloorTo(int value, int step) => value - (value % step + step) % step;
    }

    /// <summary>Whether the canvas places the view at whole pixels, which a copy of the picture needs.</summary>
    internal static bool Places(in SKMatrix matrix) =>
        matrix is { ScaleX: 1, ScaleY: 1, SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 }
        && matrix.TransX == MathF.Round(matrix.TransX)
        && matrix.TransY == MathF.Round(matrix.TransY);

    Picture PictureFor(GRRecordingContext? context, SKSizeI size)
    {
        var device = context?.Handle ?? 0;
        // A picture made in memory for a frame painted on no device, such as one measured for what it fills, is not
        // kept once a device asks for the same size again: it would hold the world's pixels a second time for nothing.
        if (device != 0)
            pictures.RemoveAll(picture =>
            {
                var isLeft = picture.Device == 0 && picture.ViewSize == size;
                if (isLeft)
                    picture.Dispose();
                return isLeft;
            });
        var index = pictures.FindIndex(picture => picture.Device == device && picture.ViewSize == size);
        if (index < 0)
        {
            if (pictures.Count == MaxPictures)
            {
                pictures[^1].Dispose();
                pictures.RemoveAt(pictures.Count - 1);
            }
            pictures.Insert(0, new(context, size));
        }
        else if (index > 0)
            (pictures[0], pictures[index]) = (pictures[index], pictures[0]);
        return pictures[0];
    }

    /// <summary>Lets go of the pictures, as when the scene ends.</summary>
    public void Dispose()
    {
        foreach (var picture in pictures)
            picture.Dispose();
        pictures.Clear();
    }

    void Count(bool made) =>
        Counts = made ? Counts with { Made = Counts.Made + 1 } : Counts with { Scrolled = Counts.Scrolled + 1 };

    sealed class Picture(GRRecordingContext? context, SKSizeI viewSize) : IDisposable
    {
        public nint Device { get; } = context?.Handle ?? 0;
        public SKSizeI ViewSize => viewSize;
        public SKSurface? Surface { get; private set; }

        // The top left corner of the area of the grid that the picture holds. It lies anywhere in the picture, which
        // wraps round.
        SKPointI heldCorner;
        ulong digest;

        // The frame from which the still renderers' pictures are next counted as shown.
        int keepShownIn;

        public SKSizeI Size => new(viewSize.Width + 2 * Margin, viewSize.Height + 2 * Margin);

        public void Cover(
            StillLayer layer,
            SKPointI corner,
            Vector2 scale,
            Camera camera,
            Func<Rect, List<Renderer>> gather
        )
        {
            var wanted = SKRectI.Create(corner.X, corner.Y, viewSize.Width, viewSize.Height);
            var held = SKRectI.Create(heldCorner.X, heldCorner.Y, Size.Width, Size.Height);
            // What it holds is good while what is still there now is as it was painted.
            var heldStill = Surface is null ? null : gather(InWorld(held, scale));
            var isGood =
                heldStill is not null && DigestOf(camera, scale, CollectionsMarshal.AsSpan(heldStill)) == digest;
            if (isGood && held.Contains(wanted))
            {
                KeepShown(heldStill!);
                return;
            }
            if (Surface is not null && held.Contains(wanted))
            {
                // A still renderer changed while the view stayed: all that the picture holds is painted again. Each
                // pixel of the grid is painted from the same corner of the grid every time: from another, its draws
                // would be placed by sums that round differently, and an edge that falls on the middle of a pixel could
                // come out a shade different in view where nothing changed, and so where a kept frame paints nothing
                // again.
                var stillHeld = gather(InWorld(held, scale));
                Paint([held], scale, camera, stillHeld);
                layer.Count(made: true);
                digest = DigestOf(camera, scale, CollectionsMarshal.AsSpan(stillHeld));
                return;
            }
            var newCorner = new SKPointI(corner.X - Margin, corner.Y - Margin);
            var area = SKRectI.Create(newCorner.X, newCorner.Y, Size.Width, Size.Height);
            var kept = isGood ? SKRectI.Intersect(held, area) : SKRectI.Empty;
            var still = gather(InWorld(area, scale));
            if (Surface is null)
                DevicePictures.OnDrawingThread("still layer", () => Surface = Create());
            heldCorner = newCorner;
            if (kept.IsEmpty)
            {
                Paint([area], scale, camera, still);
                layer.Count(made: true);
            }
            else
            {
                // The part that stays in view stays where it lies in the picture, and only the rest is painted, over
                // what went out of view.
                Paint(Uncovered(area, kept), scale, camera, still);
                layer.Count(made: false);
            }
            digest = DigestOf(camera, scale, CollectionsMarshal.AsSpan(still));
        }

        // The pictures of the still renderers count as drawn while the picture shows them, now and then: a scene that
        // stands still for a while would let go of them as undrawn, and the walk that then scrolls the picture would
        // decode its ground's large pictures again on the main thread, some 30 ms in a garden.
        void KeepShown(List<Renderer> still)
        {
            if (Time.FrameCount < keepShownIn)
                return;
            keepShownIn = Time.FrameCount + KeepShownFrames;
            foreach (var renderer in still)
                renderer.KeepPicturesShown();
        }

        // Where an area of the grid lies in the world, with a pixel more about it.
        static Rect InWorld(SKRectI area, Vector2 scale) =>
            Rect.Between(
                new((area.Left - 1) / scale.X, -(area.Bottom + 1) / scale.Y),
                new((area.Right + 1) / scale.X, -(area.Top - 1) / scale.Y)
            );

        // Paints the background and the still renderers in the given areas of the grid, and nowhere else.
        void Paint(IReadOnlyList<SKRectI> areas, Vector2 scale, Camera camera, List<Renderer> still) =>
            DevicePictures.OnDrawingThread("still layer", () =>
                PaintHere(Surface!.Canvas, areas, scale, camera, still)
            );

        void PaintHere(
            SKCanvas canvas,
            IReadOnlyList<SKRectI> areas,
            Vector2 scale,
            Camera camera,
            List<Renderer> still
        )
        {
            foreach (var whole in areas)
            foreach (var (area, origin) in Pieces(whole, Size))
            {
                canvas.Save();
                canvas.ResetMatrix();
                canvas.ClipRect(SKRect.Create(area.Left - origin.X, area.Top - origin.Y, area.Width, area.Height));
                canvas.Clear(camera.BackgroundColor.WithAlpha(1).ToSkia());
                canvas.SetMatrix(SKMatrix.CreateScaleTranslation(scale.X, -scale.Y, -origin.X, -origin.Y));
                var reach = InWorld(area, scale);
                foreach (var renderer in still)
                {
                    // Only what reaches into the strip is drawn, so that the rest need not be unpacked for it.
                    if (!renderer.Bounds.Overlaps(reach))
                        continue;
                    var saved = canvas.Save();
                    try
                    {
                        renderer.DrawOn(canvas);
                    }
                    catch (Exception exception)
                    {
                        Log.Exception(exception);
                    }
                    canvas.RestoreToCount(saved);
                }
                canvas.Restore();
            }
        }

        // The parts of an area that another, lying inside it, leaves: at most a band above and below, and one each side.
        static List<SKRectI> Uncovered(SKRectI area, SKRectI inner) =>
            [
                new(area.Left, area.Top, area.Right, inner.Top),
                new(area.Left, inner.Bottom, area.Right, area.Bottom),
                new(area.Left, inner.Top, inner.Left, inner.Bottom),
                new(inner.Right, inner.Top, area.Right, inner.Bottom),
            ];

        SKSurface Create()
        {
            var info = new SKImageInfo(Size.Width, Size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            return DevicePictures.NewSurface(context, info)
                ?? throw new InvalidOperationException($"No picture of {Size} could be made for the still world.");
        }

        public void Dispose()
        {
            if (Surface is { } surface)
                DevicePictures.OnDrawingThread("still layer", surface.Dispose);
            Surface = null;
        }
    }
}
