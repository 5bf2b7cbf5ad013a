namespace Tavik.Wendala;

/// <summary>Something that the camera keeps in view, and how strongly it pulls along each axis.</summary>
public class CameraTarget
{
    public Transform? TargetTransform;
    public float TargetInfluenceH = 1,
        TargetInfluenceV = 1;
    public Vector2 TargetOffset;
}

/// <summary>While enabled, eases the camera towards the weighted middle of its targets.</summary>
[RunOrder(CameraMoveManager.Order - 1)]
public sealed class FollowCamera : Component
{
    /// <summary>About the seconds that the camera lags behind.</summary>
    public float HorizontalFollowSmoothness = 0.4f,
        VerticalFollowSmoothness = 0.4f;

    public readonly List<CameraTarget> CameraTargets = [];

    Vector2 velocity;

    /// <summary>Replaces an earlier target for the same object.</summary>
    public void AddCameraTarget(CameraTarget target)
    {
        RemoveCameraTarget(target.TargetTransform);
        CameraTargets.Add(target);
    }

    public void RemoveCameraTarget(Transform? targetTransform) =>
        CameraTargets.RemoveAll(target => target.TargetTransform == targetTransform);

    public void MoveInstantly(Vector2 position) =>
        (Transform.Position, velocity) = (position.WithZ(Transform.Position.Z), default);

    protected override void OnEnabled() => velocity = default;

    protected override void OnLateFrame()
    {
        Vector2 sum = default,
            weight = default;
        foreach (var target in CameraTargets)
        {
            if (!target.TargetTransform.IsAlive())
                continue;
            var influence = new Vector2(target.TargetInfluenceH, target.TargetInfluenceV);
            sum += (target.TargetTransform.Position.XY() + target.TargetOffset) * influence;
            weight += influence;
        }
        var position = Transform.Position;
        if (weight.X > 0)
            position.X = Maths.SmoothDamp(
                position.X,
                sum.X / weight.X,
                ref velocity.X,
                HorizontalFollowSmoothness,
                Time.Delta
            );
        if (weight.Y > 0)
            position.Y = Maths.SmoothDamp(
                position.Y,
                sum.Y / weight.Y,
                ref velocity.Y,
                VerticalFollowSmoothness,
                Time.Delta
            );
        Transform.Position = position;
    }
}

/// <summary>Decides when the camera beside it follows a target.</summary>
public abstract class FollowCameraExtension : Component
{
    public CameraTarget? cameraTarget;

    public FollowCamera FollowCamera => GetOrAdd<FollowCamera>();

    protected void SetFollowCameraTarget(CameraTarget target) => FollowCamera.AddCameraTarget(cameraTarget = target);
}
