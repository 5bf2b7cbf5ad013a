/*
 * Tweens the avatar to scaleValue and, in the avatar owner's game only, reports completion after a
 * timer. OnCompletedEffects then tweens back to normal size, unless another scale command has
 * taken over and set isAlreadyRestore.
 */
namespace Tavik.Wendala;

/// <summary>Makes the avatar larger or smaller. Only a lasting one returns it to its size.</summary>
public sealed class GestureScaleCommand : GestureCommand
{
    public Vector3 scaleValue;
    public float duration;
    public float doScaleDuration = 0.4f;

    IDisposable? restoreCancellation;
    Action? onCompleted;
    bool isAlreadyRestore;

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        (this.onCompleted, isAlreadyRestore) = (onCompleted, false);
        executePlayer.TweenScale(scaleValue, doScaleDuration);
        // The timer starts together with the tween, so duration includes the growing: 3 seconds
        // with a 0.4 second tween leave 2.6 at full size.
        if (executePlayer.RealtimeView.IsMine)
            restoreCancellation = Streams
                .Timer(duration)
                .Subscribe(_ => onCompleted())
                .AddTo(executePlayer.SceneObject);
    }

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (!other.IsMatchType<GestureScaleCommand>())
            return;
        restoreCancellation?.Dispose();
        // Set before onCompleted, since completion may run OnCompletedEffects, whose tween back to
        // normal size would compete with the newcomer's.
        isAlreadyRestore = true;
        onCompleted?.Invoke();
    }

    public override void OnCompletedEffects(OutingPlayerController executePlayer)
    {
        if (!isAlreadyRestore)
            executePlayer.TweenScale(Vector3.One, doScaleDuration);
    }
}
