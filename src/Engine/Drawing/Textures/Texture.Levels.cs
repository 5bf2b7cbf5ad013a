using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavik.Engine;

// Smaller copies for drawing at a distance. Only those that are drawn are made, and only they go to the graphics
// device: an avatar's sheet takes a quarter or a sixteenth of the memory there, and is cheaper to sample than mipmaps.
public sealed unsafe partial class Texture
{
    // A scale of exactly one half must not fall on either side of the choice by rounding.
    const float LevelTolerance = 1.02f;

    // A larger copy undrawn for this many frames, while a smaller one is drawn, goes at the next tidying.
    const int FramesBeforeLettingGoOfALargerLevel = 240;

    // A row of compressed blocks is four pixels high, so it can be halved twice by itself.
    const int StripHeight = 4;
    const int SmallestStripLevel = 2;

    /// <summary>The level at which packed textures were last drawn, and so the one that the next will likely need.</summary>
    static int packedLevel = SmallestStripLevel;

    SKImage?[]? levels;
    (SKImage Image, SKShader Shader)?[]? levelShaders;

    // The smaller levels last found on the graphics device: each stays there while it is the one kept, and asking the
    // picture where it lies is a call into the library for every draw from it.
    SKImage?[]? levelsOnDevice;

    // The first and the last frame in which each level was drawn.
    (int First, int Last)[]? levelsDrawn;
    static readonly (int First, int Last) Undrawn = (-1, -1);

