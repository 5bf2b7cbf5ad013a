namespace Tavik.Wendala;

/// <summary>The move that the self-running pick-up effects share.</summary>
static class CollectMove
{
    public const float Delay = 0.1f;

    public static void GlideTo(this Transform effect, Vector3 point, float seconds, float delay) =>
        effect.TweenMove(point with { Z = effect.Position.Z }, seconds).Delayed(delay).Eased(Ease.OutExpo);
}
