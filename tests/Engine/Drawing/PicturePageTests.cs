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

    /// <summary>
    /// The pictures copied in the world go on pages of their own, placed between others as they come: the balloons of a
    /// crowd then lie on one page, which no sprite or menu shares, and it goes once emptied.
    /// </summary>
    [Fact]
    public void PicturesCopiedInTheWorldSharePagesOfTheirOwn()
    {
        var pagesBefore = PicturePage.Count;
        List<PagePlace> others = [],
            balloons = [];
        for (var i = 0; i < 20; i++)
        {
            others.Add(PicturePage.PlaceWideToo(null, 90, 40 + i)!.Value);
            balloons.Add(PicturePage.PlaceWideToo(null, 62, 70, inWorld: true)!.Value);
            // Room let go of among the others is not taken by a balloon.
            if (i % 3 == 0)
            {
                others[0].Page.Free(others[0].Rect);
                others.RemoveAt(0);
            }
        }
        RequireApart(balloons);
        var page = Assert.Single(balloons.Select(balloon => balloon.Page).Distinct());
        Assert.DoesNotContain(page, others.Select(other => other.Page));
        foreach (var place in balloons)
            place.Page.Free(place.Rect);
        Assert.True(page.IsGone);
        foreach (var place in others)
            place.Page.Free(place.Rect);
        Assert.Equal(pagesBefore, PicturePage.Count);
    }

    /// <summary>
    /// Rows of a list, too wide for a page, go two side by side on wide pages that small pictures do not share; what is
    /// too large even for those gets none, and the wide pages go once emptied.
    /// </summary>
    [Fact]
    public void RowsTooWideForAPageShareWidePagesOfTheirOwn()
    {
        var pagesBefore = PicturePage.Count;
        List<PagePlace> rows = [];
        for (var i = 0; i < 12; i++)
            rows.Add(PicturePage.PlaceWideToo(null, 532, 174)!.Value);
        var small = PicturePage.PlaceWideToo(null, 72, 26)!.Value;
        var tall = PicturePage.PlaceWideToo(null, 300, 292)!.Value;
        Assert.Null(PicturePage.Place(null, 532, 174));
        Assert.Null(PicturePage.PlaceWideToo(null, PicturePage.MaxWideWidth + 1, 10));
        Assert.Null(PicturePage.PlaceWideToo(null, 10, PicturePage.MaxWideHeight + 1));
        RequireApart([.. rows, tall], PicturePage.WideWidth, PicturePage.WideHeight);
        // Ten rows of that height fill a wide page.
        Assert.Equal(2, rows.Select(row => row.Page).Distinct().Count());
        Assert.Same(rows[^1].Page, tall.Page);
        Assert.DoesNotContain(small.Page, rows.Select(row => row.Page));
        foreach (var place in (PagePlace[])[.. rows, small, tall])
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

    /// <summary>
    /// A small picture drawn from its page, among neighbours of another colour, paints what it paints drawn from its own
    /// texture: smoothed or not, moved by fractions, enlarged, shrunk, mirrored and turned, its edges and all; drawn
    /// small, from a smaller level of it on the page.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 0, 0.3f)]
    [InlineData(true, 1.7f, 1.7f, 0, 0.45f)]
    [InlineData(true, 0.55f, 0.6f, 0, 0.2f)]
    [InlineData(true, -1, 1, 0, 0.5f)]
    [InlineData(true, 1, -1.3f, 0, 0)]
    [InlineData(true, 1.2f, 1.2f, 30, 0.25f)]
    [InlineData(false, 1.5f, 1.5f, 0, 0.35f)]
    [InlineData(true, 0.45f, 0.45f, 0, 0.3f)]
    [InlineData(true, 0.3f, -0.27f, 0, 0.15f)]
    [InlineData(true, 0.2f, 0.22f, 25, 0.4f)]
    public void ASpriteDrawnFromItsPagePaintsAsDrawnFromItsOwnTexture(
        bool smooth,
        float scaleX,
        float scaleY,
        float degrees,
        float fraction
    )
    {
        var random = new Random(3);
        List<Texture> neighbours = [];
        for (var i = 0; i < 6; i++)
        {
            var neighbour = Texture.Filled(new Color(1, 0, 1, 1), 17 + i, 13);
            neighbours.Add(neighbour);
        }
        var sprite = new Texture(37, 23) { Smooth = smooth };
        var pixels = new Pixel[37 * 23];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new(
                (byte)random.Next(256),
                (byte)random.Next(256),
                (byte)random.Next(256),
                (byte)random.Next(256)
            );
        sprite.SetPixels(pixels);
        using var fromPage = SKSurface.Create(new SKImageInfo(160, 120, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var fromOwn = SKSurface.Create(new SKImageInfo(160, 120, SKColorType.Rgba8888, SKAlphaType.Premul));
        Texture.PagesInMemory = true;
        try
        {
            Draw(fromPage.Canvas);
            var level = sprite.LevelFor(1 / Math.Min(Math.Abs(scaleX), Math.Abs(scaleY)));
            var shared = sprite.OnPage(fromPage.Canvas, level)!.Value.Page;
            Assert.All(neighbours, neighbour => Assert.Equal(shared, neighbour.OnPage(fromPage.Canvas)!.Value.Page));
        }
        finally
        {
            Texture.PagesInMemory = false;
        }
        Draw(fromOwn.Canvas);
        using var a = fromPage.Snapshot();
        using var b = fromOwn.Snapshot();
        // Read at other coordinates, the page's texels are weighed a rounding apart now and then; a neighbour's pixel
        // read at an edge would show by far more.
        var (page, own) = (Pixels(a), Pixels(b));
        var worst = page.Zip(own, (x, y) =>
                Enumerable.Range(0, 4).Max(i => Math.Abs((int)(x >> (8 * i) & 255) - (int)(y >> (8 * i) & 255)))
            )
            .Max();
        Assert.InRange(worst, 0, 1);
        neighbours.ForEach(neighbour => neighbour.Destroy());
        sprite.Destroy();

        void Draw(SKCanvas canvas)
        {
            canvas.Clear(SKColors.Teal);
            // The neighbours are drawn first, so that they lie about the sprite on its page.
            foreach (var neighbour in neighbours)
                canvas.DrawTexture(neighbour, new(Vector2.Zero, neighbour.Size), new(0, 0, 1, 1), Color.White);
            canvas.Save();
            canvas.Translate(80 + fraction, 60 + fraction / 2);
            canvas.RotateDegrees(degrees);
            canvas.Scale(scaleX, scaleY);
            canvas.DrawTexture(sprite, new(Vector2.Zero, sprite.Size), new(-18.5f, -11.5f, 37, 23), Color.White);
            canvas.Restore();
        }
    }

    static uint[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return [.. bitmap.Pixels.Select(pixel => (uint)pixel)];
    }

    static void RequireApart(List<PagePlace> places, int width = PicturePage.Side, int height = PicturePage.Side)
    {
        foreach (var page in places.GroupBy(place => place.Page))
        {
            var rects = page.Select(place => place.Rect).ToList();
            foreach (var rect in rects)
                Assert.True(
                    rect.Left >= 0 && rect.Top >= 0 && rect.Right <= width && rect.Bottom <= height,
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
