/*
 * Sets target to isEnableOnPlay on enter and to the opposite on leave, and does nothing without a
 * target. With both flags true the target goes off at Initialize, on at enter and off at leave.
 */
namespace Tavik.Wendala;

/// <summary>Switches an object on, or off, while an avatar takes part.</summary>
public class OutingEnableAction : OutingActionComponent
{
    public SceneObject? target;
    public bool isDeactiveOnInitialize = true;
    public bool isEnableOnPlay = true;

    public override void Initialize(IOutingActionOwner owner)
    {
        base.Initialize(owner);
        if (isDeactiveOnInitialize)
            target.OrNull()?.SetActive(false);
    }

    public override void OnActionEnter(OutingPlayerController player, ParticipationInfo participationInfo, bool inPlay)
    {
        base.OnActionEnter(player, participationInfo, inPlay);
        target.OrNull()?.SetActive(isEnableOnPlay);
    }

    public override void OnActionLeave(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        base.OnActionLeave(player, participationInfo);
        // The state from before the enter is not remembered, only inverted from the flag.
        target.OrNull()?.SetActive(!isEnableOnPlay);
    }
}
