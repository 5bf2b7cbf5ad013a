/*
 * Starts by itself in OnCreated: Initialize plays the appearance and, after collectStartTime,
 * Collect launches the glide, raises the counter and schedules the object's end.
 */
namespace Tavik.Wendala;

/// <summary>A diamond that appears, glides to the collect point and adds itself to the counter.</summary>
public class DiamondCollectibleParticle : SceneComponent
{
    const float LingerSeconds = 0.7f;

    public ParticleSystem effectParticle = null!;
    public ParticleSystem collectParticle = null!;
    public Vector3 collectPoint;
    public float collectStartTime;
    public float collectTime;
    public long addDiamondCount = 1;

    public void Initialize()
    {
        effectParticle.Play();
        this.Wait(collectStartTime, Collect);
    }

    public void SetParticleSize(float degree)
    {
        effectParticle.StartSize *= degree;
        collectParticle.StartSize *= degree;
    }

    protected override void OnCreated() => Initialize();

    void Collect()
    {
        // Shifts the target by the first particle's position: with that particle at (1, 0) and a
        // collect point of (5, 3), the glide goes to (4, 3). Without particles the target stays.
        if (collectParticle.Particles is [var first, ..])
            collectPoint -= new Vector3(first.Position, 0);
        effectParticle.Transform.GlideTo(collectPoint, collectTime, CollectMove.Delay);
        // The amount is added as the glide begins, and only while the top menu is on screen.
        if (Menu.Current?.topMenu.OrNull() is { SceneObject.ActiveInHierarchy: true } top)
            top.AddDiamond(addDiamondCount, 0);
        // The glide ends 0.1 + collectTime from now, so the object outlasts it by at least 0.6
        // seconds.
        SceneObject.Destroy(collectStartTime + collectTime + LingerSeconds);
    }
}
