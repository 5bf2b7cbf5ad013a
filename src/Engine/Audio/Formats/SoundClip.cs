namespace Tavik.Engine;

/// <summary>A recorded sound. It is played from its encoded form, and decoded whole only when its samples are asked for.</summary>
public sealed class SoundClip
{
    public const string AssetType = "sound";

    // The clips whose sound is decoded, which may let go of it while nothing plays them.
    static readonly List<WeakReference<SoundClip>> decoded = [];

    readonly byte[] encoded;
    float[]? samples;

    SoundClip(string name, byte[] encoded, int length, bool isPositional) =>
        (Name, this.encoded, Length, IsPositional) = (name, encoded, length, isPositional);

    public string Name { get; }

    /// <summary>In samples.</summary>
    public int Length { get; }

    public double Seconds => (double)Length / SoundCodec.SampleRate;

    internal ReadOnlySpan<byte> Encoded => encoded;

    /// <summary>Whether the sound comes from a place in the world. Others are heard alike wherever their source is.</summary>
    public bool IsPositional { get; }

    public float[] Samples
    {
        get
        {
            if (samples is { } known)
                return known;
            var made = samples = SoundCodec.Decode(encoded, Length);
            lock (decoded)
                decoded.Add(new(this));
            return made;
        }
    }

    public static AssetEntry ToEntry(string name, ReadOnlySpan<float> samples, bool isPositional = false) =>
        new(
            name,
            AssetType,
            SoundCodec.Encode(samples),
            new() { ["length"] = samples.Length, ["positional"] = isPositional }
        );

    /// <summary>Lets every decoded clip that is not among those playing go of its sound; it is decoded again if played.</summary>
    internal static void ReleaseAllBut(IReadOnlySet<SoundClip> playing)
    {
        lock (decoded)
            decoded.RemoveAll(weak =>
            {
                if (!weak.TryGetTarget(out var clip) || playing.Contains(clip))
                    return clip is null;
                clip.samples = null;
                return true;
            });
    }

    [AssetReader(AssetType)]
    public static SoundClip Read(AssetEntry entry, AssetBundle? _ = null)
    {
        var length = entry.Setting<int>("length");
        if (length < 1 || entry.Data.Length != SoundCodec.EncodedLength(length))
            throw new InvalidDataException($"The sound \"{entry.Name}\" is not as long as it says.");
        return new(entry.Name, entry.Data, length, entry.Setting<bool>("positional"));
    }
}
