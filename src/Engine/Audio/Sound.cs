namespace Tavik.Engine;

/// <summary>The registered cue sheets, the settings that all sounds share, and the sounds now playing.</summary>
public static class Sound
{
    static readonly List<Voice> voices = [];

    static Sound()
    {
        GameLoop.On(Phase.Late, Advance);
        GameLoop.Resetting += () =>
        {
            voices.ForEach(Mixer.Remove);
            voices.Clear();
            CategoryVolumes.Clear();
        };
    }

    public static Dictionary<string, SoundBank> Banks { get; } = [];

    /// <summary>Values from 0 to 1. One that is named after a cue chooses that cue's take.</summary>
    public static Dictionary<string, float> Variables { get; } = [];

    /// <summary>A volume for all the cues of a sheet; 1 for a sheet that has none here.</summary>
    public static Dictionary<string, float> CategoryVolumes { get; } = [];

    /// <summary>The cue from the given sheet, or else from whichever sheet has it.</summary>
    public static SoundClip? Find(string sheet, string cue)
    {
        var bank =
            Banks.TryGetValue(sheet, out var named) && named.Has(cue)
                ? named
                : Banks.Values.FirstOrDefault(other => other.Has(cue));
        return bank?.Find(cue, Variables.GetValueOrDefault(cue));
    }

    internal static void Start(Voice voice)
    {
        voice.Advance(0);
        voices.Add(voice);
        Mixer.Add(voice);
    }

    /// <summary>Lets the decoded sound of every clip that is not playing go, as a scene that played them ends.</summary>
    public static void ReleaseUnplayed() => SoundClip.ReleaseAllBut(voices.Select(voice => voice.Clip).ToHashSet());

    // Voices keep time by the game's clock, so that they behave alike with and without a sound device.
    static void Advance()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Advance(Time.RealDelta);
            if (!voices[i].IsSpent)
                continue;
            Mixer.Remove(voices[i]);
            voices.RemoveAt(i);
        }
    }
}
