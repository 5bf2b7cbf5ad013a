/*
 * Run plays a unit's sparkles, waits out their longest lifetime, then calls Advance once a frame
 * until it reports arrival, and finally calls land. Advance overrides the flying particle's own
 * motion, placing it on a Bezier curve and bringing the live followers along. Curve, flight time
 * and progress are kept between frames, so an instance serves one flight only.
 */
namespace Tavik.Wendala;

/// <summary>One unit of a group: it rests while its sparkles last, then speeds up along a curve to the target.</summary>
sealed class CollectFlight(CollectParticle unit, Vector3 target)
{
    const float RiseLeadSeconds = 0.5f;
    const float ProgressDivisor = 26;
    const float LandingDistance = 0.5f;
    const float ShrinkPerFrame = 0.008f;
    const float SmallestSize = 0.3f;

    Bezier? curve;
    float flightTime = Time.Delta;
    float progress = 0.01f;

    public IEnumerator Run(Camera effectCamera, Action land)
    {
        var rest = unit.adventParticle.StartLifetime.Max;
        unit.adventParticle.Play();
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            if (elapsed > rest - RiseLeadSeconds)
                effectCamera.Depth = CollectibleManager.OverMenusDepth;
            if (elapsed > rest && Advance())
                break;
            yield return null;
        }
        land();
    }

    /// <summary>True once the flight is over.</summary>
    bool Advance()
    {
        // An empty system that still plays is waited for; one that has stopped counts as arrived.
        var system = unit.collectParticle;
        // A particle that has died on the way must still deliver its reward.
        if (system.ParticleCount == 0)
            return !system.IsPlaying;

        ref var particle = ref system.Particles[0];
        flightTime = Math.Min(flightTime + Time.Delta, system.StartLifetime.Max);
        var from = system.Transform.TransformPoint(new(particle.Position, 0)) with { Z = target.Z };
        var side = target.X > from.X ? 1 : -1;
        curve ??= new(from, new(0.25f * side, 0, 0), new(0.5f * side, -0.25f, 0), target);
        var place = system.Transform.InverseTransformPoint(curve.GetPointAtTime(progress)).AsVector2();
        // The step itself grows, so progress rises roughly with the square of the time: at 60
        // frames a second it is full after about 55 frames.
        progress = Math.Min(progress + flightTime / ProgressDivisor, 1);

        (particle.Position, particle.Velocity) = (place, Vector2.Zero);
        particle.Size = Math.Max(particle.Size - ShrinkPerFrame, SmallestSize);
        foreach (var follower in unit.collectParticleSubEmitters.Where(follower => follower.IsAlive()))
        foreach (ref var mote in follower.Particles)
            mote.Position = place;
        // The distance is from the place before this frame's move, so an arrival is noticed one
        // frame later.
        return Vector3.Distance(from, target) <= LandingDistance;
    }
}
