/*
 * Plays each cue on the first pooled child that is silent and adds a child when all are busy, so
 * sounds can overlap. PlaySwitch is the main path: it picks or creates a SoundManager and hands
 * the cue to its PlayOnAnimationEvent. The specialAudio list stands apart from the pool, and its
 * entries play the cue they already carry.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Plays cues for animation events, on a pool of child sound objects.</summary>
public sealed class SoundManagerConnector : Component
{
    public List<SoundManager> specialAudio = [];

    readonly List<SoundManager> audioSources = [];

    public void PlayNormal(AudioName audioName) => PlaySwitch(audioName, 0);

    public void PlaySwitch(AudioName audioName, float variableValue)
    {
        SoundLibrary.EnsureRegistered();
        var sound = audioSources.Find(pooled => !pooled.IsPlaying());
        // Without a jingle bank the kind of child to create cannot be told, so the pool does not
        // grow.
        if (sound == null && !Sound.Banks.ContainsKey(nameof(SoundManager.CueSheet.JINGLE)))
            return;
        sound ??= SoundLibrary.IsJingle(audioName) ? CreateJingleAudioSource() : CreateAudioSource();
        // Zero, which PlayNormal passes, leaves the value that the child already has.
        if (variableValue > 0)
            sound.variableValue = variableValue;
        sound.PlayOnAnimationEvent(audioName);
    }

    public void PlaySpecial(int index)
    {
        // An index outside the list, or an empty entry, plays nothing.
        if (specialAudio.ElementAtOrDefault(index) is { } sound)
            sound.PlayOnAnimationEvent(sound.audioName);
    }

    /// <summary>
    /// An index beyond the pool adds one child at its end, so index 5 with two children returns the
    /// new Audio2.
    /// </summary>
    public SoundManager GetAudioSource(int index) => audioSources.ElementAtOrDefault(index) ?? CreateAudioSource();

    public SoundManager CreateAudioSource() =>
        Lend(new() { cueSheet = SoundManager.CueSheet.SE, positioning3d = true });

    public SoundManager CreateJingleAudioSource() => Lend(new() { cueSheet = SoundManager.CueSheet.JINGLE });

    SoundManager Lend(SoundManager sound)
    {
        Spawn(Node($"Audio{audioSources.Count}", sound), Transform).Transform.LocalScale = new(1, 1, 0);
        audioSources.Add(sound);
        return sound;
    }
}
