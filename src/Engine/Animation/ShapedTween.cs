namespace Tavik.Engine;

/// <summary>A tween whose course is worked out when it starts: a length, and what to show at each point of it.</summary>
internal sealed class ShapedTween(Entity? target, float duration, Func<(float Length, Action<float> Show)> plan)
    : Tween(target, duration)
{
    Action<float> show = null!;

    private protected override void Begin()
    {
        (var length, show) = plan();
        if (IsSpeedBased && Duration > 0)
            Duration = length / Duration;
    }

    private protected override void Apply(float progress, int increments) => show(progress);
}
