using System.Runtime.InteropServices;
using System.Text;

namespace Tavik.Desktop;

/// <summary>
/// Settings read by the OpenGL driver as it opens its context, given before the window opens one. Each is left as it is
/// where the player has set it already.
/// </summary>
static unsafe class DriverSettings
{
    // Mesa's drivers hand the calls of the game's thread to a thread of their own, so that the game goes on to its next
    // draw while the driver prepares the last: a frame with many draws takes markedly less time on the processor's
    // renderer. Other drivers do not read it.
    const string DriverThread = "mesa_glthread";

    // Told that a setting came from the environment, the driver says so on the console at every start.
    const string DriverMessages = "MESA_DEBUG";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(DriverThread) is not null)
            return;
        // The driver reads the C library's environment, which the runtime's own copy does not reach.
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "setenv", out var address))
            return;
        var set = (delegate* unmanaged<byte*, byte*, int, int>)address;
        Set(set, DriverThread, "true");
        if (Environment.GetEnvironmentVariable(DriverMessages) is null)
            Set(set, DriverMessages, "silent");
    }

    static void Set(delegate* unmanaged<byte*, byte*, int, int> set, string name, string value)
    {
        fixed (byte* nameBytes = Encoding.ASCII.GetBytes(name + '\0'))
        fixed (byte* valueBytes = Encoding.ASCII.GetBytes(value + '\0'))
            set(nameBytes, valueBytes, 0);
        Environment.SetEnvironmentVariable(name, value);
    }
}
