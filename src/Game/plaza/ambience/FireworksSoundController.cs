/*
 * Runs a pass when more than _updatewait seconds have gathered, giving each newly born particle
 * its own copy of particleSound, placed at this object and removed when it ends.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Plays a sound for each new particle of a firework, and goes when the firework does.</summary>
public sealed class FireworksSoundController : SceneComponent
{
    public ParticleSystem fireworks = null!;
    public SoundManager particleSound = null!;
    public float _updatewait = 0.05f;

    float _deltaTime;

    protected override void OnLateFrame()
    {
        if ((_deltaTime += Time.Delta) <= _updatewait)
            return;
        if (!fireworks.IsAlive())
        {
            SceneObject.Destroy();
            return;
        }
        foreach (var particle in fireworks.Particles)
        {
            var age = particle.StartLifetime - particle.RemainingLifetime;
            // The age must fall within the time since the last pass: with _deltaTime at 0.06, an
            // age of 0.04 sounds, while 0.1 was handled before.
            if (particle.RemainingLifetime <= 0 || age <= 0 || age > _deltaTime + Time.Tolerance)
                continue;
            var sound = Instantiate(particleSound);
            sound.Transform.Position = Transform.Position;
            sound.Play();
            sound.DestroyOnFinish();
        }
        // Reset only after the loop, which reads it.
        _deltaTime = 0;
    }
}
