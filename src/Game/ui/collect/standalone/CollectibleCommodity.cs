/*
 * Watches the pointer each frame from OnStarted on and calls Collect when a press falls inside the
 * picture's bounds. Collect sends the optional particle copy and the optional effect image to
 * collectPoint with the same delay and duration, then schedules the object's end.
 */
namespace Tavik.Wendala;

/// <summary>An item lying in the scene, which a tap sends to the collect point.</summary>
public class CollectibleCommodity : SceneComponent
{
    const float PulseSeconds = 0.5f;
    const float PulseScale = 1.2f;

    public long commodityItemId;
    public long quantity;
    public SpriteRenderer commodityImage = null!;
    public SpriteRenderer? effectImage;
    public SceneObject? effectParticleTemplate;
    public Vector3 collectPoint;
    public float effectDelayParam;
    public float effectDurationParam;
    public float effectLifeTime;

    public void Initialize() =>
        this.OnFrameAsObservable().Where(_ => Input.PointerPressed && IsUnderPointer()).Subscribe(_ => Collect());

    public void Collect()
    {
        // The copy is a child of this object, so it is destroyed along with it and needs no
        // clean-up of its own.
        if (effectParticleTemplate != null)
            Send(Instantiate(effectParticleTemplate, Transform).Transform);
        if (effectImage != null)
        {
            commodityImage.Enabled = false;
            effectImage.Enabled = true;
            effectImage.SceneObject.SetActive(true);
            Send(effectImage.Transform);
        }
        // A life of 0 means "as long as the flight": a delay of 0.1 and a duration of 0.5 give 0.6
        // seconds.
        SceneObject.Destroy(effectLifeTime == 0 ? effectDurationParam + effectDelayParam : effectLifeTime);
    }

    /// <summary>
    /// One run makes half a pulse: after 0.5 seconds a scale of exactly 1 becomes 1.2, and any
    /// other becomes 1. A lasting pulse needs repeated runs.
    /// </summary>
    public IEnumerator InnerInit()
    {
        yield return Wait.Seconds(PulseSeconds);
        Transform.LocalScale = new(Transform.LocalScale == Vector3.One ? PulseScale : 1);
    }

    protected override void OnStarted() => Initialize();

    bool IsUnderPointer() =>
        Camera.Main is { } camera
        && commodityImage.Bounds.Contains(camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0)).AsVector2());

    void Send(Transform effect) => effect.GlideTo(collectPoint, effectDurationParam, effectDelayParam);
}
