/*
 * Starts a virtual display, opens the game on it and waits until the log names the title scene and
 * the display holds a many-coloured picture. The game is then asked to end and must exit with code
 * 0 and no logged exception. The display's pixel file and the game's log lie in one temporary
 * home, deleted once the processes have stopped.
 */
using System.Diagnostics;
using Tavik.Desktop;

namespace Tavik.Journeys;

/// <summary>Opens the real window on a virtual X display.</summary>
public sealed class WindowTests : IDisposable
{
    // A blank or one-coloured window has far fewer.
    const int ColorsOfAPicture = 200;

    static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    readonly DirectoryInfo home = Directory.CreateTempSubdirectory("wendala-window-");
    readonly List<Process> started = [];

    public void Dispose()
    {
        foreach (var process in started)
            Terminate(process);
        home.Delete(recursive: true);
    }

    [LinuxFact]
    public void TheWindowShowsTheTitleAndClosesCleanly()
    {
        // Xvfb picks a free display number and writes it to standard output, where it is read for
        // DISPLAY; -fbdir puts its pixel memory into the home as a file.
        var screen = Start(
            new("Xvfb", ["-displayfd", "1", "-screen", "0", "600x1000x24", "-fbdir", home.FullName])
            {
                RedirectStandardOutput = true,
            }
        );
        var launch = Programs.StartInfo(typeof(GameHost).Assembly, "--home", home.FullName);
        launch.Environment["DISPLAY"] = $":{screen.StandardOutput.ReadLine()}";
        launch.Environment["SDL_VIDEO_DRIVER"] = "x11";
        launch.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        var game = Start(launch);
        // Keeps draining standard error, so that the game can't block on a full pipe.
        game.BeginErrorReadLine();

        // Waiting for the exit also paces the polling at 100 ms, and it ends the wait early if the
        // game dies; the assertion below tells the two outcomes apart.
        var shown = SpinWait.SpinUntil(
            () => game.WaitForExit(100) || ReadLog().Contains("Scene Title") && ColorsOnScreen() > ColorsOfAPicture,
            Patience
        );
        Assert.True(shown && !game.HasExited, $"The title never showed.\n{ReadLog()}");

        Terminate(game);
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain($" {LogLevel.Exception} ", ReadLog());
    }

    /// <summary>
    /// Newest first, so Dispose stops the game before the display it draws on.
    /// </summary>
    Process Start(ProcessStartInfo start)
    {
        started.Insert(0, Process.Start(start)!);
        return started[0];
    }

    /// <summary>
    /// A plain kill asks the process to end and lets it close properly, where Process.Kill would
    /// force it; force is used only when Patience runs out. A process that has already ended passes
    /// straight through, so Dispose may repeat the call.
    /// </summary>
    static void Terminate(Process process)
    {
        if (!process.HasExited)
            Process.Start("sh", ["-c", $"kill {process.Id}"]).WaitForExit();
        if (!process.WaitForExit(Patience))
            process.Kill();
        process.WaitForExit();
    }

    /// <summary>
    /// Gives an empty text until the log exists, because polling starts before the game has written
    /// it.
    /// </summary>
    string ReadLog() =>
        Path.Combine(new Home(home.FullName).Profile(Home.DefaultProfile), "game.log") is var path && File.Exists(path)
            ? File.ReadAllText(path)
            : "";

    // The display's memory is a file that ends with its pixels, four bytes each.
    int ColorsOnScreen() =>
        File.ReadAllBytes(Path.Combine(home.FullName, "Xvfb_screen0"))[^(600 * 1000 * 4)..]
            .Chunk(4)
            .Select(pixel => BitConverter.ToInt32(pixel))
            .Distinct()
            .Count();

    /// <summary>
    /// A null Skip lets the test run; a text makes xunit skip it with that reason.
    /// </summary>
    sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "It needs a virtual X display.";
    }
}
