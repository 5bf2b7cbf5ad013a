namespace Tavik.Wendala;

/// <summary>The particles of one collected thing: its appearance, its flight and the flight's trails.</summary>
public class CollectParticle : SceneComponent
{
    public ParticleSystem adventParticle = null!;
    public ParticleSystem collectParticle = null!;
    public List<ParticleSystem> collectParticleSubEmitters = [];
}
