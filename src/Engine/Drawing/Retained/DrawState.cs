using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// A 64-bit digest of everything that decides how something is drawn. Two draws with the same digest paint the same
/// pixels, so a kept frame needs no repainting where only such draws lie.
/// </summary>
public struct DrawState
{
    const ulong Seed = 0x9E3779B97F4A7C15;
    static long lastStamp;

    ulong digest;

    public readonly ulong Digest => digest;

    /// <summary>A number that no other object or change is given.</summary>
    internal static long NewStamp() => Interlocked.Increment(ref lastStamp);

    public void Add(ulong value)
    {
        // A multiply-xorshift step: every input bit reaches every output bit, and order matters.
        var h = (digest ^ value) * Seed + 0xD6E8FEB86659FD93;
        h ^= h >> 32;
        h *= 0xD6E8FEB86659FD93;
        digest = h ^ (h >> 29);
    }

    public void Add(long value) => Add((ulong)value);

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)Bits(value));

    // Two values go into one step, which costs the same as one: the digest is in the path of every draw of a frame.
    public void Add(Vector2 value) => Add(Pair(value.X, value.Y));

    public void Add(Vector4 value)
    {
        Add(Pair(value.X, value.Y));
        Add(Pair(value.Z, value.W));
    }

    public void Add(Color value)
    {
        Add(Pair(value.R, value.G));
        Add(Pair(value.B, value.A));
    }

    public void Add(Color? value)
    {
        Add(value.HasValue);
        Add(value.GetValueOrDefault());
    }

    public void Add(Rect value)
    {
        Add(value.Min);
        Add(value.Size);
    }

    public void Add(in SKMatrix m)
    {
        Add(Pair(m.ScaleX, m.SkewX));
        Add(Pair(m.TransX, m.SkewY));
        Add(Pair(m.ScaleY, m.TransY));
        Add(Pair(m.Persp0, m.Persp1));
        Add(m.Persp2);
    }

    public void Add(in Matrix4x4 m) => Add(m.ToSkia());

    public void Add(string? value)
    {
        Add(value?.Length ?? -1);
        if (string.IsNullOrEmpty(value))
            return;
        var words = MemoryMarshal.Cast<char, ulong>(value.AsSpan());
        foreach (var word in words)
            Add(word);
        for (var i = words.Length * 4; i < value.Length; i++)
            Add((int)value[i]);
    }

    // Both zeros are one value: they draw alike.
    static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value == 0 ? 0 : value);

    static ulong Pair(float first, float second) => (ulong)Bits(first) << 32 | Bits(second);

    public void Add(Texture? texture) => Add(texture?.Stamp ?? 0);

    public void Add(Sprite? sprite)
    {
        Add(sprite?.Stamp ?? 0);
        Add(sprite?.Texture);
    }

    public void Add(Material? material)
    {
        if (material == null)
        {
            Add(0);
            return;
        }
        Add(material.MainTexture);
        Add(material.Color);
        Add(material.Grey);
        Add((int)material.Blend);
        Add(material.TextureOffset);
        Add(material.TextureScale);
        Add(material.AlphaTexture);
        Add(material.AlphaRange);
        Add(material.Dissolve);
        Add(material.Progress);
    }
}
