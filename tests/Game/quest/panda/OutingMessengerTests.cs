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
        Assert.Empty(heard);
        Seconds(0.3);
        Assert.Equal(["shown"], heard);
        Assert.Equal("2", timer.text!.Value);
        Seconds(2.5);
        Assert.Equal(["shown", "done"], heard);
    }
}
