using System.Numerics;
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

/// <summary>A journey in which the player shares the plaza with other games or with bots.</summary>
public abstract class PlazaCompanyJourney : Journey
{
    /// <summary>Where everybody arrives.</summary>
    protected static readonly Vector2 Start = new(55, -36);

    // By daylight, and with no fireworks in the pictures.
    protected PlazaCompanyJourney()
    {
        var now = Server.Clock.Now.LocalDateTime;
        Skip(now.Date.AddDays(1).AddHours(10) - now);
    }

    /// <summary>What the player holds, as the server has it.</summary>
    protected Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);

    /// <summary>Goes out to the plaza and turns the wheel to see more of it around the avatar.</summary>
    protected static Player ArriveZoomedOut(Player p) =>
        p.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);

    /// <summary>A newcomer's first tries may lift them a level, and the reward is shown before they go on.</summary>
    protected static void PutAwayLevelUp(Player p)
    {
        p.Wait(1);
        while (p.Ask("targets").Any(line => line.Contains("LevelUp")))
            p.Tap("BtnClose").Wait(1);
    }

    /// <summary>
    /// Waits for the plaza to be idle again after a task, putting away a level's reward, the news of an item got for the
    /// first time and that of a quest cleared on the way.
    /// </summary>
    protected static void IdleAfterTask(Player p)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); ; p.Wait(0.5))
        {
            if (p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle")))
                return;
            var targets = p.Ask("targets");
            if (targets.Any(line => line.Contains("LevelUp")))
                p.Tap("BtnClose");
            // The news of a quest cleared on the way, such as the welcome quest that the fifth task brings.
            else if (targets.Any(line => line.Contains("NewItemPopup") || line.Contains("QuestClearPopup")))
                p.Tap("BtnOk");
            // A walk that ends on a game's lawn is asked to enter; the player came for something else.
            else if (p.Sees("エントリしますか"))
                p.Tap("CANCEL");
            if (waited.Elapsed > TimeSpan.FromSeconds(90))
                p.Do("fail The plaza never came back to idle.");
        }
    }

    /// <summary>What others do arrives in real time, which a pilot's own waits do not count.</summary>
    protected static void Until(Player p, Func<bool> condition)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !condition(); p.Wait(0.25))
            if (waited.Elapsed > TimeSpan.FromMinutes(1))
                p.Do("fail What the others did was never seen.");
    }

    /// <summary>
    /// The ally stands idle while the call for help comes over the room, so its idle count-down may start meanwhile: it
    /// puts the count-down away, as a player waiting for the call would, until the call is there.
    /// </summary>
    protected static void UntilCalled(Player ally, Func<bool> called) => Until(ally, () =>
        {
            if (Count(ally, "CountDown") > 0)
                ally.Tap("CountDown(Clone)");
            return called();
        });

    /// <summary>
    /// Each game runs only while it is driven, so both go on together until the task they share succeeds; the host's
    /// picture is taken the seconds given after.
    /// </summary>
    protected static void SucceedTogether(Player host, Player ally, double wait, string shot) =>
        Together(
            () =>
            {
                host.Do("wait state fieldBrain TaskSuccess");
                if (wait > 0)
                    host.Wait(wait);
                host.Shot(shot);
            },
            () => ally.Do("wait state fieldBrain TaskSuccess")
        );

    /// <summary>Both players were paid for the task they ended together, and the server has both seats accomplished.</summary>
    protected void AssertBothPaid(Player host, long hostCandy, Player ally, long allyCandy)
    {
        Assert.True(Wallet(host).Candy > hostCandy);
        Assert.True(Wallet(ally).Candy > allyCandy);
        Assert.Equal(2, Stored<int>("SELECT count(*) FROM field_task_seats WHERE ended = 'accomplish'"));
    }

    /// <summary>
    /// Waits in the plaza until the condition holds, touching the level gauge now and then so that the idle count-down
    /// never starts.
    /// </summary>
    protected static void AwakeUntil(Player p, Func<bool> condition, int seconds = 150)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var waited = 0; !condition(); waited++)
        {
            // What others do arrives in real time, so the game's own time alone does not end the wait.
            if (waited > seconds && clock.Elapsed > TimeSpan.FromSeconds(30))
                p.Do("fail What was waited for never came.");
            if (waited % 10 == 0)
                p.Tap("200,70");
            p.Wait(1);
        }
    }

    /// <summary>How many active objects have a name that matches the pattern.</summary>
    protected static int Count(Player p, string name) =>
        p.Ask("tree").Count(line => Regex.IsMatch(line, $@"^ *{name}(\(Clone\))? (?!\(inactive)"));

    protected static bool Has(Player p, string name) => Count(p, name) > 0;

    protected static bool HasBody(Player p, string avatar) => WithBodies(p).Contains(avatar);

    /// <summary>The other players whose shadow has made way for a body.</summary>
    protected static HashSet<string> WithBodies(Player p) =>
        [
            .. Regex
                .Matches(string.Join('\n', p.Ask("tree OutingPlayerManager")), @"(Player\d+) .*\n.*\n *Shadow .* off")
                .Select(match => match.Groups[1].Value),
        ];
}
