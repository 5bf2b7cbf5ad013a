/*
 * Turns ETC2 RGBA8 blocks into pixels, and gives Etc2Encoder the arithmetic by which it scores its
 * tries. DecodeStrip reads two big-endian 64-bit words per block: AlphaOf works on the first,
 * DecodeColors on the second. ModeOf tells how the colour word is laid out; a planar block is
 * computed from three colours, while in the other modes a pixel picks from a palette built by
 * PaletteOf. No state is kept, so calls need no order, but a bit position changed here must be
 * changed in the encoder too.
 */
using System.Buffers.Binary;

namespace Tavik.Engine;

/// <summary>
/// Reads ETC2 RGBA8: blocks of 4 x 4 pixels from the bottom row up, each 64 bits of alpha and 64 of colour. Within a
/// block the pixels are numbered column by column.
/// </summary>
static class Etc2
{
    public const int BlockBytes = 16;
    public const int BlockPixels = 16;
    public const ulong DifferentialBit = 1ul << 33;

    public enum Mode
    {
        Individual,
        Differential,
        T,
        H,
        Planar,
    }

    /// <summary>
    /// Entries of the two step tables go in pairs: PaletteOf looks both up by the same three-bit
    /// number.
    /// </summary>
    static ReadOnlySpan<int> SmallSteps => [2, 5, 9, 13, 18, 24, 33, 47];
    static ReadOnlySpan<int> LargeSteps => [8, 17, 29, 42, 60, 80, 106, 183];
    static ReadOnlySpan<int> Distances => [3, 6, 11, 16, 23, 32, 41, 64];

    // The upper half of each alpha table, a digit an entry; the lower half mirrors it.
    static ReadOnlySpan<int> AlphaTables =>
        [
            0x258E,
            0x269C,
            0x147C,
            0x135C,
            0x257B,
            0x268A,
            0x367A,
            0x247A,
            0x1579,
            0x1479,
            0x1379,
            0x1469,
            0x2369,
            0x0129,
            0x3578,
            0x2468,
        ];

    /// <summary>
    /// Sixteen bytes hold sixteen pixels, so bytes equal pixels: 8 x 4 gives 32 bytes, two blocks.
    /// </summary>
    public static int SizeOf(int width, int height) =>
        width % 4 == 0 && height % 4 == 0
            ? width * height
            : throw new ArgumentException($"{width} x {height} does not divide into blocks of 4 x 4.");

    /// <summary>Decodes one row of blocks into four rows of pixels.</summary>
    public static void DecodeStrip(ReadOnlySpan<byte> blocks, Span<Pixel> strip)
    {
        // The strip is four rows end to end, so a quarter of it is the width, which must be a
        // multiple of 4.
        var width = strip.Length / 4;
        Span<Vector3> colors = stackalloc Vector3[BlockPixels];
        for (var x = 0; x < width; x += 4, blocks = blocks[BlockBytes..])
        {
            var alpha = BinaryPrimitives.ReadUInt64BigEndian(blocks);
            // These 12 bits are base and multiplier. With both 0 every index gives alpha 0, so the
            // colour word need not be read.
            if (Bits(alpha, 52, 12) != 0)
                DecodeColors(BinaryPrimitives.ReadUInt64BigEndian(blocks[8..]), colors);
            else
            {
                for (var y = 0; y < 4; y++)
                    strip.Slice(y * width + x, 4).Clear();
                continue;
            }
            for (var i = 0; i < BlockPixels; i++)
            {
                var a = AlphaOf(alpha, Bits(alpha, 45 - 3 * i, 3));
                // Row is i % 4 and column i / 4: pixel 6 lands in row 2, column 1. The byte casts
                // cannot wrap, as DecodeColors clamps to 0..255.
                strip[i % 4 * width + x + i / 4] = new(
                    (byte)colors[i].X,
                    (byte)colors[i].Y,
                    (byte)colors[i].Z,
                    (byte)a
                );
            }
        }
    }

    public static int AlphaStep(int table, int index)
    {
        // Index 0 reads the highest digit. In table 0, 0x258E, index 3 reads E and gives -14 - 1 =
        // -15, while index 7 gives 14.
        var step = AlphaTables[table] >> 4 * (3 - index % 4) & 0xF;
        return index < 4 ? -step - 1 : step;
    }

    public static int AlphaOf(ulong block, int index) =>
        Math.Clamp(Bits(block, 56, 8) + Bits(block, 52, 4) * AlphaStep(Bits(block, 48, 4), index), 0, 255);

    /// <summary>The later modes are marked by a differential colour that leaves its range.</summary>
    public static Mode ModeOf(ulong block) =>
        (block & DifferentialBit) == 0 ? Mode.Individual
        : Shifted(block, 56) is < 0 or > 31 ? Mode.T
        : Shifted(block, 48) is < 0 or > 31 ? Mode.H
        : Shifted(block, 40) is < 0 or > 31 ? Mode.Planar
        : Mode.Differential;

    /// <summary>Which half of the block a pixel lies in, for the modes that colour the halves apart.</summary>
    public static int HalfOf(ulong block, int pixel) => Bits(block, 32, 1) == 0 ? pixel / 8 : pixel % 4 / 2;

