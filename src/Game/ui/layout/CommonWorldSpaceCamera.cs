namespace Tavik.Wendala;

/// <summary>The camera for UI that stands in the world; it copies the view of the scene's camera.</summary>
public class CommonWorldSpaceCamera : Component
{
    const int layerNum = 13;

    public Camera? SyncCamera;

    Camera cameraSelf = null!;

    public static int LAYER_NUM => layerNum;

    /// <summary>Moves a branch to the world-space UI layer if its parent is on it; true when it did.</summary>
    public static bool CheckParentLayer(SceneObject target)
    {
        if (target.Layer == layerNum || target.Transform.Parent?.SceneObject.Layer != layerNum)
            return false;
        ChangeLayer(target, layerNum);
        return true;
    }

    public static void ChangeLayer(SceneObject target, int layer)
    {
        target.Layer = layer;
        foreach (var child in target.Transform.Children)
            ChangeLayer(child.SceneObject, layer);
    }

    protected override void OnCreated() => cameraSelf = Require<Camera>();

    // Late, so that name plates do not trail a frame behind a camera that is being moved.
    protected override void OnLateFrame()
    {
        if (!SyncCamera.IsAlive())
            return;
        Transform.LocalPosition = SyncCamera.Transform.LocalPosition;
        cameraSelf.OrthographicSize = SyncCamera.OrthographicSize;
    }
}
