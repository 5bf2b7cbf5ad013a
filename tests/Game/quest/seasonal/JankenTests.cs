/*
 * Covers the hand game at three levels: the rule that judges two hands, the lookup that picks
 * where a loser is sent, and a spawned game played over several rounds. The first two are static
 * calls that need no scene. The third plays hands through Pon, lets simulated time pass and
 * compares the statuses collected from the task's observable.
 */
namespace Tavik.Tests;

public sealed class JankenTests : PlazaPlayerTest
{
    [Theory]
    [InlineData(Janken.Type.Rock, Janken.Type.Scissors, Janken.Result.Win)]
    [InlineData(Janken.Type.Scissors, Janken.Type.Paper, Janken.Result.Win)]
    [InlineData(Janken.Type.Paper, Janken.Type.Rock, Janken.Result.Win)]
    [InlineData(Janken.Type.Paper, Janken.Type.Scissors, Janken.Result.Lose)]
    [InlineData(Janken.Type.Rock, Janken.Type.Paper, Janken.Result.Lose)]
    [InlineData(Janken.Type.Paper, Janken.Type.Paper, Janken.Result.Even)]
    public void TheResultIsFromThePlayersSide(Janken.Type mine, Janken.Type yours, Janken.Result result) =>
        Assert.Equal(result, Janken.Judge(mine, yours));

    [Fact]
    public void ALoserIsSentOffByTheFirstShareThatReachesTheDrawAndByNoneBeyondThem()
    {
        // The percents add up in order: the first entry takes draws 1 to 30, the second 31 to 80
        // (30 + 50), and 81 lies beyond both, so nobody is sent off.
        Janken.Eliminate first = new() { Percent = 30, Teleporter = new() },
            second = new() { Percent = 50, Teleporter = new() };
        Janken.Eliminate[] offs = [first, second];
        Assert.Same(first.Teleporter, Janken.SendOff(offs, 30));
        Assert.Same(second.Teleporter, Janken.SendOff(offs, 31));
        Assert.Same(second.Teleporter, Janken.SendOff(offs, 80));
        Assert.Null(Janken.SendOff(offs, 81));
        Assert.Null(Janken.SendOff([], 1));
    }

    [Fact]
    public void DrawsArePlayedAgainAndOnlyAWinOrALossIsReported()
    {
        // The environment is global, so the finally block sets Production again even when an
        // assertion throws; without it later tests would run as Staging.
        GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Staging);
        try
        {
            var mine = new Jankenist { target = Janken.Target.I };
            var janken = Spawn(
                    Node(
                        "Crab",
                        new Janken
                        {
                            ponDisplayTime = 0.5f,
                            myJankenist = mine,
                            aikodeShout = Node("Aikode").Inactive(),
                            jankenShout = Node("Janken").Inactive(),
                        },
                        Node("Mine", mine)
                    )
                )
                .Require<Janken>();
            janken.actionPoints.offsetActionPoints = [new(0, new(-1, 0, 0), new(-1, 0, 0), new(-1, 0, 0), 0)];
            List<string> reported = [];
            janken.OnFinishTaskAsObservable.Subscribe(status => reported.Add(status.Value));
            janken.OnTaskStart();

            // This value acts as the other side's hand, which makes each round's outcome certain:
            // Rock against Rock is even here.
            janken.millenniumEye = (int)Janken.Type.Rock;
            janken.Pon((int)Janken.Type.Rock);
            // A second hand in the same round has to be ignored. Paper against Rock would win, and
            // the list of reports would not be empty.
            janken.Pon((int)Janken.Type.Paper);
            Seconds(1);
            Assert.True(janken.IsEven && janken.aikodeShout!.ActiveSelf);
            Assert.Empty(reported);

            // The draw has opened the next round by itself, so Pon is called again without JanKen.
            janken.millenniumEye = (int)Janken.Type.Paper;
            janken.Pon((int)Janken.Type.Rock);
            Seconds(1);
            Assert.Equal([FieldTaskStatus.Failed], reported);

            janken.millenniumEye = (int)Janken.Type.Scissors;
            // After a reported loss a new round has to be started with JanKen before a hand is
            // taken.
            janken.JanKen();
            janken.Pon((int)Janken.Type.Rock);
            Seconds(1);
            Assert.Equal([FieldTaskStatus.Failed, FieldTaskStatus.Accomplished], reported);
        }
        finally
        {
            GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Production);
        }
    }
}
