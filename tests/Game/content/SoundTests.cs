/*
 * Checks the game's sounds at two levels: the sample data of the built banks and codec, and
 * playback through SoundManager. The constructor builds the content and registers the library
 * before each test, since xUnit makes a new instance per test. Playback tests advance time with
 * Seconds or Frames, then judge the result by the mixer's output or by which SoundManager objects
 * remain in the scene.
 */
using Tavik.ContentBuild;
using AudioName = Tavik.Wendala.Managers.SoundManager.AudioName;

namespace Tavik.Tests;

public sealed class SoundTests : WorldTest
{
    public SoundTests()
    {
        ContentBuilder.EnsureBuilt();
        SoundLibrary.EnsureRegistered();
        // Volumes are kept in Prefs, so a value saved by one test would otherwise change the
        // loudness and the HasKey result in another.
        Prefs.DeleteAll();
    }

    [Fact]
    public void EveryCueIsAudibleDistinctAndFreeOfClippingAndClicks()
    {
        var loops = Directory.GetFiles(Path.Combine(ContentPaths.Locate().Sources, "sound"), "*.score").SelectMany(file => Score.Parse(File.ReadAllText(file))).Where(score => score.Loops).Select(score => score.Name).ToHashSet();
        // Length and summed magnitude serve as a fingerprint: two cues that agree in both count as
        // the same sound.
        var heard = new HashSet<(int, float)>();
        foreach (var name in Enum.GetValues<AudioName>().Except([AudioName.NotSelected, AudioName.Silent]))
        {
            var samples = Sound.Banks[SoundManager.SheetOf(name).ToString()].Find(name.ToString())?.Samples;
            Assert.True(samples != null, $"{name} is not in its sheet.");
            Assert.True(samples.Max(Math.Abs) is > 0.05f and < 0.8f, $"{name} peaks at {samples.Max(Math.Abs)}.");
            Assert.True(heard.Add((samples.Length, samples.Sum(Math.Abs))), $"{name} repeats another cue.");
            // A loop jumps from its last sample to its first. That jump may be no larger than the
            // largest step between neighbours in the last 200 samples or in samples 32 to 231, so
            // it is judged against the cue's own movement. Other cues must end near zero.
            if (loops.Contains(name.ToString()))
                Assert.True(Math.Abs(samples[0] - samples[^1]) <= Math.Max(LargestStep(samples[^200..]), LargestStep(samples[32..232])), $"{name} clicks where it loops.");
            else
                Assert.True(Math.Abs(samples[^1]) < 0.002f, $"{name} is cut off.");
        }

        static float LargestStep(float[] samples) => samples.Zip(samples[1..], (a, b) => Math.Abs(a - b)).Max();
    }

    [Fact]
    public void EncodingKeepsMusicClean()
    {
        var folder = new ContactSheets(ContentPaths.Locate());
        var original = Synthesiser.Load(folder.Source("sound/instruments.json")).Render(Score.Parse(folder.Source("sound/music.score").ReadText())[0]);
        var decoded = SoundCodec.Decode(SoundCodec.Encode(original), original.Length);
        // Signal-to-noise ratio in decibels: signal energy over error energy. At 35 dB the error
        // holds about 1/3000 of the energy. The upper bound also rejects a lossless round trip,
        // whose zero error gives infinity.
        Assert.InRange(10 * Math.Log10(original.Sum(a => a * a) / original.Zip(decoded, (a, b) => (a - b) * (a - b)).Sum()), 35, 100);
    }

