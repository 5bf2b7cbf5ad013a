/*
 * Moves the particles of effectParticle by hand along curves made for each of them. Initialize
 * sets the target and the particle count, and has to run before the paths are built, because they
 * copy collectPoint. OnFrame builds the paths once the system is full and, after Play, overwrites
 * the positions from its own clock.
 */
namespace Tavik.Wendala;

/// <summary>A burst whose particles rise, swing aside and reach the collect point just as their lives end.</summary>
public class CollectibleParticle : SceneComponent
{
    const float Rise = 0.5f;
    const float SwingWidth = 2;

    readonly List<PathAnimation> pathAnimationList = [];

    public ParticleSystem kickParticle = null!;
    public ParticleSystem effectParticle = null!;
    public Vector3 collectPoint;
    public float waitTime;

    bool isPlayStart;
    float time;

    public void Initialize(int particleCount, Vector3 collectPoint)
    {
        this.collectPoint = collectPoint;
        kickParticle.MaxParticles = effectParticle.MaxParticles = particleCount;
    }

    public void Play()
    {
        kickParticle.Play();
        isPlayStart = true;
    }

    protected override void OnFrame()
    {
        var particles = effectParticle.Particles;
        // Each path needs its particle's position and remaining life, so building waits until all
        // have been emitted. The list is never cleared, so this happens once.
        if (pathAnimationList.Count == 0 && particles.Length == effectParticle.MaxParticles)
            foreach (var particle in particles)
                pathAnimationList.Add(PathOf(particle));
        if (!isPlayStart || pathAnimationList.Count == 0)
            return;
        // The clock runs only once Play has been called and the paths exist, so time 0 is the
        // start of the curves.
        time += Time.Delta;
        // Particles and paths are paired by index; the smaller count keeps the loop in range when
        // particles have died.
        for (var i = 0; i < Math.Min(particles.Length, pathAnimationList.Count); i++)
            particles[i].Position = pathAnimationList[i].GetPath(time).AsVector2();
    }

    PathAnimation PathOf(Particle particle)
    {
        var (start, end) = (particle.Position, particle.RemainingLifetime);
        var middle = (end + waitTime) / 2;
        var swing = new CurveKey(middle + Rng.Range(-middle / 2, middle / 2), Rng.Range(-SwingWidth, SwingWidth));
        var path = new PathAnimation();
        // Both axes end at the particle's remaining life. With a life of 2 and a waitTime of 0.5,
        // Y climbs by 0.5 until 1.5 and reaches the collect point at 2.
        path.CreateAnimationX(false, new(0, start.X), new(end - waitTime, start.X), swing, new(end, collectPoint.X));
        path.CreateAnimationY(false, new(0, start.Y), new(end - waitTime, start.Y + Rise), new(end, collectPoint.Y));
        return path;
    }
}
