/*
 * Drives a SoundSource component from a cue name, a sheet and playback settings. CreateAudio makes
 * and configures the source, either through Init or when the object starts; Play then waits for
 * that source in a routine, so it may be called earlier. The static methods build templates, play
 * one-off sounds and keep a single piece of music going. Animation events come in through
 * PlayOnAnimationEvent, which can give the same object a new cue each time. Volumes are the
 * object's own times the player's, from VolumeSettingManager.
 */
namespace Tavik.Wendala.Managers;

/// <summary>A sound object: it plays one cue at the player's volume.</summary>
public partial class SoundManager : Component
{
    const float ShortestLife = 1.5f;
    /// <summary>
    /// In seconds, and well beyond the 0.6 s fade that Music sets, so replaced music can fade out
    /// before its object goes.
    /// </summary>
    const float OldMusicLife = 5;
    const int MusicFadeMilliSec = 600;

    public CueSheet cueSheet;
    public AudioName audioName;
    public bool loop;
    public bool playOnStart;
    public bool lowLatency;
    public bool dontDestroyOnLoad;
    public float volume = 1;
    /// <summary>
    /// In milliseconds, like the fade fields; CreateAudio divides them by 1000 for the source.
    /// </summary>
    public int startTime;
    public int fadeinMilliSec;
    public int fadeInStartOffsetMilliSec = 300;
    public int fadeoutMilliSec;
    public bool positioning3d;
    /// <summary>
    /// Written to the sound variable that bears the cue's name, and only if the registered pack
    /// defines one.
    /// </summary>
    public float variableValue;
    public SoundSource? audioSource;

    /// <summary>Set on music that has been replaced and only waits to be destroyed.</summary>
    bool isRetired;

    /// <summary>The music objects that are in use.</summary>
    public static SoundManager[] AllMusic =>
        [
            .. SceneObject
                .FindAllOfType<SoundManager>()
                .Where(sound => sound is { cueSheet: CueSheet.BGM, isRetired: false }),
        ];

    /// <summary>For templates: a dormant object, named after the cue, that plays it when asked or as soon as it appears.</summary>
    public static SoundManager Cue(AudioName name, bool playOnStart = false, bool loop = false)
    {
        Node(
            name.ToString(),
            new SoundManager
            {
                audioName = name,
                cueSheet = SheetOf(name),
                playOnStart = playOnStart,
                loop = loop,
            }.As(out var sound)
        );
        return sound;
    }

    /// <summary>For templates: dormant music that loops, fades and outlasts its scene, as <see cref="CleaningPlayBgm"/> takes it.</summary>
    public static SoundManager Music(AudioName name)
    {
        var music = Cue(name, loop: true);
        music.dontDestroyOnLoad = true;
        music.fadeinMilliSec = music.fadeoutMilliSec = MusicFadeMilliSec;
        return music;
    }

    /// <summary>Plays a cue on an object of its own, which goes when the sound has ended.</summary>
    public static void PlayOnce(AudioName name)
    {
        // Init creates the source at once instead of at the object's start, so Play has one to
        // work with.
        var sound = Spawn(Cue(name)).Init();
        sound.Play();
        sound.DestroyOnFinish();
    }

    /// <summary>
    /// The ranges compare enum values, so the order in AudioName matters: a member inserted between
    /// two bounds joins that sheet. Names that match no case count as effects, NotSelected and
    /// Silent included.
    /// </summary>
    public static CueSheet SheetOf(AudioName name) =>
        name switch
        {
            >= AudioName.Bgm_Gacha and <= AudioName.Bgm_Shop or AudioName.Bgm_Outing_Christmas => CueSheet.BGM,
            >= AudioName.QuestGeneration and <= AudioName.Gacha_GetItem_Sr => CueSheet.JINGLE,
            AudioName.Event_Jingle1
            or AudioName.Event_Jingle2
            or AudioName.Event_Jingle1_3D
            or AudioName.Event_Jingle2_3D => CueSheet.JINGLE,
            AudioName.Event_Bgm1 or AudioName.Event_Bgm2 or AudioName.Event_Bgm1_3D or AudioName.Event_Bgm2_3D =>
                CueSheet.EVENT_BGM,
            _ => CueSheet.SE,
        };

    /// <summary>Leaves only music of the given cue playing, making it from the template when there is none.</summary>
    public static void CleaningPlayBgm(AudioName mainBgmName, Entity? mainBgm)
    {
        // Splits the music in use into wanted (true) and other (false); a missing key gives an
        // empty group, not an error.
        var byCue = AllMusic.ToLookup(music => music.audioName == mainBgmName);
        foreach (var other in byCue[false])
        {
            other.Stop();
            other.Retire(OldMusicLife);
        }

        var wanted = byCue[true].ToList();
        // A single match is kept and started again if it has fallen silent, so no second copy is
        // made.
        if (wanted is [var only])
        {
            if (!only.IsPlaying())
                only.Play();
            return;
        }
        // Reached with no match or several. Of three copies with one playing, the two silent ones
        // go and the method ends below; if all three are silent, all go and a fresh copy is made
        // from the template.
        foreach (var silent in wanted.Where(music => !music.IsPlaying()))
            silent.Retire(0);
        if (wanted.Exists(music => music.IsPlaying()) || !mainBgm.IsAlive())
            return;
        // A copy with playOnStart set starts by itself, and asking it to play as well would start
        // it twice.
        if (Instantiate(mainBgm.SceneObject).Require<SoundManager>() is { playOnStart: false } copy)
            copy.Play();
    }

