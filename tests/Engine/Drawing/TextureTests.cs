/*
 * Checks that a texture draws and reads back the same pixels whether it is held as plain pixels,
 * as an encoded file or as packed blocks, and that tidying frees only the copies it may. A typical
 * test paints art on a texture, encodes it, loads it again by another route and compares the
 * pixels of small targets drawn from both, often through DrawnAt. Memory is watched through
 * HeldBytes, HoldsPixels and HoldsDrawnPixels around calls that pack. Those calls judge by the
 * frame in which something was last drawn, and the frame count is shared static state, so the
 * order of draws, Time.Advance and reads of Time.FrameCount is part of each such test.
 */
using SkiaSharp;

namespace Tavik.Tests;

public class TextureTests
{
    static readonly Pixel Red = new(255, 0, 0, 255);
    static readonly Pixel Blue = new(0, 0, 255, 255);

    [Fact]
    public void BlocksCountFromTheBottomAndSurviveAFile()
    {
        // One column of two pixels at x 1: Red goes to row 0, the bottom one, and Blue to row 1
        // above it.
        var texture = new Texture(4, 4);
        texture.SetPixels(1, 0, 1, 2, [Red, Blue]);

        var file = texture.EncodePng();
        using var picture = SKBitmap.Decode(file);
        // Skia counts rows from the top, so the bottom row of a picture 4 high is row 3 here.
        Assert.Equal(SKColors.Red, picture.GetPixel(1, 3));
        Assert.Equal([Red, Blue], Texture.Decode(file).GetPixels(1, 0, 1, 2));
        // Columns 3 and 4 are asked for where the last is 3. The two pixels given do match the
        // block's size, so it is the range that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(3, 0, 2, 1, [Red, Blue]));
    }

