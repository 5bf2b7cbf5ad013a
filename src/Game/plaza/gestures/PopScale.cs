/*
 * Tweens the object's scale between 0 and 1, each call first killing the running tween so that the
 * latest call wins.
 */
namespace Tavik.Wendala;

/// <summary>Pops its object up from nothing, and shrinks it away.</summary>
public sealed class PopScale : Component, IOpenableAndClosable
{
    const float OpenSeconds = 0.22f;
    const float CloseSeconds = 0.15f;

    public bool openOnStart;

    public void Open(Action? onCompleted)
    {
        Transform.KillTweens();
        // A half-shrunk object also starts again from nothing; OutBack then swells it slightly
        // past 1 before it settles.
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1, OpenSeconds).Eased(Ease.OutBack).OnComplete(() => onCompleted?.Invoke());
    }

    public void Close(bool destroyOnCompleted, Action? onCompleted)
    {
        // Shrinking starts from the current scale, so closing a half-open object does not jump.
        Transform.KillTweens();
        Transform
            .TweenScale(0, CloseSeconds)
            .Eased(Ease.InQuad)
            .OnComplete(() =>
            {
                // Runs before the destruction, so the callback still finds the object.
                onCompleted?.Invoke();
                if (destroyOnCompleted)
                    SceneObject.Destroy();
            });
    }

    protected override void OnCreated()
    {
        if (openOnStart)
            Open(null);
    }
}
