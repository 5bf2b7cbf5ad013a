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

    /// <summary>The levels, from the whole picture down, that may be drawn from a page.</summary>
    internal const int LevelsOnPages = 3;

    // Where each level lies on a page, and the pixels that it was put there with. A picture drawn small, as in the
    // world, is drawn from a smaller level, and one drawn both ways holds a place for each.
    (PagePlace Place, long Stamp)?[]? onPage;

    /// <summary>
    /// Where the whole picture, or a smaller level of it, lies on a shared page of the canvas's device, its edges
    /// repeated around it, placing it there first; null if it is not drawn from a page: too large, repeating, or painted
    /// on the device.
    /// </summary>
    internal PagePlace? OnPage(SKCanvas canvas, int level = 0)
    {
        if (
            level is < 0 or >= LevelsOnPages
            || Repeat
            || isOnDevice
            || IsDestroyed
            || (Width + (1 << level) - 1) >> level > MostOnPage
            || (Height + (1 << level) - 1) >> level > MostOnPage
        )
            return null;
        var context = PicturePage.ContextOf(canvas);
        if (context is null && !PagesInMemory)
            return null;
        if (
            onPage?[level] is { Place.Holds: true } kept
            && kept.Stamp == Stamp
            && kept.Place.Page.Device == (context?.Handle ?? 0)
        )
        {
            Drawn();
            return kept.Place;
        }
        LeavePage(level);
        var picture = level == 0 ? Image : Level(level);
        if (
            PicturePage.Place(context, picture.Width + 2 * PageGutter, picture.Height + 2 * PageGutter) is not { } place
        )
            return null;
        place.Page.Put(picture, place.Rect, PageGutter);
        onPage ??= new (PagePlace, long)?[LevelsOnPages];
        onPage[level] = (place, Stamp);
        // The page holds what the device would have kept of the picture, which is made again if it is drawn otherwise.
        if (context is not null && level == 0)
        {
            DevicePictures.Release(shader);
            DevicePictures.Release(image);
            (shader, image) = (null, null);
        }
        lock (onPages)
            onPages.Add(this);
        return place;
    }

    /// <summary>
    /// What a draw of the picture reads, as far as is known before drawing it: the page that the whole picture lies on,
    /// or else the picture itself.
    /// </summary>
    internal object RunKey => onPage?[0] is { Place.Holds: true } kept && kept.Stamp == Stamp ? kept.Place.Page : this;

    void LeavePage()
    {
        for (var level = 0; level < LevelsOnPages; level++)
            LeavePage(level);
    }

    void LeavePage(int level)
    {
        if (onPage?[level] is not { } kept)
            return;
        onPage[level] = null;
        kept.Place.Page.Free(kept.Place.Rect);
        if (Array.TrueForAll(onPage, held => held is null))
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