    [Theory]
    [InlineData(1.5f, 0, false)]
    [InlineData(0.5f, 0, false)]
    [InlineData(0.25f, 30, false)]
    [InlineData(1, 0, true)]
    [InlineData(0.5f, 30, true)]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.125f, 0, true)]
    public void SkippingMarginsAndShrinkingLoseNothingOfAPicture(float scale, float degrees, bool packed)
    {
        const int Side = 128;
        // The largest difference in alpha, out of 255, that one drawn pixel may have. Colours are
        // compared only on the undrawn pixels further down, and exactly.
        const int Tolerance = 4;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Coral, IsAntialias = true };
            // The circle covers 16 to 64 across and 24 to 72 down, and the bar runs from 96 to the
            // right edge at 128. The picture so has wide empty margins but also touches one side,
            // where a margin cut too far would show.
            canvas.DrawCircle(40, 48, 24, paint);
            canvas.DrawRect(96, 104, 32, 8, paint);
        });
        // Both textures come from the same encoding, so what compression loses is lost alike in
        // both and can't count as a difference.
        var whole = Texture.FromEtc2(Side, Side, art.EncodeEtc2());
        var tried = packed ? Texture.FromPackedEtc2(Side, Side, art.EncodeEtc2()) : whole.Copy();

        var expected = Drawn(canvas => canvas.DrawImage(whole.Image, 0, 0, whole.Sampling));
        // The target starts at the bottom edge and has a negative height, which gives the same
        // upright picture as DrawImage does above.
        var actual = Drawn(canvas =>
            canvas.DrawTexture(tried, new(0, 0, Side, Side), new(0, Side, Side, -Side), Color.White)
        );

        Assert.InRange(expected.Zip(actual, (a, b) => Math.Abs(a.A - b.A)).Max(), 0, Tolerance);
        Assert.Equal(whole.GetPixels(), tried.GetPixels());

        Pixel[] Drawn(Action<SKCanvas> draw)
        {
            // Twice the side leaves room for the largest scale: 128 at 1.5 is 192 pixels, within
            // 256.
            var target = new Texture(2 * Side, 2 * Side);
            target.Paint(canvas =>
            {
                canvas.RotateDegrees(degrees);
                canvas.Scale(scale);
                draw(canvas);
            });
            return target.GetPixels();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void AKeptFileDrawsAsItsDecodedPictureAndDrawnSmallKeepsOnlyTheSmallCopy(float scale)
    {
        const int Side = 96;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Teal.WithAlpha(200), IsAntialias = true };
            canvas.DrawCircle(30, 40, 20, paint);
        });
        var file = art.EncodePng();
        var (decoded, kept) = (Texture.Decode(file), Texture.FromFile(file));

        // Drawing comes first, as the next line asks what that draw left in memory. Reading all
        // pixels before it would no longer test the draw alone.
        Assert.Equal(Drawn(decoded), Drawn(kept));
        // At scale 1 the full picture has to be held; at 0.5 and 0.2 a smaller copy is enough and
        // the full pixels must not stay.
        Assert.Equal(scale > 0.5f, kept.HoldsPixels);
        Assert.Equal(decoded.GetPixels(), kept.GetPixels());

        // A file that breaks off after its header draws nothing, and says so, instead of failing.
        var broken = Texture.FromFile(file[..(file.Length / 2)]);
        Assert.All(broken.GetPixels(), pixel => Assert.Equal(0, pixel.A));

        Pixel[] Drawn(Texture texture) => DrawnAt(texture, scale);
    }

    [Fact]
    public void APictureSeenFromAnotherDistanceLetsGoOfTheSmallerCopyThatItNoLongerDraws()
    {
        const int Side = 64;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Teal.WithAlpha(200), IsAntialias = true };
            canvas.DrawCircle(20, 30, 16, paint);
        });
        var texture = Texture.FromFile(art.EncodePng());
        var far = Drawn(0.25f);
        // No time passes, but a new frame begins, so the draw at a quarter lies before the frame
        // noted next and the draw at a half lies in it.
        Time.Advance(0);
        var since = Time.FrameCount;
        var near = Drawn(0.5f);
        // Counts both copies: 16 x 16 x 4 = 1024 bytes for the quarter and 32 x 32 x 4 = 4096 for
        // the half. Only the 1024 may go.
        var held = texture.HeldBytes;

        Texture.PackUndrawnSince(since);

        // The copy of a quarter's size goes; the half's stays, and the quarter comes back as it was.
        Assert.Equal(held - Side / 4 * (Side / 4) * 4, texture.HeldBytes);
        // Drawing the quarter again on the next line also brings its copy back, so it is part of
        // what is held when the popup opens.
        Assert.Equal(near, Drawn(0.5f));
        Assert.Equal(far, Drawn(0.25f));

        // A popup that opened and closed drew the picture small behind it: that copy goes once it closes.
        Time.Advance(0);
        var opened = Time.FrameCount;
        Drawn(0.125f);
        Time.Advance(0);
        var closed = Time.FrameCount;
        Drawn(0.5f);
        held = texture.HeldBytes;
        // Only the copy of 8 x 8 x 4 = 256 bytes was last drawn from the opening up to the
        // closing. The quarter was last drawn before the popup and the half in the closing frame,
        // so both stay.
        Texture.PackDrawnOnlyFrom(opened, closed);
        Assert.Equal(held - Side / 8 * (Side / 8) * 4, texture.HeldBytes);

        Pixel[] Drawn(float scale) => DrawnAt(texture, scale);
    }

    [Theory]
    // Drawn larger for a moment, as a part that its bone stretches, and then smaller all along: the larger copy goes.
    [InlineData(0.5f, 0.25f, true)]
    // Drawn smaller for a moment and then larger: the smaller copy is small, and is kept as long as any other.
    [InlineData(0.25f, 0.5f, false)]
    public void ACopyDrawnForAMomentBesideASmallerOneInUseIsLetGoOfSooner(float moment, float after, bool goes)
    {
        const int Side = 64;
        // Long enough for the copy drawn once to count as out of use, though it was drawn no
        // earlier than the tidying's frame.
        const int Frames = 300;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Teal.WithAlpha(200), IsAntialias = true };
            canvas.DrawCircle(20, 30, 16, paint);
        });
        var texture = Texture.FromFile(art.EncodePng());
        Time.Advance(0);
        // Read before the first draw, so both copies were drawn in this frame or later. Going by
        // that frame alone neither would be freed, and the larger one can go only by the rule for
        // copies beside a smaller one in use.
        var since = Time.FrameCount;
        var first = DrawnAt(texture, moment);
        for (var frame = 0; frame < Frames; frame++)
        {
            Time.Advance(0);
            DrawnAt(texture, after);
        }
        var held = texture.HeldBytes;

        // Drawn since the tidying's frame, the picture keeps its copies but for the larger one that it no longer draws.
        Texture.PackUndrawnSince(since);
        // For a moment at 0.5 this is 32, so 4096 bytes go. At 0.25 nothing is taken off.
        var side = (int)(Side * moment);
        Assert.Equal(goes ? held - side * side * 4 : held, texture.HeldBytes);
        Assert.Equal(first, DrawnAt(texture, moment));
    }

    /// <summary>
    /// Each case gives the scale, the level made ahead and the level the draw must use, where level
    /// n has its sides halved n times. In the second case the level ahead is larger than the draw
    /// needs, in the last it is too small, and neither may change which level is drawn.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 1)]
    [InlineData(0.25f, 1, 2)]
    [InlineData(0.25f, 2, 2)]
    [InlineData(0.5f, 2, 1)]
    public void ASmallerCopyMadeAheadDrawsAsOneMadeByTheDraw(float scale, int ahead, int drawn)
    {
        const int Side = 96;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Coral, IsAntialias = true };
            canvas.DrawCircle(40, 48, 23, paint);
            paint.Color = SKColors.SteelBlue.WithAlpha(140);
            // The left and top edges lie at 61 and 3, odd numbers, so pixels of the halved picture
            // straddle them and show any difference in how the copies are made.
            canvas.DrawRect(61, 3, 31, 9, paint);
        });
        var file = art.EncodePng();
        var (plain, early, keeping) = (Texture.Decode(file), Texture.Decode(file), Texture.DecodeKeepingFile(file));
        early.MakeLevelAhead(ahead);
        keeping.MakeLevelAhead(ahead);

        // One that keeps its file holds only the file and the smaller copy, and decodes the rest as it is asked for.
        Assert.False(keeping.HoldsPixels);
        // For level 1 that is 48 x 48 x 4 = 9216 bytes beside the file, for level 2 it is 2304. It
        // must be read before the draws and GetPixels below, which may decode more.
        Assert.Equal(file.Length + (Side >> ahead) * (Side >> ahead) * 4, keeping.HeldBytes);
        Assert.Equal(DrawnAt(plain, scale), DrawnAt(early, scale));
        Assert.Equal(DrawnAt(plain, scale), DrawnAt(keeping, scale));
        Assert.Equal(drawn, plain.LastDrawnLevel);
        Assert.Equal(drawn, early.LastDrawnLevel);
        // A texture that has not been drawn has no last level, which is null and not 0.
        Assert.Null(Texture.Decode(file).LastDrawnLevel);
        Assert.Equal(plain.GetPixels(), keeping.GetPixels());
        Assert.Equal(DrawnAt(plain, 1), DrawnAt(keeping, 1));
    }

    /// <summary>A square texture drawn whole, from its top left, at the given scale.</summary>
    static Pixel[] DrawnAt(Texture texture, float scale)
    {
        // Only the width is read, so a texture that isn't square would be drawn wrongly. The
        // target has the same side, so a scale above 1 would be cut off.
        var side = texture.Width;
        var target = new Texture(side, side);
        target.Paint(canvas =>
        {
            canvas.Scale(scale);
            // This also marks the texture, and the copy used, as drawn in the current frame, which
            // the tidying tests rely on.
            canvas.DrawTexture(texture, new(0, 0, side, side), new(0, side, side, -side), Color.White);
        });
        return target.GetPixels();
    }

    [Fact]
    public void APackedTextureLetsGoOfItsPixelsUnlessTheyWereWrittenOrAreInUse()
    {
        var art = Texture.Filled(Color.Red, 8, 8);
        art.SetPixel(1, 2, new Color(0, 1, 0, 1));
        var blocks = art.EncodeEtc2();
        var (packed, written) = (Texture.FromPackedEtc2(8, 8, blocks), Texture.FromPackedEtc2(8, 8, blocks));
        // Reading unpacks the blocks, so there are pixels to let go of when Pack is called.
        var pixels = packed.GetPixels();
        written.SetPixel(0, 0, Color.White);

        packed.Pack();
        written.Pack();

        Assert.False(packed.HoldsPixels);
        Assert.Equal(pixels, packed.GetPixels());
        // The blocks don't hold the white pixel that was written, so dropping these pixels would
        // lose it.
        Assert.True(written.HoldsPixels);
        Assert.Equal(Color.White, written.GetPixel(0, 0));

        // As a scene ends, what it alone drew lets go of its pixels.
        var file = art.EncodePng();
        // Asking for Image counts as a draw. Both are drawn before the scene starts, and only one
        // again after it, which is all that sets them apart.
        var (drawn, left) = (Texture.FromFile(file), Texture.FromFile(file));
        (_, _) = (drawn.Image, left.Image);
        Time.Advance(0);
        var sceneStart = Time.FrameCount;
        _ = drawn.Image;
        Texture.PackUndrawnSince(sceneStart);
        Assert.True(drawn.HoldsPixels);
        Assert.False(left.HoldsPixels);
    }

    [Fact]
    public void APackedPictureUnpackedAheadKeepsItsLevelUntilItHasGoneUndrawnForAWhile()
    {
        var art = new Texture(64, 64);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Coral };
            canvas.DrawCircle(30, 34, 20, paint);
        });
        var blocks = art.EncodeEtc2();
        // Packed pictures drawn at a quarter of their size: the next is unpacked at that size as it is made.
        DrawnAt(Texture.FromPackedEtc2(64, 64, blocks), 0.25f);
        // The frame noted here lies after the first picture's draw and before the one in which the
        // sheet is made.
        Time.Advance(0);
        var before = Time.FrameCount;
        Time.Advance(0);
        var sheet = Texture.FromPackedEtc2(64, 64, blocks);
        // The sheet has not been drawn itself; what it holds beyond its blocks was unpacked as it
        // was made.
        var held = sheet.HeldBytes;
        Assert.True(sheet.HoldsDrawnPixels);

        // Tidying that lets go of what was not drawn since before it was made keeps it, as does the closing of a popup
        // that was open as it was made; a tidying later does not.
        Texture.PackUndrawnSince(before);
        Time.Advance(0);
        Texture.PackDrawnOnlyFrom(before, Time.FrameCount);
        Assert.Equal(held, sheet.HeldBytes);
        Time.Advance(0);
        // The sheet was made in an earlier frame than this and never drawn, so now it counts as
        // undrawn.
        Texture.PackUndrawnSince(Time.FrameCount);
        Assert.False(sheet.HoldsDrawnPixels);
    }

    [Fact]
    public void APackedPictureKeepsOnlyTheBlocksThatShowSomething()
    {
        const int Side = 256;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.Plum.WithAlpha(160) };
            // Off the grid of 4 x 4 blocks, this touches 11 columns and 7 rows of them, 77 blocks.
            // The corner piece below touches 2 more, in the last row and column, where a wrong
            // bound would drop them.
            canvas.DrawRect(21, 30, 40, 24, paint);
            canvas.DrawRect(Side - 5, Side - 3, 5, 3, paint);
        });
        var blocks = art.EncodeEtc2();
        var packed = Texture.FromPackedEtc2(Side, Side, blocks);
        packed.Pack();

        // All 64 x 64 blocks take 65536 bytes at 16 each, so the limit is 4096. The 79 blocks that
        // show something take 1264, which leaves room for an index of them.
        Assert.InRange(packed.HeldBytes, 1, blocks.Length / 16);
        Assert.Equal(Texture.FromEtc2(Side, Side, blocks).GetPixels(), packed.GetPixels());
    }

    /// <summary>
    /// With a tint of half alpha, multiplying goes only half way: 0.8 stays 0.8 under 1, becomes
    /// 0.8 x 0.75 = 0.6 under 0.5, and 0.8 x 0.5 = 0.4 under 0.
    /// </summary>
    [Fact]
    public void MultiplyingDarkensByAsMuchAsThePictureShows()
    {
        var frame = Texture.Filled(new(0.8f, 0.8f, 0.8f));
        frame.Paint(canvas =>
            canvas.DrawSprite(Sprite.White, new(0, 0, 4, 4), new(1, 0.5f, 0, 0.5f), Material.Multiply)
        );

        var lit = frame.GetPixel(1, 1);
        Assert.Equal(
            [0.8, 0.6, 0.4, 1],
            new[] { lit.R, lit.G, lit.B, lit.A }.Select(channel => Math.Round(channel, 1))
        );
    }

    /// <summary>
    /// An opaque picture is drawn without blending, and must paint what it paints when blended: here the same pixels but
    /// for one, not drawn, that is not quite opaque.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(3.3f, 0, false)]
    [InlineData(0.7f, 20, true)]
    [InlineData(2, 45, false)]
    public void AnOpaquePicturePaintsWhatItPaintsWhenBlended(float scale, float degrees, bool smooth)
    {
        const int Side = 24;
        var ground = new Texture(Side, Side) { Smooth = smooth };
        var pixels = new Pixel[Side * Side];
        // The casts wrap at 256, which gives neighbours unlike colours: pixel 40 is (24, 8, 136,
        // 255). Alpha stays 255 throughout, or the picture would not count as opaque.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), 255);
        ground.SetPixels(pixels);
        var blended = ground.Copy();
        blended.SetPixel(0, 0, new Color(0.5f, 0.5f, 0.5f, 0.9f));

        // The last tint is half transparent, so even an opaque picture must be blended under it.
        Color[] tints = [Color.White, new(1, 0.5f, 0.25f), new(1, 1, 1, 0.5f)];
        foreach (var tint in tints)
        foreach (var material in new[] { null, Material.Multiply, Material.Additive })
            Assert.Equal(Paint(blended, tint, material), Paint(ground, tint, material));

        Pixel[] Paint(Texture texture, Color tint, Material? material)
        {
            var frame = Texture.Filled(new(0.2f, 0.6f, 0.4f), 64, 64);
            frame.Paint(canvas =>
            {
                canvas.Translate(32, 32);
                canvas.RotateDegrees(degrees);
                canvas.Scale(scale);
                // The source leaves out a border of 2 pixels, and with it the one at (0, 0) that
                // differs. Without that border the two pictures could rightly differ.
                canvas.DrawTexture(texture, new(2, 2, Side - 4, Side - 4), new(-10, -10, 20, 20), tint, material);
            });
            return frame.GetPixels();
        }
    }

    [Fact]
    public void DamagedFilesAreRefusedAndChangeNothing()
    {
        var texture = Texture.Filled(Color.Red);
        var file = Texture.Filled(Color.Grey, 64, 64).EncodePng();

        // No bytes, bytes that are no picture, and a real file cut in half: LoadImage answers
        // false to each and doesn't throw, unlike LoadEtc2 below.
        Assert.All(new byte[][] { [], [1, 2, 3], file[..(file.Length / 2)] }, bad =>
            Assert.False(texture.LoadImage(bad))
        );
        // One byte short of the 16 that a single block takes.
        Assert.Throws<InvalidDataException>(() => texture.LoadEtc2(new byte[15]));
        Assert.Equal(Color.Red, texture.GetPixel(3, 3));
    }

    [Fact]
    public void ACompressedBlockDecodesAsTheFormatLaysItOut()
    {
        // Opaque; the left half is red and the right half blue, both lifted by 2; the first pixel is lowered by 8.
        var texture = Texture.FromEtc2(4, 4, Convert.FromHexString("FF00000000000000" + "F0000F0000010001"));

        // Channels are clamped to 0 and 255: the first pixel is 255 - 8 = 247 with its zeros
        // staying 0, the second keeps 255 and has 0 + 2 = 2. The third column is already in the
        // blue half.
        Assert.Equal(
            [new(247, 0, 0, 255), new(255, 2, 2, 255), new Pixel(2, 2, 255, 255)],
            texture.GetPixels(0, 0, 3, 1)
        );
    }

    [Fact]
    public void CompressionKeepsOutlinedArtClean()
    {
        var art = new Texture(128, 128);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // Drawn from the largest to the smallest, so each circle leaves a ring of the one
            // before, such as the outline 4 pixels wide between 60 and 56.
            foreach (
                var (radius, color) in new[]
                {
                    (60, 0x5B4036u),
                    (56, 0xFF8A7Au),
                    (40, 0x8CCBF0u),
                    (20, 0x5B4036u),
                    (17, 0xFFD977u),
                }
            )
            {
                paint.Color = Color.Hex(color).ToSkia();
                canvas.DrawCircle(64, 64, radius, paint);
            }
        });

        var pairs = art.GetPixels().Zip(Texture.FromEtc2(128, 128, art.EncodeEtc2()).GetPixels()).ToList();

        // Alpha that is 0 or 255 must come back exactly, so that empty stays empty and solid stays
        // solid. Only the softened edges may be off, by up to 40.
        Assert.All(pairs, p =>
            Assert.InRange(p.Second.A - p.First.A, p.First.A is 0 or 255 ? 0 : -40, p.First.A is 0 or 255 ? 0 : 40)
        );
        var error = pairs
            .Where(p => p.First.A == 255)
            .Average(p =>
                Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B)
            );
        // The error sums three channels, so a third of it is the mean for one channel, at most 3
        // out of 255, over the solid pixels alone.
        Assert.InRange(error / 3, 0, 3);
    }

    [Fact]
    public void TidyingLeavesAloneThePicturesThatAnotherThreadDraws()
    {
        // As the local server paints avatars from an item's pictures while the game's loop tidies up what is undrawn.
        const int Side = 512;
        var art = new Texture(Side, Side);
        art.Paint(canvas =>
        {
            canvas.Clear(SKColors.Coral);
            using var paint = new SKPaint { Color = SKColors.Teal };
            canvas.DrawCircle(Side / 2, Side / 2, Side / 3, paint);
        });
        var file = art.EncodePng();
        var expected = art.GetPixel(Side / 2, Side / 2);
        // Only the painter writes the count of wrong pixels, and it is read after Join, so it
        // needs no lock. The flag is read while the painter runs and goes through Volatile.
        var (wrong, painted) = (0, false);
        var painter = new Thread(() =>
        {
            var until = DateTime.UtcNow.AddSeconds(3);
            // Goes on until both 40 rounds and three seconds are done, so slow and fast machines
            // alike give the two threads time to meet.
            for (var round = 0; round < 40 || DateTime.UtcNow < until; round++)
            {
                var item = Texture.FromFile(file);
                var sheet = new Texture(Side, Side);
                sheet.Blit(item, 0, 0, blend: false);
                // The second copy needs the item's pixels again, after a tidying may have run in
                // between.
                sheet.Blit(item, 0, 0, blend: false);
                // Mistakes are counted and not asserted here, as an exception that leaves a thread
                // ends the whole process.
                wrong += sheet.GetPixel(Side / 2, Side / 2) == expected ? 0 : 1;
                item.Destroy();
                sheet.Destroy();
            }
            Volatile.Write(ref painted, true);
        });
        painter.Start();
        // No frame reaches int.MaxValue, so everything counts as undrawn and only the thread that
        // drew it can spare a picture.
        while (!Volatile.Read(ref painted))
            Texture.PackUndrawnSince(int.MaxValue);
        painter.Join();
        Assert.Equal(0, wrong);

        // What this thread drew itself it still lets go of.
        var own = Texture.FromFile(file);
        _ = own.Image;
        // The same call as in the loop, so a tidying that simply freed nothing would not pass.
        Texture.PackUndrawnSince(int.MaxValue);
        Assert.False(own.HoldsDrawnPixels);
    }
}
