/*
 * Compresses strips of pixels into the blocks that Etc2 decodes, by trial: candidates are built,
 * decoded with Etc2's own methods and scored by squared error. EncodeStrip loads a block into the
 * shared arrays, then runs EncodeAlpha and EncodeColor, whose tries go through Keep into one
 * shared best. Each of the two resets best before trying and returns its bits before the other
 * begins. Because of this shared state, an instance can encode only one strip at a time.
 */
using System.Buffers.Binary;
using static Tavik.Engine.Etc2;

namespace Tavik.Engine;

/// <summary>Writes ETC2 RGBA8 by trying each mode on a block and keeping the closest. Suits flat, outlined art.</summary>
sealed class Etc2Encoder
{
    /// <summary>
    /// Compared with a sum over the block: 9 a pixel is a distance of 3 in RGB space, when all are
    /// opaque.
    /// </summary>
    const float GoodEnough = 9 * BlockPixels;
    const ulong FlipBit = 1ul << 32;
    const int WholeBlock = -1;

    readonly Pixel[] pixels = new Pixel[BlockPixels];
    readonly Pixel[] previous = new Pixel[BlockPixels];
    readonly Vector3[] colors = new Vector3[BlockPixels];
    readonly float[] weights = new float[BlockPixels];
    (ulong Bits, float Error) best;

    /// <summary>Encodes four rows of pixels into one row of blocks.</summary>
    public void EncodeStrip(ReadOnlySpan<Pixel> strip, Span<byte> blocks)
    {
        var width = strip.Length / 4;
        (ulong Alpha, ulong Color) block = default;
        // A block equal to the last one encoded reuses its bits. They start as default for each
        // strip, which no visible block encodes to, so the first visible block is encoded even if
        // it matches the previous strip's last.
        for (var x = 0; x < width; x += 4, blocks = blocks[BlockBytes..])
        {
            var visible = false;
            // The |= does not short-circuit, so all sixteen pixels are loaded even after a visible
            // one is found.
            for (var i = 0; i < BlockPixels; i++)
                visible |= (pixels[i] = strip[i % 4 * width + x + i / 4]).A > 0;
            // Nothing is written for a clear block: the caller must pass zeroed bytes, which
            // decode as clear.
            if (!visible)
                continue;
            if (block == default || !pixels.AsSpan().SequenceEqual(previous))
                block = (EncodeAlpha(), EncodeColor());
            pixels.CopyTo(previous, 0);
            BinaryPrimitives.WriteUInt64BigEndian(blocks, block.Alpha);
            BinaryPrimitives.WriteUInt64BigEndian(blocks[8..], block.Color);
        }
    }

    ulong EncodeAlpha()
    {
        var (low, high) = (255, 0);
        foreach (var pixel in pixels)
            (low, high) = (Math.Min(low, pixel.A), Math.Max(high, pixel.A));
        // With multiplier 0 every index decodes to the base, so one alpha is stored exactly.
        if (low == high)
            return (ulong)low << 56;

        best = (0, float.MaxValue);
        foreach (var table in (ReadOnlySpan<int>)[0, 2, 9, 13, 15])
        {
            var (down, up) = (-AlphaStep(table, 3), AlphaStep(table, 7));
            // The smallest multiplier whose levels span low to high, rounded up: for 0 to 255 in
            // table 13, down 10 and up 9 give 273 / 19 = 14.
            var scale = (high - low + down + up - 1) / (down + up);
            // The first try puts the lowest level on low, the second the highest on high, unless
            // TryAlpha has to clamp the base: with high 5, up 14 and scale 1 it would be -9.
            TryAlpha(low + down * scale, scale, table);
            TryAlpha(high - up * scale, scale, table);
        }
        return best.Bits;
    }

    void TryAlpha(int middle, int scale, int table)
    {
        var bits = (ulong)(Math.Clamp(middle, 0, 255) << 8 | Math.Min(scale, 15) << 4 | table) << 48;
        // Levels come from the decoder's AlphaOf, so the error includes its clamping.
        Span<int> levels = stackalloc int[8];
        for (var index = 0; index < levels.Length; index++)
            levels[index] = AlphaOf(bits, index);
        var error = 0;
        for (var i = 0; i < BlockPixels; i++)
        {
            // The index rides in the low bits, so that the smallest value names the nearest level.
            var nearest = int.MaxValue;
            for (var index = 0; index < levels.Length; index++)
                nearest = Math.Min(nearest, Math.Abs(levels[index] - pixels[i].A) << 3 | index);
            bits |= (ulong)(nearest & 7) << 45 - 3 * i;
            // Haze around a shape and holes in it show far more than a slightly wrong edge.
            error += (nearest >> 3) * (nearest >> 3) * (pixels[i].A is 0 or 255 ? 256 : 1);
        }
        Keep((bits, error));
    }

