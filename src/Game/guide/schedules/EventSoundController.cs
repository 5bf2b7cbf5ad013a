namespace Tavik.Wendala.Controllers;

/// <summary>
/// Lowers the plaza's music as the camera comes near an event's own music, so that the two do not fight, and gives
/// the music back its volume when it goes.
/// </summary>
public class EventSoundController : SceneComponent
{
    const float Reach = 20;
    const float CheckSeconds = 0.5f;
    const string PlazaMusic = "Bgm_Outing";

    public SoundManager.AudioName eventSoundName = SoundManager.AudioName.NotSelected;

    SoundManager? bgm;

    protected override void OnStarted() => StartRoutine(ControllBGM());

    IEnumerator ControllBGM()
    {
        while (!OutingBrain.IsExistsInstance() || !OutingBrain.Instance.IsIdle)
            yield return null;
        if (eventSoundName == SoundManager.AudioName.NotSelected)
            eventSoundName = SoundManager.AudioName.Event_Bgm1_3D;
        SoundManager? eventSound = null;
        foreach (var sound in SceneObject.FindAllOfType<SoundManager>())
        {
            var name = sound.audioName.ToString();
            if (name.Contains(eventSoundName.ToString(), StringComparison.Ordinal))
                eventSound = sound;
            else if (name.Contains(PlazaMusic, StringComparison.Ordinal) && sound.IsPlaying())
                bgm = sound;
        }
        if (eventSound == null || bgm == null)
            yield break;
        var (music, near) = (bgm, eventSound);
        var savedVolume = VolumeSettingManager.Instance.Bgm;
        Streams
            .Interval(CheckSeconds)
            .Subscribe(_ =>
            {
                if (!near.IsAlive() || music.audioSource is not { } source || Camera.Main is not { } camera)
                    return;
                var distance = Vector2.Distance(camera.Transform.Position.XY(), near.Transform.Position.XY());
                source.Volume = VolumeAt(distance, savedVolume);
            })
            .AddTo(this);
    }

    /// <summary>Down to four fifths of the setting right at the event's music, and all of it from 20 units away.</summary>
    public static float VolumeAt(float distance, float savedVolume) =>
        Math.Min(distance < Reach ? savedVolume * (1 - (Reach - distance) / 100) : savedVolume, savedVolume);

    protected override void OnDestroyed()
    {
        if (bgm.IsAlive() && bgm!.audioSource is { } source)
            source.Volume = VolumeSettingManager.Instance.Bgm;
    }
}
