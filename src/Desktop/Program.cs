/*
 * Starts the program as a game window or, when the first argument is "serve", as a server without
 * one. Help is answered first; the rest runs inside LaunchException.Report, which turns expected
 * failures into one line and exit code 2. Both modes block the main thread until a stop signal or
 * their own end, then release what they opened through their using declarations.
 */
using System.Net;
using System.Runtime.InteropServices;
using Tavik.ContentBuild;

namespace Tavik.Desktop;

static class Program
{
    // ./play prints the same file for --help, so that asking for help needs no build.
    static string Usage()
    {
        using var file = new StreamReader(typeof(Program).Assembly.GetManifestResourceStream("usage.txt")!);
        return file.ReadToEnd();
    }

    static int Main(string[] arguments)
    {
        if (CommandLine.AsksForHelp(arguments))
        {
            Console.Write(Usage());
            return 0;
        }
        return LaunchException.Report(() =>
            arguments is ["serve", .. var rest]
                ? Serve(new(rest, ["--home", "--port", "--address"]))
                : Play(new(arguments, ["--home", "--profile", "--server"]))
        );
    }

    static int Play(CommandLine line)
    {
        using var game = new WindowedGame(new Home(line["--home"]), line["--profile"], line["--server"], line.Argument);
        using var signals = OnStopSignal(App.Quit);
        game.Window.Run();
        return 0;
    }

    static int Serve(CommandLine line)
    {
        if (line.Argument != null)
            throw new LaunchException($"\"{line.Argument}\" is not understood. Try --help.");
        // The default goes through the same parse as a given port, and ushort sets the range:
        // 65535 passes, 65536 and -1 throw.
        if (!ushort.TryParse(line["--port"] ?? $"{ServerOptions.DefaultPort}", out var port))
            throw new LaunchException("--port needs a number from 0 to 65535.");
        // Without --address the server listens on loopback, which other machines cannot reach.
        var address =
            line["--address"] is not { } text ? IPAddress.Loopback
            : IPAddress.TryParse(text, out var parsed) ? parsed
            : throw new LaunchException("--address needs an IP address, such as 192.168.1.5.");

        var home = new Home(line["--home"]);
        using var server = LocalServer.Start(
            new ServerOptions(home.World, ContentBuilder.EnsureBuilt()) { Port = port, Address = address }
        );
        using var stopped = new ManualResetEventSlim();
        // Disposal runs in reverse: the handlers go before the event that they set, and the server
        // last.
        using var signals = OnStopSignal(stopped.Set);
        Console.WriteLine($"Serving {home.World} at {server.Origin}. Ctrl+C stops it.");
        stopped.Wait();
        return 0;
    }

    /// <summary>
    /// The handler runs on another thread than Main, so the action given must be callable from
    /// there.
    /// </summary>
    static IDisposable OnStopSignal(Action stop)
    {
        return new System.Reactive.Disposables.CompositeDisposable(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)
        );

        void Handle(PosixSignalContext signal)
        {
            // Cancelling the default action keeps the process alive, so that Main can return and
            // dispose what it holds.
            signal.Cancel = true;
            stop();
        }
    }
}