    ulong EncodeColor()
    {
        for (var i = 0; i < BlockPixels; i++)
            (colors[i], weights[i]) = (new(pixels[i].R, pixels[i].G, pixels[i].B), pixels[i].A / 255f);
        var mean = Mean(0xFFFF, Vector3.Zero);
        best = (0, float.MaxValue);
        TryPlanar(mean);
        if (best.Error <= GoodEnough)
            return best.Bits;
        // The masks must agree with HalfOf: without the flip bit the first half is pixels 0 to 7,
        // with it the first two rows of each column.
        TryHalves(0, 0x00FF, mean);
        TryHalves(FlipBit, 0x3333, mean);
        if (best.Error > GoodEnough)
            TryTwoColors(mean);
        return best.Bits;
    }

    void TryPlanar(Vector3 mean)
    {
        // The offsets -1.5 to 1.5 squared and summed over the sixteen pixels: 4 x (2.25 + 0.25 +
        // 0.25 + 2.25). Dividing by it gives the least-squares slope when weights are even.
        const float SquaredOffsets = 20;
        Vector3 slopeX = default,
            slopeY = default;
        for (var i = 0; i < BlockPixels; i++)
        {
            slopeX += (colors[i] - mean) * weights[i] * (i / 4 - 1.5f) / SquaredOffsets;
            slopeY += (colors[i] - mean) * weights[i] * (i % 4 - 1.5f) / SquaredOffsets;
        }
        // The mean sits at the block's centre, 1.5 pixels from pixel 0 both ways.
        var origin = mean - 1.5f * (slopeX + slopeY);
        var levels = new Vector3(63, 127, 63);
        var (r, g, b) = Quantize(origin, levels);
        var across = Quantize(origin + 4 * slopeX, levels);
        var along = Quantize(origin + 4 * slopeY, levels);
        // Packs the fields where DecodeColors reads them; red of across is split to leave bit 33
        // to the differential bit.
        var bits = Marked(
            r << 57
                | g >> 6 << 56
                | (g & 63) << 49
                | b >> 5 << 48
                | (b >> 3 & 3) << 43
                | (b & 7) << 39
                | across.R >> 1 << 34
                | (across.R & 1) << 32
                | across.G << 25
                | across.B << 19
                | along.R << 13
                | along.G << 6
                | along.B,
            Mode.Planar,
            spare: 0x8080_E400_0000_0000
        );
        Span<Vector3> decoded = stackalloc Vector3[BlockPixels];
        DecodeColors(bits, decoded);
        var error = 0f;
        for (var i = 0; i < BlockPixels; i++)
            error += weights[i] * Vector3.DistanceSquared(colors[i], decoded[i]);
        Keep((bits, error));
    }

    void TryHalves(ulong flip, int firstHalf, Vector3 mean)
    {
        var (first, second) = (Mean(firstHalf, mean), Mean(~firstHalf, mean));
        var (a, b) = (Quantize(first, new(31)), Quantize(second, new(31)));
        ulong bits;
        // The unsigned subtraction wraps, so one comparison checks for a difference of -4 to 3: -4
        // gives 0, while -5 gives a huge number. Since b itself is within 0..31, the block cannot
        // be read as T, H or planar.
        if (b.R - a.R + 4 < 8 && b.G - a.G + 4 < 8 && b.B - a.B + 4 < 8)
            bits =
                DifferentialBit
                | a.R << 59
                | (b.R - a.R & 7) << 56
                | a.G << 51
                | (b.G - a.G & 7) << 48
                | a.B << 43
                | (b.B - a.B & 7) << 40;
        else
        {
            (a, b) = (Quantize(first, new(15)), Quantize(second, new(15)));
            bits = a.R << 60 | b.R << 56 | a.G << 52 | b.G << 48 | a.B << 44 | b.B << 40;
        }

        (ulong Bits, float Error) whole = default;
        for (var half = 0; half < 2; half++)
        {
            (ulong Bits, float Error) closest = (0, float.MaxValue);
            for (var table = 0ul; table < 8; table++)
                if (Assign(bits | flip | table << 37 - 3 * half, half) is var tried && tried.Error < closest.Error)
                    closest = tried;
            // Halves are solved apart and merged by OR: the base colours are the same in both,
            // while table and index bits do not overlap.
            whole = (whole.Bits | closest.Bits, whole.Error + closest.Error);
        }
        Keep(whole);
    }

