/*
 * Runs the game headless on a virtual clock and feeds it one text step at a time. Main turns the
 * command line into a home folder, named or temporary, and Fly does the rest in a fixed order:
 * seed and clock, the source of steps, the server host, the account and its belongings, and then
 * the game itself. Steps come from a monkey or from a script read on a background thread, and
 * Steps runs each of them. A failure ends the run, unless another program drives it over Protocol
 * lines, in which case it is reported and the next step follows. A failed monkey run is saved as a
 * script that repeats it.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Tavik.Pilot;

static class Program
{
    /// <summary>
    /// Printed as it stands and read by nothing, so a new option must also be entered in the lists
    /// that Main hands to CommandLine. The indentation of the closing quotes is cut from each line.
    /// </summary>
    const string Usage = """
        Usage: tools/pilot/pilot [--home DIR] [--profile NAME] [--account NICKNAME [--exp N] [--history]] [--server URL]
                                 [--link LINK] [--clock TIME] [--seed N [--returning]] [--faults] [--company] [SCRIPT]
               tools/pilot/pilot monkey --seed N --steps N [--faults] [--company] [--account NICKNAME [--exp N] [--history]]

        Plays the real game without a window, on a virtual clock, one step a line of SCRIPT or of standard input.
        Without --home the world and the player are new, and are thrown away afterwards. With --account a
        profile that has no account is signed up first, so that the title leads to the room, and with --exp it starts
        with that much experience (930 is level 10), the guide's stories played and its first outing made. With
        --history the world has run for two weeks, and the account has gacha prizes twice over to recycle, a roulette
        ticket, what a colour exchange of clothes and one of furniture take, likes from last week and this, a friend's
        donation and another's gift in its history, the giver at the door and the easter puzzle begun; with an odd seed it has been told last week's prizes already, and the
        room shows this week's rise instead. With --company one of the world's residents comes into the player's room of
        the plaza once the player is in it, stands beside them and walks after them; the monkey has that company on
        seeds 3, 7, 11 and so on. On seeds 1, 5, 9 and so on, unless --account is given, the monkey plays as a player
        who comes back: grown to level 10 with that history, candy, a ball and garden tulips, and a clock that meets the
        labyrinth's weekend or a few minutes before a section of the card quiz; --returning makes a script's player that one,
        as in the script that repeats such a run.

        The monkey makes up its own steps and prints the scenes and popups that it reached, the kinds of popup that a player
        can open but that it never saw open, and what it used in the plaza by
        kind (task objects, play equipment, the rink, the sea and the cats), what stood there unused, and where it walked to
        play. Now and then it sets off for something in the plaza, mostly of a kind it has walked to least. It also fails when the watchdog fires,
        a screen has no way on, or a scene stays busy, covered or locked with no popup open, and then writes a script
        that repeats the run. With --faults the server fails, stalls or garbles one request in twenty. tools/pilot/monkeys
        plays a set of seeds and sums up what they reached together.

        A TARGET is a visible text, an object's name or the end of its path, or X,Y (1080 x 1920, from the bottom
        left). "TARGET #2" is the second match from the top. A step waits a few seconds for its target to be within
        reach, and fails if it stays hidden or covered.

          tap TARGET                      hold TARGET [for SECONDS]     drag TARGET to TARGET [for SECONDS]
          poke TARGET (a tap that waits for nothing)                    stay (ignores that the game has quit)
          tap TARGET until NAME (taps it whenever it can be reached, until an object of that name is there)
          press TARGET, move TARGET, release                            pinch FACTOR
          type TEXT, erase                key escape|enter|backspace|.. wheel NOTCHES [at TARGET]
          wait SECONDS                    wait scene NAME               wait text TEXT
          wait object NAME                wait gone TEXT|NAME           wait state OBJECT STATE
          wait rest SCENE (its brain idle with nothing queued, long enough for the news of late replies to show)
          pause, resume                   skip SECONDS (the clock jumps, and no frames run)
          measure SECONDS (prints the milliseconds and allocated bytes of an average frame)
          shot FILE                       a 540 x 960 picture; a bare name goes to artifacts/screens/NAME.png
          texts, targets, scene, log      what is visible, what can be tapped, the scene's name, the latest log lines
          busy                            what keeps the scene from rest while nothing asks the player, or "no"
          tree [NAME]                     objects with their components, rectangles and states
          start [SCENE [KEY=VALUE ..]]    leaves the title and waits until the room, or SCENE, is idle and settled
          arrive [SCENE [KEY=VALUE ..]]   the same, but stops before the login bonus and the story
          settle                          taps through the login bonus and the story, as far as they show
          follow                          turns the navigator's page, or taps what the story's finger points at
          skipstories                     counts every story as played and the first outing as made
          go SCENE [KEY=VALUE ..]         changes scene as the game does, with its loader and parameters
          account                         the player's id
          clock                           the server's time as the game keeps it, in ms since 1970
          asked                           the addresses that the game has had the system open, and "quit" if it has
          nobrowser                       from here on the system has nothing to open an address with
          verbose                         from here on the log has every line, as on a staging build
          open SCENE                      spawn TEMPLATE [under NAME]   for screens that nothing leads to
          popup TEMPLATE                  the same for a popup that needs only a close action
          walk X,Y|NAME                   in the plaza, walks the player to a point of the field or to an object
          approach X,Y                    as walk, but with no way there it does nothing
          head X,Y                        as approach, and the view follows the player, as after a tap on the ground
          where                           in the plaza, where the player stands and on what ground
          status                          one line: the scene, its busy states, the task and where the player is

        The exit code is 1 after a failed step or a logged exception.
        """;

    /// <summary>
    /// A seed also sets the clock, a day and five hours on for each, so that runs meet both day and night, and some of
    /// them the weekend and its games.
    /// </summary>
    static readonly DateTimeOffset SeededStart = new(2030, 4, 1, 3, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The exit code is what Fly returns, passed out through LaunchException.Report, so an option
    /// refused anywhere below is thrown as a LaunchException and needs no exit path of its own.
    /// </summary>
    static int Main(string[] arguments)
    {
        // Steps name visible texts, which need not be ASCII, so both directions are UTF-8. The
        // false leaves out the byte order mark, which would otherwise be at risk of preceding the
        // first line that a driving program reads.
        Console.InputEncoding = Console.OutputEncoding = new UTF8Encoding(false);
        if (CommandLine.AsksForHelp(arguments))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        return LaunchException.Report(() =>
        {
            // The first list holds the options that take a value, the second the bare switches.
            // Fly tests a switch only for null or not null.
            var line = new CommandLine(
                arguments,
                ["--home", "--profile", "--account", "--exp", "--server", "--link", "--clock", "--seed", "--steps"],
                [Protocol.Switch, "--faults", "--history", "--company", "--returning"]
            );
            // Stays null when --home is given, which is what keeps the finally block from deleting
            // a home that the user named.
            var scratch = line["--home"] == null ? Directory.CreateTempSubdirectory("wendala-pilot-") : null;
            try
            {
                return Fly(line, new Home(line["--home"] ?? scratch!.FullName));
            }
            finally
            {
                // Fly has returned by now and its using declarations have disposed of the company
                // and the host, so the folder goes only after they are done with it.
                scratch?.Delete(recursive: true);
            }
        });
    }

    /// <summary>
    /// The order matters throughout: the clock is set before the host is made, the account exists
    /// before anything is granted to it, and all of that is done before the game starts.
    /// </summary>
    static int Fly(CommandLine line, Home home)
    {
        var seed = Number(line, "--seed");
        // A monkey without --seed gets seed 0, and the assignment also changes the local variable,
        // so that clock, watchdog, faults and company below treat the run as seeded. A script
        // without --seed keeps null.
        var monkey = line.Argument == "monkey" ? new Monkey(seed ??= 0) : null;
        Rng.Seed(seed ?? Random.Shared.Next());
        // A script that repeats a returning seed's run says so, since only the monkey takes it from the seed.
        if (line["--returning"] != null && (seed == null || line["--account"] != null))
            throw new LaunchException("--returning needs --seed, and no --account.");
        // Only a monkey derives the returning player from its seed; a script must ask with
        // --returning. An --account rules it out either way. The seed is never null where it is
        // read here: a monkey has set it, and the check above refuses --returning without one.
        var grown =
            line["--account"] == null && (line["--returning"] != null || monkey != null && Returning.Is(seed!.Value));
        // Each seed moves the start on by 29 hours. Seed 3 gives 87 hours, which is 3 days and 15
        // hours past SeededStart, so 18:00 UTC. The remainder bounds the shift, so seed 1000
        // starts when seed 0 does.
        var start =
            grown ? Returning.Clock(seed!.Value)
            : seed is { } hours ? SeededStart.AddHours(hours % 1000 * 29)
            : DateTimeOffset.UtcNow;
        // A valid --clock overwrites the start chosen above, even a returning player's. Without
        // the option the parse is skipped and that start stands.
        if (line["--clock"] is { } clock && !DateTimeOffset.TryParse(clock, out start))
            throw new LaunchException("--clock needs a time such as 2030-04-01T12:00+09:00.");
        Time.UseVirtualClock(start.UtcDateTime);

        // A seeded run fails on the watchdog, but not when another program drives it; then the
        // flight tells that it is alive instead.
        var flight = new Flight
        {
            FailsOnWatchdog = seed != null && line[Protocol.Switch] is null,
            TellsAlive = line[Protocol.Switch] != null,
        };
        // A monkey plays 2000 steps unless told otherwise. A script's reader thread starts here,
        // before the host exists, so lines may already be queued when the game is ready.
        var script = monkey?.Play(Number(line, "--steps") ?? 2000)
            ?? ReadAhead(line.Argument == null ? Console.In : File.OpenText(line.Argument), flight);
        var flaky = line["--faults"] is null ? null : new FlakyServer(seed ?? 0, flight);
        using var host = new GameHost(home, line["--profile"], line["--link"]);
        // Port 0 lets the system pick a free port, so several runs can go on side by side. The
        // server gets the game's virtual clock, since a skip or a seeded start would otherwise
        // leave the two at different times.
        host.Connect(line["--server"], server =>
            server with
            {
                Port = 0,
                Clock = new GameClock(),
                Seed = seed,
                Middleware = flaky == null ? null : flaky.Apply,
            }
        );
        // With neither a returning player nor --account there is no nickname, and the profile is
        // left as it is.
        if ((grown ? Returning.Nickname : line["--account"]) is { } nickname)
            Account.Ensure(nickname);
        if ((grown ? Returning.Exp : (long?)Number(line, "--exp")) is { } exp)
            Account.Grow(host.OwnWorld, exp);
        // Half the seeds have come back since last week's prizes were told.
        if (grown || line["--history"] != null)
            Account.GiveHistory(
                host.OwnWorld,
                cameBackThisWeek: grown ? Returning.CameBackThisWeek(seed!.Value) : (seed ?? 0) % 2 != 0
            );
        if (grown)
            Account.GiveBelongings(host.OwnWorld);
        // Armed only now, so that the sign-up and the grants above are over before faults may
        // begin.
        if (flaky != null)
            flaky.Armed = true;
        // Declared after the host and therefore disposed of before it.
        using var company = HasCompany(line, monkey, seed) ? new Company(Owned(host, "--company"), seed ?? 0) : null;
        Log.Guard(host.StartGame);

        var steps = new Steps(flight);
        var driven = line[Protocol.Switch] != null;
        // The short wait runs before the first step is asked for, since Prepend takes nothing from
        // the script until then.
        foreach (var step in script.Prepend("wait 0.1"))
        {
            try
            {
                steps.Run(step);
                company?.Keep();
                // Comes after both the step and the company's move, so an exception that either
                // left in the log counts against this step.
                flight.ThrowLogged();
                if (driven)
                    Console.WriteLine($"{Protocol.Done}{Time.UtcNow:O}");
            }
            catch (StepException failure)
            {
                (driven ? Console.Out : Console.Error).WriteLine(Reports.Failure(step, failure.Message, flight));
                if (monkey != null)
                {
                    Console.Error.WriteLine($"to repeat it: {SaveRun(monkey, line)}");
                    // What a failed run reached until then still counts towards the reach of a set of seeds.
                    TellReach(monkey);
                }
                // A driven run goes on after a failure: the line below answers the step, and the
                // loop waits for the next one.
                if (!driven)
                    return 1;
                Console.WriteLine(Protocol.Failed);
            }
        }
        if (monkey != null)
        {
            TellReach(monkey);
        }
        // A driven run ends here too, even after failed steps, because each was already reported
        // on its own line.
        return 0;
    }

    static void TellReach(Monkey monkey)
    {
        Console.WriteLine($"steps: {monkey.Script.Count}");
        Console.WriteLine($"scenes: {string.Join(' ', monkey.ScenesReached)}");
        Console.WriteLine($"popups: {string.Join(' ', monkey.PopupsReached)}");
        Console.WriteLine($"popups never reached: {string.Join(' ', monkey.PopupsNeverReached)}");
        Console.WriteLine($"longest under popups: {monkey.LongestSpell}");
        Console.WriteLine($"tasks (taken part: succeeded+ failed-): {string.Join(' ', monkey.TasksReached)}");
        Console.WriteLine($"used in the plaza, by kind: {string.Join(' ', monkey.KindsPlayed)}");
        Console.WriteLine($"in the plaza, never used: {string.Join(' ', monkey.KindsUnused)}");
        Console.WriteLine($"walks in the plaza (set off: tapped): {string.Join(' ', monkey.Walks)}");
        Console.WriteLine($"stories (begun: step, or done): {string.Join(' ', StoriesBegun())}");
    }

    /// <summary>The player's progress in every story begun, so that a run shows how far through the guides it came.</summary>
    static IEnumerable<string> StoriesBegun() =>
        from story in Wendala.Managers.ServerMasterManager.Instance.GetStory()
        where !story.Momentary && story.GetUserData().packageId > 0
        select $"{story.StoryId}:{(story.IsComplete ? "done" : story.GetUserData().packageId.ToString(CultureInfo.InvariantCulture))}";

    // A monkey has company in the plaza on every fourth seed, so that other players' cards and albums are met too.
    const int CompanyEvery = 4;

    /// <summary>
    /// A monkey on seed 7 has company, as 7 % 4 is 3. Without a monkey only the switch counts,
    /// whatever the seed.
    /// </summary>
    static bool HasCompany(CommandLine line, Monkey? monkey, int? seed) =>
        line["--company"] != null || monkey != null && seed % CompanyEvery == CompanyEvery - 1;

    static Tavik.Server.World Owned(GameHost host, string option) =>
        host.OwnWorld
        ?? throw new LaunchException(
            $"{option} needs the home's own server, not one given by --server or run by another."
        );

    /// <summary>
    /// Gives null for a missing option, so that each caller picks its own default. Zero is
    /// accepted; a negative number, a word or a value too large for an int is refused.
    /// </summary>
    static int? Number(CommandLine line, string option) =>
        line[option] is not { } text ? null
        : int.TryParse(text, out var number) && number >= 0 ? number
        : throw new LaunchException($"{option} needs a whole number.");

    /// <summary>Writes the monkey's steps to a file, and gives the command that plays them again.</summary>
    static string SaveRun(Monkey monkey, CommandLine line)
    {
        // Company and the returning player are spelled out even when only the seed chose them,
        // because the repeat is a script run, which does not derive them. Seed 7 with faults gives
        // "--seed 7 --faults --company".
        var options =
            $"--seed {line["--seed"] ?? "0"}{(line["--faults"] is null ? "" : " --faults")}{(line["--account"] is { } name ? $" --account {name}" : "")}{(line["--exp"] is { } exp ? $" --exp {exp}" : "")}{(line["--history"] is null ? "" : " --history")}{(HasCompany(line, monkey, int.Parse(line["--seed"] ?? "0", CultureInfo.InvariantCulture)) ? " --company" : "")}{(line["--account"] == null && (line["--returning"] != null || Returning.Is(int.Parse(line["--seed"] ?? "0", CultureInfo.InvariantCulture))) ? " --returning" : "")}";
        // The options make the file name, such as seed-7-faults-company.txt, so a later failure
        // with the same options goes to the same path.
        var path = Path.Combine(
            App.FindRepository(),
            "artifacts",
            "monkey",
            $"{options.Replace("--", "").Replace(' ', '-')}.txt"
        );
        AtomicFile.Write(path, string.Join('\n', monkey.Script) + '\n');
        return $"tools/pilot/pilot {options} {path}";
    }

    // News of stalled requests must get through while a step is waiting on them.
    static IEnumerable<string> ReadAhead(TextReader script, Flight flight)
    {
        // Joins the reader thread to the loop in Fly: the loop blocks while it is empty, and ends
        // once it is both completed and drained.
        var steps = new BlockingCollection<string>();
        new Thread(() =>
        {
            // A stall count goes straight to the flight rather than into the queue, where it would
            // sit behind the very step that needs it. Blank lines and those starting with # are
            // dropped.
            while (script.ReadLine()?.Trim() is { } line)
                if (line.StartsWith(Protocol.Stalled) && int.TryParse(line[Protocol.Stalled.Length..], out var count))
                    flight.Stalled = count;
                else if (line != "" && !line.StartsWith('#'))
                    steps.Add(line);
            steps.CompleteAdding();
        })
        {
            // A thread blocked on standard input would otherwise keep the process alive after Fly
            // returns.
            IsBackground = true,
        }.Start();
        return steps.GetConsumingEnumerable();
    }

    /// <summary>
    /// Reads the virtual time anew on each call, so the server follows every jump of the game's
    /// clock.
    /// </summary>
    sealed class GameClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Time.UtcNow;
    }
}
