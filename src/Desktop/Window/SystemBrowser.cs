using System.ComponentModel;
using System.Diagnostics;

namespace Tavik.Desktop;

/// <summary>Hands addresses to the system, and tells the game when nothing there could open them.</summary>
static class SystemBrowser
{
    const string LinuxOpener = "xdg-open";

    public static void Open(Uri address)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (!SDL_OpenURL(address.AbsoluteUri))
                App.ReportUrlNotOpened(address);
            return;
        }
        // The library's opener on Linux reports success whether or not a browser started, so the opener is run and
        // watched here. It ends at once when it has handed the address on, and with a failure when it found nothing.
        var start = new ProcessStartInfo(LinuxOpener)
        {
            UseShellExecute = false,
            ArgumentList = { address.AbsoluteUri },
        };
        try
        {
            var opener = Process.Start(start)!;
            opener.EnableRaisingEvents = true;
            opener.Exited += (_, _) =>
            {
                if (opener.ExitCode != 0)
                    App.ReportUrlNotOpened(address);
                opener.Dispose();
            };
        }
        catch (Win32Exception error)
        {
            Log.Warning($"{LinuxOpener} cannot be run: {error.Message}");
            App.ReportUrlNotOpened(address);
        }
    }
}
