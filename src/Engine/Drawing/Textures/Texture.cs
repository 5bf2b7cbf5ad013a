using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>What a texture was made from. Every texture is drawn as 32-bit colour, whatever its format.</summary>
public enum TextureFormat
{
    Rgba32,
    Argb32,
    Rgb24,
    Etc2Rgba8,
}

/// <summary>One pixel with straight alpha.</summary>
public record struct Pixel(byte R, byte G, byte B, byte A)
{
    public static implicit operator Pixel(Color color)
    {
        var bytes = color.ToSkia();
        return new(bytes.Red, bytes.Green, bytes.Blue, bytes.Alpha);
    }

    public readonly Color ToColor() => Color.FromBytes(R, G, B, A);
}

/// <summary>
/// A picture in memory whose origin is its bottom-left corner. It needs no scene and may be used on any one thread at
/// a time. Writes show at the next draw.
/// </summary>
public sealed unsafe partial class Texture
{
    const int MaxSide = 8192;

    // Premultiplied rows from the top down. Images share this memory and keep it alive.
    SKData? pixels;
    PackedBlocks? packed;

    // The PNG or JPEG file that the pixels are decoded from when they are first needed.
    byte[]? encoded;

    // The textures that can let go of their pixels, which are unpacked or decoded again when needed.
    static readonly List<WeakReference<Texture>> repacked = [];

    // Every texture made, for telling what holds the memory.
    static readonly List<WeakReference<Texture>> all = [];

    // The frames in which the texture was first and last drawn.
    int firstDrawnInFrame = -1;
    int drawnInFrame = -1;

    // The thread that made or last drew the texture. Only that thread lets go of its pixels when it tidies: the local
    // server paints avatars from pictures of its own on workers while the game's loop tidies those of the game, and a
    // picture made on a worker is the game's once the loop draws it.
    int usedOnThread = Environment.CurrentManagedThreadId;

    // Where a camera last drew the texture on a graphics device. While the device holds the latest pixels, those in
    // memory are out of date, and are read back only if they are asked for.
    SKSurface? device;
    bool isOnDevice;

    // Where the frames are recorded on another thread than the device's: the view that a camera recorded last, which
    // holds the latest pixels in place of the device's surface until they are read. The frames that draw the texture
    // draw a picture made from it, which the device paints as it plays them.
    SKPicture? view;
    SKPictureRecorder? viewRecorder;
    SKImage? image;
    SKShader? shader;

    // The pixels that the picture drawn last was made from, sharing their memory.
    SKData? shownPixels;

