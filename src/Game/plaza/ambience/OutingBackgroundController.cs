namespace Tavik.Wendala.Controllers;

/// <summary>Keeps the ground's particle effects under everything that stands on it.</summary>
public sealed class OutingBackgroundController : SceneComponent
{
    public SceneObject particleDir = null!;

    protected override void OnCreated()
    {
        foreach (var effect in particleDir.GetAllInChildren<Renderer>(includeInactive: true))
            effect.SortingLayer = "contents_low_effect";
    }
}
