namespace Tavik.Engine;

/// <summary>
/// Decodes a clip's sound as it is heard, a sample at a time, so that a long piece of music is never held decoded whole:
/// each sample follows from those before it, so the reader goes on from where it stopped and starts over to go back.
/// </summary>
public sealed class SoundReader(SoundClip clip)
{
    (float Last, float Before) history;

    /// <summary>The place, in samples, of the sample that <see cref="Next"/> gives.</summary>
    public int Place { get; private set; }

    public SoundClip Clip => clip;

    /// <summary>The sample at <see cref="Place"/>, which then moves on by one. Past the clip's end, silence.</summary>
    public float Next()
    {
        if (Place >= clip.Length)
            return 0;
        return SoundCodec.Next(clip.Encoded, Place++, ref history);
    }

    /// <summary>Moves to the given place, decoding on from here to a later one or from the start to an earlier one.</summary>
    public void Seek(int place)
    {
        place = Math.Clamp(place, 0, clip.Length);
        if (place < Place)
            (Place, history) = (0, default);
        while (Place < place)
            Next();
    }
}
