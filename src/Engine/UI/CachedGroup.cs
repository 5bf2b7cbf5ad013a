namespace Tavik.Engine;

/// <summary>
/// Paints its object and all below it once into a picture, and then copies that while none of it changes: a list's row
/// that scrolls costs one copy a frame instead of its every draw. A group inside what a scroll view moves is placed on
/// whole pixels, so that it looks the same wherever it scrolls to; any other is pictured where it lies, to the fraction
/// of a pixel. What cannot be known to be unchanged (a graphic of a kind that does not tell its state, a field being
/// edited) is painted as usual.
/// </summary>
public sealed class CachedGroup : Component
{
    /// <summary>
    /// Whether the group is placed on whole pixels wherever it lies, as one that scrolls is: a balloon that follows its
    /// owner and bobs is then copied from one picture however it moves, instead of being painted afresh at every fraction
    /// of a pixel that it passes.
    /// </summary>
    public bool OnWholePixels { get; set; }

    [NotCopied]
    PaintCache? cache;

    /// <summary>
    /// A group that keeps changing (a balloon that bobs, a badge that pulses) is painted as usual for a while, without
    /// being gone over: its picture would not be copied anyway.
    /// </summary>
    [NotCopied]
    internal (int Frame, int Restless, int RestsUntil, bool Settling, ulong Digest, int DigestFrame) Unrest;

    internal PaintCache Cache => cache ??= new();

    /// <summary>What the group was found to paint when last gone over in a kept frame, and from where.</summary>
    [NotCopied]
    internal object? Walked;

    // After this many frames running in which it changed, a group rests for as many again as RestFrames. A badge's pulse
    // is over before it would rest.
    internal const int RestlessFrames = 50;
    internal const int RestFrames = 150;

    /// <summary>The pixels that the kept picture holds.</summary>
    public long CachedBytes => cache?.Bytes ?? 0;

    protected override void OnDisabled() => Release();

    protected override void OnDestroyed() => Release();

    void Release()
    {
        cache?.Dispose();
        cache = null;
    }
}
