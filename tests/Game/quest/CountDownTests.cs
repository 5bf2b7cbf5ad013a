namespace Tavik.Tests;

public class CountDownTests : WorldTest
{
    [Fact]
    public void TheWaitBeforeTheCountDownStartsAgainWhenATaskIsOver()
    {
        var busy = false;
        var countDown = Spawn(Node("CountDownManager", new CountDownManager())).Require<CountDownManager>();
        countDown.Inisialize(_ => !busy, () => { });
        List<double> shown = [];
        using var _ = countDown.CountdownObservable.Subscribe(_ => shown.Add(Time.Seconds));
        var start = Time.Seconds;

        // Left alone, the count-down comes after its wait.
        Seconds(26);
        Assert.Single(shown);
        Assert.InRange(shown[0] - start, 24.9, 25.1);

        // A task that runs past the wait twice over: once it is over the whole wait comes again before the count-down.
        busy = true;
        Seconds(62);
        var over = Time.Seconds;
        busy = false;
        Seconds(24);
        Assert.Single(shown);
        Seconds(2);
        Assert.Equal(2, shown.Count);
        Assert.InRange(shown[1] - over, 24.9, 25.2);
    }
}
