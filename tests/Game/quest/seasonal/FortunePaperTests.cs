/*
 * Shows the Great fortune on a shrine, lets three seconds pass, then checks both the text value
 * and the painted frame, so a name that is set but hidden behind the paper still fails.
 */
namespace Tavik.Tests;

public class FortunePaperTests : ScreenTest
{
    [Fact]
    public void TheFortunesNameIsWrittenOverThePapersBand()
    {
        var shrine = new NewYearPray();
        Spawn(Node("Shrine", shrine).With(SeasonalTemplates.FortuneDisplay(shrine, "fieldobjects/fortune_paper")));
        shrine.Show(shrine.results.First(result => result.Fortune == NewYearPray.Fortune.Great));
        Seconds(3);
        Assert.Equal("大吉", shrine.fortuneName!.Value);

        // The band is coloured and the paper below it plain: only the name's white letters can be white there.
        var name = shrine.fortuneName.Transform.WorldRect;
        var frame = FramePainter.Capture(1080, 1920);
        var white = 0;
        // Only the middle 60% of the width and 40% of the height is sampled, which keeps whatever
        // lies at the rectangle's edges out of the count.
        for (var x = (int)(name.XMin + name.Width * 0.2f); x < name.XMax - name.Width * 0.2f; x++)
        for (var y = (int)(name.YMin + name.Height * 0.3f); y < name.YMax - name.Height * 0.3f; y++)
            if (frame.GetPixel(x, y) is { R: > 0.95f, G: > 0.95f, B: > 0.95f })
                white++;
        Assert.True(white > 20, $"{white} white pixels where the name is written, {name}");
    }
}
