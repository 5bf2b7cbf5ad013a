namespace Tavik.Wendala.Controllers;

/// <summary>One drop of a friend's watering, which swells and shrinks until it is popped.</summary>
public class WateringDropController : SceneComponent
{
    public SceneObject dropEffectPrefab = null!;
    public SoundManager? getWateringSound;
    public bool isTouched;

    /// <summary>
    /// Starts the drop swelling and shrinking, in the same steps as every other drop and slow motion, so that the frames
    /// between paint none of them again.
    /// </summary>
    public void StartPulse() => Get<SteppedClip>()?.Enabled = true;

    public void DropTouched()
    {
        if (isTouched)
            return;
        isTouched = true;
        getWateringSound?.Play();
        StartRoutine(Pop());
    }

    IEnumerator Pop()
    {
        ClipPlayer? clip = null;
        yield return Wait.Until(() => (clip = dropEffectPrefab.OrNull()?.GetInChildren<ClipPlayer>(true)) != null);
        Transform.Find("Drop")?.SceneObject.SetActive(false);
        dropEffectPrefab.SetActive(true);
        clip!.Play();
        yield return Wait.While(() => clip.IsAlive() && clip.IsPlaying);
        SceneObject.Destroy();
    }
}
