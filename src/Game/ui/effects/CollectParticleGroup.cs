namespace Tavik.Wendala;

/// <summary>The collected things that fly together.</summary>
public class CollectParticleGroup : SceneComponent
{
    public List<CollectParticle> collectParticles = [];
}
