namespace Tavik.Tests;

public class TaskKindTests : WorldTest
{
    static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    // The pushed object slides away from the player, whichever side they stand on.
    [Theory]
    [InlineData(1f, -1f, true, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(1f, 1f, true, PushTaskObjectController.Slide.LeftUp)]
    [InlineData(-1f, 1f, false, PushTaskObjectController.Slide.LeftUp)]
    [InlineData(-1f, -1f, false, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(1f, 0f, false, PushTaskObjectController.Slide.LeftDown)]
    [InlineData(0f, 0f, false, PushTaskObjectController.Slide.LeftDown)]
    public void APushedObjectSlidesAwayFromThePlayer(
        float dx,
        float dy,
        bool mirrored,
        PushTaskObjectController.Slide slide
    ) => Assert.Equal((mirrored, slide), PushTaskObjectController.ChooseSlide(dx, dy));

    [Fact]
    public void ASimpleTaskTellsItsWatchersWhenItHasNoCoolDownEvenIfNothingChanged()
    {
        var task = new SimpleTaskObjectController();
        List<bool> heard = [];
        using var watching = task.IsRecast.Subscribe(heard.Add);
        task.RecastTime = new RecastTime(Start, Start.AddMinutes(1), false);
        task.RecastTime = new RecastTime(Start, Start, false);
        Assert.Equal([false, false], heard);
    }
}
