/*
 * Eases the camera onto one target: SetTarget registers it and raises isFocus, Move then enables
 * the shared FollowCamera with its own smoothness, and Reset disables it and forgets the target.
 */
namespace Tavik.Wendala;

/// <summary>Holds the camera on one target, in place of dragging and zooming.</summary>
public sealed class FollowCameraFocusExtension : FollowCameraExtension
{
    const float Smoothness = 0.3f;

    public bool isFocus;

    public void SetTarget(CameraTarget cameraTarget)
    {
        SetFollowCameraTarget(cameraTarget);
        isFocus = true;
    }

    public void ApplyInfluence()
    {
        if (Input.PointerPressed)
            Move();
    }

    public void Move()
    {
        // These values stay on the FollowCamera after Stop and Reset, until something sets them
        // again.
        SetCameraSetting();
        FollowCamera.Enabled = true;
    }

    public void Stop() => FollowCamera.Enabled = false;

    public void Reset()
    {
        Stop();
        if (cameraTarget != null)
            FollowCamera.RemoveCameraTarget(cameraTarget.TargetTransform);
        (isFocus, cameraTarget) = (false, null);
    }

    void SetCameraSetting() =>
        FollowCamera.HorizontalFollowSmoothness = FollowCamera.VerticalFollowSmoothness = Smoothness;
}
