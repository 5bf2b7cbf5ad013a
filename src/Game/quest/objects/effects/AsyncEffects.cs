namespace Tavik.Wendala.Controllers;

/// <summary>An async action that may play itself as soon as its object starts, and take its object away once done.</summary>
public abstract class AsyncActionBehaviourWithAuto : AsyncActionBehaviour
{
    public bool playOnStart;
    public bool autoDestroy;

    protected override void OnStarted()
    {
        if (playOnStart)
            Invoke(OnAutoCompleted);
    }

    void OnAutoCompleted()
    {
        if (autoDestroy && SceneObject.IsAlive())
            SceneObject.Destroy();
    }
}

/// <summary>Plays the default clip of an animation, and finishes on the first frame on which it no longer plays.</summary>
public class AsyncAnimationComponent : AsyncActionBehaviour
{
    public ClipPlayer animationClip = null!;

    public override void Invoke(Action? onCompleted)
    {
        animationClip.Play();
        Streams
            .EveryFrame()
            .Where(_ => !animationClip.IsAlive() || !animationClip.IsPlaying)
            .Take(1)
            .Subscribe(_ => onCompleted?.Invoke())
            .AddTo(this);
    }
}

/// <summary>Moves its object to a place in the world, in a time or at a speed.</summary>
public class MoveTweener : AsyncActionBehaviourWithAuto
{
    public Vector3 endPosition;

    /// <summary>Seconds; or world units a second when <see cref="speedBase"/>.</summary>
    public float duration = 1;
    public bool speedBase;
    public Ease ease = Ease.OutQuad;

    Tween? tweener;

    public override void Invoke(Action? onCompleted) =>
        tweener = Transform
            .TweenMove(endPosition, duration)
            .SpeedBased(speedBase)
            .Eased(ease)
            .OnComplete(() => onCompleted?.Invoke());

    /// <summary>A move still under way stops where it is, and never says it has finished.</summary>
    public override void Dispose() => ((IDisposable?)tweener)?.Dispose();
}

/// <summary>Turns a renderer to a colour, all four channels, over a time.</summary>
public class ColorTweener : AsyncActionBehaviourWithAuto
{
    public Renderer? targetRenderer;
    public Color endColor = Color.White;
    public float duration = 1;

    Tween? tweener;

    public override void Invoke(Action? onCompleted)
    {
        var target = targetRenderer ??= Require<Renderer>();
        tweener = Tweens
            .To(() => ColorOf(target), color => Paint(target, color), endColor, duration, target)
            .OnComplete(() => onCompleted?.Invoke());
    }

    /// <summary>A colour change still under way stops where it is, and never says it has finished.</summary>
    public override void Dispose() => ((IDisposable?)tweener)?.Dispose();

    static Color ColorOf(Renderer target) => target.Material?.Color ?? Color.White;

    static void Paint(Renderer target, Color color)
    {
        target.Material ??= new();
        target.Material.Color = color;
    }
}

/// <summary>A burst of particles, finished once its last particle can have died.</summary>
public class ParticlePlayer : AsyncActionBehaviourWithAuto
{
    public ParticleSystem? sysytem;

    public override void Invoke(Action? onCompleted)
    {
        var system = sysytem ??= Get<ParticleSystem>() ?? GetInChildren<ParticleSystem>();
        if (system == null)
        {
            onCompleted?.Invoke();
            return;
        }
        system.Play();
        Streams.Timer(system.StartDelay + system.StartLifetime.Max).Subscribe(_ => onCompleted?.Invoke()).AddTo(this);
    }
}
