using SkiaSharp;

namespace Tavik.Tests;

/// <summary>Small pictures share large pages: each keeps its own pixels there, and a page goes once it holds none.</summary>
public class PicturePageTests
{
    /// <summary>
    /// Pictures of many sizes placed, let go of at random and placed again never overlap, nor come nearer one another
    /// than the gap, nor leave their page; those too large for a page get none, and with all let go no page is left.
    /// </summary>
    [Fact]
    public void PlacesNeverOverlapAndEmptyPagesGo()
    {
        var random = new Random(7);
        var pagesBefore = PicturePage.Count;
        List<PagePlace> places = [];
        for (var round = 0; round < 6; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var (width, height) = (random.Next(1, PicturePage.MaxWidth + 1), random.Next(1, 64));
                if (random.Next(8) == 0)
                    height = random.Next(1, PicturePage.MaxHeight + 1);
                var place = PicturePage.Place(null, width, height);
                Assert.NotNull(place);
                Assert.Equal((width, height), (place.Value.Rect.Width, place.Value.Rect.Height));
                places.Add(place.Value);
            }
            RequireApart(places);
            foreach (var gone in places.Where(_ => random.Next(2) == 0).ToList())
            {
                gone.Page.Free(gone.Rect);
                places.Remove(gone);
            }
        }
        Assert.Null(PicturePage.Place(null, PicturePage.MaxWidth + 1, 10));
        Assert.Null(PicturePage.Place(null, 10, PicturePage.MaxHeight + 1));
        // Pages filled about as much as they can be with rows of these sizes.
        var used = places.Sum(place => (long)place.Rect.Width * place.Rect.Height);
        var pages = places.Select(place => place.Page).Distinct().Count();
        Assert.True(pages <= used / (PicturePage.Side * PicturePage.Side / 4) + 2, $"{pages} pages for {used} pixels");
        foreach (var place in places)
            place.Page.Free(place.Rect);
        Assert.Equal(pagesBefore, PicturePage.Count);
    }

    /// <summary>Each picture put on a page is drawn back from its rectangle there as it was, up to its very edges.</summary>
    [Fact]
    public void APictureOnAPageIsDrawnBackAsItWasBesideItsNeighbours()
    {
        SKColor[] colours = [SKColors.Red, SKColors.Lime, SKColors.Blue, new(10, 20, 30, 128), SKColors.White];
        List<(PagePlace Place, SKImage Picture)> put = [];
        for (var i = 0; i < 25; i++)
        {
            var info = new SKImageInfo(5 + i % 7, 3 + i % 5, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            surface.Canvas.Clear(colours[i % colours.Length]);
            using var corner = new SKPaint { Color = colours[(i + 1) % colours.Length] };
            surface.Canvas.DrawRect(0, 0, 1, 1, corner);
            var picture = surface.Snapshot();
            var place = PicturePage.Place(null, info.Width, info.Height)!.Value;
            place.Page.Put(picture, place.Rect);
            put.Add((place, picture));
        }
        Assert.Single(put.Select(entry => entry.Place.Page).Distinct());
        foreach (var (place, picture) in put)
        {
            var info = new SKImageInfo(picture.Width + 4, picture.Height + 4, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var copied = SKSurface.Create(info);
            copied.Canvas.Clear(SKColors.Transparent);
            copied.Canvas.DrawImage(
                place.Page.Image,
                SKRect.Create(place.Rect.Left, place.Rect.Top, place.Rect.Width, place.Rect.Height),
                SKRect.Create(2, 2, picture.Width, picture.Height),
                new SKSamplingOptions(SKFilterMode.Nearest)
            );
            using var expected = SKSurface.Create(info);
            expected.Canvas.Clear(SKColors.Transparent);
            expected.Canvas.DrawImage(picture, 2, 2, new SKSamplingOptions(SKFilterMode.Nearest));
            using var a = copied.Snapshot();
            using var b = expected.Snapshot();
            Assert.Equal(Pixels(b), Pixels(a));
        }
        foreach (var (place, picture) in put)
        {
            place.Page.Free(place.Rect);
            picture.Dispose();
        }
    }

    static uint[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return [.. bitmap.Pixels.Select(pixel => (uint)pixel)];
    }

    static void RequireApart(List<PagePlace> places)
    {
        foreach (var page in places.GroupBy(place => place.Page))
        {
            var rects = page.Select(place => place.Rect).ToList();
            foreach (var rect in rects)
                Assert.True(
                    rect is { Left: >= 0, Top: >= 0, Right: <= PicturePage.Side, Bottom: <= PicturePage.Side },
                    $"{rect} leaves the page"
                );
            for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var grown = SKRectI.Inflate(rects[i], PicturePage.Gap, PicturePage.Gap);
                Assert.False(grown.IntersectsWith(rects[j]), $"{rects[i]} and {rects[j]} touch");
            }
        }
    }
}
