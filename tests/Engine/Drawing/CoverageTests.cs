/*
 * Checks that a Coverage, which finds the inked parts of a picture, answers the same after many
 * questions as a fresh one asked once. Blots draws repeatable pictures, and the Afresh helpers
 * build a new Coverage for each question, so nothing remembered can colour the expected answer.
 * Trim gives the inked rectangle within an area, or null, and Bands cuts an area into parts that
 * hold its ink. Both are also asked before and after rows are added, when remembered answers must
 * no longer be used.
 */
using SkiaSharp;

namespace Tavik.Tests;

public class CoverageTests
{
    const int Width = 96,
        Height = 80;

    // Blots of ink on an empty picture, premultiplied as a picture's rows are.
    static uint[] Blots(int seed)
    {
        // The seed makes the picture repeatable, so a failing round fails again in the same way.
        var random = new Random(seed);
        var rows = new uint[Width * Height];
        for (var blot = 0; blot < 6; blot++)
        {
            var (x, y, size) = (random.Next(Width), random.Next(Height), random.Next(1, 12));
            for (var row = y; row < Math.Min(Height, y + size); row++)
                rows.AsSpan(row * Width + x, Math.Min(size, Width - x)).Fill(0x80402010);
        }
        return rows;
    }

    static SKRect? TrimmedAfresh(uint[] rows, SKRect area)
    {
        var coverage = new Coverage(Width, Height);
        coverage.Add(rows, 0);
        return coverage.Trim(area);
    }

    [Fact]
    public void AnAreaTrimmedAgainFindsTheInkThatAFreshCoverageFinds()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var rows = Blots(seed);
            var coverage = new Coverage(Width, Height);
            coverage.Add(rows, 0);
            var random = new Random(seed);
            // More areas than are remembered, each asked for several times among the others.
            var areas = Enumerable.Range(0, 150).Select(_ => RandomArea(random)).ToArray();
            // With 600 questions over 150 areas, an area comes up about four times, with many
            // others between.
            for (var round = 0; round < 600; round++)
            {
                var area = areas[random.Next(areas.Length)];
                Assert.Equal(TrimmedAfresh(rows, area), coverage.Trim(area));
            }
        }
    }

    [Fact]
    public void RowsTakenInAfterATrimShowInTheNext()
    {
        var rows = new uint[Width * Height];
        // The only ink lies in row 70, columns 40 to 47, so the first 40 rows are empty and the
        // rest are not.
        rows.AsSpan(70 * Width + 40, 8).Fill(0xFF000000);
        var coverage = new Coverage(Width, Height);
        var whole = SKRect.Create(Width, Height);
        coverage.Add(rows.AsSpan(0, 40 * Width), 0);
        // Besides being right for now, this null must not be given again once the inked rows are
        // in.
        Assert.Null(coverage.Trim(whole));

        // The second argument is the row at which the given rows begin in the picture.
        coverage.Add(rows.AsSpan(40 * Width), 40);

        Assert.Equal(TrimmedAfresh(rows, whole), coverage.Trim(whole));
        // Guards the comparison above, which would also hold if both answers were null.
        Assert.NotNull(coverage.Trim(whole));
    }

    // An area of at least a pixel each way, anywhere on the picture.
    static SKRect RandomArea(Random random)
    {
        // Next leaves out its upper limit, so x is at most 94 and the right edge lies from x + 1
        // to 96. The area is thus never empty and never leaves the picture.
        var (x, y) = (random.Next(Width - 1), random.Next(Height - 1));
        return new SKRect(x, y, random.Next(x + 1, Width + 1), random.Next(y + 1, Height + 1));
    }

    static SKRect[] BandsAfresh(uint[] rows, SKRect area, float band)
    {
        var coverage = new Coverage(Width, Height);
        coverage.Add(rows, 0);
        return coverage.Bands(area, band).ToArray();
    }

    [Fact]
    public void AnAreaCutInBandsAgainHoldsItsInkAsAFreshCoverageCutsIt()
    {
        for (var seed = 0; seed < 10; seed++)
        {
            var rows = Blots(seed);
            var coverage = new Coverage(Width, Height);
            coverage.Add(rows, 0);
            var random = new Random(seed);
            // More cuts than are remembered, of the same areas in bands of other heights among them.
            var cuts = Enumerable
                .Range(0, 40)
                .Select(_ =>
                {
                    var area = RandomArea(random);
                    // Bands are one to four cells high, so the same area can be cut in several
                    // ways.
                    return (Area: area, Band: (float)(Coverage.Cell * random.Next(1, 5)));
                })
                .ToArray();
            for (var round = 0; round < 120; round++)
            {
                var (area, band) = cuts[random.Next(cuts.Length)];
                var parts = coverage.Bands(area, band).ToArray();
                Assert.Equal(BandsAfresh(rows, area, band), parts);
                // The parts lie within the area, apart, and leave out no ink of it.
                Assert.All(parts, part => Assert.True(area.Contains(part)));
                // Pairs each part with the one before it: First is the later part, and must begin
                // at or below the end of Second.
                Assert.All(parts.Skip(1).Zip(parts), pair => Assert.True(pair.First.Top >= pair.Second.Bottom));
                // Lists the area's inked pixels straight from the rows, independent of Coverage.
                // The casts lose nothing, as RandomArea gives whole numbers.
                var inked = Enumerable
                    .Range((int)area.Top, (int)(area.Bottom - area.Top))
                    .SelectMany(y =>
                        Enumerable.Range((int)area.Left, (int)(area.Right - area.Left)).Select(x => (x, y))
                    )
                    .Where(pixel => rows[pixel.y * Width + pixel.x] != 0);
                Assert.All(inked, pixel =>
                    Assert.Contains(parts, part => part.Contains(pixel.x + 0.5f, pixel.y + 0.5f))
                );
            }
        }

        var late = new uint[Width * Height];
        late.AsSpan(70 * Width + 40, 8).Fill(0xFF000000);
        var taking = new Coverage(Width, Height);
        var whole = SKRect.Create(Width, Height);
        taking.Add(late.AsSpan(0, 40 * Width), 0);
        // Asked while only empty rows are in, so that an empty answer is there to be outdated by
        // the next Add.
        Assert.True(taking.Bands(whole, 32).IsEmpty);
        taking.Add(late.AsSpan(40 * Width), 40);
        Assert.Equal(BandsAfresh(late, whole, 32), taking.Bands(whole, 32).ToArray());
        // Shows that the expected bands hold something, so the equality above is not between two
        // empty answers.
        Assert.NotEmpty(BandsAfresh(late, whole, 32));
    }
}
