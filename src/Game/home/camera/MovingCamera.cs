namespace Tavik.Wendala;

/// <summary>Gives a scene template a camera that the player can move.</summary>
public static class MovingCamera
{
    /// <param name="frame">The frame whose main camera is to move.</param>
    /// <param name="bounds">What the view stays within; without them it can go anywhere.</param>
    /// <param name="size">The orthographic size, unless one is remembered for this kind of scene.</param>
    public static CameraMoveManager AddMovingCamera(this SceneFrame frame, Rect? bounds = null, float? size = null)
    {
        var manager = new CameraMoveManager();
        if (bounds is { } box)
            manager.UpdateMinMax(box.Min, box.Max);
        frame.MainCamera.OrthographicSize = size ?? frame.MainCamera.OrthographicSize;
        frame.MainCamera.SceneObject.With(
            manager,
            new FollowCamera(),
            new FollowCameraPlayerExtension(),
            new FollowCameraFocusExtension()
        );
        return manager;
    }
}