    [Fact]
    public void MusicIsHeardFadesInAndHoldsItsPlaceWhilePaused()
    {
        SoundManager.CleaningPlayBgm(AudioName.Bgm_Room, SoundManager.Music(AudioName.Bgm_Room));
        Seconds(0.2);
        Assert.Equal(0, Listen());
        Seconds(1);
        Assert.InRange(Listen(), 0.05f, 0.7f);

        var music = Assert.Single(SoundManager.AllMusic);
        music.Pause(true);
        Frames();
        // This reading is thrown away because sound may still come through just after pausing;
        // only the next one must be silent.
        Listen();
        Assert.Equal(0, Listen());
        // A paused track still counts as playing.
        Assert.True(music.IsPlaying());
        music.Pause(false);
        Frames();
        Assert.InRange(Listen(), 0.05f, 0.7f);

        static float Listen()
        {
            var buffer = new float[Mixer.SampleRate];
            Mixer.Read(buffer);
            return buffer.Max(Math.Abs);
        }
    }

    [Fact]
    public void ReturningToASceneAtOnceStillLeavesItsMusicPlaying()
    {
        // Each change comes one second after the last, and the final Room request repeats the
        // music already chosen.
        foreach (var name in new[] { AudioName.Bgm_Room, AudioName.Bgm_Shop, AudioName.Bgm_Room, AudioName.Bgm_Room })
        {
            SoundManager.CleaningPlayBgm(name, SoundManager.Music(name));
            Seconds(1);
        }
        // Leaves ample time for replaced tracks to go, so a late removal that took the wrong one
        // would show here.
        Seconds(60);
        var music = Assert.Single(SceneObject.FindAllOfType<SoundManager>());
        Assert.Equal((AudioName.Bgm_Room, true), (music.audioName, music.IsPlaying()));
    }

    [Fact]
    public void AOneShotGoesWhenItHasEndedButNeverEarly()
    {
        SoundManager.PlayOnce(AudioName.Btn_On);
        SoundManager.PlayOnce(AudioName.Bell);
        // Both objects exist at 1.4 s, only Bell at 1.6 s and neither at 5.6 s, so each lives as
        // long as its own cue.
        Seconds(1.4);
        Assert.Equal(2, SceneObject.FindAllOfType<SoundManager>().Length);
        Seconds(0.2);
        Assert.Equal(AudioName.Bell, Assert.Single(SceneObject.FindAllOfType<SoundManager>()).audioName);
        Seconds(4);
        Assert.Empty(SceneObject.FindAllOfType<SoundManager>());
    }

    [Fact]
    public void VolumesFollowTheSheetAndAreStoredOnlyWhenSaved()
    {
        var music = Spawn(SoundManager.Music(AudioName.Bgm_Room).Apply(sound => sound.volume = 0.8f)).Init();
        var eventMusic = Spawn(SoundManager.Cue(AudioName.Event_Bgm1)).Init();
        VolumeSettingManager.Instance.GetSoundManager();
        VolumeSettingManager.Instance.Bgm = 0.5f;
        // The music's own volume is scaled by the setting, 0.8 × 0.5 = 0.4, while the event cue
        // stands at 0.7.
        Assert.Equal((0.4f, 0.7f), (music.audioSource!.Volume, eventMusic.audioSource!.Volume));
        Assert.False(Prefs.HasKey(VolumeSettingManager.KeyBgm));
        VolumeSettingManager.Instance.Save();
        Assert.Equal(0.5f, Prefs.GetFloat(VolumeSettingManager.KeyBgm));
    }

    [Fact]
    public void TheConnectorReusesSoundObjectsThatHaveFinished()
    {
        var connector = new SceneObject("Avatar").Add<SoundManagerConnector>();
        connector.PlayNormal(AudioName.LevelUp);
        connector.PlayNormal(AudioName.Chara_Walk);
        Assert.Equal([SoundManager.CueSheet.JINGLE, SoundManager.CueSheet.SE], connector.GetAllInChildren<SoundManager>().Select(sound => sound.cueSheet));
        Seconds(5);
        connector.PlayNormal(AudioName.Btn_On);
        // Still two children after a third cue: the first, which had held the finished jingle, now
        // plays the button sound.
        Assert.Equal([true, false], connector.GetAllInChildren<SoundManager>().Select(sound => sound.IsPlaying()));
    }
}
