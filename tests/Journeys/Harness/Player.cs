using System.Collections.Concurrent;
using System.Diagnostics;
using Tavik.Pilot;

namespace Tavik.Journeys;

/// <summary>One running game, driven a step at a time. A step that fails throws, with the pilot's account of the screen.</summary>
public sealed class Player
{
    const int StallPollMilliseconds = 5;

    // How long a step may go without a sign of life: the pilot tells while it runs frames, however slowly.
    static readonly TimeSpan StepPatience = TimeSpan.FromMinutes(5);

    readonly TestServer? server;
    readonly Process pilot;
    readonly BlockingCollection<string> output = [];
    readonly Task<string> errors;
    int toldStalled;

    /// <summary>Without a test server the game uses the one at the address, or else that of its home.</summary>
    internal Player(
        TestServer? server,
        string home,
        string profile,
        string? link,
        string? nickname,
        string? address = null
    )
    {
        this.server = server;
        Folder = new Desktop.Home(home).Profile(profile);
        var start = Programs.StartInfo(
            typeof(Protocol).Assembly,
            [
                Protocol.Switch,
                "--home",
                home,
                "--profile",
                profile,
                .. (server?.Origin ?? address) is { } origin ? new[] { "--server", origin } : [],
                "--seed",
                "1",
                "--clock",
                $"{server?.Clock.Now ?? TestServer.DefaultStart:O}",
                .. link == null ? [] : new[] { "--link", link },
                .. nickname == null ? [] : new[] { "--account", nickname },
            ]
        );
        if (server != null)
        {
            start.Environment["WENDALA_SIGN_KEY"] = server.World.Keys.SignKey;
            start.Environment["WENDALA_CLIENT_ID"] = server.World.Keys.ClientId;
            start.Environment["WENDALA_CLIENT_SECRET"] = server.World.Keys.ClientSecret;
        }
        pilot = Process.Start(start)!;
        errors = Task.Factory.StartNew(pilot.StandardError.ReadToEnd, TaskCreationOptions.LongRunning);
        Task.Factory.StartNew(
            () =>
            {
                while (pilot.StandardOutput.ReadLine() is { } line)
                    output.Add(line);
                output.CompleteAdding();
            },
            TaskCreationOptions.LongRunning
        );
    }

    /// <summary>The profile's folder, which holds "data", "cache" and "game.log".</summary>
    public string Folder { get; }
    public bool IsRunning => !pilot.HasExited;
    public string Scene => Ask("scene").Single();
    public IReadOnlyList<string> Texts => Ask("texts");

    public long Id => long.Parse(Ask("account").Single(), CultureInfo.InvariantCulture);

    /// <summary>Speaks to the server as this player, behind the game's back.</summary>
    public TestClient Client => new(server!) { Credentials = new(Id, "", "") };

    /// <summary>Taps the title and waits until the scene is idle and uncovered, past its greetings.</summary>
    public Player Start(string scene = "Room") => Do($"start {scene}");

    /// <summary>Like <see cref="Start"/>, but stops before the login bonus and the story.</summary>
    public Player Arrive(string scene = "Room") => Do($"arrive {scene}");

    /// <summary>Taps through the login bonus and the navigator's story, as far as they show.</summary>
    public Player Settle() => Do("settle");

    public bool Sees(string text) => Texts.Any(shown => shown.Contains(text));

    public Player Tap(string target) => Do($"tap {target}");

    public Player Hold(string target, double seconds = 1) => Do($"hold {target} for {seconds}");

    public Player Drag(string from, string to) => Do($"drag {from} to {to}");

    public Player Type(string text) => Do($"type {text}");

    public Player Back() => Do("key escape");

    public Player Wait(double seconds) => Do($"wait {seconds}");

    public Player WaitScene(string name) => Do($"wait scene {name}");

    public Player WaitText(string text) => Do($"wait text {text}");

    public Player WaitGone(string textOrName) => Do($"wait gone {textOrName}");

    /// <summary>Leaves artifacts/screens/NAME.png.</summary>
    public Player Shot(string name) => Do($"shot {name}");

    /// <summary>Runs any of the pilot's steps, one a line.</summary>
    public Player Do(string script)
    {
        foreach (var step in script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (!step.StartsWith('#'))
                Ask(step);
        return this;
    }

    /// <summary>Runs one step and gives what it printed.</summary>
    public IReadOnlyList<string> Ask(string step)
    {
        TellStalled();
        pilot.StandardInput.WriteLine(step);
        return AwaitReply(step);
    }

    /// <summary>Closes the game as its window's close button would.</summary>
    public void Quit()
    {
        pilot.StandardInput.Close();
        if (!pilot.WaitForExit(StepPatience))
            throw new StepException("The game did not close.");
        if (pilot.ExitCode != 0)
            throw new StepException($"The game closed with code {pilot.ExitCode}.\n{errors.Result}");
    }

    /// <summary>Ends the game without a chance to save.</summary>
    public void Kill()
    {
        pilot.Kill();
        pilot.WaitForExit();
    }

    internal void AwaitStart() => AwaitReply("start");

    List<string> AwaitReply(string step)
    {
        List<string> lines = [];
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < StepPatience; TellStalled())
        {
            if (output.IsCompleted)
                throw new StepException($"The game ended during: {step}\n{errors.Result}");
            if (!output.TryTake(out var line, StallPollMilliseconds))
                continue;
            if (line == Protocol.Alive)
            {
                waited.Restart();
                continue;
            }
            if (line == Protocol.Failed)
            {
                server?.ThrowErrors();
                throw new StepException(
                    string.Join(
                        '\n',
                        lines.Concat((server?.Warnings ?? []).TakeLast(5).Select(text => $"server: {text}"))
                    )
                );
            }
            if (line.StartsWith(Protocol.Done, StringComparison.Ordinal))
            {
                CatchUp(DateTimeOffset.Parse(line[Protocol.Done.Length..], CultureInfo.InvariantCulture));
                server?.ThrowErrors();
                return lines;
            }
            lines.Add(line);
        }
        throw new StepException($"The game hangs in: {step}");
    }

    void CatchUp(DateTimeOffset gameTime)
    {
        if (server == null)
            return;
        lock (server.Clock)
            if (gameTime > server.Clock.Now)
                server.Clock.Now = gameTime;
    }

    void TellStalled()
    {
        if (server != null && server.Faults.Stalled != toldStalled)
            pilot.StandardInput.WriteLine($"{Protocol.Stalled}{toldStalled = server.Faults.Stalled}");
    }
}
