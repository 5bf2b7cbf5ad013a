/*
 * Runs the real game program with bad arguments and checks that it refuses each one with a single
 * line on standard error and exit code 2, using a temporary home folder deleted afterwards.
 */
using System.Diagnostics;
using Tavik.Desktop;

namespace Tavik.Journeys;

public sealed class CommandLineTests : IDisposable
{
    readonly DirectoryInfo home = Directory.CreateTempSubdirectory("wendala-home-");

    public void Dispose() => home.Delete(recursive: true);

    [Theory]
    [InlineData("--colour red", "--colour")]
    [InlineData("--profile", "needs a value")]
    [InlineData("--profile ../other", "profile's name")]
    [InlineData("serve --port 70000", "--port")]
    [InlineData("sevre", "neither a command nor a link")]
    public void AWrongArgumentGetsOneLine(string arguments, string expected)
    {
        // The home option goes last, so a bare "--profile" is followed by another option and must
        // not swallow it as its value.
        using var game = Process.Start(
            Programs.StartInfo(typeof(GameHost).Assembly, [.. arguments.Split(' '), "--home", home.FullName])
        )!;
        var lines = game.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        game.WaitForExit();

        Assert.Contains(expected, Assert.Single(lines));
        Assert.Equal(2, game.ExitCode);
    }
}
