/*
 * Tests the timing gauge: how a tap is scored, and that the gauge finishes just once. Gauge builds
 * one with a bar and a steady speed, and TappedGauge takes its taps from a subject, so a test can
 * tap at any moment by calling OnNext.
 */
using System.Reactive;
using System.Reactive.Subjects;

namespace Tavik.Tests;

public class TimingGaugeTests : WorldTest
{
    /// <summary>
    /// Both spans include their ends: 219 to 221 is best, 200 to 240 is better, and 241 is already
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(221, TimingGuage.BEST)]
    [InlineData(219, TimingGuage.BEST)]
    [InlineData(240, TimingGuage.BETTER)]
    [InlineData(200, TimingGuage.BETTER)]
    [InlineData(241, TimingGuage.NORMAL)]
    public void ATapIsScoredByItsDistanceFromTheMark(float length, int level) =>
        Assert.Equal(level, TimingGuage.GetSuccessLevel(length, center: 220, spanLevel1: 20, spanLevel2: 1));

    [Fact]
    public void AGaugeFinishesOnceWhetherItRunsOutOrIsTapped()
    {
        var gauge = Gauge(requiredTapCount: 1, loops: 2);
        List<int> finished = [];
        gauge.OnGuageTapFinishAsObservable.Subscribe(each => finished.Add(each.SuccessLevel));
        gauge.Initialize();
        // Long enough for both loops to run out without a tap; the tap that follows must not
        // finish it again.
        Seconds(1);
        Assert.Single(finished);
        gauge.taps.OnNext(Unit.Default);
        Assert.Single(finished);
    }

    [Fact]
    public void SeveralTapsEachScoreAndTheLastFinishes()
    {
        var gauge = Gauge(requiredTapCount: 3, loops: 50);
        var (each, final) = (0, 0);
        gauge.OnGuageTapAsObservable.Subscribe(_ => each++);
        gauge.OnGuageTapFinishAsObservable.Subscribe(_ => final++);
        gauge.Initialize();
        // One tap more than the three required, so the fourth must neither score nor finish again.
        // Fifty loops keep the gauge from running out in these twelve frames.
        for (var tap = 0; tap < 4; tap++)
        {
            Frames(3);
            gauge.taps.OnNext(Unit.Default);
        }
        Assert.Equal((3, 1), (each, final));
    }

    TappedGauge Gauge(int requiredTapCount, int loops)
    {
        var bar = Spawn(Node("Bar").Sized(40, 0));
        var gauge = Spawn(Node("Gauge", new TappedGauge())).Require<TappedGauge>();
        (gauge.progressBar, gauge.requiredTapCount, gauge.maxLoopCount) = (bar.Transform, requiredTapCount, loops);
        (gauge.barSpped, gauge.randomSpeedParam) = (0.1f, 0);
        return gauge;
    }

    sealed class TappedGauge : TimingGuage
    {
        public readonly Subject<Unit> taps = new();

        public override IObservable<Unit> OnTapAsObservable => taps;
    }
}
