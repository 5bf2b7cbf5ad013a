/*
 * Plays one clip on a copy of animationPrefab. The Play overloads all lead to the last, which
 * makes the copy and starts Finish; that routine checks each frame whether the clip and the
 * optional end condition are done, then destroys the object and calls back.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One effect: it plays its clip, may wait for a touch, calls back and removes itself.</summary>
public class AnimationController : Component
{
    public ClipPlayer animationPrefab = null!;
    public ClipPlayer? animation;

    Action? onComplete;
    Func<bool>? term;

    public void Play(Action? onComplete, bool isTouchEnd = false) => Play(null, onComplete, isTouchEnd);

    public void Play(string? clipName, Action? onComplete, bool isTouchEnd) =>
        Play(clipName, onComplete, isTouchEnd ? () => Input.PointerHeld || Input.TouchCount > 0 : null);

    public void Play(string? clipName, Action? onComplete, Func<bool>? destroyTerm)
    {
        animation = Instantiate(animationPrefab, Transform);
        (animation.Transform.LocalPosition, animation.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
        animation.SceneObject.SetActive(true);
        animation.Play(clipName);
        (this.onComplete, term) = (onComplete, destroyTerm);
        // Runs after the copy is attached, so that the copy gets this object's layer too.
        SceneObject.SetLayerRecursive(SceneObject.Layer);
        StartRoutine(Finish(animation));
    }

    IEnumerator Finish(ClipPlayer player)
    {
        // A null term compares as not false, so the effect then ends with its clip. A term is
        // asked only once the clip has stopped, so an earlier touch that was released does not
        // count.
        while (player.IsPlaying || term?.Invoke() == false)
            yield return null;
        SceneObject.Destroy();
        onComplete?.Invoke();
    }
}
