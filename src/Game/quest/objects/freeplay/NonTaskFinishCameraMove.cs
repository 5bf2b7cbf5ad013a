namespace Tavik.Wendala.Controllers;

/// <summary>
/// Brings the camera to where the player ends up each time a use of the object ends, since a leap or a ride carries
/// the avatar without the walk that the camera follows.
/// </summary>
public class NonTaskFinishCameraMove : SceneComponent
{
    public NonTaskObjectBaseController? nonTask;
    public float moveDuration = 0.3f;

    protected override void OnStarted()
    {
        if (nonTask?.OnFinishAsObservable is not { } finishes)
            return;
        var watched = nonTask;
        finishes
            .Where(_ =>
                OutingPlayerManager.IsExistsInstance() && OutingPlayerManager.Instance.PlayerController.IsAlive()
            )
            // Framed as the camera frames the walking player, so that the next walk does not jolt it.
            .Subscribe(_ => CameraMoveManager.Instance.MoveOnPlayer(watched.GetCurrentEndPoint().XY(), moveDuration))
            .AddTo(this);
    }
}
