using System.Net;
using System.Runtime.InteropServices;
using Tavik.ContentBuild;

namespace Tavik.Desktop;

static class Program
{
    const string Usage = """
        Usage: ./play [--profile NAME] [--home DIR] [--server URL] [LINK]
               ./play serve [--home DIR] [--port N] [--address IP]

          --profile NAME   play as another player, with folders of their own
          --home DIR       keep the world and the profiles in DIR instead of your user's folders
          --server URL     use the server at URL instead of the local one
          LINK             an app link to follow once the game has started
          serve            run the local server alone, until Ctrl+C
          --port N         the port to serve on; 0 takes any free one
          --address IP     the address to serve on instead of this machine's loopback, such as
                           192.168.1.5 for a home network; see docs/server.md before you do
        """;

    static int Main(string[] arguments)
    {
        if (CommandLine.AsksForHelp(arguments))
        {
            Console.WriteLine(Usage);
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
        if (!ushort.TryParse(line["--port"] ?? $"{ServerOptions.DefaultPort}", out var port))
            throw new LaunchException("--port needs a number from 0 to 65535.");
        var address =
            line["--address"] is not { } text ? IPAddress.Loopback
            : IPAddress.TryParse(text, out var parsed) ? parsed
            : throw new LaunchException("--address needs an IP address, such as 192.168.1.5.");

        var home = new Home(line["--home"]);
        using var server = LocalServer.Start(
            new ServerOptions(home.World, ContentBuilder.EnsureBuilt()) { Port = port, Address = address }
        );
        using var stopped = new ManualResetEventSlim();
        using var signals = OnStopSignal(stopped.Set);
        Console.WriteLine($"Serving {home.World} at {server.Origin}. Ctrl+C stops it.");
        stopped.Wait();
        return 0;
    }

    static IDisposable OnStopSignal(Action stop)
    {
        return new System.Reactive.Disposables.CompositeDisposable(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)
        );

        void Handle(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop();
        }
    }
}