    static (int First, int Last)[] UndrawnLevels(int count)
    {
        var drawn = new (int First, int Last)[count];
        Array.Fill(drawn, Undrawn);
        return drawn;
    }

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
        var (texture, level) = (new Texture(width, height, blocks), packedLevel);
        texture.Prepare(level);
        // The level unpacked ahead counts as last drawn now, though not as first: a picture made on a worker while it
        // is not yet in view would otherwise be let go of by the next tidying, and unpacked by the frame that shows it.
        texture.drawnInFrame = Time.FrameCount;
        texture.levelsDrawn = UndrawnLevels(texture.Levels.Length);
        texture.levelsDrawn[level] = (Undrawn.First, texture.drawnInFrame);
        return Remember(texture);
    }

    /// <summary>
    /// How much a smaller copy may be drawn enlarged, rather than the next larger one drawn smaller: by default only
    /// by a rounding, so that the picture keeps a pixel for each of the screen's. An avatar's sheet is drawn at about the
    /// size of one of its halvings, and its bones stretch a part by a tenth or a fifth now and then: drawn from the copy
    /// that the rest is drawn from, a part that swells for a moment does not make a copy of the whole sheet four times
    /// as large, on the graphics device and in memory, for the while that it lasts.
    /// </summary>
    public float MostEnlarged
    {
        get;
        set
        {
            field = Math.Clamp(value, LevelTolerance, 2);
            // What is drawn of it may now come from another copy.
            Stamp = DrawState.NewStamp();
        }
    } = LevelTolerance;

    /// <summary>
    /// How often the picture can be halved and still have a pixel for each of the screen's, or nearly so as
    /// <see cref="MostEnlarged"/> allows.
    /// </summary>
    internal int LevelFor(float texelsPerPixel) =>
        Smooth ? BitOperations.Log2((uint)Math.Clamp(texelsPerPixel * MostEnlarged, 1, Math.Min(Width, Height))) : 0;

    /// <summary>The picture halved so many times. An odd edge is rounded up, so the scale stays exact.</summary>
    internal SKImage Level(int level)
    {
        Drawn();
        levelsDrawn ??= UndrawnLevels(Levels.Length);
        levelsDrawn[level] = (
            levelsDrawn[level].First < 0 ? Time.FrameCount : levelsDrawn[level].First,
            Time.FrameCount
        );
        if (packed != null)
            packedLevel = Math.Min(level, SmallestStripLevel);
        return Prepare(level);
    }

    /// <summary>
    /// The level to draw from in this frame, for the one wanted, or -1 to draw nothing of the picture in this frame. A
    /// smaller copy of packed blocks that no copy in memory can be shrunk to is unpacked from the blocks again, which
    /// takes an avatar's sheet ten milliseconds and more: a part that an animation shrinks for a moment, or that grows
    /// from nothing, asks for one copy after another, and a sheet packed while its avatar was out of view is asked for
    /// again as it walks back in. The copy is unpacked on a worker: meanwhile the part is drawn from the nearest larger
    /// copy on the graphics device, a little sharper than it should be, or else from the nearest smaller one drawn
    /// before, a little softer, or while nothing of the picture is unpacked, not drawn for those few frames; the draws
    /// from the picture are painted again once the copy is in.
    /// </summary>
    internal int LevelReady(int level)
    {
        // A picture painted in memory is painted once, and waits for the copy that it draws.
        if (
            level <= 0
            || DevicePictures.PaintsInMemory
            || packed is not { } blocks
            || pixels != null
            || encoded != null
            || Levels[level] != null
        )
            return level;
        // One in memory shrinks to it in a moment; one on the graphics device cannot be read.
        var larger = Array.FindLastIndex(Levels, level - 1, static image => image is not null);
        if (Array.FindLastIndex(Levels, level - 1, static image => image is { IsTextureBacked: false }) >= 0)
            return level;
        // Only a picture let go of since it was drawn, as the sheet of an avatar that walked out of view, waits for its
        // copy: one drawn for the first time, as a scene comes in, is unpacked at once, and shows in its first frame.
        var holdsNone = letGoOf > 0 && image is null && Array.TrueForAll(Levels, static image => image is null);
        // A part that grows, or comes near, asks for a larger copy than any made: one drawn already, smaller, stands in
        // for it, a little soft. One only made ahead and never drawn, as a scene comes in, does not: the copy asked for
        // is unpacked at once, and the part shows sharp from its first frame.
        var smaller = larger > 0 ? -1 : Array.FindIndex(Levels, level + 1, static image => image is not null);
        if (smaller > 0 && levelsDrawn?[smaller].First is not >= 0)
            smaller = -1;
        if (larger <= 0 && smaller <= 0 && !holdsNone)
            return level;
        if ((levelsUnpacking & 1 << level) == 0)
            UnpackAway(blocks, level);
        if (larger > 0)
            return larger;
        if (smaller > 0)
            return smaller;
        // Counts as drawn, so that no tidying lets go of the copy before the frame that it comes in draws it.
        Drawn();
        return -1;
    }

    // Apart from the frame's own path, which reads a level in every draw of a skeleton's slots, so that only a level
    // that goes to a worker makes what it takes there.
    void UnpackAway(PackedBlocks blocks, int level)
    {
        levelsUnpacking |= 1 << level;
        var (info, since) = (Info, letGoOf);
        Background.Run(() => UnpackedAway(blocks, info, level), made => TakeUnpacked(blocks, since, level, made));
    }

    // The levels being unpacked on a worker, a bit for each.
    int levelsUnpacking;

    // How often all that was unpacked of the picture has been let go of: a copy unpacked before then is not kept.
    int letGoOf;

    // Reads only the blocks, which stay as they are while they are kept, and touches nothing of the texture.
    static (SKImage Image, Coverage Ink) UnpackedAway(PackedBlocks blocks, SKImageInfo info, int level)
    {
        var unpackedLevel = Math.Min(level, SmallestStripLevel);
        using var unpacked = Unpack(blocks, info, unpackedLevel, out var ink);
        var between = SKImage.FromPixels(
            info.WithSize(info.Width >> unpackedLevel, info.Height >> unpackedLevel),
            unpacked
        );
        if (unpackedLevel == level)
            return (between, ink);
        using (between)
            return (Shrink(info, between, level - unpackedLevel), ink);
    }

    void TakeUnpacked(PackedBlocks blocks, int since, int level, (SKImage Image, Coverage Ink) made)
    {
        levelsUnpacking &= ~(1 << level);
        // Packed again, written to or destroyed meanwhile, or made by a draw that could not wait.
        if (packed != blocks || letGoOf != since || Levels[level] != null)
        {
            made.Image.Dispose();
            return;
        }
        Levels[level] = made.Image;
        // Where the ink lies is learnt as the blocks are unpacked, and asked of the picture as it is drawn small.
        coverage ??= made.Ink;
        // Drawn from a larger copy, or not at all, until now.
        Stamp = DrawState.NewStamp();
    }

    /// <summary>
    /// Counts the picture and the copies drawn of it as drawn in this frame, though nothing draws them: for a picture kept
    /// of what draws it, shown in its place. One never drawn is left as it is.
    /// </summary>
    internal void KeepShown()
    {
        if (firstDrawnInFrame < 0)
            return;
        Drawn();
        for (var level = 1; level < (levelsDrawn?.Length ?? 0); level++)
            if (levelsDrawn![level].First >= 0)
                levelsDrawn[level] = levelsDrawn[level] with { Last = Time.FrameCount };
    }

    /// <summary>The level that the picture was drawn from last, or null while it has not been drawn smaller.</summary>
    public int? LastDrawnLevel
    {
        get
        {
            int? found = null;
            for (var level = 1; level < (levelsDrawn?.Length ?? 0); level++)
                if (
                    levelsDrawn![level] != Undrawn
                    && (found is null || levelsDrawn[level].Last > levelsDrawn[found.Value].Last)
                )
                    found = level;
            return found;
        }
    }

    /// <summary>
    /// Makes the smaller copy of a level before it is first drawn, and what the picture covers, so that the frame that
    /// first draws it finds them made: for a worker that has just made a picture in memory and not yet handed it on. The
    /// copy has the pixels that the draw would have made. A picture that keeps its file lets go of its whole pixels then,
    /// and decodes them again only if it is drawn larger or read.
    /// </summary>
    public void MakeLevelAhead(int level)
    {
        if (level < 1 || level >= Levels.Length || !Smooth || pixels == null || Levels[level] != null)
            return;
        _ = Coverage;
        Levels[level] = InMemory(level, keepLarger: false);
        if (encoded == null || image != null)
            return;
        pixels.Dispose();
        pixels = null;
    }

    /// <summary>
    /// A shader over one level, in that level's pixels from its top left, that samples as a draw of the level's image
    /// does. Valid until the next write.
    /// </summary>
    internal SKShader LevelShader(int level)
    {
        var image = Level(level);
        var sampling = new SKSamplingOptions(Smooth ? SKFilterMode.Linear : SKFilterMode.Nearest);
        // A copy in memory made for a painting there is not kept.
        if (DevicePictures.PaintsInMemory && image != (level == 0 ? this.image : Levels[level]))
            return ShaderInMemory(image, level, sampling);
        levelShaders ??= new (SKImage, SKShader)?[Levels.Length];
        if (levelShaders[level] is { } made && made.Image == image)
            return made.Shader;
        DevicePictures.Release(levelShaders[level]?.Shader);
        var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        if (image.IsTextureBacked || image.IsLazyGenerated)
            DevicePictures.Hold(shader, this);
        levelShaders[level] = (image, shader);
        return shader;
    }

    SKImage Prepare(int level)
    {
        if (level == 0)
            return Image;
        // Painting in memory draws from a copy there of a level on the graphics device, or of one not yet made, and moves
        // none there.
        if (
            DevicePictures.PaintsInMemory
            && (Levels[level] is { } kept ? kept.IsTextureBacked : isOnDevice || IsDecodedAfresh)
        )
            return LevelInMemory(level);
        if (Levels[level] is { } made)
        {
            if (levelsOnDevice?[level] == made)
                return made;
            // A level made ahead on a worker lies in memory, where the device would keep a copy of it as well: drawn on
            // the device, it moves there.
            if (!made.IsTextureBacked && !MoveToDevice(ref made))
                return made;
            (levelsOnDevice ??= new SKImage?[Levels.Length])[level] = Levels[level] = made;
            return made;
        }
        var shrunk = InMemory(level, keepLarger: !MovesToDevice);
        MoveToDevice(ref shrunk);
        return Levels[level] = shrunk;
    }

    // Made once for a painting in memory, the latest pixels of those painted on the graphics device read back first. Kept
    // apart from where it is asked for, whose every call would otherwise make room for what this one captures.
    SKImage LevelInMemory(int level) => DevicePictures.CopiedInMemory(this, level, Stamp, () =>
        {
            if (isOnDevice)
                _ = Data;
            return InMemory(level, keepLarger: false);
        });

    SKShader ShaderInMemory(SKImage image, int level, SKSamplingOptions sampling) =>
        DevicePictures.CopiedInMemory(this, -2 - level, Stamp, () =>
            image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling)
        );

    /// <summary>
    /// The level made in memory: from a larger level there, the pixels, the file or the blocks. A level of the blocks
    /// that is unpacked to be shrunk further may be kept for the levels asked for next.
    /// </summary>
    SKImage InMemory(int level, bool keepLarger)
    {
        // A level on the graphics device cannot be read to shrink it.
        var larger = Array.FindLastIndex(Levels, level - 1, static image => image is { IsTextureBacked: false });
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
        var shrunk = Shrink(between, level - unpackedLevel);
        if (keepLarger)
            Levels[unpackedLevel] = between;
        else
            between.Dispose();
        return shrunk;
    }

    /// <summary>
    /// Of the pictures that live on the graphics device alone, up to the given number of levels: what each level shows on
    /// the device, and the same level made again in memory, which the caller disposes. The two must show the same pixels.
    /// </summary>
    public static List<(string Name, SKImage OnDevice, SKImage InMemory)> DeviceCopies(int most)
    {
        List<(string, SKImage, SKImage)> copies = [];
        foreach (var texture in Alive().Where(texture => texture.IsKeptOnDevice))
        {
            if (texture.image is { IsTextureBacked: true } whole && !texture.isOnDevice)
                copies.Add((texture.Name, whole, texture.WholeInMemory()));
            for (var level = 1; level < (texture.levels?.Length ?? 0); level++)
                if (texture.levels![level] is { IsTextureBacked: true } shrunk)
                    copies.Add(($"{texture.Name} level {level}", shrunk, texture.InMemory(level, keepLarger: false)));
            if (copies.Count >= most)
                break;
        }
        return copies;
    }

    SKImage WholeInMemory()
    {
        using var data =
            pixels == null
                ? encoded != null
                    ? DecodeFile()
                    : Unpack(0)
                : null;
        return SKImage.FromPixels(Info, pixels ?? data);
    }

    /// <summary>
    /// Unpacks the blocks at a level, its strips shared among the processors: an avatar's sheet takes tens of
    /// milliseconds on one, and a frame that first draws it at a new size waits for it.
    /// </summary>
    SKData Unpack(int level)
    {
        var started = Stopwatch.GetTimestamp();
        var target = Unpack(packed!, Info, level, out var ink);
        coverage = ink;
        if (DevicePictures.IsDrawingThread)
        {
            var spent = Stopwatch.GetElapsedTime(started);
            var (count, total, longest) = DrawingThreadUnpacks;
            DrawingThreadUnpacks = (count + 1, total + spent, spent > longest ? spent : longest);
        }
        return target;
    }

    /// <summary>
    /// How often the thread that draws has unpacked blocks itself, and the time that took, all told and at most, since
    /// this was last set: each is a frame that waited for it.
    /// </summary>
    public static (int Count, TimeSpan Total, TimeSpan Longest) DrawingThreadUnpacks { get; set; }

    static SKData Unpack(PackedBlocks blocks, SKImageInfo info, int level, out Coverage ink)
    {
        var target = SKData.Create(info.BytesSize >> 2 * level);
        var (output, inked) = (target.Data, new Coverage(info.Width, info.Height));
        Parallel.For(
            0,
            info.Height / StripHeight,
            () => new Strip(info.Width),
            (row, _, strip) =>
            {
                UnpackStrip(blocks, info.Width, info.Height, row * StripHeight, level, strip, inked, output);
                return strip;
            },
            static _ => { }
        );
        ink = inked;
        return target;
    }

    /// <summary>What one worker unpacks a strip into.</summary>
    sealed class Strip(int width)
    {
        public readonly Pixel[] Pixels = new Pixel[width * StripHeight];
        public readonly uint[] Rows = new uint[width * StripHeight];
        public readonly byte[] Blocks = new byte[width * StripHeight];
    }

    /// <summary>Unpacks the strip of blocks whose top row is given, halves it to the level and writes it to its place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void UnpackStrip(
        PackedBlocks blocks,
        int width,
        int height,
        int top,
        int level,
        Strip strip,
        Coverage ink,
        nint output
    )
    {
        var (pixels, rows) = (strip.Pixels, strip.Rows);
        var stripSize = rows.Length >> 2 * level;
        blocks.Row((height - StripHeight - top) / StripHeight, strip.Blocks);
        Etc2.DecodeStrip(strip.Blocks, pixels);
        for (var y = 0; y < StripHeight; y++)
        for (var x = 0; x < width; x++)
            rows[y * width + x] = pixels[(StripHeight - 1 - y) * width + x] is { A: > 0 } shown
                ? Unsafe.BitCast<Pixel, uint>(Premultiply(shown))
                : 0;
        // Strips that lie near one another mark the same cells, only ever as inked.
        ink.Add(rows, top);
        fixed (uint* start = rows)
            for (var step = 0; step < level; step++)
                Halve(start, width >> step, StripHeight >> step, start);
        rows.AsSpan(0, stripSize).CopyTo(new((uint*)output + top / StripHeight * stripSize, stripSize));
    }

    SKImage Shrink(SKImage image, int steps) => Shrink(Info, image, steps);

    static SKImage Shrink(SKImageInfo info, SKImage image, int steps)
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
            return SKImage.FromPixels(info.WithSize(width, height), smallest);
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

    /// <summary>
    /// Lets go of the smaller copies that are due, while others may still be drawn: a picture seen from one distance as a
    /// scene opened or behind a popup, and from another since, keeps only the copy that it is drawn with.
    /// </summary>
    void DropLevelsWhere(Func<(int First, int Last), bool> isDue)
    {
        for (var level = 1; level < (levels?.Length ?? 0); level++)
            if (levels![level] is not null && isDue(levelsDrawn?[level] ?? Undrawn))
                DropLevel(level);
    }

    /// <summary>
    /// Lets go of the larger copies that have not been drawn since the given frame, where a smaller one was drawn after
    /// them. A part that its bone stretches for a few frames, as a hand that waves, is drawn from a copy four times the
    /// size of the one that the rest of its sheet is drawn from; kept as long as a copy in use, it would hold that much
    /// more on the graphics device for most of the while.
    /// </summary>
    void DropLargerLevelsUndrawnSince(int frame)
    {
        if (levels is null || levelsDrawn is null)
            return;
        var smallerDrawn = Undrawn.Last;
        for (var level = levels.Length - 1; level >= 1; level--)
        {
            var drawn = levelsDrawn[level];
            if (levels[level] is not null && drawn.Last < frame && smallerDrawn > drawn.Last)
                DropLevel(level);
            smallerDrawn = Math.Max(smallerDrawn, drawn.Last);
        }
    }

    void DropLevel(int level)
    {
        DevicePictures.Release(levels![level]);
        DevicePictures.Release(levelShaders?[level]?.Shader);
        levels[level] = null;
        if (levelShaders != null)
            levelShaders[level] = null;
        if (levelsDrawn != null)
            levelsDrawn[level] = Undrawn;
    }

    void DropLevels()
    {
        letGoOf++;
        foreach (var level in levels ?? [])
            DevicePictures.Release(level);
        foreach (var made in levelShaders ?? [])
            DevicePictures.Release(made?.Shader);
        // A picture written in every frame, as a camera's texture, keeps the arrays that its levels take.
        if (levels != null)
            Array.Clear(levels);
        if (levelShaders != null)
            Array.Clear(levelShaders);
        if (levelsDrawn != null)
            Array.Fill(levelsDrawn, Undrawn);
        coverage = null;
    }
}
