namespace Tavik.Engine;

/// <summary>Paints the world as it stands: each camera in turn, then the overlays.</summary>
public static class FramePainter
{
    static readonly List<Entry> queue = [];

    /// <summary>Paints the frame over the rectangle from the canvas's origin to the given size.</summary>
    public static void Paint(SKCanvas canvas, float width, float height)
    {
        var size = new Vector2(width, height);
        var cameras = Camera.All;
        BlurEffect? blur = null;
        var (firstShown, firstSharp) = (0, 0);
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture != null)
                cameras[i].Render();
            else
            {
                if (cameras[i].Clear)
                    (firstShown, firstSharp, blur) = (i, i, null);
                if (cameras[i].Get<BlurEffect>() is { Enabled: true } effect)
                    (firstSharp, blur) = (i + 1, effect);
            }

        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, width, height));
        canvas.Clear(SKColors.Black);
        if (blur != null)
        {
            PaintCameras(BlurEffect.Begin(canvas), BlurEffect.Size, firstShown, firstSharp);
            blur.End(canvas, size);
        }
        PaintCameras(canvas, size, firstSharp, cameras.Count);
        PaintView(canvas, size, null);
        canvas.Restore();
    }

    /// <summary>A picture of the frame.</summary>
    public static Texture Capture(int width = Screen.Width, int height = Screen.Height)
    {
        var picture = new Texture(width, height);
        picture.Paint(canvas => Paint(canvas, width, height));
        return picture;
    }

    internal static void PaintView(SKCanvas canvas, Vector2 size, Camera? camera)
    {
        var view = camera?.WorldRect ?? Screen.Rect;
        if (camera is { Clear: true })
            canvas.Clear(
                camera.BackgroundColor.WithAlpha(camera.TargetTexture == null ? 1 : camera.BackgroundColor.A).ToSkia()
            );

        Camera.Current = camera;
        queue.Clear();
        foreach (var renderer in Renderer.Active)
            if (
                camera == null
                    ? renderer.IsOverlay
                    : !renderer.IsOverlay && renderer.IsSeenBy(camera) && renderer.Bounds.Overlaps(view)
            )
                queue.Add(new(DrawKey.Of(renderer, camera), renderer));
        queue.Sort();

        var scale = size / view.Size;
        var outer = canvas.Save();
        canvas.Concat(SKMatrix.CreateScaleTranslation(scale.X, -scale.Y, -view.X * scale.X, view.YMax * scale.Y));
        foreach (var (_, renderer) in queue)
        {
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
        canvas.RestoreToCount(outer);
        queue.Clear();
        Camera.Current = null;
    }

    static void PaintCameras(SKCanvas canvas, Vector2 size, int from, int to)
    {
        var cameras = Camera.All;
        for (var i = from; i < to; i++)
            if (cameras[i].TargetTexture == null)
                PaintView(canvas, size, cameras[i]);
    }

    readonly record struct Entry(DrawKey Key, Renderer Renderer) : IComparable<Entry>
    {
        public int CompareTo(Entry other) => Key.CompareTo(other.Key);
    }
}
