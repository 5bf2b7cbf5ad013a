/*
 * Switches following on after a tap and off when Stop is called. A press makes ApplyInfluence
 * start a wait of dragWaitForSeconds, and Move runs at its end unless Stop has set
 * isCancelDragInfluence meanwhile. Move enables the FollowCamera if func agrees, so SetTarget has
 * to supply both the target and that condition first.
 */
namespace Tavik.Wendala;

/// <summary>Lets the camera follow the player after a tap, until it is dragged.</summary>
public sealed class FollowCameraPlayerExtension : FollowCameraExtension
{
    /// <summary>Following resumes only when this holds.</summary>
    public Func<bool>? func;

    /// <summary>A press that has not become a drag by then is a tap.</summary>
    public float dragWaitForSeconds = 0.21f;
    public bool isCancelDragInfluence;

    public Subject<CameraTarget?> OnStopCameraAsObservable { get; } = new();

    public void SetTarget(
        Transform targetTransform,
        Func<bool>? func,
        float targetInfluenceH = 1,
        float targetInfluenceV = 1
    ) =>
        SetTarget(
            new CameraTarget
            {
                TargetTransform = targetTransform,
                TargetInfluenceH = targetInfluenceH,
                TargetInfluenceV = targetInfluenceV,
                TargetOffset = CameraMoveManager.PlayerCameraOffset,
            },
            func
        );

    public void SetTarget(CameraTarget cameraTarget, Func<bool>? func)
    {
        this.func = func;
        SetFollowCameraTarget(cameraTarget);
    }

    public void ApplyInfluence()
    {
        if (!Input.PointerPressed)
            return;
        isCancelDragInfluence = false;
        StartRoutine(DragInfluence());
    }

    public void Move()
    {
        // A missing func counts as a refusal, and a refusal goes through Stop, so subscribers are
        // notified then as well.
        if (func?.Invoke() ?? false)
            FollowCamera.Enabled = true;
        else
            Stop();
    }

    public void Stop()
    {
        isCancelDragInfluence = true;
        // The target stays registered, so a later tap can resume it.
        FollowCamera.Enabled = false;
        OnStopCameraAsObservable.OnNext(cameraTarget);
    }

    IEnumerator DragInfluence()
    {
        yield return Wait.Seconds(dragWaitForSeconds);
        if (!isCancelDragInfluence)
            Move();
    }
}
