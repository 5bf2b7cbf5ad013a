using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tavik.Journeys;

/// <summary>Starts the solution's own programs, which are built beside the tests.</summary>
static class Programs
{
    public static ProcessStartInfo StartInfo(Assembly program, params string[] arguments) =>
        new("dotnet", [program.Location, .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            // A short run spends most of its time compiling, which this makes a quarter cheaper.
            Environment = { ["DOTNET_EnableWriteXorExecute"] = "0" },
        };
}
