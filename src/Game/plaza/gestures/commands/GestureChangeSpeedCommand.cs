/*
 * Scales the avatar's speed in Execute and puts the old value back once, either when a command of
 * the same kind starts or when the effects end.
 */
namespace Tavik.Wendala;

/// <summary>Multiplies the walking speed until another command of its kind takes over.</summary>
public sealed class GestureChangeSpeedCommand : GestureCommand
{
    public float speedMagni;

    float originalSpeed;
    Action? onCompleted;
    bool isAlreadyRestore;

    public override bool IsLastingEffects => true;

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        (this.onCompleted, isAlreadyRestore, originalSpeed) = (onCompleted, false, executePlayer.speed);
        // With a speed of 4 and a factor of 1.5 the avatar walks at 6, and 4 is kept for the
        // return.
        executePlayer.speed *= speedMagni;
    }

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        if (!other.IsMatchType<GestureChangeSpeedCommand>())
            return;
        // Must come before the other command reads the speed: from 4 raised to 6, a following
        // factor of 2 then gives 8, not 12.
        executePlayer.speed = originalSpeed;
        onCompleted?.Invoke();
        isAlreadyRestore = true;
    }

    public override void OnCompletedEffects(OutingPlayerController executePlayer)
    {
        // After giving way the speed belongs to the successor, and restoring it again would cancel
        // that one's factor.
        if (!isAlreadyRestore)
            executePlayer.speed = originalSpeed;
    }
}
