using System.Collections.Concurrent;
using System.Text;

namespace Tavik.Pilot;

static class Program
{
    const string Usage = """
        Usage: tools/pilot/pilot [--home DIR] [--profile NAME] [--account NICKNAME] [--server URL] [--link LINK]
                                 [--clock TIME] [SCRIPT]

        Plays the real game without a window, on a virtual clock, one step a line of SCRIPT or of standard input.
        Without --home the world and the player are new, and are thrown away afterwards. With --account a
        profile that has no account is signed up first, so that the title leads to the room.

        A TARGET is a visible text, an object's name or the end of its path, or X,Y (1080 x 1920, from the bottom
        left). "TARGET #2" is the second match from the top. A step waits a few seconds for its target to be within
        reach, and fails if it stays hidden or covered.

          tap TARGET                      hold TARGET [for SECONDS]     drag TARGET to TARGET [for SECONDS]
          press TARGET, move TARGET, release                            pinch FACTOR
          type TEXT                       key escape|enter|backspace|.. wheel NOTCHES [at TARGET]
          wait SECONDS                    wait scene NAME               wait text TEXT
          wait object NAME                wait gone TEXT|NAME           wait state OBJECT STATE
          pause, resume                   skip SECONDS (the clock jumps, and no frames run)
          shot FILE                       a 540 x 960 picture; a bare name goes to artifacts/screens/NAME.png
          texts, targets, scene, log      what is visible, what can be tapped, the scene's name, the latest log lines
          tree [NAME]                     objects with their components, rectangles and states
          start [SCENE [KEY=VALUE ..]]    leaves the title and waits until the room, or SCENE, is idle
          go SCENE [KEY=VALUE ..]         changes scene as the game does, with its loader and parameters
          account                         the player's id
          open SCENE                      spawn TEMPLATE [under NAME]   for screens that nothing leads to
          popup TEMPLATE                  the same for a popup that needs only a close action

        The exit code is 1 after a failed step or a logged exception.
        """;

    static int Main(string[] arguments)
    {
        Console.InputEncoding = Console.OutputEncoding = new UTF8Encoding(false);
        if (CommandLine.AsksForHelp(arguments))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        return LaunchException.Report(() =>
        {
            var line = new CommandLine(
                arguments,
                ["--home", "--profile", "--account", "--server", "--link", "--clock"],
                [Protocol.Switch]
            );
            var scratch = line["--home"] == null ? Directory.CreateTempSubdirectory("wendala-pilot-") : null;
            try
            {
                return Fly(line, new Home(line["--home"] ?? scratch!.FullName));
            }
            finally
            {
                scratch?.Delete(recursive: true);
            }
        });
    }

    static int Fly(CommandLine line, Home home)
    {
        var start = DateTimeOffset.UtcNow;
        if (line["--clock"] is { } clock && !DateTimeOffset.TryParse(clock, out start))
            throw new LaunchException("--clock needs a time such as 2030-04-01T12:00+09:00.");
        Time.UseVirtualClock(start.UtcDateTime);

        var flight = new Flight();
        var script = ReadAhead(line.Argument == null ? Console.In : File.OpenText(line.Argument), flight);
        using var host = new GameHost(home, line["--profile"], line["--link"]);
        host.Connect(line["--server"], server => server with { Port = 0, Clock = new GameClock() });
        if (line["--account"] is { } nickname)
            Account.Ensure(nickname);
        Log.Guard(host.StartGame);

        var steps = new Steps(flight);
        var driven = line[Protocol.Switch] != null;
        foreach (var step in script.Prepend("wait 0.1"))
        {
            try
            {
                steps.Run(step);
                flight.ThrowLogged();
                if (driven)
                    Console.WriteLine($"{Protocol.Done}{Time.UtcNow:O}");
            }
            catch (StepException failure)
            {
                (driven ? Console.Out : Console.Error).WriteLine(Reports.Failure(step, failure.Message, flight));
                if (!driven)
                    return 1;
                Console.WriteLine(Protocol.Failed);
            }
        }
        return 0;
    }

    // News of stalled requests must get through while a step is waiting on them.
    static IEnumerable<string> ReadAhead(TextReader script, Flight flight)
    {
        var steps = new BlockingCollection<string>();
        new Thread(() =>
        {
            while (script.ReadLine()?.Trim() is { } line)
                if (line.StartsWith(Protocol.Stalled) && int.TryParse(line[Protocol.Stalled.Length..], out var count))
                    flight.Stalled = count;
                else if (line != "" && !line.StartsWith('#'))
                    steps.Add(line);
            steps.CompleteAdding();
        })
        {
            IsBackground = true,
        }.Start();
        return steps.GetConsumingEnumerable();
    }

    sealed class GameClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Time.UtcNow;
    }
}
