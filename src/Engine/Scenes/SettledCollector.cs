namespace Tavik.Engine;

/// <summary>
/// Tells when to collect the managed heap because a scene has settled. What a scene's loading reads, parses and builds
/// and then drops lives long enough to reach the old generation, which a scene at rest, making a few kilobytes of
/// garbage a frame, would never fill enough to have it collected: the room kept some 20 MB of it for as long as it was
/// open. Once after each load, when the frames have been quiet for a while and the heap has grown by a good share since
/// it was smallest, it is collected and compacted. Not more often: the plaza, whose players keep coming and going, grows
/// as much in a few seconds, and its own collections take that back.
/// </summary>
public sealed class SettledCollector
{
    /// <summary>A frame that allocates no more than this, on all threads, is quiet.</summary>
    public const long QuietBytes = 256 << 10;

    /// <summary>
    /// So many quiet frames in a row, five seconds at sixty a second, and the scene has settled: the room, loaded, still
    /// reads what its avatar's first walk needs.
    /// </summary>
    public const int QuietFrames = 300;

    /// <summary>A heap that has grown by less than this since it was smallest is left alone.</summary>
    public const long LeastGrowth = 8 << 20;

    bool isWaiting;
    int quietFrames;
    long allocatedBefore = -1;
    long smallest = long.MaxValue;

    /// <summary>Whether a load is still being waited out: its collection, if it needs one, is still to come.</summary>
    public bool IsWaiting => isWaiting;

    /// <summary>A scene has loaded: its loading and what follows it are waited out.</summary>
    public void SceneLoaded() => (isWaiting, quietFrames) = (true, 0);

    /// <summary>
    /// At the end of each frame, given the bytes allocated since the process began and the managed heap's size: whether
    /// to collect now. A caller that collects tells <see cref="Collected"/>.
    /// </summary>
    public bool IsDue(long allocated, long heap)
    {
        var thisFrame = allocatedBefore < 0 ? 0 : allocated - allocatedBefore;
        allocatedBefore = allocated;
        smallest = Math.Min(smallest, heap);
        quietFrames = thisFrame <= QuietBytes ? quietFrames + 1 : 0;
        if (!isWaiting || quietFrames < QuietFrames)
            return false;
        isWaiting = false;
        return heap - smallest >= LeastGrowth;
    }

    /// <summary>The heap was collected, and is now of the given size.</summary>
    public void Collected(long heap) => smallest = heap;
}
