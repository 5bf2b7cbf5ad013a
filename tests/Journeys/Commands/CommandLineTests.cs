/*
 * Starts the game program, its server and the play script as child processes and checks what a
 * user sees in the terminal. Refusals go through AssertOneLine, which expects one line on standard
 * error and exit code 2; a server that does start is read by OriginServed and then killed. The
 * processes get the same temporary home, which Dispose deletes, so a test has to end its process
 * before it returns.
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
    [InlineData("serve --address anywhere", "--address")]
    [InlineData("sevre", "neither a command nor a link")]
    [InlineData("/tmp", "neither a command nor a link")]
    public void AWrongArgumentGetsOneLine(string arguments, string expected) => AssertOneLine(arguments, expected);

    /// <summary>
    /// Null values take both variables out of the child's environment, so the result doesn't depend
    /// on the desktop the tests run on.
    /// </summary>
    [Fact]
    public void AMissingDisplayGetsOneLine() =>
        AssertOneLine("", "no display", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    [Fact]
    public void AMissingFontGetsOneLine()
    {
        // A font configuration that knows no folder of fonts at all.
        var config = Path.Combine(home.FullName, "fonts.conf");
        File.WriteAllText(
            config,
            $"<?xml version=\"1.0\"?><fontconfig><dir>{home.FullName}/none</dir><cachedir>{home.FullName}/fc</cachedir></fontconfig>"
        );
        // DISPLAY is removed as well, and still the font's line has to be the only one.
        AssertOneLine("", "No Japanese font", new() { ["FONTCONFIG_FILE"] = config, ["DISPLAY"] = null });
    }

    [Fact]
    public void PlayGivesItsHelpWithoutBuilding()
    {
        // With nothing but these on the path, a build would fail for want of dotnet.
        var tools = home.CreateSubdirectory("tools");
        foreach (var tool in new[] { "cat", "dirname" })
            File.CreateSymbolicLink(Path.Combine(tools.FullName, tool), $"/usr/bin/{tool}");
        var start = new ProcessStartInfo("/bin/bash", [Path.Combine(App.FindRepository(), "play"), "--help"])
        {
            RedirectStandardOutput = true,
            Environment = { ["PATH"] = tools.FullName },
        };
        using var play = Process.Start(start)!;
        var help = play.StandardOutput.ReadToEnd();
        play.WaitForExit();

        Assert.Equal(0, play.ExitCode);
        Assert.StartsWith("Usage: ./play", help);
    }

    /// <summary>
    /// The fraction says how much of the file's start survives: for 1001 bytes, 0.5 keeps 500. The
    /// rest is either cut off or replaced by noise of the same length, so 0 with a cut leaves an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("world.db", 0, true)]
    [InlineData("world.db", 0.5, true)]
    [InlineData("world.db", 0, false)]
    [InlineData("world.db", 0.5, false)]
    [InlineData("keys.json", 0.5, true)]
    [InlineData("keys.json", 0, false)]
    public void ADamagedWorldGetsOneLineAndIsLeftAlone(string name, double partIntact, bool isCutShort)
    {
        var world = new Home(home.FullName).World;
        // A first start fills the world folder with valid files, and disposing of that server ends
        // its use of them before one is damaged.
        Tavik.Server.LocalServer.Start(new(world, ContentBuild.ContentBuilder.EnsureBuilt()) { Port = 0 }).Dispose();
        var path = Path.Combine(world, name);
        var bytes = File.ReadAllBytes(path);
        var intact = (int)(bytes.Length * partIntact);
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        new Random(1).NextBytes(bytes.AsSpan(intact));
        bytes = isCutShort ? bytes[..intact] : bytes;
        File.WriteAllBytes(path, bytes);

        AssertOneLine("serve --port 0", $"{name} is damaged.");
        // Refusing is not enough: the damaged file must keep its exact bytes, neither repaired nor
        // replaced by a new one.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void TheServerListensOnLoopbackUnlessGivenAnAddress()
    {
        Assert.StartsWith("http://127.0.0.1:", OriginServed("serve --port 0"));
        Assert.StartsWith("http://[::1]:", OriginServed("serve --port 0 --address ::1"));
    }

    string OriginServed(string arguments)
    {
        using var server = Process.Start(
            Programs.StartInfo(typeof(GameHost).Assembly, [.. arguments.Split(' '), "--home", home.FullName])
        )!;
        try
        {
            var line = "";
            // A null line means the server closed its output without ever serving, so the test
            // fails with what it wrote to standard error instead of waiting on.
            while (!line.StartsWith("Serving "))
                line = server.StandardOutput.ReadLine()
                    ?? throw new Xunit.Sdk.XunitException(server.StandardError.ReadToEnd());
            return line.Split(" at ")[^1].Split(' ')[0].TrimEnd('.');
        }
        finally
        {
            // The server runs until it is stopped, and waiting for its end keeps it from using the
            // home while Dispose deletes it.
            server.Kill();
            server.WaitForExit();
        }
    }

    void AssertOneLine(string arguments, string expected, Dictionary<string, string?>? environment = null)
    {
        // Dropping empty entries turns "" into no argument at all rather than one empty argument.
        var start = Programs.StartInfo(
            typeof(GameHost).Assembly,
            [.. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--home", home.FullName]
        );
        foreach (var (name, value) in environment ?? [])
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        using var game = Process.Start(start)!;
        // Reading to the end comes before waiting for the exit, since a child blocked on a full
        // pipe would never exit.
        var lines = game.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        game.WaitForExit();

        Assert.Contains(expected, Assert.Single(lines));
        Assert.Equal(2, game.ExitCode);
    }
}
