namespace Tavik.Engine;

/// <summary>The pictures that rows and texts keep of themselves so as to be copied instead of painted.</summary>
public static class KeptPictures
{
    /// <summary>The bytes of pixels that they hold.</summary>
    public static long Bytes => PaintCache.HeldBytes;

    /// <summary>Lets go of those not drawn since the given frame; each is painted again when it is next drawn.</summary>
    public static void LetGoUndrawnSince(int frame) => PaintCache.LetGoUndrawnSince(frame);
}
