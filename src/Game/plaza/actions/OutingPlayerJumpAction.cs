/*
 * Stops a running move of the player's own avatar and sends a new one to all receivers, so that
 * each game shows the leap. Completion comes from a separate timer, not from the landing. Without
 * an avatar the step completes at once, so that a chain of steps is not held up.
 */
namespace Tavik.Wendala;

/// <summary>Makes the player's avatar leap to a point, in every game of the room.</summary>
public class OutingPlayerJumpAction : AsyncActionBehaviour
{
    public Transform? targetTransform;
    public string moveAnimation = "";
    public string endAnimation = "";
    public bool endAnimationLoop;
    public float moveDuration;
    public float moveDelay;
    /// <summary>
    /// Counted from the start of the leap, so it has to cover moveDelay and moveDuration if the
    /// next step is to wait for the landing.
    /// </summary>
    public float durationByCompleted;

    /// <summary>The step's own place, unless another is given.</summary>
    public Transform TargetTransform
    {
        get => targetTransform.OrNull() ?? Transform;
        set => targetTransform = value;
    }

    public override void Invoke(Action? onCompleted)
    {
        if (OutingPlayerManager.Instance.PlayerController.OrNull() is not { } me)
        {
            onCompleted?.Invoke();
            return;
        }
        me.UpdateSortingLayer();
        me.KillMoveToIgnoreNavMesh();
        me.MoveToIgnoreNavMeshSync(
            TargetTransform.Position,
            moveAnimation,
            moveAnimationLoop: false,
            moveDuration,
            moveDelay,
            lockSortingOrder: 0,
            endAnimation,
            endAnimationLoop,
            Receivers.All
        );
        Streams.Timer(durationByCompleted).Subscribe(_ => onCompleted?.Invoke()).AddTo(SceneObject);
    }
}
