/*
 * Drives the messages, count-downs and timers that OutingMessenger puts on screen, letting scene
 * time pass and reading back their text, callbacks and sizes. The constructor registers the
 * templates and spawns the canvas tree before any test asks for a view. Callbacks are counted or
 * recorded, so a second completion shows as plainly as a missing one.
 */
namespace Tavik.Tests;

public class OutingMessengerTests : WorldTest
{
    public OutingMessengerTests()
    {
        Templates.Register(typeof(OutingMessenger).Assembly);
        Spawn(
            Node("CommonCanvas", new CommonCanvasManager(), Node("UICanvas", Node("Low", new Canvas(), Node("Panel"))))
        );
    }

    [Fact]
    public void ACountDownMovedOnRunsFromItsFirstStartAndCompletesOnce()
    {
        var done = 0;
        var count = OutingMessenger.CountDown(3, "残り{0}", () => done++)!;
        Seconds(1.5);
        Assert.Equal("残り2", count.text!.Value);
        // The new length counts from the first start, not from now: 1.5 seconds are gone, so after
        // 2 more there are 5 - 3.5 = 1.5 left, shown as 2, and the end comes at 5 seconds.
        count.SetCount(5);
        Seconds(2);
        Assert.Equal(0, done);
        Assert.Equal("残り2", count.text!.Value);
        Seconds(2);
        Assert.Equal(1, done);
        Assert.True(count.IsHidden);
    }

    [Fact]
    public void HidingAMessageEarlyCompletesItOnceAndNothingRunsAfter()
    {
        var done = 0;
        var message = OutingMessenger.Message("ようこそ", () => done++)!;
        Seconds(1);
        message.Hide();
        message.Hide();
        Seconds(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ATimerSaysItIsShownAfterItsSlideAndBeforeItCounts()
    {
        var heard = new List<string>();
        var timer = OutingMessenger.Timer(2, "", false, () => heard.Add("shown"), () => heard.Add("done"))!;
        Frames(2);
        // Two frames in, the slide is still under way, so neither callback may have run.
        Assert.Empty(heard);
        Seconds(0.3);
        Assert.Equal(["shown"], heard);
        Assert.Equal("2", timer.text!.Value);
        Seconds(2.5);
        Assert.Equal(["shown", "done"], heard);
    }

    // The ball game's wait is told in two lines: they stand inside the pill at the timer's own size, the pill growing
    // down from where a one-line timer has its top, which keeps its height.
    [Fact]
    public void ATimerPillHoldsItsLinesAtTheirOwnSize()
    {
        var single = OutingMessenger.Timer(30, "残り あと{0}秒", null)!;
        var wait = OutingMessenger.Timer(30, "今準備してるよ〜。もう少し待ってね〜", true, null, null)!;
        Seconds(0.5);
        var (one, two) = (single.text!.Transform.Parent!, wait.text!.Transform.Parent!);
        var lines = wait.text.PreferredHeight;
        // Guards the checks below: if the text fitted on one line, a pill of ordinary height would
        // pass them.
        Assert.True(lines > single.text.PreferredHeight * 1.5f, $"{lines} is not two lines");
        Assert.True(two.SizeDelta.Y >= lines + 2 * 16, $"{lines} of lines in a pill {two.SizeDelta.Y} tall");
        Assert.True(wait.text.Transform.SizeDelta.Y >= lines, "The lines' box is shorter than they are.");
        Assert.Equal(84, one.SizeDelta.Y);
        // Equal top edges show that the extra height went downwards.
        Assert.Equal(one.WorldRect.YMax, two.WorldRect.YMax, 2);
    }
}
