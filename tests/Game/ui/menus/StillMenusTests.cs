using SkiaSharp;

namespace Tavik.Tests;

public class StillMenusTests : HudTest
{
    /// <summary>
    /// The menus that stand still are copied from their pictures, and the copies show what painting them draw by draw
    /// shows, round buttons' edges and all, at the size of the game's pictures and at the full size: their edges came out
    /// up to 45/255 apart.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheStillMenusAreCopiedAsTheyArePainted(int width, int height)
    {
        OpenHud();
        var groups = new Component[] { Menus.topMenu, Menus.leftMenu, Menus.bottomMenu }
            .Select(menu => menu.SceneObject.GetInChildren<CachedGroup>()!)
            .ToList();
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        Frames(2);
        FramePainter.Paint(copied.Canvas, width, height);
        Assert.All(groups, group => Assert.True(group.CachedBytes > 0));
        foreach (var group in groups)
            group.Enabled = false;
        FramePainter.Paint(painted.Canvas, width, height);
        RequireSame(copied, painted, shade: 4);
    }

    static void RequireSame(SKSurface a, SKSurface b, int shade)
    {
        using var first = a.Snapshot();
        using var second = b.Snapshot();
        var x = first.PeekPixels().GetPixelSpan();
        var y = second.PeekPixels().GetPixelSpan();
        var (differ, most, at) = (0, 0, 0);
        for (var i = 0; i < x.Length; i++)
            if (Math.Abs(x[i] - y[i]) is > 0 and var d)
            {
                differ++;
                (most, at) = d > most ? (d, i / 4) : (most, at);
            }
        Assert.True(
            most <= shade,
            $"{differ} channels differ, by up to {most}/255 at ({at % first.Width}, {at / first.Width})."
        );
    }
}
