namespace Tavik.Wendala;

/// <summary>Keeps a camera's zoom, and optionally its position, the same as another's.</summary>
public class CameraSizeSynchronizer : SceneComponent
{
    /// <summary>The main camera unless set.</summary>
    public Camera? target;
    public bool isPositionSync = true;

    Camera self = null!;

    protected override void OnCreated()
    {
        target ??= Camera.Main;
        self = Require<Camera>();
    }

    // Late, so that it sees where the target has been moved in this frame.
    protected override void OnLateFrame()
    {
        if (!target.IsAlive())
            return;
        self.OrthographicSize = target.OrthographicSize;
        if (isPositionSync)
            Transform.Position = target.Transform.Position;
    }
}
