namespace Tavik.Wendala;

/// <summary>Clears a firework away once all its particle systems have gone.</summary>
public sealed class FireworksParticleWatcher : SceneComponent
{
    public ParticleSystem[] _particleSystems = [];
    public float _watchInterval = 3;

    float _interval;

    protected override void OnFrame()
    {
        if ((_interval += Time.Delta) <= _watchInterval)
            return;
        _interval = 0;
        if (!_particleSystems.Any(system => system.IsAlive()))
            SceneObject.Destroy();
    }
}
