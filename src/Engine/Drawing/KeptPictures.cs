namespace Tavik.Engine;

/// <summary>
/// The pictures that rows and texts keep of themselves so as to be copied instead of painted, and the letting go of what
/// something that has closed drew alone.
/// </summary>
public static class KeptPictures
{
    // By then what was under the closed thing has been painted again, and what it still shows has been drawn.
    const int FramesBeforeLettingGo = 3;
    const int MostClosed = 64;

    // The frames in which something opened and closed, whose pictures are let go of once the frames after have passed.
    static readonly List<(int Opened, int Closed)> closed = [];

    /// <summary>The bytes of pixels that they hold.</summary>
    public static long Bytes => PaintCache.HeldBytes;

    /// <summary>How many pictures have been painted so far, to be kept or to compare with.</summary>
    public static int Made => PaintCache.Made;

    /// <summary>Lets go of those not drawn since the given frame; each is painted again when it is next drawn.</summary>
    public static void LetGoUndrawnSince(int frame) => PaintCache.LetGoUndrawnSince(frame);

    /// <summary>
    /// Tells that something that opened in the given frame, such as a popup, has closed now: the pictures first drawn
    /// since it opened, and not drawn again in the frames after, let go of their pixels. Each comes back as it was when
    /// next drawn.
    /// </summary>
    public static void Closed(int openedInFrame)
    {
        // Where nothing lets go of them, as in a game run without a window, the oldest are forgotten.
        if (closed.Count >= MostClosed)
            closed.RemoveAt(0);
        closed.Add((openedInFrame, Time.FrameCount));
    }

    /// <summary>Lets go of what each thing that closed long enough ago drew alone; true if there was any.</summary>
    /// <summary>Whether <see cref="LetGoOfTheClosed"/> has anything to let go of now.</summary>
    public static bool HasClosedDue => closed.Exists(entry => Time.FrameCount - entry.Closed >= FramesBeforeLettingGo);

    public static bool LetGoOfTheClosed()
    {
        if (closed.Count == 0)
            return false;
        var due = closed.FindAll(entry => Time.FrameCount - entry.Closed >= FramesBeforeLettingGo);
        foreach (var (opened, closedIn) in due)
        {
            Texture.PackDrawnOnlyFrom(opened, closedIn);
            PaintCache.LetGoMadeOnlyFrom(opened, closedIn);
        }
        closed.RemoveAll(due.Contains);
        return due.Count > 0;
    }
}
