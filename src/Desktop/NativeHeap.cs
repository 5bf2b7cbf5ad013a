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
    const int LargeBlock = 2 << 20;

    public static void Configure()
    {
        var set = (delegate* unmanaged<int, int, int>)Function("mallopt");
        if (set == null)
            return;
        set(TrimThreshold, 2 * LargeBlock);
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
