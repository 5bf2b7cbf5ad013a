/*
 * Checks that a mood's colour reaches the drawn picture and that each hour picks its mood. The
 * first test builds a scene with the light system, then sets moods in turn and reads a pixel back
 * from a captured frame.
 */
namespace Tavik.Tests;

public class LightingTests : ScreenTest
{
    [Fact]
    public void AMoodDarkensTheSceneAndFadesAllTheWayToTheNext()
    {
        GameLoop.Reset();
        var frame = new SceneFrame();
        // Over a white background the light's colour comes out unchanged, so the pixel can be
        // compared with it exactly.
        frame.MainCamera.BackgroundColor = Color.White;
        LightSystemController.AddTo(frame);
        foreach (var root in frame.Roots())
            Spawn(root);
        var system = LightSystemController.Instance!;
        system.CreateRenderTexture();

        foreach (var color in new[] { Color.Hex(0x4080C0), Color.Hex(0xFFC080), Color.White })
        {
            system.SetInfo(LightMoods.Mood(1, "", color));
            // Half a second must finish the fade; a remainder of the previous mood would break the
            // exact match.
            Seconds(0.5f);
            var pixel = FramePainter.Capture(54, 96).GetPixels(20, 40, 1, 1)[0];
            Assert.Equal(color, Color.FromBytes(pixel.R, pixel.G, pixel.B));
        }
    }

    /// <summary>
    /// Hour 25 lies outside the day and falls back to the default mood.
    /// </summary>
    [Theory]
    [InlineData(12, "昼")]
    [InlineData(23, "真夜中")]
    [InlineData(25, "default")]
    public void EachHourHasAMood(int hour, string name) =>
        Assert.Equal(
            name,
            new DayTimer { useDebugHour = true, debugHour = hour }
                .GetCurrentLightEffect()
                .name
        );
}
