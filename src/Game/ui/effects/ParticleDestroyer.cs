namespace Tavik.Wendala;

/// <summary>Destroys its object once all the particles on and below it are gone.</summary>
public class ParticleDestroyer : Component
{
    ParticleSystem particle = null!;

    protected override void OnStarted() => particle = Require<ParticleSystem>();

    protected override void OnFrame()
    {
        if (!particle.GetAllInChildren<ParticleSystem>().Any(system => system.IsPlaying || system.ParticleCount > 0))
            SceneObject.Destroy();
    }
}
