namespace Tavik.Engine;

// Small pictures drawn at their own size are drawn from a page that they share with others, so that the device draws
// several of them, one after another, together.
public sealed partial class Texture
{
    /// <summary>
    /// The pixels around a picture on a page that repeat its edge, as drawing it alone clamps there: smoothed sampling
    /// at its edge, drawn at half its size or larger, reads no farther.
    /// </summary>
    internal const int PageGutter = 2;

    /// <summary>The largest side of a picture that is put on a page.</summary>
    internal const int MostOnPage = 256 - 2 * PageGutter;

    // The textures that hold a place on a page, which they let go of once undrawn for a while.
    static readonly HashSet<Texture> onPages = [];

    /// <summary>
    /// Whether a canvas in memory draws pictures from pages too, for tests. It draws nothing together, and a picture's
    /// place on a page weighs its texels a rounding apart from where it lay before, now and then: one painted again in
    /// part after its place moved would show a seam a shade deep.
    /// </summary>
    internal static bool PagesInMemory { get; set; }

    PagePlace? onPage;
    long onPageStamp;

    /// <summary>
    /// Where the whole picture lies on a shared page of the canvas's device, its edges repeated around it, placing it
    /// there first; null if it is not drawn from a page: too large, repeating, or painted on the device.
    /// </summary>
    internal PagePlace? OnPage(SKCanvas canvas)
    {
        if (Repeat || isOnDevice || Width > MostOnPage || Height > MostOnPage || IsDestroyed)
            return null;
        var context = PicturePage.ContextOf(canvas);
        if (context is null && !PagesInMemory)
            return null;
        if (onPage is { Holds: true } kept && onPageStamp == Stamp && kept.Page.Device == (context?.Handle ?? 0))
        {
            Drawn();
            return kept;
        }
        LeavePage();
        if (PicturePage.Place(context, Width + 2 * PageGutter, Height + 2 * PageGutter) is not { } place)
            return null;
        place.Page.Put(Image, place.Rect, PageGutter);
        (onPage, onPageStamp) = (place, Stamp);
        // The page holds what the device would have kept of the picture, which is made again if it is drawn otherwise.
        if (context is not null)
        {
            DevicePictures.Release(shader);
            DevicePictures.Release(image);
            (shader, image) = (null, null);
        }
        lock (onPages)
            onPages.Add(this);
        return place;
    }

    void LeavePage()
    {
        if (onPage is not { } place)
            return;
        onPage = null;
        place.Page.Free(place.Rect);
        lock (onPages)
            onPages.Remove(this);
    }

    // Those not drawn in the given frames let go of their places.
    static void LeavePagesUndrawnIn(Func<Texture, bool> undrawn)
    {
        List<Texture> due;
        lock (onPages)
            due = [.. onPages.Where(undrawn)];
        foreach (var texture in due)
            texture.LeavePage();
    }
}
