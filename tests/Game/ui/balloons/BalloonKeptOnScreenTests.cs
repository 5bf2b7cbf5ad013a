namespace Tavik.Tests;

public class BalloonKeptOnScreenTests
{
    // A view from -5 to 5 and a body 4 wide whose tip may come no nearer than a tenth of it to either end.
    [Theory]
    [InlineData(0, 0.5f)] // room on both sides: centred
    [InlineData(-4, 0.25f)] // near the left edge: the body slides right, its left end on the edge
    [InlineData(4, 0.75f)] // near the right edge: the body slides left
    [InlineData(-4.9f, 0.1f)] // at the very edge: the tip stays under the body's end
    [InlineData(5.5f, 0.9f)] // a speaker beyond the edge
    public void ABodyNearAnEdgeSlidesInsideTheView(float tipX, float pivot) =>
        Assert.Equal(pivot, BalloonKeptOnScreen.BodyPivot(tipX, 4, -5, 5, 0.1f), 3);

    // A speaker just out of sight, as the egg rabbit past the right edge: its line comes in whole, away from the tip;
    // from farther off than half its line, as the rabbit most of a line's width past the edge, it stays wholly out of
    // sight over its speaker, instead of coming whole over whoever stands by the edge or showing an end there.
    [Theory]
    [InlineData(6, 1.25f)]
    [InlineData(-6.5f, -0.375f)]
    [InlineData(7.5f, 0.5f)]
    [InlineData(-8, 0.5f)]
    [InlineData(12, 0.5f)]
    public void TheLineOfASpeakerOutOfSightComesWholeIntoTheView(float tipX, float pivot) =>
        Assert.Equal(pivot, BalloonKeptOnScreen.BodyPivot(tipX, 4, -5, 5, 0.1f, 0.5f, false, -5, 5), 3);

    // Wherever the body goes, its tip stays under it: over a speaker in view it points at the speaker, and beside a
    // speaker just out of sight it goes to the body's end nearer them, a tenth of the body in. The line of the egg rabbit
    // just past the edge came whole into the view without its tip.
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(-4.9f, true, -4.9f)]
    [InlineData(6, false, 4.6f)]
    [InlineData(-6.5f, false, -4.6f)]
    [InlineData(12, false, 12)]
    public void ATipStaysUnderItsBody(float tipX, bool inView, float tipAt)
    {
        var (width, clearance) = (4f, 0.1f);
        var pivot = BalloonKeptOnScreen.BodyPivot(tipX, width, -5, 5, clearance, 0.5f, inView, -5, 5);
        var left = tipX - pivot * width;
        Assert.Equal(tipAt, tipX + BalloonKeptOnScreen.TipX(0, left - tipX, width, clearance), 3);
    }

    // A tipless bubble whose speaker is just past the left edge, with a menu from the edge to -3: the part that would
    // show under the menu brings the whole bubble out beside it.
    [Fact]
    public void ABubbleThatWouldShowUnderTheMenuComesOutBesideIt() =>
        Assert.Equal(-1.25f, BalloonKeptOnScreen.BodyPivot(-5.5f, 2, -3, 5, 0, 0.5f, false, -5, 5), 3);

    [Fact]
    public void ABodyWiderThanTheViewIsCentredOnTheView() =>
        Assert.Equal(0.25f, BalloonKeptOnScreen.BodyPivot(-3, 12, -5, 5, 0.1f), 3);

    // Balloons that make way rise clear of those below them, in turn. A rise worked out in floats may leave the balloon
    // a hair short of clear, as with these two boards of the plaza, and the frame then looked again for ever.
    [Theory]
    [InlineData(231.7618f, 200.21332f, 346.8296f, 146.49503f, 269.5628f)]
    [InlineData(0, 100, 50, 100, 158)]
    [InlineData(0, 100, 300, 100, 0)]
    public async Task ABalloonRisesClearOfTheOneBelowIt(
        float y,
        float height,
        float belowY,
        float belowHeight,
        float risen
    )
    {
        var lifting = Task.Run(() =>
            BalloonKeptOnScreen.Lift(new(0, y, 100, height), [new(50, belowY, 100, belowHeight)], 2 * height)
        );
        Assert.Same(lifting, await Task.WhenAny(lifting, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(risen, await lifting, 3);
    }
}
