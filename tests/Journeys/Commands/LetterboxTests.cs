/*
 * Checks the letterbox arithmetic for windows that are too wide, too tall, and exactly in
 * proportion at half and double size. The area must fit the window, touch it in at least one
 * direction and keep the screen's proportions, and points must convert both ways.
 */
using System.Numerics;
using Tavik.Desktop;

namespace Tavik.Journeys;

/// <summary>The game sees its own screen of 1080 x 1920 whatever the window's shape.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1000, 500)]
    [InlineData(540, 960)]
    [InlineData(300, 1000)]
    [InlineData(2160, 3840)]
    public void TheScreenFillsTheWindowBetweenBarsAndPointsMapBothWays(int width, int height)
    {
        var window = new Vector2(width, height);
        var area = Letterbox.In(window);
        // Serves as the tolerance for the middle: in a 1000 x 500 window the area is about 281
        // wide, so one window pixel spans about 3.8 game pixels.
        var gamePixelsAWindowPixel = Screen.Width / area.Width;

        Assert.True(area.Width <= width && area.Height <= height);
        Assert.True(area.Width == width || area.Height == height, $"{area} leaves bars on all sides");
        Assert.Equal(Screen.Width / (float)Screen.Height, area.Width / area.Height, 2);
        // The area's minimum corner maps to the screen's full height because the y axis is flipped
        // between window and screen.
        Assert.Equal(new(0, Screen.Height), Letterbox.ToScreen(area.Min, window));
        Assert.Equal(new(Screen.Width, 0), Letterbox.ToScreen(area.Max, window));
        Assert.True(
            Vector2.Distance(new(540, 960), Letterbox.ToScreen(window / 2, window)) <= gamePixelsAWindowPixel,
            "The window's middle is not the screen's"
        );
        var point = new Vector2(200, 1500);
        Assert.True(Vector2.Distance(point, Letterbox.ToScreen(Letterbox.ToWindow(point, window), window)) < 0.01f);
    }
}
