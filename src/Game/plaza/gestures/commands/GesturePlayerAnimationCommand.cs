/*
 * Plays a motion on the avatar's skeleton and reports completion once, whether the motion is
 * refused, plays through or is replaced. A refusal completes at once, so a composite is not kept
 * waiting for it.
 */
namespace Tavik.Wendala;

/// <summary>Plays a motion, unless the avatar has no body or is busy with another one.</summary>
public sealed class GesturePlayerAnimationCommand : GestureCommand
{
    public string animationName = "";
    public bool loop;
    public int trackIndex;

    bool isCompleted;

    public override void Execute(OutingPlayerController executePlayer, Action onCompleted)
    {
        // Comes before the checks, so the avatar halts even when the motion is refused.
        executePlayer.StopMoving();
        isCompleted = false;
        if (executePlayer.BodySkeleton?.State is not { } state || IsBusy(executePlayer, state.GetCurrent(0)))
        {
            Complete();
            return;
        }
        var entry = state.SetAnimation(trackIndex, animationName, loop);
        // End comes when another motion replaces this one, and is the only finish of a loop, whose
        // Complete event would fire after every round.
        entry.End += _ => Complete();
        if (!loop)
            entry.Complete += _ =>
            {
                Complete();
                executePlayer.SetStandAnimation(true);
            };

        void Complete()
        {
            // Returning to the stand motion after Complete also raises End, which would otherwise
            // report a second time.
            if (isCompleted)
                return;
            isCompleted = true;
            onCompleted();
        }
    }

    public override void OnOtherExecute(OutingPlayerController executePlayer, GestureCommand other)
    {
        // Puts the stand motion back before the other command starts; its IsBusy would otherwise
        // find this motion and refuse.
        if (!isCompleted && other.IsMatchType<GesturePlayerAnimationCommand>())
            executePlayer.SetStandAnimation(true);
    }

    /// <summary>
    /// Standing, running or an empty track leaves the avatar free.
    /// </summary>
    static bool IsBusy(OutingPlayerController player, TrackEntry? current) =>
        current?.Animation.Name is { } name
        && name != player.StandAnimation?.motion
        && name != player.RunAnimation?.motion;
}