    void TryTwoColors(Vector3 mean)
    {
        var first = Farthest(mean);
        var second = Farthest(first);
        // Kept from before the averaging, which can blend a thin outline's colour with its
        // neighbours.
        var extremes = (first, second);
        for (var round = 0; round < 2; round++)
        {
            // Two rounds of clustering: split the pixels by nearer colour, then move each colour
            // to its group's mean. An empty or invisible group keeps its colour.
            var nearFirst = 0;
            for (var i = 0; i < BlockPixels; i++)
                if (Vector3.DistanceSquared(colors[i], first) < Vector3.DistanceSquared(colors[i], second))
                    nearFirst |= 1 << i;
            (first, second) = (Mean(nearFirst, first), Mean(~nearFirst, second));
        }
        var (a, b) = (Pack444(first), Pack444(second));
        TryT(a, b);
        TryT(b, a);
        TryT(Pack444(extremes.first), b);
        TryT(Pack444(extremes.second), a);
        for (var distance = 0ul; distance < 8; distance++)
        {
            // The order of the two colours holds the lowest bit of the distance.
            var (x, y) = a >= b == (distance % 2 == 1) ? (a, b) : (b, a);
            var bits =
                x >> 5 << 56
                | (x >> 3 & 3) << 51
                | (x & 7) << 47
                | y << 35
                | distance >> 2 << 34
                | (distance >> 1 & 1) << 32;
            Keep(Assign(Marked(bits, Mode.H, spare: 0x80E4_0000_0000_0000), WholeBlock));
        }
    }

    void TryT(ulong single, ulong spread)
    {
        var bits = Marked(
            single >> 10 << 59 | (single & 0x3FF) << 48 | spread << 36,
            Mode.T,
            spare: 0xE400_0000_0000_0000
        );
        // Bit 33 lies between the parts of the distance and is already set, so they are placed
        // around it.
        for (var distance = 0ul; distance < 8; distance++)
            Keep(Assign(bits | distance >> 1 << 34 | (distance & 1) << 32, WholeBlock));
    }

    /// <summary>Gives each pixel of one half, or of the whole block, its nearest colour of the palette.</summary>
    (ulong Bits, float Error) Assign(ulong bits, int half)
    {
        // The low 32 bits must come in as 0, since indices are only ORed in. Invisible pixels keep
        // index 0 and cost nothing.
        Span<Vector3> palette = stackalloc Vector3[4];
        PaletteOf(bits, Math.Max(half, 0), palette);
        var error = 0f;
        for (var i = 0; i < BlockPixels; i++)
        {
            if (weights[i] == 0 || half != WholeBlock && HalfOf(bits, i) != half)
                continue;
            var nearest = int.MaxValue;
            for (var index = 0; index < 4; index++)
                nearest = Math.Min(nearest, (int)Vector3.DistanceSquared(colors[i], palette[index]) << 2 | index);
            // The index is split over two planes, the high bit at 16 + i and the low at i, as
            // DecodeColors reads it.
            bits |= (ulong)(nearest >> 1 & 1) << 16 + i | (ulong)(nearest & 1) << i;
            error += weights[i] * (nearest >> 2);
        }
        return (bits, error);
    }

    void Keep((ulong Bits, float Error) tried)
    {
        // On a tie the earlier try stays.
        if (tried.Error < best.Error)
            best = tried;
    }

    Vector3 Mean(int members, Vector3 ifInvisible)
    {
        // W adds up the weights, so dividing by it gives the mean weighted by alpha.
        var sum = Vector4.Zero;
        for (var i = 0; i < BlockPixels; i++)
            if ((members >> i & 1) == 1)
                sum += new Vector4(colors[i], 1) * weights[i];
        return sum.W > 0 ? sum.AsVector3() / sum.W : ifInvisible;
    }

    Vector3 Farthest(Vector3 from)
    {
        // Returns the starting colour if no visible pixel differs from it.
        var (color, farthest) = (from, 0f);
        for (var i = 0; i < BlockPixels; i++)
            if (weights[i] * Vector3.DistanceSquared(colors[i], from) is var distance && distance > farthest)
                (color, farthest) = (colors[i], distance);
        return color;
    }

    /// <summary>Counts through the bits that a mode leaves spare until the block reads as that mode.</summary>
    static ulong Marked(ulong bits, Mode mode, ulong spare)
    {
        var marks = 0ul;
        while (ModeOf(bits | DifferentialBit | marks) != mode)
            marks = marks - spare & spare;
        return bits | DifferentialBit | marks;
    }

    static (ulong R, ulong G, ulong B) Quantize(Vector3 color, Vector3 levels)
    {
        // Adding a half makes the truncation round to nearest: 200 in 31 levels is 24.3, stored as
        // 24. Clamping first keeps the result within the field.
        var steps = Clamp(color) * levels / 255 + new Vector3(0.5f);
        return ((ulong)(int)steps.X, (ulong)(int)steps.Y, (ulong)(int)steps.Z);
    }

    static ulong Pack444(Vector3 color)
    {
        var (r, g, b) = Quantize(color, new(15));
        return r << 8 | g << 4 | b;
    }
}
