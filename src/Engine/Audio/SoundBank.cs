namespace Tavik.Engine;

/// <summary>A sheet of named cues. A cue may have further takes, named "Cue.1" and so on, that a variable chooses from.</summary>
public sealed class SoundBank(IEnumerable<SoundClip> clips)
{
    readonly ILookup<string, SoundClip> takes = clips.ToLookup(clip => clip.Name.Split('.')[0]);

    /// <summary>Reads a sheet. With a stream file, the sheet lists the cues and the stream holds their sound.</summary>
    /// <exception cref="InvalidDataException">A file is damaged, or the two do not belong together.</exception>
    public static SoundBank Open(byte[] sheet, byte[]? stream = null)
    {
        var streamed =
            stream == null ? [] : BundleFile.Read(stream).ToDictionary(entry => entry.Name, entry => entry.Data);
        return new(
            BundleFile
                .Read(sheet)
                .Select(cue => SoundClip.Read(cue with { Data = streamed.GetValueOrDefault(cue.Name, cue.Data) }))
        );
    }

    public bool Has(string cue) => takes.Contains(cue);

    /// <summary>The take of a cue that a value from 0 to 1 stands for.</summary>
    public SoundClip? Find(string cue, float variable = 0)
    {
        var count = takes[cue].Count();
        return count == 0 ? null : takes[cue].ElementAt(Math.Clamp((int)(variable * count), 0, count - 1));
    }
}