    /// <summary>
    /// Only exact member names count. Other text, a number such as "3" included, gives NotSelected,
    /// which the play methods ignore.
    /// </summary>
    public static AudioName GetAudioName(string text) =>
        Enum.IsDefined(typeof(AudioName), text) ? Enum.Parse<AudioName>(text) : AudioName.NotSelected;

    public SoundManager Init()
    {
        CreateAudio();
        return this;
    }

    public void InitPlay() => CreateAudio();

    /// <summary>
    /// May run more than once, as when Init is followed by OnStarted: a live source is kept and
    /// only its settings are written again. For a name that is no cue it changes nothing and
    /// returns the present source, which may be null.
    /// </summary>
    public SoundSource? CreateAudio()
    {
        if (!IsCue(audioName))
            return audioSource;
        SoundLibrary.EnsureRegistered();
        var cue = audioName.ToString();
        if (!audioSource.IsAlive())
            audioSource =
                Get<SoundSource>() is { } present && present.Cue != cue ? present : SceneObject.Add<SoundSource>();
        audioSource.Sheet = cueSheet.ToString();
        audioSource.Cue = cue;
        audioSource.Loop = loop;
        // Music can be retired before its object has started; without this check, OnStarted would
        // switch the automatic start on again.
        audioSource.PlayOnStart = playOnStart && !isRetired;
        audioSource.IsPositioned = positioning3d;
        audioSource.StartSeconds = startTime / 1000f;
        // Fades go to the BGM sheet alone. The 600 ms of Music becomes 0.6 s, and the default
        // offset of 300 ms becomes 0.3 s.
        if (cueSheet == CueSheet.BGM)
            audioSource.Fader = new(fadeinMilliSec / 1000f, fadeoutMilliSec / 1000f, fadeInStartOffsetMilliSec / 1000f);
        if (Sound.Variables.ContainsKey(cue))
            Sound.Variables[cue] = variableValue;
        SetSettingVolume();
        return audioSource;
    }

    public void Play()
    {
        SetSettingVolume();
        // A request to an inactive or disabled object is dropped, not kept for later.
        if (IsActiveAndEnabled)
            StartRoutine(PlayWhenReady());
    }

    public void Play(AudioName name)
    {
        // A sound that is still playing is not cut off; the new cue is dropped.
        if (!IsCue(name) || !audioSource.IsAlive() || IsPlaying())
            return;
        // Looks at the field, which PlayOnAnimationEvent has already set to the cue being played.
        if (SoundLibrary.IsJingle(audioName))
            audioSource.Sheet = nameof(CueSheet.JINGLE);
        audioSource.IsPositioned = true;
        SetSettingVolume();
        audioSource.Play(name.ToString());
    }

    public void PlayOnAnimationEvent(AudioName audioName)
    {
        // Silent stops the current sound and then leaves at the next check, as it is no cue;
        // NotSelected leaves the sound running.
        if (audioName == AudioName.Silent)
            Stop();
        if (!IsCue(audioName))
            return;
        this.audioName = audioName;
        if (!audioSource.IsAlive())
            CreateAudio();
        Play(audioName);
    }

    public void PlayOnName(string text) => PlayOnAnimationEvent(GetAudioName(text));

    public void Stop()
    {
        if (IsPlaying())
            audioSource.Stop();
    }

    public void Pause(bool pause)
    {
        if (IsPlaying())
            audioSource.IsPaused = pause;
    }

    /// <summary>
    /// The attribute tells the compiler that audioSource is not null after a true result, which
    /// Stop and Pause rely on.
    /// </summary>
    [MemberNotNullWhen(true, nameof(audioSource))]
    public bool IsPlaying() => audioSource.IsAlive() && audioSource.Status == SoundStatus.Playing;

    /// <summary>
    /// An object volume of 0.5 and a player volume of 0.7 give 0.35. Only the BGM sheet follows the
    /// music setting; the other sheets, EVENT_BGM among them, follow the effects setting. Without a
    /// live source nothing happens, and CreateAudio calls this again once there is one.
    /// </summary>
    public void SetSettingVolume()
    {
        if (audioSource.IsAlive())
            audioSource.Volume =
                volume
                * (cueSheet == CueSheet.BGM ? VolumeSettingManager.Instance.Bgm : VolumeSettingManager.Instance.Se);
    }

    public void DestroyOnFinish() => StartRoutine(DestroyWhenSilent());

    protected override void OnCreated()
    {
        if (dontDestroyOnLoad)
            SceneObject.KeepAcrossScenes();
    }

    protected override void OnStarted() => CreateAudio();

    static bool IsCue(AudioName name) => name is not (AudioName.NotSelected or AudioName.Silent);

    void Retire(float delay)
    {
        // Destruction may be seconds away and the object can still be found until then; the flag
        // takes it out of AllMusic at once.
        isRetired = true;
        audioSource?.PlayOnStart = false;
        SceneObject.Destroy(delay);
    }

    IEnumerator PlayWhenReady()
    {
        while (!audioSource.IsAlive())
            yield return null;
        // Checked after the wait, because the music may have been replaced while its source was
        // not ready.
        if (!isRetired)
            audioSource.Play();
    }

    IEnumerator DestroyWhenSilent()
    {
        // Play starts through a routine, so a new sound may not be playing yet; without this
        // minimum of 1.5 s it would be taken for finished and destroyed.
        yield return Wait.Seconds(ShortestLife);
        while (IsPlaying())
            yield return null;
        SceneObject.Destroy();
    }
}
