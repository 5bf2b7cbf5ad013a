using System.Runtime.InteropServices;

namespace Tavik.Desktop;

/// <summary>
/// Has the C library hand freed pictures back to the system. Left alone, Linux's keeps up to 64 MB for each thread that
/// ever decoded one. Elsewhere these functions do not exist, and nothing is done.
/// </summary>
static unsafe class NativeHeap
{
    const int TrimThreshold = -1;
    const int MapThreshold = -3;

    // Blocks from here up are mapped on their own and unmapped when freed, so that no long-lived one pins the heap's top
    // and what lies below it. Neither the room nor the plaza allocates one of that size each frame (they are pictures,
    // their readings and their uploads), so the frame does not pay for it. At 1 MB the room stays about 10 MB lighter
    // than at 2 MB, and the plaza about 15 MB; at 256 KB the room is no lighter.
    const int LargeBlock = 1 << 20;
    const int KeptTop = 4 << 20;

    public static void Configure()
    {
        var set = (delegate* unmanaged<int, int, int>)Function("mallopt");
        if (set == null)
            return;
        set(TrimThreshold, KeptTop);
        set(MapThreshold, LargeBlock);
    }

    public static void Trim()
    {
        var trim = (delegate* unmanaged<nuint, int>)Function("malloc_trim");
        if (trim != null)
            trim(0);
    }

    static nint Function(string name) =>
        OperatingSystem.IsLinux()
        && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), name, out var address)
            ? address
            : 0;
}
