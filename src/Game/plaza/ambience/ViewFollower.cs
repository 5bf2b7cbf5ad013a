namespace Tavik.Wendala;

/// <summary>Keeps its object in the middle of the main camera's view.</summary>
public sealed class ViewFollower : Component
{
    protected override void OnCreated() => OnLateFrame();

    protected override void OnLateFrame()
    {
        if (Camera.Main is { } camera)
            Transform.Position = camera.Transform.Position with { Z = 0 };
    }
}
