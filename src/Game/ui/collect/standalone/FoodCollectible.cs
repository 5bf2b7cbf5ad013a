/*
 * Starts by itself in OnCreated: Initialize plays a copy of the particles as a child, so that they
 * travel with the picture, and Collect follows after collectStartTime.
 */
namespace Tavik.Wendala;

/// <summary>A food picture that flies to the collect point along a random curve.</summary>
public class FoodCollectible : SceneComponent
{
    const int PathPoints = 100;
    const float HandleRadius = 3;
    const float FlightLifeSeconds = 0.5f;

    public SpriteRenderer sr = null!;
    public ParticleSystem effectParticle = null!;
    public Vector3 collectPoint;
    public float collectStartTime;
    public float collectTime;

    public void Initialize()
    {
        Instantiate(effectParticle, Transform).Play();
        this.Wait(collectStartTime, Collect);
    }

    public void SetParticleSize(float degree)
    {
        effectParticle.StartSize *= degree;
        sr.Transform.LocalScale *= degree;
    }

    protected override void OnCreated() => Initialize();

    static Vector3 RandomHandle() => new(Rng.InsideUnitCircle * HandleRadius, 0);

    void Collect()
    {
        var curve = new Bezier(Transform.Position, RandomHandle(), RandomHandle(), collectPoint);
        // The cast avoids integer division. The samples run from 0 to 0.99, so the last one lies
        // just short of the curve's end.
        Vector3[] path = [.. Enumerable.Range(0, PathPoints).Select(i => curve.GetPointAtTime((float)i / PathPoints))];
        Transform.TweenPath(path, collectTime).Delayed(CollectMove.Delay).Eased(Ease.OutExpo);
        // This life is fixed and does not follow collectTime: after the delay of 0.1 seconds, 0.4
        // seconds of flight remain.
        SceneObject.Destroy(FlightLifeSeconds);
    }
}
