using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class PlazaMissionJourney : PlazaCompanyJourney
{
    const string Witch = "fieldobject_witch(Clone)";
    const string Calling = "だれか かぼちゃを";
    const string Done = "あつまったら まじょに とどけよう！";

    // Half past noon, while the witch's window of the day is open.
    public PlazaMissionJourney() => Skip(TimeSpan.FromHours(2.5));

    [Fact]
    public void TheWitchGivesAMissionWhosePumpkinsCountAcrossARestartAndPaysOnceAtTheHandIn()
    {
        var momo = LaunchSignedUp();
        EnterPlaza(momo);
        PlazaWalks.ComeNear(momo, Witch, steps: 8);

        // She calls out every half minute while she has a mission to give.
        AwakeUntil(momo, () => momo.Sees(Calling), seconds: 45);
        momo.Shot("plaza-witch-calling");
        IdleAfterTask(momo);

        momo.Tap(Witch).WaitText("ちょうど よかった");
        momo.Wait(4).Shot("plaza-witch-mission");
        IdleAfterTask(momo);
        momo.Do("wheel -9").Wait(1);
        var wanted = Remaining(momo);
        Assert.NotEmpty(wanted);
        Assert.True(momo.Sees("のこり"), "A mission with a limit shows the time left.");
        Assert.True(Count(momo, "(Gold)?Pumpkin") >= wanted.Values.Sum());

        // Two are taken, then the game is closed and opened again: the counts and the pumpkins left come back.
        Collect(momo, 2);
        var before = Remaining(momo);
        var left = OutThere(momo);
        momo.Wait(2).Quit();
        momo = Launch();
        EnterPlaza(momo);
        Until(momo, () => Remaining(momo).Count > 0);
        Assert.Equal(before, Remaining(momo));
        Assert.Equal(left, OutThere(momo));
        momo.Shot("plaza-witch-restored");

        Collect(momo, int.MaxValue);
        momo.WaitText(Done).Shot("plaza-witch-collected");
        var candy = Wallet(momo).Candy;
        // Taps towards her from the last pumpkin may land on the mole lawn, where nobody but the players may stand.
        momo.Do("walk 74.5,-47.6").Wait(5);
        ComeNear(momo, Witch);
        // On a slow machine the reply may take longer than the plaza lets a player stand still.
        momo.Tap(Witch);
        AwakeUntil(momo, () => momo.Sees("ぜんぶ あつめてくれたのね"), seconds: 60);
        Settle(momo);
        momo.Shot("plaza-witch-reward");
        // A level or a quest may add to it, but the witch's own reward is there.
        var paid = Wallet(momo).Candy;
        Assert.True(paid >= candy + 150, $"The hand-in paid {paid - candy} candy.");
        Assert.Equal(1, HandIns(momo));
        momo.WaitGone(Done);

        // One mission a window: she thanks the player again and pays nothing more.
        momo.Tap(Witch);
        AwakeUntil(momo, () => momo.Sees("きょうの おねがいは もうおしまい"), seconds: 60);
        Settle(momo);
        Assert.Equal(paid, Wallet(momo).Candy);
        Assert.Equal(1, HandIns(momo));
    }

    long HandIns(Player p) =>
        Stored<long>(
            "SELECT COUNT(*) FROM field_instances WHERE user_id = @id AND mapped_id = 10750 AND resolved IS NOT NULL",
            new { id = p.Id }
        );

    static void EnterPlaza(Player p)
    {
        ArriveZoomedOut(p);
        PutAwayLevelUp(p);
    }

    /// <summary>What the progress bar says is still to be found, by kind.</summary>
    static Dictionary<string, int> Remaining(Player p) =>
        p
            .Texts.SelectMany(text => Regex.Matches(text, @"(\S+) あと(-?\d+)こ"))
            .ToDictionary(
                match => match.Groups[1].Value,
                match => int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)
            );

    /// <summary>
    /// The pumpkins still to be found, once the last one taken has popped away: it may begin to go only after the plaza
    /// is idle again, and until it is gone it still stands in the scene with its tap turned off.
    /// </summary>
    static int OutThere(Player p)
    {
        Until(p, () =>
            !p.Ask("tree TaskObjectGroup").Any(line => Regex.IsMatch(line, @"Pumpkin\(Clone\) .*BoxCollider off"))
        );
        return Count(p, "(Gold)?Pumpkin");
    }

    /// <summary>Takes pumpkins of the kinds still wanted, up to a number of them.</summary>
    static void Collect(Player p, int most)
    {
        for (var taken = 0; taken < most; taken++)
        {
            var wanted = Remaining(p).Where(kind => kind.Value > 0).Select(kind => kind.Key).ToList();
            if (wanted.Count == 0)
                return;
            var name = wanted[0] == "きんのかぼちゃ" ? "GoldPumpkin" : "Pumpkin";
            for (var step = 0; step < 10 && !IsInReach(Nearest(p, name)); step++)
            {
                var at = Nearest(p, name);
                p.Tap($"{Math.Clamp(at.X, 320, 760)},{Math.Clamp(at.Y - 200, 520, 1360)}").Wait(3);
            }
            var pumpkin = Nearest(p, name);
            p.Tap($"{pumpkin.X},{pumpkin.Y}");
            Settle(p);
        }
    }

    /// <summary>Waits for the plaza after a task, putting away the quests and first items that come on the way.</summary>
    static void Settle(Player p)
    {
        for (var tries = 0; tries < 20; tries++)
        {
            p.Wait(1);
            if (p.Ask("targets").Any(line => line.Contains("QuestClearPopup") || line.Contains("NewItemPopup")))
                p.Tap("BtnOk");
            else if (p.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle")))
                break;
        }
        IdleAfterTask(p);
    }

    /// <summary>The copy of a kind that is closest to the middle of the screen, in the pilot's screen pixels.</summary>
    static (int X, int Y) Nearest(Player p, string kind) =>
        p.Ask("tree TaskObjectGroup")
            .Select(line => Regex.Match(line, $@"^ *{kind}\(Clone\) @(-?\d+),(-?\d+)"))
            .Where(match => match.Success)
            .Select(match =>
                (
                    X: int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture),
                    Y: int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)
                )
            )
            .MinBy(at => Math.Abs(at.X - 540) + Math.Abs(at.Y - 960));

    static bool IsInReach((int X, int Y) at) => at.X is > 280 and < 800 && at.Y is > 500 and < 1400;

    /// <summary>Walks towards an object by tapping the open field between it and the menus.</summary>
    static void ComeNear(Player p, string name)
    {
        for (var step = 0; step < 10; step++)
        {
            var at = PlazaWalks.ScreenOf(p, name);
            if (at[0] is > 280 and < 800 && at[1] is > 500 and < 1400)
                return;
            p.Tap($"{Math.Clamp(at[0], 320, 760)},{Math.Clamp(at[1] - 200, 520, 1360)}").Wait(3);
        }
    }
}
