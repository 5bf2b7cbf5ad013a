namespace Tavik.Wendala;

/// <summary>The short motions with which avatars meet.</summary>
public static class AvatarGestures
{
    /// <summary>Plays a motion and stands again. The callback always comes, even without an avatar or such a motion.</summary>
    public static void PlayOnce(this ManekinController? avatar, string key, Action? onEnded = null)
    {
        if (avatar?.AnimationController.GetAnimation(key) is not { } motion)
        {
            onEnded?.Invoke();
            return;
        }
        avatar.AnimationController.SetAnimation(motion, onComplete: onEnded, isForceComplete: true);
        avatar.AnimationController.AddAnimation(nameof(ManekinAnimationController.Key.Stand), loop: true);
    }
}