    /// <summary>The four colours that the pixels of one half choose from.</summary>
    public static void PaletteOf(ulong block, int half, Span<Vector3> palette)
    {
        var mode = ModeOf(block);
        if (mode == Mode.T)
        {
            // Red is split around bit 58, which stays free to push the differential red out of
            // range: two bits at 59, two at 56.
            var first = Expand4(Bits(block, 59, 2) << 10 | Bits(block, 48, 10));
            var second = Expand4(Bits(block, 36, 12));
            var distance = new Vector3(Distances[Bits(block, 34, 2) << 1 | Bits(block, 32, 1)]);
            Fill(palette, first, second + distance, second, second - distance);
        }
        else if (mode == Mode.H)
        {
            // The twelve bits lie in three pieces, leaving bits 63, 53 to 55 and 50 free for
            // marking the mode.
            var first = Bits(block, 56, 7) << 5 | Bits(block, 51, 2) << 3 | Bits(block, 47, 3);
            var second = Bits(block, 35, 12);
            // The lowest bit of the distance is not stored but read from the order of the colours.
            // With bit 34 set, bit 32 clear and first >= second, the index is 4 + 0 + 1 = 5, a
            // distance of 32.
            var distance = new Vector3(
                Distances[Bits(block, 34, 1) << 2 | Bits(block, 32, 1) << 1 | (first >= second ? 1 : 0)]
            );
            var (a, b) = (Expand4(first), Expand4(second));
            Fill(palette, a + distance, a - distance, b + distance, b - distance);
        }
        else
        {
            // Planar blocks have no palette; DecodeColors handles them before it asks for one.
            var color = new Vector3(Channel(56), Channel(48), Channel(40));
            var table = Bits(block, 37 - 3 * half, 3);
            Vector3 small = new(SmallSteps[table]),
                large = new(LargeSteps[table]);
            // This order gives the index bits their meaning: the high bit subtracts, the low bit
            // takes the large step.
            Fill(palette, color + small, color + large, color - small, color - large);
        }

        int Channel(int at) =>
            mode == Mode.Individual
                ? Bits(block, at + 4 - 4 * half, 4) * 17
                : Expand(half == 0 ? Bits(block, at + 3, 5) : Shifted(block, at), 5);
    }

    public static void DecodeColors(ulong block, Span<Vector3> colors)
    {
        if (ModeOf(block) == Mode.Planar)
        {
            var origin = Expand676(
                Bits(block, 57, 6),
                Bits(block, 56, 1) << 6 | Bits(block, 49, 6),
                Bits(block, 48, 1) << 5 | Bits(block, 43, 2) << 3 | Bits(block, 39, 3)
            );
            var across = Expand676(
                Bits(block, 34, 5) << 1 | Bits(block, 32, 1),
                Bits(block, 25, 7),
                Bits(block, 19, 6)
            );
            var along = Expand676(Bits(block, 13, 6), Bits(block, 6, 7), Bits(block, 0, 6));
            // The colours belong to column 0, column 4 and row 4, so pixels interpolate in
            // quarters. Clamping comes first, so that truncation rounds down: from 0 to 255,
            // column 1 gives (255 + 2) / 4 = 64.
            for (var i = 0; i < BlockPixels; i++)
                colors[i] = Vector3.Truncate(
                    Clamp(origin + ((across - origin) * (i / 4) + (along - origin) * (i % 4) + new Vector3(2)) / 4)
                );
            return;
        }
        Span<Vector3> palettes = stackalloc Vector3[8];
        PaletteOf(block, 0, palettes);
        // In T and H mode both halves get the same palette, so it does no harm that HalfOf reads
        // bit 32, there a part of the distance.
        PaletteOf(block, 1, palettes[4..]);
        for (var i = 0; i < BlockPixels; i++)
            colors[i] = palettes[HalfOf(block, i) * 4 + Bits(block, 16 + i, 1) * 2 + Bits(block, i, 1)];
    }

    public static Vector3 Clamp(Vector3 color) => Vector3.ClampNative(color, Vector3.Zero, new(255));

    static void Fill(Span<Vector3> palette, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        (palette[0], palette[1], palette[2], palette[3]) = (Clamp(a), Clamp(b), Clamp(c), Clamp(d));

    static int Bits(ulong block, int lowest, int count) => (int)(block >> lowest) & (1 << count) - 1;

    /// <summary>
    /// Shifting by 29 and back extends the sign of the three-bit difference: 6 becomes -2. The sum
    /// runs from -4 to 34, and ModeOf relies on it not being clamped.
    /// </summary>
    static int Shifted(ulong block, int at) => Bits(block, at + 3, 5) + (Bits(block, at, 3) << 29 >> 29);

    /// <summary>
    /// Repeats the top bits below the value, so that the full range is reached: five bits of 31
    /// give 248 | 7 = 255.
    /// </summary>
    static int Expand(int value, int bits) => value << 8 - bits | value >> 2 * bits - 8;

    static Vector3 Expand4(int rgb) => new Vector3(rgb >> 8, rgb >> 4 & 0xF, rgb & 0xF) * 17;

    static Vector3 Expand676(int r, int g, int b) => new(Expand(r, 6), Expand(g, 7), Expand(b, 6));
}
