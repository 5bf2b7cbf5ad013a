namespace Tavik.Wendala;

/// <summary>Lets a clip's events start clips on other objects.</summary>
public class AnimationConnecter : SceneComponent
{
    public AnimationSet[] animations = [];

    public void PlayChildAnimation(int index) => animations.ElementAtOrDefault(index)?.Play();

    /// <summary>A clip and the player that has it.</summary>
    [CopiedWithOwner]
    public sealed record AnimationSet(ClipPlayer animation, AnimationClip clip)
    {
        public void Play() => animation.Play(clip.Name);
    }
}
