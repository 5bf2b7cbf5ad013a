namespace Tavik.Wendala;

/// <summary>Opens and shuts a room's door for those who come through it.</summary>
public static class DoorSwing
{
    const float Patience = 5;

    /// <summary>Ends with the motion, and at once for a door that has none.</summary>
    public static IEnumerator Swing(this InteriorController door, bool open)
    {
        var motion = open ? "open" : "close";
        if (
            door.GetInChildren<SkeletonAnimation>() is not { IsInitialized: true } leaf
            || !leaf.GetAnimations([motion]).Any()
        )
            yield break;
        var (isDone, deadline) = (false, Time.Now + Patience);
        SoundManager.PlayOnce(open ? AudioName.Door_Open : AudioName.Door_Close);
        leaf.SetAnimation(motion, onCompleted: () => isDone = true);
        yield return Wait.Until(() => isDone || Time.Now >= deadline);
    }
}
