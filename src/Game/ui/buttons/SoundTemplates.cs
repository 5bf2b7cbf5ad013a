namespace Tavik.Wendala;

/// <summary>Plays the sound templates that widgets keep in their fields.</summary>
public static class SoundTemplates
{
    /// <summary>Plays a copy, which destroys itself when it has finished.</summary>
    public static SoundManager PlayCopy(this SceneObject template)
    {
        var sound = Instantiate(template).Require<SoundManager>();
        sound.Play();
        sound.DestroyOnFinish();
        return sound;
    }
}
