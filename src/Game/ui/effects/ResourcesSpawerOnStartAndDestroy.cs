/*
 * Instantiates one template at its own position on start and another on destruction, giving
 * neither a parent, so that the second can outlive this object; an empty path skips that spawn.
 */
namespace Tavik.Wendala;

/// <summary>Makes its object appear and vanish in a puff of smoke.</summary>
public class ResourcesSpawerOnStartAndDestroy : Component
{
    public string spawnObjectOnStartPath = EffectTemplates.SmokePath;
    public string spawnObjectOnDestroyPath = EffectTemplates.SmokePath;

    protected override void OnStarted() => SpawnHere(spawnObjectOnStartPath);

    protected override void OnDestroyed() => SpawnHere(spawnObjectOnDestroyPath);

    void SpawnHere(string path)
    {
        if (path != "")
            Templates.Instantiate(path).Transform.Position = Transform.Position;
    }
}
