namespace Tavik.Wendala;

/// <summary>Puts its object in the middle of the view of a camera that sees it.</summary>
public class CenterOnCamera : Component
{
    public Camera? target;
    public bool always;

    public void Check()
    {
        if (!target.IsAlive() || !target.Sees(SceneObject.Layer))
            target = CanvasCameraFinder.FindCamera(SceneObject.Layer) ?? target;
        if (target.IsAlive())
            Transform.Position = target.Transform.Position with { Z = Transform.Position.Z };
    }

    protected override void OnFrame()
    {
        if (always)
            Check();
    }
}