    /// <summary>A transparent texture.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} x {height}.");
        (Width, Height, Format) = (width, height, format);
        pixels = SKData.Create(Info.BytesSize);
        Memory.Clear();
        Count(this);
    }

    public static Texture White { get; } = Filled(Color.White);

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Vector2 Size => new(Width, Height);
    public TextureFormat Format { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the whole picture is held in memory, rather than packed or as a file.</summary>
    internal bool HoldsPixels => pixels != null;

    /// <summary>Whether any of the picture is unpacked or decoded, whole or at a smaller size.</summary>
    internal bool HoldsDrawnPixels => pixels != null || image != null || (levels ?? []).Any(level => level != null);

    /// <summary>Changes with every write, so that a kept frame knows to paint the texture again.</summary>
    internal long Stamp { get; private set; } = DrawState.NewStamp();

    /// <summary>False shows the nearest pixel instead of blending neighbours.</summary>
    public bool Smooth
    {
        get;
        set
        {
            field = value;
            Changed();
        }
    } = true;

    /// <summary>Whether texture coordinates beyond the edge wrap round instead of clamping.</summary>
    public bool Repeat
    {
        get;
        set
        {
            field = value;
            Changed();
        }
    }

    /// <summary>The pixels as Skia sees them, top row first. Valid until the next write.</summary>
    public SKImage Image
    {
        get
        {
            Drawn();
            if (
                DevicePictures.PaintsInMemory && (image is null ? isOnDevice || IsDecodedAfresh : IsOnDeviceOnly(image))
            )
                return ImageInMemory();
            if (image != null)
                return image;
            if (isOnDevice && view is not null)
                return image = PictureOfView(view);
            if (isOnDevice)
                return image = DevicePictures.Hold(SnapshotOnDevice(device!), this);
            image = SKImage.FromPixels(HoldsOnlyOpaquePixels() ? Info.WithAlphaType(SKAlphaType.Opaque) : Info, Data);
            if (MoveToDevice(ref image))
            {
                pixels!.Dispose();
                pixels = null;
            }
            else
                shownPixels = pixels;
            return image;
        }
    }

    // Whether a picture drawn from the texture cannot be painted in memory: one on the graphics device, or one of a
    // camera's recorded view, which draws from pictures there.
    static bool IsOnDeviceOnly(SKImage picture) => picture.IsTextureBacked || picture.IsLazyGenerated;

    // A canvas in memory cannot read a picture on the graphics device, and draws nothing of it: it draws a copy made in
    // memory for the while, of the pixels read back from the device where they were painted there. So does one that is
    // not yet decoded or unpacked, as an item's part painted onto an avatar's sheet, which keeps nothing of it after.
    SKImage ImageInMemory() =>
        DevicePictures.CopiedInMemory(this, 0, Stamp, () =>
            isOnDevice ? SKImage.FromPixels(Info, Data) : WholeInMemory()
        );

    SKShader ShaderInMemory() =>
        DevicePictures.CopiedInMemory(this, -1, Stamp, () => ImageInMemory().ToShader(Tiling, Tiling, Sampling));

    /// <summary>
    /// Lets go of all that lives on the graphics device alone, as its context ends: such pictures are made again in memory
    /// when next drawn, and those painted on the device are read back first.
    /// </summary>
    internal static void LeaveDevice()
    {
        viewsToPaint.Clear();
        foreach (var texture in Alive())
        {
            if (texture.isOnDevice)
                texture.ReadBack();
            if (texture.device != null)
            {
                DevicePictures.Release(texture.device);
                texture.device = null;
            }
            // The picture of a camera's recorded view draws from pictures on the device, which go with it.
            if (texture.IsKeptOnDevice || texture.image is { IsLazyGenerated: true })
                texture.Changed();
        }
    }

    /// <summary>Whether some of what the picture shows lives on the graphics device.</summary>
    internal bool IsKeptOnDevice =>
        image is { IsTextureBacked: true } || (levels ?? []).Any(level => level is { IsTextureBacked: true });

    // Whether the whole picture is made from its file or its blocks when it is needed, and then moves to the graphics
    // device, held nowhere now.
    bool IsDecodedAfresh => pixels is null && (packed != null || encoded != null) && DevicePictures.HasDevice;

    // Only pictures that can be decoded or unpacked again move, and only on the thread that draws on the device.
    bool MovesToDevice => (packed != null || encoded != null) && DevicePictures.Device != null;

    /// <summary>
    /// Puts a picture made from memory on the graphics device instead, if the texture can make it again from its blocks or
    /// file. The device's copy shows the same pixels, and that in memory can go.
    /// </summary>
    bool MoveToDevice(ref SKImage made)
    {
        if (!MovesToDevice)
            return false;
        var fromMemory = made;
        if (
            DevicePictures.OnDrawingThread("texture", () =>
                fromMemory.ToTextureImage(DevicePictures.Device, mipmapped: false)
            )
            is not { } moved
        )
            return false;
        made.Dispose();
        made = DevicePictures.HoldMoved(moved, this);
        return true;
    }

    public SKSamplingOptions Sampling =>
        Smooth ? new(SKFilterMode.Linear, SKMipmapMode.Nearest) : new(SKFilterMode.Nearest);

    internal SKShader Shader
    {
        get
        {
            Drawn();
            if (
                DevicePictures.PaintsInMemory && (image is null ? isOnDevice || IsDecodedAfresh : IsOnDeviceOnly(image))
            )
                return ShaderInMemory();
            if (shader != null)
                return shader;
            var shown = Image;
            shader = shown.ToShader(Tiling, Tiling, Sampling);
            return shown.IsTextureBacked || shown.IsLazyGenerated ? DevicePictures.Hold(shader, this) : shader;
        }
    }

    SKData Data
    {
        get
        {
            if (isOnDevice)
                ReadBack();
            return pixels ??= encoded != null ? DecodeFile() : Unpack(0);
        }
    }

    // The pixels about to be written in place. Where the device draws on a thread of its own, a frame handed over there
    // may still draw a picture made from them, which shares their memory and is read as the device draws it, though the
    // texture has let go of it since, as a change of its sampling does: the writes then go to a copy, so that such a
    // frame shows the pixels as they were when it was made.
    SKData WrittenData
    {
        get
        {
            var data = Data;
            if (shownPixels != data || !DevicePictures.DrawsElsewhere)
                return data;
            var copy = SKData.CreateCopy(data.Data, (ulong)Info.BytesSize);
            LetGoOfImages();
            data.Dispose();
            return pixels = copy;
        }
    }

    /// <summary>
    /// Whether every pixel is known to be wholly opaque: so far as the picture of the latest pixels has been made, and
    /// found so. Not known of pixels painted on the graphics device.
    /// </summary>
    internal bool IsOpaque => !IsDestroyed && image is { AlphaType: SKAlphaType.Opaque };

    /// <summary>Whether the latest pixels are on a graphics device, or in a camera's recorded view, and not in memory.</summary>
    internal bool IsOnDevice => isOnDevice;
    SKShaderTileMode Tiling => Repeat ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
    SKImageInfo Info => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    Span<Pixel> Memory => new((void*)Data.Data, Width * Height);
    Span<Pixel> WrittenMemory => new((void*)WrittenData.Data, Width * Height);

    // A picture known to be opaque is drawn without blending, which a renderer without a graphics card pays for in every
    // pixel: a plaza's ground tiles cover the whole screen. It paints the same pixels either way.
    bool HoldsOnlyOpaquePixels()
    {
        var rows = MemoryMarshal.Cast<Pixel, uint>(Memory);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        if (rows.IsEmpty || (rows[0] & alpha) != alpha)
            return false;
        var (whole, mask) = (rows.Length / Vector<uint>.Count * Vector<uint>.Count, new Vector<uint>(alpha));
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(rows[..whole]);
        foreach (var vector in vectors)
            if ((vector & mask) != mask)
                return false;
        foreach (var pixel in rows[whole..])
            if ((pixel & alpha) != alpha)
                return false;
        return true;
    }

    public static Texture Filled(Color color, int width = 4, int height = 4)
    {
        var texture = new Texture(width, height);
        texture.Clear(color);
        return texture;
    }

    /// <summary>Decodes a PNG or JPEG file.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole picture.</exception>
    public static Texture Decode(ReadOnlySpan<byte> file) =>
        TryDecode(file) ?? throw new InvalidDataException("The data is not a readable picture.");

    /// <summary>Decodes a PNG or JPEG file, or gives null when the bytes are not a whole picture.</summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty)
            return null;
        using var encoded = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(encoded);
        if (codec is not { Info: { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide } info })
            return null;
        var texture = new Texture(info.Width, info.Height);
        if (codec.GetPixels(texture.Info, texture.Data.Data) == SKCodecResult.Success)
            return texture;
        texture.Destroy();
        return null;
    }

    /// <summary>
    /// Keeps a PNG or JPEG file and decodes it only when it is first drawn. Drawn at half its size or smaller, only the
    /// smaller copy is kept; the whole picture is decoded again if its pixels are read or it is drawn larger.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes do not begin a picture.</exception>
    public static Texture FromFile(byte[] file)
    {
        using var encoded = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(encoded);
        if (codec is not { Info: { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide } info })
            throw new InvalidDataException("The data is not a readable picture.");
        return Remember(new(info.Width, info.Height, file, TextureFormat.Rgba32));
    }

    /// <summary>
    /// Decodes a PNG or JPEG file now, and keeps the file as well, so that the pixels can be let go of while the picture
    /// is out of sight and decoded again when it is next drawn.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole picture.</exception>
    public static Texture DecodeKeepingFile(byte[] file)
    {
        var texture = Decode(file);
        texture.encoded = file;
        return Remember(texture);
    }

    Texture(int width, int height, byte[] file, TextureFormat format)
    {
        (Width, Height, Format, encoded) = (width, height, format, file);
        Count(this);
    }

    static void Count(Texture texture)
    {
        lock (all)
        {
            // The list is swept whenever it doubles, so that it holds about as many as are alive.
            if (all.Count >= sweepAt)
            {
                all.RemoveAll(weak => !weak.TryGetTarget(out _));
                sweepAt = Math.Max(1024, all.Count * 2);
            }
            all.Add(new(texture));
        }
    }

    static int sweepAt = 1024;

    /// <summary>The bytes that the picture holds in memory now: its pixels, its smaller copies, its blocks or file.</summary>
    public long HeldBytes =>
        (pixels is null ? 0 : Info.BytesSize)
        + (levels ?? []).Sum(level =>
            level is null or { IsTextureBacked: true } ? 0L : (long)level.Width * level.Height * 4
        )
        + (packed?.Bytes ?? 0)
        + (encoded?.Length ?? 0);

    /// <summary>The bytes of the pictures that live on the graphics device alone, without the smaller copies it may make.</summary>
    public long DeviceBytes =>
        (image is { IsTextureBacked: true } && !isOnDevice ? Info.BytesSize : 0)
        + (levels ?? []).Sum(level => level is { IsTextureBacked: true } ? (long)level.Width * level.Height * 4 : 0L);

    /// <summary>The textures alive and what they keep on the graphics device alone, the largest first.</summary>
    public static List<(string Name, int Width, int Height, long Bytes)> DeviceCensus() =>
        [
            .. Alive()
                .Select(texture => (texture.Name, texture.Width, texture.Height, texture.DeviceBytes))
                .Where(entry => entry.DeviceBytes > 0)
                .OrderByDescending(entry => entry.DeviceBytes),
        ];

    /// <summary>The textures alive and what they hold in memory, the largest first.</summary>
    public static List<(string Name, int Width, int Height, long Bytes)> Census() =>
        [
            .. Alive()
                .Select(texture => (texture.Name, texture.Width, texture.Height, texture.HeldBytes))
                .OrderByDescending(entry => entry.HeldBytes),
        ];

    static List<Texture> Alive()
    {
        lock (all)
            return [.. all.Select(weak => weak.TryGetTarget(out var texture) ? texture : null).OfType<Texture>()];
    }

    static Texture Remember(Texture texture)
    {
        lock (repacked)
            repacked.Add(new(texture));
        return texture;
    }

    /// <summary>
    /// Lets every texture that keeps its blocks or its file, and that has not been drawn since the given frame, go of
    /// its pixels: what a scene that has ended drew. One drawn since keeps only the copies that it is drawn with.
    /// </summary>
    public static void PackUndrawnSince(int frame)
    {
        LeavePagesUndrawnIn(texture => texture.drawnInFrame < frame);
        lock (repacked)
            repacked.RemoveAll(weak =>
            {
                if (!weak.TryGetTarget(out var texture) || texture is { packed: null, encoded: null })
                    return true;
                if (!texture.IsUsedHere)
                    return false;
                if (texture.drawnInFrame < frame)
                    texture.Pack();
                else
                {
                    texture.DropLevelsWhere(drawn => drawn.Last < frame);
                    texture.DropLargerLevelsUndrawnSince(Time.FrameCount - FramesBeforeLettingGoOfALargerLevel);
                }
                return false;
            });
    }

    /// <summary>
    /// Lets every texture that keeps its blocks or its file, that was first drawn in the one frame or later and not drawn
    /// after the other, go of its pixels: what a popup that opened in the one and closed in the other drew alone.
    /// </summary>
    public static void PackDrawnOnlyFrom(int first, int last)
    {
        LeavePagesUndrawnIn(texture => texture.firstDrawnInFrame >= first && texture.drawnInFrame <= last);
        lock (repacked)
            foreach (var weak in repacked)
                if (!weak.TryGetTarget(out var texture) || !texture.IsUsedHere)
                    continue;
                else if (texture.firstDrawnInFrame >= first && texture.drawnInFrame <= last)
                    texture.Pack();
                else
                    texture.DropLevelsWhere(drawn => drawn.First >= first && drawn.Last <= last);
    }

    /// <summary>Makes a texture that a worker made this thread's, as the worker hands it over.</summary>
    internal void HandedOver() => Volatile.Write(ref usedOnThread, Environment.CurrentManagedThreadId);

    bool IsUsedHere => Volatile.Read(ref usedOnThread) == Environment.CurrentManagedThreadId;

    void Drawn()
    {
        HandedOver();
        drawnInFrame = Time.FrameCount;
        if (firstDrawnInFrame < 0)
            firstDrawnInFrame = drawnInFrame;
    }

    /// <summary>Decodes the kept file, and learns where its ink lies. A damaged file gives a transparent picture.</summary>
    SKData DecodeFile()
    {
        var decoded = SKData.Create(Info.BytesSize);
        using (var file = SKData.CreateCopy(encoded))
        using (var codec = SKCodec.Create(file))
            if (codec?.GetPixels(Info, decoded.Data) is not SKCodecResult.Success)
            {
                Log.Error($"The picture {Name} cannot be decoded.");
                new Span<byte>((void*)decoded.Data, Info.BytesSize).Clear();
            }
        var ink = new Coverage(Width, Height);
        ink.Add(new ReadOnlySpan<uint>((void*)decoded.Data, Width * Height), 0);
        coverage = ink;
        return decoded;
    }

    /// <summary>Takes the size and pixels of a PNG or JPEG file; false, and no change, when it is unreadable.</summary>
    public bool LoadImage(ReadOnlySpan<byte> file)
    {
        if (TryDecode(file) is not { } decoded)
            return false;
        Adopt(decoded);
        return true;
    }

    /// <summary>Takes the size and pixels of another texture without copying them; that one is destroyed.</summary>
    public void TakePixels(Texture other)
    {
        other.Changed();
        Adopt(other);
        (other.pixels, other.packed, other.encoded) = (new Texture(1, 1).pixels, null, null);
        (other.Width, other.Height, other.IsDestroyed) = (1, 1, true);
    }

    /// <exception cref="InvalidDataException">The blocks are not those of a texture of this size.</exception>
    public static Texture FromEtc2(int width, int height, ReadOnlySpan<byte> blocks)
    {
        var texture = new Texture(width, height, TextureFormat.Etc2Rgba8);
        texture.LoadEtc2(blocks);
        return texture;
    }

    /// <summary>Replaces the pixels with raw ETC2 RGBA8 blocks.</summary>
    /// <exception cref="InvalidDataException">The blocks are not those of a texture of this size.</exception>
    public void LoadEtc2(ReadOnlySpan<byte> blocks)
    {
        RequireEtc2Size(Width, Height, blocks);
        var strip = new Pixel[Width * 4];
        for (var y = 0; y < Height; y += 4)
        {
            Etc2.DecodeStrip(blocks[(y * Width)..], strip);
            SetPixels(0, y, Width, 4, strip);
        }
    }

    /// <summary>The pixels as raw ETC2 RGBA8 blocks, one byte a pixel.</summary>
    public byte[] EncodeEtc2()
    {
        var blocks = new byte[Etc2.SizeOf(Width, Height)];
        Parallel.For(0, Height / 4, row =>
            new Etc2Encoder().EncodeStrip(GetPixels(0, row * 4, Width, 4), blocks.AsSpan(row * 4 * Width))
        );
        return blocks;
    }

    public byte[] EncodePng()
    {
        var data = Data;
        // Trying every filter takes several times as long and gains little on flat art.
        using var map = new SKPixmap(Info, data.Data);
        using var file = map.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))!;
        KeepPixelsTo(data);
        return file.ToArray();
    }

    public Color GetPixel(int x, int y)
    {
        var color = Straighten(Row(x, y, 1)[0]).ToColor();
        KeepPixelsTo(pixels);
        return color;
    }

    public void SetPixel(int x, int y, Color color) => SetPixels(x, y, 1, 1, [color]);

    public Pixel[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>Reads a block, bottom row first.</summary>
    public Pixel[] GetPixels(int x, int y, int width, int height)
    {
        var block = new Pixel[width * height];
        for (var row = 0; row < height; row++)
        {
            var source = Row(x, y + row, width);
            for (var i = 0; i < width; i++)
                block[row * width + i] = Straighten(source[i]);
        }
        KeepPixelsTo(pixels);
        return block;
    }

    public void SetPixels(ReadOnlySpan<Pixel> pixels) => SetPixels(0, 0, Width, Height, pixels);

    /// <summary>Replaces a block, given bottom row first.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Pixel> block)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(block.Length, width * height);
        var memory = WrittenMemory;
        for (var row = 0; row < height; row++)
        {
            var target = Row(memory, x, y + row, width);
            for (var i = 0; i < width; i++)
                target[i] = Premultiply(block[row * width + i]);
        }
        Written();
    }

    /// <summary>Puts another texture's bottom-left corner at a pixel, over what is there or in place of it.</summary>
    public void Blit(Texture source, int x, int y, bool blend = true)
    {
        Paint(canvas =>
        {
            using var paint = new SKPaint { BlendMode = blend ? SKBlendMode.SrcOver : SKBlendMode.Src };
            canvas.DrawImage(source.Image, x, Height - y - source.Height, SKSamplingOptions.Default, paint);
        });
        if (!blend)
            Replaced?.Invoke(this, source, x, y);
    }

    /// <summary>
    /// For checking what is painted in memory: told of each blit that put a picture in place of what was there, with
    /// the texture, the picture and the pixel that its bottom-left corner went to.
    /// </summary>
    public static Action<Texture, Texture, int, int>? Replaced { get; set; }

    /// <summary>
    /// Draws on the texture on the graphics device of the context, in Skia's own coordinates, as <see cref="Paint"/> does:
    /// what is drawn stays there to be drawn from, and is not uploaded again.
    /// </summary>
    internal void PaintOnDevice(GRRecordingContext context, Action<SKCanvas> draw) =>
        DevicePictures.OnDrawingThread("texture", () => PaintOnDeviceHere(context, draw));

    void PaintOnDeviceHere(GRRecordingContext context, Action<SKCanvas> draw)
    {
        if (device is null || device.Context?.Handle != context.Handle)
        {
            DevicePictures.Release(device);
            device = SKSurface.Create(context, false, Info);
            if (device != null)
                DevicePictures.Hold(device, this);
            else
            {
                Paint(draw);
                return;
            }
            isOnDevice &= view is not null;
        }
        if (view is not null)
            PlayView(device);
        else if (!isOnDevice)
        {
            // What is drawn goes over the pixels that the texture holds.
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            device.Canvas.DrawImage(Image, 0, 0, SKSamplingOptions.Default, paint);
        }
        // The picture of the last drawing is let go first, so that the device need not keep a copy of it.
        Written();
        isOnDevice = true;
        if (ViewsPainted is { } views)
            views.Add(PaintKeepingView(context, draw));
        else
            draw(device.Canvas);
        // Where the frames are recorded on another thread, that thread draws the picture in the frame it recorded
        // this for: taken now, it need not come back here for it.
        if (DevicePictures.HasRecorder)
            image = DevicePictures.Hold(device.Snapshot(), this);
    }

    /// <summary>
    /// While set, what is painted on a texture on the device, as a camera's view, is recorded first and the recording
    /// played there, and kept here with the texture's size: a frame recorded to be replayed paints its cameras' views on
    /// the device outside its recording, where the frames that the game plays paint them as they play.
    /// </summary>
    internal static List<(SKPicture View, SKImageInfo Info)>? ViewsPainted { get; set; }

    (SKPicture, SKImageInfo) PaintKeepingView(GRRecordingContext context, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        var recordedFor = FramePainter.RecordedFor;
        FramePainter.RecordedFor = context;
        try
        {
            draw(recorder.BeginRecording(SKRect.Create(Width, Height)));
        }
        finally
        {
            FramePainter.RecordedFor = recordedFor;
        }
        var recorded = recorder.EndRecording();
        device!.Canvas.DrawPicture(recorded);
        return (recorded, Info);
    }

    /// <summary>
    /// Records what a camera draws over the whole texture, every pixel replaced, on the thread that records the frames
    /// for the device's thread to play, without waiting for that thread: the frames recorded after draw the texture
    /// from the recording, which the device paints as it plays the first of them. The device given is the one that the
    /// frames are played on.
    /// </summary>
    internal void RecordView(GRRecordingContext? context, Action<SKCanvas> draw)
    {
        // Kept for the next: a view is recorded in every frame that it changed, and each recorder made anew makes the
        // table of what it owns anew.
        var recorder = viewRecorder ??= new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(Width, Height));
        var recordedFor = FramePainter.RecordedFor;
        FramePainter.RecordedFor = context;
        try
        {
            draw(canvas);
        }
        catch
        {
            recorder.EndRecording().Dispose();
            throw;
        }
        finally
        {
            FramePainter.RecordedFor = recordedFor;
        }
        var recorded = recorder.EndRecording();
        // The pictures that it draws may live on the device, and are let go of there.
        DevicePictures.Dispose(view);
        view = recorded;
        Written();
        isOnDevice = true;
        // A view recorded before, for a frame that never played, is not painted: this one is, if a frame draws it.
        viewsToPaint.Remove(this);
        paintsViewOnSurface = context is not null && SurfaceForViews(context) is not null;
    }

    // Whether the recorded view is painted on the surface on the device as the frames that draw it play; and the view
    // that the surface holds or is to hold once the frame recorded now plays.
    bool paintsViewOnSurface;
    SKPicture? viewOnSurface;

    // The surface on the device that the recorded views are painted on as the frames that draw them play, in place of a
    // picture made from each view, which the device would paint into a texture made anew for every frame: made once,
    // on the device's thread, for the life of the texture.
    SKSurface? SurfaceForViews(GRRecordingContext context)
    {
        if (device is not null && device.Context?.Handle == context.Handle)
            return device;
        DevicePictures.OnDrawingThread("texture", () =>
        {
            DevicePictures.Release(device);
            device = SKSurface.Create(context, false, Info);
            if (device != null)
                DevicePictures.Hold(device, this);
        });
        return device;
    }

    /// <summary>A view recorded for the device's thread to paint on its surface before the frame that draws it plays.</summary>
    internal readonly record struct RecordedView(SKSurface Surface, SKPicture View);

    // The views that the frame being recorded draws from their textures' surfaces and that are not painted there yet.
    static readonly Dictionary<Texture, RecordedView> viewsToPaint = [];

    /// <summary>
    /// Takes the views that cameras recorded and the frame being recorded draws, to be painted on the device's thread by
    /// <see cref="PaintViews"/> before the frame plays there. The views stay their textures', which let go of them.
    /// </summary>
    internal static RecordedView[] TakeRecordedViews()
    {
        if (viewsToPaint.Count == 0)
            return [];
        RecordedView[] taken = [.. viewsToPaint.Values];
        viewsToPaint.Clear();
        return taken;
    }

    /// <summary>On the device's thread, before the frame that they were recorded for plays: paints the views taken.</summary>
    internal static void PaintViews(RecordedView[] views)
    {
        foreach (var (surface, recorded) in views)
        {
            // A view read back since it was recorded was painted on the same surface then, and let go of.
            if (recorded.Handle == 0)
                continue;
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawPicture(recorded);
        }
    }

    /// <summary>
    /// Whether the frame being recorded on the canvas draws the texture from its surface on the device, on which the
    /// view that it holds is painted before the frame plays, through <see cref="DrawViewLater"/>.
    /// </summary>
    internal bool DrawsViewLater(SKCanvas canvas) =>
        view is not null && paintsViewOnSurface && device is not null && DevicePictures.DrawsLater(canvas);

    /// <summary>
    /// Records on the canvas a draw of the texture as its surface on the device holds it when the frame plays: the view
    /// recorded last, painted before the frame's own draws. The draw is given the canvas and the picture to draw from,
    /// and paints nothing beyond the bounds.
    /// </summary>
    internal void DrawViewLater(SKCanvas canvas, SKRect bounds, Action<SKCanvas, SKImage> draw)
    {
        Drawn();
        var surface = device!;
        // The frame that first draws the view paints it on the surface before its own draws.
        if (viewOnSurface != view)
            (viewsToPaint[this], viewOnSurface) = (new(surface, view!), view);
        DevicePictures.DrawLater(canvas, bounds, later =>
        {
            // Let go of at once, so that the next view is painted on the surface without a copy of what it held.
            using var shown = surface.Snapshot();
            draw(later, shown);
        });
    }

    // The picture that frames draw of a recorded view: painted by the device, or in memory, where it is drawn, and kept
    // there until the picture is let go of. It holds the view and what the view draws, which the device lets go of.
    SKImage PictureOfView(SKPicture recorded)
    {
        var picture = SKImage.FromPicture(recorded, new SKSizeI(Width, Height));
        return DevicePictures.Device is null ? picture : DevicePictures.Hold(picture, this);
    }

    // Paints the recorded view on a surface, in place of all that it held, and lets go of the view.
    void PlayView(SKSurface surface)
    {
        var recorded = view!;
        view = null;
        viewsToPaint.Remove(this);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(recorded);
        DevicePictures.Dispose(recorded);
    }

    // Kept apart from where it is asked for, whose every call would otherwise make room for what this one captures.
    static SKImage SnapshotOnDevice(SKSurface surface)
    {
        SKImage? snapshot = null;
        DevicePictures.OnDrawingThread("texture snapshot", () => snapshot = surface.Snapshot());
        return snapshot!;
    }

    void ReadBack() => DevicePictures.OnDrawingThread("read back", ReadBackHere);

    void ReadBackHere()
    {
        isOnDevice = false;
        DevicePictures.BeforeReadingBack?.Invoke();
        pixels ??= SKData.Create(Info.BytesSize);
        if (view is not null && !PlayViewOnDevice())
        {
            // With no device to play it on, the view is played in memory.
            using var inMemory = SKSurface.Create(Info, pixels.Data);
            PlayView(inMemory);
            KeepPixelsTo(pixels);
            return;
        }
        if (!device!.ReadPixels(Info, pixels.Data, Info.RowBytes, 0, 0))
            Log.Error($"The picture {Name} could not be read back from the graphics device.");
        KeepPixelsTo(pixels);
    }

    // Plays the recorded view on the texture's surface on the device, made first if need be, where the pictures that it
    // draws live: false where there is no device.
    bool PlayViewOnDevice()
    {
        if (DevicePictures.Device is not { } context)
            return false;
        if (device is null || device.Context?.Handle != context.Handle)
        {
            DevicePictures.Release(device);
            device = SKSurface.Create(context, false, Info);
            if (device is null)
                return false;
            DevicePictures.Hold(device, this);
        }
        PlayView(device);
        return true;
    }

    /// <summary>
    /// Marks where the pixels are last read or written through their address. A texture made and used in one go, as
    /// <c>Thumbnail().EncodePng()</c>, is garbage once its address is taken, and the collector's finaliser would free the
    /// pixels on its own thread while Skia or a copy still works on them.
    /// </summary>
    static void KeepPixelsTo(SKData? data) => GC.KeepAlive(data);

    /// <summary>
    /// Draws on the texture in Skia's own coordinates, where y points down from the top-left corner. The pixels are
    /// painted in memory: what is drawn from pictures on the graphics device meanwhile is drawn from copies in memory.
    /// </summary>
    public void Paint(Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(Info, WrittenData.Data);
        using (DevicePictures.PaintInMemory())
            draw(surface.Canvas);
        Written();
    }

    public void Clear(Color color = default)
    {
        WrittenMemory.Fill(Premultiply(color));
        Written();
    }

    /// <summary>
    /// Lets go of the pixels of a texture that keeps its compressed blocks or its file, while it is out of sight; they
    /// are unpacked again when next needed. A texture that was written to keeps its pixels.
    /// </summary>
    public void Pack()
    {
        if (packed == null && encoded == null)
            return;
        LetGoOfImages();
        pixels?.Dispose();
        pixels = null;
    }

    public Texture Copy()
    {
        var copy = new Texture(Width, Height, Format)
        {
            Name = Name,
            Smooth = Smooth,
            Repeat = Repeat,
        };
        Memory.CopyTo(copy.Memory);
        KeepPixelsTo(pixels);
        return copy;
    }

    /// <summary>Frees the pixels now. Whatever still shows the texture draws nothing.</summary>
    public void Destroy()
    {
        if (this == White)
            return;
        Adopt(new Texture(1, 1));
        IsDestroyed = true;
    }

    void Adopt(Texture other)
    {
        Changed();
        DevicePictures.Release(device);
        DevicePictures.Dispose(view);
        viewsToPaint.Remove(this);
        (device, isOnDevice, view, viewOnSurface, paintsViewOnSurface) = (null, false, null, null, false);
        viewRecorder?.Dispose();
        viewRecorder = null;
        pixels?.Dispose();
        (pixels, packed, encoded, Width, Height, IsDestroyed) = (
            other.pixels,
            other.packed,
            other.encoded,
            other.Width,
            other.Height,
            false
        );
    }

    static void RequireEtc2Size(int width, int height, ReadOnlySpan<byte> blocks)
    {
        if (blocks.Length != Etc2.SizeOf(width, height))
            throw new InvalidDataException($"{blocks.Length} bytes are not a compressed {width} x {height} texture.");
    }

    // Once written, the pixels are no longer those of the blocks or the file that they came from.
    void Written()
    {
        (packed, encoded) = (null, null);
        Changed();
    }

    void Changed()
    {
        Stamp = DrawState.NewStamp();
        LetGoOfImages();
    }

    // What lives on the graphics device is freed on the thread that draws there.
    void LetGoOfImages()
    {
        LeavePage();
        DevicePictures.Release(shader);
        DevicePictures.Release(image);
        (shader, image) = (null, null);
        DropLevels();
    }

    Span<Pixel> Row(int x, int y, int length) => Row(Memory, x, y, length);

    Span<Pixel> Row(Span<Pixel> memory, int x, int y, int length) =>
        x < 0 || y < 0 || y >= Height || x + length > Width
            ? throw new ArgumentOutOfRangeException(nameof(x), $"The block leaves the {Width} x {Height} texture.")
            : memory.Slice((Height - 1 - y) * Width + x, length);

    static Pixel Premultiply(Pixel p)
    {
        return p.A == 255 ? p : new(Scale(p.R), Scale(p.G), Scale(p.B), p.A);
        byte Scale(byte channel) => (byte)((channel * p.A + 127) / 255);
    }

    static Pixel Straighten(Pixel p)
    {
        return p.A is 0 or 255 ? p : new(Scale(p.R), Scale(p.G), Scale(p.B), p.A);
        byte Scale(byte channel) => (byte)Math.Min(255, (channel * 255 + p.A / 2) / p.A);
    }
}
