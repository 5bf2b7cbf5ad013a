namespace Tavik.Wendala.Controllers;

/// <summary>One drop of a friend's watering, which swells and shrinks until it is popped.</summary>
public class WateringDropController : SceneComponent
{
    const float PulseSeconds = 0.1f;
    const float Largest = 1.1f,
        Smallest = 1.0f,
        Rate = 0.5f;

    public SceneObject dropEffectPrefab = null!;
    public SoundManager? getWateringSound;
    public bool isTouched;

    float scale = 1;
    bool isGrowing = true;

    public void StartPulse() =>
        Streams
            .Interval(PulseSeconds)
            .TakeWhile(_ => !isTouched)
            .Subscribe(_ =>
            {
                if (scale >= Largest)
                    isGrowing = false;
                else if (scale <= Smallest)
                    isGrowing = true;
                scale += (isGrowing ? 1 : -1) * Time.Delta * Rate * scale;
                Transform.LocalScale = new(scale, scale, 1);
            })
            .AddTo(this);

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
