using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavik.Engine;

// Smaller copies for drawing at a distance. Only those that are drawn are made, and only they go to the graphics
// device: an avatar's sheet takes a quarter or a sixteenth of the memory there, and is cheaper to sample than mipmaps.
public sealed unsafe partial class Texture
{
    // A scale of exactly one half must not fall on either side of the choice by rounding.
    const float LevelTolerance = 1.02f;

    // A row of compressed blocks is four pixels high, so it can be halved twice by itself.
    const int StripHeight = 4;
    const int SmallestStripLevel = 2;

    /// <summary>The level at which packed textures were last drawn, and so the one that the next will likely need.</summary>
    static int packedLevel = SmallestStripLevel;

    SKImage?[]? levels;
    Coverage? coverage;

    Texture(int width, int height, byte[] blocks)
    {
        (Width, Height, Format, packed) = (width, height, TextureFormat.Etc2Rgba8, new(blocks, width, height));
        Count(this);
    }

    internal Coverage Coverage
    {
        get
        {
            if (coverage != null)
                return coverage;
            if (pixels == null && encoded != null)
            {
                using var _ = DecodeFile();
                return coverage!;
            }
            var ink = new Coverage(Width, Height);
            ink.Add(MemoryMarshal.Cast<Pixel, uint>(Memory), 0);
            return coverage = ink;
        }
    }

    SKImage?[] Levels => levels ??= new SKImage?[BitOperations.Log2(MaxSide) + 1];

    /// <summary>
    /// A texture that keeps the ETC2 blocks it is given, but for the clear ones, and unpacks them only to the size at
    /// which it is drawn. For large pictures that are mostly seen small.
    /// </summary>
    /// <exception cref="InvalidDataException">The blocks are not those of a texture of this size.</exception>
    public static Texture FromPackedEtc2(int width, int height, byte[] blocks)
    {
        RequireEtc2Size(width, height, blocks);
        var texture = new Texture(width, height, blocks);
        texture.Prepare(packedLevel);
        return Remember(texture);
    }

    /// <summary>How often the picture can be halved and still have a pixel for each of the screen's.</summary>
    internal int LevelFor(float texelsPerPixel) =>
        Smooth ? BitOperations.Log2((uint)Math.Clamp(texelsPerPixel * LevelTolerance, 1, Math.Min(Width, Height))) : 0;

    /// <summary>The picture halved so many times. An odd edge is rounded up, so the scale stays exact.</summary>
    internal SKImage Level(int level)
    {
        Drawn();
        if (packed != null)
            packedLevel = Math.Min(level, SmallestStripLevel);
        return Prepare(level);
    }

    SKImage Prepare(int level)
    {
        if (level == 0)
            return Image;
        if (Levels[level] is { } made)
            return made;
        return Levels[level] = Shrunk(level);
    }

    /// <summary>
    /// The level made from a larger level, the pixels, the file or the blocks. A level of the blocks that is unpacked to
    /// be shrunk further is kept for the levels asked for next.
    /// </summary>
    SKImage Shrunk(int level)
    {
        var larger = Array.FindLastIndex(Levels, level - 1, static image => image != null);
        if (larger >= 0)
            return Shrink(Levels[larger]!, level - larger);
        if (pixels != null || encoded != null)
        {
            // The whole picture is decoded for the while that it takes to shrink it.
            using var decoded = pixels == null ? DecodeFile() : null;
            using var whole = SKImage.FromPixels(Info, pixels ?? decoded);
            return Shrink(whole, level);
        }
        var unpackedLevel = Math.Min(level, SmallestStripLevel);
        using var unpacked = Unpack(unpackedLevel);
        var between = SKImage.FromPixels(Info.WithSize(Width >> unpackedLevel, Height >> unpackedLevel), unpacked);
        if (unpackedLevel == level)
            return between;
        Levels[unpackedLevel] = between;
        return Shrink(between, level - unpackedLevel);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    SKData Unpack(int level)
    {
        var target = SKData.Create(Info.BytesSize >> 2 * level);
        var strip = new Pixel[Width * StripHeight];
        var rows = new uint[strip.Length];
        var blocks = new byte[Width * StripHeight];
        var stripSize = rows.Length >> 2 * level;
        var ink = new Coverage(Width, Height);
        for (var top = 0; top < Height; top += StripHeight)
        {
            packed!.Row((Height - StripHeight - top) / StripHeight, blocks);
            Etc2.DecodeStrip(blocks, strip);
            for (var y = 0; y < StripHeight; y++)
            for (var x = 0; x < Width; x++)
                rows[y * Width + x] = strip[(StripHeight - 1 - y) * Width + x] is { A: > 0 } shown
                    ? Unsafe.BitCast<Pixel, uint>(Premultiply(shown))
                    : 0;
            ink.Add(rows, top);
            fixed (uint* start = rows)
                for (var step = 0; step < level; step++)
                    Halve(start, Width >> step, StripHeight >> step, start);
            rows.AsSpan(0, stripSize).CopyTo(new((uint*)target.Data + top / StripHeight * stripSize, stripSize));
        }
        coverage = ink;
        return target;
    }

    SKImage Shrink(SKImage image, int steps)
    {
        using var source = image.PeekPixels();
        var (width, height) = (source.Width, source.Height);
        var from = (uint*)source.GetPixels();
        SKData? smallest = null;
        for (var step = 0; step < steps; step++)
        {
            var half = SKData.Create((width + 1) / 2 * ((height + 1) / 2) * sizeof(uint));
            Halve(from, width, height, (uint*)half.Data);
            smallest?.Dispose();
            (smallest, width, height) = (half, (width + 1) / 2, (height + 1) / 2);
            from = (uint*)half.Data;
        }
        using (smallest)
            return SKImage.FromPixels(Info.WithSize(width, height), smallest);
    }

    /// <summary>The target may be the source.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Halve(uint* source, int width, int height, uint* target)
    {
        // Every other channel, so that four pixels add up without carrying into a neighbour.
        const uint Alternate = 0x00FF00FF;
        const uint Rounding = 0x00020002;
        for (var y = 0; y < height; y += 2)
        {
            var upper = source + y * width;
            var lower = y + 1 < height ? upper + width : upper;
            for (var x = 0; x < width; x += 2)
            {
                var next = Math.Min(x + 1, width - 1);
                var (a, b, c, d) = (upper[x], upper[next], lower[x], lower[next]);
                *target++ = Mean(a, b, c, d) | Mean(a >> 8, b >> 8, c >> 8, d >> 8) << 8;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static uint Mean(uint a, uint b, uint c, uint d) =>
            ((a & Alternate) + (b & Alternate) + (c & Alternate) + (d & Alternate) + Rounding) >> 2 & Alternate;
    }

    void DropLevels()
    {
        foreach (var level in levels ?? [])
            level?.Dispose();
        (levels, coverage) = (null, null);
    }
}
