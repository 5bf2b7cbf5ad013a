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
        CopiedPixels.RequireSame(copied, painted, shade: 4);
    }
}
