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

    // The seconds on the plaza's count-down panel turn yellow, then red, near the end; every shade they take is read
    // on the panel as large print must be, at a contrast of three to one or more.
    [Fact]
    public void TheSecondsOfACountDownReadOnItsPanelInEachOfTheirShades()
    {
        var display = Spawn(Node("Canvas", new Canvas()).With(CountDownUIController.Display("QuizCountDown")));
        var count = display.GetInChildren<CountDownUIController>()!;
        var panel = count.Get<Shape>()!.Fill;
        count.Initialize(10, "カルタ終了まで");
        List<Color> shades = [];
        // To eight and a half seconds left, to one and a half, and to a half.
        foreach (var wait in new[] { 1.5, 7, 1 })
        {
            Seconds(wait);
            shades.Add(count.countText.Color);
        }
        Assert.Equal(3, shades.Distinct().Count());
        foreach (var shade in shades)
            Assert.True(Contrast(shade, panel) >= 3, $"{shade} on {panel}: {Contrast(shade, panel):0.00}");
    }

    static double Contrast(Color a, Color b)
    {
        static double Light(Color c)
        {
            static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        }
        var (x, y) = (Light(a), Light(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }
}
